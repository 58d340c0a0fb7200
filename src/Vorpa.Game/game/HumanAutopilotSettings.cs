using System.Globalization;

namespace Zuvik;

/// <summary>
/// How the human-like bot plays: how far ahead it sees, how fast it reacts, how well it times a press and
/// how it copes when both lanes need a jump at once. Each is a setting (see <see cref="Settings"/>).
/// </summary>
public sealed record HumanAutopilotSettings
{
    public const string SIGHT = "HUMAN_SIGHT_UNITS";
    public const string REACTION = "HUMAN_REACTION_MS";
    public const string TIMING_ERROR = "HUMAN_TIMING_SIGMA_MS";
    public const string BOTH_LANES_WINDOW = "HUMAN_BOTH_LANES_WINDOW_MS";
    public const string SECOND_LANE_CHANCE = "HUMAN_SECOND_LANE_CHANCE";
    public const string SECOND_LANE_LATE = "HUMAN_SECOND_LANE_LATE_MS";

    /// <summary>Track units ahead of a ball within which an obstacle is noticed.</summary>
    public float SightDistance { get; init; } = 60f;

    /// <summary>Seconds from noticing an obstacle to the earliest press for it.</summary>
    public float ReactionSeconds { get; init; } = 0.15f;

    /// <summary>Standard deviation, in seconds, of a press around the moment aimed at.</summary>
    public float TimingErrorSeconds { get; init; } = 0.04f;

    /// <summary>Two presses, one per lane, due closer together than this are one hand's worry for two lanes.</summary>
    public float BothLanesSeconds { get; init; } = 0.3f;

    /// <summary>Chance that the later of two such presses comes late.</summary>
    public float SecondLaneChance { get; init; } = 0.5f;

    /// <summary>Seconds the later press then comes late by.</summary>
    public float SecondLaneLateSeconds { get; init; } = 0.08f;

    /// <summary>The defaults, each replaced by its setting when one is given.</summary>
    public static HumanAutopilotSettings FromSettings()
    {
        var defaults = new HumanAutopilotSettings();
        return new HumanAutopilotSettings
        {
            SightDistance = Read(SIGHT, defaults.SightDistance, 1f, 0f, 1000f),
            ReactionSeconds = Read(REACTION, defaults.ReactionSeconds, 1000f, 0f, 2f),
            TimingErrorSeconds = Read(TIMING_ERROR, defaults.TimingErrorSeconds, 1000f, 0f, 1f),
            BothLanesSeconds = Read(BOTH_LANES_WINDOW, defaults.BothLanesSeconds, 1000f, 0f, 2f),
            SecondLaneChance = Read(SECOND_LANE_CHANCE, defaults.SecondLaneChance, 1f, 0f, 1f),
            SecondLaneLateSeconds = Read(SECOND_LANE_LATE, defaults.SecondLaneLateSeconds, 1000f, 0f, 2f),
        };
    }

    /// <summary>A setting in its own unit (<paramref name="perUnit"/> of them make the field's unit), checked against its range.</summary>
    private static float Read(string name, float fallback, float perUnit, float min, float max)
    {
        string text = Settings.Get(name, string.Empty);
        if (text.Length == 0)
        {
            return fallback;
        }

        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new FormatException("The setting " + name + " needs a number, not '" + text + "'.");
        }

        float converted = value / perUnit;
        if (converted < min || converted > max)
        {
            throw new FormatException("The setting " + name + " must lie between " + (min * perUnit).ToString(CultureInfo.InvariantCulture)
                + " and " + (max * perUnit).ToString(CultureInfo.InvariantCulture) + ", not " + text + ".");
        }

        return converted;
    }
}
