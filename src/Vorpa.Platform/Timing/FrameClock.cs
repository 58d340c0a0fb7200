namespace Vorpa.Platform;

/// <summary>
/// The runtime's clock, sampled once per frame so every piece of code in a frame sees the same time.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class FrameClock
{
    public const float FIXED_STEP = 0.02f;

    /// <summary>A frame longer than this (a stall, a debugger) is treated as this long.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = FIXED_STEP;

    public float UnscaledDeltaTime { get; private set; }

    public float FrameDeltaTime { get; private set; }

    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled game time since start.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since the runtime started, whatever the time scale (the wall clock in a window, the injected clock headless).</summary>
    public double RealTimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    public double FixedTime { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    internal void Advance(double realElapsed)
    {
        FrameCount++;
        RealTimeSinceStartup += realElapsed;
        float dt = (float)Math.Min(realElapsed, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        FrameDeltaTime = dt * TimeScale;
        Time += FrameDeltaTime;
    }
}

/// <summary>Shorthand for the current runtime's clock.</summary>
public static class Clock
{
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => Runtime.Current.Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Runtime.Current.Clock.FixedDeltaTime;

    public static float TimeScale
    {
        get => Runtime.Current.Clock.TimeScale;
        set => Runtime.Current.Clock.TimeScale = value;
    }

    public static double Time => Runtime.Current.Clock.Time;

    public static double RealTimeSinceStartup => Runtime.Current.Clock.RealTimeSinceStartup;

    public static int FrameCount => Runtime.Current.Clock.FrameCount;
}
