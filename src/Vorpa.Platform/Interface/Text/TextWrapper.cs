namespace Vorpa.Platform;

/// <summary>
/// Breaks visible text into lines: at every line feed, and, when a width is given, greedily between words
/// (a word longer than the whole width is broken between characters). Spaces at a wrapped line's end do not
/// count towards its width and the next line starts at its first word; spaces that begin a paragraph stay.
/// </summary>
internal ref struct TextWrapper
{
    private const float FIT_TOLERANCE = 0.01f;

    private readonly string _text;
    private readonly List<TextStyleSpan> _spans;
    private readonly FontAsset? _font;
    private readonly float _size;
    private readonly ITextMeasurer _measurer;
    private readonly float _maxWidth;
    private readonly List<TextLine>? _lines;
    private int _spanHint;

    public TextWrapper(string text, List<TextStyleSpan> spans, FontAsset? font, float size, ITextMeasurer measurer, float maxWidth, List<TextLine>? lines)
    {
        _text = text;
        _spans = spans;
        _font = font;
        _size = size;
        _measurer = measurer;
        _maxWidth = maxWidth;
        _lines = lines;
        LineCount = 0;
        Widest = 0f;
        _spanHint = 0;
    }

    public int LineCount { get; private set; }

    public float Widest { get; private set; }

    /// <summary>Lays out the whole text; lines are recorded when a list was given.</summary>
    public void Run()
    {
        _lines?.Clear();
        if (_text.Length == 0)
        {
            return;
        }

        int paragraphStart = 0;
        while (true)
        {
            int feed = _text.IndexOf('\n', paragraphStart);
            int end = feed < 0 ? _text.Length : feed;
            int contentEnd = end > paragraphStart && _text[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(paragraphStart, contentEnd);
            if (feed < 0)
            {
                break;
            }

            paragraphStart = feed + 1;
        }
    }

    /// <summary>Width of the visible characters [start, end), which may cross style spans.</summary>
    public float Measure(int start, int end)
    {
        if (end <= start)
        {
            return 0f;
        }

        float width = 0f;
        int s = FindSpan(start);
        int pos = start;
        while (pos < end)
        {
            bool bold = false;
            int spanEnd = end;
            if (s < _spans.Count)
            {
                TextStyleSpan span = _spans[s];
                bold = span.Bold;
                spanEnd = Math.Min(end, span.End);
                if (spanEnd <= pos)
                {
                    s++;
                    continue;
                }
            }

            width += _measurer.MeasureWidth(_text.AsSpan(pos, spanEnd - pos), _font, _size, bold);
            pos = spanEnd;
            s++;
        }

        return width;
    }

    private void WrapParagraph(int start, int end)
    {
        int lineStart = start;
        int lineEnd = start;
        float lineWidth = 0f;
        int pos = start;
        while (pos < end)
        {
            int spaceStart = pos;
            while (pos < end && _text[pos] == ' ')
            {
                pos++;
            }

            int wordStart = pos;
            while (pos < end && _text[pos] != ' ')
            {
                pos++;
            }

            int wordEnd = pos;
            if (wordStart == wordEnd)
            {
                // Only spaces are left: they take no room at the end of a line.
                break;
            }

            float wordWidth = Measure(wordStart, wordEnd);
            if (lineEnd == lineStart)
            {
                // The first word of the paragraph keeps the spaces before it.
                int first = lineStart == start ? spaceStart : wordStart;
                lineStart = first;
                lineWidth = PlaceOnEmptyLine(ref lineStart, wordEnd, Measure(first, wordStart) + wordWidth);
                lineEnd = wordEnd;
                continue;
            }

            float spaceWidth = Measure(spaceStart, wordStart);
            if (lineWidth + spaceWidth + wordWidth <= _maxWidth + FIT_TOLERANCE)
            {
                lineWidth += spaceWidth + wordWidth;
                lineEnd = wordEnd;
                continue;
            }

            Emit(lineStart, lineEnd, lineWidth);
            lineStart = wordStart;
            lineWidth = PlaceOnEmptyLine(ref lineStart, wordEnd, wordWidth);
            lineEnd = wordEnd;
        }

        Emit(lineStart, lineEnd, lineWidth);
    }

    /// <summary>Puts [lineStart, end) on a fresh line, breaking it between characters while it is too wide; returns the last piece's width.</summary>
    private float PlaceOnEmptyLine(ref int lineStart, int end, float width)
    {
        if (width <= _maxWidth + FIT_TOLERANCE)
        {
            return width;
        }

        float pieceWidth = 0f;
        int i = lineStart;
        while (i < end)
        {
            int next = i + (char.IsHighSurrogate(_text[i]) && i + 1 < end ? 2 : 1);
            float charWidth = Measure(i, next);
            if (i > lineStart && pieceWidth + charWidth > _maxWidth + FIT_TOLERANCE)
            {
                Emit(lineStart, i, pieceWidth);
                lineStart = i;
                pieceWidth = 0f;
            }

            pieceWidth += charWidth;
            i = next;
        }

        return pieceWidth;
    }

    private void Emit(int start, int end, float width)
    {
        _lines?.Add(new TextLine(start, end - start, 0f, 0f, width));
        LineCount++;
        Widest = MathF.Max(Widest, width);
    }

    private int FindSpan(int position)
    {
        if (_spanHint >= _spans.Count || _spans[_spanHint].Start > position)
        {
            _spanHint = 0;
        }

        while (_spanHint < _spans.Count - 1 && _spans[_spanHint].End <= position)
        {
            _spanHint++;
        }

        return _spanHint;
    }
}
