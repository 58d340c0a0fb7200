/*
 * Answers account, score and leaderboard requests from properties a test sets, without any
 * network. The asynchronous account operations and the leaderboard first record their call, then
 * wait on the gate, and only then read the state that decides the answer. A successful sign-in or
 * creation sets both the signed-in and the remembered account, and signing out clears both.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Net;

/// <summary>
/// A games service held in memory: accounts by address and password, a remembered account for silent
/// sign-in, answers that wait on a gate when a test wants to see the waiting state, and a record of calls.
/// </summary>
public sealed class ScriptedGamesService : IGamesService
{
    /// <summary>
    /// Addresses match regardless of case, but passwords are compared exactly.
    /// </summary>
    public Dictionary<string, string> Accounts { get; } = new(StringComparer.OrdinalIgnoreCase);

    public List<string> Calls { get; } = new();

    public List<long> ReportedScores { get; } = new();

    /// <summary>
    /// No method here consults this; failing answers come from Reachable.
    /// </summary>
    public bool IsAvailable { get; set; } = true;

    public bool Reachable { get; set; } = true;

    public string Remembered { get; set; } = string.Empty;

    public string SignedInAccount { get; private set; } = string.Empty;

    /// <summary>When set, account operations and the leaderboard wait on it before answering.</summary>
    public TaskCompletionSource? Gate { get; set; }

    public LeaderboardPage? Board { get; set; } = new([], null);

    public async Task<AccountResult> SignInSilentlyAsync()
    {
        // Recorded before the wait, so a test can see the call while its answer is still held
        // back.
        Calls.Add("silent");
        await Wait();
        // Read after the gate, so a test may change Reachable while the call is waiting.
        if (!Reachable)
        {
            return AccountResult.Unreachable;
        }

        if (Remembered.Length == 0)
        {
            return AccountResult.NoAccount;
        }

        SignedInAccount = Remembered;
        return AccountResult.Success;
    }

    public async Task<AccountResult> SignInAsync(string email, string password)
    {
        Calls.Add("sign-in " + email);
        await Wait();
        if (!Reachable)
        {
            return AccountResult.Unreachable;
        }

        if (!Accounts.TryGetValue(email, out string? stored) || stored != password)
        {
            return AccountResult.WrongCredentials;
        }

        // Remembering the account lets a later silent sign-in succeed with it.
        SignedInAccount = Remembered = email;
        return AccountResult.Success;
    }

    public async Task<AccountResult> CreateAccountAsync(string email, string password)
    {
        Calls.Add("create " + email);
        await Wait();
        if (!Reachable)
        {
            return AccountResult.Unreachable;
        }

        // An existing address is reported before a weak password, and nothing is stored in either
        // case.
        if (Accounts.ContainsKey(email))
        {
            return AccountResult.AccountExists;
        }

        // Seven characters are refused, eight are accepted.
        if (password.Length < 8)
        {
            return AccountResult.WeakPassword;
        }

        Accounts[email] = password;
        SignedInAccount = Remembered = email;
        return AccountResult.Success;
    }

    public void SignOut()
    {
        Calls.Add("sign-out");
        SignedInAccount = Remembered = string.Empty;
    }

    public Task<string> GetIdTokenAsync() => Task.FromResult(SignedInAccount.Length == 0 ? string.Empty : "id-token-of-" + SignedInAccount);

    public Task<bool> ReportScoreAsync(string leaderboardId, long score)
    {
        Calls.Add("report " + score);
        // The score is kept even when the answer is false for an unreachable service or a missing
        // sign-in.
        ReportedScores.Add(score);
        return Task.FromResult(Reachable && SignedInAccount.Length > 0);
    }

    public async Task<LeaderboardPage?> GetLeaderboardAsync(string leaderboardId)
    {
        Calls.Add("leaderboard");
        await Wait();
        return Reachable ? Board : null;
    }

    /// <summary>
    /// Without a gate the task is already complete, so callers carry on synchronously. A waiting
    /// call holds the gate it found; replacing the property does not release it.
    /// </summary>
    private Task Wait() => Gate?.Task ?? Task.CompletedTask;
}
