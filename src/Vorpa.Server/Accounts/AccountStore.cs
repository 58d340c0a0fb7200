/*
 * Runs the SQL behind accounts, refresh credentials, wrong-password counters and leaderboard
 * scores, with Dapper mapping rows to the two small row classes. Plain reads open a connection of
 * their own and dispose it on return, while writes, and reads that must see them, run inside
 * InTransactionAsync and hand transaction.Inner to each command. Addresses are compared exactly as
 * given, so callers pass the form AccountService.Normalize produces. Times are milliseconds chosen
 * by the caller. An account must exist before a credential or score is stored for it, because both
 * tables reference accounts.
 */
using System.Data.Common;
using Dapper;

namespace Vorpa.Server;

/// <summary>
/// Dapper fills these properties by column name, so a property and the column in the SELECT must be
/// renamed together; otherwise it stays an empty string.
/// </summary>
internal sealed class AccountRow
{
    public string email { get; set; } = string.Empty;
    public string display_name { get; set; } = string.Empty;
    public string password_hash { get; set; } = string.Empty;
}

/// <summary>
/// One leaderboard line: email and score come from leaderboard_scores, the name from the joined
/// account. The service uses email only to mark the caller's own line and does not copy it into the
/// answer.
/// </summary>
internal sealed class ScoreRow
{
    public string email { get; set; } = string.Empty;
    public string display_name { get; set; } = string.Empty;
    public long score { get; set; }
}

/// <summary>The accounts service's reads and writes, parameterised SQL that SQLite and PostgreSQL both run.</summary>
internal sealed class AccountStore
{
    private readonly Database _db;

    public AccountStore(Database database)
    {
        _db = database;
    }

    /// <summary>
    /// The address is the table's primary key, so there is one row or none, and none gives null.
    /// </summary>
    public async Task<AccountRow?> FindAsync(string email)
    {
        await using DbConnection connection = await _db.OpenAsync();
        return await connection.QuerySingleOrDefaultAsync<AccountRow>(
            "SELECT email, display_name, password_hash FROM accounts WHERE email = @email", new { email });
    }

    /// <summary>Adds the account; false when the address has one already (also when another request made it first).</summary>
    public Task<bool> CreateAsync(string email, string displayName, string passwordHash, long now) =>
        _db.InTransactionAsync(async (connection, transaction) =>
        {
            // When two requests create the same address at once, the later insert changes no row
            // instead of throwing, so the affected-row count alone tells who made the account.
            int added = await connection.ExecuteAsync(
                "INSERT INTO accounts (email, display_name, password_hash, created_at) VALUES (@email, @displayName, @passwordHash, @now) ON CONFLICT (email) DO NOTHING",
                new { email, displayName, passwordHash, now },
                transaction.Inner);
            return added == 1;
        });

    /// <summary>
    /// Replaces the hash after a right password whose stored hash the hasher wants renewed; an
    /// address without an account changes nothing.
    /// </summary>
    public Task UpdatePasswordHashAsync(string email, string passwordHash) =>
        _db.InTransactionAsync(async (connection, transaction) =>
            await connection.ExecuteAsync("UPDATE accounts SET password_hash = @passwordHash WHERE email = @email", new { email, passwordHash }, transaction.Inner));

    /// <summary>Until when (milliseconds since 1970) sign-ins of this address wait; 0 when they do not.</summary>
    public async Task<long> BlockedUntilAsync(string email)
    {
        await using DbConnection connection = await _db.OpenAsync();
        // Reading as a nullable long turns a missing row into 0. A time already past is returned
        // as it is, and the caller compares it with its own clock.
        return await connection.ExecuteScalarAsync<long?>("SELECT blocked_until FROM sign_in_failures WHERE email = @email", new { email }) ?? 0;
    }

    /// <summary>Counts a wrong password and returns the count of wrong passwords in a row, this one included.</summary>
    public Task<long> CountFailureAsync(string email, Func<long, long> blockedUntil) =>
        _db.InTransactionAsync(async (connection, transaction) =>
        {
            // The first wrong password inserts a count of 1 and later ones add 1 inside the
            // database, so simultaneous attempts are all counted. A conflict leaves blocked_until
            // as it was.
            await connection.ExecuteAsync(
                "INSERT INTO sign_in_failures (email, failures, blocked_until) VALUES (@email, 1, 0) ON CONFLICT (email) DO UPDATE SET failures = sign_in_failures.failures + 1",
                new { email },
                transaction.Inner);
            // Read in the same transaction, so the count includes the increment just made.
            long failures = await connection.ExecuteScalarAsync<long>("SELECT failures FROM sign_in_failures WHERE email = @email", new { email }, transaction.Inner);
            // The caller owns the slow-down rule and this class only stores its result. With
            // AccountService's rule, count 19 gives 0, count 20 gives now plus 30 seconds and
            // count 21 gives now plus 60.
            long until = blockedUntil(failures);
            if (until > 0)
            {
                await connection.ExecuteAsync("UPDATE sign_in_failures SET blocked_until = @until WHERE email = @email", new { email, until }, transaction.Inner);
            }

            return failures;
        });

    /// <summary>
    /// Deleting the row drops both the count and the wait, so the next wrong password starts again
    /// at 1.
    /// </summary>
    public Task ClearFailuresAsync(string email) =>
        _db.InTransactionAsync(async (connection, transaction) =>
            await connection.ExecuteAsync("DELETE FROM sign_in_failures WHERE email = @email", new { email }, transaction.Inner));

    /// <summary>
    /// Takes the hash, never the credential itself. Both times start at now, so the idle limit runs
    /// from sign-in until the first use.
    /// </summary>
    public Task AddCredentialAsync(string credentialHash, string email, long now) =>
        _db.InTransactionAsync(async (connection, transaction) =>
            await connection.ExecuteAsync(
                "INSERT INTO account_credentials (credential_hash, email, created_at, last_used_at) VALUES (@credentialHash, @email, @now, @now)",
                new { credentialHash, email, now },
                transaction.Inner));

    /// <summary>The account of a credential used since <paramref name="notBefore"/>, marked used now; null for an unknown or stale one.</summary>
    public Task<string?> UseCredentialAsync(string credentialHash, long now, long notBefore) =>
        _db.InTransactionAsync(async (connection, transaction) =>
        {
            // Checking the age and marking the use are one statement, so each use restarts the
            // idle period. A credential last used exactly at notBefore still counts; an unknown or
            // older one matches no row.
            int used = await connection.ExecuteAsync(
                "UPDATE account_credentials SET last_used_at = @now WHERE credential_hash = @credentialHash AND last_used_at >= @notBefore",
                new { credentialHash, now, notBefore },
                transaction.Inner);
            return used == 1
                ? await connection.ExecuteScalarAsync<string?>("SELECT email FROM account_credentials WHERE credential_hash = @credentialHash", new { credentialHash }, transaction.Inner)
                : null;
        });

    /// <summary>
    /// Deleting a hash that is not stored affects no rows and raises no error, which lets sign-out
    /// be repeated.
    /// </summary>
    public Task RemoveCredentialAsync(string credentialHash) =>
        _db.InTransactionAsync(async (connection, transaction) =>
            await connection.ExecuteAsync("DELETE FROM account_credentials WHERE credential_hash = @credentialHash", new { credentialHash }, transaction.Inner));

    /// <summary>Keeps the better of the stored and the reported score; returns the score kept.</summary>
    public Task<long> KeepBestAsync(string board, string email, long score, long now) =>
        _db.InTransactionAsync(async (connection, transaction) =>
        {
            // The WHERE on the update lets only a strictly higher score through. An equal one
            // keeps the old reported_at, and with it the player's place among ties in TopAsync.
            await connection.ExecuteAsync(
                "INSERT INTO leaderboard_scores (board, email, score, reported_at) VALUES (@board, @email, @score, @now) "
                + "ON CONFLICT (board, email) DO UPDATE SET score = excluded.score, reported_at = excluded.reported_at WHERE excluded.score > leaderboard_scores.score",
                new { board, email, score, now },
                transaction.Inner);
            // Read back because the upsert may have changed nothing: with 500 stored and 400
            // reported, this returns 500.
            return await connection.ExecuteScalarAsync<long>("SELECT score FROM leaderboard_scores WHERE board = @board AND email = @email", new { board, email }, transaction.Inner);
        });

    /// <summary>The best scores, best first; equal scores in the order they were reached.</summary>
    public async Task<List<ScoreRow>> TopAsync(string board, int count)
    {
        await using DbConnection connection = await _db.OpenAsync();
        // The address as last sort key keeps the order fixed when both score and time are equal.
        IEnumerable<ScoreRow> rows = await connection.QueryAsync<ScoreRow>(
            "SELECT s.email, a.display_name, s.score FROM leaderboard_scores s JOIN accounts a ON a.email = s.email "
            + "WHERE s.board = @board ORDER BY s.score DESC, s.reported_at, s.email LIMIT @count",
            new { board, count });
        return rows.AsList();
    }

    /// <summary>A player's score and rank (one more than the number of better scores), or null without a score.</summary>
    public async Task<(long Score, long Rank, string Name)?> RankOfAsync(string board, string email)
    {
        await using DbConnection connection = await _db.OpenAsync();
        ScoreRow? own = await connection.QuerySingleOrDefaultAsync<ScoreRow>(
            "SELECT s.email, a.display_name, s.score FROM leaderboard_scores s JOIN accounts a ON a.email = s.email WHERE s.board = @board AND s.email = @email",
            new { board, email });
        if (own == null)
        {
            return null;
        }

        // Only strictly better scores count, so ties share a rank: with 900, 700 and 700, both
        // players at 700 are second. LeaderboardAsync ranks ties in the top list the same way.
        long better = await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM leaderboard_scores WHERE board = @board AND score > @score", new { board, score = own.score });
        return (own.score, better + 1, own.display_name);
    }

    /// <summary>The game server's verified best score of a player, or null when the game server does not know the player.</summary>
    public async Task<long?> VerifiedBestAsync(string userId)
    {
        // The service passes the account's address as the user id, so the lookup depends on the
        // game server's users being keyed by that address. Null becomes 0 there, and no score is
        // kept.
        await using DbConnection connection = await _db.OpenAsync();
        return await connection.ExecuteScalarAsync<long?>("SELECT high_score FROM users WHERE user_id = @userId", new { userId });
    }
}
