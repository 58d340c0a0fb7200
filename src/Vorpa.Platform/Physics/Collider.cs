using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorpa.Platform;

/// <summary>
/// A shape that takes part in contacts. A trigger reports overlaps and never pushes. A collider on an
/// object with a <see cref="RigidBody"/> moves with that body; without one it is static, yet follows its
/// object when code moves it. The physics world picks colliders up when they are enabled and drops them
/// (ending their contacts) when they are disabled, deactivated or destroyed. Size, centre and trigger
/// flag may change at any time; the shape is rebuilt before the next physics step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest extent of a built shape, so a zero scale or size never reaches the engine.</summary>
    internal const float MIN_EXTENT = 1e-4f;

    /// <summary>Overlap is reported, no response.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center;

    /// <summary>The rigid body this collider moves with; none for a static collider or one not in the world.</summary>
    public RigidBody? AttachedRigidBody => Body?.Owner;

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInWorld => Shape != null;

    internal PhysicsWorld? World { get; set; }

    internal PhysicsBody? Body { get; set; }

    internal ColliderShape? Shape { get; set; }

    /// <summary>Stable per registration; orders the two sides of a contact pair.</summary>
    internal int Id { get; set; }

    internal Vector3 BuiltCenter { get; set; }

    internal Vector4 BuiltSize { get; set; }

    internal bool BuiltTrigger { get; set; }

    /// <summary>The world scale the shape was built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>
    /// The engine body and shape of a static collider switched off, kept to be taken up again when it is
    /// switched on: pooled obstacles come and go every realm cycle, and a new engine body costs far more.
    /// </summary>
    internal PhysicsBody? ParkedBody { get; set; }

    internal ColliderShape? ParkedShape { get; set; }

    /// <summary>The shape's own dimensions, compared each step to notice edits.</summary>
    internal abstract Vector4 SizeKey { get; }

    /// <summary>The engine shape for these dimensions under the object's world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected override void OnEnable() => PhysicsWorld.For(Runtime.Current).AddCollider(this);

    protected override void OnDisable() => World?.RemoveCollider(this);

    protected override void OnDestroyed() => World?.ForgetParked(this);

    internal static float Extent(float value) => MathF.Max(MathF.Abs(value), MIN_EXTENT);
}
