using Vorpa.Platform;

namespace Zuvik;

/// <summary>The three fonts by address (the font enumeration's member names), one asset per font for the whole game.</summary>
public static class GameFonts
{
    private static readonly Dictionary<Enum.Font, FontAsset> _loaded = new();

    public static string AssetsDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The font for <paramref name="font"/>; its file is read by the backend when first drawn.</summary>
    public static FontAsset Get(Enum.Font font)
    {
        lock (_loaded)
        {
            if (!_loaded.TryGetValue(font, out FontAsset? asset))
            {
                asset = new FontAsset(font.ToString(), AssetFiles.PathIn(AssetsDirectory, AssetFiles.Paths[font.ToString()]));
                _loaded[font] = asset;
            }

            return asset;
        }
    }

    /// <summary>Loader for the catalogue: null when the file is missing.</summary>
    public static FontAsset? Load(Enum.Font font)
    {
        FontAsset asset = Get(font);
        return File.Exists(asset.Path) ? asset : null;
    }
}
