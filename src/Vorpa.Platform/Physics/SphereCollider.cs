/*
 * Builds the physics sphere from Radius times the largest absolute scale axis, so radius 0.5 under
 * scale (1, -3, 2) gives 1.5 before Extent is applied.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorpa.Platform;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override Vector4 SizeKey => new(Radius, 0f, 0f, 0f);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(Extent(Radius * largest));
    }
}
