using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Zuvik;

/// <summary>
/// The payload of a game-server request before encryption. Members that are null are left out of the
/// JSON (see <see cref="ProtocolJson.Payload"/>).
/// </summary>
public class ConnectionData
{
    public string req_type;
    public string? user_id;
    public string? token;
    public string game_id;
    public IRequestData? data;

    public ConnectionData(string type, string? userId, string? token, IRequestData? data)
        : this(type, userId, token, ProtocolDefaults.GAME_ID, data)
    {
    }

    [JsonConstructor]
    public ConnectionData(string type, string? userId, string? token, string gameId, IRequestData? data)
    {
        req_type = type;
        user_id = userId;
        this.token = token;
        game_id = gameId;
        this.data = data;
    }

    /// <summary>Nothing waits for the answer of a plain connection record.</summary>
    public virtual void ExecuteCallback(JToken? payload)
    {
    }
}

/// <summary>A game-server request whose caller waits for a <typeparamref name="T"/>; the callback is called at most once.</summary>
public class ConnectionData<T> : ConnectionData
    where T : IReturnData
{
    public ConnectionData(string type, string? userId, string? token, IRequestData? data, Action<T>? callback)
        : base(type, userId, token, data)
    {
        Callback = callback;
    }

    [JsonIgnore]
    public Action<T>? Callback { get; set; }

    /// <summary>
    /// Reads the payload as a <typeparamref name="T"/> (default when the payload is none), then clears the
    /// callback and calls it. A payload that cannot be read raises before the callback is cleared.
    /// </summary>
    public override void ExecuteCallback(JToken? payload)
    {
        Action<T>? callback = Callback;
        if (callback == null)
        {
            return;
        }

        // Read first: a payload that cannot be read leaves the callback to the caller's failure path.
        T record = payload == null || payload.Type == JTokenType.Null ? default! : payload.ToObject<T>()!;
        Callback = null;
        callback(record);
    }
}

/// <summary>A content-service request: plain JSON, no encryption.</summary>
public class FormData
{
    public string req_type;
    public string name = ProtocolDefaults.FORM_NAME;
    public string app_id;

    public FormData(string type)
        : this(type, ProtocolDefaults.FORM_APP_ID)
    {
    }

    [JsonConstructor]
    public FormData(string type, string appId)
    {
        req_type = type;
        app_id = appId;
    }

    public virtual void ExecuteCallback(JToken? payload)
    {
    }
}

/// <summary>A content request whose caller waits for a <typeparamref name="T"/>; the callback is called at most once.</summary>
public class FormData<T> : FormData
    where T : IReturnData
{
    public FormData(string type, Action<T>? callback)
        : base(type)
    {
        Callback = callback;
    }

    [JsonIgnore]
    public Action<T>? Callback { get; set; }

    public override void ExecuteCallback(JToken? payload)
    {
        Action<T>? callback = Callback;
        if (callback == null)
        {
            return;
        }

        // Read first: a payload that cannot be read leaves the callback to the caller's failure path.
        T record = payload == null || payload.Type == JTokenType.Null ? default! : payload.ToObject<T>()!;
        Callback = null;
        callback(record);
    }
}

/// <summary>The body of a game-server request: the game id and the encrypted payload.</summary>
public class RequestEncryptedData
{
    public string game_id;
    public string data;

    [JsonConstructor]
    public RequestEncryptedData(string game_id, string data)
    {
        this.game_id = game_id;
        this.data = data;
    }
}

/// <summary>An answer: its error code, a message and the payload, which always carries "Error".</summary>
public class ResponseData
{
    [JsonProperty(Order = 1)]
    public int error;

    [JsonProperty(Order = 2)]
    public string message = string.Empty;

    [JsonProperty(Order = 3)]
    public JToken? data;

    /// <summary>An answer with no payload of its own: the payload is {"Error": error}.</summary>
    public ResponseData(int error)
    {
        this.error = error;
        data = new JObject { ["Error"] = error };
    }

    /// <summary>Keeps the three; a null payload becomes an empty object, then its "Error" is set to <paramref name="error"/>.</summary>
    public ResponseData(int error, string? message, JToken? data)
    {
        this.error = error;
        this.message = message ?? string.Empty;
        if (data == null || data.Type == JTokenType.Null)
        {
            data = new JObject();
        }

        if (data is JObject payload)
        {
            payload["Error"] = error;
        }

        this.data = data;
    }

    /// <summary>For the JSON reader and the encrypted form.</summary>
    protected ResponseData()
    {
    }
}

/// <summary>An answer as the game server sends it: <c>data</c> is the AES text of the payload's JSON, or empty.</summary>
public class ResponseEncryptedData : ResponseData
{
    [JsonProperty(Order = 3)]
    public new string? data;

    [JsonConstructor]
    public ResponseEncryptedData()
    {
    }

    public ResponseEncryptedData(int error, string? message, string? data)
    {
        this.error = error;
        this.message = message ?? string.Empty;
        this.data = data;
    }
}
