/*
 * Runs the promotion popup in a started game scene with a fixed clock, an analytics log without a
 * folder and a browser that only records. The constructor swaps these into static members before a
 * scene starts, and Dispose puts the clock and browser back. A test calls Show with a callback,
 * lets the transition end with Settle, then closes the popup or presses the store button. The
 * callback marks the moment the game may go on: after closing, or at once when the popup is
 * skipped.
 */
using Vorpa.Game.Tests.Core;
using Vorpa.Game.Tests.World;
using Zuvik;

namespace Vorpa.Game.Tests.Services;

/// <summary>The promotion popup of the studio's other titles: which titles, the day's suppression, the store page and its analytics.</summary>
public sealed class CrossPromotionTests : TrackTest
{
    private readonly FixedClock _clock = new(new DateTime(2024, 12, 31, 10, 0, 0));
    private readonly LocalAnalyticsLog _analytics = new();
    private readonly Browser _browser = new();
    private readonly IBrowser _originalBrowser = SystemBrowser.Current;

    public CrossPromotionTests()
    {
        PopupCrossPromotion.LocalClock = _clock;
        GameServices.Analytics = _analytics;
        SystemBrowser.Current = _browser;
    }

    private PopupCrossPromotion Promotion => Screen.PopupCrossPromotion;

    /// <summary>
    /// The fourth row guards against comparing day numbers alone: 1 June 2023 and 31 May 2024 are
    /// both day 152 of their year. The fifth has the same month and day in different years, and the
    /// last a clock set back by a day.
    /// </summary>
    public static TheoryData<string, string, bool> Suppression => new()
    {
        { "2024-06-01 10:00", "2024-06-01 23:59", true },
        { "2024-06-01 10:00", "2024-06-02 00:00", false },
        { "2024-12-31 10:00", "2025-01-01 09:00", false },
        { "2023-06-01 10:00", "2024-05-31 10:00", false },
        { "2023-03-01 10:00", "2024-03-01 10:00", false },
        { "2024-06-02 10:00", "2024-06-01 10:00", false },
    };

    /// <summary>The same calendar date hides it; a new day, a new year or the same day of another year does not.</summary>
    [Theory]
    [MemberData(nameof(Suppression))]
    public void Hidden_only_on_the_calendar_date_it_was_hidden(string hidden, string now, bool suppressed)
    {
        Assert.Equal(suppressed, PopupCrossPromotion.IsSuppressed(DateTime.Parse(hidden, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Closed_with_the_toggle_at_ten_on_new_years_eve_it_stays_hidden_that_day_and_shows_on_new_years_day()
    {
        StartGameScene();
        int called = 0;
        Promotion.Show(() => called++);
        Settle();
        // The toggle starts off, so one call switches it on; closing then stores the clock's time
        // as the moment of hiding.
        Promotion.DoToggle();
        Promotion.CloseButton!.OnClick.Invoke();
        Assert.Equal(1, called);
        Assert.Equal(new DateTime(2024, 12, 31, 10, 0, 0), DataSelf.GetInstance()!.Device!.LastTimeCrossPromotionPopupShown);
        Settle();

        _clock.Now = new DateTime(2024, 12, 31, 23, 59, 0);
        Promotion.Show(() => called++);
        // The counter tells the cases apart: closing made it 1, the suppressed Show runs its
        // callback at once and makes it 2, and the Show on the next day leaves it at 2 because the
        // popup is open and waiting.
        Assert.Equal(2, called);
        Assert.False(Promotion.IsPopupActive);

        _clock.Now = new DateTime(2025, 1, 1, 0, 0, 1);
        Promotion.Show(() => called++);
        Assert.True(Promotion.IsPopupActive);
        Assert.Equal(2, called);
    }

    [Fact]
    public void Closed_with_the_toggle_off_it_records_nothing_and_shows_again()
    {
        StartGameScene();
        Promotion.Show(null);
        Settle();
        Promotion.Close();
        Settle();

        // MinValue stands for never hidden, so the next Show opens the popup on the same day.
        Assert.Equal(DateTime.MinValue, DataSelf.GetInstance()!.Device!.LastTimeCrossPromotionPopupShown);
        Promotion.Show(null);
        Assert.True(Promotion.IsPopupActive);
    }

    [Fact]
    public void Its_opening_sends_show_and_the_store_button_opens_the_https_page_sends_click_and_keeps_it_open()
    {
        StartGameScene();
        int called = 0;
        Promotion.Show(() => called++);
        // Show alone sends nothing yet; the event follows while the opening transition runs, so
        // Settle must come before the events are checked.
        Assert.Empty(_analytics.Events);
        Settle();

        CrossPromotionData.CrossPromotion shown = Promotion.Shown!;
        Assert.Equal(shown.Game.ToString(), Promotion.AdsAnimator.Trigger);
        Assert.True(Promotion.AdsAnimator.SceneObject.ActiveSelf);
        Promotion.PlayGame();

        Assert.Equal(["https://store.zuvik.example/details?id=" + shown.Identifier], _browser.Opened);
        // Single on keys and values also proves that each event has exactly one parameter, with
        // the action as its key and the title as its value.
        Assert.Equal(
            [("Show", shown.Game.ToString()), ("Click", shown.Game.ToString())],
            _analytics.Events.Select(e => (e.Parameters.Keys.Single(), (string)e.Parameters.Values.Single()!)));
        Assert.All(_analytics.Events, e => Assert.Equal("CrossPromotion", e.Name));
        Assert.True(Promotion.IsPopupActive);
        Assert.Equal(0, called);
    }

    [Fact]
    public void This_games_own_title_is_never_offered_and_a_television_sees_only_television_titles()
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: true);
        StartGameScene();
        var seen = new HashSet<Zuvik.Enum.StudioGame>();
        // The title offered can differ between calls, so forty rounds are played to make an
        // unwanted one likely to turn up; the check on seen.Count shows that the choice does vary.
        for (int i = 0; i < 40; i++)
        {
            Promotion.Show(null);
            CrossPromotionData.CrossPromotion shown = Promotion.Shown!;
            Assert.True(shown.HasAndroidTv);
            seen.Add(shown.Game);
            Settle();
            Promotion.Close();
            Settle();
        }

        Assert.DoesNotContain(Zuvik.Enum.StudioGame.Vorpa, seen);
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void With_no_title_to_offer_it_is_skipped_and_its_callback_runs()
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: true);
        StartGameScene();
        foreach (CrossPromotionData.CrossPromotion entry in Data.CrossPromotionData.Data)
        {
            entry.HasAndroidTv = false;
        }

        // The entries were changed after the scene had started, so the data is initialised again
        // to make the change count.
        Data.CrossPromotionData.Initialize();
        int called = 0;
        Promotion.Show(() => called++);
        // The promotion inside the game-over popup is refreshed separately and must hide its
        // object when there is no title.
        Screen.PopupGameover.Promotion!.Synchronize();

        Assert.Equal(1, called);
        Assert.False(Promotion.IsPopupActive);
        Assert.False(Screen.PopupGameover.Promotion.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_player_who_declined_consent_sends_no_analytics_though_the_popup_still_reports()
    {
        StartGameScene();
        Manager.GetInstance()!.Login.SetConsent(false);
        Promotion.Show(null);
        Settle();
        Promotion.PlayGame();

        Assert.Empty(_analytics.Events);
        // Two reports, one for the opening and one for the store button, both refused.
        Assert.Equal(2, Logs.Count(Vorpa.Platform.LogLevel.Info, "Send CustomEvent CrossPromotion Result AnalyticsDisabled"));

        AnalyticsData.SetConsent(true);
        Promotion.PlayGame();
        // Refused events are not kept for later: after the yes only the new click is in the list.
        Assert.Single(_analytics.Events);
    }

    [Fact]
    public void An_event_parameter_of_two_keys_joins_them_with_a_colon_and_cannot_be_set_twice()
    {
        var data = new AnalyticsData(default);
        data.Set(["Level", "Start"]);
        Assert.Throws<ArgumentException>(() => data.Set(["Level", "Start"], 2f));
        data.Send();

        LocalAnalyticsLog.Event sent = Assert.Single(_analytics.Events);
        Assert.Equal(new Dictionary<string, object?> { ["Level:Start"] = 1f }, sent.Parameters);
    }

    public override void Dispose()
    {
        PopupCrossPromotion.LocalClock = TimeProvider.System;
        SystemBrowser.Current = _originalBrowser;
        base.Dispose();
    }

    /// <summary>
    /// Runs the host until the static transition flag is cleared. The limit turns a transition that
    /// never ends into a failed test instead of a hang.
    /// </summary>
    private void Settle()
    {
        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60), "a transition never ended");
    }

    private sealed class FixedClock : TimeProvider
    {
        public FixedClock(DateTime now) => Now = now;

        public DateTime Now { get; set; }

        /// <summary>
        /// With UTC as the local zone, GetLocalNow returns Now unchanged on any machine, so the
        /// midnight cases do not depend on where the tests run.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        /// <summary>
        /// The kind is set to UTC because DateTimeOffset would otherwise apply the machine's own
        /// offset to the value.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
    }

    private sealed class Browser : IBrowser
    {
        public List<string> Opened { get; } = new();

        public bool OpenUrl(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
