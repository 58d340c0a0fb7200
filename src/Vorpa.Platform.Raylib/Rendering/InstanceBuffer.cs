using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// One GPU buffer holding every instance the frame draws, uploaded once per frame; each batch then points
/// the shader's instance attributes at its own run of it. Grows by doubling, never shrinks.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>Model matrix (16 floats), colour (4) and emission with the unlit flag (4).</summary>
    public const int STRIDE = 24 * sizeof(float);

    private const int GL_FLOAT = 0x1406;

    private DrawInstance* _data;
    private int _capacity;
    private uint _vbo;

    static InstanceBuffer()
    {
        // The upload copies DrawInstance as it lies in memory.
        if (sizeof(DrawInstance) != STRIDE)
        {
            throw new InvalidOperationException("DrawInstance is not laid out as the shader reads it.");
        }
    }

    /// <summary>Copies the instances to the GPU, with each primitive's centring offset applied.</summary>
    public void Upload(ReadOnlySpan<DrawInstance> instances, ReadOnlySpan<DrawBatch> batches, MeshCache meshes, int frame)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        if (instances.Length > _capacity)
        {
            Grow(instances.Length);
        }

        instances.CopyTo(new Span<DrawInstance>(_data, instances.Length));
        for (int b = 0; b < batches.Length; b++)
        {
            DrawBatch batch = batches[b];
            if (batch.Merged)
            {
                continue;
            }

            GpuMesh? gpu = meshes.Get(batch.Mesh, frame, batch.Detail);
            if (gpu == null || !gpu.HasOffset)
            {
                continue;
            }

            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                _data[i].World = gpu.Offset * _data[i].World;
            }
        }

        Rlgl.UpdateVertexBuffer(_vbo, _data, instances.Length * STRIDE, 0);
    }

    /// <summary>Points the bound vertex array's instance attributes at instances from <paramref name="start"/> on.</summary>
    public void Bind(LitShader shader, int start)
    {
        Rlgl.EnableVertexBuffer(_vbo);
        int offset = start * STRIDE;
        if (shader.InstanceModel >= 0)
        {
            for (int column = 0; column < 4; column++)
            {
                Attribute((uint)(shader.InstanceModel + column), offset + (column * 4 * sizeof(float)));
            }
        }

        if (shader.InstanceColor >= 0)
        {
            Attribute((uint)shader.InstanceColor, offset + (16 * sizeof(float)));
        }

        if (shader.InstanceGlow >= 0)
        {
            Attribute((uint)shader.InstanceGlow, offset + (20 * sizeof(float)));
        }
    }

    public void Dispose()
    {
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
        }

        NativeMemory.Free(_data);
        _data = null;
        _capacity = 0;
    }

    private static void Attribute(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, GL_FLOAT, false, STRIDE, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    private void Grow(int needed)
    {
        int capacity = Math.Max(256, _capacity);
        while (capacity < needed)
        {
            capacity *= 2;
        }

        NativeMemory.Free(_data);
        _data = (DrawInstance*)NativeMemory.Alloc((nuint)(capacity * STRIDE));
        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
        }

        _vbo = Rlgl.LoadVertexBuffer(_data, capacity * STRIDE, true);
        _capacity = capacity;
    }
}
