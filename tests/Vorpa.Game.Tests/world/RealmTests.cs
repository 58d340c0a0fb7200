/*
 * Tests how a Realm and its Areas rebuild from data, using the first realm of a started game
 * scene. Invalid descriptions and layouts must fault the returned task and leave what stands
 * untouched. Valid ones change the obstacles row by row and swap the scenery through the
 * ObstacleStock. The last test drives bodies along the track with Sweep to see which triggers
 * score and whether a rebuild arms them again.
 */
using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

public sealed class RealmTests : TrackTest
{
    private readonly Realm _realm;

    public RealmTests()
    {
        StartGameScene();
        _realm = World.GetRealm(0);
    }

    [Fact]
    public void A_description_with_three_area_kinds_fails_before_anything_is_rebuilt()
    {
        SceneObject scenery = _realm.Environment.Current!;
        var data = new RealmData(Enum.Realm.RedVolcano, 3, new[] { AreaType.Normal, AreaType.Normal, AreaType.Hard });

        Task apply = _realm.Apply(data);

        // No frame has run since Apply, so the fault must come from a check made before the first
        // wait. Three area kinds are given for the realm's two areas.
        Assert.True(apply.IsFaulted);
        Assert.Equal("Area Type Length:[3] is not the same with Area Object Length:[2]", apply.Exception!.InnerException!.Message);
        Assert.Same(scenery, _realm.Environment.Current);
    }

    [Fact]
    public void A_layout_of_seven_rows_fails_and_the_area_keeps_its_obstacles()
    {
        Area area = _realm.Areas[0];
        // A snapshot of the instances, taken before the layouts change. Comparing it afterwards
        // shows that no slot was rebuilt, not just that the kinds are alike.
        SceneObject?[] before = area.LeftObstacles.Select(s => s.ObstacleObject).ToArray();
        SetAllLayouts(Enum.Obstacle.Coin, Enum.Obstacle.Coin, rows: 7);

        Task apply = area.Apply(Enum.Realm.BlueCity, AreaType.Normal);

        Assert.True(apply.IsFaulted);
        // The braces around the 7 are part of the expected text.
        Assert.Equal("Obstacle Length is not as it should be. Current Length: {7}", apply.Exception!.InnerException!.Message);
        Assert.Equal(before, area.LeftObstacles.Select(s => s.ObstacleObject));
    }

    [Fact]
    public void An_area_lays_out_its_layout_with_the_largest_row_number_first()
    {
        var rows = new List<StaticAreaData>();
        Enum.Obstacle[] lefts = { Enum.Obstacle.Coin, Enum.Obstacle.Hole, Enum.Obstacle.Road, Enum.Obstacle.StaticWall, Enum.Obstacle.Road, Enum.Obstacle.PowerUp, Enum.Obstacle.Road, Enum.Obstacle.Hole };
        for (int i = 0; i < 8; i++)
        {
            // Listed from row 1 up: the area must turn them round.
            rows.Add(new StaticAreaData(AreaType.Hard, 1, i + 1, (int)lefts[7 - i], (int)Enum.Obstacle.Road));
        }

        Data.StaticArea.dataArray = rows.ToArray();
        Data.InitData.AreaTypeLength.Data = new[] { new AreaTypeLengthStruct { Area = AreaType.Hard, Length = 1 } };
        Area area = _realm.Areas[1];

        Await(area.Apply(Enum.Realm.YellowSpace, AreaType.Hard));

        Assert.Equal(lefts, area.LeftObstacles.Select(s => s.ObstacleType));
        Assert.All(area.RightObstacles, s => Assert.Equal("Road YellowSpace", s.ObstacleObject!.Name));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => new Vector3(0, 0, 10f * i)), area.LeftObstacles.Select(s => s.Transform.LocalPosition));
        // Index 3 is the fourth row, 3 x 10 = 30 into the area; the other 85 comes from where the
        // area itself stands.
        Assert.Equal(new Vector3(1.25f, 0, 85f + 30f), area.RightObstacles[3].Transform.Position);
    }

    [Fact]
    public void A_rebuild_shows_the_new_environment_and_gives_the_old_one_to_the_stock_for_the_next_realm_of_its_look()
    {
        SceneObject old = _realm.Environment.Current!;
        RealmData before = _realm.RealmData!;
        ObstacleStock stock = ObstacleStock.Of(Manager.GetInstance()!.Addressable);
        // The stock may already hold scenery of this name, so the checks below compare with this
        // starting count instead of with 0 and 1.
        int stocked = stock.Count(old.Name);

        Await(_realm.Apply(new RealmData(Enum.Realm.RedVolcano, 4, new[] { AreaType.Empty, AreaType.Bonus })));

        Assert.Equal("Environment RedVolcano 4", _realm.Environment.Current!.Name);
        Assert.Same(_realm.Environment.Transform, _realm.Environment.Current.Transform.Parent);
        Assert.False(old.IsDestroyed);
        Assert.False(old.ActiveInHierarchy);
        Assert.Equal(stocked + 1, stock.Count(old.Name));

        Await(_realm.Apply(before));

        // The same instance returns: going back to the earlier description takes the stocked
        // scenery out again, and the count drops to where it began.
        Assert.Same(old, _realm.Environment.Current);
        Assert.True(old.ActiveInHierarchy);
        Assert.Same(_realm.Environment.Transform, old.Transform.Parent);
        Assert.Equal(stocked, stock.Count(old.Name));
    }

    [Fact]
    public void The_next_realm_belongs_160_units_further()
    {
        _realm.Transform.Position = new Vector3(0, 0, 320f);
        // Counted from the realm's own position: 320 + 160 = 480.
        Assert.Equal(new Vector3(0, 0, 480f), _realm.GetNextRealmPosition());
    }

    [Fact]
    public void Each_trigger_fires_once_per_build_for_the_first_ball()
    {
        var ball = new SceneObject("Ball") { Tag = "Player" };
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<RigidBody>().UseGravity = false;
        // Built like the ball but without the Player tag. It goes first, so a trigger that it
        // wrongly set off would change the score before the ball moves.
        var stranger = new SceneObject("Stranger");
        stranger.Transform.Position = new Vector3(1.25f, 0.5f, 6f);
        stranger.AddComponent<SphereCollider>();
        stranger.AddComponent<RigidBody>().UseGravity = false;
        long score = Screen.Score;

        // Rows end at 10, 20, ...: the first three scoring triggers lie behind z = 35.
        Sweep(stranger, 6f, 35f);
        Assert.Equal(score, Screen.Score);

        ball.Transform.Position = new Vector3(-1.25f, 0.5f, 6f);
        Host.RunFrames(2);
        Sweep(ball, 6f, 35f);

        Assert.Equal(score + 3, Screen.Score);
        // A trigger that has fired is switched off, which is what limits it to once per build.
        // Rows ending at 10, 20 and 30 lie in the swept stretch, hence three.
        Assert.Equal(3, _realm.Trigger.Count(t => !t.Enabled && t.Name.StartsWith("Score", StringComparison.Ordinal)));

        // Applying the same description again still has to re-enable the triggers, even though
        // nothing else about the realm changes.
        Await(_realm.Apply(_realm.RealmData!));
        Assert.All(_realm.Trigger, t => Assert.True(t.Enabled));
    }

    /// <summary>Moves a body along the track in short steps, as the mover does.</summary>
    private void Sweep(SceneObject body, float from, float to)
    {
        // A frame runs at every step so that physics sees the body there; one jump from 6 to 35
        // could pass over the triggers. The step of 0.25 is exact in binary, so the loop does
        // reach 35.
        for (float z = from; z <= to; z += 0.25f)
        {
            body.Transform.Position = new Vector3(body.Transform.Position.X, 0.5f, z);
            Host.RunFrames(1);
        }
    }
}
