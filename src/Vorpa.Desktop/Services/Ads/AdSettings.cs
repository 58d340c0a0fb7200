using System.Globalization;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// How the desktop's ad network behaves: the share of loads that bring a video (fill), how long a video
/// runs, when its skip button comes up and how long a placement takes to load. Defaults come from the
/// settings ADS_FILL, ADS_LENGTH, ADS_SKIP_AFTER and ADS_READY_DELAY; <c>--ads</c> overrides them.
/// </summary>
public sealed record AdSettings(double Fill, float LengthSeconds, float SkipAfterSeconds, float ReadyDelaySeconds)
{
    public const string USAGE = "fill=0..1, length=SECONDS, skip=SECONDS, delay=SECONDS, comma-separated";

    public static AdSettings Defaults => new(
        Number("ADS_FILL", 1.0, 0, 1),
        (float)Number("ADS_LENGTH", 6.0, 0.5, 120),
        (float)Number("ADS_SKIP_AFTER", 3.0, 0, 120),
        (float)Number("ADS_READY_DELAY", 1.0, 0, 600));

    /// <summary>Reads "fill=0,length=4": each key at most once, numbers in range; a <see cref="FormatException"/> says what is wrong.</summary>
    public static AdSettings Parse(string text, AdSettings defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        AdSettings result = defaults;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string part in (text ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int equals = part.IndexOf('=', StringComparison.Ordinal);
            string key = equals > 0 ? part[..equals].Trim() : part;
            string value = equals > 0 ? part[(equals + 1)..].Trim() : string.Empty;
            if (!seen.Add(key))
            {
                throw new FormatException("--ads gives '" + key + "' twice.");
            }

            result = key switch
            {
                "fill" => result with { Fill = Value(key, value, 0, 1) },
                "length" => result with { LengthSeconds = (float)Value(key, value, 0.5, 120) },
                "skip" => result with { SkipAfterSeconds = (float)Value(key, value, 0, 120) },
                "delay" => result with { ReadyDelaySeconds = (float)Value(key, value, 0, 600) },
                _ => throw new FormatException("--ads knows " + USAGE + "; not '" + part + "'."),
            };
        }

        if (seen.Count == 0)
        {
            throw new FormatException("--ads needs " + USAGE + ".");
        }

        return result;
    }

    private static double Value(string key, string text, double min, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || double.IsNaN(value) || value < min || value > max)
        {
            throw new FormatException("--ads " + key + " needs a number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ", not '" + text + "'.");
        }

        return value;
    }

    /// <summary>A setting's number, or the default with a warning when the setting is not a number in range.</summary>
    private static double Number(string name, double fallback, double min, double max)
    {
        string text = Settings.Get(name, fallback.ToString(CultureInfo.InvariantCulture));
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= min && value <= max)
        {
            return value;
        }

        Vorpa.Platform.Log.Warning("The setting " + name + " needs a number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + "; using " + fallback.ToString(CultureInfo.InvariantCulture) + ".");
        return fallback;
    }
}
