using Vorpa.Platform;

namespace Zuvik;

/// <summary>A gap in the road: a ball that drops into its trigger ends the game.</summary>
public sealed class HoleObstacle : Component
{
    /// <summary>Bound to the enter list of the hole's trigger relay.</summary>
    public void GameOver(Collider other)
    {
        if (other != null && other.SceneObject.CompareTag(BallController.PLAYER_TAG))
        {
            GameScreen.Current?.Gameover(SceneObject);
        }
    }
}
