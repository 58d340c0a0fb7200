using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The pause panel. This component sits on the panel's own object, which is shown exactly while the game
/// is paused. Pausing stops game time and switches the jump areas off; "Submit" on the open panel (the
/// remote's centre button, Enter) resumes, as does the panel's own button, and the back key. The panel also
/// sets the player's volume, kept when it closes, and its HOME button leaves the run for the menu.
/// </summary>
public sealed class PauseUI : Component
{
    public const string SUBMIT = "Submit";

    /// <summary>Shows the resume hint for touch or for the remote.</summary>
    public ObjectSwitcher? ResumeTextSwitcher;

    /// <summary>The jump areas, off while paused.</summary>
    public TouchDetector[] Detectors = [];

    /// <summary>Runs the pause routine; must stay active while paused (the game screen when unset).</summary>
    public Component? MainRoutine;

    /// <summary>The player's volume, as in the options; none on a panel without one.</summary>
    public InterfaceSlider? Volume;

    public InterfaceButton? HomeButton;

    private bool _isEnterSubmit;
    private bool _volumeChanged;

    /// <summary>Whether the last pause change applied was a pause.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Raised when a pause change takes effect, with true for a pause.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Picks the resume hint for this device.</summary>
    public void Initialize() => ResumeTextSwitcher?.Sync(GameScreen.Current?.IsAndroidTv ?? Helper.IsAndroidTv());

    /// <summary>
    /// Pauses or resumes, once "Submit" is released: the press that resumes (or that paused from the remote)
    /// must not reach the balls as a jump.
    /// </summary>
    public void SetPause(bool isPause)
    {
        Component host = MainRoutine ?? ScreenBase.GetInstance() ?? (Component)this;
        host.StartRoutine(Apply(isPause));
    }

    /// <summary>The panel's resume button.</summary>
    public void Resume() => SetPause(false);

    /// <summary>
    /// The panel's HOME button: the run stops where it is and the menu comes back. A run left this way is not
    /// settled (no score or coins kept), as a player leaving a game half-way expects of an arcade runner.
    /// </summary>
    public void Home()
    {
        GameScreen? screen = GameScreen.Current;
        if (screen == null || !IsPaused)
        {
            return;
        }

        Component host = MainRoutine ?? screen;
        host.StartRoutine(HomeRoutine(screen));
    }

    protected override void OnEnable()
    {
        if (Volume != null)
        {
            Volume.SetValueWithoutNotify(DataSelf.GetInstance()?.Device?.Volume ?? 1f);
        }

        _volumeChanged = false;
    }

    protected override void OnDisable()
    {
        if (_volumeChanged)
        {
            _volumeChanged = false;
            Manager.GetInstance()?.PlayerPref.SaveTable<DeviceData>(true);
        }
    }

    protected override void OnFrame()
    {
        if (!_isEnterSubmit && IsSubmitHeld())
        {
            _isEnterSubmit = true;
            SetPause(false);
        }
    }

    /// <summary>The volume slider's listener: the player's volume, heard at once and kept when the panel closes.</summary>
    public void SetVolume(float value)
    {
        DeviceData? device = DataSelf.GetInstance()?.Device;
        if (device == null)
        {
            return;
        }

        device.Volume = value;
        _volumeChanged = true;
        Manager.GetInstance()?.Audio.SyncVolume();
    }

    private IEnumerator HomeRoutine(GameScreen screen)
    {
        screen.World.StopMove();
        yield return Apply(false);
        screen.GoHome();
    }

    private static bool IsSubmitHeld() => Runtime.Current.Input.GetAxisRaw(SUBMIT) != 0f;

    private IEnumerator Apply(bool isPause)
    {
        while (IsSubmitHeld())
        {
            yield return null;
        }

        Clock.TimeScale = isPause ? 0f : 1f;
        for (int i = 0; i < Detectors.Length; i++)
        {
            Detectors[i]?.SceneObject.SetActive(!isPause);
        }

        SceneObject.SetActive(isPause);
        _isEnterSubmit = false;
        IsPaused = isPause;
        PauseChanged?.Invoke(isPause);
    }
}
