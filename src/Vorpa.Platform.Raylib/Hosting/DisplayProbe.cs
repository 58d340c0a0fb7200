using System.Runtime.InteropServices;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Whether a window can open at all. On Linux the graphics library talks to an X server (a Wayland
/// desktop provides one too) and, when there is none, crashes the process inside its window set-up
/// instead of reporting it; so the server is asked first, the way the library would ask it.
/// The probe's connection is held until disposed: let go before the window connects, it would leave a
/// virtual display (Xvfb) without clients, and such a server resets itself and turns the window away.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private const string X11_LIBRARY = "libX11.so.6";

    private IntPtr _library;
    private IntPtr _close;
    private IntPtr _connection;

    private DisplayProbe(string? problem)
    {
        Problem = problem;
    }

    /// <summary>Why no window can open here, in one sentence; null when a display is there.</summary>
    public string? Problem { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(null);
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return new DisplayProbe(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display found: DISPLAY is not set."
                : "No X display found: DISPLAY is not set (the window needs X11 or Xwayland).");
        }

        if (!NativeLibrary.TryLoad(X11_LIBRARY, out IntPtr library))
        {
            return new DisplayProbe("No display can be opened: " + X11_LIBRARY + " is not installed.");
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
        {
            NativeLibrary.Free(library);
            return new DisplayProbe("No display can be opened: " + X11_LIBRARY + " lacks XOpenDisplay.");
        }

        IntPtr connection = OpenDisplay(open);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(library);
            return new DisplayProbe("No display found: the X display " + display + " cannot be opened.");
        }

        return new DisplayProbe(null) { _library = library, _close = close, _connection = connection };
    }

    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            CloseDisplay(_close, _connection);
            _connection = IntPtr.Zero;
        }

        if (_library != IntPtr.Zero)
        {
            NativeLibrary.Free(_library);
            _library = IntPtr.Zero;
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)close)(connection);
}
