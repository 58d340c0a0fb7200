namespace Vorpa.Platform;

/// <summary>Overrides what layout groups and size fitters read from an element.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Layout groups leave this element where it is and do not count it.</summary>
    public bool IgnoreLayout;

    /// <summary>Preferred width in canvas units; negative to use the element's own.</summary>
    public float PreferredWidth = -1f;

    /// <summary>Preferred height in canvas units; negative to use the element's own.</summary>
    public float PreferredHeight = -1f;
}
