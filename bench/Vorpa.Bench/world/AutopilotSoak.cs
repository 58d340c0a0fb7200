/*
 * Plays the game headless once per seed and turns deaths and exceptions into an exit status. Run
 * parses the options, calls Play for each seed in turn, prints its Result and adds up the totals.
 * Play gives each seed a new host and data folder, but the singletons are shared by the whole
 * process, so they are reset before and after each run and the seeds must not be played in
 * parallel.
 */
using System.Diagnostics;
using System.Globalization;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Bench;

/// <summary>
/// The long autopilot run over many seeds, as the desktop's headless autoplay plays it (splash, menu,
/// games): the autopilot jumps every obstacle at its moment, so any death is a fault of the game, not of
/// the player. Prints one line per seed and a total; the exit status is 1 when any game died or threw.
/// <c>dotnet run -c Release --project bench/Vorpa.Bench -- soak [--seeds FROM-TO] [--minutes M]</c>
/// </summary>
internal static class AutopilotSoak
{
    public const string COMMAND = "soak";

    private const int FIRST_SEED = 1;
    private const int LAST_SEED = 24;
    private const double MINUTES = 10;
    private const int FRAMES_PER_SECOND = 60;

    /// <summary>
    /// Returns 0 when no run had a death or an exception, 1 when any did, and 2 when the options
    /// are unknown or leave nothing to run.
    /// </summary>
    public static int Run(string[] args)
    {
        int first = FIRST_SEED;
        int last = LAST_SEED;
        double minutes = MINUTES;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--seeds":
                    string[] range = value.Split('-');
                    // "3-9" plays seeds 3 to 9 inclusive; a single "5" plays only seed 5.
                    first = int.Parse(range[0], CultureInfo.InvariantCulture);
                    last = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : first;
                    i++;
                    break;
                case "--minutes":
                    minutes = double.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("Unknown option " + args[i] + ". Usage: soak [--seeds FROM-TO] [--minutes M]");
                    return 2;
            }
        }

        // Written as a negation so that NaN, which double.Parse accepts, is rejected too.
        if (last < first || !(minutes > 0))
        {
            Console.Error.WriteLine("Nothing to run: seeds " + first + "-" + last + ", " + minutes + " minutes.");
            return 2;
        }

        // Minutes are game time at 60 frames a second, not wall time: the default 10 minutes are
        // 36,000 frames.
        int frames = (int)(minutes * 60 * FRAMES_PER_SECOND);
        int deaths = 0;
        int exceptions = 0;
        var clock = Stopwatch.StartNew();
        for (int seed = first; seed <= last; seed++)
        {
            Result result = Play(seed, frames);
            deaths += result.Deaths;
            exceptions += result.Exceptions;
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "seed {0,3}: {1} frames, level {2,2}, score {3,5}, games {4}, deaths {5}{6}, exceptions {7}",
                seed, result.Frames, result.Level, result.Score, result.Games, result.Deaths,
                result.Deaths > 0 ? " (" + string.Join(", ", result.Reasons) + ")" : string.Empty, result.Exceptions));
        }

        // Counts the seeds played, one run each; the games started within a run are in
        // Result.Games.
        int games = last - first + 1;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} runs of {1} minutes: {2} deaths, {3} exceptions, {4:F0} s", games, minutes, deaths, exceptions, clock.Elapsed.TotalSeconds));
        return deaths == 0 && exceptions == 0 ? 0 : 1;
    }

    private static Result Play(int seed, int frames)
    {
        Log.SetSinks();
        Singleton.ResetAll();
        string data = Directory.CreateTempSubdirectory("vorpa-soak-").FullName;
        var host = new HeadlessHost();
        try
        {
            var options = new GameOptions
            {
                AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
                DataDirectory = data,
                Headless = true,
                Autoplay = true,
                Seed = seed,
            };
            GameBootstrap.Install(host.Runtime, options);
            host.RunFrames(frames);
            GameScreen? screen = GameScreen.Current;
            // The result is read before the finally block tears the game down, and the reasons are
            // copied into an array. If no game screen is current, its figures are zero, while the
            // frame and exception counts still come from the host.
            return new Result(
                host.Frame,
                screen?.HighestLevel ?? 0,
                screen?.Score ?? 0,
                screen?.Games ?? 0,
                screen?.Deaths ?? 0,
                screen?.DeathReasons.ToArray() ?? [],
                host.Runtime.ExceptionCount);
        }
        finally
        {
            // The screen is destroyed while its host still exists, and the folder is deleted last,
            // once the host that used it is gone. There is no catch, so an exception that escapes
            // the host ends the whole soak after this cleanup.
            if (ScreenBase.GetInstance() is { } screen)
            {
                SceneObject.Destroy(screen.SceneObject);
            }

            host.Dispose();
            Singleton.ResetAll();
            Directory.Delete(data, true);
        }
    }

    private readonly record struct Result(int Frames, int Level, long Score, int Games, int Deaths, string[] Reasons, int Exceptions);
}
