namespace Zuvik;

/// <summary>
/// Where the file behind an asset address lives, relative to the folder that holds assets/ (the
/// executable's folder in a build). Only addresses backed by a file in assets/ are listed.
/// </summary>
public static class AssetFiles
{
    public const string GAME_INIT_DATA = "GameInitData";
    public const string CROSS_PROMOTION_DATA = "CrossPromotionData";
    public const string SCENE_DATA = "SceneData";
    public const string STATIC_ROUTE = "StaticRoute";
    public const string STATIC_AREA = "StaticArea";
    public const string STATIC_SHOP = "StaticShop";
    public const string STATIC_ACHIEVEMENT = "StaticAchievement";

    private static readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal)
    {
        [GAME_INIT_DATA] = "assets/data/GameInitData.json",
        [CROSS_PROMOTION_DATA] = "assets/data/CrossPromotionData.json",
        [SCENE_DATA] = "assets/data/SceneData.json",
        [STATIC_ROUTE] = "assets/data/StaticRoute.csv",
        [STATIC_AREA] = "assets/data/StaticArea.csv",
        [STATIC_SHOP] = "assets/data/StaticShop.csv",
        [STATIC_ACHIEVEMENT] = "assets/data/StaticAchievement.csv",

        // The fonts keep their own file names; the addresses are the font enumeration's names.
        [nameof(Enum.Font.Calibri)] = "assets/fonts/Carlito-Regular.ttf",
        [nameof(Enum.Font.Arial)] = "assets/fonts/LiberationSans-Regular.ttf",
        [nameof(Enum.Font.Bebas)] = "assets/fonts/BebasNeue-Regular.otf",
    };

    public static IReadOnlyDictionary<string, string> Paths => _paths;

    public static bool TryGetPath(string address, out string relativePath)
    {
        if (_paths.TryGetValue(address, out string? path))
        {
            relativePath = path;
            return true;
        }

        relativePath = string.Empty;
        return false;
    }

    /// <summary>The file name shown in load errors: the mapped file's name, or the address itself.</summary>
    public static string FileName(string address) =>
        _paths.TryGetValue(address, out string? path) ? Path.GetFileName(path) : address;

    /// <summary>
    /// Reads the text behind an address from under <paramref name="root"/>; null when the address has no
    /// file or the file is not there.
    /// </summary>
    public static Func<string, Task<string?>> TextReader(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return TextReader(relative => Path.Combine(root, relative));
    }

    /// <summary>
    /// Reads the text behind an address from an assets folder of any name (assets/data/X is then
    /// <paramref name="assetsDirectory"/>/data/X); null when the address has no file or the file is not there.
    /// </summary>
    public static Func<string, Task<string?>> TextReaderIn(string assetsDirectory)
    {
        ArgumentNullException.ThrowIfNull(assetsDirectory);
        return TextReader(relative => PathIn(assetsDirectory, relative));
    }

    /// <summary>Where a listed path (assets/...) lies when the assets folder is <paramref name="assetsDirectory"/>.</summary>
    public static string PathIn(string assetsDirectory, string relativePath)
    {
        const string FOLDER = "assets/";
        string full = Path.GetFullPath(assetsDirectory);
        return relativePath.StartsWith(FOLDER, StringComparison.Ordinal) ? Path.Combine(full, relativePath[FOLDER.Length..]) : Path.Combine(Path.GetDirectoryName(full.TrimEnd(Path.DirectorySeparatorChar))!, relativePath);
    }

    private static Func<string, Task<string?>> TextReader(Func<string, string> locate)
    {
        // Read at once rather than on the thread pool: the files are small, and a run then depends on
        // frames only, never on how fast the disk answers.
        return address =>
        {
            if (!TryGetPath(address, out string relative))
            {
                return Task.FromResult<string?>(null);
            }

            string path = locate(relative);
            return Task.FromResult(File.Exists(path) ? File.ReadAllText(path) : null);
        };
    }
}
