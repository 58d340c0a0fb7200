namespace Vorpa.Desktop;

/// <summary>
/// Per-frame figures for the run report: CPU time of the frame's work (drawing excluded) and, once the
/// first frames of warm-up are over, the bytes the main thread allocates per frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames of loading, JIT and caches filling before allocations count.</summary>
    public const int WARM_UP_FRAMES = 600;

    private double _totalMs;
    private long _allocatedAtWarmUp;
    private long _allocatedLast;

    public int Frames { get; private set; }

    public double WorstFrameMs { get; private set; }

    public double MeanFrameMs => Frames == 0 ? 0 : _totalMs / Frames;

    /// <summary>Mean bytes allocated per frame after the warm-up; null when the run never got past it.</summary>
    public double? AllocatedBytesPerFrame =>
        Frames > WARM_UP_FRAMES ? (double)(_allocatedLast - _allocatedAtWarmUp) / (Frames - WARM_UP_FRAMES) : null;

    /// <summary>Called once after each whole frame.</summary>
    public void Record(double frameMs)
    {
        Frames++;
        _totalMs += frameMs;
        if (frameMs > WorstFrameMs)
        {
            WorstFrameMs = frameMs;
        }

        if (Frames == WARM_UP_FRAMES)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (Frames > WARM_UP_FRAMES)
        {
            _allocatedLast = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
