using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// GPU copies of meshes: the primitives generated once at each level of detail (the round ones with half the
/// segments around at each level after the first), custom meshes uploaded on first use and kept for
/// as long as the mesh itself lives. A realm's meshes come back each time the realm does, and uploading them
/// again then would cost that frame its time and its allocations; a mesh nothing holds any more is unloaded
/// at the next sweep after the collector has taken it.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int LEVELS = MeshDetail.COARSEST + 1;

    private readonly GpuMesh?[] _primitives = new GpuMesh?[(int)PrimitiveShape.Custom * LEVELS];
    private readonly ConditionalWeakTable<Mesh, Slot> _custom = new();
    private readonly List<Slot> _slots = new();

    /// <summary>Custom meshes with a GPU copy (or a logged failure) held.</summary>
    public int CustomCount => _slots.Count;

    /// <summary>The GPU mesh, or null when the mesh cannot be drawn (its failure was logged once).</summary>
    /// <param name="detail">The level of detail (see <see cref="MeshDetail"/>); meshes without levels have only the first.</param>
    public GpuMesh? Get(Mesh mesh, int frame, int detail = 0)
    {
        GpuMesh? gpu;
        if (mesh.Shape != PrimitiveShape.Custom)
        {
            int level = MeshDetail.HasLevels(mesh.Shape) ? Math.Clamp(detail, 0, MeshDetail.COARSEST) : 0;
            gpu = _primitives[((int)mesh.Shape * LEVELS) + level] ??= CreatePrimitive(mesh.Shape, level);
        }
        else if (_custom.TryGetValue(mesh, out Slot? slot))
        {
            gpu = slot.Gpu;
        }
        else
        {
            gpu = CreateCustom(mesh);
            slot = new Slot(mesh, gpu);
            _custom.Add(mesh, slot);
            _slots.Add(slot);
        }

        if (gpu != null)
        {
            gpu.LastUsedFrame = frame;
        }

        return gpu;
    }

    /// <summary>Generates every primitive at every level now (a torus takes a moment), instead of at its first draw.</summary>
    public void PreloadPrimitives(int frame)
    {
        Mesh[] primitives = [Mesh.Box, Mesh.Sphere, Mesh.Cylinder, Mesh.Capsule, Mesh.Plane, Mesh.Cone, Mesh.Torus];
        foreach (Mesh primitive in primitives)
        {
            for (int level = 0; level < LEVELS; level++)
            {
                Get(primitive, frame, level);
            }
        }
    }

    /// <summary>Unloads the copies of meshes that are gone.</summary>
    public void Sweep()
    {
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            Slot slot = _slots[i];
            if (slot.Mesh.TryGetTarget(out _))
            {
                continue;
            }

            if (slot.Gpu != null)
            {
                RL.UnloadMesh(slot.Gpu.Mesh);
            }

            _slots[i] = _slots[^1];
            _slots.RemoveAt(_slots.Count - 1);
        }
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

        foreach (Slot slot in _slots)
        {
            if (slot.Gpu != null)
            {
                RL.UnloadMesh(slot.Gpu.Mesh);
            }
        }

        _slots.Clear();
        _custom.Clear();
    }

    /// <param name="level">0 for the full mesh; each level after it halves the segments around (and the sphere's rings).</param>
    private static GpuMesh CreatePrimitive(PrimitiveShape shape, int level)
    {
        // Raylib builds cylinders and cones upwards from their base; the platform's are centred.
        Matrix4x4 down = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        int around = 32 >> level;
        return shape switch
        {
            PrimitiveShape.Box => new GpuMesh(RL.GenMeshCube(1, 1, 1), Matrix4x4.Identity),
            PrimitiveShape.Sphere => new GpuMesh(IndexedMesh.From(RL.GenMeshSphere(0.5f, 24 >> level, around)), Matrix4x4.Identity),
            PrimitiveShape.Cylinder => new GpuMesh(IndexedMesh.FromCylinder(RL.GenMeshCylinder(0.5f, 1, around)), down),
            PrimitiveShape.Cone => new GpuMesh(IndexedMesh.From(RL.GenMeshCone(0.5f, 1, around)), down),
            PrimitiveShape.Plane => new GpuMesh(RL.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity),
            PrimitiveShape.Capsule => new GpuMesh(PrimitiveShapes.Capsule(around, 8 >> level), Matrix4x4.Identity),
            PrimitiveShape.Torus => new GpuMesh(PrimitiveShapes.Torus(48 >> level, 16 >> level), Matrix4x4.Identity),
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

    /// <summary>A custom mesh's copy, with the mesh held weakly so the cache never keeps it alive.</summary>
    private sealed class Slot
    {
        public Slot(Mesh mesh, GpuMesh? gpu)
        {
            Mesh = new WeakReference<Mesh>(mesh);
            Gpu = gpu;
        }

        public WeakReference<Mesh> Mesh { get; }

        public GpuMesh? Gpu { get; }
    }
}
