using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Shapes around the track's axis (Z): tunnel tubes, light rings, gate frames; and flat rings and banded
/// globes for planets. Polygons keep a flat edge at the bottom, so a tube has a floor.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>Corner <paramref name="i"/> of a polygon of <paramref name="sides"/> around <paramref name="axis"/> with a flat bottom edge.</summary>
    public static Vector2 PolygonCorner(Vector2 axis, float radius, int sides, int i)
    {
        float angle = ((i + 0.5f) * MathF.Tau / sides) - (MathF.PI / 2f);
        return axis + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>
    /// The inside of a tube along Z from <paramref name="z0"/> to <paramref name="z1"/> in segments of
    /// <paramref name="segment"/> units, seen from within; <paramref name="shade"/> colours face (side, segment).
    /// </summary>
    public void TubeInside(Vector2 axis, float radius, int sides, float z0, float z1, float segment, Func<int, int, Color> shade)
    {
        Tube(axis, radius, sides, z0, z1, segment, shade, inward: true);
    }

    /// <summary>The outside of such a tube, seen from around it.</summary>
    public void TubeOutside(Vector2 axis, float radius, int sides, float z0, float z1, float segment, Func<int, int, Color> shade)
    {
        Tube(axis, radius, sides, z0, z1, segment, shade, inward: false);
    }

    /// <summary>A polygonal ring around Z: <paramref name="depth"/> long, from <paramref name="inner"/> to <paramref name="outer"/> radius.</summary>
    public void RingBand(Vector3 center, float inner, float outer, float depth, int sides, Color color)
    {
        var axis = new Vector2(center.X, center.Y);
        float z0 = center.Z - (depth / 2f);
        float z1 = center.Z + (depth / 2f);
        for (int i = 0; i < sides; i++)
        {
            Vector2 i0 = PolygonCorner(axis, inner, sides, i);
            Vector2 i1 = PolygonCorner(axis, inner, sides, i + 1);
            Vector2 o0 = PolygonCorner(axis, outer, sides, i);
            Vector2 o1 = PolygonCorner(axis, outer, sides, i + 1);
            Vector2 mid = ((i0 + i1) / 2f) - axis;
            var outward = new Vector3(mid, 0);
            Quad(At(i0, z0), At(i1, z0), At(i1, z1), At(i0, z1), color, -outward);
            Quad(At(o0, z0), At(o1, z0), At(o1, z1), At(o0, z1), color, outward);
            Quad(At(i0, z0), At(i1, z0), At(o1, z0), At(o0, z0), color, -Vector3.UnitZ);
            Quad(At(i0, z1), At(i1, z1), At(o1, z1), At(o0, z1), color, Vector3.UnitZ);
        }
    }

    /// <summary>
    /// A square wall at <paramref name="z"/> with the tube's polygon cut out of it (a tunnel mouth), facing
    /// <paramref name="facing"/>. <paramref name="sides"/> must be a multiple of 4 so the square's corners meet polygon corners.
    /// </summary>
    public void PolygonFrame(Vector2 axis, float radius, int sides, float halfSize, float z, Color inner, Color outer, Vector3 facing)
    {
        for (int i = 0; i < sides; i++)
        {
            Vector2 p0 = PolygonCorner(axis, radius, sides, i);
            Vector2 p1 = PolygonCorner(axis, radius, sides, i + 1);
            Quad(At(p0, z), At(p1, z), At(ToSquare(axis, p1, halfSize), z), At(ToSquare(axis, p0, halfSize), z), inner, inner, outer, outer, facing);
        }
    }

    /// <summary>A flat ring seen from both sides (planet rings, halos).</summary>
    public void Annulus(Vector3 center, Vector3 normal, float inner, float outer, int segments, Color innerColor, Color outerColor)
    {
        normal = Vector3.Normalize(normal);
        Vector3 u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        Vector3 v = Vector3.Cross(normal, u);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments;
            float a1 = MathF.Tau * (i + 1) / segments;
            Vector3 d0 = (u * MathF.Cos(a0)) + (v * MathF.Sin(a0));
            Vector3 d1 = (u * MathF.Cos(a1)) + (v * MathF.Sin(a1));
            Vector3 p0 = center + (d0 * inner);
            Vector3 p1 = center + (d1 * inner);
            Vector3 q0 = center + (d0 * outer);
            Vector3 q1 = center + (d1 * outer);
            Quad(p0, p1, q1, q0, innerColor, innerColor, outerColor, outerColor, normal);
            Quad(p0, p1, q1, q0, innerColor, innerColor, outerColor, outerColor, -normal);
        }
    }

    /// <summary>A low-poly globe whose faces take <paramref name="band"/>'s colour at their latitude (−1 south to 1 north).</summary>
    public void Globe(Vector3 center, float radius, int rings, int segments, Func<float, Color> band)
    {
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings;
            float t1 = MathF.PI * (r + 1) / rings;
            Color color = band(MathF.Cos((t0 + t1) / 2f));
            for (int s = 0; s < segments; s++)
            {
                float p0 = MathF.Tau * s / segments;
                float p1 = MathF.Tau * (s + 1) / segments;
                Vector3 a = center + (Spherical(t0, p0) * radius);
                Vector3 b = center + (Spherical(t0, p1) * radius);
                Vector3 c = center + (Spherical(t1, p1) * radius);
                Vector3 d = center + (Spherical(t1, p0) * radius);
                Vector3 outward = ((a + b + c + d) / 4f) - center;
                if (r == 0)
                {
                    Triangle(a, c, d, color, outward);
                }
                else if (r == rings - 1)
                {
                    Triangle(a, b, c, color, outward);
                }
                else
                {
                    Quad(a, b, c, d, color, outward);
                }
            }
        }
    }

    private static Vector3 Spherical(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static Vector3 At(Vector2 p, float z) => new(p.X, p.Y, z);

    private static Vector2 ToSquare(Vector2 axis, Vector2 p, float halfSize)
    {
        Vector2 d = p - axis;
        float scale = halfSize / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return axis + (d * scale);
    }

    private void Tube(Vector2 axis, float radius, int sides, float z0, float z1, float segment, Func<int, int, Color> shade, bool inward)
    {
        int segments = Math.Max(1, (int)MathF.Round((z1 - z0) / segment));
        float step = (z1 - z0) / segments;
        for (int k = 0; k < segments; k++)
        {
            float za = z0 + (k * step);
            float zb = za + step;
            for (int i = 0; i < sides; i++)
            {
                Vector2 p0 = PolygonCorner(axis, radius, sides, i);
                Vector2 p1 = PolygonCorner(axis, radius, sides, i + 1);
                var outward = new Vector3(((p0 + p1) / 2f) - axis, 0);
                Quad(At(p0, za), At(p1, za), At(p1, zb), At(p0, zb), shade(i, k), inward ? -outward : outward);
            }
        }
    }
}
