using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

/// <summary>
/// Rigid bodies switched off and on again, as the balls are at a death and a revive: the engine body is
/// kept while they are off and comes back set up as a new one would be, with no motion, forces or
/// contacts left over from before.
/// </summary>
public sealed class SwitchedOffRigidBodyTests : PhysicsTest
{
    private const float LANE_GAP = 10f;

    [Fact]
    public void A_ball_switched_off_and_on_again_falls_lands_and_triggers_step_for_step_like_a_new_ball()
    {
        Lane(0f);
        Lane(LANE_GAP);
        RigidBody kept = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        RecordingContacts keptSide = Record(kept.SceneObject);

        // Rolling on the road through the gate, touching a tile and the trigger, when it is switched off.
        Steps(10);
        for (int i = 0; i < 25; i++)
        {
            kept.Velocity = new Vector3(0f, kept.Velocity.Y, 8f);
            Steps(1);
        }

        Assert.Contains("trigger begin Gate", keptSide.Entries);
        kept.SceneObject.SetActive(false);
        Steps(5);
        kept.Transform.Position = new Vector3(0f, 3f, 1f);
        kept.SceneObject.SetActive(true);
        int keptFrom = keptSide.Entries.Count;

        RigidBody fresh = Ball("Ball", new Vector3(LANE_GAP, 3f, 1f));
        RecordingContacts freshSide = Record(fresh.SceneObject);
        Assert.Equal(Vector3.Zero, kept.Velocity);
        kept.Velocity = new Vector3(0f, 0f, 6f);
        fresh.Velocity = new Vector3(0f, 0f, 6f);
        for (int step = 0; step < 90; step++)
        {
            Steps(1);
            Vector3 offset = fresh.Transform.Position - new Vector3(LANE_GAP, 0f, 0f);
            Assert.True(
                Vector3.Distance(kept.Transform.Position, offset) < 1e-4f,
                $"step {step}: kept at {kept.Transform.Position}, new at {offset}");
        }

        List<string> keptAfter = keptSide.Entries[keptFrom..];
        Assert.Equal(freshSide.Entries, keptAfter);
        Assert.Matches("^(trigger )?begin ", keptAfter[0]);
        Assert.Contains(keptAfter, e => e.StartsWith("begin Road", StringComparison.Ordinal));
        Assert.Contains("trigger begin Gate", keptAfter);
        Assert.Contains("trigger end Gate", keptAfter);
    }

    public static TheoryData<string, bool, bool, bool> SettingsChangedWhileOff => new()
    {
        // name, kinematic when switched off, kinematic when switched on, gravity when switched on
        { "dynamic throughout", false, false, true },
        { "kinematic made dynamic", true, false, true },
        { "dynamic made kinematic", false, true, true },
        { "gravity switched off", false, false, false },
    };

    [Theory]
    [MemberData(nameof(SettingsChangedWhileOff))]
    public void A_ball_comes_back_with_the_settings_it_has_when_switched_on(string name, bool kinematicBefore, bool kinematicAfter, bool gravityAfter)
    {
        RigidBody ball = Sphere("Ball", new Vector3(0f, 5f, 0f));
        ball.IsKinematic = kinematicBefore;
        Steps(5);

        ball.SceneObject.SetActive(false);
        ball.IsKinematic = kinematicAfter;
        ball.UseGravity = gravityAfter;
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.SceneObject.SetActive(true);
        Steps(20);

        bool falls = !kinematicAfter && gravityAfter;
        Assert.True(falls == ball.Transform.Position.Y < 4.5f, $"{name}: at {ball.Transform.Position}");
    }

    [Fact]
    public void A_second_round_trip_keeps_the_engine_body_and_allocates_nothing()
    {
        Road(3);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        Steps(10);
        int engineBodies = World.EngineBodyCount;

        // The first trip runs every path once (compilation, the first use of the pairs' pool).
        RoundTrip(ball);
        long before = GC.GetAllocatedBytesForCurrentThread();
        RoundTrip(ball);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(engineBodies, World.EngineBodyCount);
        Assert.True(ball.IsInWorld);
        Assert.Same(ball, ball.GetComponent<CapsuleCollider>()!.AttachedRigidBody);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_destroyed_leaves_no_engine_body_behind_whether_switched_off_first_or_not(bool switchedOff)
    {
        Road(1);
        Steps(1);
        int engineBodies = World.EngineBodyCount;
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        Steps(5);
        if (switchedOff)
        {
            ball.SceneObject.SetActive(false);
        }

        SceneObject.Destroy(ball.SceneObject);

        Assert.Equal(engineBodies, World.EngineBodyCount);
        Assert.Equal(1, World.BodyCount);
    }

    [Fact]
    public void A_rigid_body_switched_off_alone_leaves_its_collider_standing_and_takes_it_up_again()
    {
        Road(1);
        RigidBody ball = Sphere("Ball", new Vector3(0f, 3f, 0f));
        Steps(5);
        ball.Enabled = false;
        float stoodAt = ball.Transform.Position.Y;
        Steps(20);
        Assert.Equal(stoodAt, ball.Transform.Position.Y);
        Assert.True(ball.GetComponent<SphereCollider>()!.IsInWorld);

        ball.Enabled = true;
        Steps(60);

        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.5f);
        Assert.Same(ball, ball.GetComponent<SphereCollider>()!.AttachedRigidBody);
    }

    /// <summary>Road tiles and a trigger gate over the second tile, at <paramref name="x"/>; the same names in every lane.</summary>
    private static void Lane(float x)
    {
        for (int i = 0; i < 6; i++)
        {
            Box("Road " + i, new Vector3(x, -0.5f, i * 4f), new Vector3(2f, 1f, 4f));
        }

        Box("Gate", new Vector3(x, 1f, 4f), new Vector3(2f, 2f, 1f), trigger: true);
    }

    private void RoundTrip(RigidBody ball)
    {
        ball.SceneObject.SetActive(false);
        Steps(3);
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.SceneObject.SetActive(true);
        Steps(30);
    }
}
