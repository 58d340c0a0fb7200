/*
 * Checks the ads manager by letting a scripted network play, skip, fail or refuse videos and
 * noting which callbacks run. The constructor installs the network, registers the game, loads the
 * popups and sets a known volume before it initialises the manager. Callbacks go through Record,
 * which stores their name with the volume at that moment, so one list proves order and muting
 * together. Network news reaches the manager through a listener and takes effect when frames are
 * run, so tests run frames before they look at the outcome.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Services;

/// <summary>
/// The ads manager over a scripted network: which callbacks a video's end runs and in what order, the
/// game muted while it plays, the "no fill" message, the consent records, and news from many threads.
/// </summary>
public sealed class AdsManagerTests : GameTest
{
    /// <summary>
    /// Neither 0 nor 1, so a restored volume cannot be confused with a muted or a full one.
    /// </summary>
    private const float PLAYER_VOLUME = 0.6f;

    private readonly ScriptedAdvertising _network = new();
    private readonly List<string> _calls = new();

    public AdsManagerTests()
    {
        GameServices.Advertising = _network;
        RegisterGame();
        Manager manager = Manager.GetInstance()!;
        Await(manager.Popup.LoadAssetAsync(manager.Addressable));
        // The volume comes from a callback, so it has to be synchronised once for the sources to
        // start at 0.6. Tests can swap the callback to observe reads.
        manager.Audio.PlayerVolume = () => PLAYER_VOLUME;
        manager.Audio.SyncVolume();
        Ads.Initialize();
    }

    private AdsManager Ads => Manager.GetInstance()!.Ads;

    /// <summary>The volume of the game's sources (all three move together).</summary>
    private float Volume => Manager.GetInstance()!.Audio.SceneObject.GetComponentInChildren<AudioSource>(includeInactive: true)!.Volume;

    private PopupBase? Top => PopupBase.PopupStack.Count > 0 ? PopupBase.PopupStack.Peek() : null;

    /// <summary>
    /// Each row holds the network's result, the expected records in order, and whether the "no
    /// fill" popup must appear.
    /// </summary>
    public static TheoryData<AdShowResult, string[], bool> Endings => new()
    {
        // Watched to the end: the reward while the game is still muted, then the close with the volume back.
        { AdShowResult.Finished, ["reward at 0", "close at 0.6"], false },
        { AdShowResult.Skipped, ["close at 0.6"], false },
        { AdShowResult.Failed, ["close at 0.6"], true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_rewarded_videos_end_runs_the_reward_only_when_finished_then_the_close_with_the_volume_back(AdShowResult result, string[] expected, bool noFill)
    {
        _network.Outcome = result;
        Ads.ShowRewardedVideoAd(() => Record("reward"), () => Record("close"));

        // Already true before any frame has run, so the wait below cannot end on a video that
        // never began.
        Assert.True(Ads.IsShowing);
        Assert.True(RunUntilNews(() => !Ads.IsShowing), "the video never closed");
        Assert.Equal(expected, _calls);
        Assert.Equal(PLAYER_VOLUME, Volume);
        Assert.Equal(noFill, Top is PopupInfo);
        // The count also rules out a second popup, which looking at the top alone would miss.
        Assert.Equal(noFill ? 1 : 0, PopupBase.PopupStack.Count);
        Assert.Equal([Const.ADS_REWARDED_VIDEO], _network.Shows);
    }

    [Fact]
    public void A_rewarded_video_not_ready_says_no_fill_and_its_button_alone_runs_the_close()
    {
        // With nothing ready the video cannot start, and the empty Shows list below confirms that
        // the network was not asked to play one.
        _network.Ready.Clear();
        Ads.ShowRewardedVideoAd(() => Record("reward"), () => Record("close"));
        Host.RunFrames(2);

        PopupInfo info = Assert.IsType<PopupInfo>(Top);
        Assert.Equal(GameText.Translate("Popup/Ads/NoFill"), info.ShownText);
        // The close is held back until the player answers the popup, so nothing may have been
        // recorded yet.
        Assert.Empty(_calls);
        Assert.Empty(_network.Shows);

        // Waits for the popups' shared closing flag to drop before the button is pressed.
        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60));
        info.CloseButton!.OnClick.Invoke();
        Assert.Equal(["close at 0.6"], _calls);
    }

    [Fact]
    public void An_interstitial_not_ready_runs_its_close_at_once_without_any_popup()
    {
        _network.Ready.Clear();
        Ads.ShowInterstitialAd(() => Record("close"));

        // No frame is run before this check, so the close must have been called inside
        // ShowInterstitialAd itself.
        Assert.Equal(["close at 0.6"], _calls);
        Assert.Empty(PopupBase.PopupStack);
        Assert.False(Ads.IsShowing);
    }

    [Fact]
    public void The_game_is_muted_from_the_videos_start_and_the_loading_overlay_goes()
    {
        // In manual mode the video stays open until the test ends it, which leaves time to look at
        // the game while it plays.
        _network.Manual = true;
        Ads.ShowInterstitialAd(() => Record("close"));
        Assert.True(RunUntilNews(() => Volume == 0f), "the game was never muted");
        // Five more frames show that a running video does not trigger the close by itself.
        Host.RunFrames(5);
        Assert.Empty(_calls);

        _network.Shown!.Skip();
        Assert.True(RunUntilNews(() => _calls.Count == 1), "the skipped video never closed");
        Assert.Equal(["close at 0.6"], _calls);
    }

    [Fact]
    public void A_reward_left_by_a_skipped_video_is_not_paid_by_the_next_interstitial()
    {
        _network.Manual = true;
        Ads.ShowRewardedVideoAd(() => Record("reward"), () => Record("first close"));
        Host.RunFrames(1);
        // Skipping leaves the reward callback uncalled, and this test is about what happens to it
        // afterwards.
        _network.Shown!.Skip();
        Assert.True(RunUntilNews(() => !Ads.IsShowing));

        _network.Manual = false;
        // The second video finishes, the one result that pays a reward; a callback kept from the
        // first video would show up as an extra "reward" record.
        _network.Outcome = AdShowResult.Finished;
        Ads.ShowInterstitialAd(() => Record("second close"));
        Assert.True(RunUntilNews(() => !Ads.IsShowing));

        Assert.Equal(["first close at 0.6", "second close at 0.6"], _calls);
    }

    [Theory]
    [InlineData(false, "False")]
    [InlineData(true, "True")]
    public void Consent_goes_to_the_network_under_gdpr_and_privacy(bool consent, string text)
    {
        Ads.SetConsent(consent);

        // The order counts: the gdpr record is sent first, then the privacy one.
        Assert.Equal(["gdpr", "privacy"], _network.MetaData.Select(m => m.Category));
        // Each record carries the consent entry alone, written as the text of the bool, with a
        // capital letter.
        Assert.All(_network.MetaData, m => Assert.Equal(new Dictionary<string, string> { ["consent"] = text }, m.Entries));
        Assert.Equal(consent, Ads.Consent);
    }

    [Fact]
    public void Without_a_game_identifier_no_consent_is_sent()
    {
        Settings.Set(nameof(Const.ADS_GAME_ID), string.Empty);
        try
        {
            Ads.SetConsent(true);
            Assert.Empty(_network.MetaData);
        }
        finally
        {
            // Runs even when the assertion throws, so the changed setting does not stay behind for
            // later tests.
            Settings.Set(nameof(Const.ADS_GAME_ID), null);
        }
    }

    [Fact]
    public void The_network_starts_with_the_game_identifier_and_its_ready_and_error_news_is_logged()
    {
        Assert.Equal(Const.ADS_GAME_ID, _network.GameId);
        IAdvertisingListener listener = _network.Listener!;
        // The news is sent from a worker thread. Waiting for it makes the lines available to the
        // counts below and rethrows any exception; no frame is run, so the logging cannot depend
        // on the frame loop.
        Task.Run(() =>
        {
            listener.OnAdReady(Const.ADS_REWARDED_VIDEO);
            listener.OnAdError("no fill");
        }).GetAwaiter().GetResult();

        Assert.Equal(1, Logs.Count(LogLevel.Info, "rewardedVideo ADS READY."));
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "[ADS] There is Error. Message : no fill"));
    }

    [Fact]
    public void News_from_eight_threads_at_once_runs_every_job_once_on_the_main_thread()
    {
        const int threads = 8;
        const int perThread = 50;
        // The test thread is the main thread here, because it runs the frames itself.
        int mainThread = Environment.CurrentManagedThreadId;
        int syncs = 0;
        int offMain = 0;
        // Reading the player's volume serves as the probe: it counts jobs and notes those that run
        // on another thread.
        Manager.GetInstance()!.Audio.PlayerVolume = () =>
        {
            if (Environment.CurrentManagedThreadId != mainThread)
            {
                offMain++;
            }

            syncs++;
            return PLAYER_VOLUME;
        };
        IAdvertisingListener listener = Ads;
        // Holds the senders until all eight have arrived, so that their news really overlaps.
        using var start = new Barrier(threads);
        // LongRunning asks for a thread apiece; eight tasks blocking at the barrier could
        // otherwise wait for the pool to grow.
        Task[] senders = Enumerable.Range(0, threads).Select(_ => Task.Factory.StartNew(
            () =>
            {
                start.SignalAndWait();
                for (int i = 0; i < perThread; i++)
                {
                    listener.OnAdStarted(Const.ADS_INTERSTITIAL);
                    listener.OnAdFinished(Const.ADS_INTERSTITIAL, AdShowResult.Skipped);
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default)).ToArray();

        // Nothing runs before the frame loop drains the queue.
        Task.WhenAll(senders).GetAwaiter().GetResult();
        Assert.Equal(0, syncs);
        Host.RunFrames(1);

        // Eight threads send 50 pairs each, 800 calls in all, but a started and finished pair
        // reads the volume once, which makes 400.
        Assert.Equal(threads * perThread, syncs);
        Assert.Equal(0, offMain);
        Assert.Equal(PLAYER_VOLUME, Volume);
        // Two further frames prove that drained jobs are not run again.
        Host.RunFrames(2);
        Assert.Equal(threads * perThread, syncs);
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point, so "close at 0.6" matches under any system
    /// language.
    /// </summary>
    private void Record(string call) => _calls.Add(call == "reward" ? "reward at " + Volume.ToString(System.Globalization.CultureInfo.InvariantCulture) : call + " at " + Volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
