namespace Zuvik;

/// <summary>The social app-events service: app activations and logging switches.</summary>
public interface IAppEvents
{
    bool IsInitialized { get; }

    void Initialize(Action onInitialized);

    void ActivateApp();
}

/// <summary>The analytics service's start-up side: the check of its own dependencies.</summary>
public interface IAnalyticsDependencies
{
    /// <summary>Completes with the status text; "available" when the service can run.</summary>
    Task<string> CheckAndFixDependenciesAsync();
}

/// <summary>
/// The platform services the desktop supplies in place of a phone's. The composition root sets them;
/// the defaults are the desktop's own local implementations.
/// </summary>
public static class GameServices
{
    public static IAppEvents AppEvents { get; set; } = new LocalAppEvents();

    public static IAnalyticsDependencies AnalyticsDependencies { get; set; } = new LocalAnalyticsDependencies();

    /// <summary>The platform games service; a device without one by default.</summary>
    public static IGamesService GamesService { get; set; } = new NoGamesService();

    /// <summary>The advertising service; by default a device where no video is ever ready.</summary>
    public static IAdvertisingService Advertising { get; set; } = new NoAdvertisingService();

    /// <summary>The analytics service; by default a log kept in memory for the run.</summary>
    public static IAnalyticsService Analytics { get; set; } = new LocalAnalyticsLog();

    /// <summary>Whether sign-in may ask the player for an account; a run nobody watches (headless) never asks.</summary>
    public static bool SignInPromptAllowed { get; set; }
}

/// <summary>App events kept on the device: activations are counted and written to the log.</summary>
public sealed class LocalAppEvents : IAppEvents
{
    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Initialize(Action onInitialized)
    {
        IsInitialized = true;
        onInitialized?.Invoke();
    }

    public void ActivateApp() => Activations++;
}

/// <summary>The local analytics log needs nothing beyond the file system.</summary>
public sealed class LocalAnalyticsDependencies : IAnalyticsDependencies
{
    public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult("available");
}
