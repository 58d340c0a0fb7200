using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// TrueType and OpenType fonts rasterised once per file at a large base size and drawn scaled with smooth
/// filtering. The atlas holds an explicit set of codepoints, enough for the languages the game's texts come
/// in; a font that cannot be read falls back to Raylib's built-in one, with one warning per file.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const int BASE_SIZE = 96;

    /// <summary>Characters the French, German and Spanish texts need beyond ASCII letters; a font lacking one is reported once.</summary>
    public const string LANGUAGE_GLYPHS = "0123456789éèêëàâçîïôœùûüöäßñáíóúÉÈÀÇÜÖÄÑ¿¡«»‹›·–—‘’‚“”„…€";

    private static readonly int[] _codepoints = BuildCodepoints();
    private readonly Dictionary<FontAsset, LoadedFont> _byAsset = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, LoadedFont> _byPath = new(StringComparer.Ordinal);
    private LoadedFont? _builtIn;

    /// <summary>Set once the fonts are unloaded; nothing may be drawn or measured with them after that.</summary>
    public bool IsDisposed { get; private set; }

    public LoadedFont Get(FontAsset? asset)
    {
        if (asset == null)
        {
            return BuiltIn();
        }

        if (_byAsset.TryGetValue(asset, out LoadedFont? font))
        {
            return font;
        }

        if (!_byPath.TryGetValue(asset.Path, out font))
        {
            font = Load(asset);
            _byPath[asset.Path] = font;
        }

        _byAsset[asset] = font;
        return font;
    }

    public void Dispose()
    {
        foreach (LoadedFont font in _byPath.Values)
        {
            if (!font.BuiltIn)
            {
                RL.UnloadFont(font.Font);
            }
        }

        _byPath.Clear();
        _byAsset.Clear();
        IsDisposed = true;
    }

    /// <summary>ASCII, Latin-1, Latin Extended-A, Cyrillic, and the quotation marks, dashes and spaces of European typography.</summary>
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

        list.AddRange([0x2009, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x202F, 0x2039, 0x203A, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    private LoadedFont Load(FontAsset asset)
    {
        if (!File.Exists(asset.Path))
        {
            Log.Warning("Font file not found: " + asset.Path + "; using the built-in font.");
            return BuiltIn();
        }

        Font font = RL.LoadFontEx(asset.Path, BASE_SIZE, _codepoints, _codepoints.Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            Log.Warning("Font could not be read: " + asset.Path + "; using the built-in font.");
            return BuiltIn();
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var loaded = new LoadedFont(font, FontMetrics.Read(asset.Path), builtIn: false);
        ReportMissingGlyphs(asset, loaded);
        return loaded;
    }

    private static void ReportMissingGlyphs(FontAsset asset, LoadedFont font)
    {
        string missing = string.Empty;
        foreach (char c in LANGUAGE_GLYPHS)
        {
            if (!font.HasVisibleGlyph(c))
            {
                missing += c;
            }
        }

        if (missing.Length > 0)
        {
            Log.Warning("Font " + asset.Name + " (" + asset.Path + ") has no glyph for: " + missing);
        }
    }

    private LoadedFont BuiltIn() => _builtIn ??= new LoadedFont(RL.GetFontDefault(), FontMetrics.Default, builtIn: true);
}
