/*
 * Brings a database up to the current table layout. MigrateAsync first prepares what cannot wait
 * for the transaction, the journal mode and the version table, then in a single transaction reads
 * the stored version, runs the statements Step yields for the missing versions and stores the new
 * number. A failure on the way therefore leaves tables and number as they were, and a database
 * already up to date is left alone.
 */
using System.Data.Common;
using Dapper;

namespace Vorpa.Server;

/// <summary>
/// The schema and its migrations. The version table holds the last step applied; start-up applies the
/// steps after it, each in its own transaction, so a server never runs on a half-made schema.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// Goes up by one with each new case in Step: a case above this number is not run, and a number
    /// without a case makes the migration throw.
    /// </summary>
    public const int VERSION = 2;

    public static async Task MigrateAsync(Database database)
    {
        await using (DbConnection connection = await database.OpenAsync())
        {
            if (!database.IsPostgres)
            {
                // SQLite cannot switch to WAL inside a transaction, so this runs before the one
                // below.
                await connection.ExecuteAsync("PRAGMA journal_mode = WAL;");
            }

            await connection.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        }

        // Several servers may start together on one PostgreSQL: the lock makes them migrate one at a time.
        await database.InTransactionAsync<int>(async (connection, transaction) =>
        {
            if (database.IsPostgres)
            {
                // Held until the transaction ends. A second server waits here, then reads the
                // version the first one committed and finds no step left.
                await connection.ExecuteAsync("LOCK TABLE schema_version IN EXCLUSIVE MODE", transaction: transaction.Inner);
            }

            // MAX over an empty table is NULL, which counts as 0, so a new database starts at step
            // 1.
            int? current = await connection.ExecuteScalarAsync<int?>("SELECT MAX(version) FROM schema_version", transaction: transaction.Inner);
            int from = current ?? 0;
            if (from > VERSION)
            {
                throw new InvalidOperationException("The database's schema version " + from + " is newer than this server's " + VERSION + ".");
            }

            // From 0 this runs steps 1 and 2, from 1 only step 2, from 2 none.
            for (int version = from + 1; version <= VERSION; version++)
            {
                foreach (string statement in Step(version, database.IsPostgres))
                {
                    await connection.ExecuteAsync(statement, transaction: transaction.Inner);
                }
            }

            if (from < VERSION)
            {
                // Replaces the old number, so the table keeps a single row.
                await connection.ExecuteAsync("DELETE FROM schema_version", transaction: transaction.Inner);
                await connection.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@VERSION)", new { VERSION }, transaction.Inner);
            }

            return from;
        });
    }

    /// <summary>
    /// An iterator, so an unknown version throws when the result is enumerated, not at the call. A
    /// database past a step does not run it again; a later change to the tables belongs in a new
    /// step.
    /// </summary>
    private static IEnumerable<string> Step(int version, bool postgres)
    {
        string id = postgres ? "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY" : "INTEGER PRIMARY KEY AUTOINCREMENT";
        switch (version)
        {
            case 1:
                // Comes first because the other tables in this step refer to it.
                yield return """
                    CREATE TABLE users (
                        user_id TEXT PRIMARY KEY,
                        tutorial_status INTEGER NOT NULL,
                        last_play_seconds BIGINT NOT NULL,
                        coins BIGINT NOT NULL,
                        high_score BIGINT NOT NULL,
                        current_ball INTEGER NOT NULL,
                        created_at BIGINT NOT NULL,
                        play_since BIGINT NOT NULL)
                    """;
                // The ON CONFLICT clauses in GameStore name this key and fail without it; the same
                // holds for redemptions below.
                yield return """
                    CREATE TABLE owned_balls (
                        user_id TEXT NOT NULL REFERENCES users (user_id),
                        ball INTEGER NOT NULL,
                        price BIGINT NOT NULL,
                        bought_at BIGINT NOT NULL,
                        PRIMARY KEY (user_id, ball))
                    """;
                yield return $"""
                    CREATE TABLE game_transactions (
                        id {id},
                        user_id TEXT NOT NULL REFERENCES users (user_id),
                        day INTEGER NOT NULL,
                        settled_at BIGINT NOT NULL,
                        skin INTEGER NOT NULL,
                        count_revive INTEGER NOT NULL,
                        count_power_up INTEGER NOT NULL,
                        count_coin INTEGER NOT NULL,
                        count_level INTEGER NOT NULL,
                        score BIGINT NOT NULL,
                        coins BIGINT NOT NULL,
                        doubled INTEGER NOT NULL,
                        doubled_day INTEGER)
                    """;
                // This index and the next serve the two filters of GameStore.DayAsync, by day
                // played and by day doubled.
                yield return "CREATE INDEX game_transactions_user_day ON game_transactions (user_id, day)";
                yield return "CREATE INDEX game_transactions_user_doubled_day ON game_transactions (user_id, doubled_day)";
                yield return """
                    CREATE TABLE redemptions (
                        user_id TEXT NOT NULL REFERENCES users (user_id),
                        day INTEGER NOT NULL,
                        achievement INTEGER NOT NULL,
                        coins BIGINT NOT NULL,
                        redeemed_at BIGINT NOT NULL,
                        PRIMARY KEY (user_id, day, achievement))
                    """;
                break;
            case 2:
                foreach (string statement in AccountSchema.Step())
                {
                    yield return statement;
                }

                break;
            default:
                throw new InvalidOperationException("No schema step " + version + ".");
        }
    }
}
