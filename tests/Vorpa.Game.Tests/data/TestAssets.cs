using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Data;

/// <summary>The shipped data files (copied beside the test assembly) and loaders over edited copies of them.</summary>
internal static class TestAssets
{
    public static string Root => AppContext.BaseDirectory;

    /// <summary>Address → text of every shipped data file.</summary>
    public static Dictionary<string, string> Texts()
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, string> entry in AssetFiles.Paths)
        {
            if (entry.Value.StartsWith("assets/data/", StringComparison.Ordinal))
            {
                texts[entry.Key] = File.ReadAllText(Path.Combine(Root, entry.Value));
            }
        }

        return texts;
    }

    public static StaticDataLoader Loader(Dictionary<string, string> texts) =>
        new(address => Task.FromResult(texts.TryGetValue(address, out string? text) ? text : null));

    /// <summary>The shipped files with one replaced (or removed, when <paramref name="text"/> is null).</summary>
    public static StaticDataLoader LoaderWith(string address, string? text)
    {
        Dictionary<string, string> texts = Texts();
        if (text == null)
        {
            texts.Remove(address);
        }
        else
        {
            texts[address] = text;
        }

        return Loader(texts);
    }

    public static Task<StaticTables> LoadShippedAsync() => StaticDataLoader.FromFolder(Root).LoadAsync();
}

/// <summary>Keeps the console quiet and lets a test read the warnings.</summary>
public abstract class QuietLogTest : IDisposable
{
    protected QuietLogTest()
    {
        Log.SetSinks(Recorder);
    }

    internal RecordingLogSink Recorder { get; } = new();

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}
