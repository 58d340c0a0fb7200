/*
 * Checks how an animator advances its current state: end calls, loops, restarts, speed, choice of
 * clock and what survives being disabled. The clips come from Slide, whose x equals the seconds
 * played, so a position can be read as play time. AddAnimator gives an object its machine, Frames
 * steps the host by 1/16 s at a time, and a machine begins in the state added to it first.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

public sealed class AnimatorPlaybackTests : AnimatorTest
{
    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 144.0)]
    public void An_animator_that_advances_in_physics_steps_is_where_the_steps_put_it_whatever_the_frame_rate(double frame)
    {
        var machine = new AnimationStateMachine();
        // Four seconds outlast the one-second run, so x never wraps and stays equal to the time
        // played.
        machine.AddState("Pump", Slide("Pump", 4f, loop: true));
        var stepped = new SceneObject("Piston");
        AddAnimator(stepped, machine).AdvanceInPhysicsStep = true;
        var framed = new SceneObject("Flag");
        AddAnimator(framed, machine);
        // NaN makes the comparison below fail if the 37th step is never reached.
        float atStep = float.NaN;
        var probe = new SceneObject("Probe").AddComponent<StepProbe>();
        probe.Watched = stepped.Transform;
        probe.OnStep = (steps, x) =>
        {
            if (steps == 37)
            {
                atStep = x;
            }
        };

        // These frame lengths are not exact in binary, so the sum may fall just short of 1 and
        // allow one more frame. The checks therefore compare with the counted steps and the clock,
        // not with one second.
        for (double t = 0; t < 1.0; t += frame)
        {
            Host.Step(frame);
        }

        // At the 37th step the piston has moved 37 steps' worth (it was added before the probe, so steps first).
        Assert.Equal(37 * FrameClock.FIXED_STEP, atStep, 4);
        Assert.Equal(probe.Steps * FrameClock.FIXED_STEP, stepped.Transform.LocalPosition.X, 4);
        // Without AdvanceInPhysicsStep the animator follows frame time, which need not be a whole
        // number of physics steps.
        Assert.Equal((float)Runtime.Clock.Time, framed.Transform.LocalPosition.X, 4);
    }

    /// <summary>Notes, at each physics step, how many steps have run and where the watched object stands.</summary>
    private sealed class StepProbe : Component
    {
        public Transform? Watched;

        public Action<int, float>? OnStep;

        public int Steps { get; private set; }

        /// <summary>
        /// The count goes up before the callback, so the first step reports 1. Watched is read only
        /// when OnStep is set, and must be set by then.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            Steps++;
            OnStep?.Invoke(Steps, Watched!.LocalPosition.X);
        }
    }

    [Fact]
    public void A_state_that_does_not_loop_calls_its_end_once_and_holds_its_last_pose()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Open", Slide("Open", 0.5f));
        var obj = new SceneObject("Panel");
        Animator animator = AddAnimator(obj, machine);
        int ends = 0;
        animator.OnStateEnd("Open").AddListener(() => ends++);

        Frames(7);
        Assert.Equal(0, ends);
        // Seven frames are 7/16 s, one frame short of the 0.5 s clip, so the end has not been
        // called yet.
        Assert.Equal(7f / 16f, obj.Transform.LocalPosition.X, 5);

        Frames(1);
        Assert.Equal(1, ends);
        Assert.Equal(1f, animator.NormalizedTime);

        Frames(20);
        Assert.Equal(1, ends);
        // Normalised time stays at 1 after the end instead of counting on, which is also why the
        // end is not called again.
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 5);
        Assert.Equal(0.5f, animator.StateLength);
    }

    [Fact]
    public void A_looping_state_calls_its_end_at_every_loop_and_counts_loops_in_its_normalised_time()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Swing", Slide("Swing", 0.25f, loop: true));
        var obj = new SceneObject("Pedal");
        Animator animator = AddAnimator(obj, machine);
        int ends = 0;
        animator.OnStateEnd("Swing").AddListener(() => ends++);

        Frames(10);

        // Ten frames are 0.625 s, or 2.5 loops of 0.25 s: two ends passed, and half a loop into
        // the third puts x at 0.125. StateTime keeps the whole 0.625 s and does not wrap with the
        // loop.
        Assert.Equal(2, ends);
        Assert.Equal(2.5f, animator.NormalizedTime, 5);
        Assert.Equal(0.625f, animator.StateTime, 5);
        Assert.Equal(0.125f, obj.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Play_restarts_a_state_at_a_normalised_time_and_poses_it_at_once()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Idle");
        machine.AddState("Move", Slide("Move", 1f, loop: true));
        var obj = new SceneObject("Wall");
        Animator animator = AddAnimator(obj, machine);
        Frames(3);

        animator.Play("Move", 0.5f);
        // No frame runs between Play and these checks, so both the state and the pose must change
        // inside the call.
        Assert.True(animator.IsInState("Move"));
        Assert.Equal(0.5f, animator.NormalizedTime);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 5);

        Frames(4);
        // Four frames add 0.25 s to a clip of one second, so 0.5 becomes 0.75.
        Assert.Equal(0.75f, animator.NormalizedTime, 5);

        // A looping state restarted at 1 stands in its first pose, one loop counted.
        animator.Play("Move", 1f);
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 5);

        animator.Restart(0.25f);
        Assert.Equal("Move", animator.CurrentStateName);
        Assert.Equal(0.25f, obj.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_state_speed_multiplies_the_animator_speed()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Move", Slide("Move", 4f), speed: 2f);
        var obj = new SceneObject("Wall");
        Animator animator = AddAnimator(obj, machine);

        Frames(4);
        // Four frames are 0.25 s, doubled by the state's speed to 0.5 s of the clip. Over its
        // length of 4 s that is the normalised 0.125 checked below.
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 5);

        animator.Speed = 0f;
        Frames(10);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 5);
        Assert.Equal(0.125f, animator.NormalizedTime, 5);

        animator.Speed = 0.5f;
        Frames(4);
        // The two speeds multiply to 0.5 · 2 = 1, so these 0.25 s add 0.25 to the frozen 0.5.
        Assert.Equal(0.75f, obj.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void An_animator_on_unscaled_time_runs_while_the_game_is_paused_and_a_scaled_one_does_not()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Open", Slide("Open", 1f));
        var paused = new SceneObject("Scaled");
        var popup = new SceneObject("Popup");
        AddAnimator(paused, machine);
        AddAnimator(popup, machine).UseUnscaledTime = true;
        // Stops scaled time only. The host still gets frames of 1/16 s, and eight of them move the
        // unscaled popup by 0.5.
        Runtime.Clock.TimeScale = 0f;

        Frames(8);

        Assert.Equal(0f, paused.Transform.LocalPosition.X);
        Assert.Equal(0.5f, popup.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Enabled_again_an_animator_starts_over_at_its_entry_state_unless_told_to_keep_its_state()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Hidden");
        machine.AddState("Shown", Slide("Shown", 1f));
        machine.AddInteger("Level");
        var fresh = new SceneObject("Banner");
        var kept = new SceneObject("Kept");
        Animator restarts = AddAnimator(fresh, machine);
        Animator keeps = AddAnimator(kept, machine);
        keeps.KeepStateWhenDisabled = true;
        foreach (Animator a in new[] { restarts, keeps })
        {
            // Neither the state nor the time matches what a fresh start would give, so a restart
            // and a kept state can be told apart.
            a.Play("Shown", 0.5f);
            a.SetInteger("Level", 3);
            a.SceneObject.SetActive(false);
            a.SceneObject.SetActive(true);
        }

        Assert.Equal("Hidden", restarts.CurrentStateName);
        // Starting over resets the state but not the parameters, so Level keeps its 3.
        Assert.Equal(3, restarts.GetInteger("Level"));
        Assert.Equal("Shown", keeps.CurrentStateName);
        Assert.Equal(0.5f, keeps.NormalizedTime);
    }

    [Fact]
    public void A_state_played_while_its_object_is_inactive_is_the_one_that_runs_once_it_is_active()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Idle");
        machine.AddState("Move", Slide("Move", 1f));
        var obj = new SceneObject("Wall");
        Animator animator = AddAnimator(obj, machine);
        Frames(1);
        obj.SetActive(false);

        // Play must be remembered while the object is inactive, and activation must not replace it
        // with the entry state. From 0.25 s, four frames lead to 0.5 s.
        animator.Play("Move", 0.25f);
        obj.SetActive(true);
        Frames(4);

        Assert.Equal("Move", animator.CurrentStateName);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_and_change_nothing()
    {
        var machine = new AnimationStateMachine();
        machine.AddState("Idle");
        machine.AddBool("Flicker");
        Animator animator = AddAnimator(new SceneObject("Ball"), machine);
        Frames(1);

        animator.Play("Missing");
        // Parameters have a fixed kind: setting a bool as an integer is refused with a warning,
        // not converted to true.
        animator.SetInteger("Flicker", 1);
        animator.SetTrigger("Nope");

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("Flicker"));
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "no state 'Missing'"));
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "'Flicker' is Bool, not Int"));
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "no parameter 'Nope'"));
        // Asking for the end listeners of an unknown state throws, unlike the calls above, which
        // log a warning and return.
        Assert.Throws<ArgumentException>(() => animator.OnStateEnd("Missing"));
    }
}
