namespace Zuvik;

/// <summary>The request types of the game server and of the content service.</summary>
public static class RequestType
{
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

    /// <summary>The content service's one request: the privacy policy.</summary>
    public const string ZUVIK_POLICY = "get_privacy";

    /// <summary>Request types that act for a player and so need the player's user id.</summary>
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

    /// <summary>Every game-server request type, in the order of the protocol's table.</summary>
    public static readonly IReadOnlyList<string> ALL = new[]
    {
        UTILITY_GET_TIME,
        AUTH_LOGIN,
        AUTH_REFRESH_TOKEN,
        USER_GET_PROFILE,
        USER_SET_PROFILE,
        USER_GET_DAILY_ACHIEVEMENT,
        TRANSACTION_CALCULATE_GAME,
        TRANSACTION_DOUBLE_COIN,
        TRANSACTION_REDEEM_ACHIEVEMENT,
        TRANSACTION_BUY_ITEM,
    };
}
