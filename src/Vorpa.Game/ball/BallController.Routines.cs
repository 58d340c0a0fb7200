using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The ball's two timed sequences: invisibility (stepped from the ball's frame) and death (a routine).</summary>
public sealed partial class BallController
{
    public const string SHIELD_ON = "On";
    public const string SHIELD_STANDBY = "Standby";
    public const string SHIELD_HURRY = "Hurry";
    public const string SHIELD_OFF = "Off";

    /// <summary>Seconds the shield takes to come up, to hurry before the end, and to go.</summary>
    public const float SHIELD_STEP = 0.5f;

    // The shield's steps run from the ball's frame instead of a routine, so a pick-up allocates nothing.
    // Each step waits from the frame the one before it ran in, as a routine's waits do.
    private ShieldStep _shieldStepNext;
    private double _shieldStepAt;
    private float _shieldStandby;

    private enum ShieldStep
    {
        None,
        Standby,
        Hurry,
        Off,
        End,
    }

    /// <summary>Starts invisibility for <c>InvisibleSeconds</c>; a second pick-up starts the whole period again.</summary>
    public void SetInvisible()
    {
        int seconds = DataStatic.GetInstance()!.InitData.InvisibleSeconds;
        InvisibleLength = seconds;
        _invisibleEnds = Clock.Time + seconds;

        // A ball switched off takes no shield: its frame would never step it back.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        IsInvisible = true;
        _current?.SetFlicker(true);
        ArmatureInvisible?.SceneObject.SetActive(true);
        if (Body != null)
        {
            Body.Constraints = INVISIBLE_CONSTRAINTS;
        }

        ArmatureInvisible?.PlayAnimation(SHIELD_ON, 1);
        _shieldStandby = seconds - (3f * SHIELD_STEP);
        ScheduleShield(ShieldStep.Standby, SHIELD_STEP);
    }

    /// <summary>Plays the death and takes the ball off the track after <paramref name="seconds"/>.</summary>
    public void GameOver(float seconds) => StartRoutine(Perish(seconds));

    protected override void OnFrame()
    {
        if (_shieldStepNext != ShieldStep.None && Clock.Time >= _shieldStepAt - 1e-9)
        {
            RunShieldStep();
        }
    }

    /// <summary>A ball switched off (a death, the end of a game) drops its pending shield steps, as a routine would stop.</summary>
    protected override void OnDisable() => _shieldStepNext = ShieldStep.None;

    private void ScheduleShield(ShieldStep next, float seconds)
    {
        _shieldStepNext = next;
        _shieldStepAt = Clock.Time + seconds;
    }

    private void RunShieldStep()
    {
        switch (_shieldStepNext)
        {
            case ShieldStep.Standby:
                ArmatureInvisible?.PlayAnimation(SHIELD_STANDBY, 0);
                ScheduleShield(ShieldStep.Hurry, _shieldStandby);
                break;
            case ShieldStep.Hurry:
                ArmatureInvisible?.PlayAnimation(SHIELD_HURRY, 0);
                ScheduleShield(ShieldStep.Off, SHIELD_STEP);
                break;
            case ShieldStep.Off:
                ArmatureInvisible?.PlayAnimation(SHIELD_OFF, 1);
                ScheduleShield(ShieldStep.End, SHIELD_STEP);
                break;
            default:
                _shieldStepNext = ShieldStep.None;
                IsInvisible = false;
                _current?.SetFlicker(false);
                ArmatureInvisible?.SceneObject.SetActive(false);
                if (Body != null)
                {
                    Body.Constraints = ROLLING_CONSTRAINTS;
                }

                break;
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
        yield return WaitSeconds.Of(seconds);

        // Deactivating stops this routine, so everything after it runs in this same step.
        SceneObject.SetActive(false);
        _current?.Model?.SetActive(true);
        if (Body != null)
        {
            Body.IsKinematic = false;
        }
    }
}
