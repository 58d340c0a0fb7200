/*
 * Checks how markup is turned into visible text, style spans and a list of link identifiers. Parse
 * returns the text and fills the span and link lists passed to it; Describe then writes the spans
 * as one string, so that a whole result can be compared with a row of the table. Describe reads
 * the shared span list, so it must run after Parse and be given the text that Parse returned.
 */
using System.Text;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class RichTextParserTests
{
    private readonly StringBuilder _scratch = new();
    private readonly List<TextStyleSpan> _spans = new();
    private readonly List<string> _links = new();

    /// <summary>
    /// Closing a colour restores the one around it: once blue ends, the text is FF000080 again. An
    /// unclosed colour lasts to the end and stray closing tags vanish, while unknown tags, a colour
    /// given by name and a link with an empty identifier stay visible as typed. A three-digit
    /// colour doubles its digits, so #abc gives AABBCC, and a missing alpha becomes FF.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // markup → visible text, spans written as [text|colour|b|link]
        { "plain", "plain", "[plain|-||-]" },
        { "a<color=#FF0000>red</color>b", "aredb", "[a|-||-][red|FF0000FF||-][b|-||-]" },
        { "<b>bold</b> not", "bold not", "[bold|-|b|-][ not|-||-]" },
        { "see <link=\"id1\">here</link>.", "see here.", "[see |-||-][here|-||0][.|-||-]" },
        { "<color=#00FF00>x<link=u><b>y</b></link>z</color>", "xyz", "[x|00FF00FF||-][y|00FF00FF|b|0][z|00FF00FF||-]" },
        { "<color=#FF000080>half<color=#0000FF>blue</color>red</color>", "halfbluered", "[half|FF000080||-][blue|0000FFFF||-][red|FF000080||-]" },
        { "ab<color=#00000000>cd", "abcd", "[ab|-||-][cd|00000000||-]" },
        { "</color></b></link>x", "x", "[x|-||-]" },
        { "1 < 2 and <unknown> or <color=red>", "1 < 2 and <unknown> or <color=red>", "[1 < 2 and <unknown> or <color=red>|-||-]" },
        { "<color='#abc'>c</color>", "c", "[c|AABBCCFF||-]" },
        { "<link=\"\">empty id</link>", "<link=\"\">empty id", "[<link=\"\">empty id|-||-]" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Markup_becomes_visible_text_and_style_spans(string markup, string visible, string spans)
    {
        string text = RichTextParser.Parse(markup, true, _scratch, _spans, _links);

        Assert.Equal(visible, text);
        Assert.Equal(spans, Describe(text));
    }

    [Fact]
    public void Link_identifiers_are_listed_in_order()
    {
        RichTextParser.Parse("<link=\"a\">1</link> <link='b'>2</link>", true, _scratch, _spans, _links);

        Assert.Equal(["a", "b"], _links);
    }

    [Fact]
    public void Without_rich_text_tags_are_shown_as_written()
    {
        string text = RichTextParser.Parse("<b>x</b>", false, _scratch, _spans, _links);

        Assert.Equal("<b>x</b>", text);
        Assert.Equal("[<b>x</b>|-||-]", Describe(text));
    }

    private string Describe(string text)
    {
        var sb = new StringBuilder();
        foreach (TextStyleSpan s in _spans)
        {
            string colour = s.HasColor ? Hex(s.Color) : "-";
            // Start and Length index the visible text, not the markup. A negative LinkIndex means
            // no link; otherwise it is a position in _links.
            sb.Append('[').Append(text, s.Start, s.Length).Append('|').Append(colour).Append('|')
                .Append(s.Bold ? "b" : string.Empty).Append('|').Append(s.LinkIndex < 0 ? "-" : s.LinkIndex.ToString()).Append(']');
        }

        return sb.ToString();
    }

    /// <summary>
    /// Rounds instead of truncating, so that a channel of 128/255 is written as 80 even if float
    /// error leaves the product just under 128.
    /// </summary>
    private static string Hex(Color c) =>
        ((int)MathF.Round(c.R * 255)).ToString("X2") + ((int)MathF.Round(c.G * 255)).ToString("X2")
        + ((int)MathF.Round(c.B * 255)).ToString("X2") + ((int)MathF.Round(c.A * 255)).ToString("X2");
}
