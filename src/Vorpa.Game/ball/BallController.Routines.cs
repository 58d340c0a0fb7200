using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The ball's two timed routines: invisibility and death.</summary>
public sealed partial class BallController
{
    public const string SHIELD_ON = "On";
    public const string SHIELD_STANDBY = "Standby";
    public const string SHIELD_HURRY = "Hurry";
    public const string SHIELD_OFF = "Off";

    /// <summary>Seconds the shield takes to come up, to hurry before the end, and to go.</summary>
    public const float SHIELD_STEP = 0.5f;

    // Waits are values a routine may yield again and again; a pick-up then allocates only its routine.
    private static readonly WaitSeconds _shieldStep = new(SHIELD_STEP);

    private WaitSeconds? _standbyWait;

    /// <summary>Starts invisibility for <c>InvisibleSeconds</c>; a second pick-up starts the whole period again.</summary>
    public void SetInvisible()
    {
        int seconds = DataStatic.GetInstance()!.InitData.InvisibleSeconds;
        InvisibleLength = seconds;
        _invisibleEnds = Clock.Time + seconds;
        StopRoutine(_invisibleRoutine);
        _invisibleRoutine = StartRoutine(Invisible(seconds));
    }

    /// <summary>Plays the death and takes the ball off the track after <paramref name="seconds"/>.</summary>
    public void GameOver(float seconds) => StartRoutine(Perish(seconds));

    private IEnumerator Invisible(float seconds)
    {
        IsInvisible = true;
        _current?.SetFlicker(true);
        ArmatureInvisible?.SceneObject.SetActive(true);
        if (Body != null)
        {
            Body.Constraints = INVISIBLE_CONSTRAINTS;
        }

        ArmatureInvisible?.PlayAnimation(SHIELD_ON, 1);
        yield return _shieldStep;
        ArmatureInvisible?.PlayAnimation(SHIELD_STANDBY, 0);
        float standby = seconds - (3f * SHIELD_STEP);
        if (_standbyWait == null || _standbyWait.Seconds != standby)
        {
            _standbyWait = new WaitSeconds(standby);
        }

        yield return _standbyWait;
        ArmatureInvisible?.PlayAnimation(SHIELD_HURRY, 0);
        yield return _shieldStep;
        ArmatureInvisible?.PlayAnimation(SHIELD_OFF, 1);
        yield return _shieldStep;
        IsInvisible = false;
        _current?.SetFlicker(false);
        ArmatureInvisible?.SceneObject.SetActive(false);
        if (Body != null)
        {
            Body.Constraints = ROLLING_CONSTRAINTS;
        }
    }

    private IEnumerator Perish(float seconds)
    {
        if (Body != null)
        {
            Body.IsKinematic = true;
        }

        _current?.Perish?.Play();
        _current?.Model?.SetActive(false);
        ArmatureInvisible?.SceneObject.SetActive(false);
        yield return new WaitSeconds(seconds);

        // Deactivating stops this routine, so everything after it runs in this same step.
        SceneObject.SetActive(false);
        _current?.Model?.SetActive(true);
        if (Body != null)
        {
            Body.IsKinematic = false;
        }
    }
}
