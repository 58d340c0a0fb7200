using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The flat pictures of the tutorial pages, drawn from the interface's shapes in the menu's style: the two
/// lanes seen from above with their balls, key caps, the mouse, the remote, coins, the shield orb and the
/// obstacles.
/// </summary>
internal static class TutorialArt
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Sprite _disc = new("Tutorial Disc", null, SpriteShape.Circle);
    private static readonly Sprite _cap = new("Tutorial Cap", null, SpriteShape.RoundedRectangle, 14f);
    private static readonly Sprite _soft = new("Tutorial Soft", null, SpriteShape.RoundedRectangle, 8f);
    private static readonly Sprite _road = new("Tutorial Road", null, SpriteShape.RoundedRectangle, 18f);
    private static readonly Sprite _body = new("Tutorial Remote", null, SpriteShape.RoundedRectangle, 44f);
    private static readonly Color _capFace = new(0.13f, 0.17f, 0.34f, 1f);
    private static readonly Color _capRim = new(0.3f, 0.38f, 0.62f, 1f);
    private static readonly Color _laneEdge = new(0.75f, 0.85f, 1f, 0.55f);

    /// <summary>A lane of road from the bottom of <paramref name="parent"/> into the distance, seen from above.</summary>
    public static InterfaceRect Lane(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        InterfaceRect lane = InterfaceBuilder.At(parent, name, Centre, position, size);
        InterfaceBuilder.Image(InterfaceBuilder.Rect(lane.SceneObject, "Edge", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(8, 8)), _road, _laneEdge);
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(lane.SceneObject, "Road"), _road, Palette.Road);
        for (int i = 0; i < 3; i++)
        {
            Piece(lane.SceneObject, "Mark " + i, new Vector2(0, (i - 1) * size.Y * 0.3f), new Vector2(6, size.Y * 0.12f), _soft, Palette.Cream.WithAlpha(0.25f));
        }

        return lane;
    }

    /// <summary>A ball with its shine, and a shadow under it when it is in the air.</summary>
    public static void Ball(SceneObject parent, string name, Vector2 position, float size, Color color, bool airborne = false)
    {
        if (airborne)
        {
            Piece(parent, name + " Shadow", position + new Vector2(0, -size * 0.9f), new Vector2(size * 0.8f, size * 0.25f), _disc, new Color(0f, 0f, 0.05f, 0.45f));
        }

        Piece(parent, name, position, new Vector2(size, size), _disc, color);
        Piece(parent, name + " Band", position, new Vector2(size, size * 0.2f), _soft, Palette.Cream.WithAlpha(0.55f));
        Piece(parent, name + " Shine", position + new Vector2(-size * 0.2f, size * 0.2f), new Vector2(size * 0.25f, size * 0.25f), _disc, Color.White.WithAlpha(0.85f));
    }

    /// <summary>A key cap with its label; <paramref name="lit"/> gives it the accent colour.</summary>
    public static void Key(SceneObject parent, string label, Vector2 position, Vector2 size, Color lit)
    {
        InterfaceRect cap = InterfaceBuilder.At(parent, "Key " + label, Centre, position, size);
        InterfaceBuilder.Image(InterfaceBuilder.Rect(cap.SceneObject, "Base", Vector2.Zero, Vector2.One, new Vector2(0, -6), Vector2.Zero), _cap, new Color(0f, 0f, 0.05f, 0.6f));
        InterfaceBuilder.Image(InterfaceBuilder.Rect(cap.SceneObject, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(6, 6)), _cap, lit);
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(cap.SceneObject, "Face"), _cap, _capFace);
        InterfaceText text = InterfaceBuilder.Text(InterfaceBuilder.Stretch(cap.SceneObject, "Label"), label, GameFonts.Get(Enum.Font.Bebas), size.Y * 0.62f, lit);
        text.WordWrap = false;
        if (label.StartsWith("Key/", StringComparison.Ordinal))
        {
            // A named key ("Key/Space") in the player's language; letters and arrows stand as they are.
            PopupParts.Localized(text, label);
        }
    }

    /// <summary>A mouse with the button on <paramref name="left"/> (or the right) lit.</summary>
    public static void Mouse(SceneObject parent, Vector2 position, bool left, Color lit)
    {
        InterfaceRect mouse = InterfaceBuilder.At(parent, "Mouse", Centre, position, new Vector2(60, 88));
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(mouse.SceneObject, "Body"), new Sprite("Tutorial Mouse", null, SpriteShape.RoundedRectangle, 30f), _capFace);
        InterfaceRect button = InterfaceBuilder.Rect(mouse.SceneObject, "Button", new Vector2(left ? 0f : 0.5f, 0.55f), new Vector2(left ? 0.5f : 1f, 1f), Vector2.Zero, new Vector2(-6, -6));
        InterfaceBuilder.Image(button, new Sprite("Tutorial Mouse Button", null, SpriteShape.RoundedRectangle, 14f), lit);
        Piece(mouse.SceneObject, "Wheel", new Vector2(0, 22), new Vector2(6, 16), _soft, _capRim);
    }

    /// <summary>The remote from above: the cross of arrows round the centre button, and the back key under it.</summary>
    public static void Remote(SceneObject parent, Vector2 position, bool leftLit, bool rightLit, bool centreLit, bool backLit)
    {
        InterfaceRect remote = InterfaceBuilder.At(parent, "Remote", Centre, position, new Vector2(150, 300));
        SceneObject r = remote.SceneObject;
        InterfaceBuilder.Image(InterfaceBuilder.Rect(r, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(6, 6)), _body, _capRim);
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(r, "Body"), _body, _capFace);
        Piece(r, "Ring", new Vector2(0, 60), new Vector2(122, 122), _disc, new Color(0.2f, 0.25f, 0.46f, 1f));
        Piece(r, "Left", new Vector2(-40, 60), new Vector2(30, 30), _disc, leftLit ? Palette.Cyan : _capRim);
        Piece(r, "Right", new Vector2(40, 60), new Vector2(30, 30), _disc, rightLit ? Palette.Magenta : _capRim);
        Piece(r, "Up", new Vector2(0, 100), new Vector2(30, 30), _disc, _capRim);
        Piece(r, "Down", new Vector2(0, 20), new Vector2(30, 30), _disc, _capRim);
        Piece(r, "Centre", new Vector2(0, 60), new Vector2(46, 46), _disc, centreLit ? Palette.Gold : _capFace);
        Piece(r, "Back", new Vector2(-32, -50), new Vector2(38, 38), _disc, backLit ? Palette.Gold : _capRim);
        Piece(r, "Home", new Vector2(32, -50), new Vector2(38, 38), _disc, _capRim);
        Piece(r, "Grille", new Vector2(0, -115), new Vector2(60, 8), _soft, _capRim);
    }

    /// <summary>A hole across a lane: the dark gap with its glowing lips.</summary>
    public static void Hole(SceneObject lane, float y, float width)
    {
        Piece(lane, "Hole Glow", new Vector2(0, y), new Vector2(width, 46), _soft, Palette.Magenta.WithAlpha(0.55f));
        Piece(lane, "Hole", new Vector2(0, y), new Vector2(width - 6, 34), _soft, new Color(0.01f, 0.01f, 0.04f, 1f));
    }

    /// <summary>A wall across a lane, its face in the accent colour.</summary>
    public static void Wall(SceneObject lane, float y, float width)
    {
        Piece(lane, "Wall Shade", new Vector2(0, y - 10), new Vector2(width, 26), _soft, new Color(0f, 0f, 0.05f, 0.5f));
        Piece(lane, "Wall", new Vector2(0, y), new Vector2(width, 30), _soft, Palette.Cyan);
        Piece(lane, "Wall Top", new Vector2(0, y + 10), new Vector2(width, 8), _soft, Palette.Cream.WithAlpha(0.7f));
    }

    /// <summary>A small arc of dots from a ball's take-off to its landing.</summary>
    public static void Arc(SceneObject parent, Vector2 from, float length, float height, Color color)
    {
        for (int i = 1; i < 8; i++)
        {
            float t = i / 8f;
            var p = new Vector2(from.X, from.Y + (t * length));
            float lift = 4f * height * t * (1f - t);
            Piece(parent, "Arc " + i, p + new Vector2(lift * 0.35f, 0), new Vector2(9, 9), _disc, color.WithAlpha(0.4f + (0.5f * t)));
        }
    }

    /// <summary>The shield orb: a glowing disc with rings.</summary>
    public static void Shield(SceneObject parent, Vector2 position, float size)
    {
        Piece(parent, "Shield Glow", position, new Vector2(size * 1.5f, size * 1.5f), _disc, Palette.Violet.WithAlpha(0.25f));
        Piece(parent, "Shield", position, new Vector2(size, size), _disc, Palette.Violet);
        Piece(parent, "Shield Core", position, new Vector2(size * 0.6f, size * 0.6f), _disc, Palette.Cyan.WithAlpha(0.9f));
        Piece(parent, "Shield Shine", position + new Vector2(-size * 0.15f, size * 0.15f), new Vector2(size * 0.2f, size * 0.2f), _disc, Color.White);
    }

    public static void Coin(SceneObject parent, string name, Vector2 position, float size)
    {
        InterfaceRect place = InterfaceBuilder.At(parent, name, Centre, position, new Vector2(size, size));
        MenuIcons.Coin(place.SceneObject, size);
    }

    /// <summary>A caption under a picture: Carlito, wrapped, soft white.</summary>
    public static InterfaceText Caption(SceneObject parent, string key, Vector2 position, Vector2 size, float fontSize = 30f)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, "Caption", Centre, position, size);
        InterfaceText text = InterfaceBuilder.Text(rect, string.Empty, GameFonts.Get(Enum.Font.Calibri), fontSize, Palette.TextSoft);
        text.AutoSize = true;
        text.MaxSize = fontSize;
        text.MinSize = 16f;
        return PopupParts.Localized(text, key);
    }

    /// <summary>A short label in the title font (what a key does).</summary>
    public static InterfaceText Label(SceneObject parent, string key, Vector2 position, Vector2 size, Color color, float fontSize = 34f)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, "Label " + key, Centre, position, size);
        InterfaceText text = InterfaceBuilder.Text(rect, string.Empty, GameFonts.Get(Enum.Font.Bebas), fontSize, color);
        text.AutoSize = true;
        text.MaxSize = fontSize;
        text.MinSize = 14f;

        // A label with room for two lines wraps; a one-line label shrinks to fit instead.
        text.WordWrap = size.Y > fontSize * 2f;
        return PopupParts.Localized(text, key);
    }

    public static void Piece(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite sprite, Color color) =>
        InterfaceBuilder.Image(InterfaceBuilder.At(parent, name, Centre, position, size), sprite, color);
}
