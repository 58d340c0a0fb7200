/*
 * Tests a log file that sets the last run's log aside on opening, stops at a size cap and takes
 * lines from several threads, together with the console sink that prints only the first line of an
 * entry. Each test instance has its own temporary folder, disposed with it. ReadShared reads a log
 * that is still open for writing, and CountOf counts a phrase in its text.
 */
using System.Text;

namespace Vorpa.Platform.Tests;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The line break matters: it gives an entry a first line and a detail line, which the file
    /// keeps and the console leaves out.
    /// </summary>
    private const string TRACE = "System.InvalidOperationException: broken\n   at Game.Start() in /build/src/Game.cs:line 12";

    private readonly TempFolder _folder = new();

    private string LogPath => _folder.File("game.log");

    private string PreviousPath => _folder.File("game.1.log");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Opening_keeps_the_last_run_as_the_previous_log_and_starts_an_empty_one()
    {
        // With an older previous log in place, opening has to replace that file and not merely
        // rename into a free name.
        File.WriteAllText(PreviousPath, "two runs ago");
        File.WriteAllText(LogPath, "last run");

        using (LogFile log = LogFile.Open(LogPath))
        {
            Assert.Equal(PreviousPath, log.PreviousPath);
            Assert.Equal("last run", File.ReadAllText(PreviousPath));
            Assert.Equal(string.Empty, File.ReadAllText(LogPath));
            log.Write(LogLevel.Info, "this run");
        }

        // The first log is closed by now, so opening again moves its content to game.1.log. An
        // Info entry has no level prefix, hence the bare text.
        using (LogFile.Open(LogPath))
        {
            Assert.Equal("this run" + Environment.NewLine, File.ReadAllText(PreviousPath));
        }
    }

    [Fact]
    public void An_entry_has_the_consoles_line_then_its_details_and_is_on_disk_at_once()
    {
        using LogFile log = LogFile.Open(LogPath);

        log.Write(LogLevel.Warning, "plain warning");
        // Windows line breaks go in, and the file must hold the platform's own: a carriage return
        // left over on another system would show in the split lines.
        log.Write(LogLevel.Error, "Start-up failed: " + TRACE.Replace("\n", "\r\n", StringComparison.Ordinal));
        log.Write(LogLevel.Info, "after");

        // Read while the log is still open: every line is flushed as it is written.
        string[] lines = ReadShared(LogPath).Split(Environment.NewLine);
        // The empty string at the end proves that the last entry was closed with a line break.
        Assert.Equal(
            ["[warn] plain warning", "[error] Start-up failed: System.InvalidOperationException: broken", "   at Game.Start() in /build/src/Game.cs:line 12", "after", string.Empty],
            lines);
    }

    [Fact]
    public void At_its_cap_the_log_says_so_once_and_keeps_nothing_after()
    {
        const long CAP = 4096;
        using LogFile log = LogFile.Open(LogPath, CAP);
        string line = new('x', 100);
        // Each line takes at least 102 bytes, so no more than 40 of the 200 fit under the cap and
        // the limit is reached long before the loop ends.
        for (int i = 0; i < 200; i++)
        {
            log.Write(LogLevel.Info, line + i);
        }

        // Being full is a lasting state: a shorter entry must not slip into the bytes left over.
        log.Write(LogLevel.Error, "too late");

        Assert.True(log.IsFull);
        string text = ReadShared(LogPath);
        // The notice counts towards the cap too, so room for it has to be held back. The lower
        // bound shows that the log did not stop much too early.
        Assert.InRange(Encoding.UTF8.GetByteCount(text), CAP - 200, CAP);
        Assert.EndsWith("[warn] The log file reached its limit of 4096 bytes; later lines are left out." + Environment.NewLine, text);
        Assert.Equal(1, CountOf(text, "reached its limit"));
        Assert.DoesNotContain("too late", text);
        Assert.StartsWith(line + "0" + Environment.NewLine, text);
    }

    [Fact]
    public void Lines_from_several_threads_stay_whole()
    {
        using LogFile log = LogFile.Open(LogPath);

        Parallel.For(0, 4, thread =>
        {
            for (int i = 0; i < 250; i++)
            {
                log.Write(LogLevel.Info, "thread " + thread + " line " + i + " " + new string('y', 40));
            }
        });

        string[] lines = ReadShared(LogPath).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Four threads of 250 lines each. A torn or merged line would break this count or the
        // pattern below, which is anchored at both ends.
        Assert.Equal(1000, lines.Length);
        Assert.All(lines, l => Assert.Matches("^thread [0-3] line [0-9]+ y{40}$", l));
    }

    [Fact]
    public void A_write_after_closing_is_dropped_quietly()
    {
        LogFile log = LogFile.Open(LogPath);
        log.Write(LogLevel.Info, "kept");
        log.Dispose();

        // Neither a late write nor a second Dispose may throw, and the file must stay as it was at
        // closing.
        log.Write(LogLevel.Error, "dropped");
        log.Dispose();

        Assert.Equal("kept" + Environment.NewLine, File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_log_that_cannot_be_created_is_the_callers_to_handle()
    {
        string blocked = Path.Combine(_folder.Path, "afile", "game.log");
        // A plain file stands where the path needs a folder, so the log cannot be created; the
        // error reaches the caller as some kind of IOException.
        File.WriteAllText(_folder.File("afile"), string.Empty);

        Assert.ThrowsAny<IOException>(() => LogFile.Open(blocked));
    }

    [Fact]
    public void The_console_shows_the_first_line_of_an_entry_with_a_note_of_where_the_rest_went()
    {
        // Built before the redirect, so the sink has to look up Console.Error when it writes, not
        // when it is created.
        var sink = new ConsoleLogSink { DetailsNote = " (details in game.log)" };
        TextWriter original = Console.Error;
        var captured = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // if a write throws. Other output may land in the capture meanwhile, which is why the
        // checks search for text and do not compare the whole.
        Console.SetError(captured);
        try
        {
            sink.Write(LogLevel.Error, "Start-up failed: " + TRACE);
            sink.Write(LogLevel.Error, "One-line error of this test");
        }
        finally
        {
            Console.SetError(original);
        }

        string text = captured.ToString();
        Assert.Contains("[error] Start-up failed: System.InvalidOperationException: broken (details in game.log)" + Environment.NewLine, text);
        Assert.Contains("[error] One-line error of this test" + Environment.NewLine, text);
        Assert.DoesNotContain("/build/src", text);
        // An entry of one line has no details elsewhere, so the note must not be added.
        Assert.DoesNotContain("One-line error of this test (details", text);
    }

    private static string ReadShared(string path)
    {
        // Shares writing and deleting as well as reading, so that this handle can live beside the
        // writer's.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Goes on one character after each hit, so overlapping hits count: "aa" is found twice in
    /// "aaa". The part must not be empty.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }
}
