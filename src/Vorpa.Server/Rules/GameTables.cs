using Zuvik;

namespace Vorpa.Server;

/// <summary>The game's own tables, read from the same assets/data files the game ships, and the yield rules drawn from them.</summary>
internal sealed class GameTables
{
    private GameTables(StaticTables tables)
    {
        Tables = tables;
        Yield = new GameYield(tables.InitData, tables.StaticRoute, tables.StaticArea);
    }

    public StaticTables Tables { get; }

    public GameYield Yield { get; }

    public StaticShop Shop => Tables.StaticShop;

    public StaticAchievement Achievement => Tables.StaticAchievement;

    /// <summary>Loads and checks the tables under <paramref name="assetRoot"/>; a broken table stops start-up with its file and line.</summary>
    public static async Task<GameTables> LoadAsync(string assetRoot)
    {
        StaticTables tables = await StaticTableLoader.FromFolder(assetRoot).LoadAsync();
        return new GameTables(tables);
    }
}
