using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Zuvik;

/// <summary>The JSON forms of the protocol: no indentation, and members that are null left out.</summary>
public static class ProtocolJson
{
    /// <summary>Deepest nesting either side reads; the records nest three levels at most.</summary>
    public const int MAX_DEPTH = 32;

    private static readonly JsonSerializerSettings _write = new()
    {
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Ignore,
    };

    private static readonly JsonSerializerSettings _read = new()
    {
        MaxDepth = MAX_DEPTH,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
    };

    /// <summary>A request's payload or a content body: members in declaration order, nulls left out.</summary>
    public static string Serialize(object record) => JsonConvert.SerializeObject(record, _write);

    /// <summary>A game-server request body around the AES text of its payload.</summary>
    public static string Body(string gameId, string encryptedPayload) =>
        Serialize(new RequestEncryptedData(gameId, encryptedPayload));

    /// <summary>Parses text into a JSON value with the protocol's depth limit; raises <see cref="JsonException"/>.</summary>
    public static JToken Parse(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text))
        {
            MaxDepth = MAX_DEPTH,
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
        };
        JToken token = JToken.ReadFrom(reader);
        if (reader.Read())
        {
            throw new JsonReaderException("Text after the JSON value.");
        }

        return token;
    }

    /// <summary>Reads a record with the protocol's limits; raises <see cref="JsonException"/>.</summary>
    public static T? Deserialize<T>(string text) => JsonConvert.DeserializeObject<T>(text, _read);

    /// <summary>A record's JSON object, nulls left out (the server's answer payloads).</summary>
    public static JObject ToObject(object record) => JObject.FromObject(record, JsonSerializer.Create(_write));
}
