using Vorpa.Platform;
using Transform = Vorpa.Platform.Transform;
using Zuvik;

namespace Vorpa.Game.Tests.World;

/// <summary>
/// The real game scene, the game started by the autoplay option, the balls (jumped by the autopilot)
/// driving every cycle through the realms' triggers.
/// </summary>
public sealed class TrackScenarioTests : TrackTest
{
    [Fact]
    public void Ten_minutes_on_the_track_cycle_the_realms_through_the_levels_without_a_gap()
    {
        SharedRandom.Seed(11);
        Options.Autoplay = true;
        Host.FrameSeconds = 1.0 / 30.0;
        StartGameScene();
        Zuvik.World world = World;
        Assert.True(Host.RunUntil(() => world.Mover.IsMoving, 30 * 5), "the autopilot never started a game");

        float limit = 1120f + (160f * (world.RealmNumber - 3));
        var speeds = new HashSet<float>();
        var kinds = new HashSet<Enum.Realm>();
        int frames = (int)(600.0 / Host.FrameSeconds);
        for (int frame = 0; frame < frames; frame++)
        {
            Host.RunFrames(1);
            speeds.Add(world.Mover.Speed);
            kinds.Add(world.RealmType);

            // The balls always have track under them or just ahead, and the realms stay 160 apart.
            float mover = world.Mover.Transform.Position.Z;
            float front = Z(world.GetRealm(0));
            Assert.InRange(mover, front - 35f, front + 160f + 20f);
            for (int i = 1; i < world.Realms.Count; i++)
            {
                Assert.Equal(160f, Z(world.GetRealm(i)) - Z(world.GetRealm(i - 1)), 2);
            }

            Assert.True(world.MaxRealmZ <= limit, "a realm stood at " + world.MaxRealmZ + " at frame " + frame);
        }

        // Every level's layouts were passed jump by jump: no death, so the track never started over.
        Assert.Equal(0, Screen.Deaths);
        Assert.Equal(0, Runtime.ExceptionCount);
        Assert.DoesNotContain(Logs.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(Data.InitData.RealmLevelMax, world.Level);
        Assert.True(world.Cycles > 60, "only " + world.Cycles + " cycles");
        Assert.Equal(limit, world.MaxRealmZ);
        Assert.Equal(3, kinds.Count);

        // Every level's speed was run, from the default up to the fastest.
        float basic = Data.InitData.RealmDefaultSpeed;
        foreach (StaticRouteData row in Data.StaticRoute.dataArray)
        {
            Assert.Contains(speeds, s => MathF.Abs(s - (basic * row.Speed)) < 1e-3f);
        }

        Assert.True(Screen.Score > 0);

        var report = new Dictionary<string, object?>();
        GameBootstrap.AddReportFields(report);
        Assert.Equal(world.Level, report["level"]);
        Assert.Equal(world.Cycles, report["cycles"]);
        Assert.Equal(1120.0, report["maxRealmZ"]);
    }

    [Fact]
    public void The_view_rides_behind_and_above_the_balls_and_sees_both_lanes_three_rows_ahead()
    {
        StartGameScene();
        Camera camera = World.Mover.GetComponentInChildren<Camera>()!;
        Transform view = camera.Transform;
        Assert.Same(World.Mover.Transform, view.Parent);
        Assert.Equal(60f, camera.FieldOfView);

        float halfHeight = MathF.Tan(camera.FieldOfView / 2f * Angles.DEG_TO_RAD);
        float halfWidth = halfHeight * 1280f / 720f;
        System.Numerics.Vector3 mover = World.Mover.Transform.Position;
        foreach (float ahead in new[] { 0f, 10f, 20f, 30f })
        {
            foreach (float lane in new[] { -2.25f, 2.25f }) // the outer edges of both lanes
            {
                System.Numerics.Vector3 local = view.InverseTransformPoint(mover + new System.Numerics.Vector3(lane, 0, ahead));
                Assert.True(local.Z > camera.Near, "behind the view at " + ahead);
                Assert.InRange(local.Y / local.Z, -halfHeight, halfHeight);
                Assert.InRange(local.X / local.Z, -halfWidth, halfWidth);
            }
        }

        // Looking slightly down: the horizon stays in view.
        Assert.InRange(view.LocalEulerAngles.X, 10f, 30f);
    }

    [Fact]
    public void Without_a_game_screen_the_report_leaves_the_track_fields_empty()
    {
        ForgetScreen();
        var report = new Dictionary<string, object?>();
        GameBootstrap.AddReportFields(report);
        Assert.Null(report["level"]);
        Assert.Null(report["cycles"]);
        Assert.Null(report["maxRealmZ"]);
    }
}
