/*
 * Keeps players, owned balls, settled games and redemptions through Dapper. Reads open a
 * connection of their own, while the operations that move coins or create a player run as one
 * delegate under InTransactionAsync, which commits on return unless the delegate has called
 * RollbackAsync. Nothing is held here between calls, so concurrent requests meet only in the
 * database, where a row count or a RETURNING value tells the winner from the loser. The users row
 * has to exist before balls, games or redemptions can refer to it; SetProfileAsync creates it, and
 * SettleGameAsync yields the id that DoubleCoinAsync takes.
 */
using System.Data.Common;
using Dapper;
using Zuvik;

namespace Vorpa.Server;

/// <summary>A player's row.</summary>
internal sealed class UserRow
{
    /// <summary>
    /// Dapper fills these properties by column name, so they keep the names in USER_COLUMNS; a
    /// renamed one would silently stay at its default.
    /// </summary>
    public string user_id { get; set; } = string.Empty;
    public long tutorial_status { get; set; }
    public long last_play_seconds { get; set; }
    public long coins { get; set; }
    public long high_score { get; set; }
    public long current_ball { get; set; }
    public long play_since { get; set; }
}

/// <summary>The totals of one player's day that the daily achievements count.</summary>
internal sealed class DayCounts
{
    public long Revive { get; set; }
    public long PowerUp { get; set; }
    public long Coin { get; set; }
    public long Variants { get; set; }
    /// <summary>
    /// Counts by the day of the doubling, not of the game: a game settled on day 100 and doubled on
    /// day 101 adds to day 101.
    /// </summary>
    public long Doubled { get; set; }
}

/// <summary>A settled game's outcome.</summary>
internal readonly record struct Settlement(long TransactionId, long AddedCoin, long TotalCoin, long HighScore);

/// <summary>The outcome of a transaction that changes the balance: an error code, or the coins added and the new balance.</summary>
internal readonly record struct BalanceChange(Error.Type Error, long AddedCoin, long TotalCoin);

/// <summary>
/// Every read and write of the game's data, in parameterised SQL that SQLite and PostgreSQL both run.
/// Each operation that changes a balance is one database transaction whose conditional updates make
/// concurrent requests of one player safe: a price is paid once, a reward or a doubling taken once.
/// </summary>
internal sealed class GameStore
{
    /// <summary>
    /// Shared by the selects and by the insert in SetProfileAsync, whose VALUES follow this order
    /// by position; moving or adding a column here means changing that list too.
    /// </summary>
    private const string USER_COLUMNS = "user_id, tutorial_status, last_play_seconds, coins, high_score, current_ball, play_since";

    private readonly Database _db;

    public GameStore(Database database)
    {
        _db = database;
    }

    public async Task<UserRow?> GetUserAsync(string userId)
    {
        await using DbConnection connection = await _db.OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<UserRow>("SELECT " + USER_COLUMNS + " FROM users WHERE user_id = @userId", new { userId });
    }

    /// <summary>A player's row and owned balls, read together; null when the player is unknown.</summary>
    public async Task<(UserRow User, HashSet<BallType> Balls)?> GetProfileAsync(string userId)
    {
        await using DbConnection connection = await _db.OpenAsync();
        UserRow? user = await connection.QuerySingleOrDefaultAsync<UserRow>("SELECT " + USER_COLUMNS + " FROM users WHERE user_id = @userId", new { userId });
        if (user == null)
        {
            return null;
        }

        IEnumerable<long> balls = await connection.QueryAsync<long>("SELECT ball FROM owned_balls WHERE user_id = @userId", new { userId });
        return (user, balls.Select(b => (BallType)b).ToHashSet());
    }

    /// <summary>A login starts the time a game may have lasted.</summary>
    public async Task MarkLoginAsync(string userId, long now)
    {
        await using DbConnection connection = await _db.OpenAsync();
        await connection.ExecuteAsync("UPDATE users SET play_since = @now WHERE user_id = @userId", new { userId, now });
    }

    /// <summary>
    /// Creates the player when unknown (owning the common ball), then changes the fields given. Equipping
    /// a ball the player does not own changes nothing and answers false.
    /// </summary>
    public Task<bool> SetProfileAsync(string userId, int? tutorialStatus, long? lastPlaySeconds, BallType? currentBall, long now) =>
        _db.InTransactionAsync(async (connection, transaction) =>
        {
            // The four zeros are tutorial status, last play, coins and high score. For an existing
            // player the conflict clause makes this a no-op, so stored values survive.
            await connection.ExecuteAsync(
                "INSERT INTO users (" + USER_COLUMNS + ", created_at) VALUES (@userId, 0, 0, 0, 0, @common, @now, @now) ON CONFLICT (user_id) DO NOTHING",
                new { userId, common = (long)BallType.Common, now },
                transaction.Inner);
            await connection.ExecuteAsync(
                "INSERT INTO owned_balls (user_id, ball, price, bought_at) VALUES (@userId, @common, 0, @now) ON CONFLICT (user_id, ball) DO NOTHING",
                new { userId, common = (long)BallType.Common, now },
                transaction.Inner);
            if (currentBall is { } ball)
            {
                // Ownership is tested inside the update, so check and change cannot drift apart.
                // The player's row exists by now, and both databases count matched rather than
                // altered rows, so 0 means the ball is not owned; equipping the ball already in
                // use still gives 1.
                int changed = await connection.ExecuteAsync(
                    "UPDATE users SET current_ball = @ball WHERE user_id = @userId AND EXISTS (SELECT 1 FROM owned_balls WHERE user_id = @userId AND ball = @ball)",
                    new { userId, ball = (long)ball },
                    transaction.Inner);
                if (changed == 0)
                {
                    // Takes back the two inserts above as well: a new player who asks for an
                    // unowned ball is not created.
                    await transaction.RollbackAsync();
                    return false;
                }
            }

            if (tutorialStatus is { } tutorial)
            {
                await connection.ExecuteAsync("UPDATE users SET tutorial_status = @tutorial WHERE user_id = @userId", new { userId, tutorial = (long)tutorial }, transaction.Inner);
            }

            if (lastPlaySeconds is { } seconds)
            {
                await connection.ExecuteAsync("UPDATE users SET last_play_seconds = @seconds WHERE user_id = @userId", new { userId, seconds }, transaction.Inner);
            }

            return true;
        });

    /// <summary>Credits a checked game, keeps the best score and records the transaction; null when the player is unknown.</summary>
    public Task<Settlement?> SettleGameAsync(string userId, CalculateGameRequestData game, long coins, long day, long now) =>
        _db.InTransactionAsync<Settlement?>(async (connection, transaction) =>
        {
            // RETURNING gives the values after the update: with 90 stored, a score of 80 leaves
            // 90. Dapper fills a tuple by column position, so the order of that list matters.
            // Running before the insert, the update also shows that the player exists, which the
            // foreign key of game_transactions needs.
            var totals = await connection.QuerySingleOrDefaultAsync<(long Coins, long HighScore)?>(
                """
                UPDATE users SET coins = coins + @coins,
                    high_score = CASE WHEN high_score < @score THEN @score ELSE high_score END,
                    play_since = @now
                WHERE user_id = @userId
                RETURNING coins, high_score
                """,
                new { userId, coins, score = game.Score, now },
                transaction.Inner);
            if (totals == null)
            {
                // No rollback is needed: the update matched nothing, so the commit that follows is
                // empty.
                return null;
            }

            long id = await connection.ExecuteScalarAsync<long>(
                """
                INSERT INTO game_transactions (user_id, day, settled_at, skin, count_revive, count_power_up, count_coin, count_level, score, coins, doubled)
                VALUES (@userId, @day, @now, @skin, @revive, @powerUp, @coin, @level, @score, @coins, 0)
                RETURNING id
                """,
                new
                {
                    userId,
                    day,
                    now,
                    skin = (long)game.Skin,
                    revive = (long)game.CountRevive,
                    powerUp = (long)game.CountPowerUp,
                    coin = (long)game.CountCoin,
                    level = (long)game.CountLevel,
                    score = game.Score,
                    coins,
                },
                transaction.Inner);
            return new Settlement(id, coins, totals.Value.Coins, totals.Value.HighScore);
        });

    /// <summary>Credits a settled game's coins a second time, once, for its owner only (2501 otherwise).</summary>
    public Task<BalanceChange> DoubleCoinAsync(string userId, long transactionId, long day) =>
        _db.InTransactionAsync(async (connection, transaction) =>
        {
            // The test for doubled = 0 and the switch to 1 are one statement, so the second of two
            // concurrent requests finds no row. An unknown id, another player's game and a game
            // already doubled all end in the same null.
            long? coins = await connection.QuerySingleOrDefaultAsync<long?>(
                "UPDATE game_transactions SET doubled = 1, doubled_day = @day WHERE id = @transactionId AND user_id = @userId AND doubled = 0 RETURNING coins",
                new { userId, transactionId, day },
                transaction.Inner);
            if (coins == null)
            {
                await transaction.RollbackAsync();
                return new BalanceChange(Error.Type.TransactionIdNotValid, 0, 0);
            }

            long total = await connection.ExecuteScalarAsync<long>(
                "UPDATE users SET coins = coins + @coins WHERE user_id = @userId RETURNING coins", new { userId, coins }, transaction.Inner);
            return new BalanceChange(Error.Type.NoError, coins.Value, total);
        });

    /// <summary>Pays <paramref name="price"/> for a ball: 2506 when owned, 2502 without the coins; nothing changes then.</summary>
    public Task<BalanceChange> BuyBallAsync(string userId, BallType ball, long price, long now) =>
        _db.InTransactionAsync(async (connection, transaction) =>
        {
            // The insert claims the ball before any coins move: the key (user_id, ball) lets one
            // of two concurrent purchases through, and the other gets 0 rows and pays nothing.
            int inserted = await connection.ExecuteAsync(
                "INSERT INTO owned_balls (user_id, ball, price, bought_at) VALUES (@userId, @ball, @price, @now) ON CONFLICT (user_id, ball) DO NOTHING",
                new { userId, ball = (long)ball, price, now },
                transaction.Inner);
            if (inserted == 0)
            {
                await transaction.RollbackAsync();
                return new BalanceChange(Error.Type.ItemAlreadyPurchased, 0, await CoinsAsync(userId));
            }

            // The balance is checked in the statement that lowers it, so two purchases at once
            // cannot both spend the same coins. With 30 coins and a price of 50 no row matches and
            // total is null; with exactly 50 it matches and leaves 0.
            long? total = await connection.QuerySingleOrDefaultAsync<long?>(
                "UPDATE users SET coins = coins - @price WHERE user_id = @userId AND coins >= @price RETURNING coins",
                new { userId, price },
                transaction.Inner);
            if (total == null)
            {
                // Without this the return would commit the ball inserted above, though it was not
                // paid for.
                await transaction.RollbackAsync();
                return new BalanceChange(Error.Type.InsufficientCoin, 0, await CoinsAsync(userId));
            }

            return new BalanceChange(Error.Type.NoError, -price, total.Value);
        });

    /// <summary>Pays an achievement's reward once per day: 2503 when already taken today.</summary>
    public Task<BalanceChange> RedeemAsync(string userId, AchievementType type, long reward, long day, long now) =>
        _db.InTransactionAsync(async (connection, transaction) =>
        {
            // The key (user_id, day, achievement) limits the reward: a repeat on the same day
            // inserts 0 rows, while the next day makes a new key. Whether the achievement was
            // reached is not tested here; the caller has to settle that first.
            int inserted = await connection.ExecuteAsync(
                "INSERT INTO redemptions (user_id, day, achievement, coins, redeemed_at) VALUES (@userId, @day, @type, @reward, @now) ON CONFLICT (user_id, day, achievement) DO NOTHING",
                new { userId, day, type = (long)type, reward, now },
                transaction.Inner);
            if (inserted == 0)
            {
                await transaction.RollbackAsync();
                return new BalanceChange(Error.Type.AchievementAlreadyRedeem, 0, await CoinsAsync(userId));
            }

            long total = await connection.ExecuteScalarAsync<long>(
                "UPDATE users SET coins = coins + @reward WHERE user_id = @userId RETURNING coins", new { userId, reward }, transaction.Inner);
            return new BalanceChange(Error.Type.NoError, reward, total);
        });

    /// <summary>The day's counts, and the achievements already redeemed that day.</summary>
    public async Task<(DayCounts Counts, HashSet<AchievementType> Redeemed)> DayAsync(string userId, long day)
    {
        await using DbConnection connection = await _db.OpenAsync();
        // An aggregate without GROUP BY gives one row even for a day without games; SUM is NULL
        // then, and COALESCE makes it 0. Doubled needs its own subquery because it filters on
        // doubled_day, the outer query on day.
        DayCounts counts = await connection.QuerySingleAsync<DayCounts>(
            """
            SELECT COALESCE(SUM(count_revive), 0) AS Revive, COALESCE(SUM(count_power_up), 0) AS PowerUp,
                   COALESCE(SUM(count_coin), 0) AS Coin, COUNT(DISTINCT skin) AS Variants,
                   (SELECT COUNT(*) FROM game_transactions d WHERE d.user_id = @userId AND d.doubled_day = @day) AS Doubled
            FROM game_transactions WHERE user_id = @userId AND day = @day
            """,
            new { userId, day });
        IEnumerable<long> types = await connection.QueryAsync<long>(
            "SELECT achievement FROM redemptions WHERE user_id = @userId AND day = @day", new { userId, day });
        return (counts, types.Select(t => (AchievementType)t).ToHashSet());
    }

    /// <summary>
    /// Reads the balance for a refusal, 0 for an unknown player, on a new connection because the
    /// caller's transaction is already rolled back. On SQLite the caller still holds the write
    /// gate, so this must stay a plain read: going through InTransactionAsync would wait on that
    /// gate for ever.
    /// </summary>
    private async Task<long> CoinsAsync(string userId)
    {
        await using DbConnection connection = await _db.OpenAsync();
        return await connection.ExecuteScalarAsync<long?>("SELECT coins FROM users WHERE user_id = @userId", new { userId }) ?? 0;
    }
}
