/*
 * Builds the stone in stages that depend on their order: corners on a unit sphere, one division of
 * the faces, lumps, and last the split into separate flat triangles. The lumps come while
 * neighbouring faces still share their points, so the surface stays closed. The seed acts only
 * through TexturePainter.Hash, which sets both the lumps and the greys.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A faceted, slightly lumpy stone 1 unit across: a once-divided icosahedron, flat-shaded, each face its own grey.</summary>
public static class StoneMesh
{
    public static Mesh Build(int seed)
    {
        // The golden ratio: with it the twelve corners below are equally far from their neighbours
        // and form a regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] faces =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };

        var points = new List<Vector3>();
        var triangles = new List<(int, int, int)>();
        var middles = new Dictionary<(int, int), int>();
        foreach (Vector3 c in corners)
        {
            points.Add(Vector3.Normalize(c));
        }

        // Returns the index of the point halfway along an edge, pushed out to the unit sphere, and
        // adds it on first request. The sorted key makes (5, 0) and (0, 5) the same edge, so 30
        // edges add 30 points to the 12 corners.
        int Middle(int a, int b)
        {
            (int, int) key = a < b ? (a, b) : (b, a);
            if (!middles.TryGetValue(key, out int index))
            {
                index = points.Count;
                points.Add(Vector3.Normalize(points[a] + points[b]));
                middles[key] = index;
            }

            return index;
        }

        for (int i = 0; i < faces.Length; i += 3)
        {
            int a = faces[i];
            int b = faces[i + 1];
            int c = faces[i + 2];
            int ab = Middle(a, b);
            int bc = Middle(b, c);
            int ca = Middle(c, a);
            triangles.Add((a, ab, ca));
            triangles.Add((b, bc, ab));
            triangles.Add((c, ca, bc));
            // The three corner triangles leave this one in the middle, so 20 faces become 80.
            triangles.Add((ab, bc, ca));
        }

        // Lumps: every corner a little in or out.
        for (int i = 0; i < points.Count; i++)
        {
            // A hash of 0 gives a radius of 0.45 and a hash of 1 gives 0.53.
            points[i] *= 0.5f * (0.9f + (0.16f * TexturePainter.Hash(i, 0, seed)));
        }

        Color[] greys = { Color.FromHex("#7C766E"), Color.FromHex("#948D83"), Color.FromHex("#65605A"), Color.FromHex("#A39A8C"), Color.FromHex("#5A5550") };
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        int n = 0;
        foreach ((int a, int b, int c) in triangles)
        {
            Vector3 pa = points[a];
            Vector3 pb = points[b];
            Vector3 pc = points[c];
            Vector3 normal = Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa));
            // The stone surrounds the origin, so its centre also serves as the outward direction
            // for the test below.
            Vector3 centre = (pa + pb + pc) / 3f;

            // The renderer's winding: the cross product of the first two edges points inwards.
            if (Vector3.Dot(normal, centre) > 0f)
            {
                (pb, pc) = (pc, pb);
            }
            else
            {
                normal = -normal;
            }

            // The remainder keeps a hash of exactly 1 inside the array: 5 % 5 picks the first
            // grey.
            Color grey = greys[(int)(TexturePainter.Hash(n, 1, seed) * greys.Length) % greys.Length];
            // Corners are repeated for each triangle, 240 in all, since a shared vertex could
            // carry only one normal and one grey.
            vertices.AddRange([pa, pb, pc]);
            normals.AddRange([normal, normal, normal]);
            colors.AddRange([grey, grey, grey]);
            indices.AddRange([n * 3, (n * 3) + 1, (n * 3) + 2]);
            n++;
        }

        return Mesh.FromTriangles([.. vertices], [.. normals], [.. indices], colors: [.. colors]);
    }
}
