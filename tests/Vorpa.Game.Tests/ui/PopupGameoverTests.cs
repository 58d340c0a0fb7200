/*
 * Drives the game-over popup on a headless host and checks both what it shows and what it does to
 * the player's profile. Apart from the test without a game screen, the tests begin with
 * StartPopup, which fixes the best score and the coin balance; Show then opens the popup with the
 * game's score, its coins and the new-best flag. Countdowns, transitions and counters advance as
 * the test runs frames through Host, so the asserts between two runs see one fixed moment. Settle
 * must come before a key press that follows a popup opening or changing, and RunUntilNews waits
 * out the scripted video.
 */
using System.Globalization;
using Newtonsoft.Json;
using Vorpa.Game.Tests.Core;
using Vorpa.Game.Tests.Services;
using Vorpa.Game.Tests.World;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ui;

/// <summary>
/// The game-over popup on the real game screen of a device with play services, not signed in: the revive
/// offer and its countdown, one revive per game by a rewarded video, the settlement on the device (once
/// per game), double coins and the way home or to a new game. The ads and promotion counters are set out
/// of the way here; their own tests count them.
/// </summary>
public sealed class PopupGameoverTests : TrackTest
{
    /// <summary>
    /// Coins in the profile before the game ends, so an expected total is this plus what the game
    /// pays: 300 + 40 = 340 for a game with 40 coins.
    /// </summary>
    private const int BALANCE = 300;
    /// <summary>
    /// Start of the line that a settlement logs. Counting lines with it counts settlements,
    /// whatever the coins and score after it.
    /// </summary>
    private const string SAVE_LOG = "Save Data.";

    private readonly ScriptedAdvertising _ads = new();

    public PopupGameoverTests()
    {
        // DeviceChecks.Current is static and is set here, before a test builds the scene, so the
        // popup meets a device that is not a television.
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: false, playServices: true);
        GameServices.Advertising = _ads;
    }

    /// <summary>
    /// Looked up again on each use, so it follows the profile that DataSelf holds at that moment.
    /// It is usable only once a profile exists, which in these tests means after StartPopup.
    /// </summary>
    private UserData User => DataSelf.GetInstance()!.User!;

    [Fact]
    public void The_offer_counts_5_4_3_2_1_and_turns_into_the_results_after_5_seconds()
    {
        PopupGameover popup = StartPopup(best: 120);
        popup.Show(150, 40, true);

        var shown = new List<string>();
        for (int second = 0; second < 5; second++)
        {
            // The first step is half a second, so the samples fall at 0.5, 1.5, 2.5, 3.5 and 4.5
            // seconds, in the middle of each displayed number and away from the moment it changes.
            Host.RunSeconds(second == 0 ? 0.5 : 1.0);
            Assert.True(popup.ReviveContent.ActiveSelf);
            Assert.False(popup.ResultContent.ActiveSelf);
            shown.Add(popup.ReviveTimeText.Text);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], shown);
        // While the offer stands the game is not settled: no coins are paid and nothing is saved,
        // because a revive could still add to both.
        Assert.Equal(BALANCE, User.ZuvikCoin);
        Assert.Equal(0, Logs.Count(LogLevel.Info, SAVE_LOG));

        // This reaches 5.5 seconds, past the end of the countdown. Running out settles the game
        // just as declining does, so the balance becomes 340.
        Host.RunSeconds(1.0);
        Assert.False(popup.ReviveContent.ActiveSelf);
        Assert.True(popup.ResultContent.ActiveSelf);
        Assert.Equal(BALANCE + 40, User.ZuvikCoin);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    /// <summary>
    /// The three cases are a score above the best, equal to it and below it. Only 150 against 120
    /// moves the best score; the coins are paid in all three.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 150)]
    [InlineData(120, 120, 120)]
    [InlineData(90, 120, 120)]
    public void Declined_the_device_adds_the_coins_keeps_a_new_best_saves_and_counts_up_from_0(long score, long best, long bestAfter)
    {
        PopupGameover popup = StartPopup(best);
        bool isHighscore = best < score;
        popup.Show(score, 40, isHighscore);
        popup.DeclineButton.OnClick.Invoke();

        Assert.Equal(bestAfter, User.HighScore);
        Assert.Equal(BALANCE + 40, User.ZuvikCoin);
        // The logged score is that of the game just ended, not the best: the third case logs 90
        // while the stored best stays 120. Coin is the game's 40 and TotalCoin the new balance,
        // 340.
        string line = string.Format(CultureInfo.InvariantCulture, "Save Data. Coin:40 Score:{0} TotalCoin:{1}", score, BALANCE + 40);
        Assert.Equal(1, Logs.Count(LogLevel.Info, line));

        // Saved and committed: a store opened afresh on the same folder reads the new profile.
        Assert.False(((PreferencesStore)Runtime.Store!).HasPendingWrites);
        // The profile is stored as encrypted JSON under the key "User", so it has to be decrypted
        // before it can be parsed.
        UserData stored = JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(PreferencesStore.OpenIn(Options.DataDirectory).GetString("User")!))!;
        Assert.Equal(bestAfter, stored.HighScore);
        Assert.Equal(BALANCE + 40, stored.ZuvikCoin);

        // A score equal to the best is an ordinary one.
        Assert.Equal(!isHighscore, popup.ScoreObjects[0].ActiveSelf);
        Assert.Equal(isHighscore, popup.ScoreObjects[1].ActiveSelf);
        Assert.True(popup.TitleTexts[0].ActiveSelf);
        Assert.False(popup.TitleTexts[1].ActiveSelf);

        // The counter starts at 0 and must be strictly between the ends after 0.3 seconds, for
        // example from 1 to 89 for a score of 90. After 0.9 seconds in all it must have reached
        // the score.
        Assert.Equal(0f, popup.ScoreSliding.ShownNumber);
        Host.RunSeconds(0.3);
        Assert.InRange(popup.ScoreSliding.ShownNumber, 1f, score - 1f);
        Host.RunSeconds(0.6);
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), popup.ScoreSliding.Text!.Text);
        Assert.Equal("40", popup.CoinSliding.Text!.Text);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Fact]
    public void On_a_device_in_another_language_the_results_show_the_translated_title()
    {
        PopupGameover popup = StartPopup(best: 0);
        DataSelf data = DataSelf.GetInstance()!;
        // The language is set before the popup is shown, because the results choose between the
        // plain title and the translated one when they appear.
        data.Device!.Language = SystemLanguage.French;
        data.Localization!.CurrentLanguage = "French";

        popup.Show(12, 0, true);
        // Goes to the results directly, without waiting for the countdown.
        popup.ShowResult();

        Assert.False(popup.TitleTexts[0].ActiveSelf);
        Assert.True(popup.TitleTexts[1].ActiveSelf);
        Assert.Equal("Partie terminée", popup.ShownTitle);
    }

    [Fact]
    public void A_revived_game_settles_once_at_its_final_death_and_its_next_game_over_skips_the_offer()
    {
        PopupGameover popup = StartPopup(best: 120);
        popup.Show(150, 40, true);
        popup.ReviveButton.OnClick.Invoke();
        // The revive is granted through a rewarded video, so the popup closes some frames after
        // the click and not within it.
        Assert.True(RunUntilNews(() => !popup.IsPopupActive), "the revived game never closed the popup");

        // The revive: after its countdown the balls roll again; nothing is settled; the achievement is counted and committed.
        Assert.True(popup.AlreadyRevive);
        // The limit is 60 frames for each second of the revive countdown, with one second's worth
        // to spare.
        Assert.True(Host.RunUntil(() => World.Mover.IsMoving, 60 * (Data.InitData.ReviveSeconds + 1)), "the revived game never rolled");
        Assert.All(Screen.BallList, ball => Assert.True(ball.SceneObject.ActiveSelf));
        Assert.Equal(BALANCE, User.ZuvikCoin);
        Assert.Equal(120, User.HighScore);
        Assert.Equal(0, Logs.Count(LogLevel.Info, SAVE_LOG));
        AchievementData stored = JsonConvert.DeserializeObject<AchievementData>(Encryption.Decrypt(PreferencesStore.OpenIn(Options.DataDirectory).GetString("Achievement")!))!;
        Assert.Equal(1, stored.AchievementDictionary[AchievementType.Revive]);

        // The final death reports the whole game: straight to the results, settled once.
        popup.Show(180, 55, true);
        Assert.False(popup.ReviveContent.ActiveSelf);
        Assert.True(popup.ResultContent.ActiveSelf);
        // Show has already settled on its way to the results, so this extra call must pay and log
        // nothing more.
        popup.ShowResult();
        Assert.Equal(BALANCE + 55, User.ZuvikCoin);
        Assert.Equal(180, User.HighScore);
        Assert.Equal(1, Logs.Count(LogLevel.Info, SAVE_LOG));
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Home_and_restart_end_the_revived_game_close_the_popup_and_bring_the_offer_back(bool home)
    {
        PopupGameover popup = StartPopup(best: 120);
        popup.Show(150, 40, true);
        popup.Revive();
        Assert.True(RunUntilNews(() => !popup.IsPopupActive), "the revived game never closed the popup");
        // A marker: rebuilding the track sets the counter back to 0, which is how the wait below
        // notices the rebuild.
        World.CountCoin = 3;
        popup.Show(150, 40, true);
        Settle();

        InterfaceButton button = home ? popup.HomeButton : popup.RestartSelector.GetClickButton()!;
        button.OnClick.Invoke();

        Assert.False(popup.AlreadyRevive);
        Assert.False(popup.IsPopupActive);
        Assert.Empty(PopupBase.PopupStack);
        Assert.True(Host.RunUntil(() => World.CountCoin == 0, 120), "the track was never rebuilt");
        Host.RunFrames(2);
        // Home leaves the jump control and the balls off behind the menu, while restart turns both
        // on for the new game.
        Assert.Equal(!home, Screen.IsJumpActive);
        Assert.All(Screen.BallList, ball => Assert.Equal(!home, ball.SceneObject.ActiveSelf));

        // With AlreadyRevive cleared, the next death opens on the offer again and not on the
        // results.
        popup.Show(10, 0, false);
        Assert.True(popup.ReviveContent.ActiveSelf);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Fact]
    public void The_back_key_declines_the_offer_and_then_goes_home()
    {
        PopupGameover popup = StartPopup(best: 120);
        popup.Show(90, 4, false);
        // The back key is not free while a transition runs, so the opening has to end before
        // Escape is tapped.
        Settle();

        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.True(popup.ResultContent.ActiveSelf);
        Assert.Equal(BALANCE + 4, User.ZuvikCoin);

        // Set after the decline and before the second Escape, so a later 0 can only come from
        // going home.
        World.CountCoin = 3;
        Settle();
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.False(popup.IsPopupActive);
        Assert.True(Host.RunUntil(() => World.CountCoin == 0, 120), "home never rebuilt the track");
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Fact]
    public void Enter_takes_the_revive_and_on_the_results_restarts()
    {
        PopupGameover popup = StartPopup(best: 120);
        popup.Show(90, 4, false);
        Settle();
        Host.Input.TapNext(Key.Enter);
        Host.RunFrames(1);
        Assert.Equal([Const.ADS_REWARDED_VIDEO], _ads.Shows);
        // The reward and the closing are awaited separately, because the popup is still open when
        // the reward sets AlreadyRevive.
        Assert.True(RunUntilNews(() => popup.AlreadyRevive), "the video's reward never came");
        Assert.True(RunUntilNews(() => !popup.IsPopupActive), "the revive never closed the popup");

        popup.Show(95, 5, false);
        Assert.True(popup.ResultContent.ActiveSelf);
        Settle();
        Host.Input.TapNext(Key.Enter);
        Host.RunFrames(1);
        Assert.False(popup.IsPopupActive);
        Assert.False(popup.AlreadyRevive);
        // Only the final 5 coins are paid, giving 305. The 4 from the first Show were never
        // settled, since the revive replaced that settlement.
        Assert.Equal(BALANCE + 5, User.ZuvikCoin);
        Assert.Equal(0, Runtime.ExceptionCount);
    }

    [Fact]
    public void Without_coins_the_double_coin_button_stays_hidden_and_restart_stands_alone()
    {
        PopupGameover popup = StartPopup(best: 120);
        popup.Show(150, 0, true);
        popup.ShowResult();
        Host.RunFrames(2);

        Assert.False(popup.DoubleCoinSelector.SceneObject.ActiveSelf);
        InterfaceRect restart = popup.RestartSelector.GetComponent<InterfaceRect>()!;
        // With the double-coin button hidden, restart takes the position and size of the swapper's
        // Right rectangle, and its link to the right is removed so that the focus cannot move to a
        // hidden button.
        Assert.Equal(popup.RestartButtonSwapper.Right!.AnchoredPosition, restart.AnchoredPosition);
        Assert.Equal(popup.RestartButtonSwapper.Right.SizeDelta, restart.SizeDelta);
        Assert.Null(popup.RestartSelector.GetLink(Zuvik.Enum.SelectDirection.Right));
    }

    [Fact]
    public void Doubling_pays_the_coins_again_once_and_the_counter_shows_the_double()
    {
        PopupGameover popup = StartPopup(best: 120);
        popup.Show(150, 40, true);
        popup.ShowResult();
        popup.DoubleCoin();
        // The second call must have no effect: one video is shown and the coins are paid once
        // more, so 300 + 40 from the settlement + 40 from doubling gives 380.
        popup.DoubleCoin();
        Assert.True(RunUntilNews(() => !Manager.GetInstance()!.Ads.IsShowing), "the double-coin video never closed");

        Assert.Equal([Const.ADS_REWARDED_VIDEO], _ads.Shows);
        Assert.Equal(BALANCE + 80, User.ZuvikCoin);
        Assert.Equal(1, DataSelf.GetInstance()!.Achievement![AchievementType.DoubleCoin]);
        Host.RunSeconds(1.0);
        Assert.Equal("80", popup.CoinSliding.Text!.Text);
        Assert.False(popup.DoubleCoinSelector.SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_television_the_offer_focuses_revive_and_the_results_focus_restart()
    {
        IDeviceChecks original = DeviceChecks.Current;
        // Replaced before StartPopup, so the scene and the popup are built as on a television, and
        // put back in the finally block even when an assert fails.
        DeviceChecks.Current = new Television();
        try
        {
            // No coins, so no double-coin button takes the results' focus.
            PopupGameover popup = StartPopup(best: 120);
            popup.Show(150, 0, true);
            Host.RunFrames(2);
            Assert.True(popup.ReviveButton.GetComponent<MenuSelector>()!.IsSelectActive);
            Assert.False(popup.DeclineButton.GetComponent<MenuSelector>()!.IsSelectActive);

            popup.ShowResult();
            Host.RunFrames(2);
            Assert.True(popup.RestartSelector.IsSelectActive);
            Assert.False(popup.HomeButton.GetComponent<MenuSelector>()!.IsSelectActive);
        }
        finally
        {
            DeviceChecks.Current = original;
        }
    }

    [Fact]
    public void Without_a_game_screen_revive_home_and_restart_fail_clearly_and_change_nothing()
    {
        Assert.True(Await(DataSelf.GetInstance()!.InitializeAsync()));
        Assert.True(Await(DataStatic.GetInstance()!.InitializeAsync()));
        DataSelf local = DataSelf.GetInstance()!;
            local.LoadDataFromDevice();
            // A fresh data folder holds no profile, so one is created; the popup needs a user and
            // a device record to work with.
            if (local.User == null || local.Device == null)
            {
                local.CreateUser(string.Empty);
            }

            local.CreateTime(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // The popup is built on a bare canvas with no game scene started, which is the condition
        // under test.
        PopupGameover popup = PopupGameoverTemplate.Build(InterfaceBuilder.Canvas("Game Interface", GameInterfaceBuilder.SORT_ORDER, template: false));
        popup.Show(150, 40, false);

        foreach (Action press in new Action[] { popup.Revive, popup.Home, popup.Restart })
        {
            InvalidOperationException e = Assert.Throws<InvalidOperationException>(press);
            Assert.Contains("game screen", e.Message, StringComparison.Ordinal);
        }

        Assert.False(popup.AlreadyRevive);
        Assert.True(popup.IsPopupActive);
        // The failed presses leave the countdown running: at 1.5 seconds it shows 4, as it does in
        // an undisturbed offer.
        Host.RunSeconds(1.5);
        Assert.Equal("4", popup.ReviveTimeText.Text);
    }

    /// <summary>The game scene started (menu up, profile signed in locally) and the popup on a canvas of its own.</summary>
    private PopupGameover StartPopup(long best)
    {
        Manager.GetInstance()!.Ads.Initialize();
        StartGameScene();
        // The profile values are set after the scene has started, because starting it is what
        // brings the profile in.
        User.HighScore = best;
        User.ZuvikCoin = BALANCE;
        Data.InterstitialAdsCount = 100;
        Data.CrossPromotionAdsCount = 100;
        return Screen.PopupGameover;
    }

    /// <summary>Runs frames until the popup's transition has ended, so the back key is free again.</summary>
    private void Settle()
    {
        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60), "a popup transition never ended");
        Host.RunFrames(1);
    }

    /// <summary>
    /// Says yes to both checks, so it differs from the constructor's device only in being a
    /// television.
    /// </summary>
    private sealed class Television : IDeviceChecks
    {
        public bool IsAndroidTv() => true;

        public bool IsPlayServicesAvailable() => true;
    }
}
