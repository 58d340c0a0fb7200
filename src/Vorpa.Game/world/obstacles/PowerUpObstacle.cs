using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// An orb that makes both balls invisible. Taken, it vanishes and comes back a second later; the game
/// screen's frame shows it again, since this object is inactive meanwhile.
/// </summary>
public sealed class PowerUpObstacle : Component
{
    public const float RESHOW_SECONDS = 1f;

    private PowerUpReshows? _waitingIn;

    /// <summary>When a taken orb shows again, in scaled game time.</summary>
    internal double ReshowAt { get; private set; }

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
        ReshowAt = Clock.Time + RESHOW_SECONDS;
        _waitingIn = game.PowerUpReshows;
        _waitingIn.Add(this);
        SceneObject.SetActive(false);
    }

    /// <summary>The orb's second is over: it shows again, unless it has gone for good meanwhile.</summary>
    internal void ShowAgain()
    {
        _waitingIn = null;
        if (!IsDestroyed)
        {
            SceneObject.SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        // Shown again by other means (its slot rebuilt): the pending return is dropped.
        if (_waitingIn != null)
        {
            _waitingIn.Remove(this);
            _waitingIn = null;
        }
    }
}
