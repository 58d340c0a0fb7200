namespace Vorpa.Platform.Raylib;

/// <summary>
/// Text metrics from the fonts the renderer draws with, so wrapping, auto-size and link hits agree with the
/// pixels: widths are the sums of the atlas glyphs' advances, line heights the fonts' own. Once the renderer
/// has released its fonts it answers with the approximate metrics.
/// </summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontCache _fonts;

    public RaylibTextMeasurer(FontCache fonts)
    {
        _fonts = fonts;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, FontAsset? font, float fontSize, bool bold) =>
        _fonts.IsDisposed
            ? ApproximateTextMeasurer.Shared.MeasureWidth(text, font, fontSize, bold)
            : _fonts.Get(font).MeasureWidth(text, fontSize, bold);

    public float LineHeight(FontAsset? font, float fontSize) =>
        _fonts.IsDisposed
            ? ApproximateTextMeasurer.Shared.LineHeight(font, fontSize)
            : _fonts.Get(font).Metrics.LineHeight * fontSize;
}
