/*
 * Tests how an Obstacle slot builds, replaces and gives up its two instances, the obstacle and the
 * road piece under it. The constructor registers simple BlueCity walls whose moving part records
 * play calls; other addresses keep what RegisterGame supplies. Tests call Apply, then compare the
 * slot with the clone lists of the AddressableManager and the counts of the ObstacleStock, where
 * instances given up wait for reuse. Setting _dynamicWallGate before Apply keeps a DynamicWall
 * load open, which lets a test act in the middle of a build.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

public sealed class ObstacleTests : GameTest
{
    private readonly Obstacle _slot;
    private readonly AddressableManager _assets;
    /// <summary>
    /// Null means that the DynamicWall loads at once. The loader reads the field when it runs, not
    /// when it is registered, so a test must set it before calling Apply.
    /// </summary>
    private TaskCompletionSource? _dynamicWallGate;

    public ObstacleTests()
    {
        RegisterGame();
        _assets = Manager.GetInstance()!.Addressable;
        _slot = new SceneObject("Obstacle").AddComponent<Obstacle>();
        foreach (string kind in new[] { "DynamicWall BlueCity", "StaticWall BlueCity" })
        {
            string address = kind;
            Runtime.Assets.RegisterAsync(address, async () =>
            {
                // Only the dynamic wall waits. The static wall must stay loadable while the gate
                // is closed, because one test builds it to overtake the dynamic one.
                if (address.StartsWith("Dynamic", StringComparison.Ordinal) && _dynamicWallGate != null)
                {
                    await _dynamicWallGate.Task;
                }

                SceneObject template = SceneObject.CreateTemplate(address);
                // The recorder goes on a child of the template, so the clone in the slot brings
                // one along for the Animation property to find.
                SceneObject.Create("Moving Part", template.Transform).AddComponent<RecordingAnimation>();
                return template;
            });
        }
    }

    private void Apply(Enum.Realm realm, Enum.Obstacle kind) => Await(_slot.Apply(realm, kind));

    /// <summary>
    /// Counts stocked clones too. An address that is not in the dictionary counts as zero.
    /// </summary>
    private int Clones(string address) => _assets.InstantiatedObjects.TryGetValue(address, out List<SceneObject>? list) ? list.Count : 0;

    /// <summary>Clones of the address standing in slots, those waiting in the stock left out.</summary>
    private int InUse(string address) => Clones(address) - ObstacleStock.Of(_assets).Count(address);

    /// <summary>An instance the slot gave up: out of play, in the stock for the next build of its kind.</summary>
    private void AssertGivenBack(SceneObject instance)
    {
        Assert.False(instance.IsDestroyed);
        Assert.False(instance.ActiveInHierarchy);
        Assert.False(instance.Transform.IsChildOf(_slot.Transform));
        // The instance's name serves as the stock key, which works because built objects are named
        // after their address.
        Assert.True(ObstacleStock.Of(_assets).Count(instance.Name) > 0);
    }

    /// <summary>
    /// Looked up afresh at each use, since the obstacle changes with each build. It needs a
    /// finished build of one of the two walls registered in the constructor; other kinds have no
    /// recorder.
    /// </summary>
    private RecordingAnimation Animation => _slot.ObstacleObject!.GetComponentInChildren<RecordingAnimation>()!;

    [Theory]
    [InlineData(Enum.Realm.BlueCity, Enum.Obstacle.Hole, "Hole BlueCity")]
    [InlineData(Enum.Realm.RedVolcano, Enum.Obstacle.Road, "Road RedVolcano")]
    [InlineData(Enum.Realm.YellowSpace, Enum.Obstacle.PedalRight, "PedalRight YellowSpace")]
    [InlineData(Enum.Realm.RedVolcano, Enum.Obstacle.Coin, "Coin")]
    [InlineData(Enum.Realm.YellowSpace, Enum.Obstacle.PowerUp, "PowerUp")]
    public void The_address_is_the_kind_and_the_realm_kind_except_for_coins_and_power_ups(Enum.Realm realm, Enum.Obstacle kind, string address)
    {
        Assert.Equal(address, Obstacle.GetObstacleName(realm, kind));
        Apply(realm, kind);
        Assert.Equal(address, _slot.ObstacleObject!.Name);
        Assert.Same(_slot.Transform, _slot.ObstacleObject.Transform.Parent);
    }

    [Fact]
    public void The_same_kind_in_the_same_realm_kind_loads_nothing()
    {
        Apply(Enum.Realm.BlueCity, Enum.Obstacle.StaticWall);
        SceneObject wall = _slot.ObstacleObject!;
        SceneObject road = _slot.RoadObject!;

        Apply(Enum.Realm.BlueCity, Enum.Obstacle.StaticWall);

        Assert.Same(wall, _slot.ObstacleObject);
        Assert.Same(road, _slot.RoadObject);
        // Clones also counts what lies in stock, so a spare copy that was loaded and put away at
        // once would show up as 2.
        Assert.Equal((1, 1), (Clones("StaticWall BlueCity"), Clones("Road BlueCity")));
    }

    /// <summary>Each step rebuilds from the one before, in the same realm kind.</summary>
    public static TheoryData<Enum.Obstacle, Enum.Obstacle, bool, bool> SameRealmSteps => new()
    {
        // from, to, road piece afterwards, the earlier road piece kept
        { Enum.Obstacle.StaticWall, Enum.Obstacle.Coin, true, true },
        { Enum.Obstacle.Coin, Enum.Obstacle.Hole, false, false },
        { Enum.Obstacle.Road, Enum.Obstacle.Coin, true, false },
        { Enum.Obstacle.Coin, Enum.Obstacle.Road, false, false },
        { Enum.Obstacle.Hole, Enum.Obstacle.Road, false, false },
        { Enum.Obstacle.PowerUp, Enum.Obstacle.DynamicWall, true, true },
    };

    [Theory]
    [MemberData(nameof(SameRealmSteps))]
    public void Within_a_realm_kind_only_the_obstacle_changes_and_the_road_piece_follows_the_kind(Enum.Obstacle from, Enum.Obstacle to, bool roadAfter, bool roadKept)
    {
        Apply(Enum.Realm.BlueCity, from);
        SceneObject before = _slot.ObstacleObject!;
        SceneObject? road = _slot.RoadObject;

        Apply(Enum.Realm.BlueCity, to);

        Assert.NotSame(before, _slot.ObstacleObject);
        if (!ReferenceEquals(before, _slot.RoadObject))
        {
            // A road given up as the obstacle may come straight back from the stock as the road piece.
            AssertGivenBack(before);
        }

        Assert.Equal(Obstacle.GetObstacleName(Enum.Realm.BlueCity, to), _slot.ObstacleObject!.Name);
        Assert.Equal(to, _slot.ObstacleType);
        Assert.Equal(roadAfter, _slot.RoadObject != null);
        Assert.Equal(roadKept, road != null && ReferenceEquals(road, _slot.RoadObject));
        // From Coin to Road, the old road piece may return from the stock as the obstacle itself.
        // It is then in play again and must not be checked as given back.
        if (road != null && !roadKept && !ReferenceEquals(road, _slot.ObstacleObject))
        {
            AssertGivenBack(road);
        }

        // A road tile has the same address whether it is the road piece or the obstacle, so both
        // cases expect one in use. From Coin to Hole expects none.
        Assert.Equal(roadAfter || to == Enum.Obstacle.Road ? 1 : 0, InUse("Road BlueCity"));
    }

    [Fact]
    public void A_new_realm_kind_replaces_the_obstacle_and_its_road_piece_even_for_the_same_kind()
    {
        Apply(Enum.Realm.BlueCity, Enum.Obstacle.Coin);
        SceneObject coin = _slot.ObstacleObject!;
        SceneObject road = _slot.RoadObject!;

        Apply(Enum.Realm.RedVolcano, Enum.Obstacle.Coin);

        // The coin is left out of this check: it went through the stock as well, but the new build
        // has already taken it out again.
        AssertGivenBack(road);
        Assert.Equal("Coin", _slot.ObstacleObject!.Name);
        Assert.Equal("Road RedVolcano", _slot.RoadObject!.Name);
        Assert.Equal(0, InUse("Road BlueCity"));

        // The coin is shared by every realm kind: the one given back is the one taken again.
        Assert.Same(coin, _slot.ObstacleObject);
    }

    [Fact]
    public void Playing_a_static_wall_does_nothing()
    {
        Apply(Enum.Realm.BlueCity, Enum.Obstacle.StaticWall);
        _slot.PlayAnimation(true);
        // This wall does have a recorder, so the empty list shows that the slot held the call
        // back, not that there was nothing to play.
        Assert.Empty(Animation.Plays);
    }

    [Fact]
    public void A_play_request_during_the_load_runs_when_the_load_completes_and_the_latest_wins()
    {
        _dynamicWallGate = new TaskCompletionSource();
        Task build = _slot.Apply(Enum.Realm.BlueCity, Enum.Obstacle.DynamicWall);
        Host.RunFrames(2);
        // Two opposite requests before the obstacle exists. A slot that queued them would record
        // false and then true; the single true below shows that only the last is remembered.
        _slot.PlayAnimation(false);
        _slot.PlayAnimation(true);
        Assert.False(build.IsCompleted);

        _dynamicWallGate.SetResult();
        Await(build);

        Assert.Equal(new[] { true }, Animation.Plays);
        _slot.PlayAnimation(false);
        Assert.Equal(new[] { true, false }, Animation.Plays);
    }

    [Fact]
    public void A_build_overtaken_while_it_loads_gives_what_it_loaded_to_the_stock_and_leaves_the_slot_to_the_newer_one()
    {
        _dynamicWallGate = new TaskCompletionSource();
        Task overtaken = _slot.Apply(Enum.Realm.BlueCity, Enum.Obstacle.DynamicWall);
        Host.RunFrames(2);
        // Finishes while the first build still waits at the gate, so the older load completes
        // last. Its result must then go to the stock instead of replacing the static wall.
        Apply(Enum.Realm.BlueCity, Enum.Obstacle.StaticWall);

        _dynamicWallGate.SetResult();
        Await(overtaken);

        Assert.Equal("StaticWall BlueCity", _slot.ObstacleObject!.Name);
        Assert.Equal(Enum.Obstacle.StaticWall, _slot.ObstacleType);
        Assert.Equal(1, ObstacleStock.Of(_assets).Count("DynamicWall BlueCity"));
        Assert.Equal(0, InUse("DynamicWall BlueCity"));
        // Both builds need a road of the same address; one in use shows that the overtaken build
        // left no second road standing in the slot.
        Assert.Equal(1, InUse("Road BlueCity"));
    }

    [Fact]
    public void A_missing_asset_fails_the_build_every_time_and_a_pending_play_waits_for_a_build_that_completes()
    {
        // A loader that returns null stands for an asset that is not there. The second attempt
        // matters because Apply skips a kind it already holds: had the failure been recorded as
        // built, the repeat would finish without a fault.
        Runtime.Assets.Register("PedalLeft BlueCity", () => null);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            // Never a silent success: the slot does not count a failed build as built.
            Task build = _slot.Apply(Enum.Realm.BlueCity, Enum.Obstacle.PedalLeft);
            Assert.True(Host.RunUntil(() => build.IsCompleted, 10));
            Assert.True(build.IsFaulted);
            Assert.Null(_slot.ObstacleObject);
            _slot.PlayAnimation(true);
        }

        Apply(Enum.Realm.BlueCity, Enum.Obstacle.DynamicWall);

        Assert.NotNull(_slot.RoadObject);
        // Both failed attempts left a play request behind, yet the recorder hears one true: the
        // pending state is a single value, used up by the first build that completes.
        Assert.Equal(new[] { true }, Animation.Plays);
    }

    [Fact]
    public void Destroying_the_slot_gives_both_instances_back()
    {
        Apply(Enum.Realm.YellowSpace, Enum.Obstacle.PowerUp);
        SceneObject.Destroy(_slot.SceneObject);

        // Uses Clones and not InUse on purpose: the instances must leave the manager's lists
        // altogether, not merely move to the stock.
        Assert.Equal((0, 0), (Clones("PowerUp"), Clones("Road YellowSpace")));
        Assert.False(_assets.ObjectsInMemory.ContainsKey("Road YellowSpace"));
    }

    [Fact]
    public void The_road_tile_is_ground_two_units_wide_and_one_row_long()
    {
        Apply(Enum.Realm.RedVolcano, Enum.Obstacle.Road);
        SceneObject road = _slot.ObstacleObject!;
        BoxCollider box = road.GetComponent<BoxCollider>()!;

        Assert.Equal("Ground", road.Tag);
        Assert.False(box.IsTrigger);
        Assert.Equal(new System.Numerics.Vector3(2f, 0.5f, 10f), box.Size);
        // With a height of 0.5 the centre has to be at -0.25, as -0.25 + 0.25 = 0.
        Assert.Equal(0f, box.Center.Y + (box.Size.Y / 2f)); // its top is the slot's height
    }

    private sealed class RecordingAnimation : Component, IObstacleAnimation
    {
        /// <summary>
        /// Keeps the arguments in call order, so a test can check how many calls came as well as
        /// their values.
        /// </summary>
        public List<bool> Plays = new();

        public void Play(bool isPlay) => Plays.Add(isPlay);
    }
}
