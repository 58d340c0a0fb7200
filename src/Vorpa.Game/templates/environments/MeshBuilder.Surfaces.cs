using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Open surfaces facing up: faceted ground and winding ribbons (rivers, streets).</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Faceted ground over a rectangle of X and Z in cells, raised by <paramref name="height"/>(x, z);
    /// each triangle takes <paramref name="shade"/>(x, z, height) at its centre.
    /// </summary>
    public void Terrain(float x0, float x1, float z0, float z1, int cellsX, int cellsZ, Func<float, float, float> height, Func<float, float, float, Color> shade)
    {
        float dx = (x1 - x0) / cellsX;
        float dz = (z1 - z0) / cellsZ;
        for (int i = 0; i < cellsX; i++)
        {
            for (int k = 0; k < cellsZ; k++)
            {
                float xa = x0 + (i * dx);
                float xb = xa + dx;
                float za = z0 + (k * dz);
                float zb = za + dz;
                var a = new Vector3(xa, height(xa, za), za);
                var b = new Vector3(xb, height(xb, za), za);
                var c = new Vector3(xb, height(xb, zb), zb);
                var d = new Vector3(xa, height(xa, zb), zb);

                // Alternate the diagonal so the facets do not all lean the same way.
                if (((i + k) & 1) == 0)
                {
                    AddGround(a, b, c, shade);
                    AddGround(a, c, d, shade);
                }
                else
                {
                    AddGround(a, b, d, shade);
                    AddGround(b, c, d, shade);
                }
            }
        }
    }

    /// <summary>A flat band through the points (x, y, z) in order, <paramref name="width"/> across, hotter in its middle.</summary>
    public void Ribbon(IReadOnlyList<Vector3> points, float width, Color edge, Color middle) =>
        Ribbon(points, _ => width, _ => (edge, middle));

    /// <summary>A flat band whose width and colours change along it (t from 0 at the first point to 1 at the last).</summary>
    public void Ribbon(IReadOnlyList<Vector3> points, Func<float, float> width, Func<float, (Color Edge, Color Middle)> colors)
    {
        int last = Math.Max(1, points.Count - 1);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            float ta = i / (float)last;
            float tb = (i + 1) / (float)last;
            Vector3 a = points[i];
            Vector3 b = points[i + 1];
            Vector3 sideA = Side(points, i) * (width(ta) / 2f);
            Vector3 sideB = Side(points, i + 1) * (width(tb) / 2f);
            (Color edgeA, Color middleA) = colors(ta);
            (Color edgeB, Color middleB) = colors(tb);
            Quad(a - sideA, a, b, b - sideB, edgeA, middleA, middleB, edgeB, Vector3.UnitY);
            Quad(a, a + sideA, b + sideB, b, middleA, edgeA, edgeB, middleB, Vector3.UnitY);
        }
    }

    private static Vector3 Side(IReadOnlyList<Vector3> points, int i)
    {
        Vector3 before = points[Math.Max(0, i - 1)];
        Vector3 after = points[Math.Min(points.Count - 1, i + 1)];
        Vector3 along = after - before;
        along.Y = 0;
        if (along.LengthSquared() < 1e-8f)
        {
            return Vector3.UnitX;
        }

        along = Vector3.Normalize(along);
        return new Vector3(along.Z, 0, -along.X);
    }

    private void AddGround(Vector3 a, Vector3 b, Vector3 c, Func<float, float, float, Color> shade)
    {
        Vector3 mid = (a + b + c) / 3f;
        Triangle(a, b, c, shade(mid.X, mid.Z, mid.Y), Vector3.UnitY);
    }
}
