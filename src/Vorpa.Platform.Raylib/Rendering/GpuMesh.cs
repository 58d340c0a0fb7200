using System.Numerics;

namespace Vorpa.Platform.Raylib;

/// <summary>A mesh living on the GPU, with the offset that centres a primitive on its object.</summary>
internal sealed class GpuMesh
{
    public GpuMesh(RMesh mesh, Matrix4x4 offset)
    {
        Mesh = mesh;
        Offset = offset;
        HasOffset = !offset.IsIdentity;
    }

    public RMesh Mesh { get; }

    /// <summary>Applied before the object's transform (row-vector order).</summary>
    public Matrix4x4 Offset { get; }

    public bool HasOffset { get; }

    public int LastUsedFrame { get; set; }
}
