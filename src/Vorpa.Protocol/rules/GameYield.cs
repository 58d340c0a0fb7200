namespace Zuvik;

/// <summary>
/// What one game can yield at most, drawn from the game's own tables: each level lays out its route's
/// areas (two empty ones, its normal and hard ones, then its bonus ones, an odd last area left out), each
/// area eight scoring rows and, at most, the coins and power-ups of its kind's richest layout. Below the
/// level cap the level number bounds the track: the level rises only once its whole route has been laid
/// out. At the cap the route repeats, so the time the game could have lasted bounds it instead, at the
/// fastest speed of any level.
/// </summary>
public sealed class GameYield
{
    private const int MAX_REVIVES = 1;

    private readonly GameInitData _init;
    private readonly LevelYield[] _levels; // index 0 = level 1
    private readonly double _fastestRowsPerSecond;

    public GameYield(GameInitData init, StaticRoute route, StaticArea area)
    {
        ArgumentNullException.ThrowIfNull(init);
        ArgumentNullException.ThrowIfNull(route);
        ArgumentNullException.ThrowIfNull(area);
        _init = init;
        _levels = new LevelYield[Math.Max(1, init.RealmLevelMax)];
        float fastest = 0f;
        var layout = new List<StaticAreaData>(TrackGeometry.OBSTACLE_NUMBER_IN_ONE_AREA);
        for (int level = 1; level <= _levels.Length; level++)
        {
            StaticRouteData row = route.Get(level);
            fastest = MathF.Max(fastest, row.Speed);
            _levels[level - 1] = LevelOf(row, init, area, layout);
        }

        _fastestRowsPerSecond = (double)fastest * init.RealmDefaultSpeed / TrackGeometry.OBSTACLE_SIZE;
    }

    public int LevelMax => _levels.Length;

    /// <summary>Scoring rows of one level's route.</summary>
    public long RouteRows(int level) => Level(level).Rows;

    /// <summary>Most scoring rows a game ending at <paramref name="level"/> can have passed in <paramref name="seconds"/>.</summary>
    public long MaxRows(int level, double seconds) => Sum(level, seconds, static l => l.Rows);

    public long MaxScore(int level, double seconds) => MaxRows(level, seconds) * _init.ScoreAmount;

    /// <summary>Most coins a game ending at <paramref name="level"/> can have picked up (pick-ups, before the coin amount).</summary>
    public long MaxCoinPickups(int level, double seconds) => Sum(level, seconds, static l => l.Coins);

    public long MaxPowerUps(int level, double seconds) => Sum(level, seconds, static l => l.PowerUps);

    /// <summary>
    /// Null when <paramref name="game"/> is reachable in a game of at most <paramref name="seconds"/>;
    /// otherwise the first claim that is not, in words for the server's log.
    /// </summary>
    public string? Check(CalculateGameRequestData game, double seconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!System.Enum.IsDefined(typeof(BallType), game.Skin))
        {
            return "skin " + game.Skin + " is not a ball";
        }

        if (game.CountLevel < 1 || game.CountLevel > LevelMax)
        {
            return "level " + game.CountLevel + " is outside 1 to " + LevelMax;
        }

        if (game.CountRevive < 0 || game.CountRevive > MAX_REVIVES)
        {
            return "revives " + game.CountRevive + " is outside 0 to " + MAX_REVIVES;
        }

        if (game.Score < 0 || game.CountCoin < 0 || game.CountPowerUp < 0)
        {
            return "a negative count";
        }

        long maxScore = MaxScore(game.CountLevel, seconds);
        if (game.Score > maxScore)
        {
            return "score " + game.Score + " above " + maxScore + " at level " + game.CountLevel;
        }

        long maxCoins = MaxCoinPickups(game.CountLevel, seconds);
        if (game.CountCoin > maxCoins)
        {
            return "coins " + game.CountCoin + " above " + maxCoins + " at level " + game.CountLevel;
        }

        long maxPowerUps = MaxPowerUps(game.CountLevel, seconds);
        if (game.CountPowerUp > maxPowerUps)
        {
            return "power-ups " + game.CountPowerUp + " above " + maxPowerUps + " at level " + game.CountLevel;
        }

        return null;
    }

    /// <summary>The coins a game's pick-ups are worth.</summary>
    public int CoinsFor(int pickups) => checked(pickups * _init.CoinAmount);

    private long Sum(int level, double seconds, Func<LevelYield, long> of)
    {
        if (level < 1)
        {
            return 0;
        }

        int last = Math.Min(level, LevelMax);
        long total = 0;
        for (int l = 1; l < last; l++)
        {
            total += of(Level(l));
        }

        LevelYield final = Level(last);
        long routes = 1;
        if (last == LevelMax && final.Rows > 0)
        {
            // Every route at the cap after the first needs its rows' worth of time.
            double rows = double.IsFinite(seconds) && seconds > 0 ? seconds * _fastestRowsPerSecond : 0;
            routes += (long)Math.Min(Math.Floor(rows / final.Rows), int.MaxValue);
        }

        return total + (routes * of(final));
    }

    private LevelYield Level(int level) => _levels[Math.Clamp(level, 1, LevelMax) - 1];

    private static LevelYield LevelOf(StaticRouteData row, GameInitData init, StaticArea area, List<StaticAreaData> layout)
    {
        int normal = Math.Max(0, row.Normal);
        int hard = Math.Max(0, row.Hard);
        int bonus = Math.Max(0, row.Bonus);
        int empty = 2;

        // Realms take two areas each; an odd count leaves the last one out: a bonus area if any, else the closing empty one.
        if ((normal + hard + bonus + empty) % 2 == 1)
        {
            if (bonus > 0)
            {
                bonus--;
            }
            else
            {
                empty--;
            }
        }

        long rows = (long)(normal + hard + bonus + empty) * TrackGeometry.OBSTACLE_NUMBER_IN_ONE_AREA;
        (int emptyCoins, int emptyPowerUps) = Richest(AreaType.Empty, init, area, layout);
        (int normalCoins, int normalPowerUps) = Richest(AreaType.Normal, init, area, layout);
        (int hardCoins, int hardPowerUps) = Richest(AreaType.Hard, init, area, layout);
        (int bonusCoins, int bonusPowerUps) = Richest(AreaType.Bonus, init, area, layout);
        long coins = ((long)empty * emptyCoins) + ((long)normal * normalCoins) + ((long)hard * hardCoins) + ((long)bonus * bonusCoins);
        long powerUps = ((long)empty * emptyPowerUps) + ((long)normal * normalPowerUps) + ((long)hard * hardPowerUps) + ((long)bonus * bonusPowerUps);
        return new LevelYield(rows, coins, powerUps);
    }

    // The most coin slots and the most power-up slots of any layout the game can draw for the kind.
    private static (int Coins, int PowerUps) Richest(AreaType type, GameInitData init, StaticArea area, List<StaticAreaData> layout)
    {
        int coins = 0;
        int powerUps = 0;
        int count;
        try
        {
            count = init.AreaTypeLength[type];
        }
        catch (KeyNotFoundException)
        {
            return (0, 0);
        }

        for (int index = 1; index <= count; index++)
        {
            area.GetLayout(type, index, layout);
            int c = 0;
            int p = 0;
            foreach (StaticAreaData row in layout)
            {
                c += (row.Left == (int)Enum.Obstacle.Coin ? 1 : 0) + (row.Right == (int)Enum.Obstacle.Coin ? 1 : 0);
                p += (row.Left == (int)Enum.Obstacle.PowerUp ? 1 : 0) + (row.Right == (int)Enum.Obstacle.PowerUp ? 1 : 0);
            }

            coins = Math.Max(coins, c);
            powerUps = Math.Max(powerUps, p);
        }

        return (coins, powerUps);
    }

    private readonly record struct LevelYield(long Rows, long Coins, long PowerUps);
}
