using System.Globalization;
using System.Text.RegularExpressions;

namespace Zuvik;

/// <summary>
/// Number and time text. Digit groups are always separated by "," and decimals by ".", whatever the
/// device's culture, so a price reads the same on every machine and in every screenshot.
/// </summary>
public static class UtilText
{
    /// <summary>Millions, billions, trillions.</summary>
    public static readonly IReadOnlyList<char> SingleUnit = new[] { 'M', 'B', 'T' };

    /// <summary>a to z, for 10^15 and beyond.</summary>
    public static readonly IReadOnlyList<char> RepeatableUnit = BuildRepeatableUnit();

    private const string GROUPED_PATTERN = "#,##0";
    private const string MANTISSA_PATTERN = "###";
    private const string FRACTION_PATTERN = ".###";

    private static readonly CultureInfo _numbers = CultureInfo.InvariantCulture;

    private static readonly Regex _capital = new("(?<!^)(?=[A-Z](?![A-Z]|$))", RegexOptions.CultureInvariant);

    /// <summary>
    /// Turns a localization key into text. Set by whoever owns the localization service; until then the
    /// key itself is shown.
    /// </summary>
    public static Func<string, string> Translate { get; set; } = key => key;

    /// <summary>
    /// Grouped digits below a million (1,235); above, a mantissa and a unit: M, B, T, then a … z, aa …
    /// zz, 3a … (up to three decimals when <paramref name="decimalNumber"/> is not 0).
    /// </summary>
    public static string FormatNumber(double number, int decimalNumber)
    {
        string mantissaPattern = decimalNumber != 0 ? MANTISSA_PATTERN + FRACTION_PATTERN : MANTISSA_PATTERN;
        int e = number > 0 ? (int)Math.Truncate(Math.Log10(number)) : 0;
        if (e < 6 || double.IsNaN(number))
        {
            // Adding 0 turns a rounded −0 into 0, which would otherwise print as "-0".
            return (Math.Round(number, MidpointRounding.AwayFromZero) + 0.0).ToString(GROUPED_PATTERN, _numbers);
        }

        if (e < 15)
        {
            int k = (e - 6) / 3;
            string mantissa = Mantissa(number, (3 * k) + 6, decimalNumber, mantissaPattern);
            return string.Format(_numbers, "{0} {1}", mantissa, SingleUnit[k]);
        }

        int m = e - 15;
        int group = m / 3;
        char letter = RepeatableUnit[group % RepeatableUnit.Count];
        int count = (m / 78) + 1;
        string unit = count <= 2 ? new string(letter, count) : string.Format(_numbers, "{0}{1}", count, letter);
        return Mantissa(number, (3 * group) + 15, decimalNumber, mantissaPattern) + " " + unit;
    }

    /// <summary>Hours, minutes and seconds of the day, two digits each: 3,909 s give 01 : 05 : 09.</summary>
    public static string FormatResearchTime(int seconds)
    {
        var time = TimeSpan.FromSeconds(seconds);
        return string.Format(_numbers, "{0:D2} : {1:D2} : {2:D2}", time.Hours, time.Minutes, time.Seconds);
    }

    /// <summary>Whole hours from 2 h, whole minutes from 2 min, otherwise seconds, with the localized unit word.</summary>
    public static string FormatTimeUnit(int seconds) => FormatTimeUnit(seconds, Translate);

    public static string FormatTimeUnit(int seconds, Func<string, string> translate)
    {
        ArgumentNullException.ThrowIfNull(translate);
        if (seconds >= 7200)
        {
            return (seconds / 3600).ToString(_numbers) + " " + translate("Game/Hours");
        }

        if (seconds >= 120)
        {
            return (seconds / 60).ToString(_numbers) + " " + translate("Game/Minutes");
        }

        return seconds.ToString(_numbers) + " " + translate("Game/Seconds");
    }

    /// <summary>" +12%", "-4%" or "0%"; the value is already a percentage.</summary>
    public static string FormatPercentage(double value) => string.Format(_numbers, "{0: +#;-#;0}%", value);

    /// <summary>Spaces before the capitals of a camel-case word: BlueCity gives Blue City.</summary>
    public static string SeparateCapital(string text) => string.Join(" ", _capital.Split(text));

    private static string Mantissa(double number, int exponent, int decimalNumber, string pattern)
    {
        double mantissa = number / Math.Pow(10, exponent);
        mantissa = Math.Round(mantissa, decimalNumber != 0 ? 3 : 0, MidpointRounding.AwayFromZero);
        return mantissa.ToString(pattern, _numbers);
    }

    private static char[] BuildRepeatableUnit()
    {
        var letters = new char[26];
        for (int i = 0; i < letters.Length; i++)
        {
            letters[i] = (char)('a' + i);
        }

        return letters;
    }
}
