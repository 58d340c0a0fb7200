using Newtonsoft.Json.Linq;
using Zuvik;

namespace Vorpa.Server;

/// <summary>
/// Everything the server needs to start. Each value has a development default; <see cref="FromEnvironment"/>
/// replaces it from VORPA_ followed by the setting's name, or from the data directory's settings.json
/// (the environment wins, as in the game). Secrets are never logged; <see cref="Describe"/> says where the
/// settings came from without their values.
/// </summary>
public sealed class ServerSettings
{
    public const string SETTINGS_FILE = "settings.json";
    public const string DATABASE_FILE = "vorpa-server.db";
    public const string DEFAULT_URLS = "http://127.0.0.1:0";

    /// <summary>Kestrel's addresses, separated by ';'; null = a free loopback port.</summary>
    public string? Urls { get; set; }

    /// <summary>Where the SQLite file and settings.json live.</summary>
    public string DataDirectory { get; set; } = ".";

    /// <summary>A PostgreSQL connection string; null = the SQLite file in <see cref="DataDirectory"/>.</summary>
    public string? PostgresConnectionString { get; set; }

    /// <summary>The folder that holds assets/ (the tables and the policy texts); null = beside the server's assembly.</summary>
    public string? AssetRoot { get; set; }

    /// <summary>
    /// Where the server's log lines go; null = one line each on the console. A host that keeps a log of its
    /// own (the desktop running the server inside the game) passes its providers here.
    /// </summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }

    /// <summary>
    /// Whether the server takes the process's stop signals (Ctrl+C, SIGTERM) as its own, as a stand-alone
    /// server does; a host that runs it inside itself (the desktop) keeps them, so they stop the host.
    /// </summary>
    public bool OwnsProcessSignals { get; set; } = true;

    public string GameId { get; set; } = ProtocolDefaults.GAME_ID;

    public string AuthUsername { get; set; } = ProtocolDefaults.AUTH_USERNAME;

    public string AuthPassword { get; set; } = ProtocolDefaults.AUTH_PASSWORD;

    public string ContentUsername { get; set; } = ProtocolDefaults.AUTH_KELSA_USERNAME;

    public string ContentPassword { get; set; } = ProtocolDefaults.AUTH_KELSA_PASSWORD;

    /// <summary>The payload key, 64 hexadecimal digits.</summary>
    public string ServerKeySecret { get; set; } = ProtocolDefaults.SERVER_KEY_SECRET;

    /// <summary>Signs the server tokens; at least 32 characters.</summary>
    public string ServerTokenKey { get; set; } = DEFAULT_SERVER_TOKEN_KEY;

    /// <summary>Verifies the games service's ID tokens; the accounts service signs with the same key.</summary>
    public string IdTokenKey { get; set; } = IdTokenFormat.DEFAULT_KEY;

    /// <summary>How long a server token from "auth.login" or "auth.refresh_token" is good for.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>How long after its expiry a server token may still be renewed.</summary>
    public TimeSpan RefreshWindow { get; set; } = TimeSpan.FromDays(30);

    /// <summary>Largest request body read, in bytes.</summary>
    public int MaxRequestBytes { get; set; } = 64 * 1024;

    /// <summary>Where each value came from, for the start-up line (never the values of secrets).</summary>
    public IReadOnlyList<string> Sources => _sources;

    internal const string DEFAULT_SERVER_TOKEN_KEY = "vorpa-development-server-token-key-change-me";

    // The clock of token expiry and of the server's day; tests move it.
    internal TimeProvider Clock { get; set; } = TimeProvider.System;

    private readonly List<string> _sources = new();

    /// <summary>
    /// Defaults, then the data directory's settings.json, then VORPA_&lt;NAME&gt; variables. A settings file
    /// that cannot be read stops start-up with its path, rather than run on defaults unnoticed.
    /// </summary>
    public static ServerSettings FromEnvironment(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        var settings = new ServerSettings { DataDirectory = dataDirectory };
        Dictionary<string, string> file = ReadFile(Path.Combine(dataDirectory, SETTINGS_FILE), settings._sources);
        string? Get(string name)
        {
            string? env = Environment.GetEnvironmentVariable("VORPA_" + name);
            if (!string.IsNullOrEmpty(env))
            {
                settings._sources.Add(name + " from VORPA_" + name);
                return env;
            }

            if (file.TryGetValue(name, out string? value))
            {
                settings._sources.Add(name + " from " + SETTINGS_FILE);
                return value;
            }

            return null;
        }

        settings.Urls = Get("SERVER_URLS") ?? settings.Urls;
        settings.PostgresConnectionString = Get("POSTGRES") ?? settings.PostgresConnectionString;
        settings.AuthPassword = Get("AUTH_PASSWORD") ?? settings.AuthPassword;
        settings.ContentPassword = Get("AUTH_KELSA_PASSWORD") ?? settings.ContentPassword;
        settings.ServerKeySecret = Get("SERVER_KEY_SECRET") ?? settings.ServerKeySecret;
        settings.ServerTokenKey = Get("SERVER_TOKEN_KEY") ?? settings.ServerTokenKey;
        settings.IdTokenKey = Get("ID_TOKEN_KEY") ?? settings.IdTokenKey;
        if (Get("TOKEN_LIFETIME_SECONDS") is { } lifetime)
        {
            settings.TokenLifetime = TimeSpan.FromSeconds(PositiveNumber("TOKEN_LIFETIME_SECONDS", lifetime));
        }

        if (Get("MAX_REQUEST_BYTES") is { } bytes)
        {
            settings.MaxRequestBytes = PositiveNumber("MAX_REQUEST_BYTES", bytes);
        }

        return settings;
    }

    /// <summary>One line for the start-up log: where settings came from, no values.</summary>
    public string Describe() =>
        _sources.Count == 0 ? "settings: built-in defaults" : "settings: defaults, with " + string.Join(", ", _sources);

    /// <summary>Refuses values the server cannot run with, naming the setting (never its value).</summary>
    internal void Validate()
    {
        if (ServerKeySecret.Length != 64 || !ServerKeySecret.All(Uri.IsHexDigit))
        {
            throw new InvalidOperationException("SERVER_KEY_SECRET must be 64 hexadecimal digits.");
        }

        if (ServerTokenKey.Length < 32)
        {
            throw new InvalidOperationException("SERVER_TOKEN_KEY must be at least 32 characters.");
        }

        if (IdTokenKey.Length < 32)
        {
            throw new InvalidOperationException("ID_TOKEN_KEY must be at least 32 characters.");
        }

        if (TokenLifetime <= TimeSpan.Zero || MaxRequestBytes < 1024)
        {
            throw new InvalidOperationException("TOKEN_LIFETIME_SECONDS must be above 0 and MAX_REQUEST_BYTES at least 1024.");
        }
    }

    private static int PositiveNumber(string name, string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new InvalidOperationException(name + " must be a whole number above 0.");

    private static Dictionary<string, string> ReadFile(string path, List<string> sources)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }

        JObject root;
        try
        {
            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            throw new InvalidOperationException("Settings file " + path + " could not be read (" + e.GetType().Name + ").", e);
        }

        foreach (JProperty property in root.Properties())
        {
            if (property.Value.Type == JTokenType.String)
            {
                values[property.Name] = (string)property.Value!;
            }
        }

        return values;
    }
}
