/*
 * Takes a real GameScreen through its phases and checks the phase together with what is visible,
 * moving and counted. The constructor brings the screen to MainMenu. From there a game goes
 * through Starting, and Tutorial for a new player, to Playing, and a death through Dying to
 * GameOver. RestartGame, ReviveGame and GoHome lead on from there, and the tests close the
 * game-over popup before calling them. Most waits are set just past the delay they check, so a
 * changed delay in the game needs changed waits here.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The game screen's flow: start from the menu, scoring, death, revive, restart and the way home.</summary>
public sealed class GameScreenFlowTests : Vorpa.Game.Tests.World.TrackTest
{
    public GameScreenFlowTests() => StartGameScene();

    private UserData User => DataSelf.GetInstance()!.User!;

    [Fact]
    public void Start_up_ends_on_the_main_menu_with_the_best_score_and_the_balance_and_the_balls_off()
    {
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        Assert.True(Screen.MainMenuObject.ActiveSelf && Screen.MainMenuContainer.ActiveSelf);
        // The jump check is off after start-up, though closing a menu panel later turns it on in
        // this same phase.
        Assert.False(Screen.IsJumpActive);
        Assert.False(Screen.TouchObject.ActiveSelf);
        Assert.False(Screen.PauseButton.SceneObject.ActiveSelf);
        Assert.All(Screen.BallList, b => Assert.False(b.SceneObject.ActiveSelf));
        // Index 0 is the score display of a running game and index 1 that of the menu; they take
        // turns.
        Assert.False(Screen.ScoreInfos[0].ActiveSelf);
        Assert.True(Screen.ScoreInfos[1].ActiveSelf);
        Assert.False(LoadingOverlay.IsShown);
        Assert.True(Manager.GetInstance()!.Audio.GetAudioSource(Zuvik.Enum.Sound.MainBGM).Loop);
    }

    [Fact]
    public void Play_slides_the_headers_fades_the_menu_and_starts_after_a_second_and_a_half()
    {
        // A finished tutorial lets the start run straight through to Playing.
        User.FinishTutorial();
        InterfaceRect title = Screen.HeadersTransition[0].Rect!;
        float before = title.AnchoredPosition.Y;

        Screen.ButtonPlay.Play();
        Assert.Equal(GamePhase.Starting, Screen.Phase);
        Assert.True(Screen.IsJumpActive && Screen.TouchObject.ActiveSelf);
        // The headers have moved by now, but the track must still stand: the start is not due
        // until 1.5 seconds.
        Host.RunSeconds(1.05);
        Assert.True(title.AnchoredPosition.Y > before);
        Assert.False(World.Mover.IsMoving);

        // Brings the total to 1.6 seconds, just past the start.
        Host.RunSeconds(0.55);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
        Assert.True(World.Mover.IsMoving);
        Assert.All(Screen.FadeColors, g => Assert.Equal(0f, g.Color.A, 3));
        Assert.False(Screen.MainMenuContainer.ActiveSelf);
        Assert.True(Screen.PauseButton.SceneObject.ActiveSelf);
        Assert.True(Screen.ScoreInfos[0].ActiveSelf);
        Assert.Equal(1, Screen.LevelTextInfo.ShowCount);
    }

    [Fact]
    public void A_first_game_waits_for_the_tutorial_card_and_closing_it_starts_the_game_and_saves_it_done()
    {
        Assert.False(User.HasDoneTutorial);
        Screen.ButtonPlay.Play();
        // The same 1.6 seconds that start a game for an experienced player end at the card here.
        Host.RunSeconds(1.6);
        Assert.Equal(GamePhase.Tutorial, Screen.Phase);
        Assert.True(Screen.TutorialUI.IsShown);
        Assert.False(World.Mover.IsMoving);

        Screen.TutorialUI.Close();
        // Closing the card does both at once, without a frame in between: it marks the tutorial
        // done and sets the track moving.
        Assert.True(User.HasDoneTutorial);
        Assert.True(World.Mover.IsMoving);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
    }

    /// <summary>
    /// The run scores 37, so a best of 36 is beaten, while an equal 37 is not a high score.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(36, true)]
    [InlineData(37, false)]
    [InlineData(38, false)]
    public void Death_reports_the_counters_targets_and_only_a_better_score_is_a_high_score(long best, bool isHighscore)
    {
        User.HighScore = best;
        Data.InitData.ScoreAmount = 1;
        Screen.PlayNow();
        Host.RunFrames(1);
        for (int i = 0; i < 37; i++)
        {
            Screen.ScoreIncrease();
        }

        Screen.CoinIncrease();
        Screen.CoinIncrease();
        Host.RunFrames(2);
        // After two frames the shown score is still sliding towards 37. Dying at this moment
        // proves that the result takes the target and not the number on display.
        Assert.InRange(Screen.ScoreSliding.ShownNumber, 0.01f, 36.99f);

        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Assert.Equal(GamePhase.Dying, Screen.Phase);
        // Past the second between the death and the results.
        Host.RunSeconds(1.05);

        Assert.Equal(GamePhase.GameOver, Screen.Phase);
        PopupGameover.Data shown = Screen.PopupGameover.Result;
        Assert.Equal((37L, 2, isHighscore), (shown.Score, shown.Coin, shown.IsHighscore));
    }

    [Fact]
    public void A_second_deadly_contact_of_the_same_death_is_ignored()
    {
        Await(LoadSoundsAsync());
        Screen.PlayNow();
        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Screen.Gameover(new SceneObject("StaticWall BlueCity"));
        Host.RunSeconds(1.1);

        Assert.Equal(new[] { "Hole BlueCity" }, Screen.DeathReasons);
        // One log line, one popup and one sound: each would appear twice if the second contact
        // were handled as a death of its own.
        Assert.Single(Logs.Lines, l => l.Message.StartsWith(GameScreen.DEAD_LOG, StringComparison.Ordinal));
        Assert.Single(PopupBase.PopupStack, p => p is PopupGameover);
        Assert.Equal(1, SoundsPlayed("play", Zuvik.Enum.Sound.BallDestroy));
    }

    [Fact]
    public void Restart_zeroes_both_counters_and_shows_the_level_banner_again()
    {
        Screen.PlayNow();
        Screen.ScoreIncrease();
        Screen.CoinIncrease();
        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Host.RunSeconds(1.1);

        // The results are closed first, as RestartGame is called here directly and not from the
        // popup.
        Screen.PopupGameover.Close();
        Screen.RestartGame();
        Assert.True(Host.RunUntil(() => World.Mover.IsMoving, 300), "the new game never rolled");

        Assert.Equal((0f, 0f), (Screen.ScoreSliding.GetNumber(), Screen.CoinSliding.GetNumber()));
        Assert.False(Screen.IsDead);
        // One banner from the first game and one from the restart.
        Assert.Equal(2, Screen.LevelTextInfo.ShowCount);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
    }

    [Fact]
    public void A_revive_keeps_the_counters_counts_down_shows_no_banner_and_leaves_both_balls_invisible()
    {
        // The achievement record is read at the end, so a user is created first.
        DataSelf.GetInstance()!.CreateUser("tester");
        Screen.PlayNow();
        for (int i = 0; i < 5; i++)
        {
            Screen.ScoreIncrease();
        }

        Screen.CoinIncrease();
        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Host.RunSeconds(1.1);
        Screen.PopupGameover.Close();
        // Remembered because a revive, unlike a restart, must not show the banner again.
        int banners = Screen.LevelTextInfo.ShowCount;

        Task revive = Screen.ReviveGame();
        Assert.Equal(GamePhase.Reviving, Screen.Phase);
        // The task ends when the countdown begins, not when it is over, so the timer is running
        // and the track still stands.
        Await(revive);
        Assert.True(Screen.ReviveTimer.IsRunning);
        Assert.False(World.Mover.IsMoving);

        int seconds = Data.InitData.ReviveSeconds;
        // The small extra carries the clock past the end of the countdown.
        Host.RunSeconds(seconds + 0.05);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
        Assert.True(World.Mover.IsMoving);
        Assert.False(Screen.IsDead);
        Assert.Equal((5f, 1f), (Screen.ScoreSliding.GetNumber(), Screen.CoinSliding.GetNumber()));
        Assert.Equal(banners, Screen.LevelTextInfo.ShowCount);
        Assert.All(Screen.BallList, b => Assert.True(b.IsInvisible));
        // The invisibility after a revive is a gift and must not count as a picked-up power-up,
        // neither in the world nor in the achievement.
        Assert.Equal(0, World.CountPowerUp);
        Assert.Equal(0, DataSelf.GetInstance()!.Achievement![AchievementType.PowerUp]);

        // The balls turned invisible about 0.05 seconds ago, so this stops roughly 0.25 seconds
        // before the effect ends.
        Host.RunSeconds(Data.InitData.InvisibleSeconds - 0.3);
        Assert.All(Screen.BallList, b => Assert.True(b.IsInvisible));
        // Now about 0.35 seconds past the end.
        Host.RunSeconds(0.6);
        Assert.All(Screen.BallList, b => Assert.False(b.IsInvisible));
    }

    [Fact]
    public void Home_goes_back_to_the_menu_with_the_track_rebuilt_the_overlay_gone_and_the_profile_counters()
    {
        Assert.True(Await(Manager.GetInstance()!.LoadAssetsAsync()));
        User.HighScore = 240;
        User.ZuvikCoin = 31;
        // Taken before the game moves the track, to compare with the rebuilt one.
        float start = World.Mover.Transform.Position.Z;
        Screen.PlayNow();
        // Lets the track travel, so that its return to the start means something.
        Host.RunSeconds(2);
        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Host.RunSeconds(1.1);
        Screen.PopupGameover.Close();

        Screen.GoHome();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.MainMenu, 300), "never home");
        Assert.False(LoadingOverlay.IsShown);
        Assert.False(Screen.IsJumpActive);
        Assert.True(Screen.ButtonPlay.Button!.Interactable);
        // On the menu the counters show the best score and the coin balance of the profile, not
        // the numbers of the run just left.
        Assert.Equal((240f, 31f), (Screen.ScoreSliding.GetNumber(), Screen.CoinSliding.GetNumber()));
        Assert.True(Screen.ScoreInfos[1].ActiveSelf);
        Assert.All(Screen.BallList, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Equal(start, World.Mover.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("options")]
    [InlineData("daily")]
    public void A_menu_panel_hides_the_menu_while_open_and_closing_it_arms_the_jump_check(string panel)
    {
        // The three panels share one contract, so the same checks run on each method; "daily"
        // falls into the default arm.
        Action<bool> setActive = panel switch
        {
            "shop" => Screen.SetActiveShop,
            "options" => Screen.SetActiveOption,
            _ => Screen.SetActiveDailyAchievement,
        };

        setActive(true);
        Assert.Equal(GamePhase.PanelOpen, Screen.Phase);
        Assert.False(Screen.MainMenuContainer.ActiveSelf);
        Assert.False(Screen.ScoreObject.ActiveSelf);
        Assert.False(Screen.IsJumpActive);

        setActive(false);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        Assert.True(Screen.MainMenuContainer.ActiveSelf && Screen.ScoreObject.ActiveSelf && Screen.CoinObject.ActiveSelf);
        // The menu first comes up with the jump check off; closing a panel is what turns it on.
        Assert.True(Screen.IsJumpActive);
        Assert.True(World.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_hides_the_track_behind_its_own_preview_and_moves_the_coins_to_the_top_centre()
    {
        InterfaceRect coins = Screen.CoinSwapper.Source!;
        Screen.SetActiveShop(true);
        Assert.False(World.SceneObject.ActiveSelf);
        // The coins are placed by copying one of the swapper's two anchors: Right while the shop
        // is open, Left otherwise.
        Assert.Equal(Screen.CoinSwapper.Right!.AnchoredPosition, coins.AnchoredPosition);
        Screen.SetActiveShop(false);
        Assert.Equal(Screen.CoinSwapper.Left!.AnchoredPosition, coins.AnchoredPosition);
    }

    [Fact]
    public void The_leaderboard_without_the_games_service_says_why()
    {
        // The message is a popup, so the popups have to be loaded before the leaderboard is asked
        // for.
        LoadPopups();
        Screen.ShowGoogleLeaderboard();
        Host.RunFrames(1);
        PopupInfo info = Assert.IsType<PopupInfo>(Assert.Single(PopupBase.PopupStack));
        Assert.Equal(GameText.Translate("Popup/NoPlayServices"), info.ShownText);
    }

    [Fact]
    public void The_back_key_asks_to_quit_on_the_menu_pauses_while_playing_and_is_left_to_an_open_popup()
    {
        LoadPopups();
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        PopupSelection question = Assert.IsType<PopupSelection>(Assert.Single(PopupBase.PopupStack));
        // Closed in code and not by an answer. The half second after it lets the closing finish,
        // since the back key waits for it.
        question.Close();
        Host.RunSeconds(0.5);

        User.FinishTutorial();
        Screen.PlayNow();
        Host.RunFrames(2);
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(2);
        Assert.Equal(GamePhase.Paused, Screen.Phase);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        // While playing, the key opens the pause panel, which is not on the popup stack, and no
        // exit question.
        Assert.Empty(PopupBase.PopupStack);

        // A second back press while paused resumes, as the pause panel's button would.
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(2);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
        Assert.Equal(1f, Runtime.Clock.TimeScale);

        Screen.PauseUI.SetPause(false);
        Host.RunFrames(2);
        PopupInfo info = Manager.GetInstance()!.Popup.Info.SetTextKey("NoConnection");
        info.Show();
        Host.RunSeconds(0.5);
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(2);
        // The open popup takes the key, so the game behind it neither pauses nor stops its clock.
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal(GamePhase.Playing, Screen.Phase);

        // While a popup's close still plays, the stack is empty but the back key waits for it.
        Host.RunSeconds(0.5);
        info = Manager.GetInstance()!.Popup.Info.SetTextKey("NoConnection");
        info.Show();
        Host.RunSeconds(0.5);
        info.Close();
        // One frame is enough for the popup to leave the stack, but not for its closing to finish.
        Host.RunFrames(1);
        Assert.Empty(PopupBase.PopupStack);
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(1);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
    }

    [Fact]
    public void Leaving_the_window_mid_game_pauses_it_and_coming_back_leaves_the_resume_to_the_player()
    {
        // On the menu, losing the focus changes nothing, as there is no run to pause.
        Runtime.Display.HasFocus = false;
        Host.RunFrames(2);
        Assert.Equal(GamePhase.MainMenu, Screen.Phase);
        // The focus is given back before the game starts, so the next loss happens in the middle
        // of play.
        Runtime.Display.HasFocus = true;

        Screen.PlayNow();
        Host.RunFrames(2);
        Runtime.Display.HasFocus = false;
        Host.RunFrames(2);
        Assert.Equal(GamePhase.Paused, Screen.Phase);
        Assert.Equal(0f, Runtime.Clock.TimeScale);

        Runtime.Display.HasFocus = true;
        // Several frames pass with the focus back, so a delayed automatic resume would show up
        // here.
        Host.RunFrames(5);
        Assert.Equal(GamePhase.Paused, Screen.Phase);
    }
}
