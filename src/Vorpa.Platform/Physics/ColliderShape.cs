using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorpa.Platform;

/// <summary>The engine shape of one collider: its primitive moved by the collider's centre, carrying the collider back.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, Vector3 offset)
        : base(primitive, offset)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
