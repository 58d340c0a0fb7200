using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Zuvik;

/// <summary>The request layer's log texts: JSON with the value of every "token" member masked.</summary>
internal static class RequestDebugText
{
    public const string MASK = "***";

    // Shorter values would mask ordinary words of a line.
    private const int MIN_SCRUBBED_LENGTH = 6;

    private static readonly JsonSerializer _records = JsonSerializer.Create(new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore });

    /// <summary>A JSON text with its tokens masked; text that is not JSON is returned as it is.</summary>
    public static string MaskJson(string json)
    {
        try
        {
            return MaskToken(ProtocolJson.Parse(json));
        }
        catch (JsonException)
        {
            return json;
        }
    }

    public static string MaskRecord(object? record) => record == null ? "null" : MaskToken(JToken.FromObject(record, _records));

    public static string MaskToken(JToken? value)
    {
        if (value == null)
        {
            return "null";
        }

        JToken copy = value.DeepClone();
        MaskIn(copy);
        return copy.ToString(Formatting.None);
    }

    /// <summary>Replaces every occurrence of the known token values in a line written from other text.</summary>
    public static string Scrub(string line, string? token, string? otherToken)
    {
        line = ScrubOne(line, token);
        return ScrubOne(line, otherToken);
    }

    private static string ScrubOne(string line, string? token) =>
        token != null && token.Length >= MIN_SCRUBBED_LENGTH ? line.Replace(token, MASK, StringComparison.Ordinal) : line;

    private static void MaskIn(JToken value)
    {
        if (value is JObject obj)
        {
            foreach (JProperty property in obj.Properties())
            {
                if (string.Equals(property.Name, "token", StringComparison.OrdinalIgnoreCase) && property.Value.Type != JTokenType.Null)
                {
                    property.Value = MASK;
                }
                else
                {
                    MaskIn(property.Value);
                }
            }
        }
        else if (value is JArray array)
        {
            foreach (JToken item in array)
            {
                MaskIn(item);
            }
        }
    }
}
