/*
 * Checks that a vertical scroll view moves its content by dragging, by code, by coasting and by a
 * linked scrollbar, and holds it within its limits. The constructor builds the scene the tests
 * share: a 300-unit viewport over 1000 units of content, which leaves 700 units of travel.
 * AnchoredPosition.Y of the content is 0 at the top and 700 at the bottom, whereas the normalized
 * position runs the other way, from 1 to 0. Inertia is off unless a test turns it on, so positions
 * after a drag are exact.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class ScrollViewTests : InterfaceTest
{
    private readonly ScrollView _scroll;
    private readonly InterfaceRect _content;
    private readonly InterfaceButton _row;
    private int _rowClicks;

    public ScrollViewTests()
    {
        SceneObject canvas = NewCanvas();
        // A 400 × 300 viewport at (100, 100) over a 1000-unit-high list hanging from its top.
        InterfaceRect viewport = Box(canvas, "List", new Vector2(100, 100), new Vector2(400, 300));
        // Fully transparent, yet it gives the pointer something to hit where no row lies, as in
        // the drags that start at y 150.
        Image(viewport, alpha: 0f);
        viewport.SceneObject.AddComponent<InterfaceClip>();
        _content = SceneObject.Create("Content", viewport.Transform).AddComponent<InterfaceRect>();
        // Anchors and pivot sit on the top edge, so the content stretches to the viewport's width
        // and a change of height grows it downwards without moving its top.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 1000);
        // Measured from the content's bottom, 900 is the topmost 100 units. Unscrolled, the row
        // therefore covers y 300 to 400 on screen, which is why the tests aim at (300, 350).
        _row = Button(_content.SceneObject, "Row", new Vector2(0, 900), new Vector2(400, 100));
        _row.OnClick.AddListener(() => _rowClicks++);
        _scroll = viewport.SceneObject.AddComponent<ScrollView>();
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _scroll.Inertia = false;
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_its_end()
    {
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition);
        // The pointer also moves 20 to the right, which must leave X at 0 because horizontal
        // scrolling is off.
        DragMouse(new Vector2(300, 150), new Vector2(320, 350));
        Assert.Equal(new Vector2(0, 200), _content.AnchoredPosition);
        Assert.Equal(1f - (200f / 700f), _scroll.VerticalNormalizedPosition, 3);

        // Asks for 880 more units when 500 are left, so the content has to stop at 700.
        DragMouse(new Vector2(300, 120), new Vector2(300, 1000));
        Assert.Equal(700f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_past_the_top_is_held_at_the_top()
    {
        DragMouse(new Vector2(300, 350), new Vector2(300, 120));

        Assert.Equal(0f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void Dragging_the_list_by_one_of_its_buttons_scrolls_without_clicking_it_and_a_tap_clicks_it()
    {
        var events = new List<string>();
        DragRelay relay = _scroll.SceneObject.AddComponent<DragRelay>();
        relay.Started.AddListener(_ => events.Add("start"));
        relay.Ended.AddListener(_ => events.Add("end"));

        // The press starts on the row, but the drag has to reach the view and the relay on the
        // viewport above it. Once it counts as a drag, the row must lose both its pressed state
        // and its click.
        DragMouse(new Vector2(300, 350), new Vector2(300, 450), steps: 2);
        Assert.Equal(100f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(0, _rowClicks);
        Assert.Equal(["start", "end"], events);
        Assert.False(_row.IsPressed);

        // The drag carried the row up to y 400 to 500, outside the viewport, so the view returns
        // to the top before the tap.
        _scroll.VerticalNormalizedPosition = 1f;
        Click(new Vector2(300, 350));
        Assert.Equal(1, _rowClicks);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content_and_reports_it_once()
    {
        var reported = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(reported.Add);

        _scroll.VerticalNormalizedPosition = 0.5f;
        // Two frames, so that a second report of the same change would show up in the list.
        Host.RunFrames(2);
        Assert.Equal(350f, _content.AnchoredPosition.Y, 3);
        Assert.Single(reported);
        Assert.Equal(0.5f, reported[0].Y, 3);

        // Out of range is held to the range: past the top is the top.
        _scroll.VerticalNormalizedPosition = 7f;
        Assert.Equal(0f, _content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Coasting_after_a_fling_slows_down_and_never_leaves_the_limits()
    {
        _scroll.Inertia = true;
        // Two moves of 40 units give the content an upward speed that release has to carry on.
        Press(new Vector2(300, 120));
        MoveTo(new Vector2(300, 160));
        MoveTo(new Vector2(300, 200));
        Release();
        float atRelease = _content.AnchoredPosition.Y;

        Host.RunFrames(10);
        float coasted = _content.AnchoredPosition.Y;
        Assert.True(coasted > atRelease, "the content keeps moving after release");
        Host.RunSeconds(5);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
        Assert.InRange(_content.AnchoredPosition.Y, coasted, 700f);

        // A long fling ends exactly at the bottom.
        _scroll.Velocity = new Vector2(0, 50000);
        // At this speed the content would pass the end well within the second; reaching the limit
        // must also clear the velocity.
        Host.RunSeconds(1);
        Assert.Equal(700f, _content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        _content.SizeDelta = new Vector2(0, 100);
        DragMouse(new Vector2(300, 150), new Vector2(300, 350));
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);

        // Content moved out of place by code is brought back.
        _content.AnchoredPosition = new Vector2(0, -80);
        Host.RunFrames(1);
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);
    }

    [Fact]
    public void A_linked_scrollbar_shows_the_view_and_moves_the_content()
    {
        SceneObject canvas = _scroll.Transform.Parent!.SceneObject;
        InterfaceRect track = Box(canvas, "Bar", new Vector2(510, 100), new Vector2(20, 300));
        var handle = SceneObject.Create("Handle", track.Transform).AddComponent<InterfaceRect>();
        var bar = track.SceneObject.AddComponent<InterfaceScrollbar>();
        bar.HandleRect = handle;
        bar.Direction = SlideDirection.BottomToTop;
        // The bar is assigned while the view is off, so it is already in place when the view is
        // enabled again.
        _scroll.Enabled = false;
        _scroll.VerticalScrollbar = bar;
        _scroll.Enabled = true;
        Host.RunFrames(1);

        // The handle shows the visible share of the content, 300 / 1000.
        Assert.Equal(0.3f, bar.Size, 3);
        Assert.Equal(1f, bar.Value, 3);

        // Bar to content takes effect at once, with no frame in between; the other direction is
        // checked after a frame has run.
        bar.Value = 0f;
        Assert.Equal(700f, _content.AnchoredPosition.Y, 3);

        _scroll.VerticalNormalizedPosition = 0.5f;
        Host.RunFrames(1);
        Assert.Equal(0.5f, bar.Value, 3);
    }

    [Fact]
    public void A_clipped_row_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        // At the bottom the content has moved up by 700, which takes the row from y 300–400 to
        // 1000–1100, above the viewport's top edge at 400.
        _scroll.VerticalNormalizedPosition = 0f;
        Click(new Vector2(300, 350));

        Assert.Equal(0, _rowClicks);
    }
}
