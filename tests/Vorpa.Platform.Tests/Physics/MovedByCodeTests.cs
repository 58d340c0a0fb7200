/*
 * Checks how the physics treats objects whose transforms are set by code and not by forces: walls
 * on a moving parent, balls carried by a mover, a kinematic paddle and a turning plank. Movers
 * advance by velocity × 0.02 a step, so the expected places can be worked out by hand. The tests
 * step the world and then compare positions, velocities and the journal of contacts, to tell
 * pushing, blocking and passing through apart.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

public sealed class MovedByCodeTests : PhysicsTest
{
    [Fact]
    public void A_wall_on_a_track_moved_by_code_reaches_a_resting_ball_begins_a_contact_and_pushes_it_along()
    {
        // The single long tile keeps road under the ball while the wall drives it back.
        Road(1, tileLength: 40f);
        var track = new SceneObject("Track");
        track.AddComponent<ScriptedMover>().Velocity = new Vector3(0f, 0f, -10f);
        // The wall is never moved itself; its collider has to follow the parent's transform.
        Box("Wall", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 1f), track.Transform);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        RecordingContacts journal = Record(ball.SceneObject);

        Steps(60);

        // The wall's face starts 9.5 ahead of the ball's surface and closes in at 0.2 per step.
        int begin = journal.Entries.IndexOf("begin Wall");
        Assert.True(begin >= 0, "the wall never reached the ball");
        Assert.InRange(journal.Steps[begin], 47, 50);
        Assert.DoesNotContain("end Wall", journal.Entries);
        Assert.Equal("persist Wall", journal.Entries[^1]);

        // Pushed ahead of the wall's face, not overrun by it.
        float face = track.Transform.Position.Z + 9.5f;
        // The track has gone 60 × 0.2 = 12 units, so the face is at -2.5 and the ball's centre
        // must lie about one radius beyond it.
        Assert.InRange(face - ball.Transform.Position.Z, BALL_RADIUS - 0.05f, BALL_RADIUS + 0.01f);
        // The ball takes on the wall's speed, although the wall was moved by setting its place and
        // not by a force.
        Assert.InRange(ball.Velocity.Z, -10.5f, -9.5f);
    }

    [Fact]
    public void A_ball_riding_on_a_mover_stops_at_a_wall_and_keeps_touching_it()
    {
        Road(10);
        Box("Wall", new Vector3(0f, 1f, 12f), new Vector3(2f, 2f, 1f));
        var mover = new SceneObject("Mover");
        mover.AddComponent<ScriptedMover>().Velocity = new Vector3(0f, 0f, 10f);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f), mover.Transform);
        RecordingContacts journal = Record(ball.SceneObject);

        Steps(100);

        // Picks out the wall's entries, since the journal also holds those for the road beneath
        // the ball.
        List<int> wall = Enumerable.Range(0, journal.Entries.Count).Where(i => journal.Entries[i].EndsWith("Wall", StringComparison.Ordinal)).ToList();
        Assert.True(wall.Count > 20, "the ball never reached the wall");
        Assert.Equal("begin Wall", journal.Entries[wall[0]]);
        Assert.All(wall.Skip(1), i => Assert.Equal("persist Wall", journal.Entries[i]));
        // Consecutive step numbers show that the contact never flickered while the mover kept
        // carrying the ball against the wall.
        Assert.Equal(Enumerable.Range(journal.Steps[wall[0]], wall.Count), wall.Select(i => journal.Steps[i]));
        // The wall's face is at 11.5, so a radius of 0.5 stops the ball at 11. Its parent
        // meanwhile goes on to 20: the contact wins over the carrying.
        Assert.InRange(ball.Transform.Position.Z, 11f, 11.02f);
        Assert.True(ball.Transform.Position.Y < 0.6f, "the ball must not climb the wall: " + ball.Transform.Position);
    }

    [Fact]
    public void A_ball_free_only_vertically_touches_a_wall_without_being_pushed()
    {
        Road(10);
        Box("Wall", new Vector3(0f, 1f, 12f), new Vector3(2f, 2f, 1f));
        var mover = new SceneObject("Mover");
        mover.AddComponent<ScriptedMover>().Velocity = new Vector3(0f, 0f, 10f);
        // With these constraints the wall cannot hold the ball back, so it is carried straight
        // through.
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f), mover.Transform, (BodyConstraints)122);
        RecordingContacts journal = Record(ball.SceneObject);

        Steps(100);

        Assert.Contains("begin Wall", journal.Entries);
        Assert.Contains("persist Wall", journal.Entries);
        Assert.Contains("end Wall", journal.Entries);
        // The full 100 × 0.2 units, with the local z still exactly 0: the contact was reported
        // from begin to end but shifted nothing.
        Assert.Equal(20f, ball.Transform.Position.Z, 3);
        Assert.Equal(0f, ball.Transform.LocalPosition.Z);
        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.5f);
        Assert.True(ball.Velocity.Length() < 0.5f, "no violent response: " + ball.Velocity);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one_and_ignores_gravity()
    {
        var paddle = new SceneObject("Paddle");
        paddle.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        RigidBody paddleBody = paddle.AddComponent<RigidBody>();
        paddleBody.IsKinematic = true;
        paddle.AddComponent<ScriptedMover>().Velocity = new Vector3(0f, 0f, 5f);
        RigidBody ball = Sphere("Ball", new Vector3(0f, 0f, 2f), gravity: false);

        Steps(50);

        Assert.Equal(5f, paddle.Transform.Position.Z, 4);
        // The paddle's front face ends at 5.25, which puts the ball's centre at 5.75 or beyond;
        // 5.7 leaves room for a little sinking. There is no upper bound, as the ball may run
        // ahead.
        Assert.True(ball.Transform.Position.Z >= 5.7f, "the ball should be pushed ahead of the paddle: " + ball.Transform.Position);
        Assert.Equal(0f, paddle.Transform.Position.Y);
    }

    [Fact]
    public void A_static_box_turned_by_code_turns_its_collider_with_it()
    {
        // The plank's top is at 0.25 and the ball's lowest point at 0.3, so they start just apart.
        SceneObject plank = Box("Plank", new Vector3(0f, 0f, 0f), new Vector3(6f, 0.5f, 0.5f));
        RigidBody ball = Sphere("Ball", new Vector3(2.5f, 0.8f, 0f), radius: 0.5f, gravity: false);

        // Turning the plank a quarter turn about Z over 25 steps sweeps its end through the ball.
        for (int i = 1; i <= 25; i++)
        {
            plank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 50f);
            Steps(1);
        }

        // The quarter turn takes half a second, so the plank moves at about 7.9 units a second
        // where the ball is, 2.5 from the centre. A collider left behind in its first position
        // would leave the ball at rest.
        Assert.True(ball.Velocity.Length() > 1f, "the turning plank should hit the ball");
        Assert.True(ball.Transform.Position.Y > 0.8f, "pushed up and away: " + ball.Transform.Position);
    }
}
