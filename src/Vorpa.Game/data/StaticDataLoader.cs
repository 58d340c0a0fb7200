using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game's reader of the static-data files: <see cref="StaticTableLoader"/>, with its warnings written
/// to the log. The text comes from <c>readText</c> (address → file text, null when there is none).
/// </summary>
public sealed class StaticDataLoader
{
    private readonly StaticTableLoader _tables;

    public StaticDataLoader(Func<string, Task<string?>> readText)
    {
        _tables = new StaticTableLoader(readText);
    }

    /// <summary>A loader over the assets/ folder under <paramref name="root"/>.</summary>
    public static StaticDataLoader FromFolder(string root) => new(AssetFiles.TextReader(root));

    /// <summary>Loads and checks the settings record, the cross-promotion record and the four tables; warnings are logged and returned.</summary>
    public async Task<StaticTables> LoadAsync()
    {
        StaticTables tables = await _tables.LoadAsync();
        foreach (string warning in tables.Warnings)
        {
            Log.Warning(warning);
        }

        return tables;
    }

    /// <summary>The scene table, with its scene → shows-loading map built.</summary>
    public Task<SceneData> LoadSceneDataAsync() => _tables.LoadSceneDataAsync();
}
