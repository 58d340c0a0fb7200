using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The developer runs' player: from the menu into a game, through its one revive, and again from the results.</summary>
public sealed class AutopilotTests : Vorpa.Game.Tests.World.TrackTest
{
    [Fact]
    public void It_presses_play_takes_the_revive_after_a_death_and_restarts_after_the_next()
    {
        Options.Autoplay = true;
        StartGameScene();
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing, 60 * 5), "no game started");
        Assert.Equal(1, Screen.Games);

        Screen.Gameover(new SceneObject("Hole BlueCity"));
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Reviving, 60 * 5), "no revive taken");
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.Playing, 60 * 8), "the revived game never went on");
        Assert.True(Screen.PopupGameover.AlreadyRevive);
        Assert.Equal(1, Screen.Games);

        Screen.Gameover(new SceneObject("StaticWall BlueCity"));
        Assert.True(Host.RunUntil(() => Screen.Games == 2 && Screen.Phase == GamePhase.Playing, 60 * 8), "no new game after the results");
        Assert.False(Screen.PopupGameover.AlreadyRevive);
        Assert.Equal(2, Screen.Deaths);
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}
