/*
 * Builds capsule and torus meshes by sweeping angles over rows of vertices, each with a unit
 * normal and texture coordinates. Grid then joins neighbouring rows into triangles, and MeshUpload
 * sends the result to the GPU. Grid takes no care over which way its triangles face, because
 * MeshUpload winds them by the normals.
 */
using System.Numerics;

namespace Vorpa.Platform.Raylib;

/// <summary>The primitives Raylib has no generator for, built to the platform's unit sizes.</summary>
internal static class PrimitiveShapes
{
    /// <summary>A capsule 1 across and 2 high, centred, along Y.</summary>
    public static RMesh Capsule(int slices = 32, int capRings = 8)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        int rings = 0;
        // The two hemispheres both include the equator ring, once at height 0.5 and once at -0.5,
        // so the quads Grid puts between those rings form the straight wall. The defaults give 2 *
        // 9 = 18 rings.
        for (int half = 0; half < 2; half++)
        {
            float centre = half == 0 ? 0.5f : -0.5f;
            for (int k = 0; k <= capRings; k++)
            {
                float theta = (MathF.PI / 2f) * ((half == 0 ? k : capRings + k) / (float)capRings);
                // Runs to slices inclusive: the last vertex repeats the first one's position but
                // has u = 1, so the texture does not run backwards across the seam.
                for (int s = 0; s <= slices; s++)
                {
                    float phi = 2f * MathF.PI * s / slices;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    Vector3 p = (n * 0.5f) + new Vector3(0, centre, 0);
                    positions.Add(p);
                    normals.Add(n);
                    // Height maps to v from top to bottom: y = 1 gives 0 and y = -1 gives 1.
                    uvs.Add(new Vector2(s / (float)slices, 0.5f - (p.Y / 2f)));
                }

                rings++;
            }
        }

        return Upload(positions, normals, uvs, Grid(rings, slices));
    }

    /// <summary>A ring lying flat (axis Y): 1 across outside, with a tube 0.2 thick.</summary>
    public static RMesh Torus(int segments = 48, int sides = 16)
    {
        // The outer radius is 0.4 + 0.1 = 0.5 and the hole's radius is 0.4 - 0.1 = 0.3.
        const float MAJOR = 0.4f;
        const float MINOR = 0.1f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int i = 0; i <= segments; i++)
        {
            float u = 2f * MathF.PI * i / segments;
            for (int j = 0; j <= sides; j++)
            {
                float v = 2f * MathF.PI * j / sides;
                var n = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
                positions.Add(new Vector3(MAJOR * MathF.Cos(u), 0, MAJOR * MathF.Sin(u)) + (n * MINOR));
                normals.Add(n);
                uvs.Add(new Vector2(i / (float)segments, j / (float)sides));
            }
        }

        return Upload(positions, normals, uvs, Grid(segments + 1, sides));
    }

    /// <summary>Quads between consecutive rows of (columns + 1) vertices.</summary>
    private static int[] Grid(int rows, int columns)
    {
        // With 32 columns the stride is 33, so row 1, column 0 has a = 33 and b = 66, giving
        // triangles (33, 66, 34) and (34, 66, 67). Fewer than two rows give no indices, which
        // MeshUpload rejects.
        var indices = new List<int>();
        int stride = columns + 1;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = (r * stride) + c;
                int b = a + stride;
                indices.Add(a);
                indices.Add(b);
                indices.Add(a + 1);
                indices.Add(a + 1);
                indices.Add(b);
                indices.Add(b + 1);
            }
        }

        return indices.ToArray();
    }

    private static RMesh Upload(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, int[] indices) =>
        MeshUpload.Upload(positions.ToArray(), normals.ToArray(), uvs.ToArray(), null, indices);
}
