using System.Globalization;
using System.Text;

namespace Vorpa.Platform;

/// <summary>
/// The log kept on disk: the console's lines, each entry in full (an exception's stack trace included).
/// Opening it keeps the previous run's file as "name.1.ext" and starts a new one. The file stops growing
/// at its cap, with a last line saying so, so a run that logs without end cannot fill the disk.
/// Every line is flushed as it is written, so a crash keeps what led to it.
/// </summary>
public sealed class LogFile : ILogSink, IDisposable
{
    public const long DEFAULT_CAP_BYTES = 5L * 1024 * 1024;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly int _newLineBytes = _utf8.GetByteCount(Environment.NewLine);

    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private readonly string _fullNotice;
    private long _bytes;
    private bool _disposed;

    private LogFile(string path, string previousPath, StreamWriter writer, long capBytes)
    {
        FilePath = path;
        PreviousPath = previousPath;
        CapBytes = capBytes;
        _writer = writer;
        _fullNotice = LogLine.Format(LogLevel.Warning, "The log file reached its limit of " + Size(capBytes) + "; later lines are left out.") + Environment.NewLine;
    }

    public string FilePath { get; }

    /// <summary>Where the previous run's log is kept.</summary>
    public string PreviousPath { get; }

    public long CapBytes { get; }

    /// <summary>The cap was reached: nothing more is written.</summary>
    public bool IsFull { get; private set; }

    /// <summary>
    /// Moves the log at <paramref name="path"/> (if any) to the previous run's place, replacing the one
    /// there, and opens a new, empty log. I/O failures are raised to the caller, who then runs without a file.
    /// </summary>
    public static LogFile Open(string path, long capBytes = DEFAULT_CAP_BYTES)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(capBytes, 256L);
        string full = Path.GetFullPath(path);
        string previous = PreviousPathOf(full);
        if (File.Exists(full))
        {
            File.Move(full, previous, overwrite: true);
        }

        // Others may read the log while the game runs (a player sending it, a developer following it).
        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
        var writer = new StreamWriter(stream, _utf8) { AutoFlush = true };
        return new LogFile(full, previous, writer, capBytes);
    }

    /// <summary>"vorpa.log" → "vorpa.1.log".</summary>
    public static string PreviousPathOf(string path)
    {
        string folder = Path.GetDirectoryName(path) ?? string.Empty;
        return Path.Combine(folder, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));
    }

    /// <summary>The console's line for the entry, then the entry's further lines as they are.</summary>
    public void Write(LogLevel level, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // The line break is written after the text rather than joined to it: an entry logged in play as a
        // ready-made text allocates nothing here.
        string text = LogLine.Format(level, message.ReplaceLineEndings());
        lock (_gate)
        {
            if (IsFull || _disposed)
            {
                return;
            }

            long size = _utf8.GetByteCount(text) + _newLineBytes;
            try
            {
                if (_bytes + size + _utf8.GetByteCount(_fullNotice) > CapBytes)
                {
                    IsFull = true;
                    _writer.Write(_fullNotice);
                    return;
                }

                _writer.WriteLine(text);
                _bytes += size;
            }
            catch (IOException)
            {
                // A full disk or a vanished folder must not take the game down with its log.
                IsFull = true;
            }
        }
    }

    /// <summary>Writes a line that opens the file: when this run began.</summary>
    public void WriteHeader(string title)
    {
        Write(LogLevel.Info, title + " — " + DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Size(long bytes) =>
        bytes % (1024 * 1024) == 0
            ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
            : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";
}
