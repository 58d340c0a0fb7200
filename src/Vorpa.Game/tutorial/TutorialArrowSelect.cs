using System.Collections;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Points the guided steps' arrow at this control when the machine reaches its step.</summary>
public sealed class TutorialArrowSelect : Component
{
    public InterfaceRect Rect = null!;

    public TutorialArrow.Direction Direction;

    /// <summary>The step at which the arrow points here.</summary>
    public int Step;

    private TutorialManager? _tutorial;
    private Action? _onChangeStep;

    protected override void OnEnable()
    {
        _tutorial = Manager.Existing?.Tutorial;
        _onChangeStep ??= OnChangeStep;
        _tutorial?.OnChangeStep.AddListener(_onChangeStep);
    }

    protected override void OnDisable()
    {
        if (_onChangeStep != null)
        {
            _tutorial?.OnChangeStep.RemoveListener(_onChangeStep);
        }
    }

    private void OnChangeStep()
    {
        if (_tutorial != null && _tutorial.CurrentStep == Step && IsActiveAndEnabled)
        {
            StartRoutine(PointLater());
        }
    }

    /// <summary>Two frames later, so the control has settled where the step put it.</summary>
    private IEnumerator PointLater()
    {
        yield return null;
        yield return null;
        if (_tutorial != null && _tutorial.CurrentStep == Step)
        {
            _tutorial.Arrow?.Show(Rect, Direction);
        }
    }
}
