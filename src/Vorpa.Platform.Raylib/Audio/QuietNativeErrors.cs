using System.Runtime.InteropServices;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Points the process' native standard error at /dev/null for a moment. Opening a sound device on a
/// machine without one makes ALSA print a screenful of its own errors; the platform says it in one line.
/// Linux only; elsewhere it does nothing.
/// </summary>
internal sealed partial class QuietNativeErrors : IDisposable
{
    private const int STDERR = 2;
    private const int O_WRONLY = 1;
    private readonly int _saved = -1;

    public QuietNativeErrors()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        int nowhere = Open("/dev/null", O_WRONLY);
        if (nowhere < 0)
        {
            return;
        }

        _saved = Dup(STDERR);
        if (_saved >= 0)
        {
            Dup2(nowhere, STDERR);
        }

        Close(nowhere);
    }

    public void Dispose()
    {
        if (_saved < 0)
        {
            return;
        }

        Dup2(_saved, STDERR);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
