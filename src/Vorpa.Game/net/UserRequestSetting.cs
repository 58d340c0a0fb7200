/*
 * Collects chosen profile fields into one request record through chained setters; a field whose
 * setter is not called stays null and is left out of the JSON.
 */
namespace Zuvik;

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

    /// <summary>
    /// Returns the same instance on each call, so a setter used after Build still changes a record
    /// already handed out.
    /// </summary>
    public UserRequestData Build() => _data;
}
