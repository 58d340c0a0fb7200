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
    private int _steadyWorstFrame;
    private int _steadySlowFrames;
    private long _allocatedAtStart;
    private long _allocatedLast;
    private bool _gameSeen;
    private int _gameStart;
    private double _startupWorstMs;
    private bool _drawnPending;
    private DrawnFrame _drawn;
    private long _drawnFrames;
    private double _wholeMs;
    private double _wholeWorstMs;
    private long _drawCalls;
    private int _drawCallsWorst;
    private long _instances;
    private long _triangles;
    private long _culled;
    private readonly Dictionary<string, int> _drawCallsByView = new();
    private TimeSpan _cpuAtStart;
    private TimeSpan _cpuLast;

    /// <param name="isPlaying">True once a game runs; the steady window opens <see cref="SETTLE_FRAMES"/> frames after it first holds.</param>
    public FrameStats(Func<bool>? isPlaying = null)
    {
        _isPlaying = isPlaying;
    }

    /// <summary>
    /// Bytes the run's own records (the report's scripted steps) have allocated on the main thread so far:
    /// left out of <see cref="AllocatedBytesPerFrame"/>, which is the game's.
    /// </summary>
    public Func<long>? ReportBytes { get; set; }

    public int Frames { get; private set; }

    /// <summary>The first frame (counted from 1) of the steady window; none while the run has not reached it.</summary>
    public int? SteadyFromFrame { get; private set; }

    /// <summary>Frames in the steady window.</summary>
    public int SteadyFrames => SteadyFromFrame is int from ? Frames - from + 1 : 0;

    /// <summary>The worst frame of the window, or of the whole run while there is no window yet.</summary>
    public double WorstFrameMs => SteadyFrames > 0 ? _steadyWorstMs : _worstMs;

    /// <summary>The frame (counted from 1) of <see cref="WorstFrameMs"/> in the window; null while there is no window.</summary>
    public int? WorstFrame => SteadyFrames > 0 ? _steadyWorstFrame : null;

    /// <summary>Frames of the window whose work took longer than <see cref="SLOW_FRAME_MS"/>.</summary>
    public int SlowFrames => _steadySlowFrames;

    /// <summary>A frame's work budget: frames over it are counted in <see cref="SlowFrames"/>.</summary>
    public const double SLOW_FRAME_MS = 2.0;

    public double MeanFrameMs => SteadyFrames > 0 ? _steadyMs / SteadyFrames : Frames == 0 ? 0 : _totalMs / Frames;

    /// <summary>The worst frame before the window: loading and start-up (the whole run while there is no window).</summary>
    public double StartupWorstFrameMs => SteadyFromFrame == null ? _worstMs : _startupWorstMs;

    /// <summary>Mean bytes allocated per frame in the window; null when the run never reached it.</summary>
    public double? AllocatedBytesPerFrame => SteadyFrames > 0 ? (double)(_allocatedLast - _allocatedAtStart) / SteadyFrames : null;

    /// <summary>Frames of the steady window whose drawing was recorded (windowed runs only).</summary>
    public long DrawnFrames => _drawnFrames;

    /// <summary>Mean milliseconds of a whole drawn frame in the window: the game's work, drawing and the buffer swap.</summary>
    public double? MeanWholeFrameMs => _drawnFrames > 0 ? _wholeMs / _drawnFrames : null;

    public double? WorstWholeFrameMs => _drawnFrames > 0 ? _wholeWorstMs : null;

    public double? DrawCallsPerFrame => _drawnFrames > 0 ? (double)_drawCalls / _drawnFrames : null;

    public int? WorstDrawCalls => _drawnFrames > 0 ? _drawCallsWorst : null;

    public double? InstancesPerFrame => _drawnFrames > 0 ? (double)_instances / _drawnFrames : null;

    public double? TrianglesPerFrame => _drawnFrames > 0 ? (double)_triangles / _drawnFrames : null;

    public double? CulledPerFrame => _drawnFrames > 0 ? (double)_culled / _drawnFrames : null;

    /// <summary>The most draw calls of one frame in the window, by what the view stood in (a realm kind, a tunnel).</summary>
    public IReadOnlyDictionary<string, int> WorstDrawCallsByView => _drawCallsByView;

    /// <summary>
    /// Milliseconds of processor time per frame in the window, every thread of the process counted: with a
    /// software GL its rasterising threads too. Unlike the wall-clock figures it does not grow when other
    /// programs take the processors.
    /// </summary>
    public double? ProcessCpuMsPerFrame => SteadyFrames > 0 ? (_cpuLast - _cpuAtStart).TotalMilliseconds / SteadyFrames : null;

    /// <summary>The drawing of the frame about to be recorded; call it just before <see cref="Record"/>.</summary>
    public void RecordDrawing(in DrawnFrame drawn)
    {
        _drawn = drawn;
        _drawnPending = true;
    }

    /// <summary>Called once after each whole frame.</summary>
    public void Record(double frameMs)
    {
        bool drawn = _drawnPending;
        _drawnPending = false;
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
        if (frameMs > _steadyWorstMs)
        {
            _steadyWorstMs = frameMs;
            _steadyWorstFrame = Frames;
        }

        if (frameMs > SLOW_FRAME_MS)
        {
            _steadySlowFrames++;
        }

        if (drawn)
        {
            AddDrawing(_drawn);
        }

        _cpuLast = Environment.CpuUsage.TotalTime;
        _allocatedLast = GameBytes();
    }

    private long GameBytes() => GC.GetAllocatedBytesForCurrentThread() - (ReportBytes?.Invoke() ?? 0);

    private void AddDrawing(in DrawnFrame d)
    {
        _drawnFrames++;
        _wholeMs += d.WholeFrameMs;
        _wholeWorstMs = Math.Max(_wholeWorstMs, d.WholeFrameMs);
        _drawCalls += d.DrawCalls;
        _drawCallsWorst = Math.Max(_drawCallsWorst, d.DrawCalls);
        _instances += d.Instances;
        _triangles += d.Triangles;
        _culled += d.Culled;
        if (d.View != null && (!_drawCallsByView.TryGetValue(d.View, out int worst) || d.DrawCalls > worst))
        {
            _drawCallsByView[d.View] = d.DrawCalls;
        }
    }

    /// <summary>The window starts with the next frame.</summary>
    private void Open()
    {
        SteadyFromFrame = Frames + 1;
        _startupWorstMs = _worstMs;
        _steadyMs = 0;
        _steadyWorstMs = 0;
        _steadyWorstFrame = 0;
        _steadySlowFrames = 0;
        _drawnFrames = 0;
        _wholeMs = 0;
        _wholeWorstMs = 0;
        _drawCalls = 0;
        _drawCallsWorst = 0;
        _instances = 0;
        _triangles = 0;
        _culled = 0;
        _drawCallsByView.Clear();
        _cpuAtStart = Environment.CpuUsage.TotalTime;
        _cpuLast = _cpuAtStart;
        _allocatedAtStart = GameBytes();
        _allocatedLast = _allocatedAtStart;
    }
}

/// <summary>One drawn frame: its whole time and what the renderer sent; <see cref="View"/> names where the view stood.</summary>
public readonly record struct DrawnFrame(double WholeFrameMs, int DrawCalls, int Instances, int Triangles, int Culled, string? View);
