namespace Vorpa.Platform;

/// <summary>Where a layout group places its children in the room it has.</summary>
public enum LayoutAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Room kept free inside a layout group's rectangle, in canvas units.</summary>
public struct LayoutPadding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public LayoutPadding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }
}
