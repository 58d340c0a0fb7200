using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Pieces the in-game widgets share: round and rounded shapes, the soft panel shadow, digit rows, labels in
/// the title font and the play triangle, drawn from the toolkit's flat shapes.
/// </summary>
public static class HudParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Sprite Disc = new("Hud Disc", null, SpriteShape.Circle);

    /// <summary>A circle of <paramref name="diameter"/> centred at <paramref name="position"/>.</summary>
    public static InterfaceImage Circle(SceneObject parent, string name, float diameter, Color color, Vector2? position = null)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, name, Centre, position ?? Vector2.Zero, new Vector2(diameter, diameter));
        return InterfaceBuilder.Image(rect, Disc, color);
    }

    /// <summary>A rounded rectangle centred at <paramref name="position"/>; a radius of half the height makes a pill.</summary>
    public static InterfaceImage Rounded(SceneObject parent, string name, Vector2 position, Vector2 size, float radius, Color color)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, name, Centre, position, size);
        return InterfaceBuilder.Image(rect, new Sprite(name, null, SpriteShape.RoundedRectangle, radius), color);
    }

    /// <summary>
    /// A panel centred at <paramref name="position"/>: a soft shadow (three widening layers of faint black,
    /// dropped a little), a thin rim and the fill, each a child drawn in that order.
    /// </summary>
    public static InterfaceRect Panel(SceneObject parent, string name, Vector2 position, Vector2 size, float radius, Color fill, Color rim, float drop = 18f)
    {
        InterfaceRect panel = InterfaceBuilder.At(parent, name, Centre, position, size);
        for (int layer = 0; layer < 3; layer++)
        {
            float spread = 16f + (layer * 16f);
            InterfaceRect shadow = InterfaceBuilder.Rect(panel.SceneObject, "Shadow " + layer, Vector2.Zero, Vector2.One, new Vector2(0, -drop), new Vector2(spread, spread));
            InterfaceBuilder.Image(shadow, new Sprite("Shadow", null, SpriteShape.RoundedRectangle, radius + 12f + (layer * 8f)), new Color(0f, 0f, 0.02f, 0.24f - (layer * 0.06f)));
        }

        var shape = new Sprite(name, null, SpriteShape.RoundedRectangle, radius);
        InterfaceRect edge = InterfaceBuilder.Rect(panel.SceneObject, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(4f, 4f));
        InterfaceBuilder.Image(edge, new Sprite(name + " Rim", null, SpriteShape.RoundedRectangle, radius + 2f), rim);
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(panel.SceneObject, "Fill"), shape, fill);
        return panel;
    }

    /// <summary>A label in the title font that fits its box, optionally showing a localized key.</summary>
    public static InterfaceText Title(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, string? key = null)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, name, Centre, position, size);
        InterfaceText label = InterfaceBuilder.Text(rect, text, GameFonts.Get(Enum.Font.Bebas), fontSize, color);
        label.WordWrap = false;
        label.AutoSize = true;
        label.MaxSize = fontSize;
        label.MinSize = 14f;
        if (key != null)
        {
            var localized = rect.SceneObject.AddComponent<LocalizedText>();
            localized.Text = label;
            localized.Key = key;
        }

        return label;
    }

    /// <summary>
    /// A number as <paramref name="count"/> digit images, laid side by side and centred at
    /// <paramref name="position"/>. The images start hidden, as an unset number shows nothing.
    /// </summary>
    public static TextImage Digits(SceneObject parent, string name, Vector2 position, int count, Vector2 digitSize, float pitch, Color color)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, name, Centre, position, new Vector2(pitch * count, digitSize.Y));
        var images = new InterfaceImage[count];
        for (int i = 0; i < count; i++)
        {
            InterfaceRect digit = InterfaceBuilder.At(rect.SceneObject, "Digit " + i, Centre, Vector2.Zero, digitSize);
            images[i] = InterfaceBuilder.Image(digit, null, color);
            digit.SceneObject.SetActive(false);
        }

        TextImage text = rect.SceneObject.AddComponent<TextImage>();
        text.Images = images;
        DigitRow row = rect.SceneObject.AddComponent<DigitRow>();
        row.Images = images;
        row.DigitSize = digitSize;
        row.Pitch = pitch;
        return text;
    }

    /// <summary>
    /// A play triangle pointing right, <paramref name="size"/> across and high, its centre of mass at
    /// <paramref name="position"/>: thin upright slices, each as tall as the triangle is at that point.
    /// </summary>
    public static InterfaceRect PlayTriangle(SceneObject parent, string name, Vector2 position, float size, Color color, int slices = 28)
    {
        // The centroid of a right-pointing triangle lies a third of the way in from its upright edge.
        InterfaceRect rect = InterfaceBuilder.At(parent, name, Centre, position + new Vector2(size / 6f, 0f), new Vector2(size, size));
        float width = size / slices;
        for (int i = 0; i < slices; i++)
        {
            float height = size * (1f - ((i + 0.5f) / slices));
            InterfaceRect slice = InterfaceBuilder.Rect(
                rect.SceneObject,
                "Slice " + i,
                new Vector2(0f, 0.5f),
                new Vector2(0f, 0.5f),
                new Vector2(i * width, 0f),
                new Vector2(width + 0.6f, height),
                new Vector2(0f, 0.5f));
            InterfaceBuilder.Image(slice, Sprite.Blank, color);
        }

        return rect;
    }

    public static Vector3 Uniform(float scale) => new(scale, scale, 1f);
}
