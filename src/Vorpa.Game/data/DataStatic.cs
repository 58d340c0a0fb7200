using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Everything the game reads and never changes: the settings record, the four tables and the
/// cross-promotion record, plus the two ad countdowns, which the game-over popup counts down.
/// Loaded once per launch; until then every table is unset and the countdowns are 0.
/// </summary>
public sealed class DataStatic : Singleton<DataStatic>
{
    public bool IsDeviceHasPlayServices { get; private set; }

    public GameInitData InitData { get; private set; } = null!;

    public CrossPromotionData CrossPromotionData { get; private set; } = null!;

    public StaticRoute StaticRoute { get; private set; } = null!;

    public StaticArea StaticArea { get; private set; } = null!;

    public StaticShop StaticShop { get; private set; } = null!;

    public StaticAchievement StaticAchievement { get; private set; } = null!;

    /// <summary>One font per font member.</summary>
    public Dictionary<Enum.Font, FontAsset?> FontData { get; private set; } = null!;

    /// <summary>One sprite per icon member; the icon enumeration has none, so this stays empty.</summary>
    public Dictionary<Enum.Icon, Sprite?> IconSpriteData { get; private set; } = null!;

    /// <summary>The digit sprites 0 to 9, index = digit.</summary>
    public Sprite?[] TextSprites { get; private set; } = null!;

    /// <summary>Game-overs left until the next interstitial ad.</summary>
    public int InterstitialAdsCount { get; set; }

    /// <summary>Game-overs left until the next cross-promotion ad.</summary>
    public int CrossPromotionAdsCount { get; set; }

    /// <summary>
    /// Loads everything through the asset layer: the settings record, the cross-promotion record and the
    /// four tables (checked together before the first game), the fonts, the icons and the digit sprites.
    /// The first failure fails the task; the countdowns then stay 0.
    /// </summary>
    public async Task<bool> InitializeAsync()
    {
        AddressableManager addressable = Manager.GetInstance()!.Addressable;
        await LoadAsync(new StaticDataLoader(address => addressable.LoadAssetAsync<string>(address)));
        FontData = await StaticAssetSteps.LoadFontsAsync(addressable.LoadAssetAsync<FontAsset>);
        IconSpriteData = await StaticAssetSteps.LoadIconsAsync(addressable.LoadAssetAsync<Sprite>);
        TextSprites = await StaticAssetSteps.LoadTextSpritesAsync(addressable.LoadAssetAsync<Sprite>);
        InterstitialAdsCount = Const.INTERSTITIAL_ADS_COUNT;
        CrossPromotionAdsCount = Const.CROSSPROMOTION_ADS_COUNT;
        return true;
    }

    /// <summary>
    /// Asks the device about the games service, loads and checks the tables, and takes them. A failure
    /// leaves the record as it was, countdowns included.
    /// </summary>
    public async Task<bool> LoadAsync(StaticDataLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        bool hasPlayServices = Helper.IsPlayServicesAvailable();
        StaticTables tables = await loader.LoadAsync();
        Load(tables, hasPlayServices);
        return true;
    }

    /// <summary>Takes loaded tables, prepares the two records and starts both ad countdowns.</summary>
    public void Load(StaticTables tables, bool hasPlayServices)
    {
        ArgumentNullException.ThrowIfNull(tables);
        IsDeviceHasPlayServices = hasPlayServices;
        InitData = tables.InitData;
        CrossPromotionData = tables.CrossPromotionData;
        StaticRoute = tables.StaticRoute;
        StaticArea = tables.StaticArea;
        StaticShop = tables.StaticShop;
        StaticAchievement = tables.StaticAchievement;
        InitData.Initialize();
        CrossPromotionData.Initialize();
        AchievementData.Targets = type => StaticAchievement.Get(type).Count;
        InterstitialAdsCount = Const.INTERSTITIAL_ADS_COUNT;
        CrossPromotionAdsCount = Const.CROSSPROMOTION_ADS_COUNT;
    }
}
