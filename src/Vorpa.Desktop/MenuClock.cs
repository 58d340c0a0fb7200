using System.Diagnostics;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// Wall-clock seconds from the process's start to the first frame in which the main menu is live, and to
/// the first in which it takes a press of PLAY.
/// </summary>
public sealed class MenuClock
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public double? Seconds { get; private set; }

    public double? PlaySeconds { get; private set; }

    /// <summary>Called after each frame.</summary>
    public void Check()
    {
        if (Seconds == null && GameScreen.Current is { IsInitialize: true })
        {
            Seconds = (DateTime.UtcNow - _processStart).TotalSeconds;

            // For timing a launch by hand or by script, in runs that write no report; the log file keeps it too.
            Vorpa.Platform.Log.Info("Main menu live " + Seconds.Value.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " s after the process started");
        }

        if (PlaySeconds == null && GameScreen.Current is { AcceptsPlay: true })
        {
            PlaySeconds = (DateTime.UtcNow - _processStart).TotalSeconds;
            Vorpa.Platform.Log.Info("PLAY accepted " + PlaySeconds.Value.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " s after the process started");
        }
    }
}
