namespace Vorpa.Server;

/// <summary>The server's day: whole days since 1970-01-01 in UTC, the same day the game's clock counts in.</summary>
internal static class ServerDay
{
    public static long Of(DateTimeOffset time) => time.ToUnixTimeMilliseconds() / 86_400_000L;
}
