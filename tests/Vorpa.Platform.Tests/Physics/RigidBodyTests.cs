/*
 * Checks the settings and the life cycle of a rigid body: constraints, kinematic mode, gravity,
 * leaving and rejoining the world, pairing with colliders and cloning. The tests change a property
 * or the active state, run a few fixed steps and read back position and velocity. Many comparisons
 * are exact on purpose, because a frozen, kinematic or resting body must not move even slightly.
 * Where gravity changes, one step has to pass before the measurement starts.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Physics;

public sealed class RigidBodyTests : PhysicsTest
{
    /// <summary>
    /// 112 freezes rotation alone, and 122 adds 10, the bits for position X and Z. Y is free in all
    /// three rows, so the ball must leave its starting height of 3.
    /// </summary>
    [Theory]
    [InlineData(122, true, false, true, true)]
    [InlineData(112, false, false, false, true)]
    [InlineData(0, false, false, false, false)]
    public void Constraint_bits_freeze_the_axes_they_name(int constraints, bool frozenX, bool frozenY, bool frozenZ, bool frozenRotation)
    {
        Road(3, firstZ: -4f);
        RigidBody ball = Ball("Ball", new Vector3(0f, 3f, 0f), constraints: (BodyConstraints)constraints);

        // A knock from the side, off centre, and a spin.
        RigidBody knocker = Sphere("Knocker", new Vector3(-3f, 2.6f, -0.3f), gravity: false);
        // The knocker covers the 2 units to contact in about 0.25 s, when the ball has fallen some
        // 0.3 to about 2.7, so the two do meet.
        knocker.Mass = 5f;
        knocker.Velocity = new Vector3(8f, 0f, 2f);
        ball.AddVelocityChange(new Vector3(1f, 0f, 1f));
        ball.AngularVelocity = new Vector3(1f, 2f, 3f);
        Steps(60);

        Vector3 position = ball.Transform.Position;
        // Checked both ways: a frozen axis keeps its starting value exactly, and a free one must
        // have changed.
        Assert.Equal(frozenX, position.X == 0f);
        Assert.Equal(frozenZ, position.Z == 0f);
        Assert.Equal(frozenY, position.Y == 3f);
        Assert.Equal(frozenRotation, ball.Transform.Rotation == Quaternion.Identity);
        Assert.True(ball.Velocity.Length() < 20f, "no blow-up: " + ball.Velocity);
    }

    [Fact]
    public void Constraints_take_the_game_values_as_bits()
    {
        Assert.Equal(BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation, (BodyConstraints)122);
        Assert.Equal(BodyConstraints.FreezeRotation, (BodyConstraints)112);
    }

    [Fact]
    public void A_kinematic_body_stays_put_and_comes_back_to_gravity_at_rest()
    {
        RigidBody ball = Sphere("Ball", new Vector3(0f, 5f, 0f));
        ball.Velocity = new Vector3(0f, 3f, 0f);
        ball.IsKinematic = true;
        Steps(20);
        Assert.Equal(new Vector3(0f, 5f, 0f), ball.Transform.Position);

        ball.IsKinematic = false;
        // The upward 3 set before the switch must be gone; had it survived, the ball would rise
        // during the next three steps instead of falling.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Steps(3);
        Assert.True(ball.Transform.Position.Y < 5f, "falls again");
    }

    [Fact]
    public void Gravity_is_a_world_setting()
    {
        RigidBody ball = Sphere("Ball", Vector3.Zero);
        Assert.Equal(PhysicsWorld.DEFAULT_GRAVITY, World.Gravity);
        World.Gravity = new Vector3(0f, 0f, 10f);

        // The engine works out a step's forces at the end of the step before.
        Steps(1);
        Vector3 before = ball.Velocity;
        Steps(10);
        // Ten steps of 10 * 0.02 add 2 to the velocity along Z.
        Assert.Equal(before.Z + 2f, ball.Velocity.Z, 4);
        Assert.Equal(0f, ball.Velocity.Y);

        ball.UseGravity = false;
        // The same one-step delay applies when gravity is switched off, so this step may still
        // speed the ball up and is left out of the comparison.
        Steps(1);
        before = ball.Velocity;
        Steps(10);
        Assert.Equal(before, ball.Velocity);
    }

    [Fact]
    public void A_body_leaving_the_world_comes_back_at_rest_where_its_object_is()
    {
        RigidBody ball = Sphere("Ball", Vector3.Zero, gravity: false);
        ball.Velocity = new Vector3(0f, 0f, 5f);
        Steps(10);
        ball.SceneObject.SetActive(false);
        // Moved while out of the world, so the body has to take its position from the transform
        // when it returns.
        ball.Transform.Position = new Vector3(7f, 0f, 0f);
        ball.SceneObject.SetActive(true);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        // With the old velocity of 5 still in force, these five steps would carry the ball 0.5
        // along Z.
        Steps(5);
        Assert.Equal(new Vector3(7f, 0f, 0f), ball.Transform.Position);
    }

    [Fact]
    public void Colliders_join_their_rigid_body_whatever_order_they_are_added_in()
    {
        Road(1);
        var late = new SceneObject("Late");
        late.Transform.Position = new Vector3(0f, 3f, 0f);
        late.AddComponent<SphereCollider>();
        Steps(5);
        // Without a rigid body the collider is static and hangs where it was put.
        Assert.Equal(3f, late.Transform.Position.Y);

        RigidBody body = late.AddComponent<RigidBody>();
        // The fall of 2.5 units takes about 0.7 s, so 1.2 s leaves time to settle at the radius of
        // 0.5, less a small sinking-in.
        Steps(60);
        Assert.InRange(late.Transform.Position.Y, 0.48f, 0.5f);
        Assert.Same(body, late.GetComponent<SphereCollider>()!.AttachedRigidBody);

        body.Enabled = false;
        // Disabling the body only detaches the collider, which stays in the world by itself.
        Assert.Null(late.GetComponent<SphereCollider>()!.AttachedRigidBody);
        Assert.True(late.GetComponent<SphereCollider>()!.IsInWorld);
    }

    [Fact]
    public void A_cloned_body_keeps_its_template_settings()
    {
        SceneObject template = SceneObject.CreateTemplate("Ball");
        template.AddComponent<CapsuleCollider>().Height = 3f;
        RigidBody settings = template.AddComponent<RigidBody>();
        settings.Constraints = (BodyConstraints)122;
        settings.Mass = 2f;
        settings.UseGravity = false;

        SceneObject clone = SceneObject.Clone(template);
        RigidBody body = clone.GetComponent<RigidBody>()!;

        Assert.Equal((BodyConstraints)122, body.Constraints);
        Assert.Equal(2f, body.Mass);
        Assert.False(body.UseGravity);
        // No step has run since cloning: the clone joins the world at once, and its collider
        // belongs to its own body, not to the template's.
        Assert.True(body.IsInWorld);
        Assert.Equal(3f, clone.GetComponent<CapsuleCollider>()!.Height);
        Assert.Same(body, clone.GetComponent<CapsuleCollider>()!.AttachedRigidBody);
    }
}
