/*
 * Checks the rules that track layouts must keep, by building small layouts in code and asking
 * LayoutRules for the problems it finds. Road gives a plain layout, a test overwrites a few cells,
 * and Rows turns the pairs into table rows that Check or CheckJoin judges at a given speed.
 * LayoutRules adds its findings to the list it is handed, so each test reads the rule names out of
 * that list. One test goes through loaded tables instead, to cover the speeds that the route
 * levels bring.
 */
using Zuvik;
using O = Zuvik.Enum.Obstacle;

namespace Vorpa.Game.Tests.Data;

public class LayoutRulesTests
{
    /// <summary>
    /// 0.9 is the factor from speed to jump length: 20 units/s jumps 18 units, 23 jumps 20.7. Rows
    /// lie 10 units apart, so the numbers in these tests all sit just above or below a multiple of
    /// 10.
    /// </summary>
    private readonly LayoutRules _rules = new(0.9f);

    /// <summary>
    /// The three-row cases stand on either side of 30 units (33 gives 29.7, 34 gives 30.6).
    /// Neighbouring rows are already too close at speed 12, with a jump of 10.8 over a distance of
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(2, 20f, false)] // 18 units of jump, 20 apart
    [InlineData(2, 23f, true)]  // 20.7 units of jump, 20 apart
    [InlineData(3, 33f, false)]
    [InlineData(3, 34f, true)]
    [InlineData(1, 12f, true)]
    public void Two_jumps_in_a_lane_must_be_a_jump_length_apart(int rowsApart, float speed, bool broken)
    {
        var cells = Road();
        cells[1] = (O.Hole, O.Road);
        cells[1 + rowsApart] = (O.StaticWall, O.Road);

        List<LayoutProblem> problems = Check(AreaType.Normal, cells, speed);

        Assert.Equal(broken, problems.Any(p => p.Rule == LayoutRule.JumpsTooClose));
    }

    [Fact]
    public void The_lanes_are_judged_apart()
    {
        // At speed 30 a jump is 27 units and the obstacles within each lane are 30 apart, so both
        // lanes pass. Across the lanes, rows 1 and 2 are just 10 apart, so a check that mixed the
        // lanes would report a problem here.
        var cells = Road();
        cells[1] = (O.Hole, O.Road);
        cells[2] = (O.Road, O.Hole);
        cells[4] = (O.StaticWall, O.Road);
        cells[5] = (O.Road, O.DynamicWall);

        Assert.Empty(Check(AreaType.Hard, cells, 30f));
    }

    [Theory]
    [InlineData(O.StaticWall, true)]
    [InlineData(O.DynamicWall, true)]
    [InlineData(O.PedalLeft, true)]
    [InlineData(O.PedalRight, true)]
    [InlineData(O.Hole, false)]
    [InlineData(O.Coin, false)]
    public void A_wall_or_pedal_never_stands_right_after_a_hole(O next, bool broken)
    {
        var cells = Road();
        cells[3] = (O.Road, O.Hole);
        cells[4] = (O.Road, next);

        // A jump at speed 5 is 4.5 units, less than one row.
        List<LayoutProblem> problems = Check(AreaType.Normal, cells, 5f); // slow: the spacing rule stays quiet

        Assert.Equal(broken, problems.Any(p => p.Rule == LayoutRule.WallAfterHole));
    }

    [Fact]
    public void The_seam_to_the_next_layout_counts_as_track()
    {
        // The hole is in the last row of the first layout and the wall in the second row of the
        // next, two rows apart across the seam. Neither layout has a second obstacle, so the join
        // alone can raise a problem.
        var first = Road();
        first[7] = (O.Hole, O.Road);
        var second = Road();
        second[1] = (O.StaticWall, O.Road);
        var problems = new List<LayoutProblem>();

        _rules.CheckJoin(AreaType.Normal, 1, Rows(AreaType.Normal, first), AreaType.Hard, 2, Rows(AreaType.Hard, second), 20f, problems);
        Assert.Empty(problems); // 20 units apart, 18 units of jump

        // The same list is handed in again. It was still empty, so the single problem found below
        // comes from this call, where the jump is 22.5 units.
        _rules.CheckJoin(AreaType.Normal, 1, Rows(AreaType.Normal, first), AreaType.Hard, 2, Rows(AreaType.Hard, second), 25f, problems);
        LayoutProblem problem = Assert.Single(problems);
        Assert.Equal(LayoutRule.JumpsTooClose, problem.Rule);
        Assert.Contains("Normal 1 then Hard 2, left lane", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Empty_layouts_are_all_road_and_bonus_layouts_hold_only_coins_and_power_ups()
    {
        var withCoin = Road();
        withCoin[2] = (O.Coin, O.Road);
        var bonus = Road();
        bonus[0] = (O.Coin, O.PowerUp);
        var bonusWithHole = Road();
        bonusWithHole[5] = (O.Coin, O.Hole);

        // Assert.Single also demands that no other rule reports the same layout, so a second
        // finding for the coin or the hole would fail the test.
        Assert.Equal(LayoutRule.EmptyNotRoad, Assert.Single(Check(AreaType.Empty, withCoin, 14f)).Rule);
        Assert.Empty(Check(AreaType.Bonus, bonus, 14f));
        Assert.Equal(LayoutRule.BonusNotFree, Assert.Single(Check(AreaType.Bonus, bonusWithHole, 14f)).Rule);
    }

    [Theory]
    [InlineData(11f, true)]
    [InlineData(11.2f, false)]
    public void A_speed_at_which_a_jump_is_not_longer_than_a_row_is_reported(float speed, bool broken)
    {
        // One row is 10 units: speed 11 jumps 9.9 and is reported, 11.2 jumps 10.08 and passes.
        var problems = new List<LayoutProblem>();
        _rules.CheckSpeed(speed, problems);
        Assert.Equal(broken, problems.Any(p => p.Rule == LayoutRule.JumpTooShort));
    }

    [Fact]
    public async Task CheckAll_checks_the_faster_levels_too()
    {
        var fixture = new TableFixture();

        // A second jump two rows after the Hard layout's hole: fine at 14 units/s, too close at level 2's 22.4.
        fixture.StaticArea = TableFixture.WithLine(fixture.StaticArea, 21, "Hard,1,5,StaticWall,Road");
        // The last value, 1.6, raises 14 units/s to 22.4. The jump grows from 12.6 to 20.16 units,
        // just over the 20 between the two obstacles.
        fixture.StaticRoute = TableFixture.WithLine(fixture.StaticRoute, 3, "2,1,1,2,2,1.6");
        StaticTables tables = await fixture.Loader().LoadAsync();

        List<LayoutProblem> problems = _rules.CheckAll(tables.StaticArea, tables.StaticRoute, tables.InitData);

        // The faster speed is a float product, so it is compared with a tolerance.
        Assert.Contains(problems, p => p.Rule == LayoutRule.JumpsTooClose && p.Type == AreaType.Hard && Math.Abs(p.Speed - 22.4f) < 0.01f);
        Assert.DoesNotContain(problems, p => p.Rule == LayoutRule.JumpsTooClose && p.Speed == 14f);
    }

    [Fact]
    public void Holes_walls_and_pedals_need_a_jump_road_coins_and_power_ups_do_not()
    {
        // GetValues walks the declared obstacles in order of value, and the comparison below
        // respects order. A new obstacle that needs a jump must therefore be added to the expected
        // list at its place by value.
        var needJump = System.Enum.GetValues<O>().Where(o => LayoutRules.NeedsJump((int)o));
        Assert.Equal(new[] { O.Hole, O.StaticWall, O.DynamicWall, O.PedalLeft, O.PedalRight }, needJump);
    }

    /// <summary>
    /// A new array on each call, so a test can overwrite cells without touching another layout.
    /// Tests index up to row 7, so the constant must be at least 8.
    /// </summary>
    private static (O Left, O Right)[] Road() => Enumerable.Repeat((O.Road, O.Road), Const.OBSTACLE_NUMBER_IN_ONE_AREA).ToArray();

    /// <summary>Rows in track order: the first cell pair is met first (Number 8).</summary>
    private static List<StaticAreaData> Rows(AreaType type, (O Left, O Right)[] cells) =>
        cells.Select((c, i) => new StaticAreaData(type, 1, cells.Length - i, (int)c.Left, (int)c.Right)).ToList();

    /// <summary>
    /// Starts from an empty list on each call, so findings of separate checks in one test don't
    /// mix.
    /// </summary>
    private List<LayoutProblem> Check(AreaType type, (O Left, O Right)[] cells, float speed)
    {
        var problems = new List<LayoutProblem>();
        _rules.CheckLayout(type, 1, Rows(type, cells), speed, problems);
        return problems;
    }
}
