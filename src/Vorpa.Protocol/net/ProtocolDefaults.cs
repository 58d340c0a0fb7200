namespace Zuvik;

/// <summary>
/// The development defaults both sides of the protocol start from. Each is a setting that a deployment
/// replaces (VORPA_ followed by the name, or settings.json); none of them is ever written to a log.
/// </summary>
public static class ProtocolDefaults
{
    /// <summary>The game's identifier in every game-server request.</summary>
    public const string GAME_ID = "vorpa";

    /// <summary>Basic credentials of the game server.</summary>
    public const string AUTH_USERNAME = "GameManager";
    public const string AUTH_PASSWORD = "k7#Rw2qZ!t9Lm4xV0p";

    /// <summary>Basic credentials of the content service.</summary>
    public const string AUTH_KELSA_USERNAME = "Zovarozudu";
    public const string AUTH_KELSA_PASSWORD = "tmwq5806";

    /// <summary>The 256-bit payload key of the game server, as 64 hexadecimal digits.</summary>
    public const string SERVER_KEY_SECRET = "c3a1f0b7e95d28464fb0a2c9d71e3856b4f2a09c7d1e5b38a6f40c92e7d1b35a";

    /// <summary>The <c>app_id</c> of content requests.</summary>
    public const string FORM_APP_ID = "zuvik";

    /// <summary>The <c>name</c> of content requests.</summary>
    public const string FORM_NAME = "Apk";

    /// <summary>Seconds either side waits for an answer.</summary>
    public const int TIMEOUT_DURATION = 10;
}
