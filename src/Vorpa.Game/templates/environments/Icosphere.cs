/*
 * Builds one shared low-poly sphere on first use: the static constructor lays out twelve corners,
 * splits each coarse face into four, and publishes the arrays. Faces holds index triples into
 * Vertices, which MeshBuilder.Rock scales and pushes about in its own copy. Writing to either
 * array would change later rocks.
 */
using System.Numerics;

namespace Zuvik;

/// <summary>A unit icosahedron split once (42 corners, 80 faces): the base of every rock and asteroid.</summary>
public static class Icosphere
{
    public static readonly Vector3[] Vertices;

    public static readonly int[] Faces;

    static Icosphere()
    {
        // The golden ratio, about 1.618, makes all edges between neighbouring corners equally
        // long.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < corners.Count; i++)
        {
            corners[i] = Vector3.Normalize(corners[i]);
        }

        int[] coarse =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];

        // Faces sharing an edge name its ends in opposite order, so the sorted key lets (11, 5)
        // and (5, 11) reuse one midpoint; 30 edges add 30 corners to the 12.
        var middles = new Dictionary<(int, int), int>();
        int Middle(int a, int b)
        {
            (int, int) key = a < b ? (a, b) : (b, a);
            if (!middles.TryGetValue(key, out int index))
            {
                index = corners.Count;
                corners.Add(Vector3.Normalize((corners[a] + corners[b]) / 2f));
                middles[key] = index;
            }

            return index;
        }

        var faces = new List<int>();
        for (int f = 0; f < coarse.Length; f += 3)
        {
            int a = coarse[f];
            int b = coarse[f + 1];
            int c = coarse[f + 2];
            int ab = Middle(a, b);
            int bc = Middle(b, c);
            int ca = Middle(c, a);
            // Three corner triangles, then the central one, all keeping the parent's winding.
            faces.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
        }

        Vertices = corners.ToArray();
        Faces = faces.ToArray();
    }
}
