namespace Vorpa.Platform;

/// <summary>
/// One line of laid-out text: its visible characters [Start, Start + Length), the left edge of its first
/// character and its top, both measured from the text rectangle's top-left corner (x right, y down), in
/// canvas units before any scaling of the element.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Top, float Width);

/// <summary>
/// A piece of one line drawn in one style, placed like <see cref="TextLine"/>: the renderer draws the
/// visible characters [Start, Start + Length) at (X, Top) with the text's effective font size.
/// </summary>
public readonly record struct TextRun(int Line, int Start, int Length, float X, float Top, float Width, bool HasColor, Color Color, bool Bold, int LinkIndex);

/// <summary>
/// The text of an <see cref="InterfaceText"/> as it is drawn: markup removed, wrapped into its rectangle,
/// aligned, at the size auto-sizing chose, split into style runs. Rebuilt only when the text, its settings,
/// its rectangle's size or the measurer change; the renderer and link look-ups read the same layout.
/// </summary>
public sealed partial class TextLayout
{
    // Room for a few lines, runs and spans made with the text (at load), so its first layout, often in the
    // middle of play when a popup shows, allocates nothing; a text of more grows them once.
    private const int ROOM = 4;

    internal readonly List<TextLine> LineList = new(ROOM);
    internal readonly List<TextRun> RunList = new(ROOM);
    internal readonly List<TextStyleSpan> SpanList = new(ROOM);
    internal readonly List<string> LinkList = new();

    /// <summary>The characters that are drawn: the text without its markup.</summary>
    public string VisibleText { get; internal set; } = string.Empty;

    public IReadOnlyList<TextLine> Lines => LineList;

    public IReadOnlyList<TextRun> Runs => RunList;

    /// <summary>Identifiers of the text's links, in order of appearance; runs refer to them by index.</summary>
    public IReadOnlyList<string> LinkIds => LinkList;

    public FontAsset? Font { get; internal set; }

    /// <summary>The size the text is drawn at: its font size, or the size auto-sizing picked.</summary>
    public float FontSize { get; internal set; }

    public float LineHeight { get; internal set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>Height of all lines together.</summary>
    public float Height => Lines.Count * LineHeight;

    /// <summary>The link identifier under a point given from the rectangle's top-left corner (x right, y down), or null.</summary>
    public string? FindLink(float x, float yDown)
    {
        for (int i = 0; i < RunList.Count; i++)
        {
            TextRun run = RunList[i];
            if (run.LinkIndex >= 0 && x >= run.X && x <= run.X + run.Width && yDown >= run.Top && yDown <= run.Top + LineHeight)
            {
                return LinkList[run.LinkIndex];
            }
        }

        return null;
    }
}
