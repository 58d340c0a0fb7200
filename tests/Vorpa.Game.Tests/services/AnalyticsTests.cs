/*
 * Drives the local analytics log through the static AnalyticsData calls the game uses and checks
 * what reaches the log sink, the files and the service's own list. xUnit builds a new instance for
 * each test case, so each gets its own temporary folder, recording sink and clock. A test usually
 * calls Start, which installs the service globally, then SetConsent, then Send, and finally reads
 * back through ReadPersonalData or the raw files. Because the service and the log sinks are
 * static, Dispose puts them back before the folder goes.
 */
using Newtonsoft.Json.Linq;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Services;

/// <summary>
/// The analytics layer over the local log: nothing before the first consent, the answer switching
/// collection, the events' debug lines and parameters, and the file with its cap, reading and deletion.
/// </summary>
public sealed class AnalyticsTests : IDisposable
{
    private static readonly DateTimeOffset START = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    private readonly string _directory = Directory.CreateTempSubdirectory("vorpa-analytics-").FullName;
    private readonly RecordingLogSink _logs = new();
    /// <summary>
    /// Taken in a field initialiser, which runs before any test body can call Start and replace the
    /// global service.
    /// </summary>
    private readonly IAnalyticsService _original = GameServices.Analytics;
    /// <summary>
    /// Tests move this field to advance time; the service receives a lambda that reads it, so a
    /// change counts from the next event on.
    /// </summary>
    private DateTimeOffset _now = START;

    public AnalyticsTests()
    {
        Log.SetSinks(_logs);
        Log.Enabled = true;
    }

    private string LogFile => Path.Combine(_directory, LocalAnalyticsLog.FILE_NAME);

    private string OlderFile => Path.Combine(_directory, LocalAnalyticsLog.OLDER_FILE_NAME);

    public void Dispose()
    {
        GameServices.Analytics = _original;
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_directory, true);
    }

    /// <summary>The service as the game starts it: told at start-up to wait for the consent.</summary>
    private LocalAnalyticsLog Start(long maxFileBytes = LocalAnalyticsLog.DEFAULT_MAX_FILE_BYTES, string? directory = null)
    {
        // The service has to be installed before InitBeforeSceneLoad runs, since that static call
        // takes no service and can only reach the one in GameServices. The lambda reads _now at
        // each call instead of fixing the time here.
        var service = new LocalAnalyticsLog(directory ?? _directory, maxFileBytes, () => _now);
        GameServices.Analytics = service;
        AnalyticsData.InitBeforeSceneLoad();
        return service;
    }

    /// <summary>
    /// The row for yes then no expects a file although the send is refused: the first yes already
    /// wrote the line describing the device. Refusals with no yes before them leave the service
    /// uninitialised, hence NotInitialized there and AnalyticsDisabled once a yes has been
    /// withdrawn.
    /// </summary>
    public static TheoryData<bool[], string, bool> ConsentHistories => new()
    {
        // The answers given in order, the result of a send after them, whether the file then exists.
        { [], "NotInitialized", false },
        { [false], "NotInitialized", false },
        { [false, false], "NotInitialized", false },
        { [true], "Ok", true },
        { [true, false], "AnalyticsDisabled", true },
        { [false, true], "Ok", true },
        { [true, false, true], "Ok", true },
    };

    [Theory]
    [MemberData(nameof(ConsentHistories))]
    public void Events_are_collected_only_while_the_latest_of_at_least_one_yes_is_a_yes(bool[] answers, string result, bool fileExists)
    {
        Start();
        foreach (bool answer in answers)
        {
            AnalyticsData.SetConsent(answer);
        }

        AnalyticsData.Send("CrossPromotion", "Show", "Kelsa");

        // A refused send still leaves its debug line, so the result text is checked for each
        // history, not just for the accepted ones.
        Assert.Contains(_logs.Lines, l => l.Message == "Send CustomEvent CrossPromotion Result " + result);
        Assert.Equal(fileExists, File.Exists(LogFile));
        bool collected = result == "Ok";
        // Filtered by name because the device line is also among the records after a yes, even
        // when the event itself was refused.
        Assert.Equal(collected, GameServices.Analytics.ReadPersonalData().Any(r => r.Name == "CrossPromotion"));
    }

    [Fact]
    public void The_switches_follow_each_answer_and_the_device_is_described_once_a_run()
    {
        LocalAnalyticsLog service = Start();
        // A no as the first answer must leave initialisation undone, not merely switch collection
        // off.
        AnalyticsData.SetConsent(false);
        Assert.False(service.IsInitialized);
        Assert.False(service.DeviceStats);
        Assert.False(service.PerformanceReporting);

        // Two yes answers with a no between them would give two device records if each yes
        // described the device; Assert.Single below allows one.
        AnalyticsData.SetConsent(true);
        AnalyticsData.SetConsent(false);
        AnalyticsData.SetConsent(true);

        Assert.True(service.IsCollecting);
        Assert.True(service.DeviceStats);
        Assert.True(service.PerformanceReporting);
        AnalyticsRecord device = Assert.Single(service.ReadPersonalData());
        Assert.Equal(LocalAnalyticsLog.DEVICE_STATS_EVENT, device.Name);
        // Sorting the names makes the check independent of the order in which the properties were
        // written.
        Assert.Equal(["language", "os", "processors", "runtime"], JObject.Parse(device.Parameters).Properties().Select(p => p.Name).Order());
    }

    [Fact]
    public void Both_send_forms_and_the_builder_write_one_line_each_with_time_name_and_parameters()
    {
        LocalAnalyticsLog service = Start();
        AnalyticsData.SetConsent(true);

        AnalyticsData.Send("CrossPromotion", "Click", "Bolda");
        // The clock moves after the first send, so the time check below, which expects START on
        // the click's line, proves that a line carries the moment of its own send.
        _now = START.AddSeconds(5);
        AnalyticsData.Send("Opened");
        var built = new AnalyticsData(default);
        // Set without a value stores 1, and several keys are joined with a colon, so this becomes
        // "Level:Three" with 1 while the next call becomes "Coins" with 12.5.
        built.Set(["Level", "Three"]);
        built.Set(["Coins"], 12.5f);
        built.Send();

        string[] lines = File.ReadAllLines(LogFile);
        // Four lines come from three sends: the device's line is written first, at the yes, and
        // the three events follow in order.
        Assert.Equal(4, lines.Length);
        Assert.Equal(LocalAnalyticsLog.DEVICE_STATS_EVENT, (string?)JObject.Parse(lines[0])["event"]);
        JObject click = JObject.Parse(lines[1]);
        Assert.Equal("CrossPromotion", (string?)click["event"]);
        Assert.Equal("Bolda", (string?)click["parameters"]!["Click"]);
        Assert.Equal(START, DateTimeOffset.Parse((string)click["time"]!, System.Globalization.CultureInfo.InvariantCulture));
        // An event sent without parameters still carries an empty object, so a reader can rely on
        // the property being there.
        Assert.Empty((JObject)JObject.Parse(lines[2])["parameters"]!);
        JObject parameters = (JObject)JObject.Parse(lines[3])["parameters"]!;
        Assert.Equal(1.0, (double)parameters["Level:Three"]!);
        Assert.Equal(12.5, (double)parameters["Coins"]!);
        // The count is 3 and not 4 because the device's line is written without a "Send
        // CustomEvent" message.
        Assert.Equal(3, _logs.Lines.Count(l => l.Message.StartsWith("Send CustomEvent ", StringComparison.Ordinal) && l.Message.EndsWith(" Result Ok", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_parameter_set_twice_under_the_same_keys_is_an_error_and_the_first_value_stays()
    {
        // Parameters can be collected before a service is started or consent given; only Send
        // needs them.
        var built = new AnalyticsData(default);
        built.Set(["Title", "Kelsa"], 3f);

        // Assert.Throws wants exactly ArgumentException, not a derived type. The refused call
        // would have stored the default 1, so the 3 read back below shows that the first value was
        // left alone.
        ArgumentException error = Assert.Throws<ArgumentException>(() => built.Set(["Title", "Kelsa"]));
        Assert.Contains("Title:Kelsa", error.Message, StringComparison.Ordinal);

        // Other keys, and the same words in another order, are other names.
        built.Set(["Kelsa", "Title"]);
        built.Set(["Title"]);
        LocalAnalyticsLog service = Start();
        AnalyticsData.SetConsent(true);
        built.Send();
        // The device record comes first, so the event just sent is the last one. Its three
        // parameters are Title:Kelsa, Kelsa:Title and Title.
        JObject parameters = JObject.Parse(service.ReadPersonalData()[^1].Parameters);
        Assert.Equal(3.0, (double)parameters["Title:Kelsa"]!);
        Assert.Equal(3, parameters.Count);
    }

    [Fact]
    public void A_full_file_becomes_the_older_one_so_the_two_never_exceed_twice_the_cap()
    {
        const long CAP = 600;
        LocalAnalyticsLog service = Start(CAP);
        AnalyticsData.SetConsent(true);

        // The device's line aside, the file holds only the events sent here.
        File.Delete(LogFile);

        for (int i = 0; i < 40; i++)
        {
            // The two-digit number keeps the events equally long, so each takes the same room
            // under the cap.
            AnalyticsData.Send("CrossPromotion", "Show", "Title" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            // The cap is checked after each send, so a line that would overflow has to go to a new
            // file. Length throws when the file is missing, which also proves that the send wrote
            // something.
            Assert.True(new FileInfo(LogFile).Length <= CAP);
        }

        // This fails as well if no older file exists, so it shows that at least one changeover
        // took place.
        Assert.True(new FileInfo(OlderFile).Length <= CAP);

        // The newest events survive, in order, with nothing lost between the two files.
        IReadOnlyList<AnalyticsRecord> kept = service.ReadPersonalData();
        // At most 39 of the 40 events may remain: an older file must have been replaced by a newer
        // one, dropping the earliest events.
        Assert.InRange(kept.Count, 2, 39);
        Assert.Contains("Title39", kept[^1].Parameters, StringComparison.Ordinal);
        for (int i = 1; i < kept.Count; i++)
        {
            // The slice cuts off the five letters of "Title", so "Title07" gives 7; neighbours
            // must then differ by exactly 1, which rules out a gap or a repeat where the two files
            // meet.
            int previous = int.Parse(JObject.Parse(kept[i - 1].Parameters)["Show"]!.ToString()[5..], System.Globalization.CultureInfo.InvariantCulture);
            int current = int.Parse(JObject.Parse(kept[i].Parameters)["Show"]!.ToString()[5..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(previous + 1, current);
        }
    }

    [Fact]
    public void Reading_shows_older_lines_first_and_a_damaged_line_as_it_stands()
    {
        File.WriteAllText(OlderFile, "{\"time\":\"2025-01-01T00:00:00.0000000+00:00\",\"event\":\"Old\",\"parameters\":{\"a\":1}}\n");
        // Four lines give three records: the empty one is skipped. Text that is no JSON and JSON
        // that is no object both keep the whole line as the name with empty parameters, while an
        // object lacking time and parameters gets null and "{}".
        File.WriteAllText(LogFile, "not json at all\n\n{\"event\":\"NoTime\"}\n[1,2]\n");

        // Reading works with no consent given, since the player may look at what earlier runs
        // stored.
        IReadOnlyList<AnalyticsRecord> records = Start().ReadPersonalData();

        Assert.Equal(
            [
                new AnalyticsRecord(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero), "Old", "{\"a\":1}"),
                new AnalyticsRecord(null, "not json at all", string.Empty),
                new AnalyticsRecord(null, "NoTime", "{}"),
                new AnalyticsRecord(null, "[1,2]", string.Empty),
            ],
            records);
    }

    [Fact]
    public void Deleting_removes_both_files_and_the_run_s_events_and_collection_goes_on_afterwards()
    {
        // A cap of 200 bytes is small enough for six events to force a changeover, so both files
        // exist before the deletion.
        LocalAnalyticsLog service = Start(200);
        AnalyticsData.SetConsent(true);
        for (int i = 0; i < 6; i++)
        {
            AnalyticsData.Send("CrossPromotion", "Show", "Kelsa");
        }

        Assert.True(File.Exists(OlderFile));

        service.DeletePersonalData();

        Assert.False(File.Exists(LogFile));
        Assert.False(File.Exists(OlderFile));
        Assert.Empty(service.ReadPersonalData());
        Assert.Empty(service.Events);

        AnalyticsData.Send("CrossPromotion", "Click", "Kelsa");
        // One line only: the deletion does not make the service describe the device again, and
        // consent given earlier still holds.
        Assert.Single(File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_log_kept_in_memory_lists_and_deletes_the_run_s_events()
    {
        // A null folder means nothing is written to disk. The service is called directly here,
        // past GameServices and AnalyticsData, and takes the event with no consent call; device
        // statistics are switched off so that the list holds only the custom event.
        var service = new LocalAnalyticsLog(null, now: () => _now);
        service.SetDeviceStatsEnabled(false);
        service.CustomEvent("CrossPromotion", new Dictionary<string, object?> { ["Show"] = "Kelsa" });

        Assert.Equal([new AnalyticsRecord(START, "CrossPromotion", "{\"Show\":\"Kelsa\"}")], service.ReadPersonalData());
        service.DeletePersonalData();
        Assert.Empty(service.ReadPersonalData());
    }

    [Fact]
    public void The_privacy_service_gives_the_game_s_page_or_says_why_it_cannot()
    {
        string? address = null;
        // The address is read right after the call, so the callback has to run before
        // FetchPrivacyUrl returns; the other callback fails the test if it is reached.
        Start().FetchPrivacyUrl(url => address = url, _ => Assert.Fail("the folder is there"));
        Assert.Equal(LocalAnalyticsLog.PERSONAL_DATA_ADDRESS, address);

        string? reason = null;
        // This folder is never created, and the reason given must name it.
        string gone = Path.Combine(_directory, "gone");
        Start(directory: gone).FetchPrivacyUrl(_ => Assert.Fail("the folder is not there"), why => reason = why);
        Assert.Contains(gone, reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_warning_and_the_events_stay_in_memory()
    {
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(LogFile);
        LocalAnalyticsLog service = Start();
        AnalyticsData.SetConsent(true);
        AnalyticsData.Send("CrossPromotion", "Show", "Kelsa");
        AnalyticsData.Send("CrossPromotion", "Show", "Bolda");

        // Three appends fail, the device's line and two events, yet just one warning may appear;
        // all three stay in the Events list.
        Assert.Single(_logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics log " + LogFile, StringComparison.Ordinal));
        Assert.Equal(3, service.Events.Count);
        // Deletion must report that it failed instead of passing silently, with exactly
        // IOException as the type.
        Assert.Throws<IOException>(service.DeletePersonalData);
    }

    [Theory]
    [InlineData("", "x")]
    [InlineData(null, "x")]
    public void An_event_without_a_name_is_invalid_and_written_nowhere(string? name, string value)
    {
        Start();
        AnalyticsData.SetConsent(true);
        // The yes has already written the device's line; with that file removed, any file found
        // afterwards could only come from the nameless event.
        File.Delete(LogFile);

        AnalyticsData.Send(name!, "p", value);

        Assert.Contains(_logs.Lines, l => l.Message.EndsWith(" Result InvalidData", StringComparison.Ordinal));
        Assert.False(File.Exists(LogFile));
    }
}
