/*
 * Exercises SkeletalAnimationPlayer through one visible number, the X scale of a shield's "Ring"
 * child. Shield builds the object and registers four clips made by Scale; a test then calls Play,
 * advances time with the inherited Frames, and checks the player's state and the scale read by
 * Ring. The expected values work out at 1/16 second a frame, so 8 frames cover a 0.5 second clip.
 * Changing a clip's length or end scales therefore shifts the numbers in several tests.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Animation;

public sealed class SkeletalAnimationPlayerTests : AnimatorTest
{
    /// <summary>A shield: a ring child that grows in "On", pulses in "Standby" and "Hurry", shrinks in "Off".</summary>
    private static SceneObject Shield(out SkeletalAnimationPlayer player, SceneObject? template = null)
    {
        SceneObject shield = template ?? new SceneObject("Shield");
        // The name must match the curve path in Scale and the lookup in Ring, or no clip would
        // move the part being read.
        SceneObject.Create("Ring", shield.Transform);
        player = shield.AddComponent<SkeletalAnimationPlayer>();
        player.AddAnimation("On", Scale("On", 0.5f, 0f, 1f));
        player.AddAnimation("Standby", Scale("Standby", 0.5f, 1f, 1.2f));
        player.AddAnimation("Hurry", Scale("Hurry", 0.25f, 1f, 1.4f));
        player.AddAnimation("Off", Scale("Off", 0.5f, 1f, 0f));
        return shield;
    }

    private static AnimationClip Scale(string name, float length, float from, float to)
    {
        var clip = new AnimationClip(name, length);
        // One key at each end, so the halfway value is the mean: "On" reads 0.5 after 0.25
        // seconds.
        clip.Curve("Ring", AnimatedProperty.LocalScale).Key(0f, new Vector3(from)).Key(length, new Vector3(to));
        return clip;
    }

    private static float Ring(SceneObject shield) => shield.Transform.Find("Ring")!.LocalScale.X;

    [Fact]
    public void A_play_count_of_two_completes_after_two_plays_with_one_call_and_holds_the_last_pose()
    {
        SceneObject shield = Shield(out SkeletalAnimationPlayer player);
        int completions = 0;
        player.OnComplete.AddListener(() => completions++);

        player.Play("Standby", 2);
        Assert.Equal("Standby", player.CurrentAnimation);
        Assert.Equal(1f, Ring(shield));

        // 12 frames are 0.75 seconds: one whole play and half of the second, so the scale is 1 +
        // 0.2 / 2 = 1.1.
        Frames(12);
        Assert.Equal(1, player.CompletedPlays);
        Assert.Equal(1.1f, Ring(shield), 5);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, completions);

        // 16 frames in total make 1 second, exactly the end of the second play.
        Frames(4);
        Assert.False(player.IsPlaying);
        Assert.True(player.IsCompleted);
        Assert.Equal(2, player.CompletedPlays);
        Assert.Equal(1, completions);

        Frames(20);
        Assert.Equal(1, completions);
        Assert.Equal(1.2f, Ring(shield), 5);
    }

    [Fact]
    public void A_play_count_of_zero_loops_forever_and_never_completes()
    {
        SceneObject shield = Shield(out SkeletalAnimationPlayer player);
        int completions = 0;
        player.OnComplete.AddListener(() => completions++);

        player.Play("Hurry", 0);
        // 162 frames are 10.125 seconds, or 40.5 plays of 0.25 seconds: 40 completed and the ring
        // halfway between 1 and 1.4.
        Frames(162);

        Assert.True(player.IsPlaying);
        Assert.False(player.IsCompleted);
        Assert.Equal(40, player.CompletedPlays);
        Assert.Equal(1.2f, Ring(shield), 4);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_new_play_replaces_the_one_in_progress_and_speed_scales_its_time()
    {
        SceneObject shield = Shield(out SkeletalAnimationPlayer player);
        player.Play("On", 1);
        Frames(4);
        Assert.Equal(0.5f, Ring(shield), 5);

        player.Play("Off", 1);
        Assert.Equal("Off", player.CurrentAnimation);
        // No frame has run since Play, so the jump from 0.5 to 1 shows that Play applies the first
        // key itself.
        Assert.Equal(1f, Ring(shield), 5);

        player.Speed = 2f;
        // Two frames at double speed advance the clip by 0.25 seconds, half of "Off".
        Frames(2);
        Assert.Equal(0.5f, Ring(shield), 5);

        // Speed zero freezes the pose but doesn't end the play.
        player.Speed = 0f;
        Frames(10);
        Assert.Equal(0.5f, Ring(shield), 5);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void The_shield_sequence_plays_on_standby_hurry_off_at_its_steps()
    {
        SceneObject shield = Shield(out SkeletalAnimationPlayer player);
        var completed = new List<string>();
        // The name is read while the event is raised, so CurrentAnimation must still name the clip
        // that just finished.
        player.OnComplete.AddListener(() => completed.Add(player.CurrentAnimation!));

        player.Play("On", 1);
        Frames(8);
        player.Play("Standby", 0);
        Frames(16);
        player.Play("Hurry", 0);
        Frames(8);
        player.Play("Off", 1);
        Frames(8);

        Assert.Equal(["On", "Off"], completed);
        Assert.Equal(0f, Ring(shield), 5);
    }

    [Fact]
    public void An_unknown_animation_is_remembered_as_current_logged_and_stops_playback()
    {
        Shield(out SkeletalAnimationPlayer player);
        player.Play("Standby", 0);

        // "Standby" is looping at this point, so IsPlaying turning false shows that the failed
        // request stops it.
        player.Play("Spin", 1);

        Assert.Equal("Spin", player.CurrentAnimation);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "no animation 'Spin'"));
    }

    [Fact]
    public void A_start_animation_plays_before_the_first_frame()
    {
        SceneObject template = SceneObject.CreateTemplate("Button");
        Shield(out SkeletalAnimationPlayer player, template);
        player.StartAnimation = "Standby";

        SkeletalAnimationPlayer copy = SceneObject.Clone(template).GetComponent<SkeletalAnimationPlayer>()!;
        Frames(1);

        Assert.Equal("Standby", copy.CurrentAnimation);
        Assert.True(copy.IsPlaying);
        // The template's own player stays idle; the start animation takes effect in the clone.
        Assert.Null(player.CurrentAnimation);
    }

    [Fact]
    public void A_clone_poses_its_own_parts_and_calls_its_own_listeners()
    {
        SceneObject template = SceneObject.CreateTemplate("Ball");
        Shield(out SkeletalAnimationPlayer player, template);
        var owner = template.AddComponent<AnimatorCloningTests.SyncCounter>();
        // The listener is bound to the template's counter; cloning has to redirect it to the
        // counter on the copy.
        player.OnComplete.AddPersistentListener(owner.Sync);

        SceneObject copy = SceneObject.Clone(template);
        SkeletalAnimationPlayer copied = copy.GetComponent<SkeletalAnimationPlayer>()!;
        copied.Play("Off", 1);
        Frames(8);

        // The clip set is shared by reference, while the posed ring belongs to each object.
        Assert.Same(player.Animations, copied.Animations);
        Assert.Equal(0f, Ring(copy), 5);
        Assert.Equal(1f, Ring(template), 5);
        Assert.Equal(1, copy.GetComponent<AnimatorCloningTests.SyncCounter>()!.Syncs);
        Assert.Equal(0, owner.Syncs);
    }
}
