using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Deployment settings: server addresses, credentials and keys. Each has a built-in default; an
/// environment variable (VORPA_ followed by the setting's name) or a "settings.json" object in the
/// data directory replaces it. Values are never written to the log.
/// </summary>
public static class Settings
{
    public const string FILE_NAME = "settings.json";

    private static readonly object _gate = new();
    private static readonly Dictionary<string, string> _overrides = new(StringComparer.Ordinal);
    private static Dictionary<string, string> _fromFile = new(StringComparer.Ordinal);

    /// <summary>A value given at start-up (or by a test) wins over the environment and the file; null removes it.</summary>
    public static void Set(string name, string? value)
    {
        lock (_gate)
        {
            if (value == null)
            {
                _overrides.Remove(name);
            }
            else
            {
                _overrides[name] = value;
            }
        }
    }

    public static string Get(string name, string fallback)
    {
        lock (_gate)
        {
            if (_overrides.TryGetValue(name, out string? given))
            {
                return given;
            }
        }

        string? env = Environment.GetEnvironmentVariable("VORPA_" + name);
        if (!string.IsNullOrEmpty(env))
        {
            return env;
        }

        lock (_gate)
        {
            return _fromFile.TryGetValue(name, out string? value) ? value : fallback;
        }
    }

    /// <summary>
    /// Reads the settings file of a data directory. A missing file is normal; a file that cannot be read
    /// is reported with its path and the defaults stay in force. A setting that is not text is reported
    /// by name (never by value) and left at its default.
    /// </summary>
    public static void LoadFile(string directory)
    {
        string path = Path.Combine(directory, FILE_NAME);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(path))
        {
            Log.Warning("Settings file " + path + " is a folder, not a file; using the defaults.");
        }
        else if (File.Exists(path))
        {
            try
            {
                var root = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path));
                foreach (var property in root.Properties())
                {
                    if (property.Value.Type == Newtonsoft.Json.Linq.JTokenType.String)
                    {
                        values[property.Name] = (string)property.Value!;
                    }
                    else
                    {
                        Log.Warning("Setting " + property.Name + " in " + path + " is " + Kind(property.Value.Type) + ", not text; it is ignored.");
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
            {
                Log.Warning("Settings file " + path + " could not be read (" + e.GetType().Name + "); using the defaults.");
                values.Clear();
            }
        }

        lock (_gate)
        {
            _fromFile = values;
        }
    }

    private static string Kind(Newtonsoft.Json.Linq.JTokenType type) => type switch
    {
        Newtonsoft.Json.Linq.JTokenType.Integer or Newtonsoft.Json.Linq.JTokenType.Float => "a number",
        Newtonsoft.Json.Linq.JTokenType.Boolean => "true or false",
        Newtonsoft.Json.Linq.JTokenType.Null => "null",
        Newtonsoft.Json.Linq.JTokenType.Array => "a list",
        Newtonsoft.Json.Linq.JTokenType.Object => "an object",
        _ => "of the kind " + type,
    };

    internal static void ResetForTests()
    {
        lock (_gate)
        {
            _overrides.Clear();
            _fromFile = new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }
}
