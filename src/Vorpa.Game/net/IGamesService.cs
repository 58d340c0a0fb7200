namespace Zuvik;

/// <summary>How an account operation of the games service ended.</summary>
public enum AccountResult
{
    Success,

    /// <summary>The address and password do not match an account (never says which one is wrong).</summary>
    WrongCredentials,

    /// <summary>An account with this address exists already.</summary>
    AccountExists,

    MalformedAddress,

    /// <summary>The password is too short for a new account.</summary>
    WeakPassword,

    /// <summary>Too many wrong passwords in a row: the service asks to wait before the next try.</summary>
    TooManyAttempts,

    /// <summary>The service could not be reached, or answered something it should not.</summary>
    Unreachable,

    /// <summary>A silent sign-in found no remembered account.</summary>
    NoAccount,
}

/// <summary>One row of a leaderboard: the rank (from 1), the player's shown name and best score.</summary>
public sealed record LeaderboardEntry(int Rank, string Name, long Score, bool IsPlayer);

/// <summary>The top of a leaderboard and the signed-in player's own row (none without a score).</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardEntry> Top, LeaderboardEntry? Player);

/// <summary>
/// The platform games service: an account signed in with an e-mail address, the ID token that proves it to
/// the game server, and the high-score leaderboard. Operations complete on the caller's synchronization
/// context and report failures as results, never as exceptions.
/// </summary>
public interface IGamesService
{
    /// <summary>Whether this device offers the service at all.</summary>
    bool IsAvailable { get; }

    /// <summary>The signed-in account's e-mail address; empty while nobody is signed in.</summary>
    string SignedInAccount { get; }

    /// <summary>Signs in with what the device remembers from an earlier sign-in, without asking the player.</summary>
    Task<AccountResult> SignInSilentlyAsync();

    Task<AccountResult> SignInAsync(string email, string password);

    /// <summary>Creates the account and signs in to it.</summary>
    Task<AccountResult> CreateAccountAsync(string email, string password);

    /// <summary>Signs out and forgets the remembered sign-in of this device.</summary>
    void SignOut();

    /// <summary>A fresh ID token of the signed-in account; empty when nobody is signed in or the service is unreachable.</summary>
    Task<string> GetIdTokenAsync();

    /// <summary>Reports a score to a leaderboard; false when it did not arrive.</summary>
    Task<bool> ReportScoreAsync(string leaderboardId, long score);

    /// <summary>The top 50 of a leaderboard with the player's own row; none when the service is unreachable.</summary>
    Task<LeaderboardPage?> GetLeaderboardAsync(string leaderboardId);
}

/// <summary>A device without the games service.</summary>
public sealed class NoGamesService : IGamesService
{
    public bool IsAvailable => false;

    public string SignedInAccount => string.Empty;

    public Task<AccountResult> SignInSilentlyAsync() => Task.FromResult(AccountResult.Unreachable);

    public Task<AccountResult> SignInAsync(string email, string password) => Task.FromResult(AccountResult.Unreachable);

    public Task<AccountResult> CreateAccountAsync(string email, string password) => Task.FromResult(AccountResult.Unreachable);

    public void SignOut()
    {
    }

    public Task<string> GetIdTokenAsync() => Task.FromResult(string.Empty);

    public Task<bool> ReportScoreAsync(string leaderboardId, long score) => Task.FromResult(false);

    public Task<LeaderboardPage?> GetLeaderboardAsync(string leaderboardId) => Task.FromResult<LeaderboardPage?>(null);
}
