using System.Runtime.InteropServices;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Whether a window can open at all. On Linux the graphics library talks to an X server (a Wayland
/// desktop provides one too) and, when there is none, crashes the process inside its window set-up
/// instead of reporting it; so the server is asked first, the way the library would ask it.
/// </summary>
public static class DisplayCheck
{
    private const string X11_LIBRARY = "libX11.so.6";

    /// <summary>Why no window can open here, in one sentence; null when a display is there.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display found: DISPLAY is not set."
                : "No X display found: DISPLAY is not set (the window needs X11 or Xwayland).";
        }

        if (!NativeLibrary.TryLoad(X11_LIBRARY, out IntPtr library))
        {
            return "No display can be opened: " + X11_LIBRARY + " is not installed.";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
            {
                return "No display can be opened: " + X11_LIBRARY + " lacks XOpenDisplay.";
            }

            IntPtr connection = Open(open);
            if (connection == IntPtr.Zero)
            {
                return "No display found: the X display " + display + " cannot be opened.";
            }

            Close(close, connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static unsafe IntPtr Open(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void Close(IntPtr close, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)close)(connection);
}
