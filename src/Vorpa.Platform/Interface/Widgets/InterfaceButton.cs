using System.Numerics;

namespace Vorpa.Platform;

public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// A clickable element. A click (press and release over the button) runs <see cref="OnClick"/> while the
/// button is interactable. While pressed with the pointer over it the button grows by <see cref="PressScale"/>
/// and shrinks back on release, on <see cref="ScaleTarget"/> (its own transform when unset; point it at a child
/// when another component, such as a focus animation, scales the button's own transform).
/// </summary>
public sealed class InterfaceButton : Component, IPointerDown, IPointerUp, IPointerClick, IPointerEnter, IPointerExit
{
    public bool Interactable = true;

    public ListenerList OnClick = new();

    public float PressScale = 1.05f;

    /// <summary>Seconds to grow to the pressed scale, or to shrink back.</summary>
    public float ScaleDuration = 0.08f;

    public Transform? ScaleTarget;

    private bool _pointerDown;
    private bool _pointerInside;
    private float _pressAmount;
    private Vector3 _restScale;
    private Transform? _scaled;

    public bool IsPressed => _pointerDown && _pointerInside && Interactable;

    public bool IsHighlighted => _pointerInside && Interactable;

    public ButtonState State => !Interactable ? ButtonState.Disabled
        : IsPressed ? ButtonState.Pressed
        : IsHighlighted ? ButtonState.Highlighted
        : ButtonState.Normal;

    public void OnPointerDown(PointerEvent pointer) => _pointerDown = true;

    public void OnPointerUp(PointerEvent pointer) => _pointerDown = false;

    public void OnPointerEnter(PointerEvent pointer) => _pointerInside = true;

    public void OnPointerExit(PointerEvent pointer) => _pointerInside = false;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    protected override void OnFrame()
    {
        float goal = IsPressed ? 1f : 0f;
        if (_pressAmount == goal)
        {
            return;
        }

        Transform target = ScaleTarget ?? Transform;
        if (_pressAmount == 0f || _scaled != target)
        {
            // The resting scale is read when a press starts, so scale changes between presses are kept.
            _scaled = target;
            _restScale = target.LocalScale;
        }

        float step = ScaleDuration > 0f ? Clock.UnscaledDeltaTime / ScaleDuration : 1f;
        _pressAmount = goal > _pressAmount ? MathF.Min(goal, _pressAmount + step) : MathF.Max(goal, _pressAmount - step);
        target.LocalScale = _restScale * (1f + ((PressScale - 1f) * _pressAmount));
    }

    protected override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (_pressAmount > 0f && _scaled != null)
        {
            _scaled.LocalScale = _restScale;
        }

        _pressAmount = 0f;
    }
}
