using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vorpa.Platform;

/// <summary>
/// Transforms and bodies meeting before and after each step. A body whose transform code moved follows
/// it through the step by velocity, never by a jump, so it pushes and is stopped like anything in motion:
/// a body placed inside a wall step after step sinks in and pops through, one moved there by velocity
/// stops at the wall and keeps touching it. Moves longer than <see cref="TELEPORT_DISTANCE"/> (a realm
/// recycled to the far end, the world shifted back to the origin) are jumps and placed directly.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A move longer than this within one step is a jump, not a motion. Track movers never go further
    /// than 1 unit a step; realms recycled or shifted back move hundreds.
    /// </summary>
    public const float TELEPORT_DISTANCE = 2f;

    /// <summary>A turn larger than this (radians) within one step is a jump, not a motion.</summary>
    public const float TELEPORT_ANGLE = 0.5f;

    /// <summary>Residual error below which a driven body is corrected in place without touching its contacts.</summary>
    private const float SNAP_TOLERANCE_SQ = 1e-6f;

    /// <summary>The same for orientation, as one minus the cosine of half the remaining turn.</summary>
    private const float SNAP_TOLERANCE_TURN = 1e-6f;

    private void PushTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody body = _bodies[i];
            Matrix4x4 world = body.Transform.WorldMatrix;
            if (world != body.SyncedMatrix)
            {
                Follow(body, world, dt);
            }
            else if (body.Driven)
            {
                StopDriving(body);
            }

            List<Collider> colliders = body.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                Collider collider = colliders[c];
                if (collider.Center != collider.BuiltCenter || collider.SizeKey != collider.BuiltSize)
                {
                    Rebuild(collider);
                }
                else if (collider.IsTrigger != collider.BuiltTrigger)
                {
                    // Saved solid contact points would otherwise keep pushing for a few steps.
                    collider.BuiltTrigger = collider.IsTrigger;
                    body.Body.ClearContactCache();
                }
            }
        }
    }

    private void Follow(PhysicsBody body, Matrix4x4 world, float dt)
    {
        Transform transform = body.Transform;
        Vector3 position = world.Translation;
        Quaternion rotation = transform.Rotation;
        Vector3 scale = transform.LossyScale;
        Vector3 delta = position - body.SyncedPosition;
        bool turned = rotation != body.SyncedRotation;
        Quaternion turn = turned ? rotation * Quaternion.Conjugate(body.SyncedRotation) : Quaternion.Identity;
        bool jump = delta.LengthSquared() > TELEPORT_DISTANCE * TELEPORT_DISTANCE || TurnAngle(turn) > TELEPORT_ANGLE;

        body.SyncedMatrix = world;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        if (scale != body.SyncedScale)
        {
            body.SyncedScale = scale;
            for (int c = 0; c < body.Colliders.Count; c++)
            {
                Rebuild(body.Colliders[c]);
            }
        }

        JBody engineBody = body.Body;
        if (jump)
        {
            if (body.Driven)
            {
                StopDriving(body);
            }

            engineBody.Position = position;
            engineBody.Orientation = rotation;
            return;
        }

        if (body.IsDynamic)
        {
            Carry(body, delta, turned, rotation, dt);
            return;
        }

        if (engineBody.MotionType == MotionType.Static)
        {
            engineBody.MotionType = MotionType.Kinematic;
        }

        // The engine keeps kinematic bodies to their allowed axes too; the pose is corrected after the step.
        engineBody.Velocity = delta / dt;
        engineBody.AngularVelocity = turned ? AngularVelocity(turn, dt) : Vector3.Zero;
        body.Driven = true;
        body.TargetPosition = position;
        body.TargetRotation = rotation;
    }

    /// <summary>
    /// A dynamic body moved by code (or riding on a moved parent) lends the move as velocity for one step
    /// along its free axes. Along frozen axes nothing in the simulation moves it, so it is placed there.
    /// </summary>
    private void Carry(PhysicsBody body, Vector3 delta, bool turned, Quaternion rotation, float dt)
    {
        JBody engineBody = body.Body;
        if (turned)
        {
            engineBody.Orientation = rotation;
        }

        MotionAxes axes = engineBody.AllowedMotion;
        Vector3 free = new(
            (axes & MotionAxes.LinearX) != 0 ? delta.X : 0f,
            (axes & MotionAxes.LinearY) != 0 ? delta.Y : 0f,
            (axes & MotionAxes.LinearZ) != 0 ? delta.Z : 0f);
        Vector3 frozen = delta - free;
        if (frozen != Vector3.Zero)
        {
            // Written in place so the body keeps its saved contacts (the setter would drop them every step).
            engineBody.Data.Position += frozen;
            RefreshBounds(engineBody);
        }

        if (free != Vector3.Zero)
        {
            Vector3 carry = free / dt;
            body.Carry += carry;
            engineBody.Velocity += carry;
        }
    }

    private void StopDriving(PhysicsBody body)
    {
        JBody engineBody = body.Body;
        body.Driven = false;
        engineBody.Velocity = Vector3.Zero;
        engineBody.AngularVelocity = Vector3.Zero;
        if (body.Owner == null)
        {
            engineBody.MotionType = MotionType.Static;
        }
    }

    private void PullTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            PhysicsBody body = _bodies[i];
            JBody engineBody = body.Body;
            if (body.Driven)
            {
                Settle(body);
                continue;
            }

            if (!body.IsDynamic)
            {
                continue;
            }

            if (body.Carry != Vector3.Zero)
            {
                engineBody.Velocity -= body.Carry;
                body.Carry = Vector3.Zero;
            }

            Transform transform = body.Transform;
            transform.Position = engineBody.Position;
            if ((engineBody.AllowedMotion & MotionAxes.Angular) != 0)
            {
                transform.Rotation = engineBody.Orientation;
            }

            body.MarkSynced();
        }
    }

    /// <summary>Puts a driven body exactly where its transform is, so small integration errors never add up.</summary>
    private void Settle(PhysicsBody body)
    {
        JBody engineBody = body.Body;
        Vector3 position = body.TargetPosition;
        Quaternion rotation = body.TargetRotation;
        Vector3 reached = engineBody.Position;
        Quaternion turned = engineBody.Orientation;
        if (Vector3.DistanceSquared(reached, position) > SNAP_TOLERANCE_SQ || 1f - MathF.Abs(Quaternion.Dot(turned, rotation)) > SNAP_TOLERANCE_TURN)
        {
            // Blocked axes kept it from arriving: place it properly.
            engineBody.Position = position;
            engineBody.Orientation = rotation;
            return;
        }

        ref RigidBodyData data = ref engineBody.Data;
        data.Position = position;
        data.Orientation = rotation;
    }

    private void RefreshBounds(JBody engineBody)
    {
        var shapes = engineBody.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape shape = shapes[i];
            _world.DynamicTree.Update(shape, 0f);
        }
    }

    private static float TurnAngle(Quaternion turn) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f));

    /// <summary>The angular velocity that turns by <paramref name="turn"/> (a world-space rotation) in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocity(Quaternion turn, float dt)
    {
        if (turn.W < 0f)
        {
            turn = Quaternion.Negate(turn);
        }

        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-9f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        return axis * (angle / (sinHalf * dt));
    }
}
