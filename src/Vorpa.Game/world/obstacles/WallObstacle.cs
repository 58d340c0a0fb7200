using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A solid obstacle the balls must jump over. A ball pressing against it for <see cref="MAX_COLLISION_TIME"/>
/// ends the game; while the balls are invisible the wall lets them through for a second. Bound on the
/// asset to the collision relay of <see cref="WallShape"/>: begin, every step, end.
/// </summary>
public class WallObstacle : Component, IReusable
{
    public const float MAX_COLLISION_TIME = 0.1f;

    /// <summary>How long an invisible ball's touch switches the wall off.</summary>
    public const float RESTORE_SECONDS = 1f;

    public Collider? WallShape;

    private static readonly WaitSeconds _restoreWait = new(RESTORE_SECONDS);

    private float _collisionTime;
    private bool _isPlayerEnter;
    private TimedRoutine? _routine;

    /// <summary>Seconds of contact counted so far.</summary>
    public float CollisionTime => _collisionTime;

    public bool IsPlayerEnter => _isPlayerEnter;

    /// <summary>Bound to the relay's enter list.</summary>
    public void CheckInvisible(Contact other)
    {
        if (other == null || !other.OtherObject.CompareTag(BallController.PLAYER_TAG))
        {
            return;
        }

        GameScreen? game = GameScreen.Current;
        if (game != null && game.GetBall(true) is { IsInvisible: true })
        {
            if (WallShape != null)
            {
                WallShape.Enabled = false;
            }

            StopRoutine(_routine);
            _routine = StartRoutine(Restore());
        }
        else
        {
            _isPlayerEnter = true;
        }
    }

    /// <summary>Bound to the relay's stay list: counts the contact time of a ball pressing on.</summary>
    public void CheckPlayerDead()
    {
        if (!_isPlayerEnter)
        {
            return;
        }

        if (_collisionTime >= MAX_COLLISION_TIME)
        {
            GameScreen.Current?.Gameover(SceneObject);
        }
        else
        {
            _collisionTime += Clock.DeltaTime;
        }
    }

    /// <summary>Bound to the relay's exit list: a graze shorter than the limit is forgotten.</summary>
    public void ResetCollisionTime() => _collisionTime = 0f;

    public void ResetCollider()
    {
        if (WallShape != null)
        {
            WallShape.Enabled = true;
        }

        _isPlayerEnter = false;
    }

    /// <summary>A reused wall has no contact counted and stands solid, as a fresh one.</summary>
    public void ResetForReuse()
    {
        ResetCollisionTime();
        ResetCollider();
    }

    protected override void OnDisable()
    {
        // The object's deactivation may already have stopped the routine: it is still owed its restore.
        if (_routine != null)
        {
            _routine.Stop();
            _routine = null;
            ResetCollider();
        }
    }

    private IEnumerator Restore()
    {
        yield return _restoreWait;
        _routine = null;
        ResetCollider();
    }
}
