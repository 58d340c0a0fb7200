namespace Vorpa.Platform.Raylib;

/// <summary>
/// Raylib generates its spheres, cylinders and cones as plain triangle lists, every corner a vertex of its
/// own: a sphere is 4,608 vertices for 825 distinct ones. A software GL shades every one of them per
/// instance, so the primitives are welded into indexed meshes of the same triangles before they are used.
/// A cylinder's side also loses the stacks that only repeat their neighbours (see <see cref="StraightSides"/>).
/// </summary>
internal static unsafe class IndexedMesh
{
    // Raylib's cylinder: eight stacks on a side one unit high.
    private const int CYLINDER_STACKS = 8;

    /// <summary>
    /// The same triangles as <paramref name="source"/> with shared corners shared, uploaded; the source is
    /// unloaded. A mesh that is already indexed, or cannot be welded, is returned as it is.
    /// </summary>
    public static RMesh From(RMesh source) => Weld(source, null);

    /// <summary>
    /// A cylinder of Raylib's welded, with the inner stacks of its side joined: the rows between the
    /// second and the second last have the same normals, so they add triangles and no shading.
    /// </summary>
    public static RMesh FromCylinder(RMesh source)
    {
        if (!Weldable(source) || source.Normals == null || source.TexCoords == null)
        {
            return source;
        }

        int corners = source.VertexCount;
        var rows = new int[corners];
        var columns = new int[corners];
        for (int t = 0; t < corners; t += 3)
        {
            // The side's normals lie flat, the caps' point up or down.
            bool side = true;
            for (int c = t; c < t + 3; c++)
            {
                side &= MathF.Abs(source.Normals[(c * 3) + 1]) < 0.5f;
            }

            for (int c = t; c < t + 3; c++)
            {
                rows[c] = side ? (int)MathF.Round(source.Vertices[(c * 3) + 1] * CYLINDER_STACKS) : -1;

                // A column's corners share the second texture coordinate on every row, seam included.
                columns[c] = BitConverter.SingleToInt32Bits(source.TexCoords[(c * 2) + 1]);
            }
        }

        return Weld(source, StraightSides.Join(rows, columns, CYLINDER_STACKS));
    }

    private static bool Weldable(in RMesh source) =>
        source.Indices == null && source.Vertices != null && source.TexCoords2 == null
        && source.VertexCount == source.TriangleCount * 3;

    /// <param name="order">The corners to draw, as indices into the source's; all of them in order when null.</param>
    private static RMesh Weld(RMesh source, int[]? order)
    {
        if (!Weldable(source))
        {
            return source;
        }

        int stride = Stride(source);
        int corners = order?.Length ?? source.VertexCount;
        byte[] attributes = new byte[corners * stride];
        for (int c = 0; c < corners; c++)
        {
            Write(source, order?[c] ?? c, attributes.AsSpan(c * stride, stride));
        }

        Welded? welded = VertexWeld.Weld(attributes, stride, corners);
        if (welded == null)
        {
            return source;
        }

        var mesh = new RMesh(welded.VertexCount, corners / 3);
        mesh.AllocVertices();
        if (source.Normals != null)
        {
            mesh.AllocNormals();
        }

        if (source.TexCoords != null)
        {
            mesh.AllocTexCoords();
        }

        if (source.Colors != null)
        {
            mesh.AllocColors();
        }

        if (source.Tangents != null)
        {
            mesh.AllocTangents();
        }

        mesh.AllocIndices();
        for (int v = 0; v < welded.VertexCount; v++)
        {
            int corner = welded.Sources[v];
            Copy(source, order?[corner] ?? corner, ref mesh, v);
        }

        for (int c = 0; c < corners; c++)
        {
            mesh.Indices[c] = welded.Indices[c];
        }

        RL.UploadMesh(ref mesh, false);
        RL.UnloadMesh(source);
        return mesh;
    }

    private static int Stride(in RMesh m) =>
        (3 * sizeof(float))
        + (m.Normals != null ? 3 * sizeof(float) : 0)
        + (m.TexCoords != null ? 2 * sizeof(float) : 0)
        + (m.Colors != null ? 4 : 0)
        + (m.Tangents != null ? 4 * sizeof(float) : 0);

    private static void Write(in RMesh m, int corner, Span<byte> target)
    {
        int at = 0;
        Put(target, ref at, (byte*)(m.Vertices + (corner * 3)), 3 * sizeof(float));
        if (m.Normals != null)
        {
            Put(target, ref at, (byte*)(m.Normals + (corner * 3)), 3 * sizeof(float));
        }

        if (m.TexCoords != null)
        {
            Put(target, ref at, (byte*)(m.TexCoords + (corner * 2)), 2 * sizeof(float));
        }

        if (m.Colors != null)
        {
            Put(target, ref at, m.Colors + (corner * 4), 4);
        }

        if (m.Tangents != null)
        {
            Put(target, ref at, (byte*)(m.Tangents + (corner * 4)), 4 * sizeof(float));
        }
    }

    private static void Put(Span<byte> target, ref int at, byte* from, int length)
    {
        new ReadOnlySpan<byte>(from, length).CopyTo(target[at..]);
        at += length;
    }

    private static void Copy(in RMesh from, int corner, ref RMesh to, int vertex)
    {
        CopyFloats(from.Vertices, to.Vertices, corner, vertex, 3);
        if (from.Normals != null)
        {
            CopyFloats(from.Normals, to.Normals, corner, vertex, 3);
        }

        if (from.TexCoords != null)
        {
            CopyFloats(from.TexCoords, to.TexCoords, corner, vertex, 2);
        }

        if (from.Colors != null)
        {
            for (int i = 0; i < 4; i++)
            {
                to.Colors[(vertex * 4) + i] = from.Colors[(corner * 4) + i];
            }
        }

        if (from.Tangents != null)
        {
            CopyFloats(from.Tangents, to.Tangents, corner, vertex, 4);
        }
    }

    private static void CopyFloats(float* from, float* to, int corner, int vertex, int width)
    {
        for (int i = 0; i < width; i++)
        {
            to[(vertex * width) + i] = from[(corner * width) + i];
        }
    }
}
