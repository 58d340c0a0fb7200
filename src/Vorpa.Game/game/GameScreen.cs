using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The screen of the game scene and the hub of a game. Other parts reach it as the current screen:
/// areas score through it, speed checkers ask it for the level's speed, obstacles report deaths and
/// pick-ups to it.
/// </summary>
public sealed partial class GameScreen : ScreenBase
{
    public World World = null!;

    public LevelTextInfo LevelTextInfo = null!;

    /// <summary>The score of the current game (the score counter arrives with the in-game widgets).</summary>
    public long Score { get; private set; }

    public static GameScreen? Current => GetInstance() as GameScreen;

    /// <summary>The device is a television, decided once at start.</summary>
    public bool IsAndroidTv { get; private set; }

    public void ScoreIncrease() => Score += DataStatic.GetInstance()!.InitData.ScoreAmount;

    /// <summary>Forwards a speed checker's request to the world.</summary>
    public void SpeedCheck() => World.SpeedCheck();

    internal void ResetScore() => Score = 0;
}
