using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>
/// The back key, the focus and touches while a game starts (the headers slide, the first game's controls
/// card shows) and while it is played: each belongs to the phase the player sees.
/// </summary>
public sealed class StartAndPlayInputTests : Vorpa.Game.Tests.World.TrackTest
{
    private static readonly Vector2 LEFT_HALF = new(320, 360);

    public StartAndPlayInputTests()
    {
        StartGameScene();
        LoadPopups();
        Await(LoadSoundsAsync());
    }

    private UserData User => DataSelf.GetInstance()!.User!;

    private int NextFrame => Host.Frame + 1;

    /// <summary>Play from the menu, then wait until the start transition's middle or the controls card.</summary>
    private void PlayUntil(string where)
    {
        if (where == "starting")
        {
            User.FinishTutorial();
        }

        Screen.ButtonPlay.Play();
        Host.RunSeconds(where == "starting" ? 0.5 : 1.6);
        Assert.Equal(where == "starting" ? GamePhase.Starting : GamePhase.Tutorial, Screen.Phase);
    }

    /// <summary>Lets the start go on: the transition ends by itself, the card by its button.</summary>
    private void GoOnToPlay()
    {
        if (Screen.Phase == GamePhase.Tutorial)
        {
            Screen.TutorialUI.Close();
        }

        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing, 120), "the game never started");
    }

    /// <summary>A finger down in one frame and up in the next, as the window reports a mouse click.</summary>
    private void Tap(Vector2 position)
    {
        int frame = NextFrame;
        Host.Input.TouchAt(frame, new Touch(0, position, TouchPhase.Began)).TouchAt(frame + 1, new Touch(0, position, TouchPhase.Ended));
        Host.RunFrames(2);
    }

    private int JumpSounds => SoundsPlayed("play", Zuvik.Enum.Sound.BallJump);

    [Theory]
    [InlineData("starting")]
    [InlineData("card")]
    public void The_back_key_while_a_game_starts_asks_nothing_and_pauses_nothing(string where)
    {
        PlayUntil(where);

        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(2);

        // The first game's tutorial pages are a popup the back key cannot close; nothing else opens.
        if (where == "card")
        {
            Assert.IsType<TutorialUI>(Assert.Single(PopupBase.PopupStack));
        }
        else
        {
            Assert.Empty(PopupBase.PopupStack);
        }

        Assert.False(Screen.PauseUI.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);

        // The game starts and ends as any other: its game-over popup is the only popup, on top.
        GoOnToPlay();
        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Host.RunSeconds(1.1);
        Assert.IsType<PopupGameover>(Assert.Single(PopupBase.PopupStack));
    }

    [Fact]
    public void A_window_left_while_a_game_starts_lets_the_start_run_and_pauses_the_game_once_it_has_started()
    {
        PlayUntil("starting");
        Runtime.Display.HasFocus = false;
        Host.RunSeconds(0.6);
        Assert.Equal(GamePhase.Starting, Screen.Phase);
        Assert.False(Screen.PauseUI.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);

        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Paused, 60), "the game started unattended");
        Assert.True(World.Mover.IsMoving);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_window_left_and_back_while_a_game_starts_does_not_pause_the_game()
    {
        PlayUntil("starting");
        Runtime.Display.HasFocus = false;
        Host.RunFrames(5);
        Runtime.Display.HasFocus = true;

        GoOnToPlay();
        Host.RunFrames(10);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_tap_on_the_pause_button_pauses_without_making_the_left_ball_jump()
    {
        User.FinishTutorial();
        Screen.PlayNow();
        Host.RunSeconds(0.5);
        BallController left = Screen.GetBall(true);
        Assert.True(left.IsInGround);
        Vector2 button = Canvas.CanvasToScreen(Screen.PauseButton.GetComponent<InterfaceRect>()!.GetDrawnRect().Center);
        Assert.True(button.X < 640f, "the pause button is expected over the left ball's half");

        Tap(button);
        Host.RunFrames(2);

        Assert.Equal(GamePhase.Paused, Screen.Phase);
        Assert.True(left.IsInGround);
        Assert.Equal(0, JumpSounds);

        // Away from the button the same half still jumps its ball.
        Screen.PauseUI.SetPause(false);
        Host.RunFrames(2);
        Tap(LEFT_HALF);

        // The tap's jump acts at the next physics step.
        Host.RunFrames(2);
        Assert.False(left.IsInGround);
        Assert.Equal(1, JumpSounds);
    }

    [Theory]
    [InlineData("starting")]
    [InlineData("card")]
    public void A_tap_or_a_jump_key_while_a_game_starts_jumps_no_ball_and_plays_no_jump(string where)
    {
        PlayUntil(where);

        // Over the card its dimmed backdrop, away from the card's own button.
        Tap(new Vector2(40, 40));
        Host.Input.TapNext(Key.A);
        Host.RunFrames(1);

        Assert.Equal(0, JumpSounds);
        Assert.All(Screen.BallList, b => Assert.Equal(Vector3.Zero, b.Body!.Velocity));
        GoOnToPlay();
        Assert.All(Screen.BallList, b => Assert.True(b.IsInGround));
    }
}
