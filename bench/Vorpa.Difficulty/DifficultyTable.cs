using System.Globalization;
using System.Text;

namespace Vorpa.Difficulty;

/// <summary>
/// The figures of a set of games: the share reaching each level, median and 90th percentile of level and
/// score, and the deaths by obstacle kind, realm kind, level and layout; and whether they meet the curve
/// the game aims for.
/// </summary>
public sealed class DifficultyTable
{
    /// <summary>At least this share of games reaches <see cref="EARLY_LEVEL"/>.</summary>
    public const double EARLY_SHARE = 0.5;
    public const int EARLY_LEVEL = 3;

    /// <summary>At most this share of games reaches <see cref="LATE_LEVEL"/>.</summary>
    public const double LATE_SHARE = 0.1;
    public const int LATE_LEVEL = 8;

    /// <summary>No obstacle kind and no layout causes more than this share of all deaths.</summary>
    public const double CAUSE_SHARE = 1.0 / 3.0;

    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    public DifficultyTable(IReadOnlyList<GameOutcome> games, int maxLevel)
    {
        ArgumentNullException.ThrowIfNull(games);
        if (games.Count == 0)
        {
            throw new ArgumentException("A table needs at least one game.", nameof(games));
        }

        Games = games;
        MaxLevel = Math.Max(maxLevel, games.Max(g => g.Level));
        Deaths = games.SelectMany(g => g.Deaths).ToList();
    }

    public IReadOnlyList<GameOutcome> Games { get; }

    public int MaxLevel { get; }

    public IReadOnlyList<Death> Deaths { get; }

    /// <summary>The share of games that reached <paramref name="level"/> (ended on it or above).</summary>
    public double ShareReaching(int level) => Games.Count(g => g.Level >= level) / (double)Games.Count;

    /// <summary>The nearest-rank percentile: the smallest value with at least <paramref name="fraction"/> of the values at or below it.</summary>
    public static double Percentile(IReadOnlyList<double> values, double fraction)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0)
        {
            throw new ArgumentException("No values.", nameof(values));
        }

        var sorted = values.OrderBy(v => v).ToList();
        int rank = (int)Math.Ceiling(fraction * sorted.Count);
        return sorted[Math.Clamp(rank, 1, sorted.Count) - 1];
    }

    /// <summary>Deaths counted by a key, most first (ties by key).</summary>
    public List<(string Key, int Count)> DeathsBy(Func<Death, string> key) =>
        Deaths.GroupBy(key).Select(g => (g.Key, g.Count())).OrderByDescending(p => p.Item2).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <summary>Each target of the curve, with whether it is met.</summary>
    public List<(string Target, bool Met)> Targets()
    {
        double early = ShareReaching(EARLY_LEVEL);
        double late = ShareReaching(LATE_LEVEL);
        var targets = new List<(string, bool)>
        {
            ("at least " + Percent(EARLY_SHARE) + " reach level " + EARLY_LEVEL + ": " + Percent(early), early >= EARLY_SHARE),
            ("at most " + Percent(LATE_SHARE) + " reach level " + LATE_LEVEL + ": " + Percent(late), late <= LATE_SHARE),
        };
        if (Deaths.Count > 0)
        {
            (string kind, int kindCount) = DeathsBy(d => d.Kind)[0];
            (string layout, int layoutCount) = DeathsBy(d => d.Layout)[0];
            targets.Add(("no obstacle kind above a third of the deaths: " + kind + " " + Percent(kindCount / (double)Deaths.Count),
                kindCount <= CAUSE_SHARE * Deaths.Count));
            targets.Add(("no layout above a third of the deaths: " + layout + " " + Percent(layoutCount / (double)Deaths.Count),
                layoutCount <= CAUSE_SHARE * Deaths.Count));
        }

        return targets;
    }

    public string Render()
    {
        var text = new StringBuilder();
        var levels = Games.Select(g => (double)g.Level).ToList();
        var scores = Games.Select(g => (double)g.Score).ToList();
        int unfinished = Games.Count(g => !g.Finished);

        text.AppendLine(Games.Count + " games" + (unfinished > 0
            ? " (" + unfinished + " stopped by the time limit, counted as they stood: seeds " + string.Join(", ", Games.Where(g => !g.Finished).Select(g => g.Seed)) + ")"
            : string.Empty));
        text.AppendLine();
        text.AppendLine("level reached   games   share");
        for (int level = 1; level <= MaxLevel; level++)
        {
            int count = Games.Count(g => g.Level >= level);
            text.AppendLine(string.Format(_invariant, "{0,13}   {1,5}   {2,5}", level, count, Percent(count / (double)Games.Count)));
        }

        text.AppendLine();
        text.AppendLine(string.Format(_invariant, "level: median {0}, 90th percentile {1}", Percentile(levels, 0.5), Percentile(levels, 0.9)));
        text.AppendLine(string.Format(_invariant, "score: median {0}, 90th percentile {1}", Percentile(scores, 0.5), Percentile(scores, 0.9)));
        text.AppendLine();
        text.AppendLine("deaths: " + Deaths.Count + string.Format(_invariant, " ({0:0.00} a game)", Deaths.Count / (double)Games.Count));
        AppendDeaths(text, "by obstacle kind", DeathsBy(d => d.Kind), int.MaxValue);
        AppendDeaths(text, "by realm kind", DeathsBy(d => d.Realm), int.MaxValue);
        AppendDeaths(text, "by level", DeathsBy(d => d.Level.ToString("00", _invariant)).OrderBy(p => p.Key, StringComparer.Ordinal).ToList(), int.MaxValue);
        AppendDeaths(text, "by layout (the eight most)", DeathsBy(d => d.Layout), 8);
        text.AppendLine();
        text.AppendLine("targets");
        foreach ((string target, bool met) in Targets())
        {
            text.AppendLine("  " + (met ? "met     " : "MISSED  ") + target);
        }

        return text.ToString();
    }

    private void AppendDeaths(StringBuilder text, string title, List<(string Key, int Count)> counts, int most)
    {
        text.AppendLine("  " + title);
        foreach ((string key, int count) in counts.Take(most))
        {
            text.AppendLine(string.Format(_invariant, "    {0,-16} {1,5}   {2,5}", key, count, Percent(count / (double)Deaths.Count)));
        }
    }

    private static string Percent(double share) => (share * 100).ToString("0", _invariant) + " %";
}
