using Vorpa.Platform;

namespace Vorpa.Desktop;

/// <summary>
/// The executable's logging: the console, and "vorpa.log" in the data folder with the previous run's log
/// kept as "vorpa.1.log". The console shows one line per entry; the file has the same lines, each with
/// its details (stack traces). A log file that cannot be opened leaves the console alone, with a warning.
/// </summary>
public sealed class ProgramLog : IDisposable
{
    public const string FILE_NAME = "vorpa.log";

    private readonly ConsoleLogSink _console;

    private ProgramLog(ConsoleLogSink console, LogFile? file)
    {
        _console = console;
        File = file;
    }

    public LogFile? File { get; }

    /// <summary>Sends the log to the console and, when <paramref name="dataDirectory"/> is given, to its log file.</summary>
    public static ProgramLog Start(string? dataDirectory, long capBytes = LogFile.DEFAULT_CAP_BYTES)
    {
        var console = new ConsoleLogSink();
        LogFile? file = null;
        string? problem = null;
        if (dataDirectory != null)
        {
            string path = Path.Combine(dataDirectory, FILE_NAME);
            try
            {
                file = LogFile.Open(path, capBytes);
                file.WriteHeader("Vorpa " + typeof(ProgramLog).Assembly.GetName().Version);
                console.DetailsNote = " (details in " + file.FilePath + ")";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = "No log file: " + path + (Directory.Exists(path) ? " is a folder." : " cannot be written (" + LogLine.FirstLine(e.Message) + ").");
            }
        }

        Log.SetSinks(file == null ? [console] : [console, file]);
        if (problem != null)
        {
            Log.Warning(problem);
        }

        return new ProgramLog(console, file);
    }

    /// <summary>
    /// The run cannot go on: one line on the console, and in the log file that line with the exception's
    /// full text. Written even when the game has switched its log off, since the console gets it too.
    /// </summary>
    public void Fatal(string line, Exception? error = null)
    {
        string first = LogLine.FirstLine(line);
        bool more = error != null || first.Length < line.Length;
        Console.Error.WriteLine(LogLine.Format(LogLevel.Error, more ? first + _console.DetailsNote : first));
        File?.Write(LogLevel.Error, error == null ? line : first + Environment.NewLine + error);
    }

    public void Dispose()
    {
        if (File != null)
        {
            Log.RemoveSink(File);
            File.Dispose();
        }
    }
}
