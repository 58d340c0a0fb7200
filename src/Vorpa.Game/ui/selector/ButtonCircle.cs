using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A round button whose ring animation spins up to <see cref="TargetSpeed"/> over <see cref="Duration"/>
/// while its control has the remote's focus, and slows down to a stop when it loses it.
/// </summary>
public class ButtonCircle : Component
{
    /// <summary>The ring's skeletal animation; its speed is what spins up and down.</summary>
    public SkeletalAnimationPlayer? Armature;

    /// <summary>Whose focus changes spin the ring; the one on the same object when unset at creation.</summary>
    public MenuSelector? Selector;

    public float TargetSpeed = 1f;

    /// <summary>Seconds a spin-up or a slow-down takes.</summary>
    public float Duration = 0.5f;

    private TimedRoutine? _routine;
    private float _target;
    private Action<bool>? _onSelected;

    /// <summary>The speed the running transition aims at (the last one's, once it ended).</summary>
    public float TransitionTarget => _target;

    public bool IsTransitioning => _routine != null;

    protected override void OnCreate()
    {
        Selector ??= GetComponent<MenuSelector>();
        _onSelected = OnSelected;
        Selector?.OnSelect.AddListener(_onSelected);
    }

    protected override void OnEnable() => Settle();

    protected override void OnDestroyed()
    {
        if (Selector != null && _onSelected != null)
        {
            Selector.OnSelect.RemoveListener(_onSelected);
        }
    }

    private void OnSelected(bool isSelected)
    {
        Settle();
        if (Armature == null)
        {
            return;
        }

        _target = isSelected ? TargetSpeed : 0f;
        if (Duration <= 0f || !IsActiveAndEnabled)
        {
            // Nothing to ease over (or no frames to ease in while hidden): take the speed at once.
            Armature.Speed = _target;
            return;
        }

        float rate = (_target - Armature.Speed) / Duration;
        TimedRoutine routine = StartRoutine(Transition(isSelected, rate));

        // Already at its aim, the routine ended inside the call.
        _routine = routine.IsRunning ? routine : null;
    }

    /// <summary>A transition cut short (by a new focus change or by hiding) ends where it was heading.</summary>
    private void Settle()
    {
        if (_routine == null)
        {
            return;
        }

        if (Armature != null)
        {
            Armature.Speed = _target;
        }

        StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator Transition(bool isSelected, float rate)
    {
        SkeletalAnimationPlayer armature = Armature!;

        // Not clamped: the last step may end a little beyond the aim.
        while (isSelected ? armature.Speed < _target : armature.Speed > 0f)
        {
            armature.Speed += rate * Clock.DeltaTime;
            yield return null;
        }

        _routine = null;
    }
}
