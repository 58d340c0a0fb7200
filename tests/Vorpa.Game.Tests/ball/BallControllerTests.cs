/*
 * Exercises a ball through its life: standing, jumping, landing, shielded, dying, changing model
 * and being destroyed. A test calls a method on Left or Right, which BallTest provides along with
 * Screen, Host, Runtime and Data, then advances the game through Host and reads the ball's state
 * back. What is asserted straight after a call is its immediate effect; what follows a run is the
 * work of frames. Tests of exact moments call UseExactFrames before they take their start time.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ball;

public sealed class BallControllerTests : BallTest
{
    [Fact]
    public void The_balls_stand_on_the_road_in_their_lanes_showing_the_common_ball()
    {
        Assert.Equal(new Vector3(-RealmTemplate.LANE_OFFSET, 0, 0), Left.Origin);
        Assert.Equal(new Vector3(RealmTemplate.LANE_OFFSET, 0, 0), Right.Origin);
        Assert.All(Screen.BallList, b =>
        {
            Assert.True(b.IsInGround);
            Assert.InRange(b.Transform.LocalPosition.Y, -0.02f, 0f);
            Assert.Equal(BallType.Common, b.Current!.Type);
            Assert.Equal("Ball Common", b.Current.SceneObject.Name);
            Assert.Same(b.Transform, b.Current.Transform.Parent);
            Assert.Equal("Player", b.SceneObject.Tag);
        });
        Assert.Same(Left, Screen.GetBall(true));
        Assert.Same(Right, Screen.GetBall(false));
    }

    [Fact]
    public void A_jump_leaves_the_ground_for_the_tuned_air_time()
    {
        double start = Runtime.Clock.Time;
        Left.Jump();
        Assert.False(Left.IsInGround);
        Assert.Equal(BallController.JUMP_FORCE, Left.Body!.Velocity.Y, 3);
        float top = 0f;
        // The condition does two jobs: it records the peak each time it is asked, and it ends the
        // run on landing. A ball that never lands uses up the limit, so RunUntil returns false and
        // the test fails.
        Assert.True(Host.RunUntil(() =>
        {
            top = MathF.Max(top, Left.Transform.LocalPosition.Y);
            return Left.IsInGround;
        }, 200));
        // A ball counted as grounded while still rising would end the run above at a low peak,
        // before any real landing.
        Assert.True(top > 2f, "re-armed on the way up at " + top);

        double air = Runtime.Clock.Time - start;
        // The margin of 0.04 s is two physics steps of 0.02 s, since a landing can only be noticed
        // on a step.
        Assert.InRange(air, BallController.AIR_TIME - 0.04, BallController.AIR_TIME + 0.04);
        // Stepped every 0.02 s, the top comes about half a step's rise short of the ideal curve.
        Assert.InRange(top, BallController.JUMP_HEIGHT - 0.15f, BallController.JUMP_HEIGHT + 0.02f);

        // Landed on ground: it may jump again at once.
        Host.RunFrames(2);
        Left.Jump();
        Assert.False(Left.IsInGround);
    }

    [Fact]
    public void Two_jumps_in_one_frame_give_one()
    {
        Left.Jump();
        Left.Jump();

        Assert.Equal(BallController.JUMP_FORCE, Left.Body!.Velocity.Y, 3);
        Host.RunFrames(3);
        // Gravity has slowed the ball by now, so an accepted jump would put its speed back to
        // JUMP_FORCE. A lower speed shows that the call was refused.
        Left.Jump();
        Assert.True(Left.Body.Velocity.Y < BallController.JUMP_FORCE);
    }

    [Fact]
    public void Nothing_jumps_in_the_air_above_the_rest_height_or_before_landing()
    {
        Left.Jump();
        Host.RunFrames(20);
        Assert.True(Left.Transform.LocalPosition.Y > 1f);

        // Even told it stands on ground, a ball high in the air does not jump.
        Left.CheckGround(true);
        // Read after CheckGround and with no frame before the second reading, so neither that call
        // nor gravity can explain a difference.
        float before = Left.Body!.Velocity.Y;
        Left.Jump();
        Assert.Equal(before, Left.Body.Velocity.Y, 3);
    }

    [Fact]
    public void Landing_on_an_object_without_the_ground_tag_does_not_re_arm_the_jump()
    {
        // At the top of a jump, a plain box appears under the ball, which lands on it.
        Right.Jump();
        Host.RunSeconds(0.5);
        Assert.True(Right.Transform.Position.Y > 2f);
        var box = new SceneObject("Crate");
        box.Transform.Position = new Vector3(Right.Transform.Position.X, 1.5f, Right.Transform.Position.Z);
        box.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.2f, 1.5f);
        Host.RunSeconds(1.0);

        Assert.False(Right.IsInGround);
        // The box is centred at 1.5 and is 0.2 thick, so its top is at 1.5 + 0.1 = 1.6. The range
        // proves that the ball came to rest there and did not miss the box.
        Assert.InRange(Right.Transform.Position.Y, 1.55f, 1.62f);
        Right.Jump();
        Assert.True(MathF.Abs(Right.Body!.Velocity.Y) < 0.5f, "jumped off a box without the ground tag");
    }

    /// <summary>
    /// With a period of 5 s the stages are On from 0 to 0.5, Standby to 4, Hurry to 4.5 and Off to
    /// 5. Each is probed at its first moment and 1/64 s before its end, as 3.984375 = 4 − 1/64, so
    /// a change that comes too early or too late by that much fails. A double holds multiples of
    /// 1/64 exactly.
    /// </summary>
    [Fact]
    public void Invisibility_runs_its_shield_through_on_standby_hurry_and_off_in_five_seconds()
    {
        UseExactFrames();
        Data.InitData.InvisibleSeconds = 5;
        SkeletalAnimationPlayer shield = Left.ArmatureInvisible!;
        double start = Runtime.Clock.Time;
        Left.SetInvisible();

        var expected = new (double At, string Animation, bool Invisible)[]
        {
            (0.0, "On", true), (0.484375, "On", true), (0.5, "Standby", true), (3.984375, "Standby", true),
            (4.0, "Hurry", true), (4.484375, "Hurry", true), (4.5, "Off", true), (4.984375, "Off", true),
        };
        foreach ((double at, string animation, bool invisible) in expected)
        {
            RunUntilTime(start, at);
            Assert.True((animation, invisible) == (shield.CurrentAnimation, Left.IsInvisible), "at " + at + " s: " + shield.CurrentAnimation);
            Assert.True(shield.SceneObject.ActiveSelf);
            Assert.Equal((BodyConstraints)122, Left.Body!.Constraints);
            Assert.True(Left.Current!.Animator!.GetBool("Flicker"));
        }

        // "Off" plays once.
        Assert.Equal(1, shield.PlayCount);
        RunUntilTime(start, 5.0);
        Assert.False(Left.IsInvisible);
        Assert.False(shield.SceneObject.ActiveSelf);
        Assert.Equal((BodyConstraints)112, Left.Body!.Constraints);
        Assert.False(Left.Current!.Animator!.GetBool("Flicker"));
    }

    /// <summary>
    /// The first period alone would end at 5 s. Restarted at 3 s, it must last until 3 + 5 = 8 s,
    /// so the ball is checked 1/64 s before that and again at 8 s.
    /// </summary>
    [Fact]
    public void A_second_pick_up_starts_the_whole_period_again()
    {
        UseExactFrames();
        Data.InitData.InvisibleSeconds = 5;
        double start = Runtime.Clock.Time;
        Left.SetInvisible();
        RunUntilTime(start, 3.0);
        Left.SetInvisible();
        Assert.Equal("On", Left.ArmatureInvisible!.CurrentAnimation);

        RunUntilTime(start, 7.984375);
        Assert.True(Left.IsInvisible);
        RunUntilTime(start, 8.0);
        Assert.False(Left.IsInvisible);
    }

    [Fact]
    public void The_shield_is_mirrored_only_for_a_ball_right_of_the_middle()
    {
        float template = BallRigBuilder.SHIELD_POSITION.X;
        Assert.Equal(template, Left.ArmatureInvisible!.Transform.LocalPosition.X);
        Assert.Equal(-template, Right.ArmatureInvisible!.Transform.LocalPosition.X);

        // A ball exactly in the middle keeps the template's place.
        BallController middle = BallRigBuilder.BuildBall(World.Mover.SceneObject, 0);
        // Placed before Initialize, because the shield's position is read straight after it with
        // no frame between. Zero is the edge of the rule: only an x above 0 mirrors the shield.
        middle.Transform.LocalPosition = Vector3.Zero;
        middle.Initialize();
        Assert.Equal(template, middle.ArmatureInvisible!.Transform.LocalPosition.X);
    }

    [Fact]
    public void Death_hides_the_ball_at_once_and_takes_it_off_after_a_second_with_its_model_ready_again()
    {
        UseExactFrames();
        double start = Runtime.Clock.Time;
        // The argument is the delay in seconds before the ball is switched off. At 0.984375, 1/64
        // s short of it, the ball is still active although its model is hidden.
        Left.GameOver(1.0f);

        Assert.True(Left.Body!.IsKinematic);
        Assert.False(Left.Current!.Model!.ActiveSelf);
        Assert.True(Left.Current.Perish!.IsPlaying || Left.Current.Perish.LiveCount > 0);
        RunUntilTime(start, 0.984375);
        Assert.True(Left.SceneObject.ActiveSelf);

        RunUntilTime(start, 1.0);
        Assert.False(Left.SceneObject.ActiveSelf);
        // ActiveSelf is the model's own flag, so it can be true while the ball above it is off.
        // Left false, it would keep the model hidden when the ball is next activated.
        Assert.True(Left.Current.Model.ActiveSelf);
        Assert.False(Left.Body.IsKinematic);
    }

    [Fact]
    public void A_ball_that_died_invisible_starts_the_next_game_plain_at_its_origin()
    {
        Left.SetInvisible();
        Host.RunFrames(5);
        Left.GameOver(1.0f);
        Host.RunSeconds(1.2);

        Left.PrepareBall();
        Left.SceneObject.SetActive(true);

        Assert.False(Left.IsInvisible);
        Assert.False(Left.ArmatureInvisible!.SceneObject.ActiveSelf);
        Assert.Equal((BodyConstraints)112, Left.Body!.Constraints);
        Assert.Equal(Left.Origin, Left.Transform.LocalPosition);
        Assert.False(Left.Current!.Animator!.GetBool("Flicker"));
    }

    [Fact]
    public void Synchronising_loads_a_type_once_and_a_new_type_hides_the_old_model()
    {
        AddressableManager assets = Manager.GetInstance()!.Addressable;
        SceneObject common = Left.Current!.SceneObject;
        Await(Left.Synchronize(BallType.Common));
        Assert.Same(common, Left.Current!.SceneObject);

        Await(Left.Synchronize(BallType.Lava));
        Assert.Equal(BallType.Lava, Left.Current!.Type);
        Assert.False(common.ActiveSelf);
        Assert.Equal("Ball Lava", Left.Current.SceneObject.Name);

        // Back to a type shown before: a fresh clone, the old one given back.
        Await(Left.Synchronize(BallType.Common));
        Assert.True(common.IsDestroyed);
        Assert.True(Left.Current!.SceneObject.ActiveSelf);
        // Had the first clone not been given back, this would be 3: the hidden one, its
        // replacement and the right ball's.
        Assert.Equal(2, PlayModels(assets, "Ball Common")); // this ball's and the right ball's
    }

    [Fact]
    public void A_model_that_fails_to_load_faults_the_task_and_leaves_the_old_one_hidden()
    {
        Runtime.Assets.Register("Ball Hex", () => null);
        BallModel before = Left.Current!;

        Task load = Left.Synchronize(BallType.Hex);
        // IsCompleted turns true for a faulted task too, so the run ends and the fault can be read
        // from the task below instead of being thrown here.
        Assert.True(Host.RunUntil(() => load.IsCompleted, 10));

        Assert.True(load.IsFaulted);
        // Current still points to the old model, which is already hidden, so after a failed load
        // the ball has a model but shows none.
        Assert.Same(before, Left.Current);
        Assert.False(before.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Destroying_a_ball_gives_its_models_back()
    {
        AddressableManager assets = Manager.GetInstance()!.Addressable;
        Await(Right.Synchronize(BallType.Techno));
        // The right ball now holds two clones, its hidden Common and the shown Techno, and must
        // give back both. The one Common that remains is the left ball's.
        SceneObject.Destroy(Right.SceneObject);

        Assert.Empty(assets.InstantiatedObjects["Ball Techno"]);
        Assert.Equal(1, PlayModels(assets, "Ball Common"));
    }

    /// <summary>The clones of <paramref name="address"/> the play balls hold (the shop's preview ball has its own).</summary>
    private static int PlayModels(AddressableManager assets, string address) =>
        assets.InstantiatedObjects[address].Count(o => !o.Transform.IsChildOf(GameScreen.Current!.ShopUI.Ball3D.Transform));
}
