using System.Numerics;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// GPU copies of meshes: the primitives generated once, custom meshes uploaded on first use. A custom mesh
/// nobody drew for a while is unloaded (and uploaded again if it comes back).
/// </summary>
internal sealed class MeshCache : IDisposable
{
    public const int EVICT_AFTER_FRAMES = 600;

    private readonly GpuMesh?[] _primitives = new GpuMesh?[(int)PrimitiveShape.Custom];
    private readonly Dictionary<Mesh, GpuMesh?> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    public int CustomCount => _custom.Count;

    /// <summary>The GPU mesh, or null when the mesh cannot be drawn (its failure was logged once).</summary>
    public GpuMesh? Get(Mesh mesh, int frame)
    {
        GpuMesh? gpu;
        if (mesh.Shape != PrimitiveShape.Custom)
        {
            gpu = _primitives[(int)mesh.Shape] ??= CreatePrimitive(mesh.Shape);
        }
        else if (!_custom.TryGetValue(mesh, out gpu))
        {
            gpu = CreateCustom(mesh);
            _custom[mesh] = gpu;
        }

        if (gpu != null)
        {
            gpu.LastUsedFrame = frame;
        }

        return gpu;
    }

    public void Sweep(int frame)
    {
        foreach (KeyValuePair<Mesh, GpuMesh?> entry in _custom)
        {
            if (entry.Value != null && frame - entry.Value.LastUsedFrame > EVICT_AFTER_FRAMES)
            {
                _stale.Add(entry.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            if (_custom.Remove(_stale[i], out GpuMesh? gpu) && gpu != null)
            {
                RL.UnloadMesh(gpu.Mesh);
            }
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (GpuMesh? gpu in _primitives)
        {
            if (gpu != null)
            {
                RL.UnloadMesh(gpu.Mesh);
            }
        }

        foreach (GpuMesh? gpu in _custom.Values)
        {
            if (gpu != null)
            {
                RL.UnloadMesh(gpu.Mesh);
            }
        }

        _custom.Clear();
    }

    private static GpuMesh CreatePrimitive(PrimitiveShape shape)
    {
        // Raylib builds cylinders and cones upwards from their base; the platform's are centred.
        Matrix4x4 down = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        return shape switch
        {
            PrimitiveShape.Box => new GpuMesh(RL.GenMeshCube(1, 1, 1), Matrix4x4.Identity),
            PrimitiveShape.Sphere => new GpuMesh(RL.GenMeshSphere(0.5f, 24, 32), Matrix4x4.Identity),
            PrimitiveShape.Cylinder => new GpuMesh(RL.GenMeshCylinder(0.5f, 1, 32), down),
            PrimitiveShape.Cone => new GpuMesh(RL.GenMeshCone(0.5f, 1, 32), down),
            PrimitiveShape.Plane => new GpuMesh(RL.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity),
            PrimitiveShape.Capsule => new GpuMesh(PrimitiveShapes.Capsule(), Matrix4x4.Identity),
            PrimitiveShape.Torus => new GpuMesh(PrimitiveShapes.Torus(), Matrix4x4.Identity),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    private static GpuMesh? CreateCustom(Mesh mesh)
    {
        if (mesh.Indices.Length == 0)
        {
            return null;
        }

        try
        {
            return new GpuMesh(MeshUpload.Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Colors, mesh.Indices), Matrix4x4.Identity);
        }
        catch (ArgumentException e)
        {
            Log.Error("A custom mesh cannot be drawn: " + e.Message);
            return null;
        }
    }
}
