/*
 * Checks the bot at three levels: reading its settings from text, the spread of its timing errors,
 * and whole games under chosen settings. The reading tests go through the static Settings, which
 * Dispose clears again. The game test hands a settings object straight to Options instead, and
 * fixes the seeds so that each player meets the same fate on every run.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The human-like bot: its settings, its timing errors, and how what it sees and how fast it reacts decide a game.</summary>
public sealed class HumanAutopilotTests : Vorpa.Game.Tests.World.TrackTest
{
    /// <summary>
    /// Each row holds a name, its text and the value expected after reading. The reaction time is
    /// written in milliseconds and read in seconds, so 250 becomes 0.25, while sight and chance
    /// keep their numbers.
    /// </summary>
    public static TheoryData<string, string, float> GoodSettings => new()
    {
        { HumanAutopilotSettings.REACTION, "250", 0.25f },
        { HumanAutopilotSettings.TIMING_ERROR, "0", 0f },
        { HumanAutopilotSettings.SIGHT, "35.5", 35.5f },
        { HumanAutopilotSettings.SECOND_LANE_CHANCE, "1", 1f },
    };

    /// <summary>
    /// The rows cover text that is no number, a value below the range, one above it, and NaN, which
    /// .NET can parse as a float but which must still be refused.
    /// </summary>
    public static TheoryData<string, string, string> BadSettings => new()
    {
        { HumanAutopilotSettings.REACTION, "fast", "needs a number, not 'fast'" },
        { HumanAutopilotSettings.REACTION, "-5", "must lie between 0 and 2000, not -5" },
        { HumanAutopilotSettings.SECOND_LANE_CHANCE, "1.5", "must lie between 0 and 1, not 1.5" },
        { HumanAutopilotSettings.TIMING_ERROR, "NaN", "needs a number" },
    };

    public override void Dispose()
    {
        // Settings are static and would outlast the test, so each name the bot reads here is set
        // to null before the base class tears down.
        foreach (string name in new[]
        {
            HumanAutopilotSettings.SIGHT, HumanAutopilotSettings.REACTION, HumanAutopilotSettings.TIMING_ERROR,
            HumanAutopilotSettings.BOTH_LANES_WINDOW, HumanAutopilotSettings.SECOND_LANE_CHANCE, HumanAutopilotSettings.SECOND_LANE_LATE,
        })
        {
            Settings.Set(name, null);
        }

        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(GoodSettings))]
    public void A_setting_replaces_its_default_in_its_own_unit(string name, string value, float expected)
    {
        Settings.Set(name, value);
        HumanAutopilotSettings read = HumanAutopilotSettings.FromSettings();

        // The last arm serves SECOND_LANE_CHANCE, the one name left in GoodSettings. A row with a
        // further name needs its own arm, or it would be compared with the chance.
        float actual = name switch
        {
            HumanAutopilotSettings.REACTION => read.ReactionSeconds,
            HumanAutopilotSettings.TIMING_ERROR => read.TimingErrorSeconds,
            HumanAutopilotSettings.SIGHT => read.SightDistance,
            _ => read.SecondLaneChance,
        };
        Assert.Equal(expected, actual, 5);
        // A setting that was not given must keep its default, whichever other one was set.
        Assert.Equal(new HumanAutopilotSettings().BothLanesSeconds, read.BothLanesSeconds);
    }

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void A_bad_setting_is_refused_with_its_name(string name, string value, string message)
    {
        Settings.Set(name, value);

        FormatException e = Assert.Throws<FormatException>(HumanAutopilotSettings.FromSettings);
        Assert.Contains(name, e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Timing_errors_are_normal_around_the_aim()
    {
        // A fixed seed makes the draws repeat. With 40,000 of them the mean's standard error is
        // 0.04 / 200 = 0.0002, so the allowed 0.001 is five times that.
        var random = new Random(3);
        const int count = 40000;
        double sum = 0;
        double squares = 0;
        int withinOne = 0;
        for (int i = 0; i < count; i++)
        {
            float e = HumanAutopilot.Normal(random, 0.04f);
            sum += e;
            squares += e * e;
            withinOne += MathF.Abs(e) <= 0.04f ? 1 : 0;
        }

        double mean = sum / count;
        Assert.InRange(mean, -0.001, 0.001);
        // The deviation is the root of the mean square less the squared mean, and must come out
        // near the 0.04 asked for.
        Assert.InRange(Math.Sqrt((squares / count) - (mean * mean)), 0.039, 0.041);
        // This checks the shape: a normal spread has about 68% within one deviation, while an even
        // spread with the same deviation would have about 58%.
        Assert.InRange(withinOne / (double)count, 0.67, 0.70);
        Assert.Equal(0f, HumanAutopilot.Normal(random, 0f));
    }

    /// <summary>
    /// Timing error is 0 throughout, so no death comes from a random slip. The first three rows
    /// also rule out the second-lane delay, leaving sight or reaction to decide; the last makes
    /// that delay certain.
    /// </summary>
    public static TheoryData<string, HumanAutopilotSettings, bool> Players => new()
    {
        { "sharp eyes and perfect timing", new HumanAutopilotSettings { ReactionSeconds = 0f, TimingErrorSeconds = 0f, SecondLaneChance = 0f }, false },
        { "sees nothing until it is upon it", new HumanAutopilotSettings { SightDistance = 0.5f, TimingErrorSeconds = 0f, SecondLaneChance = 0f }, true },
        { "reacts after a second and a half", new HumanAutopilotSettings { ReactionSeconds = 1.5f, SightDistance = 25f, TimingErrorSeconds = 0f, SecondLaneChance = 0f }, true },
        { "always half a second late on the second lane", new HumanAutopilotSettings { TimingErrorSeconds = 0f, SecondLaneChance = 1f, SecondLaneLateSeconds = 0.5f, BothLanesSeconds = 2f }, true },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void What_the_bot_sees_and_how_fast_it_reacts_decide_whether_it_survives(string player, HumanAutopilotSettings settings, bool dies)
    {
        SharedRandom.Seed(4);
        Options.Autoplay = true;
        Options.HumanAutoplay = true;
        Options.HumanSettings = settings;
        Options.Seed = 4;
        StartGameScene();
        var jumps = new List<(int Step, int Lane)>();
        Screen.JumpActed += (step, lane) => jumps.Add((step, lane));

        // It presses play with Enter, as the first game's controls card, then plays 40 seconds.
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing, 60 * 10), player + ": no game started");
        // A survivor uses up all 2,400 frames and makes this return false, which is no failure;
        // the outcome is judged below.
        Host.RunUntil(() => Screen.Deaths > 0, 60 * 40);

        Assert.Equal(dies, Screen.Deaths > 0);
        // A survivor must also have jumped at least 8 times, so a game that stood still cannot
        // pass as survival.
        Assert.True(dies || jumps.Count >= 8, player + " jumped only " + jumps.Count + " times");
        Assert.All(jumps, j => Assert.InRange(j.Lane, 0, 1));
        if (dies)
        {
            // The death names the obstacle, the level and the layout it stood in, for the difficulty table.
            DeathRecord death = Screen.GameSoFar().Deaths[0];
            Assert.Matches("^(Hole|StaticWall|DynamicWall|PedalLeft|PedalRight) BlueCity$", death.Reason);
            Assert.Matches("^(Normal|Hard) [0-9]+$", death.Layout);
            Assert.Equal(1, death.Level);
        }
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}
