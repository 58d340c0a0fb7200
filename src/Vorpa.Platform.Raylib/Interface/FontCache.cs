using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// TrueType fonts rasterised once per file at a large base size and drawn scaled with smooth filtering.
/// A font that cannot be read falls back to Raylib's built-in one, with one warning per file.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    public const int BASE_SIZE = 96;

    private static readonly int[] _codepoints = BuildCodepoints();
    private readonly Dictionary<string, Font> _fonts = new(StringComparer.Ordinal);
    private Font _fallback;
    private bool _hasFallback;

    public Font Get(FontAsset? asset)
    {
        if (asset == null)
        {
            return Fallback();
        }

        if (_fonts.TryGetValue(asset.Path, out Font font))
        {
            return font;
        }

        font = Load(asset);
        _fonts[asset.Path] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (Font font in _fonts.Values)
        {
            if (font.Texture.Id != RL.GetFontDefault().Texture.Id)
            {
                RL.UnloadFont(font);
            }
        }

        _fonts.Clear();
    }

    /// <summary>ASCII, Latin-1, Latin Extended-A, Cyrillic and the usual typographic marks.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        for (int c = 0x400; c < 0x460; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    private Font Load(FontAsset asset)
    {
        if (!File.Exists(asset.Path))
        {
            Log.Warning("Font file not found: " + asset.Path + "; using the built-in font.");
            return Fallback();
        }

        Font font = RL.LoadFontEx(asset.Path, BASE_SIZE, _codepoints, _codepoints.Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warning("Font could not be read: " + asset.Path + "; using the built-in font.");
            return Fallback();
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private Font Fallback()
    {
        if (!_hasFallback)
        {
            _fallback = RL.GetFontDefault();
            _hasFallback = true;
        }

        return _fallback;
    }
}
