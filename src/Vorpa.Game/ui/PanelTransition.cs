using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A menu panel's open and close motion, on the popups' own clips: opening shows the panel at once and its
/// "Content" pops in (0.8 → 1.05 → 1 in a quarter second) while it and the "Overlay" fade in; closing, the
/// panel counts as closed at once (<see cref="IsOpen"/> is false, its keys and remote focus are ignored and
/// the "Blocker" takes the clicks) while the content shrinks and fades, and it is hidden at the end. Closed
/// during its opening, or opened again during its closing, the other motion starts from the fade reached,
/// so the panel never jumps to full view or out of it.
/// </summary>
public sealed class PanelTransition : Component
{
    /// <summary>Share of the opening over which the content fades in (as the popups' open clip has it).</summary>
    private const float OPEN_FADE_SHARE = 0.4f;

    /// <summary>The panel's animator, on the popups' state machine.</summary>
    public Animator? Animator;

    /// <summary>What pops in and shrinks away; its group's alpha tells how far a motion has come.</summary>
    public InterfaceGroup? Content;

    /// <summary>A clear hit target over the whole panel, shown while it closes.</summary>
    public SceneObject? Blocker;

    private bool _closing;

    /// <summary>The panel is shown and not on its way out.</summary>
    public bool IsOpen => SceneObject.ActiveSelf && !_closing;

    /// <summary>The close motion runs: the panel is still drawn, but closed for everything else.</summary>
    public bool IsClosing => _closing;

    /// <summary>Whether <paramref name="part"/> lies in a panel that is closing (such a part takes no keys).</summary>
    public static bool IsClosingAround(Component part)
    {
        ArgumentNullException.ThrowIfNull(part);
        for (Transform? t = part.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<PanelTransition>() is { IsClosing: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows the panel popping in; during its close it pops back from where the close had come.</summary>
    public void Open()
    {
        bool wasClosing = _closing;
        _closing = false;
        Blocker?.SetActive(false);
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
            Play(PopupAnimations.OPEN, 0f);
        }
        else if (wasClosing)
        {
            // The opening fades in over its first 40 %: start it at the fade the close left.
            Play(PopupAnimations.OPEN, Fade() * OPEN_FADE_SHARE);
        }
    }

    /// <summary>Closes the panel now; it shrinks away and is hidden when the motion ends (at once when it is not drawn).</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf || _closing)
        {
            return;
        }

        if (!SceneObject.ActiveInHierarchy || Animator == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        _closing = true;
        Blocker?.SetActive(true);

        // The close fades out over its whole length: from a half-faded opening it has only the rest to go.
        Play(PopupAnimations.CLOSE, 1f - Fade());
    }

    protected override void OnCreate()
    {
        Animator?.OnStateEnd(PopupAnimations.CLOSE).AddListener(Closed);
    }

    protected override void OnEnable()
    {
        // Hidden with its parent before its close ended: the close ends at the next frame.
        if (_closing && Animator != null)
        {
            Animator.Play(PopupAnimations.CLOSE, 1f);
        }
    }

    private void Play(string state, float normalizedTime) => Animator?.Play(state, Math.Clamp(normalizedTime, 0f, 1f));

    private float Fade() => Content != null ? Math.Clamp(Content.Alpha, 0f, 1f) : 1f;

    private void Closed()
    {
        if (!_closing)
        {
            return;
        }

        _closing = false;
        Blocker?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
