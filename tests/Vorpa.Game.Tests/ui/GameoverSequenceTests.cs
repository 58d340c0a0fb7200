/*
 * Runs game overs through the popup's Show and checks what comes before its revive offer or
 * results, and how the two countdowns in Data move. Each test calls Start first, then sets the
 * countdowns so that an interstitial or promotion is due or kept away. The scripted advertising
 * decides which videos are ready, how they end and, when Manual is set, leaves the closing to the
 * test. Videos end some time after they are asked for, so the tests wait for their outcome before
 * reading the popup.
 */
using Vorpa.Game.Tests.Core;
using Vorpa.Game.Tests.Services;
using Vorpa.Game.Tests.World;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>
/// What comes before the game-over popup's faces: the interstitial every third game over, the studio's
/// other titles every second game over that earned coins, and the rewarded video of the revive; and a
/// device without play services, which gets none of them.
/// </summary>
public sealed class GameoverSequenceTests : TrackTest
{
    private readonly ScriptedAdvertising _ads = new();

    /// <summary>
    /// Set in the constructor because Start initializes the ads, and the scripted service must be
    /// in place by then.
    /// </summary>
    public GameoverSequenceTests() => GameServices.Advertising = _ads;

    private PopupGameover Popup => Screen.PopupGameover;

    /// <summary>
    /// Null when no popup is open, since Peek throws on an empty stack.
    /// </summary>
    private PopupBase? Top => PopupBase.PopupStack.Count > 0 ? PopupBase.PopupStack.Peek() : null;

    [Fact]
    public void The_third_game_over_shows_an_interstitial_and_its_close_starts_the_count_again()
    {
        Start(playServices: true);
        // The video stays open until the test closes it, so the state behind it can be checked.
        _ads.Manual = true;
        var counts = new List<int>();
        for (int game = 0; game < 2; game++)
        {
            Popup.Show(10, 0, false);
            // Read right after Show, so the list records what each game over did to the countdown:
            // 2, 1, then 0 when the interstitial is due.
            counts.Add(Data.InterstitialAdsCount);
            Assert.True(Popup.IsPopupActive);
            Popup.Close();
        }

        Popup.Show(10, 0, false);
        counts.Add(Data.InterstitialAdsCount);
        Assert.Equal([2, 1, 0], counts);
        Assert.Equal([Const.ADS_INTERSTITIAL], _ads.Shows);
        Assert.False(Popup.IsPopupActive);

        ((ScriptedAdvertising.Video)_ads.Shown!).CanClose = true;
        _ads.Shown!.Close();
        Assert.True(RunUntilNews(() => Popup.IsPopupActive), "the popup never opened after the interstitial");
        // The countdown stood at 0 while the video was open; it starts again only with the close.
        Assert.Equal(Const.INTERSTITIAL_ADS_COUNT, Data.InterstitialAdsCount);
        Assert.True(Popup.ReviveContent.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_not_ready_lets_the_popup_open_at_once_with_no_other_popup()
    {
        Start(playServices: true);
        _ads.Ready.Clear();
        // One left, so this game over is the one that is due. The countdown starts again below
        // even though no video was shown.
        Data.InterstitialAdsCount = 1;

        Popup.Show(10, 0, false);

        Assert.Same(Popup, Top);
        Assert.Single(PopupBase.PopupStack);
        Assert.Equal(Const.INTERSTITIAL_ADS_COUNT, Data.InterstitialAdsCount);
    }

    /// <summary>
    /// The countdown starts at 2: no coins leave it there and 5 coins lower it to 1. Neither row
    /// reaches 0, so the popup itself is on top in both.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(5, 1, false)]
    public void Only_a_game_over_with_coins_lowers_the_promotion_count(int coins, int countAfter, bool promoted)
    {
        Start(playServices: true);
        Popup.Show(10, coins, false);

        Assert.Equal(countAfter, Data.CrossPromotionAdsCount);
        Assert.Equal(promoted, Top is PopupCrossPromotion);
        Assert.Same(Popup, Top);
    }

    [Fact]
    public void Every_second_game_over_with_coins_shows_the_promotion_first_and_its_close_opens_the_popup()
    {
        Start(playServices: true);
        // High enough that no interstitial comes due in the three game overs below.
        Data.InterstitialAdsCount = 100;
        // With coins the promotion countdown goes from 2 to 1, without coins it stays at 1, and
        // with coins again it runs out and the promotion shows.
        Popup.Show(10, 5, false);
        Popup.Close();
        Popup.Show(10, 0, false);
        Popup.Close();
        Popup.Show(10, 5, false);

        PopupCrossPromotion promotion = Assert.IsType<PopupCrossPromotion>(Top);
        Assert.False(Popup.IsPopupActive);
        // Unlike the interstitial's, this countdown has already started again while the promotion
        // is still open.
        Assert.Equal(Const.CROSSPROMOTION_ADS_COUNT, Data.CrossPromotionAdsCount);
        // The flag is static and so shared by the popups; the close button is clicked only once it
        // has cleared.
        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60));
        promotion.CloseButton!.OnClick.Invoke();
        Assert.True(Popup.IsPopupActive);
        Assert.True(Popup.ReviveContent.ActiveSelf);

        // The promotion leaves the stack, not the popup it opened: the results keep their keys.
        Assert.Same(Popup, Top);
        Assert.Single(PopupBase.PopupStack);
        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60));
        Assert.False(promotion.IsPopupActive);
        Assert.Same(Popup, Top);
    }

    [Fact]
    public void Without_play_services_there_is_no_ad_no_revive_offer_and_no_double_coin_and_the_device_settles()
    {
        Start(playServices: false);
        DataSelf.GetInstance()!.User!.ZuvikCoin = 100;
        // Both countdowns are one short of running out, so with play services this game over would
        // bring something. Here they must not even be lowered.
        Data.InterstitialAdsCount = 1;
        Data.CrossPromotionAdsCount = 1;

        Popup.Show(150, 40, true);
        Host.RunFrames(2);

        Assert.Empty(_ads.Shows);
        Assert.Equal(1, Data.InterstitialAdsCount);
        Assert.Equal(1, Data.CrossPromotionAdsCount);
        Assert.Same(Popup, Top);
        Assert.False(Popup.ReviveContent.ActiveSelf);
        Assert.True(Popup.ResultContent.ActiveSelf);
        Assert.False(Popup.DoubleCoinSelector.SceneObject.ActiveSelf);
        Assert.False(Popup.Promotion!.SceneObject.ActiveSelf);
        // 100 + 40 = 140: the coins of the game are paid once, with nothing doubled.
        Assert.Equal(140, DataSelf.GetInstance()!.User!.ZuvikCoin);
    }

    /// <summary>
    /// The flag tells whether a message popup is still on the stack when the results show. It is
    /// false for null because the test has closed that message by then.
    /// </summary>
    public static TheoryData<AdShowResult?, bool> RevivesWithoutReward => new()
    {
        { AdShowResult.Skipped, false },
        { AdShowResult.Failed, true },
        { null, false },
    };

    /// <summary>Skipped, failed or never ready (null): no revive and the results; a failed video leaves its "no fill" message over them, one never ready shows it first.</summary>
    [Theory]
    [MemberData(nameof(RevivesWithoutReward))]
    public void A_revive_video_without_its_reward_ends_the_game_on_the_results(AdShowResult? result, bool noFill)
    {
        Start(playServices: true);
        if (result is AdShowResult outcome)
        {
            _ads.Outcome = outcome;
        }
        else
        {
            _ads.Ready.Clear();
        }

        Popup.Show(90, 4, false);
        Popup.Revive();
        // With no video ready the message comes first and the results wait behind it, so it has to
        // be closed before they can show.
        if (result == null)
        {
            PopupInfo info = Assert.IsType<PopupInfo>(Top);
            Assert.False(Popup.ResultContent.ActiveSelf);
            Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60));
            info.CloseButton!.OnClick.Invoke();
        }

        Assert.True(RunUntilNews(() => Popup.ResultContent.ActiveSelf), "the results never showed");
        Assert.False(Popup.AlreadyRevive);
        Assert.Equal(noFill, PopupBase.PopupStack.Any(p => p is PopupInfo));
        // A revive counts towards the achievement only when the video gave its reward.
        Assert.Equal(0, DataSelf.GetInstance()!.Achievement![AchievementType.Revive]);
    }

    [Fact]
    public void A_rewarded_revive_and_a_closed_double_coin_video_start_the_interstitial_count_again()
    {
        Start(playServices: true);
        Popup.Show(90, 4, false);
        // Set after Show, which may lower the countdown itself, so the value checked below can
        // only come from the video.
        Data.InterstitialAdsCount = 1;
        Popup.Revive();
        Assert.True(RunUntilNews(() => Popup.AlreadyRevive));
        Assert.Equal(Const.INTERSTITIAL_ADS_COUNT, Data.InterstitialAdsCount);
        Assert.True(RunUntilNews(() => !Popup.IsPopupActive));

        // Keeps both the interstitial and the promotion away from the next game over.
        Data.InterstitialAdsCount = 2;
        Data.CrossPromotionAdsCount = 100;
        Popup.Show(95, 6, false);
        // The revive has been used, so the second game over goes straight to the results without
        // offering another.
        Assert.True(Popup.ResultContent.ActiveSelf);
        Data.InterstitialAdsCount = 1;
        // A skipped video pays nothing, so the coins stay at 6, but its close still starts the
        // countdown again and takes the offer away.
        _ads.Outcome = AdShowResult.Skipped;
        Popup.DoubleCoin();
        Assert.True(RunUntilNews(() => !Manager.GetInstance()!.Ads.IsShowing));
        Host.RunFrames(2);
        Assert.Equal(Const.INTERSTITIAL_ADS_COUNT, Data.InterstitialAdsCount);
        Assert.False(Popup.DoubleCoinSelector.SceneObject.ActiveSelf);
        Assert.Equal(6, Popup.Result.Coin);
    }

    [Fact]
    public void While_a_video_covers_the_results_the_back_key_and_enter_do_nothing()
    {
        Start(playServices: true);
        _ads.Manual = true;
        Popup.Show(95, 6, false);
        // Moves on from the revive offer to the results, where the double-coin video can be asked
        // for.
        Popup.ShowResult();
        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60));
        Popup.DoubleCoin();
        // The keys are tapped in separate frames, so each is tried alone while the video is still
        // open.
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Host.Input.TapNext(Key.Enter);
        Host.RunFrames(1);

        Assert.True(Popup.IsPopupActive);
        Assert.True(Popup.ResultContent.ActiveSelf);
    }

    /// <summary>
    /// The order matters: the device checks are replaced before the ads are initialized and the
    /// scene is started, so that both run on the scripted device.
    /// </summary>
    private void Start(bool playServices)
    {
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: false, playServices);
        Manager.GetInstance()!.Ads.Initialize();
        StartGameScene();
    }
}
