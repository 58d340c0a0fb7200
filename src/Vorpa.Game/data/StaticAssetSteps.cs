namespace Zuvik;

/// <summary>
/// The static data's font and sprite steps, written over whatever font and sprite types the asset layer
/// hands out: the addresses, their order and how they are awaited.
/// </summary>
public static class StaticAssetSteps
{
    public const string TEXT_SPRITE_FORMAT = "TextSprite {0}";
    public const int TEXT_SPRITE_COUNT = 10;

    public static string TextSpriteAddress(int digit) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, TEXT_SPRITE_FORMAT, digit);

    /// <summary>One font per font member, by the member's name, one load after the other in ascending value.</summary>
    public static async Task<Dictionary<Enum.Font, TFont>> LoadFontsAsync<TFont>(Func<string, Task<TFont>> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var fonts = new Dictionary<Enum.Font, TFont>();
        foreach (Enum.Font font in System.Enum.GetValues<Enum.Font>())
        {
            fonts[font] = await load(font.ToString());
        }

        return fonts;
    }

    /// <summary>One sprite per icon member; the icon enumeration has none yet, so the map stays empty.</summary>
    public static async Task<Dictionary<Enum.Icon, TSprite>> LoadIconsAsync<TSprite>(Func<string, Task<TSprite>> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var icons = new Dictionary<Enum.Icon, TSprite>();
        foreach (Enum.Icon icon in System.Enum.GetValues<Enum.Icon>())
        {
            icons[icon] = await load(icon.ToString());
        }

        return icons;
    }

    /// <summary>The ten digit sprites, loaded together and stored in digit order.</summary>
    public static async Task<TSprite[]> LoadTextSpritesAsync<TSprite>(Func<string, Task<TSprite>> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var loads = new Task<TSprite>[TEXT_SPRITE_COUNT];
        for (int digit = 0; digit < loads.Length; digit++)
        {
            loads[digit] = load(TextSpriteAddress(digit));
        }

        return await Task.WhenAll(loads);
    }
}
