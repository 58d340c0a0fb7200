namespace Vorpa.Platform;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A TrueType font by file; the backend loads it on first use.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    public string Path { get; }
}

/// <summary>A text element drawn with a font inside its rectangle.</summary>
public sealed class InterfaceText : Component
{
    public string Text = string.Empty;

    public FontAsset? Font;

    public float FontSize = 36f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;

    public bool HitTarget;
}
