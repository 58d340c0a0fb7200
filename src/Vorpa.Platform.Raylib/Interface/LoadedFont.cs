using System.Numerics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// A font in the GPU atlas with its glyphs indexed by codepoint, measured and drawn the same way: each glyph
/// advances by its own advance at the size, as Raylib's text drawing does. A codepoint the atlas lacks is
/// drawn and measured as '?'. Bold is the glyph drawn twice, the copy shifted right by <see cref="BOLD_OFFSET"/>
/// of the size, and each bold glyph advances that much further.
/// </summary>
internal sealed unsafe class LoadedFont
{
    /// <summary>About one pixel at body sizes.</summary>
    public const float BOLD_OFFSET = 0.045f;

    private const int FALLBACK_CODEPOINT = '?';

    // Codepoint → glyph index + 1, zero where the atlas has no glyph.
    private readonly int[] _glyphOf;
    private readonly float[] _advances;
    private readonly int _fallbackGlyph;

    public LoadedFont(Font font, FontMetrics metrics, bool builtIn)
    {
        Font = font;
        Metrics = metrics;
        BuiltIn = builtIn;

        int highest = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            highest = Math.Max(highest, font.Glyphs[i].Value);
        }

        _glyphOf = new int[Math.Min(highest, char.MaxValue) + 1];
        _advances = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            if (glyph.Value >= 0 && glyph.Value < _glyphOf.Length && _glyphOf[glyph.Value] == 0)
            {
                _glyphOf[glyph.Value] = i + 1;
            }

            _advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }

        _fallbackGlyph = FALLBACK_CODEPOINT < _glyphOf.Length && _glyphOf[FALLBACK_CODEPOINT] > 0 ? _glyphOf[FALLBACK_CODEPOINT] - 1 : 0;
    }

    public Font Font { get; }

    public FontMetrics Metrics { get; }

    /// <summary>Raylib's own font, used when a file is missing or unreadable; never unloaded here.</summary>
    public bool BuiltIn { get; }

    /// <summary>Whether the atlas holds a visible glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool HasVisibleGlyph(int codepoint) =>
        codepoint < _glyphOf.Length && _glyphOf[codepoint] > 0 && Font.Recs[_glyphOf[codepoint] - 1].Width > 0f;

    /// <summary>Advance width of <paramref name="text"/> at <paramref name="size"/>, in the units of the size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
    {
        float baseWidth = 0f;
        int glyphs = 0;
        int i = 0;
        while (i < text.Length)
        {
            baseWidth += _advances[GlyphIndex(NextCodepoint(text, ref i))];
            glyphs++;
        }

        float width = baseWidth * size / Font.BaseSize;
        return bold ? width + (glyphs * BOLD_OFFSET * size) : width;
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its glyph boxes' top at <paramref name="topLeft"/> (window pixels), each
    /// glyph <paramref name="size"/> pixels high; <paramref name="stretchX"/> widens the advances of a text scaled
    /// unevenly.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, float stretchX, bool bold, RColor tint)
    {
        float scale = size / Font.BaseSize;
        float boldOffset = bold ? BOLD_OFFSET * size : 0f;
        float x = topLeft.X;
        int i = 0;
        while (i < text.Length)
        {
            int glyph = GlyphIndex(NextCodepoint(text, ref i));
            DrawGlyph(glyph, x, topLeft.Y, scale, tint);
            if (bold)
            {
                DrawGlyph(glyph, x + boldOffset, topLeft.Y, scale, tint);
            }

            x += ((_advances[glyph] * scale) + boldOffset) * stretchX;
        }
    }

    private int GlyphIndex(int codepoint) =>
        codepoint < _glyphOf.Length && _glyphOf[codepoint] > 0 ? _glyphOf[codepoint] - 1 : _fallbackGlyph;

    /// <summary>One glyph placed as Raylib places it: its offsets and the atlas padding scaled from the base size.</summary>
    private void DrawGlyph(int glyph, float x, float y, float scale, RColor tint)
    {
        Rectangle rec = Font.Recs[glyph];
        if (rec.Width <= 0f || rec.Height <= 0f)
        {
            // Spaces and other blank glyphs only advance.
            return;
        }

        GlyphInfo info = Font.Glyphs[glyph];
        float padding = Font.GlyphPadding;
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2f * padding), rec.Height + (2f * padding));
        var target = new Rectangle(
            x + ((info.OffsetX - padding) * scale),
            y + ((info.OffsetY - padding) * scale),
            source.Width * scale,
            source.Height * scale);
        RL.DrawTexturePro(Font.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    /// <summary>The codepoint at <paramref name="i"/>, moving past it; a lone surrogate has no glyph.</summary>
    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
        {
            return char.ConvertToUtf32(c, text[i++]);
        }

        return char.IsSurrogate(c) ? int.MaxValue : c;
    }
}
