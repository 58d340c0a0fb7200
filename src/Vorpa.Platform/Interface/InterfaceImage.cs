namespace Vorpa.Platform;

/// <summary>How a sprite is drawn when it has no texture of its own.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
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
