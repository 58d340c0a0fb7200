/*
 * Turns managed vertex arrays into a Raylib mesh with buffers in unmanaged memory and on the GPU.
 * Upload checks the indices, allocates the buffers, fills them through WriteVertex and hands them
 * to Raylib, with Oriented settling each triangle's winding on the way. OrientedIndices applies
 * the same winding rule without touching the GPU, so its result matches the indices Upload writes
 * for the same triangles.
 */
using System.Numerics;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Copies triangles into a Raylib mesh and uploads it. Each triangle is wound so that its face agrees with
/// its vertex normals, so culling works whatever winding the caller used. Meshes too large for 16-bit
/// indices are drawn as plain triangle lists.
/// </summary>
internal static unsafe class MeshUpload
{
    public static RMesh Upload(Vector3[] vertices, Vector3[] normals, Vector2[]? uvs, Color[]? colors, int[] indices)
    {
        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh needs whole triangles.", nameof(indices));
        }

        // Checked before anything is allocated, because a throw further down would leave the
        // mesh's unmanaged buffers behind.
        for (int i = 0; i < indices.Length; i++)
        {
            // The cast folds two tests into one: -1 becomes 4294967295, so a negative index fails
            // the same comparison as one past the end.
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException("Index " + indices[i] + " is outside the " + vertices.Length + " vertices.", nameof(indices));
            }
        }

        // With 65,535 vertices the highest index is 65,534, which fits a ushort. Beyond that each
        // triangle corner gets its own vertex: 70,000 vertices with 300,000 indices become 300,000
        // vertices, and Indices stays null, which tells DrawInstanced to draw without them.
        bool indexed = vertices.Length <= ushort.MaxValue;
        int vertexCount = indexed ? vertices.Length : indices.Length;
        var mesh = new RMesh(vertexCount, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (colors != null)
        {
            mesh.AllocColors();
        }

        if (indexed)
        {
            mesh.AllocIndices();
            for (int v = 0; v < vertices.Length; v++)
            {
                WriteVertex(ref mesh, v, v, vertices, normals, uvs, colors);
            }

            for (int t = 0; t < indices.Length; t += 3)
            {
                (int a, int b, int c) = Oriented(vertices, normals, indices[t], indices[t + 1], indices[t + 2]);
                mesh.Indices[t] = (ushort)a;
                mesh.Indices[t + 1] = (ushort)b;
                mesh.Indices[t + 2] = (ushort)c;
            }
        }
        else
        {
            for (int t = 0; t < indices.Length; t += 3)
            {
                (int a, int b, int c) = Oriented(vertices, normals, indices[t], indices[t + 1], indices[t + 2]);
                WriteVertex(ref mesh, t, a, vertices, normals, uvs, colors);
                WriteVertex(ref mesh, t + 1, b, vertices, normals, uvs, colors);
                WriteVertex(ref mesh, t + 2, c, vertices, normals, uvs, colors);
            }
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The triangles as <see cref="Upload"/> winds them, for a mesh of at most 65,535 vertices.</summary>
    public static ushort[] OrientedIndices(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        // A trailing partial triangle is dropped here, where Upload throws: 8 indices give 6.
        var oriented = new ushort[indices.Length - (indices.Length % 3)];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if ((uint)indices[t] >= (uint)vertices.Length || (uint)indices[t + 1] >= (uint)vertices.Length || (uint)indices[t + 2] >= (uint)vertices.Length)
            {
                throw new ArgumentException("Index outside the " + vertices.Length + " vertices.", nameof(indices));
            }

            (int a, int b, int c) = Oriented(vertices, normals, indices[t], indices[t + 1], indices[t + 2]);
            oriented[t] = (ushort)a;
            oriented[t + 1] = (ushort)b;
            oriented[t + 2] = (ushort)c;
        }

        return oriented;
    }

    /// <summary>
    /// Corners (0,0,0), (1,0,0), (0,1,0) give the face (0,0,1); if each normal is (0,0,-1) the dot
    /// product is -3, so b and c swap. A triangle without area gives 0 and keeps its order.
    /// </summary>
    private static (int A, int B, int C) Oriented(Vector3[] p, Vector3[] n, int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        Vector3 normal = n[a] + n[b] + n[c];
        return Vector3.Dot(face, normal) < 0f ? (a, c, b) : (a, b, c);
    }

    /// <summary>
    /// Writes the vertex at source in the arrays to place slot in the mesh. Slot 2 starts at float
    /// 6 for position and normal, float 4 for texture coordinates and byte 8 for colour.
    /// </summary>
    private static void WriteVertex(ref RMesh mesh, int slot, int source, Vector3[] p, Vector3[] n, Vector2[]? uvs, Color[]? colors)
    {
        float* v = mesh.Vertices + (slot * 3);
        v[0] = p[source].X;
        v[1] = p[source].Y;
        v[2] = p[source].Z;
        float* nn = mesh.Normals + (slot * 3);
        nn[0] = n[source].X;
        nn[1] = n[source].Y;
        nn[2] = n[source].Z;
        float* uv = mesh.TexCoords + (slot * 2);
        uv[0] = uvs?[source].X ?? 0f;
        uv[1] = uvs?[source].Y ?? 0f;
        if (colors != null)
        {
            RColor c = Colors.ToRaylib(colors[source]);
            byte* col = mesh.Colors + (slot * 4);
            col[0] = c.R;
            col[1] = c.G;
            col[2] = c.B;
            col[3] = c.A;
        }
    }
}
