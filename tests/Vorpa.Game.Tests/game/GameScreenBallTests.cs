/*
 * Calls the game screen's operations directly, without waiting for a ball to touch anything, and
 * checks their effects on the balls, the track, the sounds and the counters. The sounds are loaded
 * in the tests that count how often a clip was played.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The game screen's operations for the balls: death, coins, invisibility.</summary>
public sealed class GameScreenBallTests : Vorpa.Game.Tests.Ball.BallTest
{
    [Fact]
    public async Task Death_stops_the_track_thuds_once_and_takes_both_balls_off_a_second_later()
    {
        await LoadSoundsAsync();
        Screen.PlayNow();
        SceneObject hole = new("Hole BlueCity");

        Screen.Gameover(hole);
        // A second contact in the same death, with another reason: the sound and the log line
        // below must still appear once, with the first reason.
        Screen.Gameover(new SceneObject("StaticWall BlueCity"));

        Assert.True(Screen.IsDead);
        Assert.True(Screen.IsJumpActive);
        Assert.False(World.Mover.IsMoving);
        Assert.False(Screen.TouchObject!.ActiveSelf);
        Assert.Equal(1, SoundsPlayed("play", Zuvik.Enum.Sound.BallDestroy));
        Assert.Equal(new[] { "BALL DEAD. Reason Hole BlueCity" }, Logs.Lines.Where(l => l.Message.StartsWith("BALL DEAD", StringComparison.Ordinal)).Select(l => l.Message));
        Assert.All(Screen.BallList, b => Assert.True(b.Body!.IsKinematic));
        // Just past the one second after which the balls are taken off.
        Host.RunSeconds(1.1);
        Assert.All(Screen.BallList, b => Assert.False(b.SceneObject.ActiveSelf));

        // A new game clears the death.
        Screen.PopupGameover.Close();
        Screen.PlayNow();
        Assert.False(Screen.IsDead);
        Assert.All(Screen.BallList, b => Assert.True(b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_coin_raises_the_counter_by_the_coin_amount_and_the_world_s_count_by_one()
    {
        Data.InitData.CoinAmount = 3;
        Screen.CoinIncrease();
        Screen.CoinIncrease();

        // Two coins at 3 each make 6 on the counter, while the world counts the pick-ups
        // themselves, so 2.
        Assert.Equal(6, Screen.Coins);
        Assert.Equal(2, World.CountCoin);
    }

    /// <summary>
    /// Without a power-up the balls still turn invisible and the sound still plays, but neither the
    /// world's count nor the achievement rises.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task Invisibility_covers_both_balls_and_only_a_power_up_counts(bool withPowerup, int counted)
    {
        await LoadSoundsAsync();
        // Created before the call because the achievement record is read afterwards.
        DataSelf.GetInstance()!.CreateUser("tester");

        Screen.SetInvisible(withPowerup);

        Assert.True(Left.IsInvisible && Right.IsInvisible);
        Assert.Equal(counted, World.CountPowerUp);
        Assert.Equal(counted, DataSelf.GetInstance()!.Achievement![AchievementType.PowerUp]);
        Assert.Equal(1, SoundsPlayed("play", Zuvik.Enum.Sound.PowerUpActive));
    }
}
