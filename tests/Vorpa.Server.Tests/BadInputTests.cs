/*
 * Sends the server broken, oversized, wrongly keyed or wrongly authorised requests and checks that
 * each kind gets its own error code in an ordinary answer, with nothing internal showing. Envelope
 * builds properly encrypted bodies around bad payloads, while other cases are raw text, so
 * failures can be placed at a chosen layer: the outer JSON, the cipher text, the payload or the
 * record inside it. The class also covers the content service, which has its own credentials and
 * unencrypted bodies, and the switch that makes the server fail on purpose. That switch is server
 * state, so its test clears it when done.
 */
using System.Net;
using System.Text;
using Zuvik;

namespace Vorpa.Server.Tests;

[Collection(ServerCollection.NAME)]
public class BadInputTests
{
    private static readonly string Key = ProtocolDefaults.SERVER_KEY_SECRET;
    /// <summary>
    /// Differs from Key, so text encrypted with it looks like cipher text but does not decrypt on
    /// the server.
    /// </summary>
    private static readonly string WrongKey = new string('1', 64);

    private readonly ServerFarm _farm;

    public BadInputTests(ServerFarm farm)
    {
        _farm = farm;
    }

    /// <summary>
    /// Builds a body as a proper client would, with the payload encrypted and the game id in clear
    /// beside it. An empty key stands for Key, because a static readonly field cannot be a
    /// parameter's default value.
    /// </summary>
    private static string Envelope(string payload, string key = "", string gameId = ProtocolDefaults.GAME_ID) =>
        ProtocolJson.Body(gameId, PayloadCipher.Encrypt(payload, key.Length == 0 ? Key : key));

    /// <summary>
    /// Deep(3) gives [[[]]]. The brackets balance, so depth is the only thing wrong with the text.
    /// </summary>
    private static string Deep(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>
    /// The cases run from the outside in, and the code tells how far the server got. Unusable JSON
    /// or a missing member gives WrongBodyData, a wrong game id or undecipherable text gives
    /// WrongHeaderData, and a readable request of unknown type gives RequestTypeNotFound. The game
    /// id is checked in the payload as well as in the envelope. Many cases use the valid type
    /// utility.get_time, so the type itself is not what gets them refused.
    /// </summary>
    public static TheoryData<string, string, Error.Type> Bodies => new()
    {
        { "not JSON", "{{{", Error.Type.WrongBodyData },
        { "an array", "[1,2]", Error.Type.WrongBodyData },
        { "no data member", "{\"game_id\":\"vorpa\"}", Error.Type.WrongBodyData },
        { "data not a string", "{\"game_id\":\"vorpa\",\"data\":{\"req_type\":\"utility.get_time\"}}", Error.Type.WrongBodyData },
        { "text after the JSON", "{\"game_id\":\"vorpa\",\"data\":\"x\"} trailing", Error.Type.WrongBodyData },
        { "JSON nested past the limit", "{\"game_id\":\"vorpa\",\"data\":\"x\",\"deep\":" + Deep(200) + "}", Error.Type.WrongBodyData },
        { "another game", Envelope("{\"req_type\":\"utility.get_time\"}", gameId: "other"), Error.Type.WrongHeaderData },
        { "no ':' in the cipher text", "{\"game_id\":\"vorpa\",\"data\":\"abcdef\"}", Error.Type.WrongHeaderData },
        { "cipher text not hex", "{\"game_id\":\"vorpa\",\"data\":\"zz:zz\"}", Error.Type.WrongHeaderData },
        { "cipher text of another key", Envelope("{\"req_type\":\"utility.get_time\"}", WrongKey), Error.Type.WrongHeaderData },
        { "cipher text cut short", "{\"game_id\":\"vorpa\",\"data\":\"" + PayloadCipher.Encrypt("{\"req_type\":\"utility.get_time\"}", Key)[..50] + "\"}", Error.Type.WrongHeaderData },
        { "payload not JSON", Envelope("req_type=utility.get_time"), Error.Type.WrongBodyData },
        { "payload an array", Envelope("[\"utility.get_time\"]"), Error.Type.WrongBodyData },
        { "payload without a type", Envelope("{\"user_id\":\"a\"}"), Error.Type.WrongBodyData },
        { "payload nested past the limit", Envelope("{\"req_type\":\"utility.get_time\",\"data\":" + Deep(100) + "}"), Error.Type.WrongBodyData },
        { "payload of another game", Envelope("{\"req_type\":\"utility.get_time\",\"game_id\":\"other\"}"), Error.Type.WrongHeaderData },
        { "an unknown request type", Envelope("{\"req_type\":\"user.delete_everything\",\"game_id\":\"vorpa\"}"), Error.Type.RequestTypeNotFound },
        { "a type in another case", Envelope("{\"req_type\":\"UTILITY.GET_TIME\",\"game_id\":\"vorpa\"}"), Error.Type.RequestTypeNotFound },
        { "login without a record", Envelope("{\"req_type\":\"auth.login\",\"game_id\":\"vorpa\"}"), Error.Type.WrongBodyData },
        { "login with a number for its record", Envelope("{\"req_type\":\"auth.login\",\"game_id\":\"vorpa\",\"data\":5}"), Error.Type.WrongBodyData },
        { "login with a token of the wrong type", Envelope("{\"req_type\":\"auth.login\",\"game_id\":\"vorpa\",\"data\":{\"token\":[1]}}"), Error.Type.WrongBodyData },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_malformed_request_gets_its_code_in_an_ordinary_answer(string what, string body, Error.Type expected)
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        WireAnswer answer = await server.Client.PostBodyAsync(body);
        // Failures travel in the answer's error code, so the HTTP status stays 200 even for a body
        // that is not JSON.
        Assert.Equal(200, answer.Status);
        Assert.True(answer.Code == expected, what + " answered " + answer.Error + ": " + answer.Message);
        Assert.Null(answer.Payload);
        // The raw text is searched, so the message and anything around it are covered too.
        AssertNoInternals(answer.RawBody);
    }

    [Fact]
    public async Task A_record_with_wrong_member_types_answers_1002()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        Player player = await server.NewPlayerAsync();
        // In turn: a word for a number, a number beyond 32 bits, a number beyond the range of a
        // double, an array for an object, and a bare string.
        foreach (string data in new[] { "{\"TransactionId\":\"three\"}", "{\"TransactionId\":99999999999999}", "{\"TransactionId\":1.5e400}", "[]", "\"3\"" })
        {
            // Written by hand because the typed request record cannot hold such values. User id
            // and token are genuine, so the record is the only thing to refuse.
            string payload = "{\"req_type\":\"transaction.buy_item\",\"user_id\":\"" + player.UserId + "\",\"token\":\"" + player.Token + "\",\"game_id\":\"vorpa\",\"data\":" + data + "}";
            WireAnswer answer = await server.Client.PostPayloadAsync(payload);
            Assert.True(answer.Code == Error.Type.WrongBodyData, data + " answered " + answer.Error);
            AssertNoInternals(answer.RawBody);
        }

        // A new player starts with 0 coins, and the refused purchases must not have changed that.
        Assert.Equal(0, (await player.ProfileAsync()).ZuvikCoin);
    }

    /// <summary>
    /// Several cases are close to a valid header. The content service's credentials are real but
    /// belong to the other service, and in the last case [6..] cuts off the six characters of the
    /// scheme and its space, so only the letter case of the scheme differs.
    /// </summary>
    public static TheoryData<string, string> BadHeaders => new()
    {
        { "no header", string.Empty },
        { "another password", ProtocolAuth.GetAuthString(ProtocolDefaults.AUTH_USERNAME, "guess") },
        { "the content service's credentials", ProtocolAuth.GetAuthString(ProtocolDefaults.AUTH_KELSA_USERNAME, ProtocolDefaults.AUTH_KELSA_PASSWORD) },
        { "not Basic", "Bearer abc" },
        { "lower-case scheme", "basic " + ProtocolAuth.GetAuthString(ProtocolDefaults.AUTH_USERNAME, ProtocolDefaults.AUTH_PASSWORD)[6..] },
    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public async Task A_wrong_Basic_header_answers_3001(string what, string header)
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        // A separate client carries the wrong header, leaving the server's own client with its
        // correct one for other tests.
        var client = new WireClient(server.Http, server.Server.BaseAddress) { Authorization = header };
        WireAnswer answer = await client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null);
        Assert.Equal(200, answer.Status);
        Assert.True(answer.Code == Error.Type.AuthError, what + " answered " + answer.Error);
    }

    [Fact]
    public async Task A_request_over_the_size_limit_is_refused_whole()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        // The padding alone is as long as the limit, so the request is over it once the JSON and
        // the envelope are added.
        string padding = new string('a', server.Settings.MaxRequestBytes);
        WireAnswer big = await server.Client.PostPayloadAsync("{\"req_type\":\"utility.get_time\",\"pad\":\"" + padding + "\"}");
        Assert.Equal(Error.Type.WrongBodyData, big.Code);

        // The same request under the limit is served.
        WireAnswer small = await server.Client.PostPayloadAsync("{\"req_type\":\"utility.get_time\",\"pad\":\"" + padding[..1000] + "\"}");
        // Being served also shows that the unknown member pad is ignored, which leaves size as the
        // reason for the refusal above.
        Assert.Equal(Error.Type.NoError, small.Code);
    }

    [Fact]
    public async Task Bytes_that_are_not_UTF8_are_refused()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        // Built from bytes because the client takes strings, which would be encoded as valid
        // UTF-8. The bytes 0xff and 0xfe never occur in UTF-8.
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server.Server.BaseAddress, "api/v2/request"))
        {
            Content = new ByteArrayContent(new byte[] { 0x7b, 0xff, 0xfe, 0x7d }),
        };
        // Sends the prepared header string as it stands, without HttpClient parsing it first.
        request.Headers.TryAddWithoutValidation("Authorization", server.Client.Authorization);
        using HttpResponseMessage response = await server.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Error 1002 is WrongBodyData, the code for a body that cannot be read.
        Assert.Contains("\"error\":1002", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_content_service_answers_the_policy_in_the_asked_language()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        // Content requests are plain JSON with no encryption and no envelope.
        string form = ProtocolJson.Serialize(new FormData(RequestType.ZUVIK_POLICY));
        string auth = ProtocolAuth.GetAuthString(ProtocolDefaults.AUTH_KELSA_USERNAME, ProtocolDefaults.AUTH_KELSA_PASSWORD);

        (int status, var english) = await server.Client.PostContentAsync(form, auth);
        Assert.Equal((200, 0), (status, (int)english["error"]!));
        var policy = english["data"]!.ToObject<PolicyReturnData>()!;
        Assert.Equal("Vorpa Privacy Policy", policy.name);
        Assert.Contains("e-mail address", policy.content, StringComparison.Ordinal);

        (_, var french) = await server.Client.PostContentAsync(form, auth, "fr-FR");
        Assert.StartsWith("Politique de confidentialité", (string)french["data"]!["name"]!, StringComparison.Ordinal);

        (_, var refused) = await server.Client.PostContentAsync(form, ProtocolAuth.GetAuthString(ProtocolDefaults.AUTH_USERNAME, ProtocolDefaults.AUTH_PASSWORD));
        // The game's credentials are refused here just as the content service's are refused by the
        // game's endpoint.
        Assert.Equal(3001, (int)refused["error"]!);
        (_, var unknown) = await server.Client.PostContentAsync("{\"req_type\":\"get_terms\"}", auth);
        // The content service shares the game's codes: 1003 for an unknown type and, below, 1002
        // for a body that is not JSON.
        Assert.Equal(1003, (int)unknown["error"]!);
        (_, var broken) = await server.Client.PostContentAsync("nope", auth);
        Assert.Equal(1002, (int)broken["error"]!);
    }

    [Fact]
    public async Task The_fault_switch_is_off_until_a_test_sets_it_and_ends_with_its_count()
    {
        TestServer server = (await _farm.GetAsync(ServerFarm.SQLITE))!;
        // A normal answer first, so the failures below can only come from the switch.
        Assert.Equal(Error.Type.NoError, (await server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null)).Code);
        try
        {
            server.Server.Faults.Set(FaultKind.Http500, onlyType: RequestType.UTILITY_GET_TIME, count: 1);
            // Another type is untouched by a fault meant for one.
            Assert.Equal(Error.Type.AuthError, (await server.Client.PostAsync(RequestType.AUTH_REFRESH_TOKEN, null, null, new TokenRequestData("x"))).Code);
            // The fault is still waiting here, which shows that the request of another type did
            // not use up its count of 1.
            Assert.Equal(500, (await server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null)).Status);
            Assert.Equal(Error.Type.NoError, (await server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null)).Code);

            // Without onlyType the fault applies to whatever comes next: two requests get 3002 and
            // the third is normal again.
            server.Server.Faults.Set(FaultKind.ErrorCode, errorCode: 3002, count: 2);
            Assert.Equal(Error.Type.TokenExpired, (await server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null)).Code);
            Assert.Equal(Error.Type.TokenExpired, (await server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null)).Code);
            Assert.Equal(Error.Type.NoError, (await server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null)).Code);

            server.Server.Faults.Set(FaultKind.Delay, count: 1, delay: TimeSpan.FromMilliseconds(400));
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // A delayed request is still answered correctly; only the time differs.
            Assert.Equal(Error.Type.NoError, (await server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null)).Code);
            // The 10 ms below the set delay leave room for timer coarseness.
            Assert.True(watch.ElapsedMilliseconds >= 390, "answered after " + watch.ElapsedMilliseconds + " ms");

            server.Server.Faults.Set(FaultKind.BadCipherText, count: 1);
            // This fault shows on the client's side: the answer arrives but cannot be decrypted,
            // so the call throws instead of returning an error code.
            await Assert.ThrowsAnyAsync<Exception>(() => server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null));
            server.Server.Faults.Set(FaultKind.GarbageBody, count: 1);
            await Assert.ThrowsAnyAsync<Newtonsoft.Json.JsonException>(() => server.Client.PostAsync(RequestType.UTILITY_GET_TIME, null, null, null));
        }
        finally
        {
            // Runs even when an assertion fails halfway, so a leftover fault cannot hit the next
            // test that uses this server.
            server.Server.Faults.Clear();
        }
    }

    // What a failure's answer must never show: exception names, stack frames, SQL or file paths.
    private static void AssertNoInternals(string body)
    {
        // The search is case-sensitive and by plain substring, so an ordinary server message
        // containing the word "at" between spaces fails as well.
        foreach (string leak in new[] { "Exception", " at ", "   at", ".cs", "SELECT", "INSERT", "Npgsql", "Sqlite", "/work/", "System." })
        {
            Assert.DoesNotContain(leak, body, StringComparison.Ordinal);
        }
    }
}
