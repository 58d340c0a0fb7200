/*
 * Sends requests to the accounts service and hands back whatever it answers, so tests can examine
 * refusals as easily as successes. The named calls pick a path and body and go through SendAsync,
 * which returns the status, the body text and the response as an AccountAnswer. NewAccountAsync
 * chains two of them to give a test a ready player.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;
using Zuvik;

namespace Vorpa.Server.Tests.Accounts;

/// <summary>One answer of the accounts service: its status, body and the refusal's word, if any.</summary>
internal sealed record AccountAnswer(HttpStatusCode Status, string Body, HttpResponseMessage Response)
{
    /// <summary>
    /// Json.NET gives null for an empty body or a bare null, which is turned into an error that
    /// shows the body.
    /// </summary>
    public T Read<T>() => JsonConvert.DeserializeObject<T>(Body) ?? throw new InvalidOperationException("Empty answer: " + Body);

    /// <summary>
    /// Anything but 200 is read as a refusal, so ask only when the answer has a JSON body. After a
    /// 204 from signing out, Read would throw.
    /// </summary>
    public string Refusal => Status == HttpStatusCode.OK ? string.Empty : Read<AccountRefusal>().Error;
}

/// <summary>The accounts service over plain HTTP, as any client would call it.</summary>
internal sealed class AccountsClient
{
    private readonly TestServer _server;

    public AccountsClient(TestServer server)
    {
        _server = server;
    }

    /// <summary>
    /// Ten hex digits of a new GUID keep addresses apart on a server that tests share. The name's
    /// case is kept, so a test can ask for a mixed-case address.
    /// </summary>
    public static string NewAddress(string name = "p") => name + Guid.NewGuid().ToString("N")[..10] + "@example.test";

    public Task<AccountAnswer> CreateAsync(string email, string password) =>
        SendAsync(HttpMethod.Post, AccountPaths.CREATE, new AccountRequest { Email = email, Password = password });

    public Task<AccountAnswer> SignInAsync(string email, string password) =>
        SendAsync(HttpMethod.Post, AccountPaths.SIGN_IN, new AccountRequest { Email = email, Password = password });

    public Task<AccountAnswer> TokenAsync(string credential) =>
        SendAsync(HttpMethod.Post, AccountPaths.TOKEN, new RefreshRequest { RefreshCredential = credential });

    public Task<AccountAnswer> SignOutAsync(string credential) =>
        SendAsync(HttpMethod.Post, AccountPaths.SIGN_OUT, new RefreshRequest { RefreshCredential = credential });

    /// <summary>
    /// With a null idToken no Authorization header is sent, which is how tests call as an anonymous
    /// player.
    /// </summary>
    public Task<AccountAnswer> ReportAsync(string board, long score, string? idToken) =>
        SendAsync(HttpMethod.Post, AccountPaths.Leaderboard(board), new ScoreReport { Score = score }, idToken);

    public Task<AccountAnswer> BoardAsync(string board, string? idToken) => SendAsync(HttpMethod.Get, AccountPaths.Leaderboard(board), null, idToken);

    /// <summary>A new account, signed in: its address, refresh credential and a fresh ID token.</summary>
    public async Task<(string Email, string Credential, string IdToken)> NewAccountAsync(string password = "a good password")
    {
        string email = NewAddress();
        AccountAnswer created = await CreateAsync(email, password);
        // Both steps are checked here, so a broken set-up fails at its cause and not later in the
        // calling test.
        Assert.Equal(HttpStatusCode.OK, created.Status);
        string credential = created.Read<AccountSession>().RefreshCredential;
        AccountAnswer token = await TokenAsync(credential);
        Assert.Equal(HttpStatusCode.OK, token.Status);
        return (email, credential, token.Read<IdTokenAnswer>().IdToken);
    }

    public async Task<AccountAnswer> SendAsync(HttpMethod method, string path, object? body, string? bearer = null)
    {
        // A leading slash would make Uri resolve from the host's root and drop any path in the
        // base address.
        using var request = new HttpRequestMessage(method, new Uri(_server.Server.BaseAddress, path.TrimStart('/')));
        if (body != null)
        {
            request.Content = new StringContent(JsonConvert.SerializeObject(body), Encoding.UTF8, "application/json");
        }

        if (bearer != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        HttpResponseMessage response = await _server.Http.SendAsync(request);
        // No status check, so refusals come back as ordinary answers. The response is passed on
        // undisposed because tests also read its headers, such as Retry-After.
        return new AccountAnswer(response.StatusCode, await response.Content.ReadAsStringAsync(), response);
    }
}
