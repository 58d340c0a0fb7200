using System.Numerics;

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

/// <summary>
/// A text element drawn with a font inside its rectangle. Lines wrap at the rectangle's width; with
/// <see cref="AutoSize"/> the size is the largest from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the
/// whole text fits. With <see cref="RichText"/> colour, bold and link tags style parts of the text. What is
/// drawn is <see cref="GetLayout"/>.
/// </summary>
public sealed class InterfaceText : Component
{
    public string Text = string.Empty;

    public FontAsset? Font;

    public float FontSize = 36f;

    public Color Color = Color.White;

    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>A drop shadow drawn under the text; transparent (the default) draws none.</summary>
    public Color ShadowColor = new(0f, 0f, 0f, 0f);

    /// <summary>Where the shadow falls, in canvas units (y up).</summary>
    public Vector2 ShadowOffset = new(3f, -4f);

    public bool HitTarget;

    /// <summary>Reads colour, bold and link tags; without it every character is drawn as written.</summary>
    public bool RichText = true;

    /// <summary>Breaks lines at the rectangle's width; without it only line feeds start new lines.</summary>
    public bool WordWrap = true;

    public bool AutoSize;

    public float MinSize = 10f;

    public float MaxSize = 72f;

    private readonly TextLayout _layout = new();
    private LayoutKey _layoutKey;
    private bool _hasLayout;
    private readonly TextLayout _measure = new();
    private LayoutKey _preferredKey;
    private Vector2 _preferred;
    private bool _hasPreferred;

    /// <summary>Width of the text's widest line without wrapping, at its font size (at the largest size when auto-sized).</summary>
    public float PreferredWidth => Preferred().X;

    /// <summary>Height of the text wrapped at the rectangle's width, at its font size (at the largest size when auto-sized).</summary>
    public float PreferredHeight => Preferred().Y;

    /// <summary>The size the text is drawn at now.</summary>
    public float EffectiveFontSize => GetLayout().FontSize;

    /// <summary>The text as it is drawn, laid out in the current rectangle; rebuilt only when something it depends on changed.</summary>
    public TextLayout GetLayout()
    {
        Vector2 box = BoxSize();
        LayoutKey key = KeyFor(box);
        if (!_hasLayout || !key.Equals(_layoutKey))
        {
            _layout.Parse(Text ?? string.Empty, RichText);
            _layout.Arrange(key.Settings, box.X, box.Y, Measurer);
            _layoutKey = key;
            _hasLayout = true;
        }

        return _layout;
    }

    /// <summary>The colour a run is drawn in, before group alpha: its tag's colour with the text's alpha, or the text's colour.</summary>
    public Color ColorOf(in TextRun run) => run.HasColor ? run.Color.WithAlpha(run.Color.A * Color.A) : Color;

    /// <summary>The identifier of the link drawn under a window position (pixels, origin bottom left), or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        InterfaceRect? rect = GetComponent<InterfaceRect>();
        if (rect == null)
        {
            return null;
        }

        Rect local = rect.GetRect();
        Rect drawn = rect.GetDrawnRect();
        if (drawn.Width <= 0f || drawn.Height <= 0f)
        {
            return null;
        }

        // Undo the ancestors' scaling so the point is in the same units as the layout.
        Vector2 p = Canvas.ScreenToCanvas(screenPoint);
        float x = (p.X - drawn.X) * (local.Width / drawn.Width);
        float yDown = (drawn.YMax - p.Y) * (local.Height / drawn.Height);
        return GetLayout().FindLink(x, yDown);
    }

    private static ITextMeasurer Measurer => Runtime.HasCurrent ? Runtime.Current.Interface.TextMeasurer : ApproximateTextMeasurer.Shared;

    private static int MeasurerVersion => Runtime.HasCurrent ? Runtime.Current.Interface.MeasurerVersion : 0;

    private Vector2 Preferred()
    {
        float width = BoxSize().X;
        var settings = new TextSettings(Font, AutoSize ? MaxSize : FontSize, false, MinSize, MaxSize, WordWrap, TextAlignment.TopLeft);
        var key = new LayoutKey(Text ?? string.Empty, RichText, settings, width, 0f, MeasurerVersion);
        if (_hasPreferred && key.Equals(_preferredKey))
        {
            return _preferred;
        }

        _measure.Parse(key.Text, RichText);
        ITextMeasurer measurer = Measurer;
        (float widest, _) = _measure.Measure(Font, settings.FontSize, float.PositiveInfinity, measurer);
        (_, int lines) = _measure.Measure(Font, settings.FontSize, WordWrap ? width : float.PositiveInfinity, measurer);
        _preferred = new Vector2(widest, lines * measurer.LineHeight(Font, settings.FontSize));
        _preferredKey = key;
        _hasPreferred = true;
        return _preferred;
    }

    private LayoutKey KeyFor(Vector2 box) => new(
        Text ?? string.Empty,
        RichText,
        new TextSettings(Font, FontSize, AutoSize, MinSize, MaxSize, WordWrap, Alignment),
        box.X,
        box.Y,
        MeasurerVersion);

    private Vector2 BoxSize()
    {
        InterfaceRect? rect = GetComponent<InterfaceRect>();
        if (rect == null)
        {
            return new Vector2(float.PositiveInfinity, float.PositiveInfinity);
        }

        Rect r = rect.GetRect();
        return new Vector2(MathF.Max(0f, r.Width), MathF.Max(0f, r.Height));
    }

    private readonly record struct LayoutKey(string Text, bool RichText, TextSettings Settings, float Width, float Height, int MeasurerVersion);
}
