using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Drives a popup's animator and reports the end of every transition through <see cref="OnFinished"/>
/// (the template wires the popup's Sync there). Opening shows the overlay and the panel before the open
/// state plays; the end of the close state hides them, so nothing of a closed popup takes clicks. A
/// transition asked for while the popup already rests in that state plays its state's last pose and
/// still ends, a frame later, so the back key is never left held.
/// </summary>
public sealed class PopupTransition : Component
{
    /// <summary>The popup's animator, with the "Event" parameter and the three popup states.</summary>
    public Animator? Animator;

    public SceneObject? Overlay;

    public SceneObject? Content;

    /// <summary>Raised at the end of every transition.</summary>
    public ListenerList OnFinished = new();

    private bool _playing;
    private bool _finishOnEnable;

    /// <summary>The animator's "Event" parameter: 1 while open, −1 after it was closed, 0 before it was ever shown.</summary>
    public int Event => Animator != null ? Animator.GetInteger(PopupBase.EVENT) : 0;

    public bool IsPlaying => _playing;

    /// <summary>Whether the overlay and panel are shown (from the start of an opening to the end of a closing).</summary>
    public bool IsShown => Content != null && Content.ActiveSelf;

    public void Open()
    {
        Animator!.SetInteger(PopupBase.EVENT, 1);
        bool resting = IsShown && !_playing && Animator.IsInState(PopupAnimations.OPEN);
        SetShown(true);
        Play(PopupAnimations.OPEN, resting);
    }

    public void Close()
    {
        Animator!.SetInteger(PopupBase.EVENT, -1);
        Play(PopupAnimations.CLOSE, !IsShown);
    }

    protected override void OnCreate()
    {
        if (Animator != null)
        {
            Animator.OnStateEnd(PopupAnimations.OPEN).AddListener(Ended);
            Animator.OnStateEnd(PopupAnimations.CLOSE).AddListener(Ended);
        }
    }

    protected override void OnEnable()
    {
        if (_finishOnEnable && Animator != null)
        {
            _finishOnEnable = false;
            Animator.Play(Event == 1 ? PopupAnimations.OPEN : PopupAnimations.CLOSE, 1f);
        }
    }

    protected override void OnDisable()
    {
        // The animator stops with the object; its transition counts as over, so the back key is not left held.
        if (_playing)
        {
            _playing = false;
            SetShown(Event == 1);
            OnFinished.Invoke();
        }
    }

    /// <summary>Starts the state from its beginning, or at its end when there is nothing to play (it then only ends).</summary>
    private void Play(string state, bool atEnd)
    {
        _playing = true;
        if (!IsActiveAndEnabled || !Animator!.IsActiveAndEnabled)
        {
            _finishOnEnable = true;
            return;
        }

        // Posing at once keeps the popup from showing a frame of its old pose before the animator runs.
        Animator.Play(state, atEnd ? 1f : 0f);
    }

    private void Ended()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        if (Event != 1)
        {
            SetShown(false);
        }

        OnFinished.Invoke();
    }

    private void SetShown(bool shown)
    {
        Overlay?.SetActive(shown);
        Content?.SetActive(shown);
    }
}
