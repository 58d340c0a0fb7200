namespace Zuvik;

/// <summary>What the menu's panels (ball shop, daily achievements, options) share in their layout.</summary>
internal static class MenuPanelBuilder
{
    /// <summary>Height of the strip along the top that an open panel leaves undimmed.</summary>
    public const float TOP_STRIP = 170f;
}
