using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The menu's small icons, drawn from the interface's flat shapes so they scale cleanly.</summary>
internal static class MenuIcons
{
    private static readonly Sprite _bar = new("Icon Bar", null, SpriteShape.RoundedRectangle, 6f);
    private static readonly Sprite _disc = new("Icon Disc", null, SpriteShape.Circle);

    /// <summary>Two upright bars.</summary>
    public static void Pause(SceneObject parent, Color color)
    {
        Piece(parent, "Bar Left", new Vector2(-13, 0), new Vector2(14, 40), _bar, color);
        Piece(parent, "Bar Right", new Vector2(13, 0), new Vector2(14, 40), _bar, color);
    }

    /// <summary>Three bars of a podium, the middle one tallest.</summary>
    public static void Podium(SceneObject parent, Color color)
    {
        Piece(parent, "Second", new Vector2(-24, -10), new Vector2(20, 34), _bar, color);
        Piece(parent, "First", new Vector2(0, -2), new Vector2(20, 50), _bar, Palette.Gold);
        Piece(parent, "Third", new Vector2(24, -14), new Vector2(20, 26), _bar, color);
    }

    /// <summary>A calendar page with its two rings and a checked day.</summary>
    public static void Calendar(SceneObject parent, Color color)
    {
        Piece(parent, "Page", new Vector2(0, -4), new Vector2(56, 48), _bar, color);
        Piece(parent, "Header", new Vector2(0, 14), new Vector2(56, 12), _bar, Palette.Magenta);
        Piece(parent, "Ring Left", new Vector2(-14, 24), new Vector2(8, 16), _bar, color);
        Piece(parent, "Ring Right", new Vector2(14, 24), new Vector2(8, 16), _bar, color);
        Piece(parent, "Day", new Vector2(0, -10), new Vector2(16, 16), _disc, Palette.Night);
    }

    /// <summary>Three slider lines with their knobs.</summary>
    public static void Sliders(SceneObject parent, Color color)
    {
        float[] knobs = [-16f, 14f, 0f];
        for (int i = 0; i < knobs.Length; i++)
        {
            float y = 18 - (i * 18);
            Piece(parent, "Line " + i, new Vector2(0, y), new Vector2(54, 6), _bar, color);
            Piece(parent, "Knob " + i, new Vector2(knobs[i], y), new Vector2(16, 16), _disc, i == 1 ? Palette.Cyan : color);
        }
    }

    /// <summary>A ball with a stripe and a shine.</summary>
    public static void Ball(SceneObject parent, Color color)
    {
        Piece(parent, "Ball", Vector2.Zero, new Vector2(52, 52), _disc, color);
        Piece(parent, "Stripe", Vector2.Zero, new Vector2(52, 12), _bar, Palette.Magenta);
        Piece(parent, "Shine", new Vector2(-10, 12), new Vector2(12, 12), _disc, Color.White);
    }

    /// <summary>A gold coin: a disc with an inner ring and a mark.</summary>
    public static void Coin(SceneObject parent, float size)
    {
        Piece(parent, "Rim", Vector2.Zero, new Vector2(size, size), _disc, Palette.Gold);
        Piece(parent, "Face", Vector2.Zero, new Vector2(size * 0.72f, size * 0.72f), _disc, new Color(1f, 0.86f, 0.42f, 1f));
        Piece(parent, "Mark", Vector2.Zero, new Vector2(size * 0.16f, size * 0.42f), _bar, Palette.Gold);
    }

    private static void Piece(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite sprite, Color color) =>
        InterfaceBuilder.Image(InterfaceBuilder.At(parent, name, new Vector2(0.5f, 0.5f), position, size), sprite, color);
}
