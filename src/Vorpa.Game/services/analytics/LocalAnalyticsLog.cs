using System.Globalization;
using System.Runtime.InteropServices;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The desktop's analytics service: events kept on the device, one JSON line each in a log file of the
/// data folder (and in memory for the run). It records nothing until initialised and while collection is
/// off. The file stops growing at <see cref="MaxFileBytes"/>: it then becomes the one older file and a new
/// one starts, so the two together never hold more than twice the cap. The player sees and deletes what
/// both hold on the game's personal-data page, whose address the privacy service gives.
/// </summary>
public sealed partial class LocalAnalyticsLog : IAnalyticsService
{
    public const string FILE_NAME = "analytics.log";
    public const string OLDER_FILE_NAME = "analytics.1.log";
    public const long DEFAULT_MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>The game's own page for the player's analytics data; no browser is involved.</summary>
    public const string PERSONAL_DATA_ADDRESS = "vorpa://analytics/personal-data";

    /// <summary>The event written once per run when collection starts with device statistics on.</summary>
    public const string DEVICE_STATS_EVENT = "DeviceStats";

    /// <summary>Events a run keeps in memory; the file keeps them all.</summary>
    public const int MAX_EVENTS_IN_MEMORY = 1000;

    private readonly object _gate = new();
    private readonly string? _path;
    private readonly string? _olderPath;
    private readonly Func<DateTimeOffset> _now;
    private readonly List<Event> _events = new();
    private bool _deferred;
    private bool _initialized = true;
    private bool _collection = true;
    private bool _deviceStatsSent;

    /// <param name="directory">Where the log file goes; none keeps the events in memory only.</param>
    /// <param name="maxFileBytes">The size at which the file is set aside for a new one.</param>
    /// <param name="now">The wall clock the entries are stamped with.</param>
    public LocalAnalyticsLog(string? directory = null, long maxFileBytes = DEFAULT_MAX_FILE_BYTES, Func<DateTimeOffset>? now = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        if (!string.IsNullOrEmpty(directory))
        {
            _path = Path.Combine(directory, FILE_NAME);
            _olderPath = Path.Combine(directory, OLDER_FILE_NAME);
        }

        MaxFileBytes = maxFileBytes;
        _now = now ?? (static () => DateTimeOffset.UtcNow);
    }

    public long MaxFileBytes { get; }

    /// <summary>The file events are written to; none for a log kept in memory.</summary>
    public string? FilePath => _path;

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

    public bool IsInitialized
    {
        get
        {
            lock (_gate)
            {
                return _initialized;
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

        SendDeviceStatsOnce();
    }

    public void SetDeviceStatsEnabled(bool enabled)
    {
        DeviceStats = enabled;
        SendDeviceStatsOnce();
    }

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

            recorded = new Event(_now(), eventName, new Dictionary<string, object?>(parameters, StringComparer.Ordinal));
            if (_events.Count == MAX_EVENTS_IN_MEMORY)
            {
                _events.RemoveAt(0);
            }

            _events.Add(recorded);
        }

        Append(recorded);
        return AnalyticsResult.Ok;
    }

    public void FetchPrivacyUrl(Action<string> onSuccess, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        ArgumentNullException.ThrowIfNull(onFailure);
        string? directory = _path == null ? null : Path.GetDirectoryName(_path);
        if (directory != null && !Directory.Exists(directory))
        {
            onFailure("The analytics folder " + directory + " is not there.");
            return;
        }

        onSuccess(PERSONAL_DATA_ADDRESS);
    }

    /// <summary>
    /// What the device is, written once a run when collection and device statistics are both on: the
    /// system, the runtime, the processor count and the language, nothing that names the player.
    /// </summary>
    private void SendDeviceStatsOnce()
    {
        lock (_gate)
        {
            if (_deviceStatsSent || !DeviceStats || !_initialized || !_collection)
            {
                return;
            }

            _deviceStatsSent = true;
        }

        CustomEvent(DEVICE_STATS_EVENT, new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["os"] = RuntimeInformation.OSDescription,
            ["runtime"] = RuntimeInformation.FrameworkDescription,
            ["processors"] = Environment.ProcessorCount,
            ["language"] = CultureInfo.CurrentUICulture.Name is { Length: > 0 } language ? language : "none",
        });
    }

    public sealed record Event(DateTimeOffset Time, string Name, IReadOnlyDictionary<string, object?> Parameters);
}
