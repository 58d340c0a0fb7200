namespace Vorpa.Platform;

/// <summary>
/// Metrics without a font file: every character advances by the font's average width, lines are 1.2 em
/// apart. Condensed display faces (Bebas) average 0.5 em, everything else 0.55 em; bold is 5% wider.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CONDENSED_ADVANCE = 0.5f;
    public const float REGULAR_ADVANCE = 0.55f;
    public const float LINE_HEIGHT = 1.2f;
    public const float BOLD_WIDENING = 1.05f;

    public static readonly ApproximateTextMeasurer Shared = new();

    public float MeasureWidth(ReadOnlySpan<char> text, FontAsset? font, float fontSize, bool bold)
    {
        float advance = Advance(font) * fontSize * (bold ? BOLD_WIDENING : 1f);
        return CountCharacters(text) * advance;
    }

    public float LineHeight(FontAsset? font, float fontSize) => LINE_HEIGHT * fontSize;

    public static float Advance(FontAsset? font) =>
        font != null && font.Name.Contains("Bebas", StringComparison.OrdinalIgnoreCase) ? CONDENSED_ADVANCE : REGULAR_ADVANCE;

    private static int CountCharacters(ReadOnlySpan<char> text)
    {
        // A surrogate pair is one character on screen.
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsLowSurrogate(text[i]))
            {
                count++;
            }
        }

        return count;
    }
}
