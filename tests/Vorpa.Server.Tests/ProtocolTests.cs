/*
 * Pins down the wire protocol by calling its types directly, with no server running: error scopes,
 * JSON payloads, answers, callbacks, the Basic value and the payload cipher. The JSON is compared
 * as exact text, so a renamed member, a changed order or a newly written null fails here. The
 * tests share no state and can run in any order.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Zuvik;

namespace Vorpa.Server.Tests;

public class ProtocolTests
{
    public static TheoryData<int, Error.Scope> Scopes()
    {
        var data = new TheoryData<int, Error.Scope> { { 0, Error.Scope.Success } };
        // Several of these sit right beside codes of another scope: 2501 and 2507 around 2502 to
        // 2506, 3003 after 3002, 9003 after 9002. A range one too wide would fail.
        foreach (int code in new[] { 1001, 1002, 1003, 1004, 1005, 1901, 2501, 9999, 1, -1, 2000, 2507, 3003, 9003 })
        {
            data.Add(code, Error.Scope.Unexpected);
        }

        foreach (int code in new[] { 2001, 2002, 2502, 2503, 2504, 2505, 2506, 3002 })
        {
            data.Add(code, Error.Scope.Expected);
        }

        data.Add(9001, Error.Scope.Connection);
        data.Add(9002, Error.Scope.Connection);
        data.Add(3001, Error.Scope.AuthServer);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Each_code_has_its_scope_by_number_and_by_name(int code, Error.Scope scope)
    {
        Assert.Equal(scope, Error.GetScope(code));
        // A cast from int to an enum is not checked, so numbers without a named member reach this
        // overload too.
        Assert.Equal(scope, Error.GetScope((Error.Type)code));
    }

    [Fact]
    public void A_payload_leaves_out_what_is_none_and_keeps_the_member_order()
    {
        var buy = new ConnectionData<TransactionReturnData>(RequestType.TRANSACTION_BUY_ITEM, "u@x", "K", new TransactionRequestData(3), _ => { });
        Assert.Equal("{\"req_type\":\"transaction.buy_item\",\"user_id\":\"u@x\",\"token\":\"K\",\"game_id\":\"vorpa\",\"data\":{\"TransactionId\":3}}", ProtocolJson.Serialize(buy));
        // Null user, token and data are left out altogether, not written as null.
        Assert.Equal("{\"req_type\":\"utility.get_time\",\"game_id\":\"vorpa\"}", ProtocolJson.Serialize(new ConnectionData(RequestType.UTILITY_GET_TIME, null, null, null)));
        // The ball is written as its number, 2, and the members left unset do not appear.
        Assert.Equal("{\"UserId\":\"a\",\"CurrentBall\":2}", ProtocolJson.Serialize(new UserRequestData { UserId = "a", CurrentBall = BallType.Lava }));
        Assert.Equal("{\"req_type\":\"get_privacy\",\"name\":\"Apk\",\"app_id\":\"zuvik\"}", ProtocolJson.Serialize(new FormData(RequestType.ZUVIK_POLICY)));
        Assert.Equal("{\"game_id\":\"vorpa\",\"data\":\"ab:cd\"}", ProtocolJson.Body("vorpa", "ab:cd"));
        // Here a null message is written as an empty string, not left out.
        Assert.Equal("{\"error\":5,\"message\":\"\",\"data\":\"x\"}", JsonConvert.SerializeObject(new ResponseEncryptedData(5, null, "x")));
    }

    [Fact]
    public void An_answer_always_carries_its_code_in_the_payload()
    {
        Assert.Equal("{\"Error\":2502}", new ResponseData(2502).data!.ToString(Formatting.None));
        Assert.Equal("{\"Error\":0}", new ResponseData(0, null, JValue.CreateNull()).data!.ToString(Formatting.None));
        // The code given to the constructor wins over one already in the data: 7 becomes 2502, and
        // AddedCoin stays.
        Assert.Equal("{\"AddedCoin\":4,\"Error\":2502}", new ResponseData(2502, "m", JObject.Parse("{\"AddedCoin\":4,\"Error\":7}")).data!.ToString(Formatting.None));

        var read = JsonConvert.DeserializeObject<ResponseEncryptedData>("{\"error\":3,\"message\":\"m\",\"data\":\"ab\"}")!;
        Assert.Equal((3, "m", "ab"), (read.error, read.message, read.data));
    }

    [Fact]
    public void A_callback_runs_once_with_the_payload_as_its_record()
    {
        var calls = new List<TransactionReturnData>();
        var connection = new ConnectionData<TransactionReturnData>(RequestType.TRANSACTION_BUY_ITEM, "u", "t", null, calls.Add);
        connection.ExecuteCallback(JObject.Parse("{\"Error\":2502,\"TotalZuvikCoin\":9}"));
        // The second answer must add nothing: Single below throws if the list holds two records.
        connection.ExecuteCallback(JObject.Parse("{\"Error\":0}"));
        Assert.Equal((2502, 9), (calls.Single().Error, calls.Single().TotalZuvikCoin));
        Assert.Null(connection.Callback);

        // The callback stores the name's length in the same list, so 3 stands for "abc"; a second
        // run would leave 6 as the last entry.
        var form = new FormData<PolicyReturnData>(RequestType.ZUVIK_POLICY, p => calls.Add(new TransactionReturnData { AddedCoin = p.name.Length }));
        form.ExecuteCallback(JObject.Parse("{\"name\":\"abc\"}"));
        form.ExecuteCallback(JObject.Parse("{\"name\":\"abcdef\"}"));
        Assert.Equal(3, calls.Last().AddedCoin);
        new ConnectionData(RequestType.UTILITY_GET_TIME, null, null, null).ExecuteCallback(new JObject()); // nothing waits
    }

    /// <summary>
    /// The first row shows that the colon stays when the password is empty. In the last, each
    /// accented letter is one Latin-1 byte, giving 8 bytes and 12 Base64 characters; UTF-8 would
    /// give 11 bytes and a different value.
    /// </summary>
    [Theory]
    [InlineData("GameManager", "", "R2FtZU1hbmFnZXI6")]
    [InlineData("Zovarozudu", "tmwq5806", "Wm09OKKuesNwpTw0vZefSPtjBu==")]
    [InlineData("jos\u00e9", "\u00e9t\u00e9", "am9z6TrpdOk=")]
    public void The_Basic_value_is_Base64_of_the_Latin1_bytes(string user, string password, string base64)
    {
        Assert.Equal("Basic " + base64, ProtocolAuth.GetAuthString(user, password));
        Assert.Equal(user + ":" + password, Encoding.Latin1.GetString(Convert.FromBase64String(base64)));
    }

    [Fact]
    public void The_payload_cipher_round_trips_and_refuses_what_it_cannot_read()
    {
        string key = ProtocolDefaults.SERVER_KEY_SECRET;
        string text = PayloadCipher.Encrypt("h\u00e9llo \u2603", key);
        // Two parts of 16 bytes each, in lower-case hex; the next line shows that upper case is
        // read as well.
        Assert.Matches("^[0-9a-f]{32}:[0-9a-f]{32}$", text);
        Assert.Equal("h\u00e9llo \u2603", PayloadCipher.Decrypt(text.ToUpperInvariant(), key));
        Assert.Equal(32 + 1 + 32, PayloadCipher.Encrypt(string.Empty, key).Length);

        // In turn: no separator, digits that are not hex, a second part cut to 7 digits (40 - 33),
        // and a wrong separator.
        foreach (string bad in new[] { "nocolon", "zz:zz", text[..40], text.Replace(':', ';') })
        {
            Assert.False(PayloadCipher.TryDecrypt(bad, key, out _), bad);
        }

        Assert.False(PayloadCipher.TryDecrypt(text, new string('0', 64), out _));
        // Null input gives false, not an exception.
        Assert.False(PayloadCipher.TryDecrypt(null, key, out _));
    }
}
