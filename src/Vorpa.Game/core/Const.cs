/*
 * Gathers the game's fixed values in one place and separates those a deployment may replace from
 * those compiled in. The replaceable ones are properties that call Settings.Get with a built-in
 * default each time they are read, so nothing is stored here and a read made before
 * GameBootstrap.Install loads the settings file cannot reflect that file. The constants are fixed
 * at compile time, and many only repeat a value owned by ProtocolDefaults, RequestType or
 * TrackGeometry, which is where such a value has to be changed.
 */
namespace Zuvik;

/// <summary>
/// Every fixed value of the game. Addresses, credentials and keys are deployment settings
/// (<see cref="Settings"/>) whose built-in defaults are the values below.
/// </summary>
public static class Const
{
    // Server and accounts.
    public static string URL_BASE => WithSlash(Settings.Get(nameof(URL_BASE), "https://game.zuvik.example/"));

    /// <summary>
    /// URL_BASE ends in a slash, so it is trimmed before the path is added; otherwise the result
    /// would hold a double slash.
    /// </summary>
    public static string URL_REQUEST => URL_BASE.TrimEnd('/') + "/api/v2/request";

    /// <summary>
    /// The setting's key is URL_CONTENT, not this property's name as with its neighbours, so
    /// switching to nameof would stop existing settings from being found.
    /// </summary>
    public static string URL_GET_CONTENT => Settings.Get("URL_CONTENT", "https://content.zuvik.example").TrimEnd('/') + "/api/v1/request";

    /// <summary>
    /// As a readonly field rather than a constant, it keeps the compiler from treating code behind
    /// it as unreachable.
    /// </summary>
    public static readonly bool DEBUG_LOG_ENABLED = false;
    public const bool USE_POPUP_WARNING = true;
    public const bool DEFAULT_CONSENT = true;
    public const int TIMEOUT_DURATION = ProtocolDefaults.TIMEOUT_DURATION;
    public const string AUTH_USERNAME = ProtocolDefaults.AUTH_USERNAME;

    public static string AUTH_PASSWORD => Settings.Get(nameof(AUTH_PASSWORD), ProtocolDefaults.AUTH_PASSWORD);

    public const string AUTH_KELSA_USERNAME = ProtocolDefaults.AUTH_KELSA_USERNAME;

    public static string AUTH_KELSA_PASSWORD => Settings.Get(nameof(AUTH_KELSA_PASSWORD), ProtocolDefaults.AUTH_KELSA_PASSWORD);

    public static string GAME_SECRET => Settings.Get(nameof(GAME_SECRET), DEFAULT_GAME_SECRET);

    public const string GAME_ID = ProtocolDefaults.GAME_ID;
    public const string GAME_NAME = "Vorpa";

    public static string SERVER_KEY_SECRET => Settings.Get(nameof(SERVER_KEY_SECRET), DEFAULT_SERVER_KEY_SECRET);

    public const string FORM_APP_ID = ProtocolDefaults.FORM_APP_ID;
    public const string FORM_DOCTYPE_POLICY = "policy";
    public const string ZUVIK_POLICY = RequestType.ZUVIK_POLICY;

    // Request types of the game server.
    public const string UTILITY_GET_TIME = RequestType.UTILITY_GET_TIME;
    public const string AUTH_LOGIN = RequestType.AUTH_LOGIN;
    public const string AUTH_REFRESH_TOKEN = RequestType.AUTH_REFRESH_TOKEN;
    public const string USER_GET_PROFILE = RequestType.USER_GET_PROFILE;
    public const string USER_SET_PROFILE = RequestType.USER_SET_PROFILE;
    public const string USER_GET_DAILY_ACHIEVEMENT = RequestType.USER_GET_DAILY_ACHIEVEMENT;
    public const string TRANSACTION_CALCULATE_GAME = RequestType.TRANSACTION_CALCULATE_GAME;
    public const string TRANSACTION_DOUBLE_COIN = RequestType.TRANSACTION_DOUBLE_COIN;
    public const string TRANSACTION_REDEEM_ACHIEVEMENT = RequestType.TRANSACTION_REDEEM_ACHIEVEMENT;
    public const string TRANSACTION_BUY_ITEM = RequestType.TRANSACTION_BUY_ITEM;

    /// <summary>Request types that need the player's user id.</summary>
    public static readonly IReadOnlyList<string> REQUEST_CHECK_ID = RequestType.REQUEST_CHECK_ID;

    // Services.
    public static string ADS_GAME_ID => Settings.Get(nameof(ADS_GAME_ID), "4821937");

    public const string ADS_INTERSTITIAL = "video";
    public const string ADS_REWARDED_VIDEO = "rewardedVideo";

    public static string LEADERBOARD_ID => Settings.Get(nameof(LEADERBOARD_ID), "CgkIvorpaBestScore");

    public const int INTERSTITIAL_ADS_COUNT = 3;
    public const int CROSSPROMOTION_ADS_COUNT = 2;
    public const int CROSSPROMOTION_VARIATION = 3;

    // Track geometry and timing.
    public static readonly int[] TUNNEL_INDEX_ARRAY = { 0, 1 };
    /// <summary>
    /// Continues where TUNNEL_INDEX_ARRAY stops, so the two share no index and together cover 0 to
    /// 6. Only the reference is readonly: shuffling or writing to the array in place would change
    /// it for every reader, so copy it first.
    /// </summary>
    public static readonly int[] DOMAIN_INDEX_ARRAY = { 2, 3, 4, 5, 6 };
    public const int ENVIRONMENT_SIZE = 160;
    public const int OBSTACLE_NUMBER_IN_ONE_AREA = TrackGeometry.OBSTACLE_NUMBER_IN_ONE_AREA;
    public const int OBSTACLE_SIZE = TrackGeometry.OBSTACLE_SIZE;
    public const float MAX_REALM_DISTANCE = 1000.0f;
    public const float DISTANCE_MINIMUM = 0.01f;
    public const float TIME_ARMATURE_PLAY = 0.5f;

    // Development defaults of the secrets; a deployment replaces them through its settings.
    internal const string DEFAULT_GAME_SECRET = "quietlanternvalley7";
    internal const string DEFAULT_SERVER_KEY_SECRET = ProtocolDefaults.SERVER_KEY_SECRET;

    /// <summary>
    /// Adds a slash only when the last character is not one: "a/b" becomes "a/b/", "a/b/" stays as
    /// it is, and empty text becomes "/".
    /// </summary>
    private static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";
}
