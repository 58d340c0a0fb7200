using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// An orb that makes both balls invisible. Taken, it vanishes and comes back a second later; the
/// routine that shows it again runs on the game screen, since this object is inactive meanwhile.
/// </summary>
public sealed class PowerUpObstacle : Component
{
    public const float RESHOW_SECONDS = 1f;

    private static readonly WaitSeconds _reshowWait = new(RESHOW_SECONDS);

    private TimedRoutine? _routine;

    /// <summary>Bound to the enter list of the power-up's trigger relay.</summary>
    public void InvisiblePowerUp(Collider other)
    {
        if (!SceneObject.ActiveInHierarchy || other == null || !other.SceneObject.CompareTag(BallController.PLAYER_TAG))
        {
            return;
        }

        GameScreen? game = GameScreen.Current;
        if (game == null)
        {
            return;
        }

        game.SetInvisible(true);
        _routine = game.StartRoutine(ShowAgain());
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_routine != null)
        {
            _routine.Stop();
            _routine = null;
        }
    }

    private IEnumerator ShowAgain()
    {
        yield return _reshowWait;
        if (!IsDestroyed)
        {
            SceneObject.SetActive(true);
        }
    }
}
