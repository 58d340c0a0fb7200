using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Demo;

/// <summary>
/// The demo canvas' toolkit corner: a clipped scroll list, horizontal, vertical and radial fills of shapes
/// and textures, a scaled panel with a rich-text line (bold, a colour, an underlined link) and an auto-sized
/// text, a text sprite, a canvas nested in another and sorted above it, and a line of French, German and
/// Spanish characters. Everything stays still, and the
/// window tests read pixels at the places named in <see cref="Places"/>.
/// </summary>
public static class DemoInterface
{
    public static readonly Color Track = Color.FromHex("#1E2A5A");
    public static readonly Color Cyan = Color.FromHex("#3FD0FF");
    public static readonly Color Gold = Color.FromHex("#FFC23D");
    public static readonly Color Violet = Color.FromHex("#8C6CFF");
    public static readonly Color Orange = Color.FromHex("#FF5A1F");
    public static readonly Color Ink = Color.FromHex("#0B1026");

    /// <summary>Spanish, French and German text with the marks their translations use.</summary>
    public const string LANGUAGES = "¿Qué tal? ¡Olé, niño! · « Déjà vu », ça – Größe, Straße, Ärger — „Öl“ ‘ü’ …";

    public static void Build(SceneObject canvas, FontAsset? titleFont, FontAsset? bodyFont, FontAsset? sansFont)
    {
        ScrollList(canvas, titleFont);
        Bars(canvas);
        Radials(canvas, titleFont);
        RichPanel(canvas, bodyFont);

        InterfaceRect strip = DemoScene.Element(canvas, "Languages", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-360, 40), new Vector2(1080, 64));
        strip.Pivot = new Vector2(0f, 0f);
        Image(strip, new Color(0f, 0f, 0f, 0.6f), new Sprite("Strip", null, SpriteShape.RoundedRectangle, 20f));
        InterfaceText line = DemoScene.Text(strip.SceneObject, "Line", LANGUAGES, sansFont, 40, TextAlignment.Center, Color.White);
        line.WordWrap = false;
        line.AutoSize = true;
        line.MaxSize = 40;
    }

    /// <summary>Rows taller than their viewport, scrolled so the first row is cut by the viewport's top edge and the fifth by its bottom one.</summary>
    private static void ScrollList(SceneObject canvas, FontAsset? font)
    {
        InterfaceRect viewport = DemoScene.Element(canvas, "Scroll list", Vector2.Zero, Vector2.Zero, Places.ListPosition, Places.ListSize);
        Image(viewport, new Color(0f, 0f, 0f, 0.35f), null);
        viewport.SceneObject.AddComponent<InterfaceClip>();

        SceneObject contentObject = SceneObject.Create("Content", viewport.Transform);
        InterfaceRect content = contentObject.AddComponent<InterfaceRect>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0f, 1f);
        content.SizeDelta = new Vector2(0f, Places.ROWS * Places.ROW_PITCH);
        content.AnchoredPosition = new Vector2(0f, Places.LIST_SCROLL);

        for (int i = 0; i < Places.ROWS; i++)
        {
            InterfaceRect row = DemoScene.Element(contentObject, "Row " + (i + 1), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -i * Places.ROW_PITCH), new Vector2(0f, Places.ROW_HEIGHT));
            row.Pivot = new Vector2(0f, 1f);
            Image(row, i % 2 == 0 ? Cyan : Gold, null);
            DemoScene.Text(row.SceneObject, "Label", "ROW " + (i + 1), font, 48, TextAlignment.Left, Ink);
        }

        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
    }

    /// <summary>Half-filled bars: a rounded shape and a striped texture, both from the left, and a vertical one from the bottom.</summary>
    private static void Bars(SceneObject canvas)
    {
        InterfaceRect rounded = DemoScene.Element(canvas, "Rounded bar", Vector2.Zero, Vector2.Zero, new Vector2(40, 530), new Vector2(380, 36));
        var pill = new Sprite("Pill", null, SpriteShape.RoundedRectangle, 18f);
        Image(rounded, Track, pill);
        Fill(rounded, "Fill", Gold, pill, FillMethod.Horizontal, 0.5f);

        // A canvas of its own inside the bar, sorted above the main one: it lies over the upright bar built
        // after it, and, half transparent, shows whether it was drawn once or twice.
        InterfaceRect badge = DemoScene.Element(rounded.SceneObject, "Badge", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(80, 44));
        badge.Pivot = new Vector2(0f, 0.5f);
        badge.SceneObject.AddComponent<Canvas>().SortOrder = 1;
        Image(badge, Color.White.WithAlpha(0.5f), pill);

        InterfaceRect striped = DemoScene.Element(canvas, "Striped bar", Vector2.Zero, Vector2.Zero, Places.StripedPosition, Places.StripedSize);
        Image(striped, Track, null);
        Fill(striped, "Fill", Color.White, new Sprite("Stripes", Stripes()), FillMethod.Horizontal, 0.5f);

        InterfaceRect upright = DemoScene.Element(canvas, "Upright bar", Vector2.Zero, Vector2.Zero, new Vector2(440, 470), new Vector2(36, 430));
        Image(upright, Track, pill);
        Fill(upright, "Fill", Cyan, pill, FillMethod.Vertical, 0.6f);
    }

    /// <summary>Three pies: a circle three quarters full clockwise from the top, a texture and a rounded square.</summary>
    private static void Radials(SceneObject canvas, FontAsset? font)
    {
        InterfaceRect circle = Square(canvas, "Radial circle", Places.RadialCentre);
        var dot = new Sprite("Dot", null, SpriteShape.Circle);
        Image(circle, Track, dot);
        Fill(circle, "Fill", Orange, dot, FillMethod.Radial360, 0.75f);
        if (font != null)
        {
            InterfaceRect label = DemoScene.Element(circle.SceneObject, "Percent", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 40));
            label.Pivot = new Vector2(0.5f, 0.5f);
            Image(label, Color.White, Sprite.FromGlyphs("Percent", "75%", font));
        }

        InterfaceRect textured = Square(canvas, "Radial texture", Places.RadialCentre + new Vector2(220, 0));
        InterfaceImage pie = Fill(textured, "Fill", Color.White, new Sprite("Stripes", Stripes()), FillMethod.Radial360, 0.3f);
        pie.RadialStart = RadialOrigin.Left;
        pie.FillReversed = true;

        InterfaceRect rounded = Square(canvas, "Radial rounded", Places.RadialCentre - new Vector2(220, 0));
        var tile = new Sprite("Tile", null, SpriteShape.RoundedRectangle, 30f);
        Image(rounded, Track, tile);
        Fill(rounded, "Fill", Violet, tile, FillMethod.Radial360, 0.6f).RadialStart = RadialOrigin.Bottom;
    }

    /// <summary>A panel shown at 90 %, as popups are while they open, so its texts are drawn through a scale.</summary>
    private static void RichPanel(SceneObject canvas, FontAsset? font)
    {
        InterfaceRect panel = DemoScene.Element(canvas, "Rich panel", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40, 250), new Vector2(660, 210));
        panel.Pivot = new Vector2(1f, 0f);
        panel.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        Image(panel, new Color(0f, 0f, 0f, 0.55f), new Sprite("Panel", null, SpriteShape.RoundedRectangle, 24f));

        InterfaceRect lineRect = DemoScene.Element(panel.SceneObject, "Rich line", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(24, -20), new Vector2(-48, 60));
        lineRect.Pivot = new Vector2(0f, 1f);
        InterfaceText rich = lineRect.SceneObject.AddComponent<InterfaceText>();
        rich.Font = font;
        rich.FontSize = 40;
        rich.Alignment = TextAlignment.Left;
        rich.Text = "<b>Rich</b> text in <color=#FFC23D>gold</color> and a <color=#3FD0FF><link=\"demo\">link</link></color>.";

        InterfaceRect box = DemoScene.Element(panel.SceneObject, "Auto-size box", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(24, 24), new Vector2(-48, 90));
        box.Pivot = Vector2.Zero;
        Image(box, new Color(1f, 1f, 1f, 0.12f), null);
        InterfaceText fitted = DemoScene.Text(box.SceneObject, "Fitted", "Auto-size shrinks this long sentence until all of it fits inside its box.", font, 72, TextAlignment.Center, Color.White);
        fitted.AutoSize = true;
        fitted.MinSize = 10;
        fitted.MaxSize = 72;
    }

    private static InterfaceRect Square(SceneObject canvas, string name, Vector2 centre)
    {
        InterfaceRect rect = DemoScene.Element(canvas, name, Vector2.Zero, Vector2.Zero, centre, new Vector2(Places.RADIAL_SIZE, Places.RADIAL_SIZE));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    private static InterfaceImage Image(InterfaceRect rect, Color color, Sprite? sprite)
    {
        InterfaceImage image = rect.SceneObject.AddComponent<InterfaceImage>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A fill over the whole of its parent.</summary>
    private static InterfaceImage Fill(InterfaceRect parent, string name, Color color, Sprite sprite, FillMethod method, float amount)
    {
        SceneObject obj = SceneObject.Create(name, parent.Transform);
        obj.AddComponent<InterfaceRect>().Fill();
        InterfaceImage image = obj.AddComponent<InterfaceImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.FillMethod = method;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>Four upright stripes, cyan, gold, violet and white, sampled without smoothing.</summary>
    private static Texture Stripes()
    {
        Color[] stripes = [Cyan, Gold, Violet, Color.White];
        var pixels = new byte[stripes.Length * 4];
        for (int i = 0; i < stripes.Length; i++)
        {
            pixels[(i * 4) + 0] = (byte)MathF.Round(stripes[i].R * 255f);
            pixels[(i * 4) + 1] = (byte)MathF.Round(stripes[i].G * 255f);
            pixels[(i * 4) + 2] = (byte)MathF.Round(stripes[i].B * 255f);
            pixels[(i * 4) + 3] = 255;
        }

        return new Texture("Stripes", stripes.Length, 1, pixels) { Smooth = false };
    }

    /// <summary>Where the checked elements sit, in canvas units from the bottom left.</summary>
    public static class Places
    {
        public const int ROWS = 8;
        public const float ROW_PITCH = 80f;
        public const float ROW_HEIGHT = 74f;

        /// <summary>How far the content is scrolled up past the viewport's top edge.</summary>
        public const float LIST_SCROLL = 40f;

        public const float RADIAL_SIZE = 150f;

        public static readonly Vector2 ListPosition = new(40, 600);
        public static readonly Vector2 ListSize = new(380, 300);
        public static readonly Vector2 StripedPosition = new(40, 470);
        public static readonly Vector2 StripedSize = new(380, 40);
        public static readonly Vector2 RadialCentre = new(1480, 790);
    }
}
