using System.Net.Mail;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Identity;
using Zuvik;

namespace Vorpa.Server;

/// <summary>How an accounts operation ended, for the HTTP layer to turn into a status and a refusal.</summary>
internal enum AccountOutcome
{
    Ok,
    WrongCredentials,
    AccountExists,
    MalformedAddress,
    WeakPassword,
    TooManyAttempts,
    InvalidCredential,
}

/// <summary>
/// The accounts service's rules. Passwords are kept only as ASP.NET Core's salted PBKDF2 hashes; a sign-in
/// with a wrong password and one with an address nobody has are refused alike, in about the same time. From
/// the <see cref="SLOW_DOWN_AFTER"/>th wrong password in a row for an address on, the next try must wait (even
/// with the right password), the wait doubling with each further wrong one up to <see cref="MAX_WAIT"/>; a
/// right password clears the count. A sign-in hands out a refresh
/// credential, random and stored only as its SHA-256, that buys short-lived ID tokens in the shared format.
/// </summary>
internal sealed class AccountService
{
    public const int SLOW_DOWN_AFTER = 20;
    public static readonly TimeSpan FIRST_WAIT = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan MAX_WAIT = TimeSpan.FromMinutes(15);

    /// <summary>A credential not used for this long signs in no more.</summary>
    public static readonly TimeSpan CREDENTIAL_IDLE_LIMIT = TimeSpan.FromDays(180);

    public const int MAX_DISPLAY_NAME = 16;

    private static readonly PasswordHasher<string> _hasher = new();

    // Verified against when the address has no account, so both refusals cost one hash check.
    private static readonly string _absentHash = _hasher.HashPassword(string.Empty, "no account has this password " + Guid.NewGuid());

    private readonly AccountStore _store;
    private readonly ServerSettings _settings;

    public AccountService(AccountStore store, ServerSettings settings)
    {
        _store = store;
        _settings = settings;
    }

    private long Now => _settings.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The address as accounts are keyed: trimmed and lower-case; null when it is not an e-mail address.</summary>
    public static string? Normalize(string? email)
    {
        string address = (email ?? string.Empty).Trim();
        if (!AccountAddress.IsWellFormed(address))
        {
            return null;
        }

        try
        {
            var parsed = new MailAddress(address);
            return parsed.Address == address && parsed.DisplayName.Length == 0 ? address.ToLowerInvariant() : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>What others see of an account on the leaderboard: the start of the address's name part.</summary>
    public static string DisplayName(string email)
    {
        string name = email[..email.IndexOf('@', StringComparison.Ordinal)];
        return name.Length > MAX_DISPLAY_NAME ? name[..MAX_DISPLAY_NAME] : name;
    }

    public async Task<(AccountOutcome Outcome, AccountSession? Session)> CreateAsync(string? email, string? password)
    {
        string? address = Normalize(email);
        if (address == null)
        {
            return (AccountOutcome.MalformedAddress, null);
        }

        if (password == null || password.Length < AccountPaths.MIN_PASSWORD || password.Length > AccountPaths.MAX_PASSWORD)
        {
            return (AccountOutcome.WeakPassword, null);
        }

        string hash = _hasher.HashPassword(address, password);
        if (!await _store.CreateAsync(address, DisplayName(address), hash, Now))
        {
            return (AccountOutcome.AccountExists, null);
        }

        return (AccountOutcome.Ok, await StartSessionAsync(address));
    }

    public async Task<(AccountOutcome Outcome, AccountSession? Session, TimeSpan RetryAfter)> SignInAsync(string? email, string? password)
    {
        string? address = Normalize(email);
        if (address == null)
        {
            return (AccountOutcome.MalformedAddress, null, TimeSpan.Zero);
        }

        long blockedUntil = await _store.BlockedUntilAsync(address);
        long now = Now;
        if (blockedUntil > now)
        {
            return (AccountOutcome.TooManyAttempts, null, TimeSpan.FromMilliseconds(blockedUntil - now));
        }

        AccountRow? account = await _store.FindAsync(address);
        bool right = false;
        if (password != null && password.Length <= AccountPaths.MAX_PASSWORD)
        {
            PasswordVerificationResult check = _hasher.VerifyHashedPassword(address, account?.password_hash ?? _absentHash, password);
            right = account != null && check != PasswordVerificationResult.Failed;
            if (right && check == PasswordVerificationResult.SuccessRehashNeeded)
            {
                await _store.UpdatePasswordHashAsync(address, _hasher.HashPassword(address, password));
            }
        }

        if (!right)
        {
            long failures = await _store.CountFailureAsync(address, count => count < SLOW_DOWN_AFTER ? 0 : now + (long)Wait(count).TotalMilliseconds);
            return (AccountOutcome.WrongCredentials, null, failures < SLOW_DOWN_AFTER ? TimeSpan.Zero : Wait(failures));
        }

        await _store.ClearFailuresAsync(address);
        return (AccountOutcome.Ok, await StartSessionAsync(address), TimeSpan.Zero);
    }

    /// <summary>A fresh ID token for the holder of a refresh credential.</summary>
    public async Task<(AccountOutcome Outcome, IdTokenAnswer? Token)> TokenAsync(string? credential)
    {
        string? email = await AccountOfAsync(credential);
        if (email == null)
        {
            return (AccountOutcome.InvalidCredential, null);
        }

        string token = IdTokenFormat.Issue(email, _settings.IdTokenKey, _settings.Clock.GetUtcNow());
        return (AccountOutcome.Ok, new IdTokenAnswer { IdToken = token, ExpiresInSeconds = (int)IdTokenFormat.LIFETIME.TotalSeconds });
    }

    /// <summary>Forgets a refresh credential; an unknown one is already forgotten.</summary>
    public Task SignOutAsync(string? credential) =>
        string.IsNullOrEmpty(credential) || credential.Length > 256 ? Task.CompletedTask : _store.RemoveCredentialAsync(Hash(credential));

    /// <summary>The account an ID token speaks for, or null when it is forged, expired or meant for another audience.</summary>
    public Task<string?> AccountOfTokenAsync(string? idToken) => IdTokenFormat.ValidateAsync(idToken, _settings.IdTokenKey, _settings.Clock.GetUtcNow());

    /// <summary>
    /// Takes a player's score for a board. The board shows what the game server verified: a report above the
    /// player's settled best counts as that best, and a player the game server does not know has none.
    /// </summary>
    public async Task<long> ReportAsync(string board, string email, long score)
    {
        long verified = await _store.VerifiedBestAsync(email) ?? 0;
        long kept = Math.Min(Math.Max(0, score), verified);
        return kept <= 0 || await _store.FindAsync(email) == null ? 0 : await _store.KeepBestAsync(board, email, kept, Now);
    }

    public async Task<LeaderboardAnswer> LeaderboardAsync(string board, string? email)
    {
        var answer = new LeaderboardAnswer();
        List<ScoreRow> rows = await _store.TopAsync(board, AccountPaths.TOP_COUNT);
        for (int i = 0; i < rows.Count; i++)
        {
            int rank = i > 0 && rows[i].score == rows[i - 1].score ? answer.Top[i - 1].Rank : i + 1;
            answer.Top.Add(new LeaderboardLine { Rank = rank, Name = rows[i].display_name, Score = rows[i].score, IsPlayer = rows[i].email == email });
        }

        if (email != null && await _store.RankOfAsync(board, email) is var (score, place, name))
        {
            answer.Player = new LeaderboardLine { Rank = (int)Math.Min(place, int.MaxValue), Name = name, Score = score, IsPlayer = true };
        }

        return answer;
    }

    internal static TimeSpan Wait(long failures)
    {
        int doublings = (int)Math.Clamp(failures - SLOW_DOWN_AFTER, 0, 10);
        TimeSpan wait = FIRST_WAIT * Math.Pow(2, doublings);
        return wait > MAX_WAIT ? MAX_WAIT : wait;
    }

    private static string Hash(string credential) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(credential)));

    private async Task<AccountSession> StartSessionAsync(string email)
    {
        string credential = Base64Url(RandomNumberGenerator.GetBytes(32));
        await _store.AddCredentialAsync(Hash(credential), email, Now);
        return new AccountSession { Email = email, RefreshCredential = credential };
    }

    private Task<string?> AccountOfAsync(string? credential)
    {
        if (string.IsNullOrEmpty(credential) || credential.Length > 256)
        {
            return Task.FromResult<string?>(null);
        }

        long now = Now;
        return _store.UseCredentialAsync(Hash(credential), now, now - (long)CREDENTIAL_IDLE_LIMIT.TotalMilliseconds);
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
