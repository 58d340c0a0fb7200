using Vorpa.Platform;

namespace Zuvik;

/// <summary>An animated page (the tutorial's): shown, hidden, and rolled in or out from either side by its animator.</summary>
public sealed class RectRollPlayer : Component
{
    public const string SET_ACTIVE = "SetActive";
    public const string SET_DEACTIVE = "SetDeactive";
    public const string ENTER_FROM_LEFT = "EnterFromLeft";
    public const string ENTER_FROM_RIGHT = "EnterFromRight";
    public const string EXIT_TO_LEFT = "ExitToLeft";
    public const string EXIT_TO_RIGHT = "ExitToRight";

    public Animator? Animator;

    public void SetActive(bool isActive) => Animator?.SetTrigger(isActive ? SET_ACTIVE : SET_DEACTIVE);

    public void PlayEnter(bool fromLeft) => Animator?.SetTrigger(fromLeft ? ENTER_FROM_LEFT : ENTER_FROM_RIGHT);

    public void PlayExit(bool toLeft) => Animator?.SetTrigger(toLeft ? EXIT_TO_LEFT : EXIT_TO_RIGHT);
}
