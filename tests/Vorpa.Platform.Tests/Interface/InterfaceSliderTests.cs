/*
 * Checks the slider and the scrollbar through simulated mouse input and direct property writes,
 * comparing their values with the rectangles they drive. xUnit builds a new instance for each
 * test, so the canvas, track and parts made in the constructors start fresh and no value carries
 * over. A test presses, moves or releases with the base class helpers, which queue the input and
 * then run the frames, so the control has reacted by the time it is read. Expected values follow
 * from the pointer's place along a track 400 units long.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class InterfaceSliderTests : InterfaceTest
{
    private readonly InterfaceSlider _slider;
    private readonly InterfaceRect _fill;
    private readonly InterfaceRect _handle;
    private readonly List<float> _changes = new();

    public InterfaceSliderTests()
    {
        SceneObject canvas = NewCanvas();
        // A track from x = 100 to x = 500.
        InterfaceRect track = Box(canvas, "Slider", new Vector2(100, 100), new Vector2(400, 40));
        Image(track);
        _fill = SceneObject.Create("Fill", track.Transform).AddComponent<InterfaceRect>();
        _fill.AnchorMax = new Vector2(1, 1);
        _fill.AnchorMin = Vector2.Zero;
        // With no extra size of its own, the fill is exactly as large as the span between its
        // anchors, which is what the slider moves.
        _fill.SizeDelta = Vector2.Zero;
        _handle = SceneObject.Create("Handle", track.Transform).AddComponent<InterfaceRect>();
        _slider = track.SceneObject.AddComponent<InterfaceSlider>();
        _slider.MinValue = 0;
        _slider.MaxValue = 10;
        _slider.FillRect = _fill;
        _slider.HandleRect = _handle;
        // Added after the range and the parts are set, so the list holds only what a test itself
        // causes.
        _slider.OnValueChanged.AddListener(_changes.Add);
    }

    [Fact]
    public void Dragging_along_the_track_sets_the_value_and_clamps_it_past_the_ends()
    {
        // 100 units into a 400 unit track is a quarter, and a quarter of the range 0 to 10 is 2.5.
        Press(new Vector2(200, 120));
        Assert.Equal(2.5f, _slider.Value, 3);

        MoveTo(new Vector2(400, 130));
        Assert.Equal(7.5f, _slider.Value, 3);

        MoveTo(new Vector2(900, 130));
        Assert.Equal(10f, _slider.Value);
        Release();

        Press(new Vector2(499, 120));
        // The pointer leaves the track on both axes; the drag still counts and the value stops at
        // the minimum.
        MoveTo(new Vector2(-300, 0));
        Release();
        Assert.Equal(0f, _slider.Value);
        Assert.Equal(0f, _changes[^1]);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        _slider.Value = 4;

        Assert.Equal(new Vector2(0, 0), _fill.AnchorMin);
        Assert.Equal(new Vector2(0.4f, 1), _fill.AnchorMax);
        Assert.Equal(0.4f, _handle.AnchorMin.X, 4);
        Assert.Equal(0.4f, _handle.AnchorMax.X, 4);
        // 0.4 of the 400 unit track.
        Assert.Equal(160f, _fill.GetRect().Width, 3);
    }

    [Fact]
    public void Whole_numbers_round_and_setting_the_same_value_notifies_once()
    {
        _slider.WholeNumbers = true;
        _slider.Value = 3.4f;
        _slider.Value = 2.6f;
        // 3.4 rounds to 3 and notifies; 2.6 also rounds to 3, so nothing changes; 42 is clamped to
        // 10 and notifies again.
        _slider.Value = 42f;

        Assert.Equal([3f, 10f], _changes);
    }

    [Fact]
    public void A_non_interactable_slider_does_not_move()
    {
        _slider.Interactable = false;
        DragMouse(new Vector2(150, 120), new Vector2(450, 120));

        Assert.Equal(0f, _slider.Value);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_right_to_left_slider_grows_from_the_right_edge()
    {
        _slider.Direction = SlideDirection.RightToLeft;
        Press(new Vector2(200, 120));
        Release();

        // The pointer is a quarter of the way from the left, hence three quarters from the right,
        // and the fill covers anchors 0.25 to 1.
        Assert.Equal(7.5f, _slider.Value, 3);
        Assert.Equal(0.25f, _fill.AnchorMin.X, 4);
        Assert.Equal(1f, _fill.AnchorMax.X, 4);
    }
}

public sealed class InterfaceScrollbarTests : InterfaceTest
{
    private readonly InterfaceScrollbar _bar;
    private readonly InterfaceRect _handle;

    public InterfaceScrollbarTests()
    {
        SceneObject canvas = NewCanvas();
        // A vertical track from y = 100 to y = 500 with a handle a quarter of its length.
        InterfaceRect track = Box(canvas, "Scrollbar", new Vector2(100, 100), new Vector2(20, 400));
        Image(track);
        _handle = SceneObject.Create("Handle", track.Transform).AddComponent<InterfaceRect>();
        _handle.AnchorMin = Vector2.Zero;
        _handle.AnchorMax = Vector2.One;
        _handle.SizeDelta = Vector2.Zero;
        Image(_handle);
        _bar = track.SceneObject.AddComponent<InterfaceScrollbar>();
        _bar.HandleRect = _handle;
        _bar.Direction = SlideDirection.BottomToTop;
        _bar.Size = 0.25f;
    }

    [Fact]
    public void The_handle_spans_its_size_at_its_value()
    {
        _bar.Value = 1f;

        // The handle is 100 units long, which leaves 300 of travel: at value 1 its bottom edge is
        // at 100 + 300 = 400.
        AssertRect(new Rect(100, 400, 20, 100), _handle.GetRect());
        _bar.Value = 0f;
        AssertRect(new Rect(100, 100, 20, 100), _handle.GetRect());
    }

    [Fact]
    public void Dragging_the_handle_moves_it_with_the_pointer_and_stops_at_the_ends()
    {
        // The handle (y 100..200) is grabbed 10 units below its centre and moved up by 150.
        Press(new Vector2(110, 140));
        MoveTo(new Vector2(110, 290));
        // 150 of the 300 units of travel give 0.5. Had the press centred the handle on the
        // pointer, the result would be (290 - 150) / 300, about 0.467.
        Assert.Equal(0.5f, _bar.Value, 3);

        MoveTo(new Vector2(110, 1000));
        Release();
        Assert.Equal(1f, _bar.Value);
    }

    [Fact]
    public void Pressing_the_track_jumps_the_handle_centre_to_the_pointer()
    {
        Click(new Vector2(110, 300));

        // A handle centred on y 300 starts at 250, which is 150 of 300 units along its travel.
        Assert.Equal(0.5f, _bar.Value, 3);
    }

    [Fact]
    public void Steps_snap_the_value()
    {
        // Five steps include both ends: 0, 0.25, 0.5, 0.75 and 1, so 0.3 goes to 0.25.
        _bar.NumberOfSteps = 5;
        _bar.Value = 0.3f;

        Assert.Equal(0.25f, _bar.Value, 4);
    }
}
