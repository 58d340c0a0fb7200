/*
 * Feeds touches, clicks and key taps to the game scene and checks which ball leaves the ground or
 * which joystick callback runs. Input is queued for a coming frame and takes effect only when
 * frames are run, so a test queues first and calls RunFrames after. The constructor switches on
 * the touch areas and jumping, on top of the settled balls that the base class leaves on the road.
 * The joystick test builds its own trigger and records the callbacks in order.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ball;

/// <summary>The jump areas, the keys and the joystick callbacks, on the real game scene.</summary>
public sealed class InputTests : BallTest
{
    private static readonly Vector2 LEFT_HALF = new(320, 360);
    private static readonly Vector2 RIGHT_HALF = new(960, 360);

    public InputTests()
    {
        Screen.TouchObject!.SetActive(true);
        Screen.IsJumpActive = true;
    }

    /// <summary>
    /// Worked out afresh at each use: calls made before RunFrames share one frame, and calls made
    /// after it get the next one not yet played.
    /// </summary>
    private int NextFrame => Host.Frame + 1;

    /// <summary>A press is read in its frame and acts at the next physics step, at most two frames of 1/60 s later.</summary>
    private const int StepFrames = 3;

    /// <summary>
    /// Being off the ground stands for having jumped. This holds because the balls have settled
    /// before a test starts and are looked at a few frames after the press, before they can land
    /// again.
    /// </summary>
    private static bool Jumped(BallController ball) => !ball.IsInGround;

    [Fact]
    public void Two_fingers_on_both_areas_in_one_frame_jump_both_balls()
    {
        Host.Input.TouchAt(NextFrame, new Touch(0, LEFT_HALF, TouchPhase.Began))
            .TouchAt(NextFrame, new Touch(1, RIGHT_HALF, TouchPhase.Began));
        Host.RunFrames(StepFrames);

        Assert.True(Jumped(Left) && Jumped(Right));
    }

    [Fact]
    public void Each_touch_over_an_area_fires_it_once_and_other_phases_do_not_count()
    {
        var counts = new Counter();
        // The left area is child 0 of the touch object, so this test depends on the order of the
        // children.
        TouchDetector left = Screen.TouchObject!.Transform.GetChild(0).SceneObject.GetComponent<TouchDetector>()!;
        left.Events.AddListener(counts.Hit);

        // Fingers 0 and 1 begin on the left area, 40 apart, while finger 2 only moves there, so
        // the expected 2 is one hit for each Began and none for Moved.
        Host.Input.TouchAt(NextFrame, new Touch(0, LEFT_HALF, TouchPhase.Began))
            .TouchAt(NextFrame, new Touch(1, LEFT_HALF + new Vector2(40, 0), TouchPhase.Began))
            .TouchAt(NextFrame, new Touch(2, LEFT_HALF, TouchPhase.Moved));
        Host.RunFrames(StepFrames);

        Assert.Equal(2, counts.Count);
        Assert.False(Jumped(Right));
    }

    [Fact]
    public void A_touch_under_a_transparent_panel_still_reaches_the_area()
    {
        SceneObject canvas = InterfaceBuilder.Canvas("Overlay", 50, template: false);
        // The panel is stretched over its canvas and is itself a hit target, so an area that gave
        // way to whatever lies over it would miss this touch.
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(canvas, "Glass"), null, new Color(1, 1, 1, 0.1f), hitTarget: true);

        Host.Input.TouchAt(NextFrame, new Touch(0, RIGHT_HALF, TouchPhase.Began));
        Host.RunFrames(StepFrames);

        Assert.True(Jumped(Right));
        Assert.False(Jumped(Left));
    }

    [Fact]
    public void A_mouse_click_on_an_area_reaches_it_as_the_first_finger()
    {
        // The window's input reports the left button as finger 0.
        Host.Input.TouchAt(NextFrame, new Touch(0, LEFT_HALF, TouchPhase.Began)).Click(NextFrame, LEFT_HALF);
        Host.RunFrames(StepFrames);

        Assert.True(Jumped(Left));
    }

    [Theory]
    [InlineData(Key.A, true, false)]
    [InlineData(Key.Left, true, false)]
    [InlineData(Key.D, false, true)]
    [InlineData(Key.Right, false, true)]
    [InlineData(Key.Space, true, true)]
    [InlineData(Key.W, false, false)]
    public void Desktop_keys_jump_their_ball(Key key, bool left, bool right)
    {
        Host.Input.Tap(NextFrame, key);
        Host.RunFrames(StepFrames);

        // Comparing both balls as a pair also catches a key that lifts the wrong ball; the W row
        // expects neither to rise.
        Assert.Equal((left, right), (Jumped(Left), Jumped(Right)));
    }

    [Fact]
    public void No_key_jumps_while_paused_or_while_jumping_is_off()
    {
        // The two guards are tried one at a time: first paused with jumping on, then at normal
        // speed with jumping off. The check at the end covers both taps.
        Clock.TimeScale = 0f;
        Host.Input.Tap(NextFrame, Key.Space);
        Host.RunFrames(StepFrames);
        Clock.TimeScale = 1f;
        Screen.IsJumpActive = false;
        Host.Input.Tap(NextFrame, Key.Space);
        Host.RunFrames(StepFrames);

        Assert.False(Jumped(Left) || Jumped(Right));
    }

    [Fact]
    public void Left_and_right_in_one_frame_fire_only_the_joystick_s_left_and_down_fires_down()
    {
        JoystickTrigger joystick = new SceneObject("Pages").AddComponent<JoystickTrigger>();
        var fired = new List<string>();
        var recorder = new Recorder(fired);
        joystick.LeftEvent.AddListener(recorder.Left);
        joystick.RightEvent.AddListener(recorder.Right);
        joystick.UpEvent.AddListener(recorder.Up);
        joystick.DownEvent.AddListener(recorder.Down);
        joystick.CenterEvent.AddListener(recorder.Center);

        // Each shared frame has one winner: Left over Right here, and Down over Select further on.
        // The list left, down, down also shows that the losing key is not fired in a later frame.
        Host.Input.Tap(NextFrame, Key.Left).Tap(NextFrame, Key.Right);
        Host.RunFrames(1);
        Host.Input.Tap(NextFrame, Key.Down);
        Host.RunFrames(2);
        Host.Input.Tap(NextFrame, Key.Select).Tap(NextFrame, Key.Down);
        Host.RunFrames(2);

        Assert.Equal(new[] { "left", "down", "down" }, fired);
        // Select alone does fire center, so its silence beside Down came from the order of the
        // keys and not from a missing listener.
        Host.Input.Tap(NextFrame, Key.Select);
        Host.RunFrames(1);
        Assert.Equal("center", fired[^1]);
    }

    private sealed class Counter
    {
        public int Count;

        public void Hit() => Count++;
    }

    private sealed class Recorder(List<string> fired)
    {
        public void Left() => fired.Add("left");

        public void Right() => fired.Add("right");

        public void Up() => fired.Add("up");

        public void Down() => fired.Add("down");

        public void Center() => fired.Add("center");
    }
}
