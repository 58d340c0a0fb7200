using Zuvik;
using O = Zuvik.Enum.Obstacle;

namespace Vorpa.Server.Tests;

public class GameYieldTests
{
    // Three levels; the last is the cap. Rows are 10 units apart, so at the cap's 2 × 5 u/s a row passes each second.
    private static readonly GameYield Yield = new(
        new GameInitData
        {
            RealmLevelMax = 3,
            ScoreAmount = 2,
            CoinAmount = 1,
            RealmDefaultSpeed = 5f,
            AreaTypeLength = new AreaTypeLengthDictionary
            {
                Data = new[]
                {
                    new AreaTypeLengthStruct { Area = AreaType.Empty, Length = 1 },
                    new AreaTypeLengthStruct { Area = AreaType.Normal, Length = 2 },
                    new AreaTypeLengthStruct { Area = AreaType.Hard, Length = 1 },
                    new AreaTypeLengthStruct { Area = AreaType.Bonus, Length = 1 },
                },
            },
        },
        new StaticRoute
        {
            dataArray = new[]
            {
                new StaticRouteData(1, 1, 0, 2, 1, 1f), // 4 areas: empty, normal, empty, bonus
                new StaticRouteData(2, 2, 0, 2, 1, 1f), // 5 areas: the bonus one is left out
                new StaticRouteData(3, 1, 0, 2, 0, 2f), // 3 areas, no bonus: the closing empty one is left out
            },
        },
        new StaticArea
        {
            dataArray = Layout(AreaType.Empty, 1)
                .Concat(Layout(AreaType.Normal, 1, O.Coin, O.Coin))
                .Concat(Layout(AreaType.Normal, 2, O.Coin, O.Coin, O.Coin, O.PowerUp))
                .Concat(Layout(AreaType.Normal, 3, Enumerable.Repeat(O.Coin, 9).ToArray())) // past the layout count: never drawn
                .Concat(Layout(AreaType.Hard, 1, O.Hole))
                .Concat(Layout(AreaType.Bonus, 1, Enumerable.Repeat(O.Coin, 8).ToArray()))
                .ToArray(),
        });

    public static TheoryData<int, double, long, long, long> Levels => new()
    {
        // level, seconds, rows, coin pick-ups, power-ups
        { 1, 0, 32, 3 + 8, 1 },
        { 2, 0, 64, 11 + 6, 1 + 2 },
        { 3, 0, 80, 17 + 3, 3 + 1 },
        { 3, 15.9, 80, 20, 4 },        // not yet time for a second pass of the cap's route
        { 3, 16, 96, 23, 5 },          // one more pass of 16 rows
        { 3, 160, 64 + (11 * 16), 17 + (11 * 3), 3 + 11 },  // ten more passes
        { 2, 10_000, 64, 17, 3 },      // below the cap, time adds nothing
        { 3, double.NaN, 80, 20, 4 },
        { 3, -5, 80, 20, 4 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_yields_its_routes_rows_and_its_richest_layouts(int level, double seconds, long rows, long coins, long powerUps)
    {
        Assert.Equal((rows, rows * 2, coins, powerUps),
            (Yield.MaxRows(level, seconds), Yield.MaxScore(level, seconds), Yield.MaxCoinPickups(level, seconds), Yield.MaxPowerUps(level, seconds)));
    }

    public static TheoryData<string, CalculateGameRequestData, string?> Claims => new()
    {
        { "the best level 1 allows", Game(1, score: 64, coins: 11, powerUps: 1, revive: 1), null },
        { "one point too many", Game(1, score: 65), "score" },
        { "one coin too many", Game(1, coins: 12), "coins" },
        { "one power-up too many", Game(1, powerUps: 2), "power-ups" },
        { "two revives", Game(1, revive: 2), "revives" },
        { "negative revives", Game(1, revive: -1), "revives" },
        { "level 0", Game(0), "level" },
        { "past the cap", Game(4), "level" },
        { "negative score", Game(2, score: -1), "negative" },
        { "no such ball", new CalculateGameRequestData { CountLevel = 1, Skin = 10 }, "skin" },
        { "the cap after a long game", Game(3, score: 2 * 96), null },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_is_refused_only_past_what_the_tables_allow(string what, CalculateGameRequestData game, string? reason)
    {
        string? verdict = Yield.Check(game, 16);
        if (reason == null)
        {
            Assert.True(verdict == null, what + ": " + verdict);
        }
        else
        {
            Assert.True(verdict != null && verdict.Contains(reason, StringComparison.Ordinal), what + ": " + verdict);
        }
    }

    [Fact]
    public async Task The_shipped_tables_allow_an_honest_long_game_and_refuse_an_absurd_one()
    {
        StaticTables tables = await StaticTableLoader.FromFolder(AppContext.BaseDirectory).LoadAsync();
        var yield = new GameYield(tables.InitData, tables.StaticRoute, tables.StaticArea);
        Assert.Equal(tables.InitData.RealmLevelMax, yield.LevelMax);

        // Level 1 of the shipped route: 4 normal and 2 bonus areas between the two empty ones, 8 rows each.
        Assert.Equal(64, yield.RouteRows(1));
        Assert.True(yield.MaxScore(3, 0) > yield.MaxScore(2, 0));
        Assert.Null(yield.Check(Game(1, score: 64), 0));
        Assert.NotNull(yield.Check(Game(1, score: 65), 0));
        Assert.NotNull(yield.Check(Game(2, score: long.MaxValue), 3600));
    }

    private static CalculateGameRequestData Game(int level, long score = 0, int coins = 0, int powerUps = 0, int revive = 0) =>
        new() { CountLevel = level, Score = score, CountCoin = coins, CountPowerUp = powerUps, CountRevive = revive };

    // Eight rows, the given obstacles from the first row on, alternating lanes; the rest road.
    private static IEnumerable<StaticAreaData> Layout(AreaType type, int index, params O[] cells)
    {
        var lanes = new int[16];
        for (int i = 0; i < cells.Length; i++)
        {
            lanes[i] = (int)cells[i];
        }

        for (int row = 0; row < 8; row++)
        {
            yield return new StaticAreaData(type, index, 8 - row, lanes[2 * row], lanes[(2 * row) + 1]);
        }
    }
}
