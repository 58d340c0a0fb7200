/*
 * Turns a mesh description into plain vertex arrays and a triangle index list. Of is the way in:
 * it wraps a custom mesh's arrays in a new object on each call, while sphere, cone and box are
 * built on first request and then shared. A write into a shared array would therefore show in
 * every later use of that shape. The builders centre their shapes on the origin and fit them into
 * a cube with sides of 1.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The triangles of a mesh for drawing in software: a custom mesh's own, or the primitive built as the
/// window builds it — the sphere with its poles on z and its first texture coordinate from pole to pole
/// (the ball pictures rely on that), the cone centred with its tip up.
/// </summary>
internal sealed class MeshData
{
    /// <summary>
    /// Counts bands, not rows of vertices: 24 bands need 25 rows and 32 slices need 33 vertices a
    /// row, so the sphere has 825 vertices and 24 * 32 * 6 = 4608 indices.
    /// </summary>
    private const int SPHERE_RINGS = 24;
    private const int SPHERE_SLICES = 32;
    private const int CONE_SLICES = 16;

    private static readonly Lazy<MeshData> _sphere = new(BuildSphere);
    private static readonly Lazy<MeshData> _cone = new(BuildCone);
    private static readonly Lazy<MeshData> _box = new(BuildBox);
    private static readonly MeshData _empty = new([], [], null, null, []);

    private MeshData(Vector3[] positions, Vector3[] normals, Vector2[]? uvs, Color[]? colors, int[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    /// <summary>
    /// One entry per vertex when present. The sphere sets it, but the cone and box leave it null,
    /// so a reader must check first.
    /// </summary>
    public Vector2[]? Uvs { get; }

    public Color[]? Colors { get; }

    /// <summary>
    /// Three entries per triangle, each an index into Positions and the arrays parallel to it.
    /// </summary>
    public int[] Indices { get; }

    /// <summary>The triangles of <paramref name="mesh"/>; none for a primitive that no ball uses.</summary>
    public static MeshData Of(Mesh mesh) => mesh.Shape switch
    {
        PrimitiveShape.Custom => new MeshData(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices),
        PrimitiveShape.Sphere => _sphere.Value,
        PrimitiveShape.Cone => _cone.Value,
        PrimitiveShape.Box => _box.Value,
        _ => _empty,
    };

    private static MeshData BuildSphere()
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int ring = 0; ring <= SPHERE_RINGS; ring++)
        {
            float s = ring / (float)SPHERE_RINGS;
            float phi = s * MathF.PI;
            // Slice 32 lands on the same place as slice 0 but carries t = 1 instead of 0. Without
            // this doubled seam the last slice would run its texture backwards from 31/32 to 0.
            for (int slice = 0; slice <= SPHERE_SLICES; slice++)
            {
                float t = slice / (float)SPHERE_SLICES;
                float theta = t * 2f * MathF.PI;
                positions.Add(new Vector3(MathF.Cos(theta) * MathF.Sin(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(phi)) * 0.5f);
                uvs.Add(new Vector2(s, t));
            }
        }

        // The sphere is centred on the origin, so a vertex's direction from there is its normal;
        // the radius of 0.5 keeps the length away from zero.
        Vector3[] normals = positions.Select(p => Vector3.Normalize(p)).ToArray();
        return new MeshData([.. positions], normals, [.. uvs], null, Grid(SPHERE_RINGS + 1, SPHERE_SLICES));
    }

    private static MeshData BuildCone()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        // The side falls 1 unit while it moves 0.5 outwards, so its normal rises 0.5 for each unit
        // it points outwards: radius divided by height.
        float slope = 0.5f;
        for (int i = 0; i < CONE_SLICES; i++)
        {
            float a0 = 2f * MathF.PI * i / CONE_SLICES;
            float a1 = 2f * MathF.PI * (i + 1) / CONE_SLICES;
            var r0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var r1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            int k = positions.Count;
            positions.Add((r0 * 0.5f) - new Vector3(0, 0.5f, 0));
            positions.Add((r1 * 0.5f) - new Vector3(0, 0.5f, 0));
            positions.Add(new Vector3(0, 0.5f, 0));
            normals.Add(Vector3.Normalize(r0 + new Vector3(0, slope, 0)));
            normals.Add(Vector3.Normalize(r1 + new Vector3(0, slope, 0)));
            // Each slice has its own tip vertex, because one shared tip could hold only one
            // normal; this one leans towards the middle of the slice.
            normals.Add(Vector3.Normalize(((r0 + r1) / 2f) + new Vector3(0, slope, 0)));
            indices.Add(k);
            indices.Add(k + 1);
            indices.Add(k + 2);
        }

        return new MeshData([.. positions], [.. normals], null, null, [.. indices]);
    }

    private static MeshData BuildBox()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in axes)
        {
            // The helper axis must not be parallel to n, or the cross product would be zero. For n
            // = +X, u is Y and v is Z, which gives corners at x = 0.5 with y and z at plus or
            // minus 0.5.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            int k = positions.Count;
            positions.Add((n - u - v) * 0.5f);
            positions.Add((n + u - v) * 0.5f);
            positions.Add((n + u + v) * 0.5f);
            positions.Add((n - u + v) * 0.5f);
            for (int i = 0; i < 4; i++)
            {
                // The four corners belong to this face alone, 24 in the whole box, so the edges
                // stay hard.
                normals.Add(n);
            }

            indices.AddRange([k, k + 1, k + 2, k, k + 2, k + 3]);
        }

        return new MeshData([.. positions], [.. normals], null, null, [.. indices]);
    }

    /// <summary>Two triangles between consecutive rows of (columns + 1) vertices.</summary>
    private static int[] Grid(int rows, int columns)
    {
        var indices = new List<int>();
        int stride = columns + 1;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                // Vertex c of row r, with b directly below it in the next row. With a stride of
                // 33, r = 1 and c = 2 give a = 35 and b = 68.
                int a = (r * stride) + c;
                int b = a + stride;
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }

        return [.. indices];
    }
}
