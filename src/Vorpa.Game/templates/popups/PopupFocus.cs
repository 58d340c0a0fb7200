using Vorpa.Platform;

namespace Zuvik;

/// <summary>The remote's focus in a popup template: which button takes it when the popup opens, and how a pair is linked.</summary>
internal static class PopupFocus
{
    /// <summary>The popup's only button takes the focus each time the popup opens.</summary>
    public static void Single(PopupBase popup, InterfaceButton button)
    {
        popup.Content!.AddComponent<DefaultSelector>().SetDefault(Of(button), []);
    }

    /// <summary>Two buttons side by side, linked to each other; <paramref name="focused"/> takes the focus when the popup opens.</summary>
    public static void Pair(PopupBase popup, InterfaceButton left, InterfaceButton right, InterfaceButton focused)
    {
        MenuSelector l = Of(left);
        MenuSelector r = Of(right);
        l.SetLink(Enum.SelectDirection.Right, r);
        r.SetLink(Enum.SelectDirection.Left, l);
        MenuSelector first = Of(focused);
        popup.Content!.AddComponent<DefaultSelector>().SetDefault(first, [first == l ? r : l]);
    }

    /// <summary>When <paramref name="part"/> hides while one of <paramref name="selectors"/> has the focus, <paramref name="fallback"/> takes it.</summary>
    public static void FallBack(SceneObject part, MenuSelector fallback, params MenuSelector[] selectors)
    {
        var hand = part.AddComponent<FallbackSelector>();
        hand.Selectors = selectors;
        hand.Fallback = fallback;
    }

    public static MenuSelector Of(InterfaceButton button) =>
        button.GetComponent<MenuSelector>() ?? throw new InvalidOperationException(button.Name + " has no focus node.");
}
