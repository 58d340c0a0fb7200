using System.Globalization;

namespace Zuvik;

/// <summary>Which passability rule a layout breaks.</summary>
public enum LayoutRule
{
    /// <summary>At this speed a jump is not longer than one row, so no hole can be cleared.</summary>
    JumpTooShort,

    /// <summary>Two obstacles in one lane need jumps closer together than a jump is long.</summary>
    JumpsTooClose,

    /// <summary>A wall or pedal stands in the row right after a hole, where the ball lands.</summary>
    WallAfterHole,

    /// <summary>An empty layout holds something other than road.</summary>
    EmptyNotRoad,

    /// <summary>A bonus layout holds something other than road, coins and power-ups.</summary>
    BonusNotFree,
}

/// <summary>One broken rule, with the layout (or layouts) and the speed it was found at.</summary>
public sealed record LayoutProblem(LayoutRule Rule, AreaType Type, int Index, float Speed, string Message);

/// <summary>
/// What makes an area layout passable by a ball that jumps: the rules every shipped layout is held to
/// at every level's speed. A jump keeps the ball off the ground for <see cref="AirTime"/> seconds (the
/// game's is <see cref="BallController.AIR_TIME"/>), so at
/// speed v it covers v × AirTime units of track; rows are <see cref="Const.OBSTACLE_SIZE"/> units apart
/// and the two lanes are played by two balls independently.
/// </summary>
public sealed class LayoutRules
{
    public LayoutRules(float airTime)
    {
        if (!(airTime > 0) || !float.IsFinite(airTime))
        {
            throw new ArgumentOutOfRangeException(nameof(airTime), airTime, "The air time must be above 0 seconds.");
        }

        AirTime = airTime;
    }

    /// <summary>Seconds a jump keeps the ball off the ground.</summary>
    public float AirTime { get; }

    /// <summary>Track units covered during one jump at <paramref name="speed"/> units per second.</summary>
    public float JumpLength(float speed) => speed * AirTime;

    /// <summary>Holes, walls and pedals must be jumped; road, coins and power-ups are rolled over.</summary>
    public static bool NeedsJump(int obstacle) => obstacle is (int)Enum.Obstacle.Hole or (int)Enum.Obstacle.StaticWall
        or (int)Enum.Obstacle.DynamicWall or (int)Enum.Obstacle.PedalLeft or (int)Enum.Obstacle.PedalRight;

    /// <summary>A jump at this speed must be longer than one row, or a hole cannot be cleared.</summary>
    public void CheckSpeed(float speed, List<LayoutProblem> problems)
    {
        float length = JumpLength(speed);
        if (length <= Const.OBSTACLE_SIZE)
        {
            problems.Add(new LayoutProblem(LayoutRule.JumpTooShort, AreaType.Empty, 0, speed,
                "at " + Units(speed) + " units/s a jump covers " + Units(length) + " units, not more than one row ("
                + Const.OBSTACLE_SIZE + "); no hole can be cleared"));
        }
    }

    /// <summary>
    /// Checks one layout, its rows in the order a ball meets them (largest Number first, as
    /// <see cref="StaticArea.GetLayout(AreaType, int)"/> gives them).
    /// </summary>
    public void CheckLayout(AreaType type, int index, IReadOnlyList<StaticAreaData> rows, float speed, List<LayoutProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(rows);
        for (int i = 0; i < rows.Count; i++)
        {
            CheckCellKind(type, index, rows[i], rows[i].Left, "left", speed, problems);
            CheckCellKind(type, index, rows[i], rows[i].Right, "right", speed, problems);
        }

        CheckLane(type, index, rows, left: true, speed, problems);
        CheckLane(type, index, rows, left: false, speed, problems);
    }

    /// <summary>
    /// Checks layout <paramref name="second"/> laid out right after <paramref name="first"/>: the same
    /// spacing rule across the seam, since any layout may follow any other (even itself).
    /// </summary>
    public void CheckJoin(AreaType firstType, int firstIndex, IReadOnlyList<StaticAreaData> first,
        AreaType secondType, int secondIndex, IReadOnlyList<StaticAreaData> second, float speed, List<LayoutProblem> problems)
    {
        for (int lane = 0; lane < 2; lane++)
        {
            bool left = lane == 0;
            int last = LastJump(first, left);
            int next = FirstJump(second, left);
            if (last < 0 || next < 0)
            {
                continue;
            }

            float distance = (first.Count - last + next) * (float)Const.OBSTACLE_SIZE;
            if (distance < JumpLength(speed))
            {
                problems.Add(new LayoutProblem(LayoutRule.JumpsTooClose, firstType, firstIndex, speed,
                    firstType + " " + firstIndex + " then " + secondType + " " + secondIndex + ", " + (left ? "left" : "right")
                    + " lane: the last jump of the first (Number " + first[last].Number + ") and the first of the second (Number "
                    + second[next].Number + ") are " + Units(distance) + " units apart; at " + Units(speed) + " units/s a jump takes "
                    + Units(JumpLength(speed))));
            }
        }
    }

    /// <summary>
    /// Every layout of the table at every speed the track runs at (the default speed that a game starts
    /// with, and each level's), and every pair of layouts one after the other.
    /// </summary>
    public List<LayoutProblem> CheckAll(StaticArea area, StaticRoute route, GameInitData init)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(init);
        var problems = new List<LayoutProblem>();
        var layouts = new List<(AreaType Type, int Index, List<StaticAreaData> Rows)>();
        foreach (AreaType type in System.Enum.GetValues<AreaType>())
        {
            int count = init.AreaTypeLength[type];
            for (int index = 1; index <= count; index++)
            {
                layouts.Add((type, index, area.GetLayout(type, index)));
            }
        }

        foreach (float speed in Speeds(route, init))
        {
            CheckSpeed(speed, problems);
            foreach (var layout in layouts)
            {
                CheckLayout(layout.Type, layout.Index, layout.Rows, speed, problems);
            }

            foreach (var first in layouts)
            {
                foreach (var second in layouts)
                {
                    CheckJoin(first.Type, first.Index, first.Rows, second.Type, second.Index, second.Rows, speed, problems);
                }
            }
        }

        return problems;
    }

    /// <summary>The track speeds of a game: the default one it starts with, then each level's.</summary>
    public static List<float> Speeds(StaticRoute route, GameInitData init)
    {
        var speeds = new List<float> { init.RealmDefaultSpeed };
        for (int level = 1; level <= init.RealmLevelMax; level++)
        {
            StaticRouteData? row = route.Find(level);
            if (row != null)
            {
                speeds.Add(init.RealmDefaultSpeed * row.Speed);
            }
        }

        return speeds;
    }

    private void CheckLane(AreaType type, int index, IReadOnlyList<StaticAreaData> rows, bool left, float speed, List<LayoutProblem> problems)
    {
        string lane = left ? "left" : "right";
        int previous = -1;
        for (int i = 0; i < rows.Count; i++)
        {
            int cell = left ? rows[i].Left : rows[i].Right;
            if (i > 0 && (left ? rows[i - 1].Left : rows[i - 1].Right) == (int)Enum.Obstacle.Hole && IsWallOrPedal(cell))
            {
                problems.Add(new LayoutProblem(LayoutRule.WallAfterHole, type, index, speed,
                    type + " " + index + ", " + lane + " lane: " + (Enum.Obstacle)cell + " at Number " + rows[i].Number
                    + " right after the hole at Number " + rows[i - 1].Number));
            }

            if (!NeedsJump(cell))
            {
                continue;
            }

            if (previous >= 0)
            {
                float distance = (i - previous) * (float)Const.OBSTACLE_SIZE;
                if (distance < JumpLength(speed))
                {
                    problems.Add(new LayoutProblem(LayoutRule.JumpsTooClose, type, index, speed,
                        type + " " + index + ", " + lane + " lane: the jumps at Number " + rows[previous].Number + " and Number "
                        + rows[i].Number + " are " + Units(distance) + " units apart; at " + Units(speed) + " units/s a jump takes "
                        + Units(JumpLength(speed))));
                }
            }

            previous = i;
        }
    }

    private static void CheckCellKind(AreaType type, int index, StaticAreaData row, int cell, string lane, float speed, List<LayoutProblem> problems)
    {
        if (type == AreaType.Empty && cell != (int)Enum.Obstacle.Road)
        {
            problems.Add(new LayoutProblem(LayoutRule.EmptyNotRoad, type, index, speed,
                "Empty " + index + ", " + lane + " lane: " + (Enum.Obstacle)cell + " at Number " + row.Number + "; an empty area is all road"));
        }
        else if (type == AreaType.Bonus && cell is not ((int)Enum.Obstacle.Road or (int)Enum.Obstacle.Coin or (int)Enum.Obstacle.PowerUp))
        {
            problems.Add(new LayoutProblem(LayoutRule.BonusNotFree, type, index, speed,
                "Bonus " + index + ", " + lane + " lane: " + (Enum.Obstacle)cell + " at Number " + row.Number
                + "; a bonus area holds only road, coins and power-ups"));
        }
    }

    private static bool IsWallOrPedal(int obstacle) => obstacle is (int)Enum.Obstacle.StaticWall or (int)Enum.Obstacle.DynamicWall
        or (int)Enum.Obstacle.PedalLeft or (int)Enum.Obstacle.PedalRight;

    private static int FirstJump(IReadOnlyList<StaticAreaData> rows, bool left)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (NeedsJump(left ? rows[i].Left : rows[i].Right))
            {
                return i;
            }
        }

        return -1;
    }

    private static int LastJump(IReadOnlyList<StaticAreaData> rows, bool left)
    {
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (NeedsJump(left ? rows[i].Left : rows[i].Right))
            {
                return i;
            }
        }

        return -1;
    }

    private static string Units(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
