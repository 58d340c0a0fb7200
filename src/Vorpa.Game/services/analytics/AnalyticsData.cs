using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game's layer over the analytics service: nothing is collected before the player's consent, the
/// consent answer switches collection, and custom events go out by name with their parameters.
/// </summary>
public sealed class AnalyticsData
{
    private readonly Dictionary<string, object?> _analyticsDictionary = new(StringComparer.Ordinal);

    public AnalyticsData(Enum.AnalyticsEvent eventKey)
    {
        EventKey = eventKey.ToString();
    }

    public string EventKey { get; private set; }

    /// <summary>At start-up, before any scene: the service waits for the consent instead of starting by itself.</summary>
    public static void InitBeforeSceneLoad() => GameServices.Analytics.DeferInitialization();

    /// <summary>The consent answer: a yes starts the deferred service; collection and its reports follow the answer.</summary>
    public static void SetConsent(bool isConsent)
    {
        IAnalyticsService service = GameServices.Analytics;
        if (isConsent)
        {
            service.ResumeInitialization();
        }

        service.SetCollectionEnabled(isConsent);
        service.SetDeviceStatsEnabled(isConsent);
        service.SetPerformanceReportingEnabled(isConsent);
    }

    public static void Send(string eventName, string parameterName, object value) =>
        Deliver(eventName, new Dictionary<string, object?>(StringComparer.Ordinal) { [parameterName] = value });

    public static void Send(string eventName) => Deliver(eventName, new Dictionary<string, object?>(StringComparer.Ordinal));

    public void Set(string[] keys) => Set(keys, 1f);

    /// <summary>One parameter named by the keys joined with ":"; a name already set is an error.</summary>
    public void Set(string[] keys, float value)
    {
        ArgumentNullException.ThrowIfNull(keys);
        string name = string.Join(":", keys);
        if (!_analyticsDictionary.TryAdd(name, value))
        {
            throw new ArgumentException("The parameter '" + name + "' is already set on event " + EventKey + ".", nameof(keys));
        }
    }

    public void Send() => Deliver(EventKey, _analyticsDictionary);

    private static void Deliver(string eventName, IReadOnlyDictionary<string, object?> parameters)
    {
        AnalyticsResult result = GameServices.Analytics.CustomEvent(eventName, parameters);
        Log.Info("Send CustomEvent " + eventName + " Result " + result);
    }
}
