namespace Zuvik;

/// <summary>
/// Everything the game reads and never changes: the settings record, the four tables and the
/// cross-promotion record, plus the two ad countdowns, which the game-over popup counts down.
/// Loaded once per launch; until then every table is unset and the countdowns are 0.
/// </summary>
public sealed class DataStatic
{
    public bool IsDeviceHasPlayServices { get; private set; }

    public GameInitData InitData { get; private set; } = null!;

    public CrossPromotionData CrossPromotionData { get; private set; } = null!;

    public StaticRoute StaticRoute { get; private set; } = null!;

    public StaticArea StaticArea { get; private set; } = null!;

    public StaticShop StaticShop { get; private set; } = null!;

    public StaticAchievement StaticAchievement { get; private set; } = null!;

    /// <summary>Game-overs left until the next interstitial ad.</summary>
    public int InterstitialAdsCount { get; set; }

    /// <summary>Game-overs left until the next cross-promotion ad.</summary>
    public int CrossPromotionAdsCount { get; set; }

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
        InterstitialAdsCount = Const.INTERSTITIAL_ADS_COUNT;
        CrossPromotionAdsCount = Const.CROSSPROMOTION_ADS_COUNT;
    }
}
