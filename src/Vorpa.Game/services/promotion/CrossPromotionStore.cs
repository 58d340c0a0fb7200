namespace Zuvik;

/// <summary>Where the studio's titles are offered: their store pages, as web addresses the desktop browser opens.</summary>
public static class CrossPromotionStore
{
    public const string ANALYTICS_EVENT = "CrossPromotion";
    public const string SHOW = "Show";
    public const string CLICK = "Click";

    /// <summary>
    /// Draws which title and wording to show. Not the shared generator: the track draws its areas from
    /// that one, and a promotion shown before a revive would change the rest of the game (a replay, which
    /// shows none, would then play another track).
    /// </summary>
    public static IRandomSource Random { get; set; } = new SystemRandomSource(new System.Random());

    /// <summary>The store page of a title: the setting STORE_URL followed by its escaped store id.</summary>
    public static string PageOf(CrossPromotionData.CrossPromotion title)
    {
        ArgumentNullException.ThrowIfNull(title);
        return Settings.Get("STORE_URL", "https://store.zuvik.example/details?id=") + Uri.EscapeDataString(title.Identifier);
    }

    /// <summary>Opens the title's page and reports the click; a page the browser refused is still a click the player made.</summary>
    public static void Open(CrossPromotionData.CrossPromotion title)
    {
        string page = PageOf(title);
        if (!SystemBrowser.Current.OpenUrl(page))
        {
            Vorpa.Platform.Log.Warning("The store page of " + title.Game + " could not be opened.");
        }

        AnalyticsData.Send(ANALYTICS_EVENT, CLICK, title.Game.ToString());
    }

    /// <summary>The titles this device may be offered (television titles only on a television).</summary>
    public static List<CrossPromotionData.CrossPromotion> Offered()
    {
        CrossPromotionData? data = DataStatic.Existing?.CrossPromotionData;
        return data == null ? new List<CrossPromotionData.CrossPromotion>() : data.GetCrossPromotionDataList(GameScreen.Current?.IsAndroidTv ?? Helper.IsAndroidTv());
    }

    /// <summary>As above, into <paramref name="titles"/> (emptied first): a caller that keeps its list allocates nothing.</summary>
    public static void Offered(List<CrossPromotionData.CrossPromotion> titles)
    {
        ArgumentNullException.ThrowIfNull(titles);
        CrossPromotionData? data = DataStatic.Existing?.CrossPromotionData;
        if (data == null)
        {
            titles.Clear();
            return;
        }

        data.GetCrossPromotionDataList(GameScreen.Current?.IsAndroidTv ?? Helper.IsAndroidTv(), titles);
    }
}
