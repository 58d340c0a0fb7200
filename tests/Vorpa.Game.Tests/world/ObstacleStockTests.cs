/*
 * Checks that obstacle instances replaced in one slot are kept in a stock and handed to later
 * builds as good as new. GiveBack builds a kind in the first slot, optionally lets a test dirty
 * it, then builds another kind there so the instance goes to the stock. The test builds the same
 * kind in the second slot and expects the same object, with its pose, contacts, pickups and
 * animation reset. Clone and load counts from the asset layer show whether anything new was
 * created. The last tests cover emptying the stock and running several levels from it alone.
 */
using System.Numerics;
using Vorpa.Game.Tests.Ball;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

/// <summary>Obstacle instances given back by slots and taken again by later builds, with the real templates, balls and screen.</summary>
public sealed class ObstacleStockTests : BallTest
{
    private readonly AddressableManager _assets;
    private readonly Obstacle _first;
    private readonly Obstacle _second;

    public ObstacleStockTests()
    {
        _assets = Manager.GetInstance()!.Addressable;
        _first = new SceneObject("First Slot").AddComponent<Obstacle>();
        _second = new SceneObject("Second Slot").AddComponent<Obstacle>();
        // Away from the first slot, so a reused instance that kept its old world position would be
        // noticed.
        _second.Transform.Position = new Vector3(0, 0, 40f);
    }

    private ObstacleStock Stock => ObstacleStock.Of(_assets);

    /// <summary>
    /// Counts instances in use as well as stocked ones; an address with no entry counts as 0.
    /// </summary>
    private int Clones(string address) => _assets.InstantiatedObjects.TryGetValue(address, out List<SceneObject>? list) ? list.Count : 0;

    private void Apply(Obstacle slot, Zuvik.Enum.Obstacle kind, Zuvik.Enum.Realm realm = Zuvik.Enum.Realm.BlueCity) => Await(slot.Apply(realm, kind));

    /// <summary>Builds <paramref name="kind"/> in the first slot, then another kind there, so its instance goes to the stock.</summary>
    private SceneObject GiveBack(Zuvik.Enum.Obstacle kind, Action<SceneObject>? dirty = null, Zuvik.Enum.Realm realm = Zuvik.Enum.Realm.BlueCity)
    {
        Apply(_first, kind, realm);
        SceneObject instance = _first.ObstacleObject!;
        dirty?.Invoke(instance);
        // The replacement must differ from the kind given back. Hole serves for the others, and
        // Hole itself is replaced by Road.
        Apply(_first, kind == Zuvik.Enum.Obstacle.Hole ? Zuvik.Enum.Obstacle.Road : Zuvik.Enum.Obstacle.Hole, realm);
        return instance;
    }

    [Fact]
    public void A_kind_given_back_by_one_slot_is_what_the_next_build_of_that_kind_takes_in_another()
    {
        Apply(_first, Zuvik.Enum.Obstacle.StaticWall);
        SceneObject wall = _first.ObstacleObject!;
        SceneObject road = _first.RoadObject!;
        // Counts are taken as a baseline and compared by difference, because the stock and the
        // asset layer may already hold this address from start-up.
        int loads = Runtime.Assets.LoadCount("StaticWall BlueCity");
        int stocked = Stock.Count("StaticWall BlueCity");

        Apply(_first, Zuvik.Enum.Obstacle.Hole);

        Assert.False(wall.ActiveInHierarchy);
        // Building a hole returns the wall's road as well, so one change of kind gives back two
        // instances.
        Assert.False(road.ActiveInHierarchy);
        Assert.Equal(stocked + 1, Stock.Count("StaticWall BlueCity"));
        // Hiding the object is not enough: its shape must also leave the physics world, or balls
        // could hit a wall nobody sees.
        Assert.False(wall.GetComponent<WallObstacle>()!.WallShape!.IsInWorld);
        int clones = Clones("StaticWall BlueCity");

        Apply(_second, Zuvik.Enum.Obstacle.StaticWall);

        // If the stock already held other walls, this passes only when the one given back last is
        // handed out first.
        Assert.Same(wall, _second.ObstacleObject);
        Assert.Same(road, _second.RoadObject);
        Assert.Same(_second.Transform, wall.Transform.Parent);
        Assert.True(wall.ActiveInHierarchy);
        Assert.True(wall.GetComponent<WallObstacle>()!.WallShape!.IsInWorld);
        // The instance takes the second slot's position, so its local offset there is zero.
        Assert.Equal(new Vector3(0, 0, 40f), wall.Transform.Position);
        Assert.Equal(stocked, Stock.Count("StaticWall BlueCity"));
        // Unchanged clone and load counts show that the build used the stock and did not go to the
        // asset layer.
        Assert.Equal(clones, Clones("StaticWall BlueCity"));
        Assert.Equal(loads, Runtime.Assets.LoadCount("StaticWall BlueCity"));
        Assert.Equal("StaticWall BlueCity", wall.Name);
    }

    [Fact]
    public async Task A_coin_taken_in_its_last_pass_shows_again_when_it_is_reused()
    {
        await LoadSoundsAsync();
        // Collecting the coin hides its inner object, the state that reuse has to undo.
        SceneObject coin = GiveBack(Zuvik.Enum.Obstacle.Coin, obj => obj.GetComponent<CoinObstacle>()!.AddCoin(Left.Shape!));
        Assert.False(coin.GetComponent<CoinObstacle>()!.CoinObject!.ActiveSelf);

        Apply(_second, Zuvik.Enum.Obstacle.Coin);

        Assert.Same(coin, _second.ObstacleObject);
        Assert.True(coin.GetComponent<CoinObstacle>()!.CoinObject!.ActiveInHierarchy);

        // It pays again, and listens to the world's cycles once, as a fresh coin does.
        int listeners = World.OnCycle.Count;
        coin.GetComponent<CoinObstacle>()!.AddCoin(Right.Shape!);
        // One coin from the first pass and one from this pass.
        Assert.Equal(2, World.CountCoin);
        coin.SetActive(false);
        // Deactivating removes exactly one listener from the world's cycle event, as expected of a
        // coin subscribed once.
        Assert.Equal(listeners - 1, World.OnCycle.Count);
    }

    [Fact]
    public void A_power_up_taken_before_it_was_given_back_is_in_play_when_reused_and_its_reshow_never_brings_it_into_play_in_the_stock()
    {
        SceneObject powerUp = GiveBack(Zuvik.Enum.Obstacle.PowerUp, obj => obj.GetComponent<PowerUpObstacle>()!.InvisiblePowerUp(Left.Shape!));
        // Inactive children are included because the power-up is waiting in the stock at this
        // point.
        Collider orb = powerUp.GetComponentInChildren<Collider>(includeInactive: true)!;

        Apply(_second, Zuvik.Enum.Obstacle.PowerUp);

        Assert.Same(powerUp, _second.ObstacleObject);
        Assert.True(powerUp.ActiveInHierarchy);
        Assert.True(orb.IsInWorld);

        // Taken and given back again: the re-show fires while it waits in the stock.
        powerUp.GetComponent<PowerUpObstacle>()!.InvisiblePowerUp(Right.Shape!);
        Apply(_second, Zuvik.Enum.Obstacle.Hole);
        // Runs just past the re-show delay, so a timer left over from the pickup has had its
        // chance to fire.
        Host.RunSeconds(PowerUpObstacle.RESHOW_SECONDS + 0.1);

        Assert.False(powerUp.ActiveInHierarchy);
        // A re-show that put the collider back would leave an invisible power-up to be collected.
        Assert.False(orb.IsInWorld);
    }

    [Fact]
    public void A_wall_pressed_before_it_was_given_back_comes_back_solid_with_no_contact_counted()
    {
        SceneObject wallObject = GiveBack(Zuvik.Enum.Obstacle.DynamicWall, obj =>
        {
            WallObstacle pressed = obj.GetComponent<WallObstacle>()!;
            // A contact, a frame and two death checks build up the press state on the wall before
            // it is given back.
            pressed.CheckInvisible(new Contact(pressed.WallShape!, Left.Shape!));
            Host.RunFrames(1);
            pressed.CheckPlayerDead();
            pressed.CheckPlayerDead();
        });
        WallObstacle wall = wallObject.GetComponent<WallObstacle>()!;

        Apply(_second, Zuvik.Enum.Obstacle.DynamicWall);

        Assert.Same(wallObject, _second.ObstacleObject);
        Assert.Equal(0f, wall.CollisionTime);
        Assert.False(wall.IsPlayerEnter);
        Assert.True(wall.WallShape!.Enabled);
        Assert.True(wall.WallShape.IsInWorld);
        // With the contact cleared, one more check must not kill the player; leftover time or a
        // leftover flag could.
        wall.CheckPlayerDead();
        Assert.False(Screen.IsDead);
    }

    [Theory]
    [InlineData(Zuvik.Enum.Obstacle.DynamicWall)]
    [InlineData(Zuvik.Enum.Obstacle.PedalLeft)]
    [InlineData(Zuvik.Enum.Obstacle.PedalRight)]
    public void A_moving_kind_reused_mid_motion_rests_frozen_in_its_first_pose_until_played(Zuvik.Enum.Obstacle kind)
    {
        var firstPose = new List<(Vector3, Quaternion)>();
        SceneObject moving = GiveBack(kind, obj =>
        {
            // Recorded before the animation starts, so this is the pose the reused instance has to
            // return to.
            Poses(obj, firstPose);
            _first.PlayAnimation(true);
            Host.RunSeconds(0.3);
        });

        Apply(_second, kind);
        // Several frames run first, so an animator that was still playing would have moved the
        // parts away from the first pose.
        Host.RunFrames(3);

        Assert.Same(moving, _second.ObstacleObject);
        Animator animator = moving.GetComponentInChildren<Animator>()!;
        Assert.Equal(0f, animator.Speed);
        var pose = new List<(Vector3, Quaternion)>();
        Poses(moving, pose);
        Assert.Equal(firstPose, pose);

        // Reuse must freeze the animator without disabling it for good: playing sets its speed
        // from 0 back to 1.
        _second.PlayAnimation(true);
        Assert.Equal(1f, animator.Speed);
    }

    [Fact]
    public void A_reused_instance_stands_in_its_template_placement_under_the_new_slot()
    {
        SceneObject road = GiveBack(Zuvik.Enum.Obstacle.Road, obj =>
        {
            // Position and scale are changed on the instance itself, so reuse has to restore them
            // rather than merely attach it to the new slot.
            obj.Transform.LocalPosition = new Vector3(3f, 1f, 2f);
            obj.Transform.LocalScale = new Vector3(2f);
        });

        Apply(_second, Zuvik.Enum.Obstacle.Road);

        Assert.Same(road, _second.ObstacleObject);
        Assert.Equal(Vector3.Zero, road.Transform.LocalPosition);
        Assert.Equal(Vector3.One, road.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, road.Transform.LocalRotation);
    }

    [Fact]
    public void Destroying_the_stock_gives_what_it_holds_back_to_the_asset_layer()
    {
        // The track's realms stand in another realm kind: every clone of the address is in the stock.
        GiveBack(Zuvik.Enum.Obstacle.PedalLeft, realm: Zuvik.Enum.Realm.RedVolcano);
        // Destroying the slot first leaves no user of the address outside the stock, so the two
        // counts must match.
        SceneObject.Destroy(_first.SceneObject);
        Assert.Equal(Stock.Count("PedalLeft RedVolcano"), Clones("PedalLeft RedVolcano"));
        // Without this, the check for 0 after the stock is destroyed could pass with nothing ever
        // held.
        Assert.True(Clones("PedalLeft RedVolcano") > 0);

        SceneObject.Destroy(Stock.SceneObject);

        Assert.Equal(0, Clones("PedalLeft RedVolcano"));
        // With the last clone gone, the loaded asset itself is released too.
        Assert.False(_assets.ObjectsInMemory.ContainsKey("PedalLeft RedVolcano"));
    }

    [Fact]
    public void The_stock_prepared_at_start_up_lets_three_levels_of_cycles_run_without_a_single_clone_of_an_obstacle_or_an_environment()
    {
        // Short levels, so the cycles pass through every realm kind.
        SetRoutes(
            new StaticRouteData(1, 1, 1, 0, 2, 1f),
            new StaticRouteData(2, 1, 1, 0, 2, 1.1f),
            new StaticRouteData(3, 1, 1, 0, 2, 1.2f),
            new StaticRouteData(4, 1, 1, 0, 2, 1.3f));
        // Taken before the first cycle, so whatever start-up prepared is the baseline.
        Dictionary<string, int> before = TrackClones();

        // The last realm of level 1, then the three of each level after.
        for (int i = 0; i < 10; i++)
        {
            Await(World.Cycle());
        }

        Assert.Equal(4, World.Level);
        // Compares counts address by address, so one extra clone or one released clone of any
        // obstacle or environment fails the test.
        Assert.Equal(before, TrackClones());
    }

    /// <summary>Clones of every obstacle and environment address, in use or stocked.</summary>
    private Dictionary<string, int> TrackClones()
    {
        var clones = new Dictionary<string, int>();
        foreach (Zuvik.Enum.Realm realm in System.Enum.GetValues<Zuvik.Enum.Realm>())
        {
            foreach (Zuvik.Enum.Obstacle kind in System.Enum.GetValues<Zuvik.Enum.Obstacle>())
            {
                string address = Obstacle.GetObstacleName(realm, kind);
                // Addresses without clones are stored as 0, so a first clone made later shows up
                // as a changed value.
                clones[address] = Clones(address);
            }

            for (int index = 0; index < 7; index++)
            {
                string address = Zuvik.Scenery.Environment.GetAddress(realm, index);
                clones[address] = Clones(address);
            }
        }

        return clones;
    }

    /// <summary>Local placements of every transform under <paramref name="obj"/>, in hierarchy order.</summary>
    private static void Poses(SceneObject obj, List<(Vector3, Quaternion)> poses)
    {
        // The parent is added before its children, in child order, so two lists from the same
        // hierarchy can be compared entry by entry.
        poses.Add((obj.Transform.LocalPosition, obj.Transform.LocalRotation));
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Poses(obj.Transform.GetChild(i).SceneObject, poses);
        }
    }
}
