using Vorpa.Platform;

namespace Zuvik;

/// <summary>What the menu's panels (ball shop, daily achievements, options) share in their layout and motion.</summary>
internal static class MenuPanelBuilder
{
    /// <summary>Height of the strip along the top that an open panel leaves undimmed.</summary>
    public const float TOP_STRIP = 170f;

    /// <summary>The layer of a panel that pops in and shrinks away: it fills the panel's root and fades as a whole.</summary>
    public static InterfaceRect Content(InterfaceRect root)
    {
        InterfaceRect content = InterfaceBuilder.Stretch(root.SceneObject, "Content");
        content.SceneObject.AddComponent<InterfaceGroup>();
        return content;
    }

    /// <summary>
    /// Gives a panel its motion, built last so the blocker lies over everything: the animator on the
    /// popups' machine (on real time, so it moves while the game's time stands still), its driver, and the
    /// blocker that takes clicks while the panel closes. <paramref name="overlay"/>, the dim behind the
    /// panel, fades; it must be named "Overlay" and <paramref name="content"/> "Content", as the clips name them.
    /// </summary>
    public static PanelTransition Motion(InterfaceRect root, InterfaceRect overlay, InterfaceRect content)
    {
        overlay.SceneObject.AddComponent<InterfaceGroup>();
        var animator = root.SceneObject.AddComponent<Animator>();
        animator.Machine = PopupAnimations.Machine;
        animator.UseUnscaledTime = true;
        var transition = root.SceneObject.AddComponent<PanelTransition>();
        transition.Animator = animator;
        transition.Content = content.SceneObject.GetComponent<InterfaceGroup>();

        InterfaceRect blocker = InterfaceBuilder.Stretch(root.SceneObject, "Blocker");
        InterfaceBuilder.Image(blocker, Sprite.Blank, Color.Clear, hitTarget: true);
        blocker.SceneObject.SetActive(false);
        transition.Blocker = blocker.SceneObject;
        return transition;
    }
}
