using System.Globalization;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The message box of the guided steps: the step's text in one of three places; a click on it asks for the next step.</summary>
public sealed class TutorialBox : PopupBase
{
    public enum Position
    {
        Center = 0,
        Top = 1,
        Bottom = 2,
    }

    public InterfaceRect BoxRect = null!;

    public InterfaceText Text = null!;

    /// <summary>The placement slots, indexed by <see cref="Position"/>.</summary>
    public InterfaceRect[] Location = [];

    private InterfaceImage? _overlayImage;
    private bool _withoutAnimation;

    protected override void OnCreate() => _overlayImage = Overlay?.GetComponent<InterfaceImage>();

    /// <summary>Places the box, shows the text of the current step ("Tutorial/" + step) and opens.</summary>
    public void Show(Position position)
    {
        InterfaceRect slot = Location[(int)position];
        BoxRect.AnchorMin = slot.AnchorMin;
        BoxRect.AnchorMax = slot.AnchorMax;
        BoxRect.AnchoredPosition = slot.AnchoredPosition;
        int step = Manager.Existing?.Tutorial?.CurrentStep ?? 0;
        Text.Text = GameText.Translate(string.Format(CultureInfo.InvariantCulture, "Tutorial/{0}", step));
        ActivatePopup();
    }

    /// <summary>
    /// The box alone, without the dimming behind it and without its opening animation, from now on. The
    /// transition still runs (posed at its end at once), so the back key is never left held.
    /// </summary>
    public void ShowWithoutOverlay(Position position)
    {
        _withoutAnimation = true;
        Show(position);
        if (_overlayImage != null)
        {
            _overlayImage.Alpha = 0f;
        }
    }

    public void Hide() => DeactivatePopup();

    public void OnClickBox()
    {
        TutorialManager? tutorial = Manager.Existing?.Tutorial;
        if (tutorial != null && tutorial.CheckNextStep(tutorial.CurrentStep))
        {
            Manager.Existing?.Audio?.PlayOneShot(Enum.Sound.ClickButton);
        }
    }

    public Animator? GetAnimator() => Animator?.Animator;

    public bool IsAnimated => !_withoutAnimation;

    public override void ActivatePopup()
    {
        base.ActivatePopup();
        SkipAnimation(PopupAnimations.OPEN);
    }

    public override void DeactivatePopup()
    {
        base.DeactivatePopup();
        SkipAnimation(PopupAnimations.CLOSE);
    }

    private void SkipAnimation(string state)
    {
        Animator? animator = GetAnimator();
        if (_withoutAnimation && animator != null && animator.IsActiveAndEnabled)
        {
            animator.Play(state, 1f);
        }
    }
}
