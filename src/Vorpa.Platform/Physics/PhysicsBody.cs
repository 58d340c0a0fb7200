using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vorpa.Platform;

/// <summary>
/// The link between a transform and one engine body: the pose last exchanged with the transform, so a
/// move made by code is noticed, and the per-step motion the world adds to follow it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JBody body, Transform transform, RigidBody? owner)
    {
        Body = body;
        Transform = transform;
        Owner = owner;
    }

    public JBody Body { get; }

    public Transform Transform { get; }

    /// <summary>The rigid body component; none for the static body of a lone collider.</summary>
    public RigidBody? Owner { get; }

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>Slot in the world's body list.</summary>
    public int Index { get; set; } = -1;

    public Matrix4x4 SyncedMatrix { get; set; }

    public Vector3 SyncedPosition { get; set; }

    public Quaternion SyncedRotation { get; set; } = Quaternion.Identity;

    public Vector3 SyncedScale { get; set; } = Vector3.One;

    /// <summary>Velocity lent to a dynamic body for one step to follow a move made by code; taken back after.</summary>
    public Vector3 Carry { get; set; }

    /// <summary>A static or kinematic body that follows its transform by velocity this step.</summary>
    public bool Driven { get; set; }

    public Vector3 TargetPosition { get; set; }

    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>Takes the transform's current world pose as the one both sides agree on.</summary>
    public void MarkSynced()
    {
        Matrix4x4 world = Transform.WorldMatrix;
        SyncedMatrix = world;
        SyncedPosition = world.Translation;
        SyncedRotation = Transform.Rotation;
    }
}
