using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Closed solids: blocks, columns, peaks, rocks and crystals.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>A block turned about Y by <paramref name="yawDegrees"/>, shaded from its foot to its top.</summary>
    public void Box(Vector3 center, Vector3 size, Color bottom, Color top, float yawDegrees = 0f, bool withFloor = false)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * Angles.DEG_TO_RAD);
        Vector3 h = size / 2f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            p[i] = center + Vector3.Transform(local, turn);
        }

        Vector3 right = Vector3.Transform(Vector3.UnitX, turn);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);

        // Sides: feet (bit 2 clear) take the bottom colour, heads the top colour.
        Quad(p[0], p[4], p[6], p[2], bottom, bottom, top, top, -right);
        Quad(p[1], p[5], p[7], p[3], bottom, bottom, top, top, right);
        Quad(p[0], p[1], p[3], p[2], bottom, bottom, top, top, -forward);
        Quad(p[4], p[5], p[7], p[6], bottom, bottom, top, top, forward);
        Quad(p[2], p[3], p[7], p[6], top, Vector3.UnitY);
        if (withFloor)
        {
            Quad(p[0], p[1], p[5], p[4], bottom, -Vector3.UnitY);
        }
    }

    public void Box(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f, bool withFloor = false) =>
        Box(center, size, color, color, yawDegrees, withFloor);

    /// <summary>A block between two points with a square section of <paramref name="thickness"/> (beams, cables, struts).</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness, Color color)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f)
        {
            return;
        }

        axis /= length;
        Vector3 side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 up = Vector3.Normalize(Vector3.Cross(side, axis));
        side *= thickness / 2f;
        up *= thickness / 2f;
        Span<Vector3> ring = stackalloc Vector3[4];
        ring[0] = -side - up;
        ring[1] = side - up;
        ring[2] = side + up;
        ring[3] = -side + up;
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = ring[i];
            Vector3 b = ring[(i + 1) % 4];
            Quad(from + a, from + b, to + b, to + a, color, (a + b) / 2f);
        }

        Quad(from + ring[0], from + ring[1], from + ring[2], from + ring[3], color, -axis);
        Quad(to + ring[0], to + ring[1], to + ring[2], to + ring[3], color, axis);
    }

    /// <summary>An upright column with <paramref name="sides"/> faces (basalt columns, pylons).</summary>
    public void Prism(Vector3 foot, float radius, float height, int sides, Color bottom, Color top, Color cap, float turnDegrees = 0f)
    {
        float turn = turnDegrees * Angles.DEG_TO_RAD;
        Vector3 head = foot + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + (MathF.Tau * i / sides);
            float a1 = turn + (MathF.Tau * (i + 1) / sides);
            var o0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var o1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Quad(foot + o0, foot + o1, head + o1, head + o0, bottom, bottom, top, top, (o0 + o1) / 2f);
            Triangle(head, head + o0, head + o1, cap, Vector3.UnitY);
        }
    }

    /// <summary>
    /// A faceted peak: a ring of <paramref name="sides"/> base points, each pushed in or out by up to
    /// <paramref name="roughness"/>, rising to a tip; each face shades from <paramref name="foot"/> to <paramref name="tip"/>.
    /// </summary>
    public void Peak(Vector3 baseCenter, float radius, float height, int sides, Color foot, Color tip, Random random, float roughness = 0.2f, float tipRadius = 0f)
    {
        Span<Vector3> rim = stackalloc Vector3[sides];
        Span<Vector3> crown = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float angle = MathF.Tau * (i + (0.3f * (float)random.NextDouble())) / sides;
            float r = radius * (1f + (roughness * (((float)random.NextDouble() * 2f) - 1f)));
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            rim[i] = baseCenter + (dir * r);
            crown[i] = baseCenter + new Vector3(0, height, 0) + (dir * tipRadius * r / radius);
        }

        Vector3 apex = baseCenter + new Vector3(0, height, 0);
        Vector3 inside = baseCenter + new Vector3(0, height * 0.3f, 0);
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (tipRadius <= 0f)
            {
                Triangle(rim[i], rim[j], apex, foot, foot, tip, ((rim[i] + rim[j] + apex) / 3f) - inside);
            }
            else
            {
                Quad(rim[i], rim[j], crown[j], crown[i], foot, foot, tip, tip, ((rim[i] + rim[j]) / 2f) - inside);
            }
        }
    }

    /// <summary>The crown of a cut-off peak: the flat ring of triangles closing its top (a crater floor).</summary>
    public void Disc(Vector3 center, float radius, int sides, Color color, Vector3 facing)
    {
        Vector3 a = MathF.Abs(facing.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 u = Vector3.Normalize(Vector3.Cross(facing, a));
        Vector3 v = Vector3.Normalize(Vector3.Cross(facing, u));
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides;
            float a1 = MathF.Tau * (i + 1) / sides;
            Triangle(center, center + (((u * MathF.Cos(a0)) + (v * MathF.Sin(a0))) * radius), center + (((u * MathF.Cos(a1)) + (v * MathF.Sin(a1))) * radius), color, facing);
        }
    }

    /// <summary>A lumpy rock: an icosahedron split once, its corners pushed about, each face flat.</summary>
    public void Rock(Vector3 center, Vector3 radii, Random random, Color dark, Color light, float lumpiness = 0.25f)
    {
        Span<Vector3> corners = stackalloc Vector3[Icosphere.Vertices.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            float push = 1f + (lumpiness * (((float)random.NextDouble() * 2f) - 1f));
            corners[i] = center + (Icosphere.Vertices[i] * radii * push);
        }

        int[] faces = Icosphere.Faces;
        for (int f = 0; f < faces.Length; f += 3)
        {
            Vector3 a = corners[faces[f]];
            Vector3 b = corners[faces[f + 1]];
            Vector3 c = corners[faces[f + 2]];
            Vector3 mid = (a + b + c) / 3f;

            // Faces turned up catch more of the light colour, so rocks read as lit from above.
            float up = Math.Clamp(((mid.Y - center.Y) / MathF.Max(radii.Y, 1e-3f) * 0.5f) + 0.5f, 0f, 1f);
            Color shade = Color.Lerp(dark, light, (up * 0.7f) + (0.3f * (float)random.NextDouble()));
            Triangle(a, b, c, shade, mid - center);
        }
    }

    /// <summary>A long double-pointed crystal along <paramref name="axis"/>.</summary>
    public void Crystal(Vector3 center, Vector3 axis, float length, float radius, int sides, Color body, Color tip)
    {
        axis = Vector3.Normalize(axis);
        Vector3 side = MathF.Abs(axis.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 other = Vector3.Cross(axis, side);
        Vector3 top = center + (axis * length / 2f);
        Vector3 bottom = center - (axis * length / 2f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides;
            float a1 = MathF.Tau * (i + 1) / sides;
            Vector3 p0 = center + (((side * MathF.Cos(a0)) + (other * MathF.Sin(a0))) * radius);
            Vector3 p1 = center + (((side * MathF.Cos(a1)) + (other * MathF.Sin(a1))) * radius);
            Triangle(p0, p1, top, body, body, tip, ((p0 + p1 + top) / 3f) - center);
            Triangle(p0, p1, bottom, body, body, tip, ((p0 + p1 + bottom) / 3f) - center);
        }
    }

    /// <summary>A small square facing the viewer (down -Z), for stars and sparks seen from the track.</summary>
    public void Speck(Vector3 center, float size, Color color)
    {
        float h = size / 2f;
        Quad(
            center + new Vector3(-h, -h, 0),
            center + new Vector3(h, -h, 0),
            center + new Vector3(h, h, 0),
            center + new Vector3(-h, h, 0),
            color,
            -Vector3.UnitZ);
    }

    /// <summary>A flat rectangle on a plane through <paramref name="center"/> spanned by two half-extent vectors.</summary>
    public void Panel(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color, Vector3 facing) =>
        Quad(center - halfRight - halfUp, center + halfRight - halfUp, center + halfRight + halfUp, center - halfRight + halfUp, color, facing);
}
