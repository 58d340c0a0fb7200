/*
 * Plays games back to back on one GameScreen and checks what passes from one to the next: the
 * coins and best score in the user record and in the stored preferences, and the state of the two
 * balls. The constructor fixes the opening balance and best score, so expected totals are plain
 * sums. PlayToResults needs a game already in play, begun by PlayNow or the restart button, and
 * leaves it on the results.
 */
using System.Numerics;
using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>Games one after the other in one session: each settles on its own, each starts with its balls made ready.</summary>
public sealed class GameSessionTests : Vorpa.Game.Tests.World.TrackTest
{
    private const int BALANCE = 300;

    public GameSessionTests()
    {
        StartGameScene();
        User.FinishTutorial();
        User.ZuvikCoin = BALANCE;
        User.HighScore = 0;
        // With one point and one coin for each increase, the loop counts given to PlayToResults
        // are also the expected score and coin gains.
        Data.InitData.ScoreAmount = 1;
        Data.InitData.CoinAmount = 1;
    }

    private UserData User => DataSelf.GetInstance()!.User!;

    /// <summary>Scores and picks coins, dies, declines the revive and waits on the results.</summary>
    private void PlayToResults(int score, int coins)
    {
        Host.RunFrames(5);
        for (int i = 0; i < score; i++)
        {
            Screen.ScoreIncrease();
        }

        for (int i = 0; i < coins; i++)
        {
            Screen.CoinIncrease();
        }

        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.GameOver, 120), "no game-over popup");
        // The phase turns to GameOver before the popup accepts a press, so the decline button
        // waits until this static flag has dropped.
        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60), "the popup never opened");
        Screen.PopupGameover.DeclineButton.OnClick.Invoke();
        Assert.True(Screen.PopupGameover.ResultContent.ActiveSelf);
    }

    /// <summary>
    /// In the first row the better game comes first and the second must leave 40 standing; in the
    /// second row 25 must rise to 40. Both end with 300 + 7 + 3 = 310 coins.
    /// </summary>
    [Theory]
    [InlineData(40, 7, 25, 3, 40)]
    [InlineData(25, 3, 40, 7, 40)]
    public void Two_games_in_one_session_each_credit_their_coins_and_best_score_once(int score1, int coins1, int score2, int coins2, long best)
    {
        Screen.PlayNow();
        PlayToResults(score1, coins1);
        Assert.Equal((BALANCE + coins1, (long)score1), (User.ZuvikCoin, User.HighScore));

        Assert.True(Host.RunUntil(() => !PopupBase.AlredyTriggerClose, 60), "the results never settled");
        Screen.PopupGameover.RestartSelector.GetClickButton()!.OnClick.Invoke();
        // Games is checked beside the phase to prove that a second game began, not that the first
        // went on.
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing && Screen.Games == 2, 300), "no second game");
        PlayToResults(score2, coins2);

        // Showing the results again settles nothing more.
        Screen.PopupGameover.ShowResult();

        Assert.Equal(BALANCE + coins1 + coins2, User.ZuvikCoin);
        Assert.Equal(best, User.HighScore);
        // One save for each settled game: the repeated ShowResult must not add a third.
        Assert.Equal(2, Logs.Count(LogLevel.Info, "Save Data."));
        // Reads the record back through a newly opened store, so this checks what was written, not
        // the object in memory.
        UserData stored = JsonConvert.DeserializeObject<UserData>(Encryption.Decrypt(PreferencesStore.OpenIn(Options.DataDirectory).GetString("User")!))!;
        Assert.Equal((BALANCE + coins1 + coins2, best), (stored.ZuvikCoin, stored.HighScore));
    }

    [Fact]
    public void Starting_a_game_puts_both_balls_back_at_their_start_at_rest_and_visible()
    {
        Screen.PlayNow();
        Host.RunSeconds(0.5);
        BallController left = Screen.GetBall(true);
        BallController right = Screen.GetBall(false);

        // The last game ends with one ball high in a jump and the other invisible and pushed aside.
        left.Jump();
        Host.RunSeconds(0.2);
        right.SetInvisible();
        right.Transform.LocalPosition += new Vector3(0.3f, 0f, -2f);
        Host.RunFrames(2);
        // Confirms that the left ball is still high and rising, so the next start has a height and
        // a speed to clear.
        Assert.True(left.Transform.LocalPosition.Y > 1f && left.Body!.Velocity.Y > 1f);
        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Host.RunSeconds(1.1);
        Screen.PopupGameover.Close();
        Assert.All(Screen.BallList, b => Assert.False(b.SceneObject.ActiveSelf));

        Screen.PrepareGame(true);
        Screen.StartGame(true);

        // No frame has run since StartGame, so these exact comparisons see what the start itself
        // set, before physics can move a ball.
        foreach (BallController ball in Screen.BallList)
        {
            Assert.True(ball.SceneObject.ActiveSelf);
            Assert.Equal(ball.Origin, ball.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, ball.Transform.LocalRotation);
            Assert.Equal((Vector3.Zero, Vector3.Zero), (ball.Body!.Velocity, ball.Body.AngularVelocity));
            Assert.False(ball.IsInvisible);
            Assert.Equal(BallController.ROLLING_CONSTRAINTS, ball.Body.Constraints);
            Assert.False(ball.ArmatureInvisible!.SceneObject.ActiveSelf);
        }
    }
}
