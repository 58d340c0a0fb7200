using Vorpa.Game.Tests.World;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The menu until the full game screen arrives: play from it, and back to it after a death.</summary>
public sealed class MenuFlowTests : TrackTest
{
    [Fact]
    public void The_menu_shows_after_start_enter_plays_and_a_death_returns_to_it_with_the_result_saved()
    {
        SharedRandom.Seed(3);
        StartGameScene();
        Assert.True(Host.RunUntil(() => Screen.IsInMenu, 600), "the menu never showed");
        Assert.False(World.Mover.IsMoving);

        Host.Input.TapNext(Key.Enter);
        Assert.True(Host.RunUntil(() => World.Mover.IsMoving, 10));
        Assert.False(Screen.IsInMenu);

        // Nobody jumps: the balls fall into the first hole, the game settles and the menu comes back.
        Assert.True(Host.RunUntil(() => Screen.Deaths == 1, 60 * 60), "the balls never died");
        long score = Screen.Score;
        Assert.True(Host.RunUntil(() => Screen.IsInMenu, 60 * 5), "no return to the menu");
        Assert.Equal(score, DataSelf.GetInstance()!.User!.HighScore);
        Assert.Contains(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Screen.Hud!.BestScore!.Text);
        Assert.Equal(0, Runtime.ExceptionCount);
    }
}
