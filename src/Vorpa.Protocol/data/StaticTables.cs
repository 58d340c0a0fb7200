namespace Zuvik;

/// <summary>Everything the static-data loader read and checked, ready for <see cref="DataStatic.Load"/>.</summary>
public sealed class StaticTables
{
    public StaticTables(
        GameInitData initData,
        CrossPromotionData crossPromotionData,
        StaticRoute staticRoute,
        StaticArea staticArea,
        StaticShop staticShop,
        StaticAchievement staticAchievement,
        IReadOnlyList<string> warnings)
    {
        InitData = initData;
        CrossPromotionData = crossPromotionData;
        StaticRoute = staticRoute;
        StaticArea = staticArea;
        StaticShop = staticShop;
        StaticAchievement = staticAchievement;
        Warnings = warnings;
    }

    public GameInitData InitData { get; }

    public CrossPromotionData CrossPromotionData { get; }

    public StaticRoute StaticRoute { get; }

    public StaticArea StaticArea { get; }

    public StaticShop StaticShop { get; }

    public StaticAchievement StaticAchievement { get; }

    /// <summary>Things that load but look unintended (a row hidden by an earlier one, a layout never drawn).</summary>
    public IReadOnlyList<string> Warnings { get; }
}
