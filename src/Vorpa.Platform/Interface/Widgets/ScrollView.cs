using System.Numerics;

namespace Vorpa.Platform;

/// <summary>How far a scroll view's content may move.</summary>
public enum ScrollLimit
{
    /// <summary>The content never leaves a gap inside the viewport.</summary>
    Clamped,

    /// <summary>The content goes wherever it is dragged.</summary>
    Free,
}

/// <summary>
/// Shows part of a larger content rectangle through a viewport and moves the content when dragged, along the
/// enabled axes. With <see cref="ScrollLimit.Clamped"/> the content's edges never come inside the viewport (a
/// content smaller than the viewport keeps to the side its pivot names). After a drag the content coasts with
/// <see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second. The normalized position runs
/// from 0 to 1 on each axis (vertical: 0 at the bottom, 1 at the top). Put an <see cref="InterfaceClip"/> on the
/// viewport to hide what lies outside it. Works on unscaled time, so lists scroll while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IDragPrepare, IDragStart, IDrag, IDragEnd
{
    public const float STOP_SPEED = 1f;

    public InterfaceRect? Content;

    /// <summary>The visible window onto the content; the scroll view's own rectangle when unset.</summary>
    public InterfaceRect? Viewport;

    public bool Horizontal = true;

    public bool Vertical = true;

    public ScrollLimit Limit = ScrollLimit.Clamped;

    public bool Inertia = true;

    /// <summary>Fraction of the coasting speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    public InterfaceScrollbar? HorizontalScrollbar;

    public InterfaceScrollbar? VerticalScrollbar;

    /// <summary>Hears the normalized position whenever the content moved, once per frame at most.</summary>
    public ListenerList<Vector2> OnValueChanged = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;
    private Vector2 _reportedPosition;
    private bool _updatingBars;
    private Action<float>? _horizontalBarMoved;
    private Action<float>? _verticalBarMoved;
    private InterfaceScrollbar? _boundHorizontal;
    private InterfaceScrollbar? _boundVertical;

    public bool IsDragging => _dragging;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the content's top, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnDragPrepare(PointerEvent pointer) => _velocity = Vector2.Zero;

    public void OnDragStart(PointerEvent pointer)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        _dragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = ToViewUnits(pointer.PressPosition);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!_dragging || Content == null)
        {
            return;
        }

        Vector2 delta = ToViewUnits(pointer.Position) - _pointerStart;
        Vector2 target = _contentStart + delta;
        Vector2 current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            target.X = current.X;
        }

        if (!Vertical)
        {
            target.Y = current.Y;
        }

        MoveContent(target - current);
    }

    public void OnDragEnd(PointerEvent pointer) => _dragging = false;

    protected override void OnCreate()
    {
        _horizontalBarMoved = value => BarMoved(0, value);
        _verticalBarMoved = value => BarMoved(1, value);
    }

    protected override void OnEnable()
    {
        _boundHorizontal = HorizontalScrollbar;
        _boundVertical = VerticalScrollbar;
        _boundHorizontal?.OnValueChanged.AddListener(_horizontalBarMoved!);
        _boundVertical?.OnValueChanged.AddListener(_verticalBarMoved!);
        _hasPrevious = false;
        _reportedPosition = NormalizedPosition;
        UpdateBars();
    }

    protected override void OnDisable()
    {
        _boundHorizontal?.OnValueChanged.RemoveListener(_horizontalBarMoved!);
        _boundVertical?.OnValueChanged.RemoveListener(_verticalBarMoved!);
        _boundHorizontal = null;
        _boundVertical = null;
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void OnFrame()
    {
        if (Content == null)
        {
            return;
        }

        float dt = Clock.UnscaledDeltaTime;
        if (!_dragging)
        {
            // The content may have shrunk or moved in code: keep it inside the limits.
            Vector2 back = Offset(Vector2.Zero);
            if (back != Vector2.Zero)
            {
                Content.AnchoredPosition += back;
                ZeroVelocityWhere(back);
            }

            if (Inertia && _velocity != Vector2.Zero && dt > 0f)
            {
                float keep = MathF.Pow(DecelerationRate, dt);
                _velocity *= keep;
                if (MathF.Abs(_velocity.X) < STOP_SPEED)
                {
                    _velocity.X = 0f;
                }

                if (MathF.Abs(_velocity.Y) < STOP_SPEED)
                {
                    _velocity.Y = 0f;
                }

                Vector2 step = _velocity * dt;
                if (!Horizontal)
                {
                    step.X = 0f;
                }

                if (!Vertical)
                {
                    step.Y = 0f;
                }

                ZeroVelocityWhere(MoveContent(step));
            }
            else if (!Inertia)
            {
                _velocity = Vector2.Zero;
            }
        }
        else if (Inertia && dt > 0f && _hasPrevious)
        {
            Vector2 speed = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, speed, MathF.Min(1f, dt * 10f));
        }

        _previousPosition = Content.AnchoredPosition;
        _hasPrevious = true;

        Vector2 position = NormalizedPosition;
        if (position != _reportedPosition)
        {
            _reportedPosition = position;
            UpdateBars();
            OnValueChanged.Invoke(position);
        }
        else
        {
            UpdateBars();
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> within the limits; returns the correction the limits made.</summary>
    private Vector2 MoveContent(Vector2 delta)
    {
        Vector2 correction = Offset(delta);
        Content!.AnchoredPosition += delta + correction;
        return correction;
    }

    private void ZeroVelocityWhere(Vector2 correction)
    {
        if (correction.X != 0f)
        {
            _velocity.X = 0f;
        }

        if (correction.Y != 0f)
        {
            _velocity.Y = 0f;
        }
    }

    /// <summary>What must be added to a move of <paramref name="delta"/> to keep the content's edges outside the viewport.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Limit == ScrollLimit.Free || Content == null)
        {
            return Vector2.Zero;
        }

        Rect view = ViewRect();
        Rect content = ContentBounds(view);
        Vector2 offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(view.X, view.XMax, content.X + delta.X, content.XMax + delta.X);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(view.Y, view.YMax, content.Y + delta.Y, content.YMax + delta.Y);
        }

        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax)
    {
        const float EPSILON = 0.001f;
        float minOffset = viewMin - contentMin;
        float maxOffset = viewMax - contentMax;
        if (minOffset < -EPSILON)
        {
            return minOffset;
        }

        return maxOffset > EPSILON ? maxOffset : 0f;
    }

    /// <summary>The content's rectangle, widened to the viewport's size about its pivot where it is smaller.</summary>
    private Rect ContentBounds(Rect view)
    {
        Rect c = Content!.GetRect();
        Vector2 pivot = Content.Pivot;
        float x = c.X;
        float w = c.Width;
        if (w < view.Width)
        {
            x -= (view.Width - w) * pivot.X;
            w = view.Width;
        }

        float y = c.Y;
        float h = c.Height;
        if (h < view.Height)
        {
            y -= (view.Height - h) * pivot.Y;
            h = view.Height;
        }

        return new Rect(x, y, w, h);
    }

    private Rect ViewRect() => (Viewport ?? GetComponent<InterfaceRect>())?.GetRect() ?? default;

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }

        Rect view = ViewRect();
        Rect content = ContentBounds(view);
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? content.X : content.Y;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || float.IsNaN(value))
        {
            return;
        }

        if (Limit == ScrollLimit.Clamped)
        {
            value = Math.Clamp(value, 0f, 1f);
        }

        Rect view = ViewRect();
        Rect content = ContentBounds(view);
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? content.X : content.Y;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float shift = viewMin - (value * hidden) - contentMin;
        if (MathF.Abs(shift) <= 0.001f)
        {
            return;
        }

        Vector2 p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + shift } : p with { Y = p.Y + shift };
        if (axis == 0)
        {
            _velocity.X = 0f;
        }
        else
        {
            _velocity.Y = 0f;
        }
    }

    private void BarMoved(int axis, float value)
    {
        if (!_updatingBars)
        {
            SetNormalized(axis, value);
        }
    }

    private void UpdateBars()
    {
        if (Content == null || (_boundHorizontal == null && _boundVertical == null))
        {
            return;
        }

        _updatingBars = true;
        Rect view = ViewRect();
        Rect content = Content.GetRect();
        if (_boundHorizontal != null)
        {
            _boundHorizontal.Size = content.Width > 0f ? Math.Clamp(view.Width / content.Width, 0f, 1f) : 1f;
            _boundHorizontal.SetValueWithoutNotify(GetNormalized(0));
        }

        if (_boundVertical != null)
        {
            _boundVertical.Size = content.Height > 0f ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
            _boundVertical.SetValueWithoutNotify(GetNormalized(1));
        }

        _updatingBars = false;
    }

    /// <summary>A window position in the content's units: canvas units with the viewport's scaling undone.</summary>
    private Vector2 ToViewUnits(Vector2 screenPoint)
    {
        Vector2 p = Canvas.ScreenToCanvas(screenPoint);
        InterfaceRect? view = Viewport ?? GetComponent<InterfaceRect>();
        if (view == null)
        {
            return p;
        }

        Rect local = view.GetRect();
        Rect drawn = view.GetDrawnRect();
        float sx = drawn.Width > 0f ? local.Width / drawn.Width : 1f;
        float sy = drawn.Height > 0f ? local.Height / drawn.Height : 1f;
        return new Vector2(p.X * sx, p.Y * sy);
    }
}
