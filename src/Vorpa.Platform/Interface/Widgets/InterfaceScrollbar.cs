namespace Vorpa.Platform;

/// <summary>
/// A handle sliding along a track: <see cref="Value"/> from 0 to 1 places the handle, <see cref="Size"/> is the
/// handle's share of the track. Dragging moves the handle with the pointer; pressing the track outside the
/// handle jumps the handle's centre to the pointer. The handle is placed through its anchors inside its parent
/// (the sliding area), which is also the track.
/// </summary>
public sealed class InterfaceScrollbar : Component, IPointerDown, IDrag
{
    public InterfaceRect? HandleRect;

    public SlideDirection Direction = SlideDirection.LeftToRight;

    /// <summary>Number of positions the value snaps to; 0 or 1 for a continuous value.</summary>
    public int NumberOfSteps;

    public bool Interactable = true;

    public ListenerList<float> OnValueChanged = new();

    [TemplateField]
    private float _value;

    [TemplateField]
    private float _size = 0.2f;

    private float _grabOffset;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!Interactable || !IsActiveAndEnabled || !TryTrack(out Rect track))
        {
            return;
        }

        float at = Direction.Along(track, pointer.CanvasPosition);
        float start = _value * (1f - _size);
        if (at >= start && at <= start + _size)
        {
            // Grabbed the handle: it keeps its place under the pointer while dragged.
            _grabOffset = at - (start + (_size / 2f));
        }
        else
        {
            _grabOffset = 0f;
            MoveHandleTo(at);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!Interactable || !IsActiveAndEnabled || !TryTrack(out Rect track))
        {
            return;
        }

        MoveHandleTo(Direction.Along(track, pointer.CanvasPosition) - _grabOffset);
    }

    protected override void OnEnable() => UpdateVisuals();

    /// <summary>Puts the handle's centre at <paramref name="centre"/> (a fraction of the track).</summary>
    private void MoveHandleTo(float centre)
    {
        float free = 1f - _size;
        if (free <= 0f)
        {
            return;
        }

        Value = (centre - (_size / 2f)) / free;
    }

    private void Set(float value, bool notify)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (NumberOfSteps > 1)
        {
            v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        }

        if (v == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private bool TryTrack(out Rect track)
    {
        InterfaceRect? area = HandleRect?.Transform.Parent?.SceneObject.GetComponent<InterfaceRect>() ?? GetComponent<InterfaceRect>();
        track = area?.GetDrawnRect() ?? default;
        return area != null;
    }

    private void UpdateVisuals()
    {
        if (HandleRect != null)
        {
            float start = _value * (1f - _size);
            Direction.SetSpan(HandleRect, start, start + _size);
        }
    }
}
