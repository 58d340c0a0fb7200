using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// The desktop's ad network: the interstitial ("video") and rewarded ("rewardedVideo") placements load in
/// the background and fill as often as the fill rate says; a shown video is a full-window card of one of
/// the studio's titles with a countdown, a skip button after a few seconds and a close button at its end.
/// Like a real network's, its news reaches the listener on a thread of its own, never the frame loop's:
/// one thread, started with the first news, telling it in order.
/// </summary>
public sealed class DesktopAdvertising : IAdvertisingService
{
    private readonly Func<AdSettings> _settings;
    private readonly Random _random;
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _consent = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);
    private IAdvertisingListener? _listener;
    private AdDriver? _driver;

    // The titles a video may show, listed again into the same list at each video.
    private readonly List<CrossPromotionData.CrossPromotion> _titles = new();

    // News waiting for the network's thread; room for a burst, so telling news never grows it.
    private readonly Queue<News> _news = new(16);
    private Thread? _newsThread;

    /// <param name="settings">Read when the network starts, after the game's settings are loaded.</param>
    /// <param name="seed">The network's own random choices (fills, titles), apart from the game's.</param>
    public DesktopAdvertising(Func<AdSettings> settings, int? seed = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _random = seed is int s ? new Random(s) : new Random();
        Settings = new AdSettings(1.0, 6f, 3f, 1f);
    }

    public AdSettings Settings { get; private set; }

    /// <summary>Videos started, finished and skipped, and loads that brought nothing, in this run.</summary>
    public AdCounts Counts { get; } = new();

    public IShownAd? Shown => _driver?.Card;

    /// <summary>True when both consent records say "True": the video may be picked for this player.</summary>
    public bool IsPersonalised
    {
        get
        {
            lock (_gate)
            {
                return _consent.TryGetValue("gdpr", out string? gdpr) && gdpr == "True"
                    && _consent.TryGetValue("privacy", out string? privacy) && privacy == "True";
            }
        }
    }

    public void Initialize(string gameId, bool testMode, IAdvertisingListener listener)
    {
        _listener = listener ?? throw new ArgumentNullException(nameof(listener));
        Settings = _settings();
        if (string.IsNullOrEmpty(gameId))
        {
            Notify(NewsKind.Error, "No game identifier: the network serves nothing.");
            return;
        }

        _placements[Const.ADS_INTERSTITIAL] = new Placement(Const.ADS_INTERSTITIAL, rewarded: false);
        _placements[Const.ADS_REWARDED_VIDEO] = new Placement(Const.ADS_REWARDED_VIDEO, rewarded: true);
        foreach (Placement placement in _placements.Values)
        {
            placement.StartLoad(Settings.ReadyDelaySeconds);
        }

        var host = new SceneObject("Ad Network");
        host.KeepAcrossScenes();
        _driver = host.AddComponent<AdDriver>();
        _driver.Network = this;
        Log.Info("Ad network started: fill " + Settings.Fill.ToString(System.Globalization.CultureInfo.InvariantCulture) + (testMode ? ", test mode" : string.Empty) + ".");
    }

    public bool IsReady(string placement) => _placements.TryGetValue(placement, out Placement? p) && p.IsReady && _driver?.Card == null;

    public void Show(string placement)
    {
        if (!_placements.TryGetValue(placement, out Placement? p) || !p.IsReady || _driver == null)
        {
            throw new InvalidOperationException("Placement '" + placement + "' is not ready.");
        }

        if (_driver.Card != null)
        {
            throw new InvalidOperationException("A video is already on screen.");
        }

        p.Take();
        bool personalised = IsPersonalised;
        CrossPromotionData.CrossPromotion? title = PickTitle(personalised);
        _driver.Open(p.Name, p.Rewarded, title, personalised, Settings);
        Counts.Started(p.Rewarded);
        Notify(NewsKind.Started, p.Name);
    }

    public void SetMetaData(AdMetaData metaData)
    {
        ArgumentNullException.ThrowIfNull(metaData);
        if (metaData.Entries.TryGetValue("consent", out string? consent))
        {
            lock (_gate)
            {
                _consent[metaData.Category] = consent;
            }
        }
    }

    /// <summary>The consent record the network holds under <paramref name="category"/>, or none.</summary>
    public string? ConsentOf(string category)
    {
        lock (_gate)
        {
            return _consent.TryGetValue(category, out string? value) ? value : null;
        }
    }

    /// <summary>Lists the titles once ahead of the first video, so its frame compiles and allocates nothing for it.</summary>
    internal void WarmUp()
    {
        CrossPromotionStore.Offered(_titles);
        AdCounts.WarmUp();
    }

    /// <summary>Each frame: loads that have waited long enough fill, or report no fill and try again.</summary>
    internal void Tick(float seconds)
    {
        foreach (Placement placement in _placements.Values)
        {
            if (!placement.Advance(seconds))
            {
                continue;
            }

            if (_random.NextDouble() < Settings.Fill)
            {
                placement.Fill();
                string name = placement.Name;
                Notify(NewsKind.Ready, name);
            }
            else
            {
                Counts.NoFill();
                string name = placement.Name;
                placement.StartLoad(Math.Max(Settings.ReadyDelaySeconds, 1f));
                Notify(NewsKind.Error, "No fill for placement '" + name + "'.");
            }
        }
    }

    /// <summary>The card has gone: the listener hears how it ended and the placement loads its next video.</summary>
    internal void Ended(string placement, AdShowResult result)
    {
        Counts.Ended(result);
        if (_placements.TryGetValue(placement, out Placement? p))
        {
            p.StartLoad(Settings.ReadyDelaySeconds);
        }

        Notify(NewsKind.Finished, placement, result);
    }

    /// <summary>
    /// Personalised, the title this player has been shown least; otherwise any title, drawn without
    /// looking at the player at all. On a television only television titles.
    /// </summary>
    private CrossPromotionData.CrossPromotion? PickTitle(bool personalised)
    {
        List<CrossPromotionData.CrossPromotion> titles = _titles;
        CrossPromotionStore.Offered(titles);
        if (titles.Count == 0)
        {
            return null;
        }

        if (!personalised)
        {
            return titles[_random.Next(titles.Count)];
        }

        CrossPromotionData.CrossPromotion best = titles[0];
        for (int i = 1; i < titles.Count; i++)
        {
            if (Counts.TimesShown(titles[i].Game) < Counts.TimesShown(best.Game))
            {
                best = titles[i];
            }
        }

        Counts.Shown(best.Game);
        return best;
    }

    /// <summary>
    /// Hands the news to the network's own thread, which tells the listener, one piece after the other in
    /// the order they came. A piece of news is a value in a kept queue: telling it makes nothing.
    /// </summary>
    private void Notify(NewsKind kind, string text, AdShowResult result = default)
    {
        if (_listener == null)
        {
            return;
        }

        lock (_news)
        {
            _news.Enqueue(new News(kind, text, result));
            if (_newsThread == null)
            {
                _newsThread = new Thread(TellNews) { IsBackground = true, Name = "Ad network news" };
                _newsThread.Start();
            }

            Monitor.Pulse(_news);
        }
    }

    private void TellNews()
    {
        while (true)
        {
            News news;
            lock (_news)
            {
                while (_news.Count == 0)
                {
                    Monitor.Wait(_news);
                }

                news = _news.Dequeue();
            }

            IAdvertisingListener? listener = _listener;
            try
            {
                switch (news.Kind)
                {
                    case NewsKind.Ready:
                        listener?.OnAdReady(news.Text);
                        break;
                    case NewsKind.Error:
                        listener?.OnAdError(news.Text);
                        break;
                    case NewsKind.Started:
                        listener?.OnAdStarted(news.Text);
                        break;
                    default:
                        listener?.OnAdFinished(news.Text, news.Result);
                        break;
                }
            }
            catch (Exception e)
            {
                // The thread carries every later piece of news too: a listener's failure is told and it goes on.
                Log.Error("The ad network's listener failed: " + e);
            }
        }
    }

    private enum NewsKind
    {
        Ready,
        Error,
        Started,
        Finished,
    }

    /// <summary>One piece of news: the placement (or the error's text) and, for a finished video, how it ended.</summary>
    private readonly record struct News(NewsKind Kind, string Text, AdShowResult Result);

    private sealed class Placement
    {
        private float _wait;
        private bool _loading;

        public Placement(string name, bool rewarded)
        {
            Name = name;
            Rewarded = rewarded;
        }

        public string Name { get; }

        public bool Rewarded { get; }

        public bool IsReady { get; private set; }

        public void StartLoad(float seconds)
        {
            IsReady = false;
            _loading = true;
            _wait = seconds;
        }

        /// <summary>True on the frame the load completes.</summary>
        public bool Advance(float seconds)
        {
            if (!_loading)
            {
                return false;
            }

            _wait -= seconds;
            if (_wait > 0f)
            {
                return false;
            }

            _loading = false;
            return true;
        }

        public void Fill() => IsReady = true;

        public void Take() => IsReady = false;
    }
}

/// <summary>What the network did in a run, for the run report.</summary>
public sealed class AdCounts
{
    private readonly object _gate = new();
    private readonly Dictionary<Zuvik.Enum.StudioGame, int> _shown = new(System.Enum.GetValues<Zuvik.Enum.StudioGame>().Length);

    public int Interstitials { get; private set; }

    public int Rewarded { get; private set; }

    public int Finished { get; private set; }

    public int Skipped { get; private set; }

    public int Failed { get; private set; }

    public int NoFills { get; private set; }

    public Dictionary<string, object?> ToReport()
    {
        lock (_gate)
        {
            return new Dictionary<string, object?>
            {
                ["interstitials"] = Interstitials,
                ["rewarded"] = Rewarded,
                ["finished"] = Finished,
                ["skipped"] = Skipped,
                ["failed"] = Failed,
                ["noFill"] = NoFills,
            };
        }
    }

    /// <summary>
    /// Runs the counting of titles once on a throw-away count: the first pick of a title in a run compiles
    /// the dictionary's code over titles and makes its comparer (about 3 ms), which is better paid at start-up
    /// than in the frame a video opens.
    /// </summary>
    internal static void WarmUp()
    {
        var counts = new AdCounts();
        counts.Shown(Zuvik.Enum.StudioGame.Vorpa);
        _ = counts.TimesShown(Zuvik.Enum.StudioGame.Vorpa);
    }

    internal int TimesShown(Zuvik.Enum.StudioGame game) => _shown.TryGetValue(game, out int n) ? n : 0;

    internal void Shown(Zuvik.Enum.StudioGame game) => _shown[game] = TimesShown(game) + 1;

    internal void Started(bool rewarded)
    {
        lock (_gate)
        {
            if (rewarded)
            {
                Rewarded++;
            }
            else
            {
                Interstitials++;
            }
        }
    }

    internal void Ended(AdShowResult result)
    {
        lock (_gate)
        {
            switch (result)
            {
                case AdShowResult.Finished:
                    Finished++;
                    break;
                case AdShowResult.Skipped:
                    Skipped++;
                    break;
                default:
                    Failed++;
                    break;
            }
        }
    }

    internal void NoFill()
    {
        lock (_gate)
        {
            NoFills++;
        }
    }
}
