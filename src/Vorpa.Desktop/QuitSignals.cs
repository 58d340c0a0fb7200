using System.Runtime.InteropServices;

namespace Vorpa.Desktop;

/// <summary>
/// Ctrl+C, SIGTERM and a closed terminal ask the running game to quit as its own Quit does, so the last
/// saves are written and the report kept; a second signal is left to the system and ends the process at once.
/// </summary>
internal static class QuitSignals
{
    private static readonly List<PosixSignalRegistration> _registrations = new();
    private static int _received;

    /// <summary>A stop signal has come since <see cref="Install"/>.</summary>
    public static bool Requested => Volatile.Read(ref _received) > 0;

    public static void Install()
    {
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, Received));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal: the system's own handling stays.
            }
        }
    }

    private static void Received(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) == 1)
        {
            context.Cancel = true;
        }
    }
}
