namespace Zuvik;

/// <summary>
/// Every fixed value of the game. Addresses, credentials and keys are deployment settings
/// (<see cref="Settings"/>) whose built-in defaults are the values below.
/// </summary>
public static class Const
{
    // Server and accounts.
    public static string URL_BASE => WithSlash(Settings.Get(nameof(URL_BASE), "https://game.zuvik.example/"));

    public static string URL_REQUEST => URL_BASE.TrimEnd('/') + "/api/v2/request";

    public static string URL_GET_CONTENT => Settings.Get("URL_CONTENT", "https://content.zuvik.example").TrimEnd('/') + "/api/v1/request";

    public static readonly bool DEBUG_LOG_ENABLED = false;
    public const bool USE_POPUP_WARNING = true;
    public const bool DEFAULT_CONSENT = true;
    public const int TIMEOUT_DURATION = 10;
    public const string AUTH_USERNAME = "GameManager";

    public static string AUTH_PASSWORD => Settings.Get(nameof(AUTH_PASSWORD), "k7#Rw2qZ!t9Lm4xV0p");

    public const string AUTH_KELSA_USERNAME = "Zovarozudu";

    public static string AUTH_KELSA_PASSWORD => Settings.Get(nameof(AUTH_KELSA_PASSWORD), "tmwq5806");

    public static string GAME_SECRET => Settings.Get(nameof(GAME_SECRET), DEFAULT_GAME_SECRET);

    public const string GAME_ID = "vorpa";
    public const string GAME_NAME = "Vorpa";

    public static string SERVER_KEY_SECRET => Settings.Get(nameof(SERVER_KEY_SECRET), DEFAULT_SERVER_KEY_SECRET);

    public const string FORM_APP_ID = "zuvik";
    public const string FORM_DOCTYPE_POLICY = "policy";
    public const string ZUVIK_POLICY = "get_privacy";

    // Request types of the game server.
    public const string UTILITY_GET_TIME = "utility.get_time";
    public const string AUTH_LOGIN = "auth.login";
    public const string AUTH_REFRESH_TOKEN = "auth.refresh_token";
    public const string USER_GET_PROFILE = "user.get_user_profile";
    public const string USER_SET_PROFILE = "user.set_user_profile";
    public const string USER_GET_DAILY_ACHIEVEMENT = "user.get_today_achievement";
    public const string TRANSACTION_CALCULATE_GAME = "transaction.calculate_game";
    public const string TRANSACTION_DOUBLE_COIN = "transaction.double_coin";
    public const string TRANSACTION_REDEEM_ACHIEVEMENT = "transaction.redeem_achievement";
    public const string TRANSACTION_BUY_ITEM = "transaction.buy_item";

    /// <summary>Request types that need the player's user id.</summary>
    public static readonly IReadOnlyList<string> REQUEST_CHECK_ID = new[]
    {
        USER_SET_PROFILE,
        USER_GET_PROFILE,
        USER_GET_DAILY_ACHIEVEMENT,
        TRANSACTION_CALCULATE_GAME,
        TRANSACTION_DOUBLE_COIN,
        TRANSACTION_REDEEM_ACHIEVEMENT,
        TRANSACTION_BUY_ITEM,
    };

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
    public static readonly int[] DOMAIN_INDEX_ARRAY = { 2, 3, 4, 5, 6 };
    public const int ENVIRONMENT_SIZE = 160;
    public const int OBSTACLE_NUMBER_IN_ONE_AREA = 8;
    public const int OBSTACLE_SIZE = 10;
    public const float MAX_REALM_DISTANCE = 1000.0f;
    public const float DISTANCE_MINIMUM = 0.01f;
    public const float TIME_ARMATURE_PLAY = 0.5f;

    // Development defaults of the secrets; a deployment replaces them through its settings.
    internal const string DEFAULT_GAME_SECRET = "quietlanternvalley7";
    internal const string DEFAULT_SERVER_KEY_SECRET = "c3a1f0b7e95d28464fb0a2c9d71e3856b4f2a09c7d1e5b38a6f40c92e7d1b35a";

    private static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";
}
