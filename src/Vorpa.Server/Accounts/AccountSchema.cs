namespace Vorpa.Server;

/// <summary>
/// The accounts service's tables, a migration step of their own: accounts with their password hashes,
/// the refresh credentials of signed-in devices (stored as hashes), the wrong-password counters (kept per
/// address, whether or not an account has it, so a slow-down says nothing about who has an account) and
/// the leaderboard's best scores.
/// </summary>
internal static class AccountSchema
{
    public static IEnumerable<string> Step()
    {
        yield return """
            CREATE TABLE accounts (
                email TEXT PRIMARY KEY,
                display_name TEXT NOT NULL,
                password_hash TEXT NOT NULL,
                created_at BIGINT NOT NULL)
            """;
        yield return """
            CREATE TABLE account_credentials (
                credential_hash TEXT PRIMARY KEY,
                email TEXT NOT NULL REFERENCES accounts (email),
                created_at BIGINT NOT NULL,
                last_used_at BIGINT NOT NULL)
            """;
        yield return "CREATE INDEX account_credentials_email ON account_credentials (email)";
        yield return """
            CREATE TABLE sign_in_failures (
                email TEXT PRIMARY KEY,
                failures INTEGER NOT NULL,
                blocked_until BIGINT NOT NULL)
            """;
        yield return """
            CREATE TABLE leaderboard_scores (
                board TEXT NOT NULL,
                email TEXT NOT NULL REFERENCES accounts (email),
                score BIGINT NOT NULL,
                reported_at BIGINT NOT NULL,
                PRIMARY KEY (board, email))
            """;
        yield return "CREATE INDEX leaderboard_scores_rank ON leaderboard_scores (board, score DESC, reported_at)";
    }
}
