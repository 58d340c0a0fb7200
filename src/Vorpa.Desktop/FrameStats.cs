namespace Vorpa.Desktop;

/// <summary>
/// Per-frame figures for the run report: CPU time of the frame's work (drawing excluded) and the bytes the
/// main thread allocates per frame, over the steady part of the run. Loading, the first compilation of the
/// code and the sounds' synthesis are not steady play, nor is the first second of the first game, when the
/// play code runs for the first time: the steady window opens after that second, or after
/// <see cref="WARM_UP_FRAMES"/> while no game has started (and moves to the first game if one starts later).
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames of loading, JIT and caches filling before a run without a game counts as steady.</summary>
    public const int WARM_UP_FRAMES = 600;

    /// <summary>Frames of the first game (one second) in which the play code runs for the first time.</summary>
    public const int SETTLE_FRAMES = 60;

    private readonly Func<bool>? _isPlaying;
    private double _totalMs;
    private double _steadyMs;
    private double _worstMs;
    private double _steadyWorstMs;
    private long _allocatedAtStart;
    private long _allocatedLast;
    private bool _gameSeen;
    private int _gameStart;
    private double _startupWorstMs;

    /// <param name="isPlaying">True once a game runs; the steady window opens <see cref="SETTLE_FRAMES"/> frames after it first holds.</param>
    public FrameStats(Func<bool>? isPlaying = null)
    {
        _isPlaying = isPlaying;
    }

    public int Frames { get; private set; }

    /// <summary>The first frame (counted from 1) of the steady window; none while the run has not reached it.</summary>
    public int? SteadyFromFrame { get; private set; }

    /// <summary>Frames in the steady window.</summary>
    public int SteadyFrames => SteadyFromFrame is int from ? Frames - from + 1 : 0;

    /// <summary>The worst frame of the window, or of the whole run while there is no window yet.</summary>
    public double WorstFrameMs => SteadyFrames > 0 ? _steadyWorstMs : _worstMs;

    public double MeanFrameMs => SteadyFrames > 0 ? _steadyMs / SteadyFrames : Frames == 0 ? 0 : _totalMs / Frames;

    /// <summary>The worst frame before the window: loading and start-up (the whole run while there is no window).</summary>
    public double StartupWorstFrameMs => SteadyFromFrame == null ? _worstMs : _startupWorstMs;

    /// <summary>Mean bytes allocated per frame in the window; null when the run never reached it.</summary>
    public double? AllocatedBytesPerFrame => SteadyFrames > 0 ? (double)(_allocatedLast - _allocatedAtStart) / SteadyFrames : null;

    /// <summary>Called once after each whole frame.</summary>
    public void Record(double frameMs)
    {
        Frames++;
        _totalMs += frameMs;
        _worstMs = Math.Max(_worstMs, frameMs);
        if (_gameStart == 0 && _isPlaying != null && _isPlaying())
        {
            _gameStart = Frames;
        }

        if (!_gameSeen && _gameStart > 0 && Frames >= _gameStart + SETTLE_FRAMES)
        {
            // From the first game on, even when the menu had already counted as steady.
            _gameSeen = true;
            Open();
            return;
        }

        if (SteadyFromFrame == null)
        {
            if (Frames == WARM_UP_FRAMES)
            {
                Open();
            }

            return;
        }

        _steadyMs += frameMs;
        _steadyWorstMs = Math.Max(_steadyWorstMs, frameMs);
        _allocatedLast = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The window starts with the next frame.</summary>
    private void Open()
    {
        SteadyFromFrame = Frames + 1;
        _startupWorstMs = _worstMs;
        _steadyMs = 0;
        _steadyWorstMs = 0;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _allocatedLast = _allocatedAtStart;
    }
}
