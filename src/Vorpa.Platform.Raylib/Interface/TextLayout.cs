using System.Text;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// One text broken into lines for drawing: explicit line breaks, and word wrap at the rectangle's width.
/// Widths are measured at the font's base size; the lines are kept as NUL-separated UTF-8 so drawing
/// a frame needs no conversion. Rebuilt only when the text, font or wrap width changes.
/// </summary>
internal sealed unsafe class TextLayout
{
    private readonly List<int> _lineOffsets = new();
    private readonly List<float> _lineWidths = new();
    private byte[] _utf8 = [];

    public string? Source { get; private set; }

    public uint FontTexture { get; private set; }

    public float WrapWidth { get; private set; } = float.NaN;

    public int LineCount => _lineOffsets.Count;

    public int LastUsedFrame { get; set; }

    public bool Matches(string text, Font font, float wrapWidth) =>
        ReferenceEquals(text, Source) && font.Texture.Id == FontTexture && wrapWidth == WrapWidth;

    /// <summary>Width of a line in base-size pixels.</summary>
    public float LineWidth(int line) => _lineWidths[line];

    public void DrawLine(int line, Font font, System.Numerics.Vector2 position, float size, RColor color)
    {
        fixed (byte* bytes = _utf8)
        {
            RL.DrawTextEx(font, (sbyte*)(bytes + _lineOffsets[line]), position, size, 0f, color);
        }
    }

    /// <param name="wrapWidth">Widest line in base-size pixels; infinity for no wrapping.</param>
    public void Build(string text, Font font, float wrapWidth)
    {
        Source = text;
        FontTexture = font.Texture.Id;
        WrapWidth = wrapWidth;
        _lineOffsets.Clear();
        _lineWidths.Clear();

        var bytes = new List<byte>(text.Length + 8);
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                WrapParagraph(text, lineStart, i, font, wrapWidth, bytes);
                lineStart = i + 1;
            }
        }

        _utf8 = bytes.ToArray();
    }

    private static float Advance(Font font, int codepoint)
    {
        int index = RL.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
    }

    private void WrapParagraph(string text, int start, int end, Font font, float wrapWidth, List<byte> bytes)
    {
        int lineStart = start;
        float width = 0f;
        int lastSpace = -1;
        int i = start;
        while (i < end)
        {
            int codepoint = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : text[i];
            int length = codepoint > 0xFFFF ? 2 : 1;
            if (codepoint == '\r')
            {
                i += length;
                continue;
            }

            float advance = Advance(font, codepoint);
            if (codepoint == ' ')
            {
                lastSpace = i;
            }
            else if (width + advance > wrapWidth && lastSpace > lineStart)
            {
                // Break at the last space; a single word wider than the rectangle overflows it.
                AddLine(text, lineStart, lastSpace, font, bytes);
                lineStart = lastSpace + 1;
                width = MeasureRun(text, lineStart, i, font);
                lastSpace = -1;
            }

            width += advance;
            i += length;
        }

        AddLine(text, lineStart, end, font, bytes);
    }

    private static float MeasureRun(string text, int start, int end, Font font)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            if (char.IsLowSurrogate(text[i]) || text[i] == '\r')
            {
                continue;
            }

            width += Advance(font, char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : text[i]);
        }

        return width;
    }

    private void AddLine(string text, int start, int end, Font font, List<byte> bytes)
    {
        // Trailing spaces take no room when aligning.
        int trimmed = end;
        while (trimmed > start && (text[trimmed - 1] == ' ' || text[trimmed - 1] == '\r'))
        {
            trimmed--;
        }

        _lineOffsets.Add(bytes.Count);
        _lineWidths.Add(MeasureRun(text, start, trimmed, font));
        bytes.AddRange(Encoding.UTF8.GetBytes(text.Substring(start, trimmed - start).Replace("\r", string.Empty, StringComparison.Ordinal)));
        bytes.Add(0);
    }
}
