namespace Vorpa.Platform;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked along a track: pressing on the
/// track or dragging along it sets the value at the pointer, clamped to the range (whole numbers only with
/// <see cref="WholeNumbers"/>). The fill rectangle spans the track from its start up to the value and the
/// handle sits at the value, both through their anchors.
/// </summary>
public sealed class InterfaceSlider : Component, IPointerDown, IDrag
{
    public float MinValue;

    public float MaxValue = 1f;

    public bool WholeNumbers;

    public bool Interactable = true;

    public SlideDirection Direction = SlideDirection.LeftToRight;

    /// <summary>The area the value is read from; the slider's own rectangle when unset.</summary>
    public InterfaceRect? TrackRect;

    public InterfaceRect? FillRect;

    public InterfaceRect? HandleRect;

    public ListenerList<float> OnValueChanged = new();

    [TemplateField]
    private float _value;

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range: 0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEvent pointer) => SetFromPointer(pointer);

    public void OnDrag(PointerEvent pointer) => SetFromPointer(pointer);

    protected override void OnEnable()
    {
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private void SetFromPointer(PointerEvent pointer)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        InterfaceRect? track = TrackRect ?? GetComponent<InterfaceRect>();
        if (track != null)
        {
            NormalizedValue = Direction.Along(track.GetDrawnRect(), pointer.CanvasPosition);
        }
    }

    private void Set(float value, bool notify)
    {
        float clamped = Clamp(value);
        if (clamped == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private float Clamp(float value)
    {
        float low = MathF.Min(MinValue, MaxValue);
        float high = MathF.Max(MinValue, MaxValue);
        float v = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            Direction.SetSpan(FillRect, 0f, t);
        }

        if (HandleRect != null)
        {
            Direction.SetSpan(HandleRect, t, t);
        }
    }
}
