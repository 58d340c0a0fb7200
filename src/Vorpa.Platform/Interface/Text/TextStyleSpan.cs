namespace Vorpa.Platform;

/// <summary>
/// A stretch of a text's visible characters in one style: a colour from a colour tag (or the text's own
/// colour), bold or not, and the link it belongs to (an index into the text's link identifiers, or −1).
/// </summary>
public readonly record struct TextStyleSpan(int Start, int Length, bool HasColor, Color Color, bool Bold, int LinkIndex)
{
    public int End => Start + Length;
}
