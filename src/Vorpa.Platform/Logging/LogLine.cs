namespace Vorpa.Platform;

/// <summary>How an entry reads on the console and in the log file, so both show the same lines.</summary>
public static class LogLine
{
    public static string Format(LogLevel level, string text) => level switch
    {
        LogLevel.Warning => "[warn] " + text,
        LogLevel.Error => "[error] " + text,
        _ => text,
    };

    /// <summary>The entry's first line, without the line break and anything after it.</summary>
    public static string FirstLine(string message)
    {
        // A span search: the array form would make a new array of the two breaks at every line logged.
        int end = message.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? message : message[..end];
    }
}
