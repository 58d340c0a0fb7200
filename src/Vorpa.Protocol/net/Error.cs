namespace Zuvik;

/// <summary>The game server's error codes and how the game treats each family of them.</summary>
public static class Error
{
    public enum Type
    {
        NoError = 0,
        Undefined = 1001,
        WrongBodyData = 1002,
        RequestTypeNotFound = 1003,
        DatabaseError = 1004,
        WrongHeaderData = 1005,
        JSON = 1901,
        UserNotExist = 2001,
        UserAlreadyExist = 2002,
        TransactionIdNotValid = 2501,
        InsufficientCoin = 2502,
        AchievementAlreadyRedeem = 2503,
        AchievementUnfinish = 2504,
        CheatDetected = 2505,
        ItemAlreadyPurchased = 2506,
        AuthError = 3001,
        TokenExpired = 3002,
        NoConnection = 9001,
        RequestNotValid = 9002,
        Unexpected = 9999,
    }

    public enum Scope
    {
        Success = 0,
        Expected = 1,
        Connection = 2,
        AuthServer = 3,
        Unexpected = 9,
    }

    /// <summary>The scope of a code; any number the table does not list is <see cref="Scope.Unexpected"/>.</summary>
    public static Scope GetScope(int type) => type switch
    {
        0 => Scope.Success,
        2001 or 2002 or 2502 or 2503 or 2504 or 2505 or 2506 or 3002 => Scope.Expected,
        9001 or 9002 => Scope.Connection,
        3001 => Scope.AuthServer,
        _ => Scope.Unexpected,
    };

    public static Scope GetScope(Type type) => GetScope((int)type);
}
