/*
 * Turns marked-up text into its visible characters plus two lists: spans that style stretches of
 * it, and link identifiers that the spans refer to by index. Parse walks the source once, copying
 * ordinary characters to the scratch builder and asking Classify about whatever lies between a '<'
 * and the next '>'. A recognised tag first closes the running span through AddSpan and only then
 * changes the style state, so a span has a single style. Nothing is kept between calls: the caller
 * supplies the builder and both lists, and Parse empties the lists on entry.
 */
using System.Text;

namespace Vorpa.Platform;

/// <summary>
/// Reads the markup of rich text: &lt;color=#RRGGBB&gt; (or #RRGGBBAA, #RGB, #RGBA, quoted or not) … &lt;/color&gt;,
/// &lt;b&gt; … &lt;/b&gt; and &lt;link="id"&gt; … &lt;/link&gt;, which nest. The tags are taken out of the text; what remains is
/// the visible text, split into style spans. Anything that is not one of these tags stays as visible text; a
/// closing tag with nothing open is dropped; a tag left open runs to the end.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Bounds the stack-allocated colour and link stacks; bold is a plain counter and needs no
    /// bound.
    /// </summary>
    private const int MAX_NESTING = 16;

    /// <summary>
    /// Parses <paramref name="source"/> into its visible text (returned), its style spans and its link identifiers.
    /// Without <paramref name="richText"/> the whole text is visible and forms one span.
    /// </summary>
    public static string Parse(string source, bool richText, StringBuilder scratch, List<TextStyleSpan> spans, List<string> links)
    {
        spans.Clear();
        links.Clear();
        // Without a '<' there can be no tag, so the source itself is returned and the scratch
        // builder is left untouched. An empty source gives no span.
        if (!richText || source.IndexOf('<') < 0)
        {
            if (source.Length > 0)
            {
                spans.Add(new TextStyleSpan(0, source.Length, false, Color.White, false, -1));
            }

            return source;
        }

        scratch.Clear();
        Span<Color> colors = stackalloc Color[MAX_NESTING];
        Span<int> linkStack = stackalloc int[MAX_NESTING];
        int colorDepth = 0;
        int linkDepth = 0;
        int bold = 0;
        // Offset into the visible text, not into the source, since tags take up no room in the
        // result.
        int spanStart = 0;

        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            int close = c == '<' ? source.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                scratch.Append(c);
                i++;
                continue;
            }

            ReadOnlySpan<char> tag = source.AsSpan(i + 1, close - i - 1);
            Tag kind = Classify(tag, out Color tagColor, out ReadOnlySpan<char> linkId);
            // Only the '<' is copied and the scan resumes right after it, so a real tag further in
            // is still found: in "1 < 2 <b>x</b>" the first '<' pairs with the '>' of "<b>", is
            // kept as text, and "<b>" is then read by itself.
            if (kind == Tag.None)
            {
                scratch.Append(c);
                i++;
                continue;
            }

            // The style changes here: what came before is one span.
            AddSpan(scratch, ref spanStart, spans, colorDepth > 0 ? colors[colorDepth - 1] : null, bold > 0, linkDepth > 0 ? linkStack[linkDepth - 1] : -1);
            switch (kind)
            {
                case Tag.Bold:
                    bold++;
                    break;
                case Tag.BoldEnd:
                    // Stopping at zero keeps a stray closing tag from cancelling a later opening
                    // one.
                    bold = Math.Max(0, bold - 1);
                    break;
                case Tag.Color:
                    // With the stack full, the newest colour replaces the top entry, which keeps
                    // the index in range.
                    colors[Math.Min(colorDepth, MAX_NESTING - 1)] = tagColor;
                    colorDepth = Math.Min(colorDepth + 1, MAX_NESTING);
                    break;
                case Tag.ColorEnd:
                    colorDepth = Math.Max(0, colorDepth - 1);
                    break;
                case Tag.Link:
                    // Every opening tag adds an entry, so two links with the same identifier get
                    // different indices.
                    links.Add(linkId.ToString());
                    linkStack[Math.Min(linkDepth, MAX_NESTING - 1)] = links.Count - 1;
                    linkDepth = Math.Min(linkDepth + 1, MAX_NESTING);
                    break;
                case Tag.LinkEnd:
                    linkDepth = Math.Max(0, linkDepth - 1);
                    break;
            }

            i = close + 1;
        }

        // Closes the last span with whatever style is still open.
        AddSpan(scratch, ref spanStart, spans, colorDepth > 0 ? colors[colorDepth - 1] : null, bold > 0, linkDepth > 0 ? linkStack[linkDepth - 1] : -1);
        return scratch.ToString();
    }

    private enum Tag
    {
        None,
        Bold,
        BoldEnd,
        Color,
        ColorEnd,
        Link,
        LinkEnd,
    }

    private static Tag Classify(ReadOnlySpan<char> tag, out Color color, out ReadOnlySpan<char> linkId)
    {
        color = default;
        linkId = default;
        // Tags match exactly, including case, so "<B>" or "<b >" stays visible.
        if (tag.SequenceEqual("b"))
        {
            return Tag.Bold;
        }

        if (tag.SequenceEqual("/b"))
        {
            return Tag.BoldEnd;
        }

        if (tag.SequenceEqual("/color"))
        {
            return Tag.ColorEnd;
        }

        if (tag.SequenceEqual("/link"))
        {
            return Tag.LinkEnd;
        }

        // A colour that can't be read falls through to None, which leaves the tag in the text.
        if (tag.StartsWith("color=") && TryParseColor(Unquote(tag[6..]), out color))
        {
            return Tag.Color;
        }

        if (tag.StartsWith("link="))
        {
            linkId = Unquote(tag[5..]);
            return linkId.Length > 0 ? Tag.Link : Tag.None;
        }

        return Tag.None;
    }

    private static void AddSpan(StringBuilder text, ref int spanStart, List<TextStyleSpan> spans, Color? color, bool bold, int link)
    {
        // Adjacent tags leave no empty span between them, and the spans cover the visible text in
        // order without gaps.
        int end = text.Length;
        if (end > spanStart)
        {
            // White only fills the slot when no colour is open; the flag before it tells the two
            // cases apart.
            spans.Add(new TextStyleSpan(spanStart, end - spanStart, color.HasValue, color ?? Color.White, bold, link));
        }

        spanStart = end;
    }

    /// <summary>Reads "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text.Length < 2 || text[0] != '#')
        {
            return false;
        }

        ReadOnlySpan<char> hex = text[1..];
        Span<float> channels = stackalloc float[4];
        // Opaque unless the text brings its own alpha digits.
        channels[3] = 1f;
        switch (hex.Length)
        {
            case 3:
            case 4:
                for (int k = 0; k < hex.Length; k++)
                {
                    int v = HexDigit(hex[k]);
                    if (v < 0)
                    {
                        return false;
                    }

                    // Times 17 doubles the digit: 'A' is 10, giving 170, the same as "AA".
                    channels[k] = (v * 17) / 255f;
                }

                break;
            case 6:
            case 8:
                for (int k = 0; k < hex.Length / 2; k++)
                {
                    int hi = HexDigit(hex[2 * k]);
                    int lo = HexDigit(hex[(2 * k) + 1]);
                    if (hi < 0 || lo < 0)
                    {
                        return false;
                    }

                    // For "#FF8000" the pairs give 255, 128 and 0, so about 1, 0.502 and 0.
                    channels[k] = ((hi * 16) + lo) / 255f;
                }

                break;
            default:
                return false;
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        // The length check keeps a lone quote from counting as both ends; unmatched quotes stay in
        // the value.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
