using Newtonsoft.Json;

namespace Zuvik;

/// <summary>A record sent as a request's data.</summary>
public interface IRequestData
{
}

/// <summary>Base of the request records that are not profile changes; carries nothing itself.</summary>
public class RequestData : IRequestData
{
}

/// <summary>A token handed to the server: the games service's ID token at login, the server token at refresh.</summary>
public class TokenRequestData : RequestData
{
    public string token = string.Empty;

    public TokenRequestData()
    {
    }

    public TokenRequestData(string token)
    {
        this.token = token;
    }
}

/// <summary>
/// The one number a transaction names: the game's transaction id (double coin), the achievement kind
/// (redeem) or the ball (buy).
/// </summary>
public class TransactionRequestData : RequestData
{
    public int TransactionId;

    public TransactionRequestData()
    {
    }

    public TransactionRequestData(int transactionId)
    {
        TransactionId = transactionId;
    }
}

/// <summary>The profile fields a request changes; members not set are left out of the JSON.</summary>
public sealed class UserRequestData : IRequestData
{
    public string UserId = string.Empty;

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public int? TutorialStatus;

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public long? LastPlaySeconds;

    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public BallType? CurrentBall;
}

/// <summary>What a finished game claims: the ball it was played with, what it collected and how far it got.</summary>
public class CalculateGameRequestData : RequestData
{
    /// <summary>The <see cref="BallType"/> in use.</summary>
    public int Skin;

    /// <summary>1 when the player revived in this game, else 0.</summary>
    public int CountRevive;

    public int CountPowerUp;

    /// <summary>Coins picked up (not yet multiplied by the coin amount).</summary>
    public int CountCoin;

    /// <summary>The level at the end of the game.</summary>
    public int CountLevel;

    public long Score;
}

/// <summary>A record built from an answer's payload.</summary>
public interface IReturnData
{
}

/// <summary>Base of every answer record: the answer's error code, inserted by the client.</summary>
public class ReturnData : IReturnData
{
    public int Error;
}

/// <summary>The server's clock.</summary>
public class TimeReturnData : ReturnData
{
    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public long timestamp;

    public DateTime date_time;
}

public class TokenReturnData : ReturnData
{
    public string token = string.Empty;
}

public class TransactionReturnData : ReturnData
{
    public int AddedCoin;

    /// <summary>The new coin balance.</summary>
    public int TotalZuvikCoin;
}

/// <summary>The server's copy of the player's profile: the members of <see cref="UserData"/>, same JSON forms.</summary>
public class UserReturnData : ReturnData
{
    public string UserId = string.Empty;
    public int TutorialStatus;
    public long LastPlaySeconds;
    public int ZuvikCoin;
    public long HighScore;
    public BallType CurrentBall;
    public Dictionary<BallType, BallData> BallDictionary = new();

    public static UserReturnData From(UserData user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var copy = new Dictionary<BallType, BallData>();
        if (user.BallDictionary != null)
        {
            foreach (KeyValuePair<BallType, BallData> pair in user.BallDictionary)
            {
                copy[pair.Key] = new BallData(pair.Value.Type) { IsPurchased = pair.Value.IsPurchased };
            }
        }

        return new UserReturnData
        {
            UserId = user.UserId ?? string.Empty,
            TutorialStatus = user.TutorialStatus,
            LastPlaySeconds = user.LastPlaySeconds,
            ZuvikCoin = user.ZuvikCoin,
            HighScore = user.HighScore,
            CurrentBall = user.CurrentBall,
            BallDictionary = copy,
        };
    }

    /// <summary>The profile record the game keeps; the ball map is copied, never shared.</summary>
    public UserData ToUserData()
    {
        var balls = new Dictionary<BallType, BallData>();
        foreach (KeyValuePair<BallType, BallData> pair in BallDictionary ?? new Dictionary<BallType, BallData>())
        {
            balls[pair.Key] = new BallData(pair.Value.Type) { IsPurchased = pair.Value.IsPurchased };
        }

        return new UserData
        {
            UserId = UserId,
            TutorialStatus = TutorialStatus,
            LastPlaySeconds = LastPlaySeconds,
            ZuvikCoin = ZuvikCoin,
            HighScore = HighScore,
            CurrentBall = CurrentBall,
            BallDictionary = balls,
        };
    }
}

/// <summary>The server's view of today's achievements.</summary>
public sealed class DailyAchievementReturnData : ReturnData
{
    public AchievementItem[] Achievement = [];
}

public sealed class AchievementItem
{
    public AchievementType AchievementId;
    public string AchievementName = string.Empty;
    public bool AchievementComplete;
    public bool AchievementRedeemed;
    public int AchievementProgress;
    public int AchievementMax;
    public int AchievementCoin;
}

/// <summary>The privacy policy from the content service.</summary>
public class PolicyReturnData : ReturnData
{
    public string name = string.Empty;
    public string content = string.Empty;
}

/// <summary>A settled game: its transaction, the coins it added and the player's new totals.</summary>
public class CalculateGameReturnData : ReturnData
{
    public int TransactionId;
    public int AddedCoin;
    public int TotalZuvikCoin;
    public long HighScore;
}
