namespace Vorpa.Platform;

/// <summary>How a sprite is drawn when it has no texture of its own.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A run of text in a font, filling the image's rectangle (digit sprites).</summary>
    Glyphs,
}

/// <summary>A picture for the interface: a texture, or a flat shape drawn by the backend.</summary>
public sealed class Sprite
{
    public static readonly Sprite Blank = new("Blank", null, SpriteShape.Rectangle);

    public Sprite(string name, Texture? texture, SpriteShape shape = SpriteShape.Rectangle, float cornerRadius = 0f)
    {
        Name = name;
        Texture = texture;
        Shape = shape;
        CornerRadius = cornerRadius;
    }

    public string Name { get; }

    public Texture? Texture { get; }

    /// <summary>For <see cref="SpriteShape.Glyphs"/>: the text drawn and its font.</summary>
    public string? Glyphs { get; private init; }

    public FontAsset? GlyphFont { get; private init; }

    /// <summary>A sprite drawn as text: the backend renders <paramref name="glyphs"/> in <paramref name="font"/> to fit the image.</summary>
    public static Sprite FromGlyphs(string name, string glyphs, FontAsset font) =>
        new(name, null, SpriteShape.Glyphs) { Glyphs = glyphs, GlyphFont = font };

    public SpriteShape Shape { get; }

    /// <summary>Corner radius in canvas units for rounded rectangles.</summary>
    public float CornerRadius { get; }

    public float Width => Texture?.Width ?? 100f;

    public float Height => Texture?.Height ?? 100f;
}

/// <summary>An image element: a sprite tinted by a colour.</summary>
public sealed class InterfaceImage : Component
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Whether pointer hits stop here.</summary>
    public bool HitTarget = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }
}
