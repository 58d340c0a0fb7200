/*
 * Checks the request layer's log lines through the recorded log of the test base. The first test
 * walks one account through login, an authorised request and a token expiry, then searches every
 * recorded message for the three token values that were in use. The second forces a server error
 * and looks for the one warning it must leave. Both let the traffic settle before reading the log,
 * since the lines for an answer are written only once it has arrived.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Client;

/// <summary>The request layer's debug lines: the texts they must carry, and no token value.</summary>
[Collection(ServerCollection.NAME)]
public sealed class RequestLogTests : ClientTest
{
    private readonly TestServer _server;

    public RequestLogTests(ServerFarm farm)
    {
        _server = Await(farm.GetAsync(ServerFarm.SQLITE))!;
        UseServer(_server.Server.BaseAddress);
    }

    [Fact]
    public void A_login_a_refresh_and_their_answers_leave_no_token_value_in_the_log()
    {
        // Eight random hex digits keep the account apart from those of other tests and runs.
        string email = "log" + Guid.NewGuid().ToString("N")[..8] + "@example.test";
        // The issue time comes from the server's own clock, which tests move forward, so the real
        // time could lie outside what the server accepts.
        string idToken = IdTokenFormat.Issue(email, IdTokenFormat.DEFAULT_KEY, _server.Clock.GetUtcNow());
        DataSelf.GetInstance()!.CreateUser(email);
        Requests.Initialize(email);

        // Sign in through the request layer, as the sign-in sequence does.
        var login = new List<TokenReturnData>();
        Requests.Post<TokenReturnData>(Const.AUTH_LOGIN, new TokenRequestData(idToken), login.Add);
        Settle();
        string token = Assert.Single(login).token;
        Assert.Equal(0, login[0].Error);
        // The new token goes both to the request layer, for the requests that follow, and to the
        // device data, where the renewed one is read back further down.
        Requests.SetServerToken(token);
        DataSelf.GetInstance()!.Device!.ServerToken = token;
        Requests.Post<UserReturnData>(Const.USER_SET_PROFILE, new UserRequestData { UserId = email }, null);
        Settle();

        // An expired token: a refresh, a new token and the request again.
        _server.Clock.Advance(_server.Settings.TokenLifetime + TimeSpan.FromMinutes(1));
        Requests.Post<UserReturnData>(Const.USER_GET_PROFILE, null, _ => { });
        // The five are the login, the profile change, the profile request refused as expired, the
        // refresh and the repeated profile request.
        Assert.True(RunUntil(() => Traffic.Sent.Count == 5));
        Settle();
        string renewed = DataSelf.GetInstance()!.Device!.ServerToken;
        Assert.NotEqual(token, renewed);

        string[] lines = Logs.Lines.Select(l => l.Message).ToArray();
        Assert.Equal(5, lines.Count(l => l.StartsWith("[SEND] Raw:{\"req_type\":", StringComparison.Ordinal)));
        Assert.Equal(5, lines.Count(l => l.StartsWith("[RETURN] ReqType:", StringComparison.Ordinal)));
        // Only the value is masked: the key stays in the line, so a reader can still see that a
        // token was sent.
        Assert.Contains(lines, l => l.StartsWith("[SEND] Raw:{\"req_type\":\"auth.login\"", StringComparison.Ordinal) && l.Contains("\"data\":{\"token\":\"***\"}", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("[RETURN] ReqType:auth.refresh_token Data:", StringComparison.Ordinal) && l.Contains("\"token\":\"***\"", StringComparison.Ordinal));
        // All three raw values are searched for in every line, so a leak through some other
        // message fails the test too.
        foreach (string secret in new[] { idToken, token, renewed })
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_failure_names_its_status_and_message_in_a_warning()
    {
        _server.Server.Faults.Set(FaultKind.Http500, onlyType: Const.UTILITY_GET_TIME, count: 1);
        try
        {
            Requests.Post(Const.UTILITY_GET_TIME, null);
            Settle();
            // The request has no callback, yet its failure must still be logged, and exactly once.
            Assert.Equal(1, Logs.Count(LogLevel.Warning, "[NO CONNECTION] StatusCode: 500 Message:"));
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }
}
