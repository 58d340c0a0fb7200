using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The pause panel. This component sits on the panel's own object, which is shown exactly while the game
/// is paused. Pausing stops game time and switches the jump areas off; "Submit" on the open panel (the
/// remote's centre button, Enter) resumes, as does the panel's own button, and the back key. The panel also
/// sets the player's volume, kept when it closes, and its HOME button leaves the run for the menu.
/// On a television the panel opens with the focus on its resume button; the arrows move it to the volume
/// (whose left and right then step it) and to HOME. The centre button resumes, as "Submit" does, unless
/// the focus is on HOME: then it presses HOME.
/// </summary>
public sealed class PauseUI : Component
{
    public const string SUBMIT = "Submit";

    /// <summary>The remote steps the volume in tenths, as the options' bar does.</summary>
    public const int VOLUME_STEPS = 10;

    /// <summary>Shows the resume hint for touch or for the remote.</summary>
    public ObjectSwitcher? ResumeTextSwitcher;

    /// <summary>The jump areas, off while paused.</summary>
    public TouchDetector[] Detectors = [];

    /// <summary>Runs the pause routine; must stay active while paused (the game screen when unset).</summary>
    public Component? MainRoutine;

    /// <summary>The player's volume, as in the options; none on a panel without one.</summary>
    public InterfaceSlider? Volume;

    public InterfaceButton? HomeButton;

    /// <summary>The volume's focus on a television; the remote steps the volume only while it has it.</summary>
    public MenuSelector? VolumeSelector;

    /// <summary>HOME's focus on a television; while it has it, the centre button is HOME's and does not resume.</summary>
    public MenuSelector? HomeSelector;

    private bool _isEnterSubmit;

    // A "Submit" press made on HOME is HOME's until it is released, even if the focus moves on meanwhile.
    private bool _isHomeSubmit;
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
        _isHomeSubmit = false;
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
        if (!IsSubmitHeld())
        {
            _isHomeSubmit = false;
        }
        else if (!_isEnterSubmit && !_isHomeSubmit)
        {
            if (HomeSelector is { IsSelectActive: true })
            {
                _isHomeSubmit = true;
            }
            else
            {
                _isEnterSubmit = true;
                SetPause(false);
                return;
            }
        }

        if (VolumeSelector is { IsInteractive: true })
        {
            InputState input = Runtime.Current.Input;
            if (input.GetKeyDown(Key.Left))
            {
                StepVolume(-1);
            }
            else if (input.GetKeyDown(Key.Right))
            {
                StepVolume(1);
            }
        }
    }

    /// <summary>
    /// The remote's volume step, only while the volume has the focus: to the next tenth in that direction
    /// (from a volume the pointer left between two tenths, to the one on that side), within silent and full.
    /// </summary>
    public void StepVolume(int increment)
    {
        if (Volume == null || VolumeSelector is not { IsSelectActive: true } || increment == 0)
        {
            return;
        }

        float steps = Volume.NormalizedValue * VOLUME_STEPS;
        int from = increment > 0 ? (int)MathF.Floor(steps + 0.001f) : (int)MathF.Ceiling(steps - 0.001f);
        Volume.NormalizedValue = Math.Clamp(from + increment, 0, VOLUME_STEPS) / (float)VOLUME_STEPS;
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
