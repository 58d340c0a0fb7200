/*
 * Posts requests through the game's request layer to a loopback server and checks the record the
 * callback gets, the popups and the loading indicators. The constructor points the game at a
 * server from the farm; a test then posts, calls Settle to run frames until nothing is pending,
 * and inspects the result. Where a failure opens a popup, the callback is held back until
 * PressInfoButton, so those tests look at the popup first and the answer second. Faults are set on
 * the server itself, so the tests that set one clear it in a finally block.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Client;

/// <summary>What a caller gets back from the real server on loopback, and what the player sees on the way.</summary>
[Collection(ServerCollection.NAME)]
public sealed class RequestAnswerTests : ClientTest
{
    private readonly TestServer _server;

    /// <summary>
    /// The base constructor has already built the host and the request layer, which Await needs
    /// because it runs frames while the farm's task completes.
    /// </summary>
    public RequestAnswerTests(ServerFarm farm)
    {
        _server = Await(farm.GetAsync(ServerFarm.SQLITE))!;
        UseServer(_server.Server.BaseAddress);
    }

    [Fact]
    public void The_server_time_reaches_the_callback_once_on_the_main_thread_with_nothing_left_showing()
    {
        var answers = new List<(TimeReturnData Record, int Thread)>();
        // The callback stores the thread it runs on, to be compared with the main thread below.
        Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, r => answers.Add((r, Environment.CurrentManagedThreadId)));
        // No frame has run yet, so this shows that Post itself counts the request and turns the
        // indicator on before it returns.
        Assert.Equal(1, Requests.GetLoadingCount(RequestManager.Loading.Front));
        Assert.True(Manager.FrontLoading!.ActiveSelf);

        Settle();
        (TimeReturnData record, int thread) = Assert.Single(answers);
        Assert.Equal(0, record.Error);
        // The clock is read after the answer arrived, so it is the upper bound. With a reading of
        // 100000 ms, a timestamp from 95000 to 100000 passes.
        long serverNow = _server.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        Assert.InRange(record.timestamp, serverNow - 5000, serverNow);
        Assert.Equal(Runtime.Context.MainThreadId, thread);
        Assert.False(Manager.FrontLoading.ActiveSelf);
        Assert.Empty(OpenPopups);
        // Comparing the whole list also proves that the request was sent only once.
        Assert.Equal(new[] { Const.UTILITY_GET_TIME }, Traffic.Types);
    }

    [Fact]
    public void An_empty_envelope_gives_a_record_with_code_0_and_every_member_at_its_default()
    {
        using CannedServerScope canned = StartCanned(_ => (200, """{"error":0,"message":"","data":""}"""));
        // Replaces the address set in the constructor, so this test's request goes to the canned
        // server.
        UseServer(canned.Server.BaseAddress);
        var answers = new List<TransactionReturnData>();
        // The script ignores the request type, so a time request can be read into a record with
        // several number members to check.
        Requests.Post<TransactionReturnData>(Const.UTILITY_GET_TIME, null, answers.Add);
        Settle();

        TransactionReturnData record = Assert.Single(answers);
        Assert.Equal((0, 0, 0), (record.Error, record.AddedCoin, record.TotalZuvikCoin));
        Assert.Empty(OpenPopups);
    }

    [Fact]
    public void Too_few_coins_answer_2502_with_the_balance_and_no_popup()
    {
        Player player = Await(_server.NewPlayerAsync());
        // The balance has to be set before the purchase; 40 is low enough for the server to refuse
        // the item.
        Await(_server.SetCoinsAsync(player.UserId, 40));
        SignIn(player.UserId, player.Token);

        var answers = new List<TransactionReturnData>();
        Requests.Post<TransactionReturnData>(Const.TRANSACTION_BUY_ITEM, new TransactionRequestData((int)BallType.Wheel), answers.Add);
        Settle();

        TransactionReturnData record = Assert.Single(answers);
        // This refusal goes straight to the callback: Settle alone is enough, with no button to
        // press.
        Assert.Equal((int)Error.Type.InsufficientCoin, record.Error);
        Assert.Equal((0, 40), (record.AddedCoin, record.TotalZuvikCoin));
        Assert.Empty(OpenPopups);
        // Asks the server for the profile, so the check does not rest on what the client was told
        // about the purchase.
        Assert.False(Await(player.ProfileAsync()).BallDictionary[BallType.Wheel].IsPurchased);
    }

    [Fact]
    public void An_unknown_request_type_shows_its_code_and_answers_only_when_the_button_is_pressed()
    {
        var answers = new List<ReturnData>();
        Requests.Post<ReturnData>("utility.no_such_request", null, answers.Add);
        // Settle waits for requests and popup transitions, not for open popups to be closed, so it
        // returns with this one still showing.
        Settle();

        PopupInfo popup = Assert.IsType<PopupInfo>(Assert.Single(OpenPopups));
        Assert.Equal("Something went wrong", popup.TitleText.Text);
        Assert.Contains("(error 1003)", popup.InfoText.Text, StringComparison.Ordinal);
        Assert.Empty(answers);
        Assert.False(Manager.FrontLoading!.ActiveSelf);

        PressInfoButton();
        // The extra frames give a wrongly repeated callback time to show up before the single
        // answer is checked.
        Host.RunFrames(5);
        Assert.Equal((int)Error.Type.RequestTypeNotFound, Assert.Single(answers).Error);
        Assert.Empty(OpenPopups);
    }

    [Fact]
    public void Two_failures_outside_sign_in_show_their_popups_one_after_the_other_and_each_button_answers_its_caller()
    {
        var first = new List<int>();
        var second = new List<int>();
        Requests.Post<ReturnData>("utility.no_such_request", null, r => first.Add(r.Error));
        Settle();

        // The second failure arrives while the first popup is still open.
        _server.Server.Faults.Set(FaultKind.Http500, onlyType: Const.UTILITY_GET_TIME, count: 1);
        // Trace: the 1003 popup is open when the 500 arrives, and it stays the only one open. Its
        // button gives the first caller 1003, then the "No connection" popup opens, and its button
        // gives the second caller 1901.
        try
        {
            Requests.Post<ReturnData>(Const.UTILITY_GET_TIME, null, r => second.Add(r.Error));
            Settle();
            PopupInfo shown = Assert.IsType<PopupInfo>(Assert.Single(OpenPopups));
            Assert.Contains("(error 1003)", shown.InfoText.Text, StringComparison.Ordinal);

            PressInfoButton();
            Assert.Equal(new[] { 1003 }, first);
            // The second popup may need further frames to open after the first has closed, so the
            // test waits for it instead of checking at once.
            Assert.True(RunUntil(() => OpenPopups.Length == 1));
            Assert.Equal("No connection", ((PopupInfo)OpenPopups[0]).TitleText.Text);
            Assert.Empty(second);
            PressInfoButton();
            Assert.Equal(new[] { 1901 }, second);
            // Checked again so that the second button cannot have called the first caller a second
            // time.
            Assert.Equal(new[] { 1003 }, first);
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Fact]
    public void An_unknown_request_type_without_callback_shows_nothing()
    {
        Requests.Post("utility.no_such_request", null);
        // Without a callback the request is counted under Back instead of Front, and its failure
        // ends up as a warning in the log instead of a popup.
        Assert.Equal(1, Requests.GetLoadingCount(RequestManager.Loading.Back));
        Settle();

        Assert.Empty(OpenPopups);
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "Unexpected error. Scope:Unexpected Error:1003"));
        Assert.False(Requests.BackLoading!.ActiveSelf);
    }

    /// <summary>
    /// Each failure the server's fault switch can make, with the popup it must open and the code the caller
    /// gets when the button is pressed: a transport failure always gives the caller 1901; the popup tells
    /// no connection (9001) from anything else (9999).
    /// </summary>
    [Theory]
    [InlineData("Http500", 0, "NoConnection", null, 1901)]
    [InlineData("Delay", 0, "NoConnection", null, 1901)]
    [InlineData("GarbageBody", 0, "RequestError", "9999", 1901)]
    [InlineData("BadCipherText", 0, "RequestError", "9999", 1901)]
    [InlineData("ErrorCode", 1004, "RequestError", "1004", 1004)]
    [InlineData("ErrorCode", 3001, "AuthServerFailed", null, 3001)]
    [InlineData("ErrorCode", 9002, "NoConnection", null, 9002)]
    public void A_failure_opens_its_popup_whose_button_gives_the_caller_its_code(string fault, int code, string popupKey, string? shownCode, int callbackCode)
    {
        // The shorter time-out must be in place before Post, because UseTimeout replaces both the
        // transport and the traffic log. The server's 3 seconds of delay then run well past the
        // 400 ms.
        if (fault == "Delay")
        {
            // Past the time-out; the game's ten seconds are shortened for the test.
            UseTimeout(TimeSpan.FromMilliseconds(400));
        }

        // The fault is limited to one request of this type. For example, ErrorCode with 1004 must
        // show "(error 1004)" and give the caller 1004, while GarbageBody shows 9999 and gives the
        // caller 1901.
        _server.Server.Faults.Set(System.Enum.Parse<FaultKind>(fault), code, Const.UTILITY_GET_TIME, count: 1, delay: TimeSpan.FromSeconds(3));
        try
        {
            var answers = new List<TimeReturnData>();
            Requests.Post<TimeReturnData>(Const.UTILITY_GET_TIME, null, answers.Add);
            Settle();

            PopupInfo popup = Assert.IsType<PopupInfo>(Assert.Single(OpenPopups));
            Assert.Equal(GameText.Translate("PopupTitle/" + popupKey), popup.TitleText.Text);
            // A popup with a code has it inside a longer text, so only that part is matched; a
            // null code means that the text must equal the translation exactly.
            if (shownCode != null)
            {
                Assert.Contains("(error " + shownCode + ")", popup.InfoText.Text, StringComparison.Ordinal);
            }
            else
            {
                Assert.Equal(GameText.Translate("Popup/" + popupKey), popup.InfoText.Text);
            }

            Assert.Empty(answers);
            PressInfoButton();
            Assert.Equal(callbackCode, Assert.Single(answers).Error);
            // A failed request still hands over a record, with the error code set and the
            // timestamp left at its default.
            Assert.Equal(0L, answers[0].timestamp);
            // Runs on for a few frames to prove that one press gives one answer and leaves nothing
            // pending.
            Host.RunFrames(5);
            Assert.Single(answers);
            Assert.Equal(0, Requests.GetLoadingCount(RequestManager.Loading.Front));
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Theory]
    [InlineData("Http500")]
    [InlineData("GarbageBody")]
    [InlineData("BadCipherText")]
    public void A_failed_request_without_callback_shows_nothing_and_lets_go_of_the_indicator(string fault)
    {
        _server.Server.Faults.Set(System.Enum.Parse<FaultKind>(fault), onlyType: Const.UTILITY_GET_TIME, count: 1);
        try
        {
            Requests.Post(Const.UTILITY_GET_TIME, null);
            // The indicator has to be seen on before Settle; otherwise finding it off afterwards
            // would prove nothing about its release.
            Assert.True(Requests.BackLoading!.ActiveSelf);
            Settle();
            Assert.Empty(OpenPopups);
            Assert.False(Requests.BackLoading.ActiveSelf);
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Fact]
    public void The_privacy_policy_comes_from_the_content_service_in_the_players_language()
    {
        var answers = new List<PolicyAnswer>();
        new RequestPolicySource().RequestPolicy(answers.Add);
        Settle();

        PolicyAnswer answer = Assert.Single(answers);
        Assert.Equal(0, answer.Error);
        // The content doubles as the failure message, so a text that is too short is shown in the
        // test result.
        Assert.True(answer.Content.Length > 200, answer.Content);
        SentRequest sent = Assert.Single(Traffic.Sent);
        // The content service is reached under api/v1 with a readable JSON body, whereas game
        // requests go to api/v2 with an encrypted data member.
        Assert.Equal(new Uri(_server.Server.BaseAddress, "api/v1/request"), sent.Address);
        // An exact string comparison also pins the member order and the absence of white space.
        Assert.Equal("""{"req_type":"get_privacy","name":"Apk","app_id":"zuvik"}""", sent.Body);
    }

    [Fact]
    public void A_content_failure_gives_the_caller_the_kind_of_failure_itself()
    {
        _server.Server.Faults.Set(FaultKind.Http500, onlyType: Const.ZUVIK_POLICY, count: 1);
        try
        {
            var answers = new List<PolicyReturnData>();
            Requests.Post<PolicyReturnData>(Const.ZUVIK_POLICY, answers.Add);
            Settle();
            PressInfoButton();
            // Here the caller gets NoConnection itself, whereas the same HTTP 500 on a game-server
            // request gives its caller 1901.
            Assert.Equal((int)Error.Type.NoConnection, Assert.Single(answers).Error);
        }
        finally
        {
            _server.Server.Faults.Clear();
        }
    }

    [Fact]
    public void The_game_server_request_is_the_encrypted_envelope_of_the_payload_in_its_member_order()
    {
        Player player = Await(_server.NewPlayerAsync());
        SignIn(player.UserId, player.Token);
        Requests.Post<TransactionReturnData>(Const.TRANSACTION_BUY_ITEM, new TransactionRequestData(3), null);
        Settle();

        SentRequest sent = Assert.Single(Traffic.Sent);
        Assert.Equal(new Uri(_server.Server.BaseAddress, "api/v2/request"), sent.Address);
        // Only the shape of the body is checked here: 32 hex digits, a colon, then more hex
        // digits. What it carries is compared below through Payload.
        Assert.Matches("""^\{"game_id":"vorpa","data":"[0-9a-f]{32}:[0-9a-f]+"\}$""", sent.Body);
        // Written out by hand, not serialized, so that a changed name or order of members in the
        // request classes makes the test fail.
        string expected = "{\"req_type\":\"transaction.buy_item\",\"user_id\":\"" + player.UserId + "\",\"token\":\"" + player.Token
            + "\",\"game_id\":\"vorpa\",\"data\":{\"TransactionId\":3}}";
        Assert.Equal(expected, sent.Payload.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("Basic " + Convert.ToBase64String(System.Text.Encoding.Latin1.GetBytes("GameManager:k7#Rw2qZ!t9Lm4xV0p")), sent.Authorization);
    }

    [Fact]
    public void A_plain_http_address_off_this_machine_is_refused_before_anything_is_sent()
    {
        // Only the game address is changed, after the constructor has set both; the host is not a
        // loopback one, which is what triggers the refusal.
        Settings.Set("URL_BASE", "http://game.example.org/");
        var answers = new List<ReturnData>();
        Requests.Post<ReturnData>(Const.UTILITY_GET_TIME, null, answers.Add);
        Settle();

        PopupInfo popup = Assert.IsType<PopupInfo>(Assert.Single(OpenPopups));
        Assert.Contains("(error 9999)", popup.InfoText.Text, StringComparison.Ordinal);
        Assert.Equal(1, Logs.Count(LogLevel.Warning, "Plain http is allowed only for a loopback host"));
        PressInfoButton();
        // The refusal is reported like a transport failure: the popup shows 9999, while the caller
        // gets 1901 once the button is pressed.
        Assert.Equal(1901, Assert.Single(answers).Error);
    }
}
