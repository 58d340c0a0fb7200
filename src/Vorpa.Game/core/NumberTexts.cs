using System.Globalization;

namespace Zuvik;

/// <summary>
/// The texts of whole numbers, made once: counters that change every few frames show a ready string
/// instead of formatting a new one per value. 0 to <see cref="CACHED"/> − 1 are made all at once at the
/// first use (start-up warms it); numbers outside that range are formatted as they come.
/// </summary>
public static class NumberTexts
{
    /// <summary>Covers the scores and coin counts of long games (a ten-minute game scores about 1,300).</summary>
    public const int CACHED = 20_000;

    private static string[]? _texts;

    public static string Of(int value)
    {
        string[] texts = _texts ??= Make();
        return (uint)value < (uint)texts.Length ? texts[value] : value.ToString("0", CultureInfo.InvariantCulture);
    }

    private static string[] Make()
    {
        var texts = new string[CACHED];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString("0", CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
