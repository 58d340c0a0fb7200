/*
 * Checks that a capsule ball keeps its height and place on a road of boxes while it rests, is
 * carried, jumps, is shifted with the track or loses its tile. The tests build their scene with
 * the PhysicsTest helpers, then run 50 steps (one second) so that the ball has settled before
 * anything is measured. Where contacts matter, a RecordingContacts component on the ball keeps
 * them in order, and the asserts read its entries beside the ball's position.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

public sealed class RestingAndRidingTests : PhysicsTest
{
    private const float HEIGHT_TOLERANCE = 0.01f;

    /// <summary>
    /// With tiles 4 long centred at z = 0, 4 and 8, the seams lie at z = 2 and z = 6.
    /// </summary>
    [Fact]
    public void A_capsule_resting_on_a_box_road_stays_at_its_rest_height_for_ten_seconds()
    {
        Road(3);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 2f)); // right over the seam of two tiles
        Steps(50);
        float rest = ball.Transform.Position.Y;
        // Contact may let the ball sink by up to 0.02, so the later checks measure from the
        // settled height, not from the ideal 0.5.
        Assert.InRange(rest, (BALL_HEIGHT / 2f) - 0.02f, BALL_HEIGHT / 2f);

        float worst = 0f;
        for (int i = 0; i < 500; i++)
        {
            // One step at a time, so a bump that lasts a single step still shows in the maximum.
            Steps(1);
            worst = MathF.Max(worst, MathF.Abs(ball.Transform.Position.Y - rest));
        }

        Assert.True(worst <= HEIGHT_TOLERANCE, "the ball strayed " + worst + " from its rest height");
        // X and Z are compared exactly: a ball at rest may not creep sideways at all. Height was
        // judged above, so Y is blanked.
        Assert.Equal(new Vector3(0f, 0f, 2f), ball.Transform.Position with { Y = 0f });
    }

    [Fact]
    public void A_capsule_carried_over_the_road_seams_by_a_moving_parent_keeps_its_height_and_its_place()
    {
        Road(40);
        var mover = new SceneObject("Mover");
        mover.AddComponent<ScriptedMover>().Velocity = new Vector3(0f, 0f, 10f);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f), mover.Transform);
        RecordingContacts journal = Record(ball.SceneObject);

        // The mover stands still while the ball settles, so the rest height is taken without any
        // influence from the ride.
        mover.GetComponent<ScriptedMover>()!.Velocity = Vector3.Zero;
        Steps(50);
        float rest = ball.Transform.Position.Y;
        mover.GetComponent<ScriptedMover>()!.Velocity = new Vector3(0f, 0f, 10f);

        float worstHeight = 0f;
        float worstDrift = 0f;
        int stepsOffGround = 0;
        for (int i = 0; i < 500; i++)
        {
            Steps(1);
            worstHeight = MathF.Max(worstHeight, MathF.Abs(ball.Transform.Position.Y - rest));
            // The local Z is the ball's offset from its parent, so it stays near zero only if
            // contacts at the seams do not hold the ball back.
            worstDrift = MathF.Max(worstDrift, MathF.Abs(ball.Transform.LocalPosition.Z));
            if (World.TouchingPairCount == 0)
            {
                stepsOffGround++;
            }
        }

        Assert.True(worstHeight <= HEIGHT_TOLERANCE, "the ball bumped " + worstHeight + " off its rest height");
        Assert.True(worstDrift < 0.01f, "the ball drifted " + worstDrift + " along the mover");
        // 500 steps of 10 * 0.02 = 0.2 units make 100 units, well inside the road, which ends at z
        // = 158.
        Assert.InRange(ball.Transform.Position.Z, 99.9f, 100.1f);
        Assert.Equal(0, stepsOffGround);
        Assert.Contains("begin Road 20", journal.Entries);
        Assert.Contains("end Road 20", journal.Entries);
    }

    [Fact]
    public void A_velocity_change_gives_a_ballistic_jump()
    {
        Road(2);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        RecordingContacts journal = Record(ball.SceneObject);
        Steps(50);
        // Forgets the first landing; otherwise its "begin Road 0" would end the loop below before
        // the ball had jumped.
        journal.Entries.Clear();

        ball.AddVelocityChange(new Vector3(0f, 6f, 0f));
        int airborne = 0;
        float top = 0f;
        // The cap of 200 steps stops a ball that never lands from hanging the test; its 4 seconds
        // then fail the time check.
        while (!journal.Entries.Contains("begin Road 0") && airborne < 200)
        {
            Steps(1);
            airborne++;
            top = MathF.Max(top, ball.Transform.Position.Y);
        }

        // 2 * 6 / 9.81 = 1.22 s in the air; 36 / (2 * 9.81) = 1.83 units up, less half a step's rise
        // (6 * 0.02 / 2) as the fixed step integrates velocity before position.
        Assert.InRange(airborne * STEP, 1.18f, 1.26f);
        Assert.InRange(top - (BALL_HEIGHT / 2f), 1.75f, 1.80f);
        Assert.Contains("end Road 0", journal.Entries);
    }

    [Fact]
    public void Shifting_the_whole_track_back_to_the_origin_keeps_a_resting_ball_on_the_road()
    {
        var track = new SceneObject("Track");
        Road(3, parent: track.Transform);
        var mover = new SceneObject("Mover");
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 2f), mover.Transform);
        RecordingContacts journal = Record(ball.SceneObject);
        Steps(50);
        float rest = ball.Transform.Position.Y;
        journal.Entries.Clear();

        // Track and mover are shifted between the same two steps, so ball and tiles keep their
        // relative places and the contacts should simply persist.
        track.Transform.Position += new Vector3(0f, 0f, -1000f);
        mover.Transform.Position += new Vector3(0f, 0f, -1000f);
        Steps(20);

        Assert.InRange(ball.Transform.Position.Y, rest - HEIGHT_TOLERANCE, rest + HEIGHT_TOLERANCE);
        Assert.InRange(ball.Transform.Position.Z, -998.01f, -997.99f);
        Assert.DoesNotContain(journal.Entries, e => e.StartsWith("begin", StringComparison.Ordinal) || e.StartsWith("end", StringComparison.Ordinal));
        Assert.Contains("persist Road 0", journal.Entries);
    }

    [Fact]
    public void A_road_tile_moved_far_ahead_in_one_step_leaves_the_ball_without_pushing_it()
    {
        List<SceneObject> road = Road(1);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        RecordingContacts journal = Record(ball.SceneObject);
        Steps(50);

        road[0].Transform.Position += new Vector3(0f, 0f, 480f);
        Steps(1);

        Assert.Equal("end Road 0", journal.Entries[^1]);
        Assert.Equal(0f, ball.Transform.Position.Z);
        // One step of free fall gives about 9.81 * 0.02 = 0.2 downwards; a larger speed or an
        // upward one would mean the departing tile had pushed the ball.
        Assert.True(ball.Velocity.Y < 0f && ball.Velocity.Y > -1f, "the ball should start falling, not be thrown: " + ball.Velocity);
    }
}
