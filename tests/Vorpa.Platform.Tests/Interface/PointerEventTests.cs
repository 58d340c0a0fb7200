/*
 * Checks which pointer events reach components on a canvas, and in what order. A test places boxes
 * under the shared canvas, attaches relays that append labelled strings to one event list, then
 * drives scripted mouse or touch input through helpers from the base class. Because the relays
 * share the list, it shows order across objects as well as within one. xUnit constructs a new
 * instance for each test, so the canvas and the list start fresh.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class PointerEventTests : InterfaceTest
{
    private readonly SceneObject _canvas;
    private readonly List<string> _events = new();

    public PointerEventTests()
    {
        _canvas = NewCanvas();
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_a_branch_of_the_hierarchy()
    {
        InterfaceRect panel = Box(_canvas, "Panel", new Vector2(0, 0), new Vector2(400, 400));
        Image(panel);
        Relay(panel.SceneObject, "panel");
        InterfaceRect icon = Box(panel.SceneObject, "Icon", new Vector2(10, 10), new Vector2(50, 50));
        Image(icon);
        Relay(icon.SceneObject, "icon");

        // The icon covers 10 to 60 on both axes, so (20, 20) is over icon and panel, and (200,
        // 200) over the panel alone. Moving onto the icon must not send the panel an exit, because
        // the pointer is still inside its branch.
        MoveTo(new Vector2(200, 200));
        MoveTo(new Vector2(20, 20));
        MoveTo(new Vector2(200, 200));
        MoveTo(new Vector2(1000, 1000));

        Assert.Equal(["panel enter", "icon enter", "icon exit", "panel exit"], _events);
    }

    [Fact]
    public void A_press_and_release_send_down_up_and_click_in_that_order()
    {
        InterfaceRect area = Box(_canvas, "Area", Vector2.Zero, new Vector2(100, 100));
        Image(area);
        Relay(area.SceneObject, "area");

        Click(new Vector2(50, 50));

        Assert.Equal(["area enter", "area down", "area up", "area click"], _events);
    }

    [Fact]
    public void A_disabled_relay_hears_nothing_and_the_press_goes_to_its_parent()
    {
        InterfaceRect parent = Box(_canvas, "Parent", Vector2.Zero, new Vector2(300, 300));
        Relay(parent.SceneObject, "parent");
        InterfaceRect child = Box(parent.SceneObject, "Child", Vector2.Zero, new Vector2(100, 100));
        Image(child);
        // The child's image is what the pointer hits, as the parent has no image of its own. With
        // the child's relay off, the events climb to the parent's relay.
        Relay(child.SceneObject, "child").Enabled = false;

        Click(new Vector2(50, 50));

        Assert.Equal(["parent enter", "parent down", "parent up", "parent click"], _events);
    }

    [Fact]
    public void A_small_wobble_during_a_press_is_still_a_click()
    {
        InterfaceRect area = Box(_canvas, "Area", Vector2.Zero, new Vector2(100, 100));
        Image(area);
        Relay(area.SceneObject, "area");
        DragRelay drag = area.SceneObject.AddComponent<DragRelay>();
        drag.Started.AddListener(_ => _events.Add("drag"));

        Press(new Vector2(50, 50));
        // One pixel short of the threshold, so the press must not turn into a drag, which would
        // cost the click.
        MoveTo(new Vector2(50 + InterfacePointers.DRAG_THRESHOLD_PIXELS - 1, 50));
        Release();

        Assert.Contains("area click", _events);
        Assert.DoesNotContain("drag", _events);
    }

    [Fact]
    public void A_finger_that_vanishes_without_ending_is_released_without_a_click()
    {
        // Away from the corner where the idle mouse rests, which takes over once no finger is down.
        InterfaceRect area = Box(_canvas, "Area", new Vector2(200, 200), new Vector2(100, 100));
        Image(area);
        Relay(area.SceneObject, "area");

        Finger(7, new Vector2(250, 250), TouchPhase.Began);
        // No end is scripted for finger 7, so this frame simply lacks it. The press must still
        // close with up and exit, leaving the area neither pressed nor hovered.
        Host.RunFrames(1);

        Assert.Equal(["area enter", "area down", "area up", "area exit"], _events);
    }

    [Fact]
    public void The_mouse_is_ignored_while_a_finger_is_down()
    {
        InterfaceRect area = Box(_canvas, "Area", Vector2.Zero, new Vector2(100, 100));
        Image(area);
        Relay(area.SceneObject, "area");

        // The finger lands outside the area in the same frame in which the mouse clicks inside it,
        // so an event in the list could come from the mouse alone.
        Host.Input.TouchAt(NextFrame, new Touch(0, new Vector2(500, 500), TouchPhase.Began)).Click(NextFrame, new Vector2(50, 50));
        Host.RunFrames(1);
        Finger(0, new Vector2(500, 500), TouchPhase.Ended);

        Assert.Empty(_events);
        Assert.False(Runtime.Interface.Pointers.IsOverInterface());
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_with_its_object_and_the_frame_goes_on()
    {
        InterfaceRect area = Box(_canvas, "Faulty Area", Vector2.Zero, new Vector2(100, 100));
        Image(area);
        // Added ahead of the relay on the same object, so the relay's click shows that the
        // exception did not stop delivery. It throws on down alone, hence a count of one.
        area.SceneObject.AddComponent<ThrowingReceiver>();
        Relay(area.SceneObject, "area");

        Click(new Vector2(50, 50));

        Assert.Contains("area click", _events);
        Assert.Equal(1, Runtime.ExceptionCount);
        Assert.Contains("Faulty Area", Runtime.FirstException);
    }

    private PointerRelay Relay(SceneObject obj, string label)
    {
        var relay = obj.AddComponent<PointerRelay>();
        relay.Enter.AddListener(_ => _events.Add(label + " enter"));
        relay.Exit.AddListener(_ => _events.Add(label + " exit"));
        relay.Down.AddListener(_ => _events.Add(label + " down"));
        relay.Up.AddListener(_ => _events.Add(label + " up"));
        relay.Click.AddListener(_ => _events.Add(label + " click"));
        return relay;
    }

    private sealed class ThrowingReceiver : Component, IPointerDown
    {
        public void OnPointerDown(PointerEvent pointer) => throw new InvalidOperationException("receiver failed");
    }
}
