/*
 * Checks the game's real obstacle assets through an Obstacle slot: that their addresses load, that
 * a built obstacle has the components and colliders its kind needs, and that walls can be jumped
 * but not rolled under. The constructor registers the game and makes one slot; tests await Apply
 * on it and then inspect ObstacleObject. Top measures a wall's box in world space, frame by frame
 * while the animation plays. The last test replaces one asset with a gated loader, so that a play
 * request can arrive before the load ends.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

/// <summary>The 20 obstacle templates as the slots load them.</summary>
public sealed class ObstacleTemplateTests : GameTest
{
    private readonly Obstacle _slot;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so a theory row starts with an empty
    /// slot and nothing carries over from the row before.
    /// </summary>
    public ObstacleTemplateTests()
    {
        RegisterGame();
        _slot = new SceneObject("Obstacle").AddComponent<Obstacle>();
    }

    /// <summary>
    /// Pairs for the theory below. Special kinds have one address whatever the realm, so they are
    /// listed under BlueCity alone; adding them for the other realms would only repeat the same
    /// template.
    /// </summary>
    public static TheoryData<Zuvik.Enum.Realm, Zuvik.Enum.Obstacle> Every
    {
        get
        {
            var data = new TheoryData<Zuvik.Enum.Realm, Zuvik.Enum.Obstacle>();
            foreach (Zuvik.Enum.Realm realm in System.Enum.GetValues<Zuvik.Enum.Realm>())
            {
                foreach (Zuvik.Enum.Obstacle kind in System.Enum.GetValues<Zuvik.Enum.Obstacle>())
                {
                    if (realm == Zuvik.Enum.Realm.BlueCity || !Zuvik.Enum.IsSpecialObstacle(kind))
                    {
                        data.Add(realm, kind);
                    }
                }
            }

            return data;
        }
    }

    [Fact]
    public void There_are_twenty_addresses_and_each_loads()
    {
        // The set folds equal addresses together. Coin and PowerUp give the same name in every
        // realm, so six realm-bound kinds in three realms plus those two make 6 x 3 + 2 = 20.
        var addresses = new HashSet<string>();
        foreach (Zuvik.Enum.Realm realm in System.Enum.GetValues<Zuvik.Enum.Realm>())
        {
            foreach (Zuvik.Enum.Obstacle kind in System.Enum.GetValues<Zuvik.Enum.Obstacle>())
            {
                addresses.Add(Obstacle.GetObstacleName(realm, kind));
            }
        }

        Assert.Equal(20, addresses.Count);
        foreach (string address in addresses)
        {
            object? loaded = Await(Runtime.Assets.LoadAsync(address));
            Assert.True(loaded is SceneObject { Transform.ChildCount: > 0 }, address);
        }
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void Each_kind_carries_its_behaviour_and_moving_kinds_animate_on_their_first_child(Zuvik.Enum.Realm realm, Zuvik.Enum.Obstacle kind)
    {
        Await(_slot.Apply(realm, kind));
        SceneObject obj = _slot.ObstacleObject!;
        bool moving = Zuvik.Enum.IsObstacleHaveAnimation(kind);
        Transform first = obj.Transform.GetChild(0);
        // The pattern is false both when the component is missing and when its Animator is null,
        // so a moving kind needs the two together on the first child. The next check is wider: a
        // still kind may not have an IObstacleAnimation anywhere below it, not even on an inactive
        // object.
        Assert.Equal(moving, first.SceneObject.GetComponent<ObstacleAnimator>() is { Animator: not null });
        Assert.Equal(moving, obj.GetComponentInChildren<IObstacleAnimation>(includeInactive: true) != null);
        switch (kind)
        {
            case Zuvik.Enum.Obstacle.Road:
                Assert.Equal("Ground", obj.Tag);
                break;
            case Zuvik.Enum.Obstacle.Hole:
                Assert.NotNull(obj.GetComponent<HoleObstacle>());
                // A hole is the one kind in this switch checked for having no road piece: a road
                // under it would close the gap. Its single collider only reports entry, so it must
                // be a trigger with a listener list already in place.
                Assert.Null(_slot.RoadObject);
                Collider trigger = Assert.Single(Colliders(obj));
                Assert.True(trigger.IsTrigger);
                Assert.NotNull(trigger.SceneObject.GetComponent<TriggerCallback>()!.OnEnter);
                break;
            case Zuvik.Enum.Obstacle.Coin:
                CoinObstacle coin = obj.GetComponent<CoinObstacle>()!;
                // The only collider has to sit on CoinObject itself; one on the root or on another
                // child would fail here.
                Assert.Same(coin.CoinObject!.GetComponent<Collider>(), Assert.Single(Colliders(obj)));
                break;
            case Zuvik.Enum.Obstacle.PowerUp:
                Assert.NotNull(obj.GetComponent<PowerUpObstacle>());
                Assert.True(Assert.Single(Colliders(obj)).IsTrigger);
                break;
            default:
                WallObstacle wall = obj.GetComponent<WallObstacle>()!;
                // PedalObstacle is a kind of WallObstacle, so the cast above accepts pedals too.
                // This compares both ways: pedals must have the derived type and plain walls must
                // not.
                Assert.Equal(kind is Zuvik.Enum.Obstacle.PedalLeft or Zuvik.Enum.Obstacle.PedalRight, wall is PedalObstacle);
                Assert.Same(wall.WallShape, Assert.Single(Colliders(obj)));
                Assert.False(wall.WallShape!.IsTrigger);
                Assert.NotNull(wall.WallShape.SceneObject.GetComponent<CollisionCallback>()!.OnStay);
                break;
        }
    }

    [Theory]
    [InlineData(Zuvik.Enum.Obstacle.StaticWall)]
    [InlineData(Zuvik.Enum.Obstacle.DynamicWall)]
    [InlineData(Zuvik.Enum.Obstacle.PedalLeft)]
    [InlineData(Zuvik.Enum.Obstacle.PedalRight)]
    public void A_jump_always_clears_a_wall_or_pedal_in_every_pose(Zuvik.Enum.Obstacle kind)
    {
        Await(_slot.Apply(Zuvik.Enum.Realm.YellowSpace, kind));
        SceneObject obj = _slot.ObstacleObject!;
        // Starts the motion so that the frames below show different poses. A static wall ignores
        // the call and is simply measured 90 times in the same pose.
        _slot.PlayAnimation(true);
        BoxCollider shape = (BoxCollider)obj.GetComponent<WallObstacle>()!.WallShape!;
        float highest = 0f;
        // The extremes are kept across the frames for the worst case: the lowest top and the
        // highest bottom may come from different poses, and both must still block the ball. A pose
        // with nothing over the ball's width makes Top return float.MinValue, which drags
        // lowestTop down and fails the last assertion.
        float highestBottom = float.MinValue;
        float lowestTop = float.MaxValue;
        for (int frame = 0; frame < 90; frame++)
        {
            Host.RunFrames(1);
            float top = Top(shape, out float bottom);
            highest = MathF.Max(highest, top);
            lowestTop = MathF.Min(lowestTop, top);
            highestBottom = MathF.Max(highestBottom, bottom);
        }

        // Over the ball's width the obstacle never reaches up to where a jump's underside passes...
        Assert.True(highest < BallController.JUMP_HEIGHT - 1f, kind + " reaches " + highest);

        // ...and in every pose part of it stands in a rolling ball's way.
        Assert.True(lowestTop > 0.3f && highestBottom < 2f * BallTemplates.RADIUS, kind + " leaves the way free: top " + lowestTop + ", bottom " + highestBottom);
    }

    [Fact]
    public void Playing_a_static_wall_does_nothing_and_a_loading_moving_wall_plays_once_loaded()
    {
        Await(_slot.Apply(Zuvik.Enum.Realm.BlueCity, Zuvik.Enum.Obstacle.StaticWall));
        _slot.PlayAnimation(true);
        Assert.Null(_slot.ObstacleObject!.GetComponentInChildren<Animator>());

        // The gate holds the load open until the test sets its result, so the play request surely
        // comes while the slot has no obstacle yet.
        var gate = new TaskCompletionSource();
        Runtime.Assets.RegisterAsync("DynamicWall RedVolcano", async () =>
        {
            await gate.Task;
            return WallTemplates.BuildDynamic(Zuvik.Enum.Realm.RedVolcano);
        });
        var slot = new SceneObject("Loading").AddComponent<Obstacle>();
        Task build = slot.Apply(Zuvik.Enum.Realm.RedVolcano, Zuvik.Enum.Obstacle.DynamicWall);
        slot.PlayAnimation(true);
        Host.RunFrames(3);
        Assert.False(build.IsCompleted);

        gate.SetResult();
        Await(build);
        Animator animator = slot.ObstacleObject!.GetComponentInChildren<Animator>()!;
        Assert.Equal(1f, animator.Speed);
        Transform piston = slot.ObstacleObject.Transform.Find("Mechanism")!.Find("Piston")!;
        // Half a period takes the piston from its first pose at 0 to the far end of its stroke, at
        // -PISTON_TRAVEL. The range allows 0.05 short of the end, since a frame need not fall
        // exactly on the turning point.
        Host.RunSeconds(WallTemplates.PISTON_PERIOD / 2f);
        Assert.InRange(piston.LocalPosition.Y, -WallTemplates.PISTON_TRAVEL - 0.01f, -WallTemplates.PISTON_TRAVEL + 0.05f);

        // Frozen, it rests in its first pose.
        slot.PlayAnimation(false);
        Host.RunFrames(5);
        Assert.Equal(0f, animator.Speed);
        Assert.Equal(0f, piston.LocalPosition.Y, 3);
    }

    private static List<Collider> Colliders(SceneObject obj)
    {
        var list = new List<Collider>();
        obj.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// The highest point of the box over the ball's width (its lane's middle ± the ball's radius), and the
    /// lowest height at which the box is found there.
    /// </summary>
    private static float Top(BoxCollider box, out float lowest)
    {
        Matrix4x4 world = box.Transform.WorldMatrix;
        Vector3 half = box.Size / 2f;
        // Start values that any sample replaces. They are returned unchanged when no sampled point
        // lies over the ball's width.
        float top = float.MinValue;
        lowest = float.MaxValue;
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    // Corners alone would miss a box wider than the ball, so points between them
                    // are sampled as well. The factor 2t - 1 runs from -1 towards 1: t = 0.25
                    // gives -0.5, halfway from the centre to one end. The width test comes after
                    // the transform because a turned box has its edges elsewhere in world x.
                    for (float t = 0f; t <= 1f; t += 0.05f)
                    {
                        // Points along the box's edges in x.
                        var local = box.Center + new Vector3(sx * half.X * ((2f * t) - 1f), sy * half.Y, sz * half.Z);
                        Vector3 p = Vector3.Transform(local, world);
                        if (MathF.Abs(p.X) <= BallTemplates.RADIUS)
                        {
                            top = MathF.Max(top, p.Y);
                            lowest = MathF.Min(lowest, p.Y);
                        }
                    }
                }
            }
        }

        return top;
    }
}
