using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorpa.Platform;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local units) around the object's origin plus <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override Vector4 SizeKey => new(Size, 0f);

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Extent(Size.X * scale.X), Extent(Size.Y * scale.Y), Extent(Size.Z * scale.Z));
}
