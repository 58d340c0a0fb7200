/*
 * Covers what the request layer does before, during and after sign-in: refusing requests that lack
 * a user id, limiting popups, renewing an expired token and building the Authorization value. Most
 * tests use the SQLite test server with faults or a moved clock, and one switches to a canned
 * server that gives the same answer to everything. Two records tell the story in each case: the
 * traffic log shows what was really sent and in which order, and the callback lists show what the
 * caller was told and how often. A failure that opens a popup holds back its callback until the
 * popup's button is pressed, so the order of posts, popup checks and button presses matters.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Client;

/// <summary>The request layer around sign-in: the refusal step, popups once per sign-in, the token refresh.</summary>
[Collection(ServerCollection.NAME)]
public sealed class RequestSignInTests : ClientTest
{
    private readonly TestServer _server;

    public RequestSignInTests(ServerFarm farm)
    {
        _server = Await(farm.GetAsync(ServerFarm.SQLITE))!;
        UseServer(_server.Server.BaseAddress);
    }

    /// <summary>
    /// One case runs for each type in the client's own list, so a type added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string> TypesNeedingTheUserId => new(Const.REQUEST_CHECK_ID);

    [Theory]
    [MemberData(nameof(TypesNeedingTheUserId))]
    public void Without_a_user_id_a_players_request_is_answered_9001_at_once_without_traffic(string type)
    {
        Requests.Initialize(string.Empty);
        var answers = new List<UserReturnData>();
        Requests.Post<UserReturnData>(type, new TransactionRequestData(1), answers.Add);

        // At once: before any frame has run.
        UserReturnData record = Assert.Single(answers);
        Assert.Equal((int)Error.Type.NoConnection, record.Error);
        // The refused caller gets a real record with default values, not null, so its callback can
        // read the fields.
        Assert.Equal((string.Empty, 0), (record.UserId, record.ZuvikCoin));
        // The extra frames would bring out a second answer or a late send, which the checks right
        // after Post could not see.
        Host.RunFrames(10);
        Assert.Single(answers);
        Assert.Empty(Traffic.Sent);
        Assert.Empty(OpenPopups);
        Assert.Equal(0, Requests.GetLoadingCount(RequestManager.Loading.Front));
        Assert.False(Manager.FrontLoading!.ActiveSelf);
        Assert.Equal(1, Logs.Count(LogLevel.Info, "Attempt to Request but UserId is Null. Type:" + type + " Data:{\"TransactionId\":1}"));
    }

    [Fact]
    public void Without_a_user_id_the_time_and_the_login_are_still_sent()
    {
        Requests.Initialize(string.Empty);
        var time = new List<TimeReturnData>();
        Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, time.Add);
        // This token is no valid one and its answer is not examined: the point is only that the
        // login goes out without a user id.
        Requests.Post(Const.AUTH_LOGIN, new TokenRequestData("not-an-id-token"));
        Settle();

        Assert.Equal(0, Assert.Single(time).Error);
        Assert.Equal(new[] { Const.UTILITY_GET_TIME, Const.AUTH_LOGIN }, Traffic.Types);
        Assert.Equal(string.Empty, Traffic.Sent[0].Payload.Value<string>("user_id"));
    }

    [Fact]
    public void During_sign_in_two_connection_failures_show_one_popup_and_the_second_caller_is_answered_at_once()
    {
        Manager.Login.IsLoginSequence = true;
        // Three failures are armed, one for each of the three posts in this test, the last of
        // which comes after sign-in has ended.
        _server.Server.Faults.Set(FaultKind.Http500, onlyType: Const.UTILITY_GET_TIME, count: 3);
        try
        {
            var first = new List<int>();
            var second = new List<int>();
            Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, r => first.Add(r.Error));
            // The second request must wait until the first popup is open, since an open popup
            // during sign-in is the situation under test.
            Assert.True(RunUntil(() => OpenPopups.Length == 1));
            Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, r => second.Add(r.Error));
            Assert.True(RunUntil(() => second.Count == 1));
            Settle();

            PopupInfo popup = Assert.IsType<PopupInfo>(Assert.Single(OpenPopups));
            Assert.Equal("No connection", popup.TitleText.Text);
            Assert.Equal(new[] { 1901 }, second);
            // The first caller is still held by the open popup, although the second, which got no
            // popup of its own, already has its answer.
            Assert.Empty(first);
            PressInfoButton();
            Assert.Equal(new[] { 1901 }, first);

            // Once sign-in is over, every failure shows its popup again.
            Manager.Login.IsLoginSequence = false;
            var third = new List<int>();
            Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, r => third.Add(r.Error));
            Settle();
            // The first popup was closed by the button press, so this single one belongs to the
            // third request, and its caller waits again.
            Assert.Single(OpenPopups);
            Assert.Empty(third);
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Fact]
    public void Two_expired_answers_in_a_row_make_one_refresh_and_one_resend_with_the_new_token()
    {
        Player player = Await(_server.NewPlayerAsync());
        SignIn(player.UserId, player.Token);

        // A later token differs from the first one.
        _server.Clock.Advance(TimeSpan.FromMinutes(1));
        // Two expired answers cover the first send and the resend. A client that refreshed on each
        // of them would go on to a second refresh and a fourth request.
        _server.Server.Faults.Set(FaultKind.ErrorCode, (int)Error.Type.TokenExpired, Const.USER_GET_DAILY_ACHIEVEMENT, count: 2);
        try
        {
            var answers = new List<int>();
            Requests.Post<DailyAchievementReturnData>(Const.USER_GET_DAILY_ACHIEVEMENT, null, r => answers.Add(r.Error));
            Assert.True(RunUntil(() => Traffic.Sent.Count == 3));
            Settle();
            // These frames give an unwanted fourth request time to appear before the traffic is
            // compared.
            Host.RunFrames(30);

            Assert.Equal(new[] { Const.USER_GET_DAILY_ACHIEVEMENT, Const.AUTH_REFRESH_TOKEN, Const.USER_GET_DAILY_ACHIEVEMENT }, Traffic.Types);
            // The request went out twice, but the caller is told once, with the error of the
            // expired token.
            Assert.Equal(new[] { (int)Error.Type.TokenExpired }, answers);
            Assert.Empty(OpenPopups);

            string renewed = DataSelf.GetInstance()!.Device!.ServerToken;
            Assert.NotEqual(player.Token, renewed);
            // The refresh carries the old token inside its data, while the resend carries the new
            // one at the top level of the payload.
            Assert.Equal(player.Token, Traffic.Sent[1].Payload["data"]!.Value<string>("token"));
            Assert.Equal(renewed, Traffic.Sent[2].Payload.Value<string>("token"));
            // The renewed token must also be in the stored device table, not only in memory.
            Assert.Equal(renewed, Manager.PlayerPref.LoadTable<DeviceData>()!.ServerToken);
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Fact]
    public void A_token_past_its_lifetime_is_renewed_and_the_request_goes_through_again()
    {
        Player player = Await(_server.NewPlayerAsync());
        SignIn(player.UserId, player.Token);
        _server.Clock.Advance(_server.Settings.TokenLifetime + TimeSpan.FromMinutes(1));

        var answers = new List<int>();
        Requests.Post<UserReturnData>(Const.USER_GET_PROFILE, null, r => answers.Add(r.Error));
        Assert.True(RunUntil(() => Traffic.Sent.Count == 3));
        Settle();

        // The caller hears of the first, expired attempt only: the successful resend does not
        // reach its callback. That is why a fresh request follows, to prove that the renewed token
        // works.
        Assert.Equal(new[] { (int)Error.Type.TokenExpired }, answers);
        Assert.Equal(new[] { Const.USER_GET_PROFILE, Const.AUTH_REFRESH_TOKEN, Const.USER_GET_PROFILE }, Traffic.Types);
        var again = new List<UserReturnData>();
        Requests.Post<UserReturnData>(Const.USER_GET_PROFILE, null, again.Add);
        Settle();
        Assert.Equal((0, player.UserId), (again[0].Error, again[0].UserId));
    }

    [Fact]
    public void A_refresh_that_is_itself_expired_starts_no_further_refresh()
    {
        using CannedServerScope canned = StartCanned(_ => (200, CannedServer.Envelope((int)Error.Type.TokenExpired, "Expired.", null)));
        // Replaces the server set in the constructor with one that answers everything, the refresh
        // included, as expired.
        UseServer(canned.Server.BaseAddress);
        SignIn("p@example.test", "expired-token-value");

        var answers = new List<int>();
        Requests.Post<UserReturnData>(Const.USER_GET_PROFILE, null, r => answers.Add(r.Error));
        Settle();
        // Frames between two settles leave room for a refresh loop to show itself, so the two
        // requests seen are the final number.
        Host.RunFrames(60);
        Settle();

        Assert.Equal(new[] { Const.USER_GET_PROFILE, Const.AUTH_REFRESH_TOKEN }, canned.Server.Seen);
        Assert.Equal(new[] { (int)Error.Type.TokenExpired }, answers);
    }

    [Theory]
    [InlineData("GameManager", "", "Basic R2FtZU1hbmFnZXI6")]
    [InlineData("Zovarozudu", "tmwq5806", "Basic Wm92YXJvenVkdTp0bXdxNTgwNg==")]
    [InlineData("é", "ü", "Basic 6Tr8")]
    public void The_authorization_value_is_Base64_of_the_ISO_8859_1_bytes_of_name_colon_password(string user, string password, string expected)
    {
        // In the last case é, the colon and ü are the bytes E9 3A FC, which give 6Tr8. UTF-8 would
        // take two bytes for each letter and give a longer text. With an empty password the colon
        // is still encoded.
        Assert.Equal(expected, RequestManager.GetAuthString(user, password));
    }

    [Fact]
    public void With_an_empty_password_the_server_refuses_and_the_sign_in_failure_popup_shows()
    {
        // Only the password is emptied, so the header is still sent, holding the user name and the
        // colon.
        Settings.Set("AUTH_PASSWORD", string.Empty);
        var answers = new List<int>();
        Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, r => answers.Add(r.Error));
        Settle();

        Assert.Equal("Basic R2FtZU1hbmFnZXI6", Assert.Single(Traffic.Sent).Authorization);
        PopupInfo popup = Assert.IsType<PopupInfo>(Assert.Single(OpenPopups));
        Assert.Equal("Sign-in failed", popup.TitleText.Text);
        // The answer is compared after the press, because a popup's button is what lets the
        // waiting callback run.
        PressInfoButton();
        Assert.Equal(new[] { (int)Error.Type.AuthError }, answers);
    }
}
