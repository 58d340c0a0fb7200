using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The request layer's background indicator: a small pill of three pulsing dots in the bottom-right
/// corner, shown while requests nobody waits for are pending. It takes no input, so play goes on under it.
/// </summary>
public static class LoadingBackTemplate
{
    /// <summary>Above the popups, below the full-screen overlay.</summary>
    public const int SORT_ORDER = 880;

    public static SceneObject Build()
    {
        SceneObject root = InterfaceBuilder.Canvas(RequestManager.LOADING_BACK, SORT_ORDER, template: true);
        InterfaceRect pill = InterfaceBuilder.At(root, "Pill", new Vector2(1f, 0f), new Vector2(-86, 44), new Vector2(116, 40));
        InterfaceBuilder.Image(pill, new Sprite("Pill", null, SpriteShape.RoundedRectangle, 20f), Palette.Panel);
        var pulse = pill.SceneObject.AddComponent<LoadingPulse>();
        var dots = new InterfaceRect[3];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = InterfaceBuilder.At(pill.SceneObject, "Dot " + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 28, 0), new Vector2(14, 14));
            InterfaceBuilder.Image(dots[i], new Sprite("Dot", null, SpriteShape.Circle), i == 1 ? Palette.Magenta : Palette.Cyan);
        }

        pulse.Dots = dots;
        return root;
    }
}
