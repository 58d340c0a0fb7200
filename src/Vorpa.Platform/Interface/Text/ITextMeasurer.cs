namespace Vorpa.Platform;

/// <summary>
/// Font metrics for laying out interface text. The platform ships an approximate measurer so layout works
/// headless; a backend with real fonts installs its own through <see cref="InterfaceSystem.TextMeasurer"/>.
/// Sizes and widths are in canvas units.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> on one line (no line breaks inside).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, FontAsset? font, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next one's.</summary>
    float LineHeight(FontAsset? font, float fontSize);
}
