/*
 * Checks how text is wrapped, measured, auto-sized, aligned and coloured, and how links are found
 * under a point. Each test makes labels of a known box size, asks for their layout and compares it
 * with numbers worked out from the fixed character width, so no font file is needed. The layout's
 * lines are ranges into its visible text, which leaves out the markup tags. Several tests change a
 * property after a first layout and expect the next one to follow it.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

/// <summary>With no font the approximate measurer gives 0.55 em a character: 11 units at size 20, lines 24 apart.</summary>
public sealed class InterfaceTextTests : InterfaceTest
{
    private readonly SceneObject _canvas;

    public InterfaceTextTests()
    {
        _canvas = NewCanvas();
    }

    /// <summary>
    /// The rows cover a run of spaces swallowed at a break, a word longer than a line cut at 10
    /// characters, an empty line kept between two line feeds, a carriage return and line feed
    /// counted as one break, and leading spaces that are kept and take up room. An empty text has
    /// no lines at all.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        // text, box width → lines (10 characters fit in 110 units)
        { "aaaa bbbb cccc", 110f, ["aaaa bbbb", "cccc"] },
        { "aaaa      bbbb", 110f, ["aaaa", "bbbb"] },
        { "abcdefghijklmnopqrstuvwxy", 110f, ["abcdefghij", "klmnopqrst", "uvwxy"] },
        { "a\n\nb", 110f, ["a", "", "b"] },
        { "one\r\ntwo", 110f, ["one", "two"] },
        { "  indented start", 110f, ["  indented", "start"] },
        { "aaaa bbbb cccc", 1000f, ["aaaa bbbb cccc"] },
        { "", 110f, [] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Lines_wrap_between_words_at_the_rectangle_width(string text, float width, string[] lines)
    {
        InterfaceText label = Label(text, width, 500);
        TextLayout layout = label.GetLayout();

        Assert.Equal(lines, layout.Lines.Select(l => layout.VisibleText.Substring(l.Start, l.Length)).ToArray());
        // The small margin allows for rounding when character widths are added up.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
    }

    [Theory]
    [InlineData("Revive", 500f)]
    [InlineData("Reward in 6", 500f)]
    [InlineData("aaaa bbbb cccc dddd", 110f)]
    public void A_plain_text_shown_for_the_first_time_is_laid_out_without_allocating(string text, float width)
    {
        // A popup's texts are first laid out when it opens, in the middle of play.
        Label("warm up", width, 500).GetLayout();
        // Created before the counter is read, so the cost of the component and its text is not
        // measured, only the layout.
        InterfaceText label = Label(text, width, 500);

        // The counter covers the current thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TextLayout layout = label.GetLayout();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Wrapping drops the spaces at a break, so both sides are compared without spaces. This
        // runs after the measurement because the query and the strings allocate.
        Assert.Equal(text.Replace(" ", string.Empty), string.Concat(layout.Lines.Select(l => layout.VisibleText.Substring(l.Start, l.Length))).Replace(" ", string.Empty));
    }

    [Fact]
    public void Without_word_wrap_only_line_feeds_break_lines()
    {
        InterfaceText label = Label("aaaa bbbb cccc\nd", 110, 500);
        label.WordWrap = false;

        Assert.Equal(2, label.GetLayout().Lines.Count);
        // The longer line has 14 characters of 11 units and runs past the 110 unit box.
        Assert.Equal(154f, label.GetLayout().Width, 3);
    }

    [Fact]
    public void Preferred_height_grows_with_the_lines_and_preferred_width_ignores_wrapping()
    {
        InterfaceText label = Label("aaaa", 110, 10);
        // The box is only 10 high, yet the preferred height is that of a full line, 20 × 1.2 = 24.
        Assert.Equal(24f, label.PreferredHeight, 3);
        Assert.Equal(44f, label.PreferredWidth, 3);

        label.Text = "aaaa bbbb cccc";
        // 14 characters do not fit in 110 units, so the text takes two lines of 24.
        Assert.Equal(48f, label.PreferredHeight, 3);
        label.Text = "aaaa bbbb cccc dddd eeee";
        Assert.Equal(72f, label.PreferredHeight, 3);
        // All 24 characters are measured on one line, although the height above counts three
        // wrapped ones.
        Assert.Equal(24 * 11f, label.PreferredWidth, 3);

        label.Text = string.Empty;
        Assert.Equal(0f, label.PreferredHeight);
    }

    /// <summary>
    /// The rows include a text that reaches its maximum, one long word without a space, and a box
    /// too small for any allowed size. In that last row a line at size 10 is 12 high and holds 7
    /// characters, so the text overflows and the size has to stay at the minimum.
    /// </summary>
    public static TheoryData<string, float, float, float, float> AutoSizes => new()
    {
        // text, box width, box height, min size, max size
        { "OK", 400f, 200f, 10f, 55f },
        { "A question that needs a few lines to be read in full", 400f, 120f, 10f, 55f },
        { "A question that needs a few lines to be read in full", 645f, 402f, 18f, 25f },
        { "Averyveryverylongwordwithoutanyspaceinside", 200f, 300f, 8f, 72f },
        { "Too much text for a tiny box, even at the smallest size", 40f, 12f, 10f, 40f },
    };

    [Theory]
    [MemberData(nameof(AutoSizes))]
    public void Auto_size_picks_the_largest_size_that_fits_and_never_exceeds_the_maximum(string text, float width, float height, float min, float max)
    {
        InterfaceText label = Label(text, width, height);
        label.AutoSize = true;
        label.MinSize = min;
        label.MaxSize = max;

        TextLayout layout = label.GetLayout();
        float size = layout.FontSize;
        Assert.InRange(size, min, max);
        // At the minimum the text may overflow, so the fit is only required above it.
        if (size > min)
        {
            Assert.True(layout.Width <= width + 0.01f && layout.Height <= height + 0.01f, "fits at " + size);
        }

        if (size < max)
        {
            // Half a point larger no longer fits (or the minimum was all there was).
            InterfaceText larger = Label(text, width, height);
            // A second label with a fixed size tests the upper bound on its own, so the answer
            // does not rest on the auto-size search. The search may stop up to half a point below
            // the true limit.
            larger.FontSize = size + 0.5f;
            TextLayout bigger = larger.GetLayout();
            Assert.True(size == min || bigger.Width > width + 0.01f || bigger.Height > height + 0.01f, "a larger size would fit too: " + size);
        }
    }

    [Fact]
    public void A_short_text_auto_sizes_to_the_maximum_exactly()
    {
        InterfaceText label = Label("OK", 400, 200);
        label.AutoSize = true;
        label.MaxSize = 55;

        // Compared without a tolerance: a search that only came close to the maximum would fail
        // here.
        Assert.Equal(55f, label.EffectiveFontSize);
        Assert.Equal(55f * 1.2f, label.PreferredHeight, 3);
    }

    [Fact]
    public void Alignment_places_lines_in_the_rectangle()
    {
        InterfaceText label = Label("aaaa", 110, 100);
        label.Alignment = TextAlignment.Center;
        TextLine centred = label.GetLayout().Lines[0];
        // The 44 by 24 line leaves 66 units across and 76 down; the centre takes half of each, 33
        // and 38, and the bottom right corner takes all. Top counts downwards from the upper edge
        // of the box.
        Assert.Equal(33f, centred.X, 3);
        Assert.Equal(38f, centred.Top, 3);

        label.Alignment = TextAlignment.BottomRight;
        TextLine corner = label.GetLayout().Lines[0];
        Assert.Equal(66f, corner.X, 3);
        Assert.Equal(76f, corner.Top, 3);
    }

    [Fact]
    public void A_link_is_found_under_the_point_where_it_is_drawn()
    {
        // The text's top-left corner is at (100, 200); "Read " takes 55 units, the link "policy" the next 66.
        InterfaceText label = Label("Read <link=\"https://example.org/policy\">policy</link> now", 1000, 100);
        label.GetComponent<InterfaceRect>()!.AnchoredPosition = new Vector2(100, 100);
        label.Alignment = TextAlignment.TopLeft;

        // The link covers x 155 to 221 and y 176 to 200. The three misses below fall on the word
        // before it, after its end, and under the line.
        Assert.Equal("https://example.org/policy", label.FindLinkAt(new Vector2(180, 190)));
        Assert.Null(label.FindLinkAt(new Vector2(120, 190)));
        Assert.Null(label.FindLinkAt(new Vector2(230, 190)));
        Assert.Null(label.FindLinkAt(new Vector2(180, 170)));
    }

    [Fact]
    public void A_link_wrapped_onto_two_lines_is_found_on_both_and_in_a_scaled_popup()
    {
        InterfaceText label = Label("x <link=\"u\">aaaa bbbb</link>", 110, 100);
        label.Alignment = TextAlignment.TopLeft;
        // Line 1 "x aaaa": link from x 22 to 66, line 2 "bbbb": 0 to 44 (text rectangle from (0,0), top at 100).
        Assert.Equal("u", label.FindLinkAt(new Vector2(40, 90)));
        Assert.Equal("u", label.FindLinkAt(new Vector2(20, 65)));
        // This point is on the first line but over the x, which stands before the link.
        Assert.Null(label.FindLinkAt(new Vector2(10, 90)));

        // Half size about the text's own bottom-left pivot: the second line is now at y 26..38.
        label.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal("u", label.FindLinkAt(new Vector2(10, 32)));
        // This point was on the second line before scaling; at half size the whole text box ends
        // at y 50.
        Assert.Null(label.FindLinkAt(new Vector2(10, 65)));
    }

    [Fact]
    public void Text_hidden_by_a_transparent_colour_keeps_its_room()
    {
        const string full = "A line that wraps inside the box";
        // The tag is put after nine characters, in the middle of the word "that", so it must
        // neither take up width nor offer a place to break.
        InterfaceText typed = Label(full.Insert(9, "<color=#00000000>") + "</color>", 110, 500);
        InterfaceText shown = Label(full, 110, 500);

        TextLayout a = typed.GetLayout();
        TextLayout b = shown.GetLayout();
        Assert.Equal(b.VisibleText, a.VisibleText);
        // Equal lines mean the same ranges, widths and positions, so text revealed letter by
        // letter does not jump to another line.
        Assert.Equal(b.Lines, a.Lines);
        Assert.Contains(a.Runs, r => r.HasColor && typed.ColorOf(r).A == 0f);
    }

    [Fact]
    public void Run_colours_take_the_text_alpha()
    {
        InterfaceText label = Label("a<color=#FF0000>b</color>", 500, 100);
        label.Color = new Color(0, 0, 1, 0.5f);

        TextRun plain = label.GetLayout().Runs[0];
        TextRun red = label.GetLayout().Runs[1];
        Assert.Equal(new Color(0, 0, 1, 0.5f), label.ColorOf(plain));
        // The tag gives opaque red; the label's alpha of 0.5 is applied on top of it.
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.ColorOf(red));
    }

    [Fact]
    public void Condensed_fonts_measure_narrower_and_a_new_measurer_lays_texts_out_again()
    {
        InterfaceText label = Label("abcd", 1000, 100);
        Assert.Equal(44f, label.GetLayout().Width, 3);
        label.Font = new FontAsset("Bebas", "BebasNeue-Regular.otf");
        // Four characters now take 10 units each in place of 11.
        Assert.Equal(40f, label.GetLayout().Width, 3);

        // The label itself is not touched here, so a layout kept from before must be dropped
        // because the measurer changed.
        Runtime.Interface.TextMeasurer = new ScriptedTextMeasurer(advance: 3f);
        Assert.Equal(12f, label.GetLayout().Width, 3);
        Assert.Equal(12f, label.PreferredWidth, 3);
    }

    /// <summary>
    /// Every label sits at the canvas origin with its pivot at the bottom left, so its top edge is
    /// at y = height unless a test moves it.
    /// </summary>
    private InterfaceText Label(string text, float width, float height)
    {
        InterfaceRect rect = Box(_canvas, "Label", Vector2.Zero, new Vector2(width, height));
        var label = rect.SceneObject.AddComponent<InterfaceText>();
        label.FontSize = 20;
        label.Alignment = TextAlignment.TopLeft;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Gives each character the same width whatever the font, size or weight, so a result of 12 for
    /// four characters can only come from this measurer.
    /// </summary>
    private sealed class ScriptedTextMeasurer(float advance) : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, FontAsset? font, float fontSize, bool bold) => text.Length * advance;

        public float LineHeight(FontAsset? font, float fontSize) => fontSize;
    }
}
