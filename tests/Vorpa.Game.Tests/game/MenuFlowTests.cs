using Vorpa.Game.Tests.World;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>A whole game from the menu: play, die, decline the revive, settle, and home to a new best.</summary>
public sealed class MenuFlowTests : TrackTest
{
    [Fact]
    public void Enter_plays_a_death_offers_a_revive_and_home_shows_the_new_best_score_saved()
    {
        // A device with play services, where a game over offers the revive.
        DeviceChecks.Current = new Vorpa.Game.Tests.Core.ScriptedDeviceChecks(tv: false, playServices: true);
        SharedRandom.Seed(3);
        StartGameScene();
        DataSelf.GetInstance()!.User!.FinishTutorial();
        Assert.True(Host.RunUntil(() => Screen.IsInMenu, 600), "the menu never showed");
        Assert.False(World.Mover.IsMoving);

        Host.Input.TapNext(Key.Enter);
        Assert.True(Host.RunUntil(() => World.Mover.IsMoving, 120), "the game never started");
        Assert.False(Screen.IsInMenu);

        // Nobody jumps: the balls fall into the first hole and the game-over popup offers a revive.
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.GameOver, 60 * 60), "the balls never died");
        long score = Screen.Score;
        Assert.True(score > 0);
        PopupGameover popup = Screen.PopupGameover;
        Assert.True(Host.RunUntil(() => popup.ReviveContent.ActiveSelf, 60), "no revive offer");

        popup.ShowResult();
        Assert.True(popup.ResultContent.ActiveSelf);
        Assert.Equal(score, DataSelf.GetInstance()!.User!.HighScore);
        popup.Home();
        Assert.True(Host.RunUntil(() => Screen.IsInMenu, 60 * 5), "no return to the menu");
        Host.RunSeconds(1);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen.ScoreSliding.Text!.Text);
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}
