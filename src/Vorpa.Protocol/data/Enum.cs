namespace Zuvik;

/// <summary>
/// The enumerations shared across the game. Member names are written into asset addresses, keys and
/// animation triggers, so renaming a member changes a data format.
/// </summary>
public static class Enum
{
    public enum Scene
    {
        Splash = 0,
        Game = 1,
    }

    public enum Realm
    {
        BlueCity = 0,
        YellowSpace = 1,
        RedVolcano = 2,
    }

    public enum Obstacle
    {
        Road = 0,
        Hole = 1,
        StaticWall = 2,
        DynamicWall = 3,
        PedalLeft = 4,
        PedalRight = 5,
        Coin = 6,
        PowerUp = 7,
    }

    public enum Sound
    {
        MainBGM = 0,
        ClickButton = 1,
        CloseButton = 2,
        BallDestroy = 3,
        BallJump = 4,
        CollectCoin = 5,
        LevelShow = 6,
        NumberCount = 7,
        PlayButton = 8,
        PowerUpActive = 9,
    }

    public enum AudioSource
    {
        OneShot = 0,
        SFX = 1,
        BGM = 2,
    }

    public enum Font
    {
        Calibri = 0,
        Arial = 1,
        Bebas = 2,
    }

    public enum SelectDirection
    {
        Left = 1,
        Right = 2,
        Up = 3,
        Down = 4,
    }

    public enum TutorialStatus
    {
        NotYet = 0,
        Done = 1,
    }

    public enum PlayerPref
    {
        User = 0,
        Device = 1,
    }

    public enum Icon
    {
    }

    public enum AnalyticsEvent
    {
    }

    public enum TutorialTrigger
    {
    }

    /// <summary>The studio's titles; Vorpa is value 2.</summary>
    public enum StudioGame
    {
        Orbitra = 0,
        Quillfen = 1,
        Vorpa = 2,
        Brambleway = 3,
        Tidewhorl = 4,
        Lumaroo = 5,
        Kitefold = 6,
        Pebbleton = 7,
        Glimmerdeep = 8,
        Cogwren = 9,
        Mossgarden = 10,
        Zephyrine = 11,
    }

    /// <summary>Coins and power-ups look the same in every realm kind.</summary>
    public static bool IsSpecialObstacle(Obstacle type) => type is Obstacle.Coin or Obstacle.PowerUp;

    /// <summary>Every kind but road and hole stands on a road piece of its own.</summary>
    public static bool IsObstacleNeedRoad(Obstacle type) => (int)type is not 0 and not 1;

    public static bool IsObstacleHaveAnimation(Obstacle type) =>
        type is Obstacle.DynamicWall or Obstacle.PedalLeft or Obstacle.PedalRight;
}
