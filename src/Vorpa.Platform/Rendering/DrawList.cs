using System.Numerics;

namespace Vorpa.Platform;

/// <summary>One mesh drawn once: its world matrix, colour, and emission with the unlit flag in W.</summary>
public struct DrawInstance
{
    public Matrix4x4 World;
    public Vector4 Color;
    public Vector4 Glow;
}

/// <summary>
/// A run of instances of one mesh with one texture, at one level of detail (see <see cref="MeshDetail"/>):
/// one draw call. A merged batch instead holds small untextured meshes of any kind, to be joined into one
/// mesh in world space and drawn with one call.
/// </summary>
public readonly record struct DrawBatch(Mesh Mesh, Texture? Texture, int Start, int Count, bool Transparent, bool Merged = false, int Detail = 0);

/// <summary>
/// The world's meshes as the GPU should get them: those wholly outside the view dropped, the opaque ones
/// grouped by texture and mesh into batches of instances (the batches and the instances in each nearest
/// first), then the see-through ones furthest first, with neighbours of the same mesh and texture merged.
/// Round primitives get a level of detail from their apparent size. Rebuilt every frame into the same
/// arrays: it does not allocate once they have grown to the scene.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// Custom meshes up to this many vertices, opaque and untextured, go into the merged batch: scenery
    /// kits are many small distinct meshes, each of which would cost a draw call of its own.
    /// </summary>
    public const int MERGE_MAX_VERTICES = 600;

    private static readonly GroupKey MERGED = new(-1, -1, 0);

    private DrawInstance[] _instances = new DrawInstance[256];
    private Mesh[] _instanceMeshes = new Mesh[256];
    private Mesh[] _sortedMeshes = new Mesh[256];
    private DrawBatch[] _batches = new DrawBatch[64];
    private Entry[] _opaque = new Entry[256];
    private long[] _opaqueKeys = new long[256];
    private int[] _opaqueOrder = new int[256];
    private Entry[] _transparent = new Entry[64];
    private float[] _transparentKeys = new float[64];
    private int[] _transparentOrder = new int[64];
    private readonly Dictionary<GroupKey, int> _groups = new();
    private uint[] _nearest = new uint[64];
    private long[] _batchKeys = new long[64];
    private int[] _batchOrder = new int[64];
    private DrawBatch[] _sortedBatches = new DrawBatch[64];
    private DrawInstance[] _sortedInstances = new DrawInstance[256];
    private uint _appendDepth;

    public int InstanceCount { get; private set; }

    public int BatchCount { get; private set; }

    /// <summary>Meshes left out of the last build because they lay wholly outside the view.</summary>
    public int Culled { get; private set; }

    public ReadOnlySpan<DrawInstance> Instances => _instances.AsSpan(0, InstanceCount);

    public ReadOnlySpan<DrawBatch> Batches => _batches.AsSpan(0, BatchCount);

    /// <param name="renderables">The meshes to consider; hidden and fully clear ones are skipped.</param>
    /// <param name="view">World to view space (row-vector order, the camera looking along −Z), for the depth orders.</param>
    /// <param name="viewProjection">World to clip space (row-vector order), for the culling.</param>
    /// <param name="pixelsPerUnit">
    /// Pixels a unit spans one unit ahead of the eye, for the levels of detail; 0 draws every mesh in full.
    /// </param>
    public void Build(RegistrySet<MeshRenderer> renderables, in Matrix4x4 view, in Matrix4x4 viewProjection, float pixelsPerUnit = 0f)
    {
        var frustum = new Frustum(viewProjection);
        int opaque = 0;
        int transparent = 0;
        Culled = 0;
        _groups.Clear();
        for (int i = 0; i < renderables.Count; i++)
        {
            MeshRenderer r = renderables[i];
            if (!r.Visible || r.Color.A <= 0f)
            {
                continue;
            }

            Matrix4x4 world = r.Transform.DrawnMatrix;
            Bounds bounds = r.Mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }

            if (pixelsPerUnit > 0f && MeshDetail.HasLevels(r.Mesh.Shape))
            {
                r.DrawnDetail = MeshDetail.Choose(MeshDetail.ApparentRadius(bounds, view, pixelsPerUnit), r.DrawnDetail);
            }
            else
            {
                r.DrawnDetail = 0;
            }

            float depth = -Vector3.Transform(world.Translation, view).Z;
            var entry = new Entry(r, world);
            if (r.Color.A < 1f)
            {
                Grow(ref _transparent, ref _transparentKeys, ref _transparentOrder, transparent + 1);
                _transparent[transparent] = entry;
                _transparentKeys[transparent] = depth;
                _transparentOrder[transparent] = transparent;
                transparent++;
            }
            else
            {
                // One group per texture and mesh; inside it the nearest first, so the depth test spares
                // the shading of what lies behind.
                var state = Mergeable(r) ? MERGED : new GroupKey(r.Texture?.Id ?? 0, r.Mesh.Id, r.DrawnDetail);
                if (!_groups.TryGetValue(state, out int group))
                {
                    group = _groups.Count;
                    _groups[state] = group;
                }

                Grow(ref _opaque, ref _opaqueKeys, ref _opaqueOrder, opaque + 1);
                _opaque[opaque] = entry;
                _opaqueKeys[opaque] = ((long)group << 32) | DepthBits(depth);
                _opaqueOrder[opaque] = opaque;
                opaque++;
            }
        }

        InstanceCount = 0;
        BatchCount = 0;
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, opaque);
        for (int k = 0; k < opaque; k++)
        {
            _appendDepth = (uint)_opaqueKeys[k];
            Append(_opaque[_opaqueOrder[k]], false, Mergeable(_opaque[_opaqueOrder[k]].Renderer));
        }

        OrderOpaqueBatchesNearestFirst();

        // Furthest first, after every opaque surface.
        Array.Sort(_transparentKeys, _transparentOrder, 0, transparent);
        for (int k = transparent - 1; k >= 0; k--)
        {
            Append(_transparent[_transparentOrder[k]], true, false);
        }

        // Let go of the renderers until the next build.
        Array.Clear(_opaque, 0, opaque);
        Array.Clear(_transparent, 0, transparent);
    }

    /// <summary>Depths sort as their bits do when not negative; anything at or behind the eye counts as 0.</summary>
    private static uint DepthBits(float depth) => depth > 0f ? BitConverter.SingleToUInt32Bits(depth) : 0u;

    /// <summary>
    /// The opaque batches, each already nearest first inside, ordered by their nearest instance: one draw
    /// per state still, and the near scenery that hides the most goes first.
    /// </summary>
    private void OrderOpaqueBatchesNearestFirst()
    {
        int count = BatchCount;
        if (count < 2)
        {
            return;
        }

        if (_batchKeys.Length < count)
        {
            _batchKeys = new long[_batches.Length];
            _batchOrder = new int[_batches.Length];
            _sortedBatches = new DrawBatch[_batches.Length];
            _sortedInstances = new DrawInstance[_instances.Length];
        }

        if (_sortedInstances.Length < InstanceCount)
        {
            _sortedInstances = new DrawInstance[_instances.Length];
        }

        if (_sortedMeshes.Length < InstanceCount)
        {
            _sortedMeshes = new Mesh[_instanceMeshes.Length];
        }

        for (int b = 0; b < count; b++)
        {
            _batchKeys[b] = ((long)_nearest[b] << 32) | (uint)b;
            _batchOrder[b] = b;
        }

        Array.Sort(_batchKeys, _batchOrder, 0, count);
        int next = 0;
        for (int k = 0; k < count; k++)
        {
            DrawBatch batch = _batches[_batchOrder[k]];
            Array.Copy(_instances, batch.Start, _sortedInstances, next, batch.Count);
            Array.Copy(_instanceMeshes, batch.Start, _sortedMeshes, next, batch.Count);
            _sortedBatches[k] = batch with { Start = next };
            next += batch.Count;
        }

        Array.Copy(_sortedBatches, _batches, count);
        Array.Copy(_sortedInstances, _instances, next);
        Array.Copy(_sortedMeshes, _instanceMeshes, next);
    }

    private static bool Mergeable(MeshRenderer r) =>
        r.Mesh.Shape == PrimitiveShape.Custom && r.Texture == null && r.Mesh.Vertices.Length <= MERGE_MAX_VERTICES;

    private void Append(in Entry entry, bool transparent, bool merged)
    {
        MeshRenderer r = entry.Renderer;
        if (InstanceCount == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        if (InstanceCount >= _instanceMeshes.Length)
        {
            Array.Resize(ref _instanceMeshes, _instances.Length);
        }

        _instanceMeshes[InstanceCount] = r.Mesh;

        Color c = r.Color;
        Color e = r.Emission;
        _instances[InstanceCount] = new DrawInstance
        {
            World = entry.World,
            Color = new Vector4(c.R, c.G, c.B, c.A),
            Glow = new Vector4(e.R, e.G, e.B, r.Unlit ? 1f : 0f),
        };

        if (BatchCount > 0)
        {
            DrawBatch last = _batches[BatchCount - 1];
            bool same = merged
                ? last.Merged
                : !last.Merged && ReferenceEquals(last.Mesh, r.Mesh) && ReferenceEquals(last.Texture, r.Texture)
                    && last.Transparent == transparent && last.Detail == r.DrawnDetail;
            if (same)
            {
                _batches[BatchCount - 1] = last with { Count = last.Count + 1 };
                InstanceCount++;
                return;
            }
        }

        if (BatchCount == _batches.Length)
        {
            Array.Resize(ref _batches, _batches.Length * 2);
        }

        if (BatchCount == _nearest.Length)
        {
            Array.Resize(ref _nearest, _nearest.Length * 2);
        }

        _nearest[BatchCount] = _appendDepth;
        _batches[BatchCount++] = new DrawBatch(r.Mesh, r.Texture, InstanceCount, 1, transparent, merged, merged ? 0 : r.DrawnDetail);
        InstanceCount++;
    }

    private static void Grow<TKey>(ref Entry[] entries, ref TKey[] keys, ref int[] order, int count)
    {
        if (count <= entries.Length)
        {
            return;
        }

        int size = entries.Length * 2;
        Array.Resize(ref entries, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
    }

    /// <summary>The meshes of each instance, in instance order (for the merged batches, whose instances differ in mesh).</summary>
    public ReadOnlySpan<Mesh> InstanceMeshes => _instanceMeshes.AsSpan(0, InstanceCount);

    private readonly record struct Entry(MeshRenderer Renderer, Matrix4x4 World);

    private readonly record struct GroupKey(int Texture, int Mesh, int Detail);
}
