/*
 * Spawns obstacles, calls their handlers directly and checks deaths, coins, power-ups and log
 * lines on the live scene. A wall is driven in a fixed order, which Press wraps: CheckInvisible
 * with a contact, CheckPlayerDead in each physics step through a StepPresser, then
 * ResetCollisionTime. Holes, coins and power-ups need one call with the collider. Tests that time
 * a second switch to exact frames first, so that the last frame before the limit can be told from
 * the limit itself.
 */
using System.Collections;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Ball;

/// <summary>The obstacles' handlers, as their templates' relays call them, with the real balls and game screen.</summary>
public sealed class ObstacleBehaviourTests : BallTest
{
    /// <summary>
    /// The address is made from realm and kind, and the clone is awaited, so callers get a finished
    /// object without a parent. The realm matters where a test compares the logged reason.
    /// </summary>
    private SceneObject Spawn(Zuvik.Enum.Obstacle kind, Zuvik.Enum.Realm realm = Zuvik.Enum.Realm.BlueCity) =>
        Await(Manager.GetInstance()!.Addressable.InstantiateAsync(Obstacle.GetObstacleName(realm, kind), null));

    /// <summary>
    /// Pairs the wall's own shape with the other collider, so the object must carry a WallObstacle
    /// whose shape is set.
    /// </summary>
    private Contact Touch(SceneObject wall, Collider other) => new(wall.GetComponent<WallObstacle>()!.WallShape!, other);

    /// <summary>
    /// A collider on a bare object that is given no tag, so the handlers must not take it for a
    /// ball.
    /// </summary>
    private static Collider Stranger()
    {
        var obj = new SceneObject("Stranger");
        return obj.AddComponent<SphereCollider>();
    }

    /// <summary>Presses a wall in physics steps: begin, then <paramref name="steps"/> steps of contact, then end.</summary>
    private void Press(SceneObject wallObject, Collider other, int steps, bool end = true)
    {
        WallObstacle wall = wallObject.GetComponent<WallObstacle>()!;
        Contact contact = Touch(wallObject, other);
        wall.CheckInvisible(contact);
        var presser = new SceneObject("Presser").AddComponent<StepPresser>();
        presser.Wall = wall;
        presser.Steps = steps;
        // Waits for the count that the presser lowers, not for a number of frames, because a frame
        // need not hold exactly one physics step.
        Host.RunUntil(() => presser.Steps == 0, 1000);
        // With end set to false the contact stays open, so a test can read the wall's state before
        // any reset has touched it.
        if (end)
        {
            wall.ResetCollisionTime();
        }

        SceneObject.Destroy(presser.SceneObject);
    }

    [Theory]
    [InlineData(4, false)] // 0.08 s of contact
    [InlineData(5, false)] // 0.1 s: the limit is reached, not passed
    [InlineData(7, true)] // past 0.1 s
    public void A_ball_dies_only_when_it_presses_on_a_wall_past_a_tenth_of_a_second(int steps, bool dies)
    {
        SceneObject wall = Spawn(Zuvik.Enum.Obstacle.StaticWall);
        Press(wall, Left.Shape!, steps);

        Assert.Equal(dies, Screen.IsDead);
        // At 0.02 s a step, seven steps make 0.14 s. The log line is counted along with the flag,
        // so a death reported twice would fail too.
        Assert.Equal(dies ? 1 : 0, Logs.Lines.Count(l => l.Message == "BALL DEAD. Reason StaticWall BlueCity"));
    }

    [Fact]
    public void A_graze_is_forgotten_so_two_short_contacts_do_not_add_up()
    {
        SceneObject wall = Spawn(Zuvik.Enum.Obstacle.PedalLeft);
        // Two contacts of 0.08 s would make 0.16 s, past the limit of 0.1 s, if the end of the
        // first did not set the time back to zero.
        Press(wall, Left.Shape!, 4);
        Press(wall, Left.Shape!, 4);

        Assert.False(Screen.IsDead);
        Assert.Equal(0f, wall.GetComponent<WallObstacle>()!.CollisionTime);
    }

    [Fact]
    public void A_touch_while_invisible_switches_the_wall_off_for_exactly_one_second()
    {
        UseExactFrames();
        SceneObject wallObject = Spawn(Zuvik.Enum.Obstacle.DynamicWall);
        WallObstacle wall = wallObject.GetComponent<WallObstacle>()!;
        // Only Left is set here while Right makes the contact, and the wall must still switch off.
        Left.IsInvisible = true;
        double start = Runtime.Clock.Time;

        wall.CheckInvisible(Touch(wallObject, Right.Shape!));

        Assert.False(wall.WallShape!.Enabled);
        Assert.False(wall.IsPlayerEnter);
        // A stay call that arrives after the wall has switched off must not count towards a death;
        // IsDead is checked at the end.
        wall.CheckPlayerDead();
        // At 1/64 s a frame this stops at 63/64 s, the last frame on which the shape must still be
        // off; the next frame reaches 1 s exactly.
        RunUntilTime(start, 1.0 - (1.0 / 64.0));
        Assert.False(wall.WallShape.Enabled);
        RunUntilTime(start, 1.0);
        Assert.True(wall.WallShape.Enabled);
        Assert.False(Screen.IsDead);
    }

    [Fact]
    public void A_wall_switched_off_comes_back_at_once_when_it_is_hidden()
    {
        SceneObject wallObject = Spawn(Zuvik.Enum.Obstacle.StaticWall);
        WallObstacle wall = wallObject.GetComponent<WallObstacle>()!;
        Left.IsInvisible = true;
        wall.CheckInvisible(Touch(wallObject, Left.Shape!));

        // No frame runs between this call and the check, so the shape must come back during
        // SetActive itself and not through the one-second wait.
        wallObject.SetActive(false);

        Assert.True(wall.WallShape!.Enabled);
    }

    [Fact]
    public void A_hole_ends_the_game_once_with_its_own_name()
    {
        SceneObject hole = Spawn(Zuvik.Enum.Obstacle.Hole, Zuvik.Enum.Realm.RedVolcano);
        HoleObstacle handler = hole.GetComponent<HoleObstacle>()!;
        // The mover has to be running first, or finding it stopped afterwards would prove nothing.
        World.StartMove();

        handler.GameOver(Left.Shape!);
        // The second ball falls into the same hole, yet Deaths stays at 1 and only one log line is
        // written.
        handler.GameOver(Right.Shape!);

        Assert.True(Screen.IsDead);
        Assert.False(World.Mover.IsMoving);
        Assert.Equal(1, Screen.Deaths);
        Assert.Equal("BALL DEAD. Reason Hole RedVolcano", Assert.Single(Logs.Lines, l => l.Message.StartsWith("BALL DEAD", StringComparison.Ordinal)).Message);
    }

    [Fact]
    public async Task A_coin_pays_counts_chimes_and_hides_until_the_next_cycle()
    {
        // The sounds are loaded before the coin is taken because the test counts the chime it
        // plays.
        await LoadSoundsAsync();
        SceneObject coinObject = Spawn(Zuvik.Enum.Obstacle.Coin);
        CoinObstacle coin = coinObject.GetComponent<CoinObstacle>()!;
        DataSelf.GetInstance()!.CreateUser("tester");
        // Read before the coin is taken, so the check is on the amount added and holds whatever
        // the starting balance is.
        int coins = Screen.Coins;

        coin.AddCoin(Right.Shape!);

        Assert.Equal(coins + Data.InitData.CoinAmount, Screen.Coins);
        Assert.Equal(1, World.CountCoin);
        Assert.Equal(1, DataSelf.GetInstance()!.Achievement![AchievementType.ZuvikCoin]);
        Assert.Equal(1, SoundsPlayed("oneshot", Zuvik.Enum.Sound.CollectCoin));
        // A short burst may have stopped emitting while its particles are still alive, so either
        // sign counts as played.
        Assert.True(Right.CoinEffect!.IsPlaying || Right.CoinEffect.LiveCount > 0);
        Assert.False(Left.CoinEffect!.IsPlaying);
        Assert.False(coin.CoinObject!.ActiveSelf);

        // A hidden coin cannot be taken again; the world's next cycle shows it.
        coin.AddCoin(Left.Shape!);
        Assert.Equal(1, World.CountCoin);
        // The cycle is raised by hand, which spares the test from driving the track far enough to
        // cause one.
        World.OnCycle.Invoke();
        Assert.True(coin.CoinObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_taken_away_from_the_track_stops_listening_to_the_cycles()
    {
        SceneObject coinObject = Spawn(Zuvik.Enum.Obstacle.Coin);
        // Counted after the spawn, so it includes this coin's own listener; hiding the coin must
        // remove exactly that one, or hidden coins would go on answering cycles.
        int listeners = World.OnCycle.Count;
        coinObject.SetActive(false);
        Assert.Equal(listeners - 1, World.OnCycle.Count);
    }

    [Fact]
    public void A_taken_power_up_vanishes_makes_both_balls_invisible_and_is_shown_again_a_second_later()
    {
        UseExactFrames();
        SceneObject powerUp = Spawn(Zuvik.Enum.Obstacle.PowerUp);
        double start = Runtime.Clock.Time;

        powerUp.GetComponent<PowerUpObstacle>()!.InvisiblePowerUp(Left.Shape!);

        // The object itself is inactive from here on, so the wait that shows it again must carry
        // on without it being active.
        Assert.False(powerUp.ActiveSelf);
        Assert.True(Left.IsInvisible && Right.IsInvisible);
        Assert.Equal(1, World.CountPowerUp);
        // Again 63/64 s: still hidden on the last frame before the second is up, and shown on the
        // next.
        RunUntilTime(start, 1.0 - (1.0 / 64.0));
        Assert.False(powerUp.ActiveSelf);
        RunUntilTime(start, 1.0);
        Assert.True(powerUp.ActiveSelf);
        Assert.True(Left.IsInvisible, "shown again while the balls are still invisible");
    }

    [Fact]
    public void A_collider_without_the_player_tag_has_no_effect()
    {
        SceneObject hole = Spawn(Zuvik.Enum.Obstacle.Hole);
        SceneObject coin = Spawn(Zuvik.Enum.Obstacle.Coin);
        SceneObject powerUp = Spawn(Zuvik.Enum.Obstacle.PowerUp);
        SceneObject wall = Spawn(Zuvik.Enum.Obstacle.StaticWall);
        Collider stranger = Stranger();

        hole.GetComponent<HoleObstacle>()!.GameOver(stranger);
        coin.GetComponent<CoinObstacle>()!.AddCoin(stranger);
        powerUp.GetComponent<PowerUpObstacle>()!.InvisiblePowerUp(stranger);
        // Ten steps are 0.2 s, twice what kills a ball, so a short contact cannot be the reason
        // that nothing happens.
        Press(wall, stranger, 10, end: false);

        Assert.False(Screen.IsDead);
        Assert.Equal((0, 0), (World.CountCoin, World.CountPowerUp));
        Assert.True(coin.GetComponent<CoinObstacle>()!.CoinObject!.ActiveSelf);
        Assert.True(powerUp.ActiveSelf);
        Assert.False(Left.IsInvisible);
        Assert.False(wall.GetComponent<WallObstacle>()!.IsPlayerEnter);
    }

    /// <summary>Calls a wall's stay handler in each physics step, as its relay does while a contact lasts.</summary>
    private sealed class StepPresser : Component
    {
        /// <summary>
        /// Wall must be set before a physics step finds Steps above zero; Press sets both before it
        /// runs any frame.
        /// </summary>
        public WallObstacle? Wall;
        public int Steps;

        protected override void OnPhysicsStep()
        {
            // Several physics steps can fall within one frame, before RunUntil looks again, so
            // this guard keeps the number of stay calls to exactly what was asked.
            if (Steps > 0)
            {
                Wall!.CheckPlayerDead();
                Steps--;
            }
        }
    }
}
