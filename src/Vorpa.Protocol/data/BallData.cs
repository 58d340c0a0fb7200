namespace Zuvik;

/// <summary>One ball skin of the player's collection.</summary>
public class BallData
{
    public BallType Type;
    public bool IsPurchased;

    /// <summary>For the JSON reader.</summary>
    public BallData()
    {
    }

    public BallData(BallType type)
    {
        Type = type;
        IsPurchased = false;
    }
}
