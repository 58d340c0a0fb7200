using Vorpa.Platform;
using Zuvik;
using Obstacles = Zuvik.Enum.Obstacle;

namespace Vorpa.Game.Tests.Ball;

/// <summary>Whole runs on the real track, frame by frame: the balls jump (or not) as a player would.</summary>
public sealed class BallScenarioTests : BallTest
{
    /// <summary>Lays out every area with a hole in the left lane and a wall in the right at its third row, and the other way round three rows later.</summary>
    private void HoleAndWallRows(float speed)
    {
        SetAllLayouts(Obstacles.Road, Obstacles.Road);
        var rows = new List<StaticAreaData>(Data.StaticArea.dataArray);
        for (int i = 0; i < rows.Count; i++)
        {
            StaticAreaData row = rows[i];
            if (row.Number == 6)
            {
                rows[i] = new StaticAreaData(row.AREATYPE, row.Index, row.Number, (int)Obstacles.Hole, (int)Obstacles.StaticWall);
            }
            else if (row.Number == 3)
            {
                rows[i] = new StaticAreaData(row.AREATYPE, row.Index, row.Number, (int)Obstacles.StaticWall, (int)Obstacles.Hole);
            }
        }

        Data.StaticArea.dataArray = rows.ToArray();
        SetRoutes(new StaticRouteData(1, 4, 0, 2, 0, speed));
        Await(World.DefaultRealm());
    }

    [Fact]
    public void A_ball_that_never_jumps_dies_at_its_first_hole()
    {
        HoleAndWallRows(1f);
        float hole = Autopilot.NextJump(World, left: true, Left.Transform.Position.Z);
        Screen.PlayNow();

        Assert.True(Host.RunUntil(() => Screen.IsDead, 60 * 20), "no death");

        string line = Assert.Single(Logs.Lines, l => l.Message.StartsWith("BALL DEAD. Reason ", StringComparison.Ordinal)).Message;
        Assert.Equal("BALL DEAD. Reason Hole BlueCity", line);
        Assert.InRange(Left.Transform.Position.Z, hole - 5f, hole + 5f);
        Assert.True(Left.Transform.Position.Y < HoleTemplates.TRIGGER_TOP, "killed before it fell in");
        Assert.False(World.Mover.IsMoving);

        // Both balls go a second later.
        Host.RunSeconds(1.05);
        Assert.False(Left.SceneObject.ActiveSelf || Right.SceneObject.ActiveSelf);
    }

    /// <summary>Slowest and fastest level; on time, a tenth of a second early, a tenth late.</summary>
    [Theory]
    [InlineData(1.0f, 0f)]
    [InlineData(1.0f, -0.1f)]
    [InlineData(1.0f, 0.1f)]
    [InlineData(1.97f, 0f)]
    [InlineData(1.97f, -0.1f)]
    [InlineData(1.97f, 0.1f)]
    public void A_ball_that_jumps_at_the_right_moment_passes_hole_rows_and_wall_rows(float speed, float lateSeconds)
    {
        HoleAndWallRows(speed);
        Screen.PlayNow();
        var player = new SceneObject("Player").AddComponent<TimedJumper>();
        player.Screen = Screen;
        player.LateSeconds = lateSeconds;

        // Two realms: eight rows that need a jump in each lane, at the level's speed from the first.
        Assert.True(Host.RunUntil(() => World.Mover.Transform.Position.Z > 330f || Screen.IsDead, 60 * 40));

        Assert.False(Screen.IsDead, "died: " + string.Join(" | ", Logs.Lines.Where(l => l.Message.StartsWith("BALL DEAD", StringComparison.Ordinal)).Select(l => l.Message)));
        Assert.Equal(Data.InitData.RealmDefaultSpeed * speed, World.Mover.Speed, 3);
        Assert.True(player.Jumps[0] >= 8 && player.Jumps[1] >= 8, "jumps " + player.Jumps[0] + ", " + player.Jumps[1]);
    }

    [Fact]
    public void A_jump_a_third_of_a_second_late_at_the_slowest_speed_drops_into_the_hole()
    {
        HoleAndWallRows(1f);
        Screen.PlayNow();
        var player = new SceneObject("Player").AddComponent<TimedJumper>();
        player.Screen = Screen;
        player.LateSeconds = 0.35f;

        Assert.True(Host.RunUntil(() => Screen.IsDead, 60 * 20));
        Assert.Contains(Logs.Lines, l => l.Message == "BALL DEAD. Reason Hole BlueCity");
    }

    /// <summary>A ball thrown off the road's side, on the road or in the air over it: it falls and the game ends as in a hole.</summary>
    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(-30f, 6f)]
    [InlineData(30f, 0f)]
    public void A_ball_thrown_off_the_road_dies_of_the_fall(float sideways, float upwards)
    {
        SetAllLayouts(Obstacles.Road, Obstacles.Road);
        Await(World.DefaultRealm());
        Screen.PlayNow();
        Host.RunSeconds(1.0);
        Assert.False(Screen.IsDead);
        BallController ball = sideways < 0 ? Left : Right;
        ball.Body!.Velocity = new System.Numerics.Vector3(sideways, upwards, 0f);

        Assert.True(Host.RunUntil(() => Screen.IsDead, 60 * 10), "the ball fell for ever: y " + ball.Transform.Position.Y);

        Assert.True(MathF.Abs(ball.Transform.Position.X) > 3f, "died on the road");
        Assert.InRange(ball.Transform.Position.Y, GameScreen.FALL_DEATH_Y - 2f, GameScreen.FALL_DEATH_Y);
        Assert.Contains(Logs.Lines, l => l.Message == "BALL DEAD. Reason Fall BlueCity");
        Assert.False(World.Mover.IsMoving);
        GameResult game = Screen.GameSoFar();
        Assert.Equal("Fall BlueCity", Assert.Single(game.Deaths).Reason);
        Assert.NotEqual(string.Empty, game.Deaths[0].Layout);
    }

    /// <summary>Jumps each ball when the next row that needs a jump is half a jump's length ahead, give or take.</summary>
    private sealed class TimedJumper : Component
    {
        public GameScreen? Screen;
        public float LateSeconds;
        public int[] Jumps = new int[2];

        protected override void OnFrame()
        {
            float speed = Screen!.World.Mover.Speed;
            for (int lane = 0; lane < 2; lane++)
            {
                BallController ball = Screen.BallList[lane];
                float z = ball.Transform.Position.Z;
                float next = Autopilot.NextJump(Screen.World, lane == 0, z);
                if (!float.IsNaN(next) && z >= Autopilot.TakeOffPoint(next, speed) + (LateSeconds * speed) && ball.IsInGround)
                {
                    ball.Jump();
                    Jumps[lane] += ball.IsInGround ? 0 : 1;
                }
            }
        }
    }
}
