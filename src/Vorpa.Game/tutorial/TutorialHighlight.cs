using System.Collections;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Lifts a control into the tutorial canvas, above the dimming, during its steps, and puts it back (same
/// parent, order and place) when a step no longer lists it.
/// </summary>
public sealed class TutorialHighlight : Component
{
    /// <summary>The control's own parent in the scene; it returns there.</summary>
    public SceneObject? Parent;

    public InterfaceRect Rect = null!;

    /// <summary>The control's image; its sprite shapes the mask's cut-out.</summary>
    public InterfaceImage? Image;

    public int[] Steps = [];

    /// <summary>Moved to the last place among the canvas's children instead of the third from last.</summary>
    public bool IsPriority;

    private bool _isChange;
    private int _childIndex;
    private Vector2 _originPosition;
    private TutorialManager? _tutorial;
    private Action? _onChangeStep;

    public bool IsChange => _isChange;

    protected override void OnFirstRun()
    {
        _isChange = false;
        _childIndex = Transform.GetSiblingIndex();
        _originPosition = Rect.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        _tutorial = Manager.Existing?.Tutorial;
        _onChangeStep ??= OnChangeStep;
        if (_tutorial != null)
        {
            _tutorial.OnChangeStep.AddListener(_onChangeStep);
            _tutorial.Register(this);
        }
    }

    protected override void OnDisable()
    {
        if (_tutorial != null && _onChangeStep != null)
        {
            _tutorial.OnChangeStep.RemoveListener(_onChangeStep);
            _tutorial.Unregister(this);
        }
    }

    /// <summary>Bound to the control: advances when its step is the current one.</summary>
    public void NextStep()
    {
        if (_tutorial != null && _tutorial.IsInitialize && Contains(_tutorial.CurrentStep))
        {
            _tutorial.NextStep();
        }
    }

    /// <summary>Bound to the control: puts the pieces and the control away, then asks for the next step.</summary>
    public void CheckNextStep()
    {
        if (_tutorial != null && _tutorial.IsInitialize && Contains(_tutorial.CurrentStep))
        {
            _tutorial.Hide();
            SetOriginParent();
            _tutorial.CheckNextStep(_tutorial.CurrentStep);
        }
    }

    public void SetOriginParent()
    {
        if (Parent != null)
        {
            Transform.SetParent(Parent.Transform, keepWorld: false);
        }

        Transform.SetSiblingIndex(_childIndex);
        Rect.AnchoredPosition = _originPosition;
        _isChange = false;
    }

    private void OnChangeStep()
    {
        if (_tutorial == null)
        {
            return;
        }

        if (Contains(_tutorial.CurrentStep))
        {
            if (IsActiveAndEnabled)
            {
                StartRoutine(LiftLater());
            }
        }
        else if (_isChange)
        {
            SetOriginParent();
        }
    }

    /// <summary>A frame later, under the tutorial canvas where it stands on screen.</summary>
    private IEnumerator LiftLater()
    {
        yield return null;
        SceneObject? canvas = _tutorial?.Parent;
        if (canvas == null || !Contains(_tutorial!.CurrentStep))
        {
            yield break;
        }

        Transform.SetParent(canvas.Transform, keepWorld: true);
        int count = canvas.Transform.ChildCount;
        Transform.SetSiblingIndex(Math.Max(0, IsPriority ? count - 1 : count - 3));
        _isChange = true;
    }

    private bool Contains(int step) => Array.IndexOf(Steps, step) >= 0;
}
