using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The full-screen loading overlay: a dimmed screen, three pulsing dots and the word "Loading".</summary>
public static class LoadingFrontTemplate
{
    public const int SORT_ORDER = 900;

    public static SceneObject Build()
    {
        SceneObject root = InterfaceBuilder.Canvas(Manager.LOADING_FRONT, SORT_ORDER, template: true);
        InterfaceImage dim = InterfaceBuilder.Image(InterfaceBuilder.Stretch(root, "Dim"), Sprite.Blank, Palette.Night.WithAlpha(0.86f), hitTarget: true);
        dim.SceneObject.AddComponent<InterfaceGroup>();

        InterfaceRect panel = InterfaceBuilder.At(dim.SceneObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 200));
        var pulse = panel.SceneObject.AddComponent<LoadingPulse>();
        var dots = new InterfaceRect[3];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = InterfaceBuilder.At(panel.SceneObject, "Dot " + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 56, 30), new Vector2(34, 34));
            InterfaceBuilder.Image(dots[i], new Sprite("Dot", null, SpriteShape.Circle), i == 1 ? Palette.Magenta : Palette.Cyan);
        }

        pulse.Dots = dots;
        InterfaceRect label = InterfaceBuilder.At(panel.SceneObject, "Label", new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(420, 70));
        InterfaceBuilder.Text(label, "LOADING", GameFonts.Get(Enum.Font.Bebas), 54, Palette.Cream);
        return root;
    }
}

/// <summary>Makes the overlay's dots pulse one after another so the screen never looks frozen.</summary>
public sealed class LoadingPulse : Component
{
    public InterfaceRect[] Dots = [];

    public float Speed = 4f;

    protected override void OnFrame()
    {
        float t = (float)Runtime.Current.Clock.UnscaledTime * Speed;
        for (int i = 0; i < Dots.Length; i++)
        {
            float s = 0.75f + (0.35f * MathF.Max(0f, MathF.Sin(t - (i * 0.9f))));
            Dots[i].Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
