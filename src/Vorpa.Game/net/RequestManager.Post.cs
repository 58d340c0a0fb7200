using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Game-server requests: the refusal step, the encrypted envelope, the answer and the token refresh.</summary>
public sealed partial class RequestManager
{
    /// <summary>
    /// Sends a game-server request. <paramref name="data"/> and <paramref name="callback"/> may be none; a
    /// request with a callback holds the front overlay, one without the background indicator. A request
    /// that needs the user id while there is none is not sent: its callback gets <c>Error</c> 9001 at once.
    /// </summary>
    public void Post<T>(string type, IRequestData? data, Action<T>? callback)
        where T : IReturnData
    {
        ArgumentNullException.ThrowIfNull(type);
        var connection = new ConnectionData<T>(type, _userId, _token, data, callback);
        if (string.IsNullOrEmpty(Const.GAME_ID) || (Contains(Const.REQUEST_CHECK_ID, type) && string.IsNullOrEmpty(_userId)))
        {
            if (Log.Enabled)
            {
                Debug(LogLevel.Info, "Attempt to Request but UserId is Null. Type:" + type + " Data:" + RequestDebugText.MaskRecord(data));
            }

            connection.ExecuteCallback(new ResponseData((int)Error.Type.NoConnection).data);
            return;
        }

        var request = new PendingRequest(callback != null ? Loading.Front : Loading.Back);
        SetActiveLoading(request.Loading, true);
        _ = SendAsync(connection, request);
    }

    /// <summary>A game-server request whose answer nobody waits for.</summary>
    public void Post(string type, IRequestData? data) => Post<ReturnData>(type, data, null);

    private async Task SendAsync(ConnectionData connection, PendingRequest request)
    {
        try
        {
            string payload = ProtocolJson.Serialize(connection);
            string cipher = Encryption.EncryptAES(payload, Const.SERVER_KEY_SECRET)
                ?? throw new InvalidOperationException("The request could not be encrypted: check the server key setting.");
            string body = ProtocolJson.Body(Const.GAME_ID, cipher);
            if (Log.Enabled)
            {
                Debug(LogLevel.Info, "[SEND] Raw:" + RequestDebugText.MaskJson(payload) + " \nCypher:" + body);
            }

            var address = new Uri(Const.URL_REQUEST);
            string answer = await Transport.PostAsync(address, GetAuthString(Const.AUTH_USERNAME, Const.AUTH_PASSWORD), body);
            HandleAnswer(connection, request, answer);
        }
        catch (Exception e)
        {
            HandleFailure(request, e, () => connection.ExecuteCallback(new ResponseData((int)Error.Type.JSON).data));
        }
    }

    /// <summary>Reads the envelope, decrypts the payload, checks the code and gives the caller its record.</summary>
    private void HandleAnswer(ConnectionData connection, PendingRequest request, string body)
    {
        ResponseEncryptedData encrypted = ProtocolJson.Deserialize<ResponseEncryptedData>(body)
            ?? throw new JsonSerializationException("The answer is empty.");
        JObject payload;
        if (string.IsNullOrEmpty(encrypted.data))
        {
            payload = new JObject();
        }
        else
        {
            string plain = Encryption.DecryptAES(encrypted.data, Const.SERVER_KEY_SECRET)
                ?? throw new InvalidDataException("The answer's data does not decrypt.");
            payload = ProtocolJson.Parse(plain) as JObject
                ?? throw new InvalidDataException("The answer's payload is not a JSON object.");
        }

        var response = new ResponseData(encrypted.error, encrypted.message, payload);
        CheckError(response, connection, request, mayRefresh: true);
        _alreadyRefreshToken = false;
        Lower(request);
        if (Log.Enabled)
        {
            Debug(LogLevel.Info, string.Format(
                System.Globalization.CultureInfo.InvariantCulture, "[RETURN] ReqType:{0} Data:{1}", connection.req_type, RequestDebugText.MaskToken(response.data)));
        }

        Error.Scope scope = Error.GetScope(response.error);
        if (scope is Error.Scope.Success or Error.Scope.Expected)
        {
            connection.ExecuteCallback(response.data);
        }
    }

    /// <summary>
    /// Sends "auth.refresh_token" for an expired answer; once it succeeds the new token is kept and saved, and
    /// the expired request goes again without callback. The answer to a refresh itself never starts another
    /// one, so a server that keeps answering 3002 cannot set off a loop.
    /// </summary>
    private void RefreshToken(ConnectionData connection)
    {
        string type = connection.req_type;
        IRequestData? data = connection.data;
        string serverToken = DataSelf.Existing?.Device?.ServerToken ?? string.Empty;
        Post<TokenReturnData>(Const.AUTH_REFRESH_TOKEN, new TokenRequestData(serverToken), answer =>
        {
            if (answer == null || answer.Error != 0)
            {
                return;
            }

            _token = answer.token;
            DataSelf? self = DataSelf.Existing;
            if (self?.Device != null)
            {
                self.Device.ServerToken = answer.token;
                Manager.GetInstance()?.PlayerPref.SaveTable<DeviceData>(true);
            }

            _alreadyRefreshToken = true;

            // Without a callback the record type is never used: nothing reads the second answer.
            Post<ReturnData>(type, data, null);
        });
    }

    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i], value, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
