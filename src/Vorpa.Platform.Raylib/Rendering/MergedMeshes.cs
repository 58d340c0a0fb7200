using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Joins the small meshes of a merged batch into one mesh in world space each frame: positions and normals
/// transformed on the CPU, the instance's colour multiplied into the vertex colours, its emission and unlit
/// flag carried per vertex in the tangent slot. A few thousand vertices cost far less than a draw call each.
/// Fills up to 65,535 vertices at a time (16-bit indices) and draws whenever it is full.
/// </summary>
internal sealed unsafe class MergedMeshes : IDisposable
{
    public const int MAX_VERTICES = ushort.MaxValue;
    public const int MAX_INDICES = 3 * 65536;

    // Each mesh's indices, worked out once and kept while the mesh lives (they go with it).
    private readonly ConditionalWeakTable<Mesh, Oriented> _indices = new();
    private RMesh _mesh;
    private bool _uploaded;
    private int _vertices;
    private int _indexCount;

    /// <summary>Draw calls and triangles sent by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Fills the joined mesh with the batch's instances and draws it with the bound shader.</summary>
    public void Draw(ReadOnlySpan<DrawInstance> instances, ReadOnlySpan<Mesh> meshes, int frame)
    {
        DrawCalls = 0;
        Triangles = 0;
        EnsureMesh();
        _vertices = 0;
        _indexCount = 0;
        for (int i = 0; i < instances.Length; i++)
        {
            Mesh mesh = meshes[i];
            ushort[] indices = IndicesOf(mesh, frame);
            if (mesh.Vertices.Length > MAX_VERTICES || indices.Length > MAX_INDICES)
            {
                continue;
            }

            if (_vertices + mesh.Vertices.Length > MAX_VERTICES || _indexCount + indices.Length > MAX_INDICES)
            {
                Flush();
            }

            Append(mesh, indices, instances[i]);
        }

        Flush();
    }

    /// <summary>Works out the mesh's indices now, as a batch drawing it would at its first draw.</summary>
    public void Prepare(Mesh mesh)
    {
        if (mesh.Shape == PrimitiveShape.Custom && mesh.Vertices.Length <= MAX_VERTICES)
        {
            IndicesOf(mesh, 0);
        }
    }

    public void Dispose()
    {
        if (_uploaded)
        {
            RL.UnloadMesh(_mesh);
            _uploaded = false;
        }
    }

    private void Append(Mesh mesh, ushort[] indices, in DrawInstance instance)
    {
        Matrix4x4 world = instance.World;
        var m = new Vector3(world.M11, world.M12, world.M13);
        var n = new Vector3(world.M21, world.M22, world.M23);
        var o = new Vector3(world.M31, world.M32, world.M33);

        // Rows of the cofactor matrix: normals stay at right angles to their faces under any scale.
        Vector3 cx = Vector3.Cross(n, o);
        Vector3 cy = Vector3.Cross(o, m);
        Vector3 cz = Vector3.Cross(m, n);
        float mirrored = Vector3.Dot(m, cx) < 0f ? -1f : 1f;

        Vector3[] positions = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Color[]? colors = mesh.Colors;
        Vector4 tint = instance.Color;
        Vector4 glow = instance.Glow;
        float* p = _mesh.Vertices + (_vertices * 3);
        float* nn = _mesh.Normals + (_vertices * 3);
        byte* c = _mesh.Colors + (_vertices * 4);
        float* g = _mesh.Tangents + (_vertices * 4);
        for (int v = 0; v < positions.Length; v++)
        {
            Vector3 at = Vector3.Transform(positions[v], world);
            p[0] = at.X;
            p[1] = at.Y;
            p[2] = at.Z;
            p += 3;

            Vector3 local = normals[v];
            Vector3 turned = mirrored * ((local.X * cx) + (local.Y * cy) + (local.Z * cz));
            float length = turned.Length();
            if (length > 0f)
            {
                turned /= length;
            }

            nn[0] = turned.X;
            nn[1] = turned.Y;
            nn[2] = turned.Z;
            nn += 3;

            Color own = colors != null ? colors[v] : Color.White;
            c[0] = ToByte(own.R * tint.X);
            c[1] = ToByte(own.G * tint.Y);
            c[2] = ToByte(own.B * tint.Z);
            c[3] = ToByte(own.A * tint.W);
            c += 4;

            g[0] = glow.X;
            g[1] = glow.Y;
            g[2] = glow.Z;
            g[3] = glow.W;
            g += 4;
        }

        ushort* target = _mesh.Indices + _indexCount;
        ushort first = (ushort)_vertices;
        for (int i = 0; i < indices.Length; i++)
        {
            target[i] = (ushort)(indices[i] + first);
        }

        _vertices += positions.Length;
        _indexCount += indices.Length;
    }

    private void Flush()
    {
        if (_indexCount == 0)
        {
            return;
        }

        RL.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertices * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _vertices * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _vertices * 4, 0);
        RL.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, _vertices * 4 * sizeof(float), 0);
        if (Rlgl.EnableVertexArray(_mesh.VaoId))
        {
            Rlgl.UpdateVertexBufferElements(_mesh.VboId[RMesh.VboIdIndexIndices], _mesh.Indices, _indexCount * sizeof(ushort), 0);
            Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, 1);
            DrawCalls++;
            Triangles += _indexCount / 3;
        }

        _vertices = 0;
        _indexCount = 0;
    }

    private void EnsureMesh()
    {
        if (_uploaded)
        {
            return;
        }

        _mesh = new RMesh(MAX_VERTICES, MAX_INDICES / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocTangents();
        _mesh.AllocIndices();
        RL.UploadMesh(ref _mesh, true);
        _uploaded = true;
    }

    /// <summary>The mesh's triangles wound as the GPU copies of custom meshes are (see <see cref="MeshUpload"/>).</summary>
    private ushort[] IndicesOf(Mesh mesh, int frame)
    {
        if (!_indices.TryGetValue(mesh, out Oriented? oriented))
        {
            ushort[] indices;
            try
            {
                indices = MeshUpload.OrientedIndices(mesh.Vertices, mesh.Normals, mesh.Indices);
            }
            catch (ArgumentException e)
            {
                Log.Error("A custom mesh cannot be drawn: " + e.Message);
                indices = [];
            }

            oriented = new Oriented(indices);
            _indices.Add(mesh, oriented);
        }

        oriented.LastUsedFrame = frame;
        return oriented.Indices;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);

    private sealed class Oriented(ushort[] indices)
    {
        public ushort[] Indices { get; } = indices;

        public int LastUsedFrame { get; set; }
    }
}
