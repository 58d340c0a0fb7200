/*
 * Reads GetCurrentAnimationTime at chosen frames of a small state machine. The constructor adds
 * Spin, which plays from the start, and Pop, which the Go trigger reaches from any state. Frames
 * of 1/16 s are exact in binary, so a number of frames turns straight into a time.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Core;

/// <summary>Animation helpers on an animator with a 0.5 s looping state and a 0.25 s one that does not loop; frames of 1/16 s.</summary>
public sealed class ExtensionAnimationTests : GameTest
{
    private readonly Animator _animator;

    public ExtensionAnimationTests()
    {
        Host.FrameSeconds = 1.0 / 16.0;
        var machine = new AnimationStateMachine();
        machine.AddTrigger("Go");
        machine.AddState("Spin", Clip("Spin", 0.5f, loop: true));
        machine.AddState("Pop", Clip("Pop", 0.25f, loop: false));
        machine.AddTransitionFromAny("Pop").WhenTriggered("Go");
        _animator = new SceneObject("Animated").AddComponent<Animator>();
        _animator.Machine = machine;
    }

    [Fact]
    public void The_current_time_counts_every_loop_of_a_looping_state()
    {
        Host.RunFrames(12);
        // 12 frames are 0.75 s, one and a half loops of 0.5 s; a time wrapped at each loop would
        // read 0.25.
        Assert.Equal(0.75f, _animator.GetCurrentAnimationTime(), 4);
    }

    [Fact]
    public void A_trigger_set_this_frame_still_reads_the_state_it_leaves_and_a_finished_state_its_length()
    {
        Host.RunFrames(3);
        _animator.SetTrigger("Go");
        // 3 frames are 0.1875 s in Spin; the trigger is acted on only when the next frame runs.
        Assert.Equal(0.1875f, _animator.GetCurrentAnimationTime(), 4);

        Host.RunFrames(1);
        Assert.True(_animator.IsInState("Pop"));
        Host.RunFrames(10);
        // 10 frames are 0.625 s, but Pop does not loop, so its time stops at its length.
        Assert.Equal(0.25f, _animator.GetCurrentAnimationTime(), 4);
    }

    [Fact]
    public void An_animator_that_never_ran_has_played_nothing()
    {
        var idle = new SceneObject("Idle").AddComponent<Animator>();
        Assert.Equal(0f, idle.GetCurrentAnimationTime());
    }

    private static AnimationClip Clip(string name, float length, bool loop)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Curve(AnimatedProperty.LocalScale).Key(0f, System.Numerics.Vector3.One).Key(length, System.Numerics.Vector3.One * 2f);
        return clip;
    }
}
