/*
 * Pins down the difficulty tool's arithmetic and its refusals with small inputs whose results can
 * be worked out by hand. The table tests build games with the Game helper and compare shares,
 * counts, targets and rendered text; the others feed JSON reports to GameOutcome.FromReport and
 * arguments to Options.Parse. The tests share no changing state and can run in any order.
 */
using Vorpa.Difficulty;

namespace Vorpa.Difficulty.Tests;

/// <summary>The difficulty table: reading a game's report, the shares, percentiles and death counts, and the curve's targets.</summary>
public sealed class DifficultyTableTests
{
    /// <summary>
    /// A death is written "kind realm@layout": "Hole BlueCity@Normal 1" passes "Hole BlueCity" and
    /// "Normal 1" to Death.From. The deaths all take the game's final level, which also serves as
    /// its seed.
    /// </summary>
    private static GameOutcome Game(int level, long score, params string[] deaths) =>
        new(level, level, score, deaths.Select(d => Death.From(d.Split('@')[0], level, d.Split('@')[1])).ToList(), true);

    /// <summary>
    /// The rank is fraction times count, rounded up, in sorted order: 0.5 of 4 values is rank 2,
    /// giving 2 and not the mean 2.5, while 0.9 of 11 is 9.9, so rank 10. The third row is unsorted
    /// to show that the order given does not matter.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 0.5, 5)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 4, 1, 3, 2, 5 }, 0.5, 3)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 0.9, 10)]
    public void Percentiles_take_the_nearest_rank(double[] values, double fraction, double expected)
    {
        Assert.Equal(expected, DifficultyTable.Percentile(values, fraction));
    }

    [Fact]
    public void Shares_count_games_that_reached_a_level_and_deaths_group_by_kind_realm_level_and_layout()
    {
        var table = new DifficultyTable(
        [
            Game(1, 10, "Hole BlueCity@Normal 1"),
            Game(3, 90, "Hole YellowSpace@Normal 2", "StaticWall RedVolcano@Hard 4"),
            Game(3, 80, "PedalLeft RedVolcano@Hard 4"),
            Game(6, 400, "Hole BlueCity@Normal 1"),
        ], maxLevel: 10);

        // The final levels are 1, 3, 3 and 6. A game counts for the levels it passed through too,
        // so level 2 has 3 of 4 although no game ended there.
        Assert.Equal(1.0, table.ShareReaching(1));
        Assert.Equal(0.75, table.ShareReaching(2));
        Assert.Equal(0.75, table.ShareReaching(3));
        Assert.Equal(0.25, table.ShareReaching(4));
        Assert.Equal(0.0, table.ShareReaching(7));
        // Sorted by count, largest first, then by name: PedalLeft precedes StaticWall although its
        // death comes later in the input.
        Assert.Equal([("Hole", 3), ("PedalLeft", 1), ("StaticWall", 1)], table.DeathsBy(d => d.Kind));
        Assert.Equal([("BlueCity", 2), ("RedVolcano", 2), ("YellowSpace", 1)], table.DeathsBy(d => d.Realm));
        // "Hard 4" and "Normal 1" both have 2 deaths, so the name decides which is first.
        Assert.Equal(("Hard 4", 2), table.DeathsBy(d => d.Layout)[0]);
        Assert.Equal(3, table.DeathsBy(d => d.Level.ToString()).Single(p => p.Key == "3").Count);

        string text = table.Render();
        // Of four sorted values the median is the second and the 90th percentile the fourth (3.6
        // rounded up): levels 1, 3, 3, 6 and scores 10, 80, 90, 400. Five deaths over four games
        // make 1.25.
        Assert.Contains("level: median 3, 90th percentile 6", text, StringComparison.Ordinal);
        Assert.Contains("score: median 80, 90th percentile 400", text, StringComparison.Ordinal);
        Assert.Contains("deaths: 5 (1.25 a game)", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The flags stand in the order Targets returns them. In the last case no game reaches level 3,
    /// none reaches 8, and one kind and one layout each take 2 of 3 deaths, so only the second
    /// target is met.
    /// </summary>
    public static TheoryData<GameOutcome[], bool[]> Curves => new()
    {
        // Reaches 3 in half the games, 8 in none, deaths spread over kinds and layouts: every target met.
        {
            [Game(2, 1, "Hole BlueCity@Normal 1"), Game(3, 1, "StaticWall BlueCity@Normal 2"), Game(5, 1, "DynamicWall BlueCity@Hard 1"),
                Game(1, 1, "PedalLeft BlueCity@Hard 2")],
            [true, true, true, true]
        },

        // Too easy: everyone reaches level 8.
        { [Game(8, 1, "Hole BlueCity@Normal 1"), Game(9, 1, "StaticWall BlueCity@Normal 2"), Game(10, 1, "PedalLeft BlueCity@Hard 1")], [true, false, true, true] },

        // Too hard, and one layout with one kind kills in most games.
        { [Game(1, 1, "Hole BlueCity@Normal 1"), Game(1, 1, "Hole BlueCity@Normal 1"), Game(2, 1, "StaticWall BlueCity@Normal 2")], [false, true, false, false] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_targets_say_which_parts_of_the_curve_are_met(GameOutcome[] games, bool[] met)
    {
        var table = new DifficultyTable(games, maxLevel: 10);

        Assert.Equal(met, table.Targets().Select(t => t.Met).ToArray());
        // Ties the text to the flags: the word has to appear once for each unmet target and
        // nowhere else in the rendering.
        Assert.Equal(met.Count(m => !m), CountOf(table.Render(), "MISSED"));
    }

    [Fact]
    public void A_report_gives_its_finished_game_or_else_the_game_still_in_play()
    {
        // The reason holds kind and realm in one string, split at the space, and the empty layout
        // is expected back as "-". The seed is not in the report; it comes from the caller.
        const string finished = """
            { "exceptions": 0, "firstException": null,
              "gameResults": [ { "score": 153, "coins": 86, "level": 3, "deaths": [
                  { "reason": "Hole YellowSpace", "level": 2, "layout": "Normal 7" },
                  { "reason": "StaticWall RedVolcano", "level": 3, "layout": "" } ] } ],
              "gameInPlay": null }
            """;
        const string inPlay = """
            { "exceptions": 0, "firstException": null, "gameResults": [],
              "gameInPlay": { "score": 40, "coins": 2, "level": 10, "deaths": [] } }
            """;

        GameOutcome a = GameOutcome.FromReport(7, finished);
        GameOutcome b = GameOutcome.FromReport(8, inPlay);

        Assert.Equal((7, 3, 153L, true), (a.Seed, a.Level, a.Score, a.Finished));
        Assert.Equal([new Death("Hole", "YellowSpace", 2, "Normal 7"), new Death("StaticWall", "RedVolcano", 3, "-")], a.Deaths);
        Assert.Equal((10, 40L, false, 0), (b.Level, b.Score, b.Finished, b.Deaths.Count));
    }

    /// <summary>
    /// The first report has no game either, yet the message names the exceptions, so that check has
    /// to come before the search for a game.
    /// </summary>
    [Theory]
    [InlineData("""{ "exceptions": 2, "firstException": "boom", "gameResults": [], "gameInPlay": null }""", "2 exception(s) in the game, the first: boom")]
    [InlineData("""{ "exceptions": 0, "firstException": null, "gameResults": [], "gameInPlay": null }""", "the run ended before a game started")]
    public void A_report_without_a_sound_game_is_refused_with_the_reason(string json, string message)
    {
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => GameOutcome.FromReport(3, json));
        Assert.Contains("seed 3: " + message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the third row two games starting at the largest int would need seed 2147483648, which
    /// does not fit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--games", "0" }, "--games needs a number above 0")]
    [InlineData(new[] { "--bot", "lazy" }, "--bot is human or perfect, not 'lazy'")]
    [InlineData(new[] { "--seed", "2147483647", "--games", "2" }, "runs past the largest seed")]
    [InlineData(new[] { "--jobs" }, "--jobs needs a value")]
    [InlineData(new[] { "--fast" }, "Unknown option: --fast")]
    public void A_bad_command_line_is_refused(string[] args, string message)
    {
        FormatException e = Assert.Throws<FormatException>(() => Options.Parse(args));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Searching on from i + 1 leaves the match just found behind, which ends the loop; overlapping
    /// matches would be counted too.
    /// </summary>
    private static int CountOf(string text, string word)
    {
        int count = 0;
        for (int i = text.IndexOf(word, StringComparison.Ordinal); i >= 0; i = text.IndexOf(word, i + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
