namespace Zuvik;

/// <summary>
/// The player's profile, stored under "User" and also the shape of the server's profile answer.
/// Members are public fields so the JSON writer emits them in this order, followed by the readable
/// properties.
/// </summary>
public class UserData
{
    private const int TUTORIAL_DONE = 1;

    public string UserId = null!;
    public int TutorialStatus;
    public long LastPlaySeconds;
    public int ZuvikCoin;
    public long HighScore;
    public BallType CurrentBall;
    public Dictionary<BallType, BallData> BallDictionary = null!;

    /// <summary>
    /// For the JSON reader: every field at its zero value, so members missing from the text stay zero
    /// (an absent ball map stays null).
    /// </summary>
    public UserData()
    {
    }

    /// <summary>A brand-new player: every ball listed, only <see cref="BallType.Common"/> owned and equipped.</summary>
    public UserData(string id)
    {
        UserId = id;
        CurrentBall = BallType.Common;
        BallDictionary = new Dictionary<BallType, BallData>();
        // System.Enum spelled out: the game has its own Enum holder class.
        foreach (BallType type in System.Enum.GetValues<BallType>())
        {
            BallDictionary[type] = new BallData(type);
        }

        BallDictionary[BallType.Common].IsPurchased = true;
    }

    public bool HasDoneTutorial => TutorialStatus == TUTORIAL_DONE;

    public void FinishTutorial()
    {
        TutorialStatus = TUTORIAL_DONE;
    }
}
