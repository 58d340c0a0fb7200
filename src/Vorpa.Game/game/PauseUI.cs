using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The pause panel. This component sits on the panel's own object, which is shown exactly while the game
/// is paused. Pausing stops game time and switches the jump areas off; "Submit" on the open panel (the
/// remote's centre button, Enter) resumes, as does the panel's own button.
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

    private bool _isEnterSubmit;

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

    protected override void OnFrame()
    {
        if (!_isEnterSubmit && IsSubmitHeld())
        {
            _isEnterSubmit = true;
            SetPause(false);
        }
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
