/*
 * Checks the begin, persist and end messages that two touching colliders' objects receive, for
 * solid contacts and triggers. The tests put recorders on one or both objects, step the world and
 * compare the journals: the entries in order, and the step at which each was heard. Further tests
 * break a contact by disabling, deactivating or destroying something, even from inside a handler,
 * and check who still hears the end.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

public sealed class ContactNotificationTests : PhysicsTest
{
    [Fact]
    public void A_body_pushed_into_a_wall_begins_then_persists_every_step_then_ends_when_pulled_away()
    {
        SceneObject wall = Box("Wall", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 1f));
        RigidBody ball = Sphere("Ball", Vector3.Zero, gravity: false);
        ScriptedPusher pusher = ball.SceneObject.AddComponent<ScriptedPusher>();
        pusher.Velocity = new Vector3(0f, 0f, 5f);
        RecordingContacts ballSide = Record(ball.SceneObject);
        RecordingContacts wallSide = Record(wall);

        Steps(40);
        // The ball covers 0.1 a step and touches after about ten steps, so some thirty of the
        // forty are left for pressing.
        int begin = ballSide.Entries.IndexOf("begin Wall");
        Assert.True(begin >= 0, "no contact began");
        int pressed = ballSide.Entries.Count - begin - 1;
        Assert.True(pressed > 20, "too few persist steps: " + pressed);
        Assert.Equal(Enumerable.Repeat("persist Wall", pressed), ballSide.Entries.Skip(begin + 1));
        // The step numbers run on without a gap or a repeat: one message per step from the begin
        // onwards.
        Assert.Equal(Enumerable.Range(ballSide.Steps[begin], pressed + 1), ballSide.Steps.Skip(begin));

        // Held at the wall's face (z = 1.5) by the contact, sunk no deeper than the engine's allowance (0.01).
        Assert.InRange(ball.Transform.Position.Z, 1.0f, 1.0125f);
        // The normal points from the other collider towards the listener's own, so the two sides
        // get opposite directions.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, ballSide.LastNormal) < 1e-5f, "ball side normal " + ballSide.LastNormal);
        Assert.True(Vector3.Distance(Vector3.UnitZ, wallSide.LastNormal) < 1e-5f, "wall side normal " + wallSide.LastNormal);
        // Apart from the name of the other object, both sides must hear the same messages in the
        // same order.
        Assert.Equal(ballSide.Entries.Select(e => e.Replace("Wall", "Ball")), wallSide.Entries);

        pusher.Velocity = new Vector3(0f, 0f, -5f);
        Steps(10);
        Assert.Equal(1, ballSide.Count("end Wall"));
        Assert.Equal(1, ballSide.Count("begin Wall"));
        // Once ended, the contact must leave nothing behind: no late persist and no second begin.
        Assert.Equal("end Wall", ballSide.Entries[^1]);
        Assert.Equal(1, wallSide.Count("end Ball"));
    }

    [Fact]
    public void A_trigger_reports_begin_persist_and_end_and_never_pushes()
    {
        SceneObject gate = Box("Gate", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 1f), trigger: true);
        RigidBody ball = Sphere("Ball", Vector3.Zero, gravity: false);
        ball.Velocity = new Vector3(0f, 0f, 5f);
        RecordingContacts ballSide = Record(ball.SceneObject);
        RecordingContacts gateSide = Record(gate);

        for (int i = 1; i <= 60; i++)
        {
            Steps(1);
            // Compared exactly: without gravity or a push, not even a rounding change in the
            // velocity is accepted.
            Assert.Equal(new Vector3(0f, 0f, 5f), ball.Velocity);
            Assert.Equal(i * 0.1f, ball.Transform.Position.Z, 3);
        }

        // Overlapping while the ball's centre is within 1 of the gate's centre: z in (2, 4).
        Assert.Equal("trigger begin Gate", ballSide.Entries[0]);
        Assert.Equal("trigger end Gate", ballSide.Entries[^1]);
        // At 0.1 a step the overlap lasts about 20 steps, one of which is the begin. The range
        // leaves room for rounding at z = 2 and z = 4.
        Assert.InRange(ballSide.Count("trigger persist Gate"), 17, 20);
        // Everything but the persists is one begin and one end.
        Assert.Equal(ballSide.Entries.Count, ballSide.Count("trigger persist Gate") + 2);
        Assert.Equal(ballSide.Entries.Select(e => e.Replace("Gate", "Ball")), gateSide.Entries);
    }

    /// <summary>
    /// The ways a touching pair can lose one of its colliders. Four act on the road, the last one
    /// on the ball.
    /// </summary>
    public enum Departure
    {
        ColliderDisabled,
        ObjectDeactivated,
        ColliderDestroyed,
        ObjectDestroyed,
        BallColliderDisabled,
    }

    /// <summary>
    /// The flag follows from what is left of the road. If only a collider goes, the road's object
    /// is still active and its recorder hears the end; if the whole object is deactivated or
    /// destroyed, it hears nothing. The ball's object stays active in all five cases and must
    /// always hear it.
    /// </summary>
    [Theory]
    [InlineData(Departure.ColliderDisabled, true)]
    [InlineData(Departure.ObjectDeactivated, false)]
    [InlineData(Departure.ColliderDestroyed, true)]
    [InlineData(Departure.ObjectDestroyed, false)]
    [InlineData(Departure.BallColliderDisabled, true)]
    public void A_collider_leaving_the_world_ends_its_contacts(Departure departure, bool roadHearsTheEnd)
    {
        SceneObject road = Road(1)[0];
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        RecordingContacts ballSide = Record(ball.SceneObject);
        RecordingContacts roadSide = Record(road);
        Steps(20);
        // Makes sure that the contact is established and running before it is broken.
        Assert.Equal("persist Road 0", ballSide.Entries[^1]);

        switch (departure)
        {
            case Departure.ColliderDisabled:
                road.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Departure.ObjectDeactivated:
                road.SetActive(false);
                break;
            case Departure.ColliderDestroyed:
                road.GetComponent<BoxCollider>()!.Destroy();
                break;
            case Departure.ObjectDestroyed:
                SceneObject.Destroy(road);
                break;
            case Departure.BallColliderDisabled:
                ball.GetComponent<CapsuleCollider>()!.Enabled = false;
                break;
        }

        Steps(30);
        Assert.Equal(1, ballSide.Count("end Road 0"));
        Assert.Equal("end Road 0", ballSide.Entries[^1]);
        // The end comes in the step right after the last persist, with no silent step between.
        Assert.Equal(ballSide.Steps[^2] + 1, ballSide.Steps[^1]);
        Assert.Equal(roadHearsTheEnd ? 1 : 0, roadSide.Count("end Ball"));
        Assert.True(ball.Transform.Position.Y < -1f, "the ball should fall once the road is gone");
        Assert.Equal(0, World.TouchingPairCount);
    }

    [Fact]
    public void A_deactivated_ball_ends_its_contacts_and_begins_them_again_when_reactivated()
    {
        SceneObject road = Road(1)[0];
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        RecordingContacts ballSide = Record(ball.SceneObject);
        RecordingContacts roadSide = Record(road);
        Steps(20);

        ball.SceneObject.SetActive(false);
        Steps(5);
        Assert.Equal("end Ball", roadSide.Entries[^1]);
        // The ball's own recorder was inactive when the contact ended. It therefore hears two
        // begins with no end between them, so a listener on a deactivated object cannot rely on
        // the two being paired.
        Assert.DoesNotContain("end Road 0", ballSide.Entries);
        Assert.Equal(1, World.BodyCount);

        ball.SceneObject.SetActive(true);
        Steps(5);
        Assert.Equal(2, roadSide.Count("begin Ball"));
        Assert.Equal(2, ballSide.Count("begin Road 0"));
        Assert.Equal("persist Road 0", ballSide.Entries[^1]);
    }

    [Fact]
    public void A_collider_switched_off_by_a_contact_handler_ends_that_contact_in_the_same_step()
    {
        SceneObject wall = Box("Wall", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 1f));
        wall.AddComponent<ScriptedSwitchOff>();
        RigidBody ball = Sphere("Ball", Vector3.Zero, gravity: false);
        ball.SceneObject.AddComponent<ScriptedPusher>().Velocity = new Vector3(0f, 0f, 5f);
        RecordingContacts ballSide = Record(ball.SceneObject);

        Steps(40);

        // The wall's handler disables its collider during the begin message. The end must follow
        // within that step, without waiting for the next one and without a persist in between.
        Assert.Equal(["begin Wall", "end Wall"], ballSide.Entries);
        Assert.Equal(ballSide.Steps[0], ballSide.Steps[1]);
        // Unhindered, the ball covers 40 × 0.1 = 4 units, well past the wall's far face at 2.5.
        Assert.True(ball.Transform.Position.Z > 3f, "the ball should pass where the wall was");
    }

    [Fact]
    public void A_failing_contact_handler_is_reported_and_the_other_components_still_hear()
    {
        ExpectsExceptions = true;
        Road(1);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        // Added before the recorder: if a throw cut off the components after it, the journal would
        // stay empty.
        ball.SceneObject.AddComponent<ScriptedFailure>();
        RecordingContacts journal = Record(ball.SceneObject);

        Steps(5);

        Assert.NotEmpty(journal.Entries);
        // The failing component throws once for each message the recorder hears, so the two counts
        // match.
        Assert.Equal(journal.Entries.Count, Runtime.ExceptionCount);
        Assert.Contains("contact begin of ScriptedFailure on 'Ball'", Runtime.FirstException);
    }

    [Fact]
    public void Disabled_components_and_inactive_objects_hear_nothing()
    {
        Road(1);
        RigidBody ball = Ball("Ball", new Vector3(0f, BALL_HEIGHT / 2f, 0f));
        RecordingContacts journal = Record(ball.SceneObject);
        journal.Enabled = false;
        Steps(5);
        Assert.Empty(journal.Entries);

        journal.Enabled = true;
        Steps(1);
        // The contact began while the recorder was disabled, and it is not begun again for a late
        // listener: the first message it hears is a persist.
        Assert.Equal(["persist Road 0"], journal.Entries);
    }

    /// <summary>Switches its object's collider off at the first contact, as a wall does for an invisible ball.</summary>
    private sealed class ScriptedSwitchOff : Component
    {
        /// <summary>
        /// Self is the collider on the side of the object being told, here the wall's and not the
        /// ball's.
        /// </summary>
        protected internal override void OnContactBegin(Contact contact) => contact.Self.Enabled = false;
    }

    /// <summary>
    /// Throws on begin and on persist, so no message of a lasting contact passes without a failure.
    /// </summary>
    private sealed class ScriptedFailure : Component
    {
        protected internal override void OnContactBegin(Contact contact) => throw new InvalidOperationException("boom");

        protected internal override void OnContactPersist(Contact contact) => throw new InvalidOperationException("boom");
    }
}
