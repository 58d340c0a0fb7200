/*
 * Shows rewarded videos one after another on the desktop advertising network and checks that one
 * card object serves them all without carrying anything over. The constructor brings up a headless
 * host with real assets and loaded texts, because the card's labels are compared with
 * translations. A showing goes through the same steps each time: run frames until a video is
 * ready, show it, run on until it can be skipped or closed, end it, then collect the result from
 * the listener. Results arrive on another thread, so they pass through a blocking queue, and each
 * one must be taken before the next showing or it would be mistaken for that one's.
 */
using System.Collections.Concurrent;
using Vorpa.Desktop;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Desktop;

/// <summary>
/// The desktop network's video card is built once and shown again for every video: each showing must
/// start as the first did, whatever the one before it left behind, and must not build anything again.
/// </summary>
/// <remarks>In the server collection, as every test here that runs a headless host: the running runtime is one per process.</remarks>
[Collection(ServerCollection.NAME)]
public sealed class AdCardReuseTests : IDisposable
{
    /// <summary>
    /// The texts expected below follow from these two lengths in seconds: a showing starts at 2 and
    /// can be skipped with 2 - 1 = 1 second left.
    /// </summary>
    private const float LENGTH = 2f;
    private const float SKIP_AFTER = 1f;

    private readonly HeadlessHost _host;
    private readonly string _data = Directory.CreateTempSubdirectory("vorpa-adcard-").FullName;
    private readonly DesktopAdvertising _network = new(() => new AdSettings(1.0, LENGTH, SKIP_AFTER, 0.1f), seed: 5);
    private readonly Listener _listener = new();

    public AdCardReuseTests()
    {
        Log.SetSinks();
        // Singletons are static and outlive a test, so they are cleared before the host is built
        // and again in Dispose.
        Singleton.ResetAll();
        _host = new HeadlessHost();
        var options = new GameOptions
        {
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataDirectory = _data,
            Headless = true,
        };
        _host.Runtime.Store = PreferencesStore.OpenIn(_data);
        GameFonts.AssetsDirectory = options.AssetsDirectory;
        GameAssets.Register(_host.Runtime.Assets, options);
        Task<bool> texts = DataSelf.GetInstance()!.InitializeAsync();
        // Loading needs frames to progress, so the host is run here, for a limited number of them.
        // Tests that read translations rely on this having finished.
        Assert.True(_host.RunUntil(() => texts.IsCompleted, 600), "the texts never loaded");
        _network.Initialize("desktop", false, _listener);
        _host.RunFrames(1);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method.
    /// </summary>
    public enum Ending
    {
        Skip,
        Close,
    }

    /// <summary>
    /// Fails the test when no card is showing, so callers need no null check.
    /// </summary>
    private AdCard Shown => Assert.IsType<AdCard>(_network.Shown);

    private static LocalizationService Texts => DataSelf.GetInstance()!.Localization!;

    public void Dispose()
    {
        _host.Dispose();
        Singleton.ResetAll();
        // Deleted last, after the host that keeps its store there has been disposed.
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Between them the two sequences cover each change of ending: skip then close, close then
    /// close, close then skip, and skip then skip.
    /// </summary>
    [Theory]
    [InlineData(new[] { Ending.Skip, Ending.Close, Ending.Close })]
    [InlineData(new[] { Ending.Close, Ending.Skip, Ending.Skip })]
    public void Every_showing_of_the_one_card_starts_afresh_and_ends_as_asked(Ending[] endings)
    {
        AdCard? first = null;
        for (int i = 0; i < endings.Length; i++)
        {
            ShowRewarded();
            AdCard card = Shown;
            first ??= card;
            // The same object must come back, not merely an equal one: this is the proof that the
            // card is reused.
            Assert.Same(first, card);
            AssertFresh(card);

            // Left muted, the next showing must still start with its sound on.
            card.ToggleSound();
            Assert.Equal(AdCard.SOUND_OFF, card.SoundText.Text);

            Ending ending = endings[i];
            if (ending == Ending.Skip)
            {
                Assert.True(_host.RunUntil(() => card.CanSkip, 600), "the skip button never came");
                Assert.True(card.SkipButton.SceneObject.ActiveSelf);
                card.Skip();
            }
            else
            {
                Assert.True(_host.RunUntil(() => card.CanClose, 600), "the video never reached its end");
                Assert.True(card.CloseButton.SceneObject.ActiveSelf);
                Assert.Equal(Texts.Translate("Ads/Rewarded"), card.RewardText.Text);
                card.Close();
            }

            Assert.Null(_network.Shown);
            // The card is only hidden, not destroyed, and so is there for the next round.
            Assert.False(card.SceneObject.ActiveSelf);
            Assert.True(_listener.WaitForFinish(out AdShowResult result), "the listener never heard the end");
            Assert.Equal(ending == Ending.Skip ? AdShowResult.Skipped : AdShowResult.Finished, result);
        }

        // For skip, close, close these are 3 rewarded, 2 finished and 1 skipped: a skipped video
        // still counts as shown.
        Assert.Equal(endings.Length, _network.Counts.Rewarded);
        Assert.Equal(endings.Count(e => e == Ending.Close), _network.Counts.Finished);
        Assert.Equal(endings.Count(e => e == Ending.Skip), _network.Counts.Skipped);
    }

    [Fact]
    public void A_language_chosen_between_showings_is_the_next_showings_language()
    {
        ShowRewarded();
        Assert.Equal("Ad", Shown.TagText.Text);
        Assert.Equal("Reward in 2", Shown.RewardText.Text);
        FinishShown();

        // The language changes while the card is hidden, so the labels set for the first showing
        // are stale and must be set again by the next one.
        Texts.CurrentLanguage = "French";
        ShowRewarded();
        AdCard card = Shown;
        Assert.Equal("Pub", card.TagText.Text);
        Assert.Equal(Texts.Translate("Ads/Get"), card.CaptionText.Text);
        Assert.Equal("Passer", card.SkipText.Text);
        Assert.Equal("Fermer", card.CloseText.Text);
        Assert.Equal("Récompense dans 2", card.RewardText.Text);
        Assert.True(_host.RunUntil(() => card.CanSkip, 600));
        // Skipping opens after 1 of the 2 seconds, so the countdown has just reached 1.
        Assert.Equal("Récompense dans 1", card.RewardText.Text);
    }

    [Fact]
    public void A_second_showing_builds_nothing()
    {
        ShowRewarded();
        FinishShown();
        // Getting the next video ready happens before the measurement, so that only the showing
        // itself is counted.
        Assert.True(_host.RunUntil(() => _network.IsReady(Const.ADS_REWARDED_VIDEO), 600));

        // The counter covers this thread alone. The host's frames run on it, so whatever the card
        // allocates per frame is included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _network.Show(Const.ADS_REWARDED_VIDEO);
        AdCard card = Shown;
        Assert.True(_host.RunUntil(() => card.CanClose, 600));
        card.Close();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Left over: the few work items that take the network's news to its listener. A card built
        // again would cost a couple of hundred kilobytes.
        Assert.True(bytes < 2048, "the second showing allocated " + bytes + " bytes");
    }

    private void ShowRewarded()
    {
        Assert.True(_host.RunUntil(() => _network.IsReady(Const.ADS_REWARDED_VIDEO), 600), "no video became ready");
        _network.Show(Const.ADS_REWARDED_VIDEO);
        // Leaves the card one frame into its video, the moment that the countdown and progress
        // checks are written for.
        _host.RunFrames(1);
    }

    private void FinishShown()
    {
        AdCard card = Shown;
        Assert.True(_host.RunUntil(() => card.CanClose, 600));
        card.Close();
        // Takes the result out of the queue even though it is not looked at, so that the next wait
        // gets its own.
        Assert.True(_listener.WaitForFinish(out _));
    }

    private void AssertFresh(AdCard card)
    {
        Assert.True(card.SceneObject.ActiveSelf);
        Assert.False(card.CanSkip);
        Assert.False(card.CanClose);
        Assert.True(card.IsRewarded);
        Assert.False(card.SkipButton.SceneObject.ActiveSelf);
        Assert.False(card.CloseButton.SceneObject.ActiveSelf);
        Assert.Equal(((int)LENGTH).ToString(System.Globalization.CultureInfo.InvariantCulture), card.SecondsText.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Translate("Ads/RewardIn"), (int)LENGTH), card.RewardText.Text);
        Assert.Equal(AdCard.SOUND_ON, card.SoundText.Text);
        Assert.False(card.Jingle.Mute);
        Assert.True(card.Jingle.IsPlaying);
        // A fill left by an earlier showing would stand at about half after a skip (1 of 2
        // seconds) and higher after a full video.
        Assert.True(card.ProgressFill.AnchorMax.X < 0.5f);
    }

    /// <summary>The network's news, heard on its own threads.</summary>
    private sealed class Listener : IAdvertisingListener
    {
        /// <summary>
        /// Filled on the network's thread and emptied on the test's, so it has to be a collection
        /// that both can use at once.
        /// </summary>
        private readonly BlockingCollection<AdShowResult> _finished = new();

        /// <summary>
        /// Gives up with false after ten seconds, so lost news fails a test instead of hanging it.
        /// </summary>
        public bool WaitForFinish(out AdShowResult result) => _finished.TryTake(out result, TimeSpan.FromSeconds(10));

        public void OnAdReady(string placement)
        {
        }

        public void OnAdError(string message)
        {
        }

        public void OnAdStarted(string placement)
        {
        }

        public void OnAdFinished(string placement, AdShowResult result) => _finished.Add(result);
    }
}
