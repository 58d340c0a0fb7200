/*
 * Runs the game's executable as a child process for one seed and turns the JSON report it leaves
 * behind into a GameOutcome. PlayAsync builds the arguments, starts what Executable describes,
 * drains both output streams while it waits, then hands the report to GameOutcome.FromReport. A
 * timeout, a non-zero exit code or a missing report throws with the seed in the message, so a
 * caller running many games can tell which one failed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Vorpa.Difficulty;

/// <summary>One seeded game in its own process of the game's executable, headless, ended at its results.</summary>
public static class GameProcess
{
    /// <summary>A game that neither ends nor runs out of frames in this long is stopped and reported.</summary>
    public static readonly TimeSpan TIME_LIMIT = TimeSpan.FromMinutes(5);

    /// <summary>
    /// The folder must belong to this game alone: the report and the data directory have fixed
    /// names inside it, so two games sharing one would write to the same paths.
    /// </summary>
    public static async Task<GameOutcome> PlayAsync(int seed, string bot, int minutes, string folder, CancellationToken token)
    {
        Directory.CreateDirectory(folder);
        string report = Path.Combine(folder, "report.json");
        ProcessStartInfo start = Executable();
        // The frame count is minutes of play time at the game's default 1/60 s frame: 15 minutes
        // is 15 * 60 * 60 = 54000 frames. TIME_LIMIT bounds real time separately.
        string[] args =
        [
            "--headless", "--offline", "--autoplay", bot, "--games", "1",
            "--frames", (minutes * 60 * 60).ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(folder, "data"), "--report", report,
        ];
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("seed " + seed + ": the game did not start");
        // Both redirected streams are read from the start, because a child that fills a pipe
        // nobody empties blocks on its write and never exits.
        Task<string> output = process.StandardOutput.ReadToEndAsync(token);
        Task<string> error = process.StandardError.ReadToEndAsync(token);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(TIME_LIMIT);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling the wait does not stop the child, so it is killed with its descendants
            // before the exception leaves.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("seed " + seed + ": the game ran longer than " + TIME_LIMIT.TotalMinutes + " min");
        }

        await output;
        string errors = await error;
        if (process.ExitCode != 0 || !File.Exists(report))
        {
            throw new InvalidDataException("seed " + seed + ": the game exited with " + process.ExitCode + ": " + LastLine(errors));
        }

        return GameOutcome.FromReport(seed, await File.ReadAllTextAsync(report, token));
    }

    /// <summary>The game's executable beside this tool: its own launcher when there is one, else the dll under dotnet.</summary>
    private static ProcessStartInfo Executable()
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string folder = AppContext.BaseDirectory;
        string launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? "Vorpa.Desktop.exe" : "Vorpa.Desktop");
        if (File.Exists(launcher))
        {
            start.FileName = launcher;
            return start;
        }

        start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The dll has to be the first argument: PlayAsync appends the game's options after it, and
        // the dotnet host passes on what follows the dll.
        start.ArgumentList.Add(Path.Combine(folder, "Vorpa.Desktop.dll"));
        return start;
    }

    private static string LastLine(string text)
    {
        // Blank entries are dropped and carriage returns trimmed, so "a\r\nb\r\n" gives "b" and
        // not an empty last line.
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing on its error output)" : lines[^1];
    }
}
