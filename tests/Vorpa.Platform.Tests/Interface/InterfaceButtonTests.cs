/*
 * Drives buttons with simulated mouse and touch input and counts the clicks that arrive. The
 * constructor lays two buttons side by side on one canvas, and each test presses, moves and
 * releases at points chosen to fall on a button or in the gap between them. The helpers inherited
 * from InterfaceTest feed the input, and the host's frames turn it into clicks, states and scale
 * changes.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Interface;

public sealed class InterfaceButtonTests : InterfaceTest
{
    private readonly SceneObject _canvas;
    private readonly InterfaceButton _a;
    private readonly InterfaceButton _b;
    private int _clicksA;
    private int _clicksB;

    /// <summary>
    /// Button A covers x 100 to 300 and B covers x 500 to 700, both at y 100 to 200. So (150, 150)
    /// is on A, (550, 150) on B and (400, 150) on neither; moving a button means moving the points
    /// in the tests.
    /// </summary>
    public InterfaceButtonTests()
    {
        _canvas = NewCanvas();
        _a = Button(_canvas, "A", new Vector2(100, 100), new Vector2(200, 100));
        _b = Button(_canvas, "B", new Vector2(500, 100), new Vector2(200, 100));
        _a.OnClick.AddListener(() => _clicksA++);
        _b.OnClick.AddListener(() => _clicksB++);
    }

    [Fact]
    public void A_press_and_release_on_the_same_button_clicks_it_once()
    {
        Click(new Vector2(150, 150));
        // The extra frames would show a click that was raised again after the release.
        Host.RunFrames(3);

        Assert.Equal(1, _clicksA);
        Assert.Equal(0, _clicksB);
    }

    [Fact]
    public void A_press_on_one_button_released_over_another_clicks_neither()
    {
        Press(new Vector2(150, 150));
        MoveTo(new Vector2(550, 150));
        Release();

        Assert.Equal(0, _clicksA);
        Assert.Equal(0, _clicksB);
    }

    [Fact]
    public void A_press_that_slides_off_and_back_still_clicks()
    {
        Press(new Vector2(150, 150));
        // The pointer is over neither button here; what counts is that the release happens over
        // the button that took the press.
        MoveTo(new Vector2(400, 150));
        MoveTo(new Vector2(160, 150));
        Release();

        Assert.Equal(1, _clicksA);
    }

    [Fact]
    public void A_non_interactable_button_ignores_clicks_but_still_blocks_what_is_below()
    {
        InterfaceButton below = Button(_canvas, "Below", new Vector2(100, 100), new Vector2(200, 100));
        // The new button has the same rectangle as A and, as the last sibling, would lie on top of
        // it. Index 0 puts it underneath, so A is what the click meets first.
        below.Transform.SetSiblingIndex(0);
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        _a.Interactable = false;

        Click(new Vector2(150, 150));

        Assert.Equal(0, _clicksA);
        Assert.Equal(0, belowClicks);
        Assert.Equal(ButtonState.Disabled, _a.State);
    }

    [Fact]
    public void A_click_on_a_child_label_goes_to_the_button()
    {
        // The label covers 110 to 160 on both axes, so the click at (120, 120) lands on it.
        // HitTarget makes the text catch the pointer, and the click must then find its way up to
        // the button on the parent.
        InterfaceRect label = Box(_a.SceneObject, "Label", new Vector2(10, 10), new Vector2(50, 50));
        label.SceneObject.AddComponent<InterfaceText>().HitTarget = true;

        Click(new Vector2(120, 120));

        Assert.Equal(1, _clicksA);
    }

    [Fact]
    public void A_finger_tap_clicks_and_a_cancelled_touch_does_not()
    {
        Finger(3, new Vector2(550, 150), TouchPhase.Began);
        // The finger lifts two pixels from where it went down, still inside B, and that counts as
        // a tap. The second finger ends in Canceled, so the total stays at one.
        Finger(3, new Vector2(552, 150), TouchPhase.Ended);
        Finger(4, new Vector2(550, 150), TouchPhase.Began);
        Finger(4, new Vector2(550, 150), TouchPhase.Canceled);

        Assert.Equal(1, _clicksB);
    }

    [Fact]
    public void Two_fingers_on_two_buttons_click_both()
    {
        Host.Input.TouchAt(NextFrame, new Touch(0, new Vector2(150, 150), TouchPhase.Began))
            .TouchAt(NextFrame, new Touch(1, new Vector2(550, 150), TouchPhase.Began));
        Host.RunFrames(1);
        // NextFrame is read again after the frame has run, so both releases fall in a later frame
        // than the presses. Each finger has to keep its own pressed button for both clicks to
        // arrive.
        Host.Input.TouchAt(NextFrame, new Touch(0, new Vector2(150, 150), TouchPhase.Ended))
            .TouchAt(NextFrame, new Touch(1, new Vector2(550, 150), TouchPhase.Ended));
        Host.RunFrames(1);

        Assert.Equal(1, _clicksA);
        Assert.Equal(1, _clicksB);
    }

    [Fact]
    public void A_pressed_button_grows_and_returns_to_its_resting_scale_after_release()
    {
        // A resting scale other than 1 shows that the press multiplies the button's own scale: the
        // target is 2 * PressScale, not PressScale.
        _a.Transform.LocalScale = new Vector3(2, 2, 1);
        Press(new Vector2(150, 150));
        Assert.Equal(ButtonState.Pressed, _a.State);
        Host.RunSeconds(0.2);
        Assert.Equal(2 * _a.PressScale, _a.Transform.LocalScale.X, 4);

        Release();
        Host.RunSeconds(0.2);
        // Compared without tolerance, so the button must return to exactly its resting scale and
        // repeated presses cannot make it drift.
        Assert.Equal(new Vector3(2, 2, 1), _a.Transform.LocalScale);
        // The pointer is still over the button after the release, hence Highlighted.
        Assert.Equal(ButtonState.Highlighted, _a.State);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_other_listeners_still_run()
    {
        // The throwing listener sits between the constructor's counter and the one added below, so
        // listeners on both sides of it are checked.
        _a.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        int after = 0;
        _a.OnClick.AddListener(() => after++);

        Click(new Vector2(150, 150));

        Assert.Equal(1, _clicksA);
        Assert.Equal(1, after);
        Assert.Equal(1, Runtime.ExceptionCount);
        Assert.Contains("broken listener", Runtime.FirstException);
    }
}
