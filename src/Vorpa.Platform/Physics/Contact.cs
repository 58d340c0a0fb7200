using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// One touching pair of solid colliders, seen from one side. The physics world keeps one instance per
/// side of a touching pair and refreshes it every step, so read it during the notification; do not keep it.
/// </summary>
public sealed class Contact
{
    public Contact(Collider self, Collider other)
    {
        Self = self;
        Other = other;
    }

    /// <summary>The collider of the component receiving the notification.</summary>
    public Collider Self { get; internal set; }

    /// <summary>The collider on the other side of the contact.</summary>
    public Collider Other { get; internal set; }

    public SceneObject OtherObject => Other.SceneObject;

    /// <summary>The rigid body the other collider belongs to; none for a static collider.</summary>
    public RigidBody? OtherRigidBody => Other.AttachedRigidBody;

    /// <summary>Contact normal pointing from <see cref="Other"/> towards <see cref="Self"/>.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>World point where the two touch (the middle of the touching points).</summary>
    public Vector3 Point { get; set; }

    /// <summary>Velocity of <see cref="Self"/>'s body relative to <see cref="Other"/>'s, in world space.</summary>
    public Vector3 RelativeVelocity { get; set; }
}
