using Zuvik;

namespace Vorpa.Game.Tests.Services;

/// <summary>
/// An advertising service held in memory. Placements are ready as the test says; a shown video either
/// ends by itself with <see cref="Outcome"/> or, with <see cref="Manual"/>, stays on screen until skipped or
/// closed. Like a real network, it tells the listener on a thread-pool thread, never on the caller's.
/// </summary>
public sealed class ScriptedAdvertising : IAdvertisingService
{
    private Video? _shown;

    public HashSet<string> Ready { get; } = new(StringComparer.Ordinal) { Const.ADS_INTERSTITIAL, Const.ADS_REWARDED_VIDEO };

    public AdShowResult Outcome { get; set; } = AdShowResult.Finished;

    public bool Manual { get; set; }

    public List<string> Shows { get; } = new();

    public List<AdMetaData> MetaData { get; } = new();

    public IAdvertisingListener? Listener { get; private set; }

    public string? GameId { get; private set; }

    /// <summary>Managed thread ids the listener was called on.</summary>
    public List<int> ListenerThreads { get; } = new();

    public IShownAd? Shown => _shown;

    public void Initialize(string gameId, bool testMode, IAdvertisingListener listener)
    {
        GameId = gameId;
        Listener = listener;
    }

    public bool IsReady(string placement) => Ready.Contains(placement) && _shown == null;

    public void Show(string placement)
    {
        Shows.Add(placement);
        if (Manual)
        {
            _shown = new Video(this, placement);
            Tell(l => l.OnAdStarted(placement));
            return;
        }

        AdShowResult outcome = Outcome;
        Tell(l =>
        {
            l.OnAdStarted(placement);
            l.OnAdFinished(placement, outcome);
        });
    }

    public void SetMetaData(AdMetaData metaData) => MetaData.Add(metaData);

    private void Tell(Action<IAdvertisingListener> call)
    {
        IAdvertisingListener listener = Listener ?? throw new InvalidOperationException("Not initialised.");
        Task.Run(() =>
        {
            lock (ListenerThreads)
            {
                ListenerThreads.Add(Environment.CurrentManagedThreadId);
            }

            call(listener);
        });
    }

    /// <summary>A video that waits for the player: skippable and closable when the test says.</summary>
    public sealed class Video : IShownAd
    {
        private readonly ScriptedAdvertising _owner;

        public Video(ScriptedAdvertising owner, string placement)
        {
            _owner = owner;
            Placement = placement;
        }

        public string Placement { get; }

        public bool CanSkip { get; set; } = true;

        public bool CanClose { get; set; }

        public void Skip() => End(AdShowResult.Skipped);

        public void Close() => End(AdShowResult.Finished);

        private void End(AdShowResult result)
        {
            _owner._shown = null;
            _owner.Tell(l => l.OnAdFinished(Placement, result));
        }
    }
}
