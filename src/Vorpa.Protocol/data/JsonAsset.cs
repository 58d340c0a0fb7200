/*
 * Deserializes JSON text into a typed record and turns Newtonsoft's reader and serialization
 * errors into TableLoadException. Read is the entry point: it applies the shared settings, whose
 * nested converter handles enumerations, and Clean shortens the message of whatever fails. Whether
 * the values make sense is left to StaticTableChecks, which the loader runs on the result.
 */
using Newtonsoft.Json;

namespace Zuvik;

/// <summary>
/// Reads a JSON data file strictly: unknown members, missing required members and enumeration values
/// that are not member names are errors that name the file and the line.
/// </summary>
internal static class JsonAsset
{
    /// <summary>
    /// Without MissingMemberHandling.Error a misspelt key would be skipped and its property would
    /// silently keep its default.
    /// </summary>
    private static readonly JsonSerializerSettings _settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        Converters = { new MemberNameEnumConverter() },
    };

    public static T Read<T>(string file, string text)
        where T : class
    {
        T? value;
        try
        {
            value = JsonConvert.DeserializeObject<T>(text, _settings);
        }
        catch (JsonReaderException e)
        {
            throw new TableLoadException(file, e.LineNumber, Clean(e.Message, e.Path));
        }
        catch (JsonSerializationException e)
        {
            throw new TableLoadException(file, e.LineNumber, Clean(e.Message, e.Path));
        }

        // Empty text and the literal null both deserialize to null, so there is no line to report.
        return value ?? throw new TableLoadException(file, "the file is empty");
    }

    // Newtonsoft ends its messages with "Path 'x', line n, position m."; the line is reported on its own.
    private static string Clean(string message, string? path)
    {
        int at = message.IndexOf(" Path '", StringComparison.Ordinal);
        string text = (at >= 0 ? message.Substring(0, at) : message).TrimEnd();
        return string.IsNullOrEmpty(path) ? text : text + " (at " + path + ")";
    }

    private sealed class MemberNameEnumConverter : JsonConverter
    {
        public override bool CanConvert(Type objectType) => (Nullable.GetUnderlyingType(objectType) ?? objectType).IsEnum;

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            Type type = Nullable.GetUnderlyingType(objectType) ?? objectType;
            // The types differ only when a Nullable was unwrapped, so null for a plain enumeration
            // falls through to the error.
            if (reader.TokenType == JsonToken.Null && type != objectType)
            {
                return null;
            }

            if (reader.TokenType == JsonToken.String && EnumNames.TryParse(type, (string)reader.Value!, out object? value))
            {
                return value;
            }

            // The position goes into the exception because Read takes its line number from there.
            var line = (IJsonLineInfo)reader;
            throw new JsonSerializationException(
                (reader.Value == null ? reader.TokenType.ToString() : "'" + reader.Value + "'") + " is not a " + type.Name
                + " (" + string.Join(", ", System.Enum.GetNames(type)) + ")",
                reader.Path,
                line.LineNumber,
                line.LinePosition,
                null);
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            writer.WriteValue(value?.ToString());
    }
}
