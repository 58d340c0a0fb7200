namespace Zuvik;

/// <summary>
/// The deployment's secrets. The built-in values are development defaults; a deployment replaces them
/// through the environment (VORPA_GAME_SECRET, VORPA_SERVER_KEY_SECRET) or by setting the properties
/// at start-up. An empty environment variable counts as unset. Never log these values.
/// </summary>
public static class GameSettings
{
    public const string DEFAULT_GAME_SECRET = "quietlanternvalley7";
    public const string DEFAULT_SERVER_KEY_SECRET = "c3a1f0b7e95d28464fb0a2c9d71e3856b4f2a09c7d1e5b38a6f40c92e7d1b35a";

    public const string GAME_SECRET_VARIABLE = "VORPA_GAME_SECRET";
    public const string SERVER_KEY_SECRET_VARIABLE = "VORPA_SERVER_KEY_SECRET";

    /// <summary>Pass phrase of the local store's cipher.</summary>
    public static string GameSecret { get; set; } = FromEnvironment(GAME_SECRET_VARIABLE, DEFAULT_GAME_SECRET);

    /// <summary>AES-256 key shared with the game server, as 64 hexadecimal digits.</summary>
    public static string ServerKeySecret { get; set; } = FromEnvironment(SERVER_KEY_SECRET_VARIABLE, DEFAULT_SERVER_KEY_SECRET);

    /// <summary>Reads both settings from the environment again (start-up after changing variables, and tests).</summary>
    public static void Reload()
    {
        GameSecret = FromEnvironment(GAME_SECRET_VARIABLE, DEFAULT_GAME_SECRET);
        ServerKeySecret = FromEnvironment(SERVER_KEY_SECRET_VARIABLE, DEFAULT_SERVER_KEY_SECRET);
    }

    private static string FromEnvironment(string variable, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(value) ? fallback : value;
    }
}
