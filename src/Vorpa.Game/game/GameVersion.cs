using System.Reflection;
using System.Security.Cryptography;

namespace Zuvik;

/// <summary>
/// The version a replay is played back against: the game's build and the tables it plays by. A replay is
/// only the inputs of a game; any change to the code or to the levels and layouts could play it differently.
/// </summary>
public static class GameVersion
{
    /// <summary>The tables whose rows decide how a game plays.</summary>
    public static readonly string[] PLAY_TABLES = ["GameInitData.json", "StaticRoute.csv", "StaticArea.csv"];

    private static readonly object _gate = new();
    private static string? _current;
    private static string? _currentFor;

    /// <summary>The build's version and a digest of the play tables under <paramref name="assetsDirectory"/>, as "1.0.0+abc123/data.0f3a9c1d".</summary>
    public static string Current(string assetsDirectory)
    {
        lock (_gate)
        {
            if (_current == null || _currentFor != assetsDirectory)
            {
                _current = Build() + "/data." + TablesDigest(assetsDirectory);
                _currentFor = assetsDirectory;
            }

            return _current;
        }
    }

    private static string Build() =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString()
        ?? "0";

    private static string TablesDigest(string assetsDirectory)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string table in PLAY_TABLES)
        {
            string path = Path.Combine(assetsDirectory, "data", table);
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(table + "\n"));
            if (File.Exists(path))
            {
                sha.AppendData(File.ReadAllBytes(path));
            }
        }

        return Convert.ToHexString(sha.GetHashAndReset(), 0, 4).ToLowerInvariant();
    }
}
