namespace Zuvik;

/// <summary>How a video ended, as the advertising service reports it.</summary>
public enum AdShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>
/// What the advertising service tells the game. A network calls these on threads of its own, never
/// assumed to be the main thread: an implementation only logs or queues work for the main thread.
/// </summary>
public interface IAdvertisingListener
{
    void OnAdReady(string placement);

    void OnAdError(string message);

    void OnAdStarted(string placement);

    void OnAdFinished(string placement, AdShowResult result);
}

/// <summary>A named metadata record for the advertising service, such as the consent records.</summary>
public sealed class AdMetaData
{
    private readonly Dictionary<string, string> _entries = new(StringComparer.Ordinal);

    public AdMetaData(string category)
    {
        ArgumentException.ThrowIfNullOrEmpty(category);
        Category = category;
    }

    public string Category { get; }

    public IReadOnlyDictionary<string, string> Entries => _entries;

    public AdMetaData Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _entries[key] = value ?? string.Empty;
        return this;
    }
}

/// <summary>The video the player is looking at, as far as a player (or the autopilot) can act on it.</summary>
public interface IShownAd
{
    string Placement { get; }

    /// <summary>The skip button is up: the video may be left before its end (a rewarded one then pays nothing).</summary>
    bool CanSkip { get; }

    /// <summary>The video has played to its end and the close button is up.</summary>
    bool CanClose { get; }

    void Skip();

    void Close();
}

/// <summary>The advertising service: placements that become ready, videos shown over the game.</summary>
public interface IAdvertisingService
{
    /// <summary>Registers the listener and starts loading the placements of <paramref name="gameId"/>.</summary>
    void Initialize(string gameId, bool testMode, IAdvertisingListener listener);

    bool IsReady(string placement);

    /// <summary>Shows a ready placement; the listener hears when it starts and how it ended.</summary>
    void Show(string placement);

    void SetMetaData(AdMetaData metaData);

    /// <summary>The video on screen, or none.</summary>
    IShownAd? Shown { get; }
}

/// <summary>A device without an advertising service: nothing is ever ready.</summary>
public sealed class NoAdvertisingService : IAdvertisingService
{
    public IShownAd? Shown => null;

    public void Initialize(string gameId, bool testMode, IAdvertisingListener listener)
    {
    }

    public bool IsReady(string placement) => false;

    public void Show(string placement) => throw new InvalidOperationException("No advertising service: placement '" + placement + "' was never ready.");

    public void SetMetaData(AdMetaData metaData)
    {
    }
}
