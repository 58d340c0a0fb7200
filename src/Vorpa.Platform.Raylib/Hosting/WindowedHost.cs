using System.Diagnostics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The runtime in a window: a resizable 1280×720 window with 4× multisampling, the wall clock, Raylib's
/// drawing, input and sound. It owns the loop and paces it by the display settings the game chooses.
/// </summary>
public sealed class WindowedHost : IDisposable
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    public const string TITLE = "Vorpa";

    private const double FIRST_FRAME_SECONDS = 1.0 / 60.0;
    private const int FALLBACK_REFRESH_RATE = 60;

    private int _appliedVSync = int.MinValue;
    private int _appliedTargetFrameRate = int.MinValue;
    private bool _disposed;

    /// <exception cref="NoDisplayException">There is no display to open the window on.</exception>
    public WindowedHost(int width = DEFAULT_WIDTH, int height = DEFAULT_HEIGHT, string title = TITLE)
    {
        // Asked before the graphics library starts: without a display it would crash the process.
        using (DisplayProbe probe = DisplayProbe.Open())
        {
            if (probe.Problem != null)
            {
                throw new NoDisplayException(probe.Problem);
            }

            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            RL.InitWindow(width, height, title);
        }

        if (!RL.IsWindowReady())
        {
            throw new NoDisplayException("Could not open a window on the display " + Environment.GetEnvironmentVariable("DISPLAY") + ".");
        }

        // Escape is the game's back key, not a way out of the window.
        RL.SetExitKey(KeyboardKey.Null);

        Renderer = new RaylibRenderer();
        Input = new RaylibInput();
        Audio = new RaylibAudio();
        Runtime = new Runtime(Renderer, Audio, Input);

        // Real font metrics from the first frame on, so layout never runs on the approximate measurer here.
        Runtime.Interface.TextMeasurer = Renderer.TextMeasurer;
        ReadWindowSize();
        Runtime.MakeCurrent();
        Runtime.Scenes.OpenEmpty();
    }

    public Runtime Runtime { get; }

    public RaylibRenderer Renderer { get; }

    public RaylibInput Input { get; }

    public RaylibAudio Audio { get; }

    /// <summary>Frames run by <see cref="Run"/> so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Called after every frame (its drawing included), for statistics.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>
    /// When set, every frame advances the game by exactly this long instead of the wall clock's time, so a
    /// bounded run (checks, screenshots) shows the same picture at the same frame on any machine.
    /// </summary>
    public double? FixedFrameSeconds { get; set; }

    /// <summary>
    /// Runs until the window is closed, the game quits, or <paramref name="maxFrames"/> frames have run.
    /// With <paramref name="screenshotPath"/> the last frame is saved as a PNG.
    /// </summary>
    /// <returns>Whether a requested screenshot was saved (true when none was asked for).</returns>
    public bool Run(int? maxFrames = null, string? screenshotPath = null)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool first = true;
        while (!RL.WindowShouldClose() && !Runtime.QuitRequested && (maxFrames == null || FramesRun < maxFrames))
        {
            ApplyPacing();
            ReadWindowSize();
            if (screenshotPath != null && FramesRun + 1 == maxFrames)
            {
                Renderer.RequestScreenshot(screenshotPath);
            }

            double now = clock.Elapsed.TotalSeconds;
            double elapsed = FixedFrameSeconds ?? (first ? FIRST_FRAME_SECONDS : now - last);
            last = now;
            first = false;

            Runtime.Frame(elapsed);
            FramesRun++;
            AfterFrame?.Invoke();
        }

        if (screenshotPath == null)
        {
            return true;
        }

        // The run ended early: the last frame is still what the game shows, so draw it once more to save it.
        if (Renderer.SavedScreenshot == null)
        {
            Renderer.RequestScreenshot(screenshotPath);
            Renderer.Render(Runtime);
        }

        return Renderer.SavedScreenshot != null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Runtime.Release();
        Audio.Dispose();
        Renderer.Dispose();
        RL.CloseWindow();
    }

    private void ReadWindowSize()
    {
        // A minimised window reports no size; keep the last one so the interface scale stays sane.
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        if (width > 0 && height > 0)
        {
            Runtime.Display.Width = width;
            Runtime.Display.Height = height;
        }

        // A bounded run keeps the focus so its pictures do not depend on the desktop around it.
        Runtime.Display.HasFocus = FixedFrameSeconds != null || RL.IsWindowFocused();
    }

    /// <summary>
    /// Vertical sync on: wait for the screen, capped at its refresh rate divided by the count in case the
    /// driver ignores the swap interval. Off: the target frame rate, or as fast as possible when below 1.
    /// </summary>
    private void ApplyPacing()
    {
        DisplaySettings display = Runtime.Display;
        if (display.VSyncCount == _appliedVSync && display.TargetFrameRate == _appliedTargetFrameRate)
        {
            return;
        }

        _appliedVSync = display.VSyncCount;
        _appliedTargetFrameRate = display.TargetFrameRate;
        if (display.VSyncCount > 0)
        {
            RL.SetWindowState(ConfigFlags.VSyncHint);
            int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
            RL.SetTargetFPS(Math.Max(1, (refresh > 0 ? refresh : FALLBACK_REFRESH_RATE) / display.VSyncCount));
        }
        else
        {
            RL.ClearWindowState(ConfigFlags.VSyncHint);
            RL.SetTargetFPS(Math.Max(0, display.TargetFrameRate));
        }
    }
}
