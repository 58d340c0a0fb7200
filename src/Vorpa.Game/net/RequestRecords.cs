using Newtonsoft.Json;

namespace Zuvik;

/// <summary>A record sent as a request's data.</summary>
public interface IRequestData
{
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

/// <summary>Builds a <see cref="UserRequestData"/> from the player's profile, one field at a time.</summary>
public sealed class UserRequestSetting
{
    private readonly UserData _user;
    private readonly UserRequestData _data = new();

    public UserRequestSetting()
        : this(DataSelf.GetInstance()?.User ?? throw new InvalidOperationException("No player profile is loaded."))
    {
    }

    internal UserRequestSetting(UserData user)
    {
        _user = user;
        _data.UserId = user.UserId ?? string.Empty;
    }

    public UserRequestSetting SetDoneTutorial()
    {
        _data.TutorialStatus = _user.TutorialStatus;
        return this;
    }

    public UserRequestSetting SetLastPlaySeconds()
    {
        _data.LastPlaySeconds = _user.LastPlaySeconds;
        return this;
    }

    public UserRequestSetting SetEquippedBall()
    {
        _data.CurrentBall = _user.CurrentBall;
        return this;
    }

    public UserRequestData Build() => _data;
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
