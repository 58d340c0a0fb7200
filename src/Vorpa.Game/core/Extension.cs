using System.Globalization;
using Newtonsoft.Json;

namespace Zuvik;

/// <summary>Collection, text and number helpers shared across the game.</summary>
public static partial class Extension
{
    /// <summary>Shuffles in place with the shared generator (<see cref="SharedRandom"/>).</summary>
    public static void Shuffle<T>(this List<T> list) => ShuffleItems(list, SharedRandom.Current);

    public static void Shuffle<T>(this T[] arr) => ShuffleItems(arr, SharedRandom.Current);

    public static void Shuffle<T>(this List<T> list, IRandomSource random) => ShuffleItems(list, random);

    public static void Shuffle<T>(this T[] arr, IRandomSource random) => ShuffleItems(arr, random);

    /// <summary>The elements' text joined by "," (a null element gives empty text).</summary>
    public static string ToString<T>(List<T> list) => string.Join(",", list);

    public static string ToString<T>(T[] arr) => string.Join(",", arr);

    public static string ToString<T>(IEnumerable<T> sequence) => string.Join(",", sequence);

    public static string ToUpperFirst(this string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return string.Empty;
        }

        return char.ToUpperInvariant(str[0]) + str.Substring(1);
    }

    /// <summary>
    /// The element nearest to <paramref name="target"/>; on a tie the one met first. An empty sequence
    /// gives <see cref="int.MaxValue"/>, which callers that may pass one must test for.
    /// </summary>
    public static int ClosestTo(this IEnumerable<int> collection, int target)
    {
        long bestDistance = int.MaxValue;
        int result = int.MaxValue;
        foreach (int e in collection)
        {
            long d = Math.Abs((long)e - target);
            if (d < bestDistance)
            {
                bestDistance = d;
                result = e;
            }
        }

        return result;
    }

    /// <summary>A deep copy through JSON with the default settings: members are matched by name.</summary>
    public static T Clone<T>(this T source) => JsonConvert.DeserializeObject<T>(JsonConvert.SerializeObject(source))!;

    /// <summary>Copies the members that <typeparamref name="U"/> shares with the source by name.</summary>
    public static U Clone<T, U>(this T source) => JsonConvert.DeserializeObject<U>(JsonConvert.SerializeObject(source))!;

    /// <summary>The character code minus that of '0'; the caller makes sure it is a digit.</summary>
    public static int ToInt(this char c) => c - '0';

    /// <summary>The decimal integer in the text, or 0 when it is not one.</summary>
    public static int ToInt(this string? str) =>
        int.TryParse(str, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private static void ShuffleItems<T>(IList<T> items, IRandomSource random)
    {
        for (int i = items.Count - 1; i >= 1; i--)
        {
            int r = random.Range(0, i + 1);
            (items[r], items[i]) = (items[i], items[r]);
        }
    }
}
