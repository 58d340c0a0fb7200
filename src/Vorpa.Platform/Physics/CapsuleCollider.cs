using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vorpa.Platform;

/// <summary>
/// A capsule along the object's local Y axis, <see cref="Height"/> long from cap to cap. The radius
/// scales with the larger of the X and Z scales, the height with Y; a height below two radii is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    internal override Vector4 SizeKey => new(Radius, Height, 0f, 0f);

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float radius = Extent(Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float height = MathF.Abs(Height * scale.Y);

        // The engine's capsule length is the straight middle only.
        return new CapsuleShape(radius, MathF.Max(height - (2f * radius), 0f));
    }
}
