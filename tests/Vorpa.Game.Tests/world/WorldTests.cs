/*
 * Exercises the track through new games, cycles, level rises, the shift back to the origin, the
 * revive help and failed rebuilds. The constructor builds the game scene, and xUnit makes a new
 * instance for each test, so each starts with three realms at 0, 160 and 320. A cycle moves the
 * front realm 160 past the last one and rebuilds it from the next queued description; when the
 * queue is empty, the next route is laid out first. Tests that need changed tables on the whole
 * track call DefaultRealm afterwards, because standing realms keep what they were built with.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

public sealed class WorldTests : TrackTest
{
    public WorldTests()
    {
        StartGameScene();
    }

    [Fact]
    public void A_new_game_stands_three_realms_of_level_1_from_the_origin_with_the_mover_30_before()
    {
        Assert.Equal(1, World.Level);
        Assert.Equal(Enum.Realm.BlueCity, World.RealmType);
        Assert.Equal(3, World.Realms.Count);
        AssertSpacedFrom(0f);
        Assert.Equal(new Vector3(0, 0, -30f), World.Mover.Transform.Position);
        Assert.Equal(Data.InitData.RealmDefaultSpeed, World.Mover.Speed);
        Assert.False(World.Mover.IsMoving);

        // The shipped level 1 has four realms: one is still queued, a tunnel.
        Assert.Equal(new[] { 0, 1 }, new[] { World.GetRealm(2).RealmData!.EnvironmentIndex, Assert.Single(World.Queue).EnvironmentIndex });
        Assert.All(World.Realms, r => Assert.True(r.Environment.Current != null));
    }

    [Fact]
    public void Starting_a_new_game_twice_reuses_the_same_three_realms_rebuilt_for_level_1()
    {
        Realm[] first = World.Realms.ToArray();
        // Two cycles use up the one queued description and open level 2, so the restart has a
        // level, a kind, a track order and two counts to undo.
        Await(World.Cycle());
        Await(World.Cycle());
        World.CountCoin = 4;
        World.CountPowerUp = 2;
        Assert.Equal(2, World.Level);

        Await(World.DefaultRealm());

        // The track order is the one the cycles left; the realms are the same objects.
        Assert.Equal(first.ToHashSet(), World.Realms.ToHashSet());
        // The track is the pooler's own list of realms in use, and the empty stock shows that no
        // realm was left out of it.
        Assert.Same(World.RealmPooler.ReleaseList, World.Realms);
        Assert.Empty(World.RealmPooler.StockList);
        Assert.Equal((1, Enum.Realm.BlueCity, 0, 0), (World.Level, World.RealmType, World.CountCoin, World.CountPowerUp));
        AssertSpacedFrom(0f);
        Assert.All(World.Realms, r => Assert.Equal(Enum.Realm.BlueCity, r.RealmData!.RealmType));
    }

    [Fact]
    public void A_cycle_takes_the_front_realm_to_the_far_end_then_tells_its_listeners()
    {
        Realm front = World.GetRealm(0);
        int heard = 0;
        World.OnCycle.AddListener(() => heard++);

        Await(World.Cycle());

        Assert.Same(front, World.GetRealm(2));
        // The last realm stood at 320, so the moved one lands at 480 and the new front is at 160.
        AssertSpacedFrom(160f);
        Assert.Equal((1, 1), (World.Cycles, heard));
        Assert.Equal(480f, World.MaxRealmZ);
        Assert.Equal(1, front.RealmData!.EnvironmentIndex); // the last realm of level 1, the second tunnel
    }

    /// <summary>
    /// Level 1 has four descriptions: three standing, one queued. The first cycle takes the queued
    /// one, the second finds none and opens level 2, and the third shows the banner.
    /// </summary>
    [Fact]
    public void The_level_rises_when_the_route_runs_dry_and_its_banner_shows_one_cycle_later()
    {
        LevelTextInfo banner = Screen.LevelTextInfo;
        Await(World.Cycle());
        Assert.Equal(1, World.Level);

        Await(World.Cycle());
        Assert.Equal((2, Enum.Realm.YellowSpace), (World.Level, World.RealmType));
        Assert.Equal(Enum.Realm.YellowSpace, World.GetRealm(2).RealmData!.RealmType);
        Assert.Equal(0, banner.ShowCount);

        Await(World.Cycle());
        Assert.Equal((1, 2), (banner.ShowCount, banner.ShownNumber));
    }

    [Fact]
    public void At_the_level_cap_the_level_stays_the_kind_still_changes_and_the_same_row_is_used_again()
    {
        // A cap of 1 makes each refill use row 1 again. Its areas Empty, Normal, Normal, Empty
        // pair into tunnels 0 and 1, with no ordinary realm before them.
        Data.InitData.RealmLevelMax = 1;
        SetRoutes(new StaticRouteData(1, 2, 0, 2, 0, 1.3f)); // 4 areas: two realms a level
        Await(World.DefaultRealm());

        var kinds = new List<Enum.Realm>();
        // The new game stands Blue, Blue, Yellow with one Yellow queued. The first cycle therefore
        // brings Yellow, the next two Red, the next two Blue, and the sixth Yellow again.
        for (int i = 0; i < 6; i++)
        {
            Await(World.Cycle());
            kinds.Add(World.GetRealm(2).RealmData!.RealmType);
            Assert.Equal(1, World.Level);
        }

        // The new game's third realm already needed the next round of the route.
        Assert.Equal(new[] { Enum.Realm.YellowSpace, Enum.Realm.RedVolcano, Enum.Realm.RedVolcano, Enum.Realm.BlueCity, Enum.Realm.BlueCity, Enum.Realm.YellowSpace }, kinds);
        foreach (RealmData realm in World.Realms.Select(r => r.RealmData!).Concat(World.Queue))
        {
            AreaType[] expected = realm.EnvironmentIndex == 0 ? new[] { AreaType.Empty, AreaType.Normal } : new[] { AreaType.Normal, AreaType.Empty };
            Assert.Equal(expected, realm.AreaTypes);
        }
    }

    [Fact]
    public void The_speed_check_applies_the_level_factor_and_says_so()
    {
        Await(World.Cycle());
        Await(World.Cycle());
        Screen.SpeedCheck();

        // Two cycles run out level 1's short route: the track is at level 2, whose factor differs from 1.
        Assert.Equal(2, World.Level);
        float factor = Data.StaticRoute.Get(2).Speed;
        // With a factor of 1 the speed check below could not tell a changed speed from the
        // default.
        Assert.NotEqual(1f, factor);
        Assert.Equal(Data.InitData.RealmDefaultSpeed * factor, World.Mover.Speed, 4);
        Assert.Equal(1, Logs.Count(LogLevel.Info, "Change Speed To " + factor.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(999.9f, false)]
    [InlineData(1000.0f, true)]
    public void A_realm_shifts_the_world_back_only_from_1000_units_out(float farEnd, bool shifts)
    {
        // The far realm decides. At 1000 the realms stand at 680, 840 and 1000, and the shift
        // takes 680 off them all; at 999.9 nothing moves.
        float front = farEnd - 320f;
        for (int i = 0; i < 3; i++)
        {
            World.GetRealm(i).Transform.Position = Along(front + (160f * i));
        }

        // The mover must shift by the same amount as the realms, or it would jump relative to the
        // track: 667.5 becomes -12.5.
        World.Mover.Transform.Position = new Vector3(0, 0, front - 12.5f);
        World.GetRealm(2).CheckEligibleToMove();

        float expectedFront = shifts ? 0f : front;
        AssertSpacedFrom(expectedFront);
        Assert.Equal(expectedFront - 12.5f, World.Mover.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_revive_help_turns_holes_into_road_only_in_the_two_nearest_realms()
    {
        // Layouts are read when a realm is built, so the table is replaced before DefaultRealm to
        // get holes into all three realms.
        SetAllLayouts(Enum.Obstacle.Hole, Enum.Obstacle.Hole);
        Await(World.DefaultRealm());
        Assert.All(World.Realms.SelectMany(Slots), s => Assert.Equal(Enum.Obstacle.Hole, s.ObstacleType));

        Await(World.ChangeHoleToRoad());

        Assert.All(World.Realms.Take(2).SelectMany(Slots), s =>
        {
            Assert.Equal(Enum.Obstacle.Road, s.ObstacleType);
            Assert.Equal("Road BlueCity", s.ObstacleObject!.Name);
        });
        Assert.All(Slots(World.GetRealm(2)), s => Assert.Equal(Enum.Obstacle.Hole, s.ObstacleType));
    }

    [Fact]
    public void Right_after_a_level_rise_the_revive_help_lays_road_of_each_realm_s_own_kind()
    {
        SetRoutes(new StaticRouteData(1, 2, 0, 2, 0, 1f), new StaticRouteData(2, 2, 0, 2, 0, 1f));
        SetAllLayouts(Enum.Obstacle.Hole, Enum.Obstacle.Hole);
        Await(World.DefaultRealm());

        // Level 1 fills two realms: the third already belongs to level 2, and the world to its kind.
        Assert.Equal(Enum.Realm.YellowSpace, World.RealmType);
        Assert.Equal(Enum.Realm.BlueCity, World.GetRealm(1).RealmData!.RealmType);

        Await(World.ChangeHoleToRoad());

        // The world's kind is already YellowSpace here, so road chosen by it would be wrong in
        // these two BlueCity realms; each realm's own description has to decide.
        Assert.All(World.Realms.Take(2).SelectMany(Slots), s => Assert.Equal("Road BlueCity", s.ObstacleObject!.Name));
    }

    [Fact]
    public void A_cycle_asked_for_while_one_is_building_waits_for_it()
    {
        Realm[] before = World.Realms.ToArray();
        // Must come before the cycle: a stocked environment could otherwise complete the build at
        // once and leave nothing to wait for.
        HoldEnvironments();
        Task first = World.Cycle();
        Task second = World.Cycle();
        Host.RunFrames(3);

        Assert.False(first.IsCompleted);
        // The first realm has moved to the far end although its build is pending, while the second
        // cycle has not yet touched the new front at 160.
        Assert.Equal(480f, Z(before[0]));
        Assert.Equal(160f, Z(before[1]));

        ReleaseEnvironments();
        Await(second);

        Assert.True(first.IsCompletedSuccessfully);
        // Both cycles ran in order: the first two realms went to the back one after the other,
        // leaving the old third in front at 320.
        Assert.Equal(new[] { before[2], before[0], before[1] }, World.Realms);
        AssertSpacedFrom(320f);
        Assert.Equal(2, World.Cycles);
    }

    [Fact]
    public void A_realm_that_cannot_be_rebuilt_fails_its_cycle_but_still_takes_its_place_at_the_far_end()
    {
        Realm front = World.GetRealm(0);
        foreach (Collider trigger in front.Trigger)
        {
            // Switched off so that the later check proves the failed cycle turns the triggers on
            // again.
            trigger.Enabled = false;
        }

        // A realm needs eight rows per layout; seven make the rebuild throw after the realm has
        // been taken from the front.
        SetAllLayouts(Enum.Obstacle.Road, Enum.Obstacle.Road, rows: 7);
        Task cycle = World.Cycle();
        // Only completion is polled, so the exception stays on the task to be inspected below.
        Assert.True(Host.RunUntil(() => cycle.IsCompleted, 10));

        Assert.True(cycle.IsFaulted);
        Assert.Equal("Obstacle Length is not as it should be. Current Length: {7}", cycle.Exception!.InnerException!.Message);
        Assert.Same(front, World.GetRealm(2));
        AssertSpacedFrom(160f);
        Assert.All(front.Trigger, t => Assert.True(t.Enabled));
        // A failed cycle moves its realm but is not counted.
        Assert.Equal(0, World.Cycles);

        // Through the realm's trigger the failure is logged, and the track goes on once the data is sound.
        World.GetRealm(0).Cycle();
        // This cycle fails too, on the same seven-row table, and moves the front to 320. The
        // single logged error is its own: the direct World.Cycle call above left its failure on
        // the task.
        Host.RunFrames(2);
        Assert.Equal(1, Logs.Count(LogLevel.Error, "Realm cycle failed: Obstacle Length is not as it should be. Current Length: {7}"));
        // Back to the default eight rows, so the third cycle succeeds: the front reaches 480, yet
        // Cycles is only 1.
        SetAllLayouts(Enum.Obstacle.Road, Enum.Obstacle.Coin);
        Await(World.Cycle());
        AssertSpacedFrom(480f);
        Assert.Equal(1, World.Cycles);
    }

    [Fact]
    public void A_banner_armed_in_the_last_game_does_not_show_in_the_next()
    {
        Await(World.Cycle());
        Await(World.Cycle()); // level 2 armed, one cycle to go
        Await(World.DefaultRealm());

        // A banner left armed would show in this first cycle. The second one reaches level 2 again
        // and only arms its own, so the count must still be 0.
        Await(World.Cycle());
        Await(World.Cycle());

        Assert.Equal(0, Screen.LevelTextInfo.ShowCount);
    }
}
