namespace Vorpa.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go: the console, a test's recorder, a file.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The platform's log. One process-wide list of sinks; game and platform code write plain lines.
/// <see cref="Enabled"/> switches every line off at once (the game silences the log once sign-in starts).
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    public static bool Enabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled)
        {
            return;
        }

        ILogSink[] sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            sinks[i].Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
        }
    }

    /// <summary>Replaces every sink (tests use this to keep the console quiet).</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (_gate)
        {
            _sinks = sinks;
        }
    }
}

/// <summary>
/// The console: one line per entry. An entry's further lines (an exception's stack trace) are left to
/// the log file, so the player never reads build paths; <see cref="DetailsNote"/> says where they went.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel Minimum { get; set; } = LogLevel.Info;

    /// <summary>Added to a line whose entry had more lines, e.g. " (details in /home/me/.config/Vorpa/vorpa.log)".</summary>
    public string DetailsNote { get; set; } = string.Empty;

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum)
        {
            return;
        }

        TextWriter writer = level == LogLevel.Error ? Console.Error : Console.Out;
        string first = LogLine.FirstLine(message);
        writer.WriteLine(LogLine.Format(level, first.Length < message.Length ? first + DetailsNote : first));
    }
}

/// <summary>Keeps every line in memory, for tests and for the run report.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines.Add((level, message));
        }
    }

    public int Count(LogLevel level, string contains)
    {
        int n = 0;
        foreach ((LogLevel l, string m) in Lines)
        {
            if (l == level && m.Contains(contains, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }
}
