/*
 * Checks who may act for whom: login with an ID token, the server token it yields, its expiry and
 * renewal, and the refusal of tokens that are forged, stale or used for another player. Most
 * requests go through the server's WireClient, which takes user id and token separately, so a test
 * can pair values that do not belong together. Expiry is reached by moving the server's clock, and
 * tokens are issued against that same clock. The cases that depend on stored data run on each
 * engine of the farm, the rest on SQLite alone.
 */
using Zuvik;

namespace Vorpa.Server.Tests;

[Collection(ServerCollection.NAME)]
public class AuthTests
{
    private readonly ServerFarm _farm;
    private readonly ITestOutputHelper _output;

    public AuthTests(ServerFarm farm, ITestOutputHelper output)
    {
        _farm = farm;
        _output = output;
    }

    [Theory]
    [MemberData(nameof(ServerFarm.Engines), MemberType = typeof(ServerFarm))]
    public async Task A_token_of_one_player_cannot_act_for_another(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player a = await server.NewPlayerAsync();
        Player b = await server.NewPlayerAsync();
        // Gives B a known balance, so a purchase let through under A's token would show in the
        // final check.
        await server.SetCoinsAsync(b.UserId, 1000);

        // A's token with B's user id, for each kind of request that acts for a player.
        foreach ((string type, IRequestData? data) in new (string, IRequestData?)[]
        {
            (RequestType.USER_GET_PROFILE, null),
            (RequestType.USER_SET_PROFILE, new UserRequestData { UserId = b.UserId, TutorialStatus = 1 }),
            (RequestType.USER_GET_DAILY_ACHIEVEMENT, null),
            (RequestType.TRANSACTION_BUY_ITEM, new TransactionRequestData((int)BallType.Wheel)),
            (RequestType.TRANSACTION_CALCULATE_GAME, new CalculateGameRequestData { CountLevel = 1, Score = 1 }),
            (RequestType.TRANSACTION_REDEEM_ACHIEVEMENT, new TransactionRequestData((int)AchievementType.Revive)),
            (RequestType.TRANSACTION_DOUBLE_COIN, new TransactionRequestData(1)),
        })
        {
            // Goes to the client directly because Player.PostAsync has no parameters for a user id
            // or token, and here the two must disagree.
            WireAnswer answer = await server.Client.PostAsync(type, b.UserId, a.Token, data);
            Assert.True(answer.Code == Error.Type.AuthError, type + " answered " + answer.Error);
        }

        // A's own user id with B's profile in the record.
        WireAnswer other = await a.PostAsync(RequestType.USER_SET_PROFILE, new UserRequestData { UserId = b.UserId, TutorialStatus = 1 });
        // Here the sender's id and token do match, so the refusal must come from comparing the
        // user id inside the record as well.
        Assert.Equal(Error.Type.AuthError, other.Code);

        // Refused requests must also leave no trace: B's coins, tutorial status and balls are read
        // back with B's own token.
        UserReturnData profile = await b.ProfileAsync();
        Assert.Equal(1000, profile.ZuvikCoin);
        Assert.Equal(0, profile.TutorialStatus);
        Assert.False(profile.BallDictionary[BallType.Wheel].IsPurchased);
    }

    [Theory]
    [MemberData(nameof(ServerFarm.Engines), MemberType = typeof(ServerFarm))]
    public async Task An_expired_token_answers_3002_and_a_refresh_brings_it_back(string engine)
    {
        if (await _farm.GetAsync(engine, _output) is not { } server)
        {
            return;
        }

        Player player = await server.NewPlayerAsync();
        // One minute past the lifetime: expired, but still within the time in which renewal is
        // allowed.
        server.Clock.Advance(server.Settings.TokenLifetime + TimeSpan.FromMinutes(1));

        // Expiry has its own code, apart from AuthError, so a caller can tell a token worth
        // renewing from one that is refused.
        Assert.Equal(Error.Type.TokenExpired, (await player.PostAsync(RequestType.USER_GET_PROFILE)).Code);

        WireAnswer refreshed = await server.Client.PostAsync(RequestType.AUTH_REFRESH_TOKEN, player.UserId, player.Token, new TokenRequestData(player.Token));
        Assert.Equal(Error.Type.NoError, refreshed.Code);
        // Later requests by this player send player.Token, so the renewed token has to replace the
        // expired one.
        player.Token = refreshed.Read<TokenReturnData>().token;
        Assert.Equal(player.UserId, (await player.ProfileAsync()).UserId);

        // Renewal has a limit: long after expiry the player signs in again.
        string stale = player.Token;
        // Counted from the renewed token's issue, this passes the lifetime and the refresh window
        // together. The first renewal came at lifetime plus one minute and worked; this one comes
        // a whole window later and gets AuthError, not TokenExpired.
        server.Clock.Advance(server.Settings.TokenLifetime + server.Settings.RefreshWindow + TimeSpan.FromMinutes(1));
        WireAnswer late = await server.Client.PostAsync(RequestType.AUTH_REFRESH_TOKEN, player.UserId, stale, new TokenRequestData(stale));
        Assert.Equal(Error.Type.AuthError, late.Code);
    }

    /// <summary>
    /// The first value is a label for the failure message. The last case is a properly built token
    /// in which only the signing key is wrong.
    /// </summary>
    public static TheoryData<string, string> BadServerTokens => new()
    {
        { "empty", string.Empty },
        { "not a token", "abc.def.ghi" },
        { "signed with another key", OtherKeyToken() },
    };

    [Theory]
    [MemberData(nameof(BadServerTokens))]
    public async Task A_request_with_a_token_that_is_not_ours_answers_3001(string what, string token)
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        Player player = await server.NewPlayerAsync();
        // The user id belongs to a real player, which leaves the token as the only reason to
        // refuse.
        WireAnswer answer = await server.Client.PostAsync(RequestType.USER_GET_PROFILE, player.UserId, token, null);
        Assert.True(answer.Code == Error.Type.AuthError, what);

        // Renewal must refuse the same tokens, or a forged one could be exchanged for a good one.
        WireAnswer refresh = await server.Client.PostAsync(RequestType.AUTH_REFRESH_TOKEN, player.UserId, token, new TokenRequestData(token));
        Assert.True(refresh.Code == Error.Type.AuthError, what);
    }

    /// <summary>
    /// The cases are functions of the current time because validity is judged by the server's
    /// clock, which tests move and which is known only once the server is at hand. The 30-day token
    /// has the right key and has not expired, so its length of life alone must get it refused.
    /// </summary>
    public static TheoryData<string, Func<DateTimeOffset, string>> BadIdTokens => new()
    {
        { "signed with another key", now => IdTokenFormat.Issue("x@example.test", "another-key-another-key-another-key!", now) },
        { "expired", now => IdTokenFormat.Issue("x@example.test", IdTokenFormat.DEFAULT_KEY, now - TimeSpan.FromHours(1)) },
        { "issued in the future", now => IdTokenFormat.Issue("x@example.test", IdTokenFormat.DEFAULT_KEY, now + TimeSpan.FromHours(1)) },
        { "too long-lived", now => IdTokenFormat.Issue("x@example.test", IdTokenFormat.DEFAULT_KEY, now, TimeSpan.FromDays(30)) },
        { "garbage", _ => "not-a-token" },
        { "empty", _ => string.Empty },
    };

    [Theory]
    [MemberData(nameof(BadIdTokens))]
    public async Task Login_refuses_an_id_token_that_is_not_valid(string what, Func<DateTimeOffset, string> token)
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        WireAnswer answer = await server.Client.PostAsync(RequestType.AUTH_LOGIN, "x@example.test", string.Empty, new TokenRequestData(token(server.Clock.GetUtcNow())));
        Assert.True(answer.Code == Error.Type.AuthError, what + " answered " + answer.Error);
        // A refused login must not carry a token along with its error.
        Assert.Null(answer.Payload);
    }

    [Fact]
    public async Task Time_and_login_need_no_user_id_and_the_time_is_the_servers()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        WireAnswer time = await server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null);
        Assert.Equal(Error.Type.NoError, time.Code);
        var record = time.Read<TimeReturnData>();
        // Both bounds are read after the answer arrived, so the lower one allows 2 seconds for the
        // round trip.
        Assert.InRange(record.timestamp, server.Clock.GetUtcNow().ToUnixTimeMilliseconds() - 2000, server.Clock.GetUtcNow().ToUnixTimeMilliseconds());
        // The two fields must name the same instant to the millisecond; converting to UTC makes
        // the comparison independent of the time zone.
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(record.timestamp).UtcDateTime, record.date_time.ToUniversalTime());

        // The random part makes the address new, so no earlier profile can upset the UserNotExist
        // check below.
        string email = "solo" + Guid.NewGuid().ToString("N")[..8] + "@example.test";
        string idToken = IdTokenFormat.Issue(email, IdTokenFormat.DEFAULT_KEY, server.Clock.GetUtcNow());
        WireAnswer login = await server.Client.PostAsync(RequestType.AUTH_LOGIN, string.Empty, string.Empty, new TokenRequestData(idToken));
        Assert.Equal(Error.Type.NoError, login.Code);

        // The token acts for the ID token's e-mail address; the profile is not made until the game asks.
        var player = new Player(server, email, login.Read<TokenReturnData>().token);
        // UserNotExist, not AuthError, shows the token is good for this address although login was
        // sent with an empty user id.
        Assert.Equal(Error.Type.UserNotExist, (await player.PostAsync(RequestType.USER_GET_PROFILE)).Code);
    }

    /// <summary>
    /// Uses the server's own token class with a different ServerTokenKey, so the format is right
    /// and the signature is not.
    /// </summary>
    private static string OtherKeyToken()
    {
        var settings = new ServerSettings { ServerTokenKey = "some-other-server-token-key-of-32-chars-or-more" };
        return new ServerTokens(settings).Issue("x@example.test");
    }
}
