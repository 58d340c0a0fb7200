/*
 * Plays a batch of seeded games in parallel child processes and prints one table of their results.
 * Main parses the options, has GameProcess.PlayAsync fill one array slot per seed, gathers the
 * messages of failed games in a shared list, and gives the games that succeeded to
 * DifficultyTable. The exit code is 2 for a bad command line, 1 when a game failed, and 0
 * otherwise; a missed target shows in the table but does not change it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Vorpa.Difficulty;

/// <summary>
/// Plays seeded games headless with a bot, in parallel processes of the game, and prints the difficulty table:
/// dotnet run -c Release --project bench/Vorpa.Difficulty -- [--games 100] [--seed 1] [--bot human|perfect]
/// [--minutes 15] [--jobs N]. The human-like bot's settings come from the environment (VORPA_HUMAN_...).
/// </summary>
public static class Program
{
    public const string USAGE = """
        Usage: Vorpa.Difficulty [options]
          --games N      how many games (default 100), seeds S, S+1, ...
          --seed S       the first game's seed (default 1)
          --bot BOT      human (default) or perfect
          --minutes M    a game stops after M minutes of play time (default 15)
          --jobs J       games at once (default: the machine's cores)
        The human-like bot's settings are read from VORPA_HUMAN_... in the environment.
        """;

    public static async Task<int> Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(USAGE);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(USAGE);
            return 0;
        }

        // Each game gets a subfolder named after its seed; the seeds are consecutive, so no two
        // games share one.
        string folder = Directory.CreateTempSubdirectory("vorpa-difficulty-").FullName;
        var clock = Stopwatch.StartNew();
        // Each game writes only its own index, so the array needs no lock and stays in seed order
        // whichever game ends first. A failed game leaves null.
        var outcomes = new GameOutcome?[options.Games];
        var failures = new List<string>();
        try
        {
            await Parallel.ForEachAsync(Enumerable.Range(0, options.Games), new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, async (i, token) =>
            {
                int seed = options.Seed + i;
                try
                {
                    outcomes[i] = await GameProcess.PlayAsync(seed, options.Bot, options.Minutes, Path.Combine(folder, seed.ToString(CultureInfo.InvariantCulture)), token);
                }
                catch (Exception e) when (e is InvalidDataException or IOException or TimeoutException or System.Text.Json.JsonException or InvalidOperationException)
                {
                    // A failure of the kinds caught here costs only its own game and the rest play
                    // on; any other exception ends the loop. List is not made for concurrent adds,
                    // hence the lock.
                    lock (failures)
                    {
                        failures.Add(e.Message);
                    }
                }
            });
        }
        finally
        {
            try
            {
                // Runs even when the loop throws. A file that cannot be deleted must not cost the
                // results already gathered.
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        clock.Stop();
        Console.WriteLine("Vorpa difficulty: " + options.Describe() + ", " + options.Jobs + " at once, "
            + clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        Console.WriteLine("bot settings: " + BotSettings(options.Bot));
        foreach (string failure in failures)
        {
            Console.WriteLine("FAILED " + failure);
        }

        var played = outcomes.Where(o => o != null).Select(o => o!).ToList();
        // DifficultyTable's constructor throws on an empty list, so a batch without a single
        // outcome ends here.
        if (played.Count == 0)
        {
            return 1;
        }

        // The table shows at least levels 1 to 10; a game that reached 13 stretches it to 13.
        Console.WriteLine(new DifficultyTable(played, maxLevel: 10).Render());
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>The human-like bot's settings given in the environment, or that it plays with its defaults.</summary>
    private static string BotSettings(string bot)
    {
        if (bot != "human")
        {
            return "the perfect bot";
        }

        var given = new List<string>();
        foreach (System.Collections.DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            string name = (string)entry.Key;
            if (name.StartsWith("VORPA_HUMAN_", StringComparison.Ordinal))
            {
                given.Add(name + "=" + entry.Value);
            }
        }

        // The environment lists its variables in no promised order; sorting makes runs with equal
        // settings print equal lines.
        given.Sort(StringComparer.Ordinal);
        return given.Count == 0 ? "the human-like bot's defaults" : string.Join(", ", given);
    }
}
