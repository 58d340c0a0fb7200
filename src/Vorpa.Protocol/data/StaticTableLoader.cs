namespace Zuvik;

/// <summary>
/// Reads the data files behind the static-data addresses and checks them before the first game. The
/// text comes from <c>readText</c> (address → file text, null when there is none), so the same loader
/// serves the game's asset layer, the server's folder on disk and a test's strings. Nothing is logged
/// here: warnings come back with the tables for the caller to report.
/// </summary>
public sealed class StaticTableLoader
{
    private readonly Func<string, Task<string?>> _readText;

    public StaticTableLoader(Func<string, Task<string?>> readText)
    {
        _readText = readText ?? throw new ArgumentNullException(nameof(readText));
    }

    /// <summary>A loader over the assets/ folder under <paramref name="root"/>.</summary>
    public static StaticTableLoader FromFolder(string root) => new(AssetFiles.TextReader(root));

    /// <summary>
    /// Loads the settings record, the cross-promotion record and the four tables, in that order, then
    /// checks them together (the route and layout checks need the settings). The first problem ends the
    /// task with a <see cref="TableLoadException"/>; warnings are returned with the tables.
    /// </summary>
    public async Task<StaticTables> LoadAsync()
    {
        var warnings = new List<string>();

        GameInitData init = JsonAsset.Read<GameInitData>(
            AssetFiles.FileName(AssetFiles.GAME_INIT_DATA), await ReadAsync(AssetFiles.GAME_INIT_DATA));
        CrossPromotionData crossPromotion = JsonAsset.Read<CrossPromotionData>(
            AssetFiles.FileName(AssetFiles.CROSS_PROMOTION_DATA), await ReadAsync(AssetFiles.CROSS_PROMOTION_DATA));
        TableRows<StaticRouteData> route = StaticTableReaders.Route(
            AssetFiles.FileName(AssetFiles.STATIC_ROUTE), await ReadAsync(AssetFiles.STATIC_ROUTE));
        TableRows<StaticAreaData> area = StaticTableReaders.Area(
            AssetFiles.FileName(AssetFiles.STATIC_AREA), await ReadAsync(AssetFiles.STATIC_AREA));
        TableRows<StaticShopData> shop = StaticTableReaders.Shop(
            AssetFiles.FileName(AssetFiles.STATIC_SHOP), await ReadAsync(AssetFiles.STATIC_SHOP));
        TableRows<StaticAchievementData> achievement = StaticTableReaders.Achievement(
            AssetFiles.FileName(AssetFiles.STATIC_ACHIEVEMENT), await ReadAsync(AssetFiles.STATIC_ACHIEVEMENT));

        StaticTableChecks.InitData(AssetFiles.FileName(AssetFiles.GAME_INIT_DATA), init, warnings);
        StaticTableChecks.CrossPromotion(AssetFiles.FileName(AssetFiles.CROSS_PROMOTION_DATA), crossPromotion);
        StaticTableChecks.Route(route, init, warnings);
        StaticTableChecks.Area(area, init, warnings);
        StaticTableChecks.Shop(shop, warnings);
        StaticTableChecks.Achievement(achievement, warnings);

        return new StaticTables(
            init,
            crossPromotion,
            Table<StaticRoute, StaticRouteData>(AssetFiles.STATIC_ROUTE, route),
            Table<StaticArea, StaticAreaData>(AssetFiles.STATIC_AREA, area),
            Table<StaticShop, StaticShopData>(AssetFiles.STATIC_SHOP, shop),
            Table<StaticAchievement, StaticAchievementData>(AssetFiles.STATIC_ACHIEVEMENT, achievement),
            warnings);
    }

    /// <summary>The scene table, with its scene → shows-loading map built.</summary>
    public async Task<SceneData> LoadSceneDataAsync()
    {
        string file = AssetFiles.FileName(AssetFiles.SCENE_DATA);
        SceneData data = JsonAsset.Read<SceneData>(file, await ReadAsync(AssetFiles.SCENE_DATA));
        StaticTableChecks.Scenes(file, data);
        data.BuildDictionary();
        return data;
    }

    private static TTable Table<TTable, TRow>(string address, TableRows<TRow> rows)
        where TTable : StaticTable<TRow>, new() =>
        new()
        {
            SheetName = rows.File,
            WorksheetName = address,
            dataArray = rows.Rows,
        };

    private async Task<string> ReadAsync(string address)
    {
        string? text = await _readText(address);
        if (text == null)
        {
            string where = AssetFiles.TryGetPath(address, out string path) ? path : "no file is mapped to it";
            throw new TableLoadException(AssetFiles.FileName(address), "the file is missing (asset " + address + ", " + where + ")");
        }

        return text;
    }
}
