using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// The desktop's games service: accounts, ID tokens and the leaderboard of the accounts service that runs
/// beside the game server. A sign-in is remembered as the account's address and a refresh credential in the
/// device record (never the password); later launches sign in with it silently. When the service cannot be
/// reached, a remembered account still counts as signed in, as a phone's games service keeps its local
/// player: the game then finds the server down on its own requests. A scripted account (<c>--account</c>)
/// signs in without the prompt and is created when the server does not know it yet. Passwords, tokens and
/// credentials are never written to the log.
/// </summary>
public sealed class DesktopGamesService : IGamesService, IDisposable
{
    public static readonly TimeSpan TIMEOUT = TimeSpan.FromSeconds(10);

    /// <summary>An ID token this close to its expiry is renewed before it is handed out.</summary>
    private static readonly TimeSpan _renewBefore = TimeSpan.FromSeconds(60);

    private readonly HttpClient _http;
    private readonly IAccountStore _store;
    private readonly Func<Uri> _baseAddress;
    private readonly Task _serverReady;
    private readonly string? _scriptedEmail;
    private readonly Func<string> _scriptedPassword;
    private readonly TimeProvider _clock;
    private string _account = string.Empty;
    private string _credential = string.Empty;
    private string _idToken = string.Empty;
    private DateTimeOffset _idTokenExpires;

    /// <param name="baseAddress">The server's base address, read at the first call (the embedded server may start after this service is made).</param>
    /// <param name="scriptedEmail">An account to sign in to without the prompt, or none.</param>
    /// <param name="scriptedPassword">That account's password, read when it is needed.</param>
    /// <param name="serverReady">Completes when the server listens; calls wait for it (its failure is theirs to find).</param>
    public DesktopGamesService(Func<Uri> baseAddress, IAccountStore store, string? scriptedEmail = null, Func<string>? scriptedPassword = null, HttpMessageHandler? handler = null, TimeProvider? clock = null, Task? serverReady = null)
    {
        _serverReady = serverReady ?? Task.CompletedTask;
        _baseAddress = baseAddress ?? throw new ArgumentNullException(nameof(baseAddress));
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _scriptedEmail = string.IsNullOrEmpty(scriptedEmail) ? null : scriptedEmail;
        _scriptedPassword = scriptedPassword ?? (static () => string.Empty);
        _clock = clock ?? TimeProvider.System;

        // The default handler validates TLS certificates; nothing here turns that off.
        _http = handler == null ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) : new HttpClient(handler, disposeHandler: false);
        _http.Timeout = TIMEOUT;
    }

    public bool IsAvailable => true;

    public string SignedInAccount => _account;

    public async Task<AccountResult> SignInSilentlyAsync()
    {
        if (_scriptedEmail != null)
        {
            string password = _scriptedPassword();
            if (password.Length == 0)
            {
                Log.Warning("--account needs the account's password in the setting ACCOUNT_PASSWORD (VORPA_ACCOUNT_PASSWORD); not signed in.");
                return AccountResult.WrongCredentials;
            }

            AccountResult created = await CreateAccountAsync(_scriptedEmail, password);
            return created == AccountResult.AccountExists ? await SignInAsync(_scriptedEmail, password) : created;
        }

        (string account, string credential) = _store.Load();
        if (account.Length == 0 || credential.Length == 0)
        {
            return AccountResult.NoAccount;
        }

        _account = account;
        _credential = credential;
        (AccountResult result, IdTokenAnswer? token) = await SendAsync<IdTokenAnswer>(HttpMethod.Post, AccountPaths.TOKEN, new RefreshRequest { RefreshCredential = credential }, bearer: null);
        if (result == AccountResult.Success && token != null)
        {
            KeepToken(token);
            return AccountResult.Success;
        }

        if (result == AccountResult.Unreachable)
        {
            // Signed in on this device all the same; the game server will be found down too.
            return AccountResult.Success;
        }

        // The credential was revoked (signed out elsewhere) or the account is gone: forget it.
        Forget();
        return AccountResult.NoAccount;
    }

    public Task<AccountResult> SignInAsync(string email, string password) => StartSessionAsync(AccountPaths.SIGN_IN, email, password);

    public Task<AccountResult> CreateAccountAsync(string email, string password) => StartSessionAsync(AccountPaths.CREATE, email, password);

    public void SignOut()
    {
        string credential = _credential;
        Forget();
        if (credential.Length > 0)
        {
            // The server forgets the credential too; when it cannot be told, the device has forgotten it already.
            _ = SendAsync<object>(HttpMethod.Post, AccountPaths.SIGN_OUT, new RefreshRequest { RefreshCredential = credential }, bearer: null);
        }
    }

    public async Task<string> GetIdTokenAsync()
    {
        if (_account.Length == 0 || _credential.Length == 0)
        {
            return string.Empty;
        }

        if (_idToken.Length > 0 && _clock.GetUtcNow() < _idTokenExpires - _renewBefore)
        {
            return _idToken;
        }

        (AccountResult result, IdTokenAnswer? token) = await SendAsync<IdTokenAnswer>(HttpMethod.Post, AccountPaths.TOKEN, new RefreshRequest { RefreshCredential = _credential }, bearer: null);
        if (result == AccountResult.Success && token != null)
        {
            KeepToken(token);
            return _idToken;
        }

        return string.Empty;
    }

    public async Task<bool> ReportScoreAsync(string leaderboardId, long score)
    {
        string token = await GetIdTokenAsync();
        if (token.Length == 0)
        {
            return false;
        }

        (AccountResult result, _) = await SendAsync<object>(HttpMethod.Post, AccountPaths.Leaderboard(leaderboardId), new ScoreReport { Score = score }, token);
        return result == AccountResult.Success;
    }

    public async Task<LeaderboardPage?> GetLeaderboardAsync(string leaderboardId)
    {
        string token = await GetIdTokenAsync();
        (AccountResult result, LeaderboardAnswer? answer) = await SendAsync<LeaderboardAnswer>(HttpMethod.Get, AccountPaths.Leaderboard(leaderboardId), null, token.Length > 0 ? token : null);
        if (result != AccountResult.Success || answer == null)
        {
            return null;
        }

        var top = new List<LeaderboardEntry>(answer.Top.Count);
        foreach (LeaderboardLine line in answer.Top)
        {
            top.Add(ToEntry(line));
        }

        return new LeaderboardPage(top, answer.Player == null ? null : ToEntry(answer.Player));
    }

    public void Dispose() => _http.Dispose();

    private static LeaderboardEntry ToEntry(LeaderboardLine line) => new(line.Rank, line.Name ?? string.Empty, line.Score, line.IsPlayer);

    private async Task<AccountResult> StartSessionAsync(string path, string email, string password)
    {
        email = (email ?? string.Empty).Trim();
        if (!AccountAddress.IsWellFormed(email))
        {
            return AccountResult.MalformedAddress;
        }

        (AccountResult result, AccountSession? session) = await SendAsync<AccountSession>(HttpMethod.Post, path, new AccountRequest { Email = email, Password = password ?? string.Empty }, bearer: null);
        if (result != AccountResult.Success || session == null || session.RefreshCredential.Length == 0)
        {
            return result == AccountResult.Success ? AccountResult.Unreachable : result;
        }

        _account = session.Email.Length > 0 ? session.Email : email;
        _credential = session.RefreshCredential;
        _idToken = string.Empty;
        _store.Save(_account, _credential);
        return AccountResult.Success;
    }

    private void KeepToken(IdTokenAnswer token)
    {
        _idToken = token.IdToken ?? string.Empty;
        _idTokenExpires = _clock.GetUtcNow().AddSeconds(Math.Max(0, token.ExpiresInSeconds));
    }

    private void Forget()
    {
        _account = string.Empty;
        _credential = string.Empty;
        _idToken = string.Empty;
        _store.Save(string.Empty, string.Empty);
    }

    /// <summary>One call of the accounts service; a refusal becomes its result, a failure to talk becomes Unreachable.</summary>
    private async Task<(AccountResult Result, T? Answer)> SendAsync<T>(HttpMethod method, string path, object? body, string? bearer)
        where T : class
    {
        try
        {
            if (!_serverReady.IsCompleted)
            {
                try
                {
                    await _serverReady;
                }
                catch (Exception)
                {
                    // A server that failed to start is found unreachable below.
                }
            }

            Uri baseAddress = _baseAddress();
            if (baseAddress.Scheme != Uri.UriSchemeHttps && !(baseAddress.Scheme == Uri.UriSchemeHttp && baseAddress.IsLoopback))
            {
                Log.Warning("The accounts service needs an https address (plain http only on this machine); not asked.");
                return (AccountResult.Unreachable, null);
            }

            using var request = new HttpRequestMessage(method, new Uri(baseAddress, path.TrimStart('/')));
            if (body != null)
            {
                request.Content = new StringContent(JsonConvert.SerializeObject(body), Encoding.UTF8, "application/json");
            }

            if (bearer != null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
            }

            using HttpResponseMessage response = await _http.SendAsync(request);
            string text = await response.Content.ReadAsStringAsync();
            if (response.IsSuccessStatusCode)
            {
                return (AccountResult.Success, typeof(T) == typeof(object) || text.Length == 0 ? null : JsonConvert.DeserializeObject<T>(text));
            }

            AccountRefusal? refusal = text.Length == 0 ? null : JsonConvert.DeserializeObject<AccountRefusal>(text);
            AccountResult result = Refusal(response.StatusCode, refusal?.Error);
            Log.Info("The accounts service refused " + method + " " + PathForLog(path) + ": " + (int)response.StatusCode + " " + (refusal?.Error ?? string.Empty));
            return (result, null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or InvalidOperationException or UriFormatException)
        {
            Log.Warning("The accounts service could not be reached (" + PathForLog(path) + "): " + e.GetType().Name);
            return (AccountResult.Unreachable, null);
        }
    }

    private static AccountResult Refusal(HttpStatusCode status, string? error) => error switch
    {
        AccountErrors.WRONG_CREDENTIALS => AccountResult.WrongCredentials,
        AccountErrors.ACCOUNT_EXISTS => AccountResult.AccountExists,
        AccountErrors.MALFORMED_ADDRESS => AccountResult.MalformedAddress,
        AccountErrors.WEAK_PASSWORD => AccountResult.WeakPassword,
        AccountErrors.TOO_MANY_ATTEMPTS => AccountResult.TooManyAttempts,
        AccountErrors.INVALID_CREDENTIAL => AccountResult.WrongCredentials,
        _ when status == HttpStatusCode.TooManyRequests => AccountResult.TooManyAttempts,
        _ => AccountResult.Unreachable,
    };

    /// <summary>The path without the leaderboard's identifier, which says nothing secret but needs no place in the log.</summary>
    private static string PathForLog(string path) => path.StartsWith("/api/accounts/v1/leaderboards/", StringComparison.Ordinal) ? "/api/accounts/v1/leaderboards" : path;
}
