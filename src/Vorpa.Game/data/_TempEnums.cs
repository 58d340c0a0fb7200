// Stand-ins until the shared enumerations land in core/Enum.cs; the members and values are final.
namespace Zuvik;

public enum BallType
{
    Common = 0,
    Wheel = 1,
    Lava = 2,
    Spiral = 3,
    Rocky = 4,
    Grass = 5,
    Hex = 6,
    Sakura = 7,
    Techno = 8,
    Electro = 9,
}

public enum AchievementType
{
    Revive = 1,
    PowerUp = 2,
    ZuvikCoin = 3,
    BallVariant = 4,
    DoubleCoin = 5,
}
