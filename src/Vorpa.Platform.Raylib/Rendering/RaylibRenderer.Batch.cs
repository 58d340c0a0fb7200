using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The renderer draws its quads, text and particles through a batch of its own, so it can count the draw
/// calls each flush sends: every flush goes through <see cref="FlushBatch"/>.
/// </summary>
public sealed partial class RaylibRenderer
{
    private const int BATCH_QUADS = 8192;

    private unsafe RenderBatch* _batch;

    /// <summary>What the last drawn frame sent to the GPU.</summary>
    public RenderCounters Counters { get; } = new();

    private unsafe void CreateBatch()
    {
        _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, BATCH_QUADS);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Draws what the batch holds, counting one call per run of one texture and one mode.</summary>
    private unsafe void FlushBatch()
    {
        RenderBatch* batch = _batch;
        for (int i = 0; i < batch->DrawCounter; i++)
        {
            if (batch->Draws[i].VertexCount > 0)
            {
                Counters.DrawCalls++;
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    private unsafe void DisposeBatch()
    {
        if (_batch == null)
        {
            return;
        }

        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
