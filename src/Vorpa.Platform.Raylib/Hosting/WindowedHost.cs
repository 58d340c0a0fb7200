using System.Diagnostics;
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// The runtime in a window: a resizable 1280×720 window with 4× multisampling (as asked, or as the GL suits), the
/// wall clock, Raylib's drawing, input and sound. It owns the loop and paces it by the display settings the
/// game chooses.
/// </summary>
public sealed class WindowedHost : IDisposable
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    public const string TITLE = "Vorpa";

    private const double FIRST_FRAME_SECONDS = 1.0 / 60.0;
    private const int FALLBACK_REFRESH_RATE = 60;
    private const int MULTISAMPLES = 4;

    private bool _appliedFullscreen;
    private int _windowedWidth;
    private int _windowedHeight;
    private int _appliedVSync = int.MinValue;
    private int _appliedTargetFrameRate = int.MinValue;
    private double _frameInterval;
    private bool _disposed;

    /// <summary>Opens the window as <paramref name="settings"/> left it (the default window when none).</summary>
    /// <exception cref="NoDisplayException">There is no display to open the window on.</exception>
    public WindowedHost(WindowSettings? settings, string title = TITLE, Multisampling multisampling = Multisampling.On)
        : this((settings ?? WindowSettings.Default).Clamped().Width, (settings ?? WindowSettings.Default).Clamped().Height, title, multisampling)
    {
        Runtime.Display.Fullscreen = settings?.Fullscreen ?? false;
    }

    /// <param name="multisampling">
    /// Whether to ask for 4× multisampled edges. A GPU gives them almost free; a software GL rasterises,
    /// clears and resolves four samples a pixel, which costs it a large share of its frame. The hint has to
    /// be given before the window opens, so following the GL opens the window without it, asks the GL what
    /// it is, and on a GPU (or one that does not say) opens the window again with it, before anything is
    /// loaded.
    /// </param>
    /// <exception cref="NoDisplayException">There is no display to open the window on.</exception>
    public WindowedHost(int width = DEFAULT_WIDTH, int height = DEFAULT_HEIGHT, string title = TITLE, Multisampling multisampling = Multisampling.On)
    {
        _windowedWidth = width;
        _windowedHeight = height;
        // Asked before the graphics library starts: without a display it would crash the process.
        using (DisplayProbe probe = DisplayProbe.Open())
        {
            if (probe.Problem != null)
            {
                throw new NoDisplayException(probe.Problem);
            }

            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            bool samples = multisampling == Multisampling.On;
            OpenWindow(width, height, title, samples);
            GraphicsRendererName = GraphicsRenderer.ReadCurrent();
            if (multisampling == Multisampling.FollowGraphics && !SoftwareRasterizer.IsNamedBy(GraphicsRendererName))
            {
                // The probe's connection keeps a virtual display up between the two windows.
                RL.CloseWindow();
                samples = true;
                OpenWindow(width, height, title, samples);
            }

            MultisampleSamples = samples ? MULTISAMPLES : 0;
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

    /// <summary>The samples a pixel the window asked for: 4, or 0 without multisampling.</summary>
    public int MultisampleSamples { get; }

    /// <summary>What the GL calls its renderer (llvmpipe for Mesa's software one), or null when it did not say.</summary>
    public string? GraphicsRendererName { get; }

    /// <summary>The window as it stands, to open it the same way next time: its size when not covering the screen.</summary>
    public WindowSettings Settings => new(_windowedWidth, _windowedHeight, Runtime.Display.Fullscreen);

    /// <summary>Frames run by <see cref="Run"/> so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Milliseconds the last frame took, its drawing and the buffer swap included, the wait for the frame rate not.</summary>
    public double LastWholeFrameMs { get; private set; }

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
            ApplyWindowMode();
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
            double worked = clock.Elapsed.TotalSeconds - now;
            LastWholeFrameMs = worked * 1000.0;
            if (Runtime.Input.GetKeyDown(Key.F11) || Input.AltEnterPressed)
            {
                Runtime.Display.Fullscreen = !Runtime.Display.Fullscreen;
            }

            FramesRun++;
            AfterFrame?.Invoke();
            WaitForNextFrame(clock, now);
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

    private static void OpenWindow(int width, int height, string title, bool multisampling)
    {
        RL.SetConfigFlags(multisampling ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            throw new NoDisplayException("Could not open a window on the display " + Environment.GetEnvironmentVariable("DISPLAY") + ".");
        }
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

            // The size to come back to: the window's own, not the screen's while it is covered.
            if (!_appliedFullscreen && !RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                _windowedWidth = width;
                _windowedHeight = height;
            }
        }

        // A bounded run keeps the focus so its pictures do not depend on the desktop around it.
        Runtime.Display.HasFocus = FixedFrameSeconds != null || RL.IsWindowFocused();
    }

    /// <summary>
    /// Covers the screen with a borderless window of the monitor's size, or gives the window back at the
    /// size it had; the layout follows the new size from this frame on.
    /// </summary>
    private void ApplyWindowMode()
    {
        bool wanted = Runtime.Display.Fullscreen;
        if (wanted == _appliedFullscreen)
        {
            return;
        }

        _appliedFullscreen = wanted;
        if (wanted != RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            RL.ToggleBorderlessWindowed();
        }

        if (!wanted && (RL.GetScreenWidth() != _windowedWidth || RL.GetScreenHeight() != _windowedHeight))
        {
            RL.SetWindowSize(_windowedWidth, _windowedHeight);
        }
    }

    /// <summary>
    /// Waits out the rest of the frame's interval. The host paces the loop itself rather than leaving it to
    /// Raylib, so the time a frame's work takes can be told from the time spent waiting.
    /// </summary>
    private void WaitForNextFrame(Stopwatch clock, double frameStart)
    {
        if (_frameInterval <= 0)
        {
            return;
        }

        double left = _frameInterval - (clock.Elapsed.TotalSeconds - frameStart);
        if (left > 0)
        {
            RL.WaitTime(left);
        }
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
            _frameInterval = 1.0 / Math.Max(1, (refresh > 0 ? refresh : FALLBACK_REFRESH_RATE) / display.VSyncCount);
        }
        else
        {
            RL.ClearWindowState(ConfigFlags.VSyncHint);
            _frameInterval = display.TargetFrameRate > 0 ? 1.0 / display.TargetFrameRate : 0;
        }

        RL.SetTargetFPS(0);
    }
}
