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

/// <summary>How much of an image is drawn when only part of it is (a progress bar, a radial timer).</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge (from the right when reversed).</summary>
    Horizontal,

    /// <summary>From the bottom edge (from the top when reversed).</summary>
    Vertical,

    /// <summary>A pie slice about the centre, clockwise from <see cref="InterfaceImage.RadialStart"/> (counter-clockwise when reversed).</summary>
    Radial360,
}

/// <summary>Where a radial fill starts.</summary>
public enum RadialOrigin
{
    Top,
    Right,
    Bottom,
    Left,
}

/// <summary>
/// An image element: a sprite tinted by a colour, drawn whole or, with a <see cref="FillMethod"/>, only the
/// <see cref="FillAmount"/> part of it.
/// </summary>
public sealed class InterfaceImage : Component
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Whether pointer hits stop here.</summary>
    public bool HitTarget = true;

    public FillMethod FillMethod;

    /// <summary>Fills from the far edge, or counter-clockwise for a radial fill.</summary>
    public bool FillReversed;

    public RadialOrigin RadialStart;

    [TemplateField]
    private float _fillAmount = 1f;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The drawn part from 0 (nothing) to 1 (all); used only with a fill method.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's own size in canvas units; the anchors close onto the minimum anchor.</summary>
    public void SetNativeSize()
    {
        InterfaceRect? rect = GetComponent<InterfaceRect>();
        if (rect == null || Sprite == null)
        {
            return;
        }

        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
    }
}
