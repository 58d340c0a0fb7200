/*
 * Pins down the layout arithmetic of InterfaceRect and the canvas size it rests on. The window
 * size in Runtime.Display determines the canvas size in units; anchors, pivot, anchored position
 * and size delta then place each rectangle within its parent, and scale comes in only for the
 * drawn rectangle. Tests set the window size before they build the canvas and compare rectangles
 * in canvas units, with the origin at the bottom left.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class InterfaceRectTests : InterfaceTest
{
    /// <summary>
    /// Size is the span between the anchors plus the size delta, and the pivot's share of that size
    /// is taken off the anchored point. With a pivot of (0.25, 0.75) and a size of 100 at the
    /// centre (960, 540), the corner is 960 - 25 = 935 and 540 - 75 = 465. Stretched over 1920 with
    /// a delta of -40, the width is 1880 and the left edge 960 - 940 = 20. The 1280 x 720 rows
    /// expect the same numbers as 1920 x 1080 because both windows have the same shape.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // window, anchor min, anchor max, pivot, anchored position, size delta → rectangle in canvas units
        { 1920, 1080, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(910, 515, 100, 50) },
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(910, 515, 100, 50) },
        { 1920, 1080, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { 1280, 720, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { 1920, 1080, Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new Rect(1710, 960, 200, 100) },
        { 1280, 720, Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new Rect(1710, 960, 200, 100) },
        { 1920, 1080, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 1880, 1060) },
        { 1280, 720, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 1880, 1060) },
        { 1920, 1080, Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(-100, 80), new Rect(50, 30, 1820, 80) },
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.25f, 0.75f), Vector2.Zero, new(100, 100), new Rect(935, 465, 100, 100) },
        // A 4:3 window keeps the height at 1080 units and narrows the canvas to 1440.
        { 1024, 768, Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new Rect(1230, 960, 200, 100) },
        { 1024, 768, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 1400, 1060) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(int width, int height, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        Runtime.Display.Width = width;
        Runtime.Display.Height = height;
        SceneObject canvas = NewCanvas();
        var rect = SceneObject.Create("Element", canvas.Transform).AddComponent<InterfaceRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;

        AssertRect(expected, rect.GetRect());

        // The same canvas rectangle covers proportionally the same window pixels at any window size.
        float pixelsPerUnit = height / Canvas.REFERENCE_HEIGHT;
        // Scaling by height alone is right for these rows because all their windows are wide
        // enough for the canvas to keep its reference height. A row with a narrow window, where
        // the width sets the scale, would need another factor.
        Vector2 centre = expected.Center * pixelsPerUnit;
        Assert.True(rect.ContainsScreenPoint(centre));
        // Two units beyond the far corner on both axes is already outside.
        Assert.False(rect.ContainsScreenPoint(new Vector2(expected.XMax + 2, expected.YMax + 2) * pixelsPerUnit));
    }

    [Fact]
    public void A_canvas_under_a_plain_object_covers_the_whole_window_at_any_aspect()
    {
        Runtime.Display.Width = 1000;
        Runtime.Display.Height = 1000;
        var service = new SceneObject("Service");
        SceneObject canvas = NewCanvas();
        // The new parent has no InterfaceRect to measure against, so the canvas must still take
        // its rectangle from the window: a square window gives the minimum width of 1120 and the
        // same height.
        canvas.Transform.SetParent(service.Transform, false);

        AssertRect(new Rect(0, 0, 1120, 1120), canvas.GetComponent<InterfaceRect>()!.GetRect());
    }

    /// <summary>
    /// The canvas is 1080 units high unless that would make it narrower than 1120 units; then it is
    /// 1120 wide and the height follows. For 540 x 960, 1080 * 540 / 960 is 607.5, too narrow, so
    /// the height becomes 1120 * 960 / 540 = 1991.1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)] // wide: 1080 units high, as wide as the window's shape asks
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(800, 600, 1440, 1080)] // 4:3 is still wider than the fewest units across
    [InlineData(540, 960, 1120, 1991.1f)] // portrait: the fewest units across, and taller
    [InlineData(1000, 1000, 1120, 1120)]
    public void The_canvas_keeps_its_height_in_wide_windows_and_its_width_in_narrow_ones(int width, int height, float units, float unitsHigh)
    {
        Runtime.Display.Width = width;
        Runtime.Display.Height = height;
        Canvas canvas = NewCanvas().GetComponent<Canvas>()!;

        // Precision 0 compares whole units, since the expected height of 1991.1 is itself rounded.
        Assert.Equal(units, canvas.Size.X, 0);
        Assert.Equal(unitsHigh, canvas.Size.Y, 0);

        // The whole canvas maps onto the whole window, either way.
        Vector2 corner = Canvas.CanvasToScreen(canvas.Size);
        Assert.Equal(width, corner.X, 1);
        Assert.Equal(height, corner.Y, 1);
        Assert.Equal(canvas.Size.X, Canvas.ScreenToCanvas(new Vector2(width, height)).X, 1);
    }

    [Fact]
    public void A_child_is_placed_inside_its_parent_rectangle()
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect panel = Box(canvas, "Panel", new Vector2(100, 200), new Vector2(400, 300));
        var child = SceneObject.Create("Child", panel.Transform).AddComponent<InterfaceRect>();
        // Both anchors lie on the parent's top edge and span its width. The panel covers x 100 to
        // 500 and y 200 to 500, so the child is 400 - 20 = 380 wide from x 110, and its top is 500
        // - 10 = 490, which puts its bottom at 440.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(1, 1);
        child.Pivot = new Vector2(0.5f, 1);
        child.AnchoredPosition = new Vector2(0, -10);
        child.SizeDelta = new Vector2(-20, 50);

        AssertRect(new Rect(110, 440, 380, 50), child.GetRect());
    }

    [Fact]
    public void Ancestor_scale_grows_the_drawn_rectangle_about_each_pivot()
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect panel = Box(canvas, "Panel", new Vector2(100, 100), new Vector2(200, 200));
        panel.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now in the middle, the position has to move to (200, 200) for the panel
        // to keep covering 100 to 300.
        panel.AnchoredPosition = new Vector2(200, 200);
        InterfaceRect inner = Box(panel.SceneObject, "Inner", Vector2.Zero, new Vector2(100, 100));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);

        // GetRect leaves scale out, while GetDrawnRect applies it about the pivot: doubled around
        // 200, the panel's 100 to 300 becomes 0 to 400. Inner has no scale of its own but follows
        // the panel's, so its 100 to 200 becomes 0 to 200.
        AssertRect(new Rect(100, 100, 200, 200), panel.GetRect());
        AssertRect(new Rect(0, 0, 400, 400), panel.GetDrawnRect());
        AssertRect(new Rect(0, 0, 200, 200), inner.GetDrawnRect());
    }

    [Fact]
    public void Local_position_is_the_pivot_offset_from_the_parent_pivot()
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect panel = Box(canvas, "Panel", new Vector2(200, 200), new Vector2(400, 400));
        // The anchored position stays at (200, 200) when the pivot changes, so the panel now
        // covers 0 to 400 on both axes.
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var child = SceneObject.Create("Child", panel.Transform).AddComponent<InterfaceRect>();
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = new Vector2(50, 50);

        // Anchored at the parent's bottom-left corner, 200 units from the parent's centre pivot.
        Assert.Equal(new Vector2(-200, -200), child.LocalPosition);
        // Setting the local position writes back to the anchored position: the anchor lies 200
        // units below and left of the parent's pivot, so (10, 30) becomes (210, 230). The child's
        // pivot is its centre, which puts the corner at 210 - 25 = 185 and 230 - 25 = 205.
        child.LocalPosition = new Vector2(10, 30);
        Assert.Equal(new Vector2(210, 230), child.AnchoredPosition);
        AssertRect(new Rect(185, 205, 50, 50), child.GetRect());
    }

    [Fact]
    public void Size_with_current_anchors_sets_the_full_size_of_a_stretched_rectangle()
    {
        SceneObject canvas = NewCanvas();
        InterfaceRect panel = Box(canvas, "Panel", Vector2.Zero, new Vector2(400, 300));
        var child = SceneObject.Create("Child", panel.Transform).AddComponent<InterfaceRect>();
        // The anchors span half of the panel's width and its full height, 200 x 300 units. To
        // reach 150 x 100 the size delta has to make up the difference, -50 and -200, while the
        // anchors stay where they are.
        child.AnchorMin = new Vector2(0.25f, 0);
        child.AnchorMax = new Vector2(0.75f, 1);

        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 150);
        child.SetSizeWithCurrentAnchors(RectAxis.Vertical, 100);

        Assert.Equal(new Vector2(0.25f, 0), child.AnchorMin);
        Assert.Equal(150, child.GetRect().Width, 3);
        Assert.Equal(100, child.GetRect().Height, 3);
    }
}
