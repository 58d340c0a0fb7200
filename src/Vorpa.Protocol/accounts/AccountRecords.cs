using Newtonsoft.Json;

namespace Zuvik;

/// <summary>
/// The accounts service that stands in for the platform games service: its paths, bodies and refusals.
/// Every body is JSON; the games-service client and the server both use these records.
/// </summary>
public static class AccountPaths
{
    public const string CREATE = "/api/accounts/v1/create";
    public const string SIGN_IN = "/api/accounts/v1/sign-in";

    /// <summary>A fresh ID token for the holder of a refresh credential.</summary>
    public const string TOKEN = "/api/accounts/v1/token";
    public const string SIGN_OUT = "/api/accounts/v1/sign-out";

    /// <summary>POST a score (bearer: an ID token); GET the top of the board (the bearer, when given, marks the player's line).</summary>
    public const string LEADERBOARD = "/api/accounts/v1/leaderboards/{id}";

    /// <summary>Longest leaderboard identifier accepted.</summary>
    public const int MAX_BOARD_ID = 64;

    /// <summary>Lines in the top of a leaderboard.</summary>
    public const int TOP_COUNT = 50;

    /// <summary>Shortest password of a new account.</summary>
    public const int MIN_PASSWORD = 8;

    /// <summary>Longest password read; a longer one is refused before it is hashed.</summary>
    public const int MAX_PASSWORD = 128;

    public static string Leaderboard(string id) => LEADERBOARD.Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal);
}

/// <summary>Why the accounts service refused, in the <c>error</c> member of a refusal.</summary>
public static class AccountErrors
{
    /// <summary>The address and password match no account (it never says which is wrong).</summary>
    public const string WRONG_CREDENTIALS = "wrong_credentials";
    public const string ACCOUNT_EXISTS = "account_exists";
    public const string MALFORMED_ADDRESS = "malformed_address";
    public const string WEAK_PASSWORD = "weak_password";

    /// <summary>Too many wrong passwords in a row; <c>retryAfterSeconds</c> says how long to wait.</summary>
    public const string TOO_MANY_ATTEMPTS = "too_many_attempts";

    /// <summary>A refresh credential or ID token that is unknown, revoked, expired or forged.</summary>
    public const string INVALID_CREDENTIAL = "invalid_credential";
    public const string BAD_REQUEST = "bad_request";
}

public sealed class AccountRequest
{
    [JsonProperty("email")]
    public string Email { get; set; } = string.Empty;

    [JsonProperty("password")]
    public string Password { get; set; } = string.Empty;
}

/// <summary>A signed-in account: its address and the refresh credential that signs in again silently.</summary>
public sealed class AccountSession
{
    [JsonProperty("email")]
    public string Email { get; set; } = string.Empty;

    [JsonProperty("refreshCredential")]
    public string RefreshCredential { get; set; } = string.Empty;
}

public sealed class RefreshRequest
{
    [JsonProperty("refreshCredential")]
    public string RefreshCredential { get; set; } = string.Empty;
}

public sealed class IdTokenAnswer
{
    [JsonProperty("idToken")]
    public string IdToken { get; set; } = string.Empty;

    [JsonProperty("expiresInSeconds")]
    public int ExpiresInSeconds { get; set; }
}

public sealed class ScoreReport
{
    [JsonProperty("score")]
    public long Score { get; set; }
}

public sealed class LeaderboardLine
{
    [JsonProperty("rank")]
    public int Rank { get; set; }

    /// <summary>The shown name: the part of the address before "@", never the address itself.</summary>
    [JsonProperty("name")]
    public string Name { get; set; } = string.Empty;

    [JsonProperty("score")]
    public long Score { get; set; }

    [JsonProperty("isPlayer")]
    public bool IsPlayer { get; set; }
}

public sealed class LeaderboardAnswer
{
    [JsonProperty("top")]
    public List<LeaderboardLine> Top { get; set; } = new();

    /// <summary>The caller's own line, when the caller named itself and has a score.</summary>
    [JsonProperty("player")]
    public LeaderboardLine? Player { get; set; }
}

public sealed class AccountRefusal
{
    [JsonProperty("error")]
    public string Error { get; set; } = string.Empty;

    [JsonProperty("retryAfterSeconds", NullValueHandling = NullValueHandling.Ignore)]
    public int? RetryAfterSeconds { get; set; }
}
