/*
 * Checks the consent switch and the personal-data page against an analytics log that writes a real
 * file, and the text of the personal-data list. The constructor makes that log the current service
 * and opens the options; most tests then switch consent on with Consent_is_on and act through
 * Consent or PersonalData. An answer is followed into the live device data, the stored copy, the
 * login and the log. Questions open as popups, which are answered and settled before the outcome
 * is read. The list tests need no scene and pass made-up records straight to PersonalDataUI.List.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>The consent page: the answer shown, switched on at once, switched off only after the question, and the player's analytics data.</summary>
public sealed class ConsentSettingTests : OptionsTest
{
    private readonly LocalAnalyticsLog _analytics;

    public ConsentSettingTests()
    {
        // The sign-in just gave its answer to a service that collected nothing yet; this one keeps a file.
        _analytics = new LocalAnalyticsLog(Options.DataDirectory);
        // Deferred before it becomes the current service, so that collection begins with the
        // switch a test makes and not earlier.
        _analytics.DeferInitialization();
        GameServices.Analytics = _analytics;
        Screen.SetActiveOption(true);
    }

    private string AnalyticsFile => Path.Combine(Options.DataDirectory, LocalAnalyticsLog.FILE_NAME);

    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_page_shows_the_stored_answer_and_off_when_there_is_none(bool? stored, bool shown)
    {
        Device.IsConsentData = stored;

        Panel.SetActiveConsent(true);

        Assert.Equal(shown, Consent.IsOn);
        Assert.Equal(shown, Consent.ConsentToggle.ActiveObject!.ActiveSelf);
        // The two toggle pictures are opposites: one is active exactly when the other is not.
        Assert.Equal(!shown, Consent.ConsentToggle.DisabledObject!.ActiveSelf);
        Assert.False(Panel.MainContent.ActiveSelf);
    }

    [Fact]
    public void Switching_off_and_rejecting_the_question_keeps_consent_on_and_writes_nothing()
    {
        Consent_is_on();
        // Taken after consent was switched on, so the later comparison covers the whole store file
        // and not only the consent answer.
        byte[] before = File.ReadAllBytes(StoreFile);
        // The value is remembered rather than assumed, since the test is only about it not
        // changing.
        bool? passedOn = Manager.GetInstance()!.Login.Consent;

        // Flipping a switch that is on asks first; the answer to the question decides whether
        // anything changes.
        Consent.Flip();
        PopupSelection question = OpenedPopup<PopupSelection>();
        question.RejectButton.OnClick.Invoke();
        SettlePopups();

        Assert.True(Device.IsConsentData);
        Assert.True(Consent.IsOn);
        Assert.True(Consent.ConsentToggle.ActiveObject!.ActiveSelf);
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        Assert.Equal(passedOn, Manager.GetInstance()!.Login.Consent);
        Assert.True(_analytics.IsCollecting);
    }

    [Fact]
    public void The_opt_out_question_has_no_title_its_confirm_button_on_the_left_and_confirming_switches_everything_off()
    {
        Consent_is_on();

        // Asks for the change directly instead of flipping the switch; this route must open the
        // same kind of question.
        Consent.ChangeConsent(false);
        PopupSelection question = OpenedPopup<PopupSelection>();

        Assert.Equal(string.Empty, question.TitleText.Text);
        Assert.Equal(GameText.Translate(ConsentSetting.OPT_OUT_QUESTION), question.QuestionText.Text);
        // With no title above it, the question has its own height on the popup.
        Assert.Equal(PopupSelection.QUESTION_Y_WITHOUT_TITLE, question.QuestionText.GetComponent<InterfaceRect>()!.AnchoredPosition.Y);
        Assert.Equal(new Vector2(700, 500), question.Background.SizeDelta);
        Assert.Equal(30, question.QuestionText.MaxSize);
        Assert.True(question.ConfirmButton.GetComponent<InterfaceRect>()!.AnchoredPosition.X < question.RejectButton.GetComponent<InterfaceRect>()!.AnchoredPosition.X);

        question.ConfirmButton.OnClick.Invoke();
        SettlePopups();

        // Confirming has to reach the live device data, its stored copy, the toggle, the login and
        // the log. Device statistics are a separate setting of the log and must go off too.
        Assert.False(Device.IsConsentData);
        Assert.False(StoredDevice().IsConsentData);
        Assert.False(Consent.ConsentToggle.ActiveObject!.ActiveSelf);
        Assert.False(Manager.GetInstance()!.Login.Consent);
        Assert.False(_analytics.IsCollecting);
        Assert.False(_analytics.DeviceStats);
        Assert.Contains(Logs.Lines, l => l.Message == "Set User Consent: False");
    }

    [Fact]
    public void Switching_on_asks_nothing_stores_the_answer_and_starts_collection()
    {
        // Begins from a stored refusal, so the flip goes from off to on.
        Device.IsConsentData = false;
        Panel.SetActiveConsent(true);

        Consent.Flip();
        // Thirty frames give a question time to appear, so the empty stack below means that none
        // was asked.
        Host.RunFrames(30);

        Assert.Empty(PopupBase.PopupStack);
        Assert.True(Device.IsConsentData);
        Assert.True(StoredDevice().IsConsentData);
        Assert.True(Manager.GetInstance()!.Login.Consent);
        Assert.True(_analytics.IsCollecting);

        // The first event of the new collection is the device's description.
        Assert.Equal(LocalAnalyticsLog.DEVICE_STATS_EVENT, Assert.Single(_analytics.ReadPersonalData()).Name);
    }

    [Fact]
    public void My_data_lists_what_the_analytics_file_holds_and_deletes_it_once_confirmed()
    {
        Consent_is_on();
        // The value carries markup on purpose: the list must show the tags as plain characters and
        // not as bold text.
        AnalyticsData.Send("CrossPromotion", "Show", "<b>Kelsa</b>");
        Assert.True(File.Exists(AnalyticsFile));

        Consent.DeleteData();

        Assert.True(PersonalData.IsOpen);
        // Records come oldest first. The device description was written when collection began and
        // the event followed, which makes the two entries that the summary counts.
        Assert.Equal([LocalAnalyticsLog.DEVICE_STATS_EVENT, "CrossPromotion"], PersonalData.Records.Select(r => r.Name));
        Assert.Contains(AnalyticsFile, PersonalData.SummaryText.Text, StringComparison.Ordinal);
        Assert.StartsWith("2 ", PersonalData.SummaryText.Text, StringComparison.Ordinal);
        string listed = PersonalData.ListText.Text!.Text;
        Assert.EndsWith("CrossPromotion   {\"Show\":\"<b>Kelsa</b>\"}", listed, StringComparison.Ordinal);
        Assert.False(PersonalData.ListText.Text.RichText);
        Assert.True(PersonalData.DeleteButton.Interactable);

        // A change of mind at the question keeps everything.
        PersonalData.DeleteButton.OnClick.Invoke();
        OpenedPopup<PopupSelection>().RejectButton.OnClick.Invoke();
        SettlePopups();
        Assert.True(File.Exists(AnalyticsFile));

        // The same button must still work after a rejected question; this time the answer is yes,
        // and the page has to refresh itself to empty with its delete button disabled.
        PersonalData.DeleteButton.OnClick.Invoke();
        OpenedPopup<PopupSelection>().ConfirmButton.OnClick.Invoke();
        SettlePopups();

        Assert.False(File.Exists(AnalyticsFile));
        Assert.Empty(PersonalData.Records);
        Assert.Equal(GameText.Translate("PersonalData/Deleted"), PersonalData.SummaryText.Text);
        Assert.False(PersonalData.DeleteButton.Interactable);

        // Consent still holds: collection goes on into a new file.
        AnalyticsData.Send("CrossPromotion", "Click", "Kelsa");
        // A single line shows that the file was begun anew with this event, and that the device
        // description is not written a second time.
        Assert.Single(File.ReadAllLines(AnalyticsFile));
    }

    [Fact]
    public void Data_that_cannot_be_deleted_is_said_on_the_page()
    {
        Consent_is_on();
        // A directory with something inside it, under the older log's name, cannot be deleted as a
        // file, which forces the failure.
        Directory.CreateDirectory(Path.Combine(Options.DataDirectory, LocalAnalyticsLog.OLDER_FILE_NAME, "in the way"));
        Consent.DeleteData();

        // Called directly, which skips the question the delete button asks.
        PersonalData.Delete();

        // Filling the placeholder with nothing leaves the fixed words in front of it, so the check
        // holds whatever reason is inserted. It needs the placeholder to stand at the end of the
        // text.
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameText.Translate("PersonalData/DeleteFailed"), string.Empty), PersonalData.SummaryText.Text, StringComparison.Ordinal);
        Assert.Contains(LocalAnalyticsLog.OLDER_FILE_NAME, PersonalData.SummaryText.Text, StringComparison.Ordinal);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The analytics data could not be deleted", StringComparison.Ordinal));
    }

    [Fact]
    public void A_privacy_service_that_gives_no_page_shows_no_connection_and_changes_nothing()
    {
        Consent_is_on();
        // This directory is not created, so the log has no place to write its page and the request
        // for one fails.
        GameServices.Analytics = new LocalAnalyticsLog(Path.Combine(Options.DataDirectory, "missing"));

        Consent.DeleteData();

        Assert.Equal(GameText.Translate("PopupTitle/NoConnection"), OpenedPopup<PopupInfo>().ShownTitle);
        Assert.False(PersonalData.IsOpen);
        Assert.True(Device.IsConsentData);
    }

    [Fact]
    public void Another_address_goes_to_the_browser_and_a_refused_one_shows_no_connection()
    {
        Consent_is_on();
        // The browser notes the address and then refuses it, so one call shows both that the
        // address was passed on and what the player sees after a refusal.
        var browser = new RecordingBrowser(accept: false);
        IBrowser original = SystemBrowser.Current;
        SystemBrowser.Current = browser;
        // The current browser is static and outlives this test, so it is put back even when a
        // check fails.
        try
        {
            GameServices.Analytics = new ElsewhereAnalytics("https://example.com/my-data");

            Consent.DeleteData();

            Assert.Equal(["https://example.com/my-data"], browser.Opened);
            Assert.False(PersonalData.IsOpen);
            Assert.Equal(GameText.Translate("PopupTitle/NoConnection"), OpenedPopup<PopupInfo>().ShownTitle);
        }
        finally
        {
            SystemBrowser.Current = original;
        }
    }

    /// <summary>
    /// Brings the page to consent on. The answer is set to false first, so that ChangeConsent(true)
    /// is a real change that starts collection, and the last check stops a test whose starting
    /// point was not reached.
    /// </summary>
    private void Consent_is_on()
    {
        Device.IsConsentData = false;
        Panel.SetActiveConsent(true);
        Consent.ChangeConsent(true);
        Assert.True(Device.IsConsentData);
    }

    private sealed class RecordingBrowser(bool accept) : IBrowser
    {
        public List<string> Opened { get; } = new();

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return accept;
        }
    }

    /// <summary>A service whose personal-data page lives on the web.</summary>
    private sealed class ElsewhereAnalytics(string url) : IAnalyticsService
    {
        /// <summary>
        /// Takes each call except FetchPrivacyUrl, which alone answers differently.
        /// </summary>
        private readonly LocalAnalyticsLog _inner = new();

        public void DeferInitialization() => _inner.DeferInitialization();

        public void ResumeInitialization() => _inner.ResumeInitialization();

        public void SetCollectionEnabled(bool enabled) => _inner.SetCollectionEnabled(enabled);

        public void SetDeviceStatsEnabled(bool enabled) => _inner.SetDeviceStatsEnabled(enabled);

        public void SetPerformanceReportingEnabled(bool enabled) => _inner.SetPerformanceReportingEnabled(enabled);

        public AnalyticsResult CustomEvent(string eventName, IReadOnlyDictionary<string, object?> parameters) => _inner.CustomEvent(eventName, parameters);

        /// <summary>
        /// Answers within the call and never reports failure, so the test can check the browser
        /// right after DeleteData without running frames.
        /// </summary>
        public void FetchPrivacyUrl(Action<string> onSuccess, Action<string> onFailure) => onSuccess(url);

        public IReadOnlyList<AnalyticsRecord> ReadPersonalData() => _inner.ReadPersonalData();

        public void DeletePersonalData() => _inner.DeletePersonalData();
    }
}

/// <summary>How the personal-data page writes the entries out.</summary>
public sealed class PersonalDataListTests
{
    /// <summary>
    /// Entry i is i minutes after 03:04:05 and carries i in its name and parameters, so a line
    /// shows which entry it came from: entry 50 is E50 at 03:54:05.
    /// </summary>
    private static AnalyticsRecord Entry(int i) => new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero).AddMinutes(i), "E" + i, "{\"n\":" + i + "}");

    /// <summary>
    /// Up to the limit there is one line per entry. With 50 more than the limit there is one line
    /// more than the limit, the extra one being the count. A null first line means that no exact
    /// text is compared.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(1, 1, "2025-01-02 03:04:05 UTC   E0   {\"n\":0}")]
    [InlineData(PersonalDataUI.MAX_LISTED, PersonalDataUI.MAX_LISTED, "2025-01-02 03:04:05 UTC   E0   {\"n\":0}")]
    [InlineData(PersonalDataUI.MAX_LISTED + 50, PersonalDataUI.MAX_LISTED + 1, null)]
    public void The_newest_entries_are_listed_last_and_beyond_the_limit_the_oldest_are_counted_instead(int count, int lines, string? first)
    {
        string list = PersonalDataUI.List(Enumerable.Range(0, count).Select(Entry).ToList());

        // Splitting an empty string gives one empty piece, so an empty list is turned into zero
        // lines here.
        string[] split = list.Length == 0 ? [] : list.Split('\n');
        Assert.Equal(lines, split.Length);
        if (count > 0)
        {
            // Beyond the limit the first line counts the entries left out (the oldest); otherwise it is the oldest.
            if (first != null)
            {
                Assert.Equal(first, split[0]);
            }
            else
            {
                // With 50 entries too many, E0 to E49 are left out. The counting line has no time,
                // and the next line is E50, the oldest one kept.
                Assert.DoesNotContain("UTC", split[0], StringComparison.Ordinal);
                Assert.StartsWith("2025-01-02 03:54:05 UTC   E50 ", split[1], StringComparison.Ordinal);
            }

            Assert.EndsWith("E" + (count - 1) + "   {\"n\":" + (count - 1) + "}", split[^1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_line_that_was_not_an_event_shows_a_dash_for_its_time_and_no_parameters()
    {
        // The empty parameters add no trailing spaces after the name either.
        Assert.Equal("—   not json", PersonalDataUI.List([new AnalyticsRecord(null, "not json", string.Empty)]));
    }
}
