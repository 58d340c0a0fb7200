using System.Globalization;
using Newtonsoft.Json;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The desktop's analytics service: events kept on the device, one JSON line each in a log file of the
/// data folder (and in memory for the run). It records nothing until initialised and while collection is off.
/// </summary>
public sealed class LocalAnalyticsLog : IAnalyticsService
{
    public const string FILE_NAME = "analytics.log";

    private readonly object _gate = new();
    private readonly string? _path;
    private readonly List<Event> _events = new();
    private bool _deferred;
    private bool _initialized = true;
    private bool _collection = true;

    /// <param name="directory">Where the log file goes; none keeps the events in memory only.</param>
    public LocalAnalyticsLog(string? directory = null)
    {
        _path = string.IsNullOrEmpty(directory) ? null : Path.Combine(directory, FILE_NAME);
    }

    /// <summary>The events recorded in this run, oldest first.</summary>
    public IReadOnlyList<Event> Events
    {
        get
        {
            lock (_gate)
            {
                return _events.ToArray();
            }
        }
    }

    public bool IsCollecting
    {
        get
        {
            lock (_gate)
            {
                return _initialized && _collection;
            }
        }
    }

    public bool DeviceStats { get; private set; } = true;

    public bool PerformanceReporting { get; private set; } = true;

    public void DeferInitialization()
    {
        lock (_gate)
        {
            _deferred = true;
            _initialized = false;
        }
    }

    public void ResumeInitialization()
    {
        lock (_gate)
        {
            if (_deferred)
            {
                _initialized = true;
            }
        }
    }

    public void SetCollectionEnabled(bool enabled)
    {
        lock (_gate)
        {
            _collection = enabled;
        }
    }

    public void SetDeviceStatsEnabled(bool enabled) => DeviceStats = enabled;

    public void SetPerformanceReportingEnabled(bool enabled) => PerformanceReporting = enabled;

    public AnalyticsResult CustomEvent(string eventName, IReadOnlyDictionary<string, object?> parameters)
    {
        if (string.IsNullOrEmpty(eventName) || parameters == null)
        {
            return AnalyticsResult.InvalidData;
        }

        Event recorded;
        lock (_gate)
        {
            if (!_initialized)
            {
                return AnalyticsResult.NotInitialized;
            }

            if (!_collection)
            {
                return AnalyticsResult.AnalyticsDisabled;
            }

            recorded = new Event(DateTime.UtcNow, eventName, new Dictionary<string, object?>(parameters, StringComparer.Ordinal));
            _events.Add(recorded);
        }

        Append(recorded);
        return AnalyticsResult.Ok;
    }

    private void Append(Event recorded)
    {
        if (_path == null)
        {
            return;
        }

        string line = JsonConvert.SerializeObject(new Dictionary<string, object?>
        {
            ["time"] = recorded.Time.ToString("O", CultureInfo.InvariantCulture),
            ["event"] = recorded.Name,
            ["parameters"] = recorded.Parameters,
        });
        try
        {
            lock (_gate)
            {
                File.AppendAllText(_path, line + "\n");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The event stays counted for the run; only the file copy is lost.
            Log.Warning("Analytics log " + _path + " could not be written (" + e.GetType().Name + ").");
        }
    }

    public sealed record Event(DateTime Time, string Name, IReadOnlyDictionary<string, object?> Parameters);
}
