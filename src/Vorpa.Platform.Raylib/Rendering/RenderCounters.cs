namespace Vorpa.Platform.Raylib;

/// <summary>
/// What the last frame sent to the GPU: draw calls (world meshes, particle batches and the interface's
/// batched quads), the mesh instances those calls drew, their triangles, and the meshes left out because
/// they lay wholly outside the view.
/// </summary>
public sealed class RenderCounters
{
    public int DrawCalls { get; internal set; }

    public int Instances { get; internal set; }

    public int Triangles { get; internal set; }

    public int Culled { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        Culled = 0;
    }
}
