using System.Text;

namespace Vorpa.Platform;

public sealed partial class TextLayout
{
    /// <summary>Auto-sizing narrows the size down to this precision.</summary>
    public const float AUTO_SIZE_PRECISION = 0.05f;

    private const float FIT_TOLERANCE = 0.01f;

    private readonly StringBuilder _scratch = new();
    private string? _parsedSource;
    private bool _parsedRich;

    /// <summary>Reads the markup again only when the text or the rich-text switch changed.</summary>
    internal void Parse(string source, bool richText)
    {
        if (ReferenceEquals(source, _parsedSource) && richText == _parsedRich)
        {
            return;
        }

        VisibleText = RichTextParser.Parse(source, richText, _scratch, SpanList, LinkList);
        _parsedSource = source;
        _parsedRich = richText;
    }

    /// <summary>Lays the parsed text out in a box of <paramref name="width"/> × <paramref name="height"/>.</summary>
    internal void Arrange(in TextSettings settings, float width, float height, ITextMeasurer measurer)
    {
        Font = settings.Font;
        float wrapWidth = settings.WordWrap ? width : float.PositiveInfinity;
        FontSize = settings.AutoSize ? FitSize(settings, width, height, wrapWidth, measurer) : settings.FontSize;
        LineHeight = measurer.LineHeight(Font, FontSize);

        var wrapper = new TextWrapper(VisibleText, SpanList, Font, FontSize, measurer, wrapWidth, LineList);
        wrapper.Run();
        Width = wrapper.Widest;

        // A text without a rectangle has no box to align in: it starts at the top left.
        float boxWidth = float.IsFinite(width) ? width : Width;
        float boxHeight = float.IsFinite(height) ? height : Height;
        (float alignX, float alignY) = Fractions(settings.Alignment);
        float top = (boxHeight - Height) * alignY;
        RunList.Clear();
        for (int i = 0; i < LineList.Count; i++)
        {
            TextLine line = LineList[i];
            line = line with { X = (boxWidth - line.Width) * alignX, Top = top + (i * LineHeight) };
            LineList[i] = line;
            AddRuns(i, line, ref wrapper);
        }
    }

    /// <summary>Widest line and line count at <paramref name="size"/> when wrapped at <paramref name="wrapWidth"/>.</summary>
    internal (float Widest, int Lines) Measure(FontAsset? font, float size, float wrapWidth, ITextMeasurer measurer)
    {
        var wrapper = new TextWrapper(VisibleText, SpanList, font, size, measurer, wrapWidth, null);
        wrapper.Run();
        return (wrapper.Widest, wrapper.LineCount);
    }

    /// <summary>The largest size from the minimum to the maximum at which the text fits its box; the minimum when none does.</summary>
    private float FitSize(in TextSettings settings, float width, float height, float wrapWidth, ITextMeasurer measurer)
    {
        float low = MathF.Min(settings.MinSize, settings.MaxSize);
        float high = settings.MaxSize;
        if (Fits(settings.Font, high, width, height, wrapWidth, measurer))
        {
            return high;
        }

        if (!Fits(settings.Font, low, width, height, wrapWidth, measurer))
        {
            return low;
        }

        // Invariant: low fits, high does not.
        while (high - low > AUTO_SIZE_PRECISION)
        {
            float middle = (low + high) / 2f;
            if (Fits(settings.Font, middle, width, height, wrapWidth, measurer))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private bool Fits(FontAsset? font, float size, float width, float height, float wrapWidth, ITextMeasurer measurer)
    {
        (float widest, int lines) = Measure(font, size, wrapWidth, measurer);
        return widest <= width + FIT_TOLERANCE && (lines * measurer.LineHeight(font, size)) <= height + FIT_TOLERANCE;
    }

    private void AddRuns(int lineIndex, TextLine line, ref TextWrapper wrapper)
    {
        int end = line.Start + line.Length;
        float x = line.X;
        for (int s = 0; s < SpanList.Count; s++)
        {
            TextStyleSpan span = SpanList[s];
            int from = Math.Max(span.Start, line.Start);
            int to = Math.Min(span.End, end);
            if (to <= from)
            {
                continue;
            }

            float runWidth = wrapper.Measure(from, to);
            RunList.Add(new TextRun(lineIndex, from, to - from, x, line.Top, runWidth, span.HasColor, span.Color, span.Bold, span.LinkIndex));
            x += runWidth;
        }
    }

    private static (float X, float Y) Fractions(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}

/// <summary>What a text layout depends on besides the text itself and its box.</summary>
internal readonly record struct TextSettings(FontAsset? Font, float FontSize, bool AutoSize, float MinSize, float MaxSize, bool WordWrap, TextAlignment Alignment);
