using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vorpa.Platform;

/// <summary>Colliders and rigid bodies joining and leaving the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private int _nextColliderId;

    internal void AddCollider(Collider collider)
    {
        if (collider.Shape != null)
        {
            return;
        }

        if (collider.World != this)
        {
            collider.ParkedBody = null;
            collider.ParkedShape = null;
        }

        collider.World = this;
        collider.Id = ++_nextColliderId;
        RigidBody? owner = collider.SceneObject.GetComponent<RigidBody>();
        if (owner is { Body: null, IsCreated: true, IsActiveAndEnabled: true })
        {
            // Its object is being switched on and the rigid body's turn comes later: it joins now, so the
            // collider goes straight onto it instead of onto a static body made to be given up at once.
            AddRigidBody(owner);
        }

        PhysicsBody body;
        if (owner?.Body != null)
        {
            DropParkedBody(collider);
            body = owner.Body;
        }
        else
        {
            body = TakeParked(collider) ?? CreateStaticBody(collider.Transform);
        }

        Attach(collider, body);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Shape == null)
        {
            return;
        }

        EndPairsOf(collider);
        if (collider.Body!.Owner == null)
        {
            Park(collider);
        }
        else
        {
            Detach(collider);
        }
    }

    /// <summary>Drops the engine body and shape a switched-off collider kept; called when the collider goes for good.</summary>
    internal void ForgetParked(Collider collider)
    {
        collider.ParkedShape = null;
        DropParkedBody(collider);
    }

    /// <summary>Drops the engine body a switched-off rigid body kept; called when the rigid body goes for good.</summary>
    internal void ForgetParked(RigidBody rigidBody)
    {
        PhysicsBody? parked = rigidBody.ParkedBody;
        rigidBody.ParkedBody = null;
        if (parked != null)
        {
            _world.Remove(parked.Body);
        }
    }

    private void DropParkedBody(Collider collider)
    {
        PhysicsBody? parked = collider.ParkedBody;
        collider.ParkedBody = null;
        if (parked != null)
        {
            _world.Remove(parked.Body);
        }
    }

    internal void AddRigidBody(RigidBody rigidBody)
    {
        if (rigidBody.Body != null)
        {
            return;
        }

        if (rigidBody.World != this)
        {
            rigidBody.ParkedBody = null;
        }

        rigidBody.World = this;
        PhysicsBody body = rigidBody.ParkedBody ?? CreateDynamicBody(rigidBody);
        rigidBody.ParkedBody = null;
        PlaceAtTransform(body);
        rigidBody.ApplyTo(body.Body);
        rigidBody.Body = body;
        AddBody(body);

        // Colliders that joined before the body was enabled stood as static ones; they move over now.
        IReadOnlyList<Component> components = rigidBody.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Body: { Owner: null } } collider)
            {
                Detach(collider);
                Attach(collider, body);
            }
        }
    }

    internal void RemoveRigidBody(RigidBody rigidBody)
    {
        PhysicsBody? body = rigidBody.Body;
        if (body == null)
        {
            return;
        }

        // Colliders that stay enabled stay in the world as static ones; those about to go with their
        // object (deactivated or destroyed) leave now.
        while (body.Colliders.Count > 0)
        {
            Collider collider = body.Colliders[^1];
            if (!collider.IsActiveAndEnabled)
            {
                RemoveCollider(collider);
                continue;
            }

            Detach(collider);
            Attach(collider, CreateStaticBody(collider.Transform));
        }

        rigidBody.Body = null;
        rigidBody.ForgetMotion();
        Park(rigidBody, body);
    }

    internal void SetKinematic(PhysicsBody body, bool kinematic)
    {
        JBody engineBody = body.Body;
        engineBody.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        engineBody.Velocity = Vector3.Zero;
        engineBody.AngularVelocity = Vector3.Zero;
        body.Carry = Vector3.Zero;
        body.Driven = false;
    }

    private PhysicsBody CreateDynamicBody(RigidBody rigidBody)
    {
        JBody engineBody = _world.CreateRigidBody();
        EngineBodyReserve.Reserve(engineBody);
        var body = new PhysicsBody(engineBody, rigidBody.Transform, rigidBody);
        engineBody.Tag = body;
        return body;
    }

    private PhysicsBody CreateStaticBody(Transform transform)
    {
        JBody engineBody = _world.CreateRigidBody();
        EngineBodyReserve.Reserve(engineBody);
        engineBody.MotionType = MotionType.Static;

        // Friction is the moving body's choice; a static collider adds none (the engine takes the larger).
        engineBody.Friction = 0f;
        var body = new PhysicsBody(engineBody, transform, null);
        engineBody.Tag = body;
        PlaceAtTransform(body);
        AddBody(body);
        return body;
    }

    /// <summary>
    /// Takes a static collider's own body out of the simulation without giving it up: its shape leaves the
    /// engine (ending its contacts there), the body stays, shapeless and still, until the collider returns.
    /// </summary>
    private void Park(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        ColliderShape shape = collider.Shape!;
        _byShape.Remove(shape.ShapeId);
        body.Colliders.Remove(collider);
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (body.Driven)
        {
            StopDriving(body);
        }

        Unlist(body);
        collider.Body = null;
        collider.Shape = null;
        collider.ParkedBody = body;
        collider.ParkedShape = shape;
    }

    /// <summary>
    /// Takes a switched-off rigid body's engine body out of the simulation without giving it up: its
    /// colliders have left it (their contacts with them), and it stands shapeless, static and still, moving
    /// and touching nothing, until the rigid body returns and sets it up again as a new one.
    /// </summary>
    private void Park(RigidBody rigidBody, PhysicsBody body)
    {
        Unlist(body);
        JBody engineBody = body.Body;
        // Made static, the engine stops its motion, drops its queued forces and its links to other bodies.
        engineBody.MotionType = MotionType.Static;
        body.Carry = Vector3.Zero;
        body.Driven = false;
        rigidBody.ParkedBody = body;
    }

    /// <summary>The body a collider parked, placed where the collider now stands; none if it parked none.</summary>
    private PhysicsBody? TakeParked(Collider collider)
    {
        PhysicsBody? body = collider.ParkedBody;
        if (body == null)
        {
            return null;
        }

        collider.ParkedBody = null;
        PlaceAtTransform(body);
        AddBody(body);
        return body;
    }

    private void PlaceAtTransform(PhysicsBody body)
    {
        body.MarkSynced();
        body.SyncedScale = body.Transform.LossyScale;
        body.Body.Position = body.SyncedPosition;
        body.Body.Orientation = body.SyncedRotation;
    }

    private void AddBody(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        Unlist(body);
        _world.Remove(body.Body);
    }

    /// <summary>Takes the body off the list the steps synchronise; the engine keeps it.</summary>
    private void Unlist(PhysicsBody body)
    {
        int last = _bodies.Count - 1;
        PhysicsBody moved = _bodies[last];
        _bodies[body.Index] = moved;
        moved.Index = body.Index;
        _bodies.RemoveAt(last);
        body.Index = -1;
    }

    private void Attach(Collider collider, PhysicsBody body)
    {
        ColliderShape shape = ParkedShapeFor(collider, body.SyncedScale) ?? BuildShape(collider, body.SyncedScale);
        collider.Body = body;
        collider.Shape = shape;
        body.Colliders.Add(collider);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _byShape[shape.ShapeId] = collider;
        if (body.Owner != null)
        {
            body.Body.SetMassInertia(body.Owner.Mass);
        }
    }

    private void Detach(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        ColliderShape shape = collider.Shape!;
        _byShape.Remove(shape.ShapeId);
        body.Colliders.Remove(collider);
        collider.Body = null;
        collider.Shape = null;
        if (body.Owner == null)
        {
            // A static body exists for its one collider only.
            RemoveBody(body);
            return;
        }

        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Body.SetMassInertia(body.Owner.Mass);

        // Kept for the collider's return, as a parked static collider keeps its own.
        collider.ParkedShape = shape;
    }

    /// <summary>Replaces a collider's shape after its size, centre or scale changed; its contact pairs carry on.</summary>
    private void Rebuild(Collider collider)
    {
        PhysicsBody body = collider.Body!;
        ColliderShape old = collider.Shape!;
        ColliderShape shape = BuildShape(collider, body.SyncedScale);
        _byShape.Remove(old.ShapeId);
        body.Body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _byShape[shape.ShapeId] = collider;
        if (body.Owner != null)
        {
            body.Body.SetMassInertia(body.Owner.Mass);
        }
    }

    private static ColliderShape BuildShape(Collider collider, Vector3 scale)
    {
        collider.BuiltCenter = collider.Center;
        collider.BuiltSize = collider.SizeKey;
        collider.BuiltTrigger = collider.IsTrigger;
        collider.BuiltScale = scale;
        return new ColliderShape(collider, collider.CreateShape(scale), collider.Center * scale);
    }

    /// <summary>The shape the collider parked, if it still fits: same size, centre and scale.</summary>
    private static ColliderShape? ParkedShapeFor(Collider collider, Vector3 scale)
    {
        ColliderShape? shape = collider.ParkedShape;
        collider.ParkedShape = null;
        if (shape == null || collider.Center != collider.BuiltCenter || collider.SizeKey != collider.BuiltSize || scale != collider.BuiltScale)
        {
            return null;
        }

        collider.BuiltTrigger = collider.IsTrigger;
        return shape;
    }
}
