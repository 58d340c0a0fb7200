namespace Zuvik;

/// <summary>The analytics service under <see cref="AnalyticsData"/>: deferred start, switches, custom events and the player's data.</summary>
public interface IAnalyticsService
{
    /// <summary>The service does not start by itself; it waits for <see cref="ResumeInitialization"/>.</summary>
    void DeferInitialization();

    void ResumeInitialization();

    void SetCollectionEnabled(bool enabled);

    void SetDeviceStatsEnabled(bool enabled);

    void SetPerformanceReportingEnabled(bool enabled);

    /// <summary>Sends one custom event; the result's name is what the debug line shows.</summary>
    AnalyticsResult CustomEvent(string eventName, IReadOnlyDictionary<string, object?> parameters);

    /// <summary>
    /// The privacy service: the address of the page where the player sees and deletes what was collected,
    /// or the reason it cannot be given. Either callback runs once, on the caller's thread.
    /// </summary>
    void FetchPrivacyUrl(Action<string> onSuccess, Action<string> onFailure);

    /// <summary>What the service holds about the player, oldest first.</summary>
    /// <exception cref="IOException">What is stored cannot be read.</exception>
    IReadOnlyList<AnalyticsRecord> ReadPersonalData();

    /// <summary>Deletes everything the service holds about the player.</summary>
    /// <exception cref="IOException">Something stored could not be deleted; what could be is gone.</exception>
    void DeletePersonalData();
}

public enum AnalyticsResult
{
    Ok,
    NotInitialized,
    AnalyticsDisabled,
    InvalidData,
}

/// <summary>
/// One stored entry as the player sees it: when, which event, and its parameters as text. A line of the
/// file that is not an event is shown as it stands, with no time.
/// </summary>
public sealed record AnalyticsRecord(DateTimeOffset? Time, string Name, string Parameters);
