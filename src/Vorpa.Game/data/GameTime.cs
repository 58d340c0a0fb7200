using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game clock: the server's time at sign-in, advanced by whole seconds of real run time (it keeps
/// running while the game is paused).
/// </summary>
public sealed class GameTime
{
    public GameTime(long serverTime)
    {
        ServerLoginTime = DateTimeOffset.FromUnixTimeMilliseconds(serverTime).AddSeconds(-RunSeconds());
    }

    public DateTimeOffset ServerLoginTime { get; private set; }

    public DateTimeOffset CurrentTime => ServerLoginTime.AddSeconds(RunSeconds());

    public static int DayElapse(DateTimeOffset currentTime, DateTimeOffset pastTime) => currentTime.DayOfYear - pastTime.DayOfYear;

    public static int DayElapse(long currentTime, long pastTime) =>
        DayElapse(DateTimeOffset.FromUnixTimeMilliseconds(currentTime), DateTimeOffset.FromUnixTimeMilliseconds(pastTime));

    public static int SecondElapse(DateTimeOffset currentTime, DateTimeOffset pastTime) => (int)(currentTime - pastTime).TotalSeconds;

    public static int MinuteElapse(DateTimeOffset currentTime, DateTimeOffset pastTime) => (int)(currentTime - pastTime).TotalMinutes;

    private static long RunSeconds() => (long)Math.Truncate(Runtime.Current.Clock.RealTimeSinceStartup);
}
