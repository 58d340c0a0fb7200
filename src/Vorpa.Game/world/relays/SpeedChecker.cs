using Vorpa.Platform;

namespace Zuvik;

/// <summary>Asks the game screen for the level's speed; bound to a trigger on the realm template.</summary>
public sealed class SpeedChecker : Component
{
    public void SpeedCheck() => GameScreen.Current?.SpeedCheck();
}
