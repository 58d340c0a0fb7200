#pragma warning disable CA1050 // the table enumerations are global by design: the data files name them without a namespace

/// <summary>The kind of an area of eight obstacle rows.</summary>
public enum AreaType
{
    Empty = 0,
    Normal = 1,
    Hard = 2,
    Bonus = 3,
}

/// <summary>Ball skins; the member name is part of the "Ball {0}" and "Image Ball {0}" addresses.</summary>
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

/// <summary>Daily achievement kinds. There is no member 0.</summary>
public enum AchievementType
{
    Revive = 1,
    PowerUp = 2,
    ZuvikCoin = 3,
    BallVariant = 4,
    DoubleCoin = 5,
}

/// <summary>Only the developers' sample table uses it.</summary>
public enum Difficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
