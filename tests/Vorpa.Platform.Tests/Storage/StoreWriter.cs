using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Vorpa.Platform.Tests;

/// <summary>
/// The child process of the durability test: flushes ever newer generations of a few entries into one
/// store as fast as it can, until it is killed (or gives up after a while, so it never outlives a
/// broken test run). Every entry of a generation is derived from its number, so a reader can tell a
/// whole generation from a mixture.
/// </summary>
internal static class StoreWriter
{
    public const string COMMAND = "store-writer";
    public const string READY = "ready";
    public const string GENERATION_KEY = "Generation";

    private static readonly TimeSpan _giveUpAfter = TimeSpan.FromSeconds(30);

    public static int Run(string path)
    {
        var store = new PreferencesStore(path);
        string? stored = store.GetString(GENERATION_KEY);
        long generation = stored == null ? 0 : long.Parse(stored, CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        bool announced = false;
        while (clock.Elapsed < _giveUpAfter)
        {
            generation++;
            Write(store, generation);
            store.Flush();
            if (!announced)
            {
                Console.Out.WriteLine(READY);
                Console.Out.Flush();
                announced = true;
            }
        }

        return 0;
    }

    public static void Write(IPreferencesStore store, long generation)
    {
        store.SetString(GENERATION_KEY, generation.ToString(CultureInfo.InvariantCulture));
        store.SetString("User", Payload(generation));
        store.SetString("Device", "gen " + generation.ToString(CultureInfo.InvariantCulture) + " – ünïcödé ✓ \"quoted\"");
    }

    /// <summary>Tens of kilobytes, of a length that changes with the generation, so a torn file shows.</summary>
    public static string Payload(long generation)
    {
        string unit = generation.ToString(CultureInfo.InvariantCulture) + ";";
        int repeats = (20_000 + (int)(generation % 17) * 1_500) / unit.Length;
        var text = new StringBuilder(unit.Length * repeats);
        for (int i = 0; i < repeats; i++)
        {
            text.Append(unit);
        }

        return text.ToString();
    }

    /// <summary>True when <paramref name="store"/> holds one whole generation; gives that generation.</summary>
    public static bool HoldsWholeGeneration(IPreferencesStore store, out long generation)
    {
        generation = 0;
        string? stored = store.GetString(GENERATION_KEY);
        if (stored == null)
        {
            return !store.HasKey("User") && !store.HasKey("Device");
        }

        generation = long.Parse(stored, CultureInfo.InvariantCulture);
        var expected = new RecordingStore();
        Write(expected, generation);
        return expected.Matches(store);
    }

    private sealed class RecordingStore : IPreferencesStore
    {
        private readonly Dictionary<string, string> _values = new();

        public string? GetString(string key) => _values.GetValueOrDefault(key);

        public void SetString(string key, string value) => _values[key] = value;

        public bool HasKey(string key) => _values.ContainsKey(key);

        public void DeleteKey(string key) => _values.Remove(key);

        public void Flush()
        {
        }

        public bool Matches(IPreferencesStore other)
        {
            foreach ((string key, string value) in _values)
            {
                if (other.GetString(key) != value)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
