namespace Zuvik;

/// <summary>The analytics service under <see cref="AnalyticsData"/>: deferred start, switches and custom events.</summary>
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
}

public enum AnalyticsResult
{
    Ok,
    NotInitialized,
    AnalyticsDisabled,
    InvalidData,
}
