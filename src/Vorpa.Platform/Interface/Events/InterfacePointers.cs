using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Turns the frame's mouse and touches into pointer events on interface elements, once per frame before
/// the frame updates. Each pointer hits the topmost element under it; events go to that element's nearest
/// receiver (itself or an ancestor). A press goes to the down receiver, a release to the same object, and a
/// click follows when the release happens over the object that took the press. Moving a pressed pointer
/// beyond <see cref="DRAG_THRESHOLD_PIXELS"/> starts a drag on the nearest drag receiver; when that is not the
/// pressed object, the press is released and no click follows, so dragging a list never clicks its buttons.
/// Fingers are used while any is down; the mouse only when there is none.
/// </summary>
public sealed class InterfacePointers
{
    public const float DRAG_THRESHOLD_PIXELS = 10f;

    private readonly Runtime _runtime;
    private readonly PointerEvent _mouse = new(PointerEvent.MOUSE_ID);
    private readonly List<PointerEvent> _fingers = new();
    private readonly List<InterfaceHit> _hits = new();

    internal InterfacePointers(Runtime runtime)
    {
        _runtime = runtime;
    }

    public PointerEvent Mouse => _mouse;

    /// <summary>Whether the pointer (the mouse by default) is over an interface element that takes hits.</summary>
    public bool IsOverInterface(int pointerId = PointerEvent.MOUSE_ID)
    {
        PointerEvent? pointer = pointerId == PointerEvent.MOUSE_ID ? _mouse : FindFinger(pointerId);
        return pointer?.Hit != null;
    }

    internal void Process(InputState input)
    {
        ProcessFingers(input);
        if (input.TouchCount == 0 && !AnyFingerPressed())
        {
            ProcessMouse(input);
        }
    }

    private void ProcessFingers(InputState input)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            _fingers[i].SeenThisFrame = false;
        }

        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            PointerEvent pointer = Finger(touch.FingerId);
            pointer.SeenThisFrame = true;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (pointer.IsPressed)
                    {
                        Release(pointer, false);
                    }

                    Move(pointer, touch.Position, true);
                    Press(pointer);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!pointer.IsPressed)
                    {
                        // A finger whose start was missed counts as pressed from now.
                        Move(pointer, touch.Position, true);
                        Press(pointer);
                    }
                    else
                    {
                        Move(pointer, touch.Position, false);
                        Drag(pointer);
                    }

                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (pointer.IsPressed)
                    {
                        Move(pointer, touch.Position, false);
                        Drag(pointer);
                        Release(pointer, touch.Phase == TouchPhase.Ended);
                    }

                    Hover(pointer, null);
                    break;
            }
        }

        // A finger that vanished without ending is let go without a click.
        for (int i = 0; i < _fingers.Count; i++)
        {
            PointerEvent pointer = _fingers[i];
            if (!pointer.SeenThisFrame && pointer.IsPressed)
            {
                Release(pointer, false);
                Hover(pointer, null);
            }
        }
    }

    private void ProcessMouse(InputState input)
    {
        Move(_mouse, input.MousePosition, false);
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            if (_mouse.IsPressed)
            {
                Release(_mouse, false);
            }

            Press(_mouse);
        }
        else if (input.GetMouseButton(MouseButton.Left))
        {
            if (_mouse.IsPressed)
            {
                Drag(_mouse);
            }
        }
        else if (_mouse.IsPressed)
        {
            Release(_mouse, input.GetMouseButtonUp(MouseButton.Left));
        }
    }

    private void Move(PointerEvent pointer, Vector2 position, bool fresh)
    {
        pointer.Delta = fresh ? Vector2.Zero : position - pointer.Position;
        pointer.Position = position;
        pointer.Hit = InterfaceRaycaster.RaycastTop(position, _hits);
        Hover(pointer, pointer.Hit?.Object);
    }

    private void Press(PointerEvent pointer)
    {
        SceneObject? target = pointer.Hit?.Object;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        pointer.PressPosition = pointer.Position;
        pointer.ClickAllowed = true;
        pointer.Delta = Vector2.Zero;

        SceneObject? down = FindReceiver<IPointerDown>(target);
        pointer.PressedObject = down ?? FindReceiver<IPointerClick>(target);
        pointer.DragObject = FindReceiver<IDrag>(target);
        if (down != null)
        {
            Send<IPointerDown>(down, pointer, static (r, p) => r.OnPointerDown(p), "pointer down");
        }

        if (pointer.DragObject != null)
        {
            Send<IDragPrepare>(pointer.DragObject, pointer, static (r, p) => r.OnDragPrepare(p), "drag prepare");
        }
    }

    private void Drag(PointerEvent pointer)
    {
        SceneObject? drag = pointer.DragObject;
        if (drag == null)
        {
            return;
        }

        bool started = false;
        if (!pointer.IsDragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DRAG_THRESHOLD_PIXELS)
            {
                return;
            }

            pointer.IsDragging = true;
            started = true;
            Send<IDragStart>(drag, pointer, static (r, p) => r.OnDragStart(p), "drag start");
        }

        SceneObject? pressed = pointer.PressedObject;
        if (pressed != null && pressed != drag)
        {
            // The drag takes the press: the pressed element is let go and will not be clicked.
            pointer.PressedObject = null;
            pointer.ClickAllowed = false;
            Send<IPointerUp>(pressed, pointer, static (r, p) => r.OnPointerUp(p), "pointer up");
        }

        if (started || pointer.Delta != Vector2.Zero)
        {
            Send<IDrag>(drag, pointer, static (r, p) => r.OnDrag(p), "drag");
        }
    }

    private void Release(PointerEvent pointer, bool allowClick)
    {
        SceneObject? pressed = pointer.PressedObject;
        SceneObject? drag = pointer.DragObject;
        bool wasDragging = pointer.IsDragging;
        bool click = allowClick && pointer.ClickAllowed && pressed != null && pressed == FindReceiver<IPointerClick>(pointer.Hit?.Object);

        pointer.IsPressed = false;
        pointer.PressedObject = null;
        pointer.DragObject = null;
        if (pressed != null)
        {
            Send<IPointerUp>(pressed, pointer, static (r, p) => r.OnPointerUp(p), "pointer up");
        }

        if (click)
        {
            Send<IPointerClick>(pressed!, pointer, static (r, p) => r.OnPointerClick(p), "pointer click");
        }

        if (wasDragging && drag != null)
        {
            Send<IDragEnd>(drag, pointer, static (r, p) => r.OnDragEnd(p), "drag end");
        }

        pointer.IsDragging = false;
    }

    /// <summary>Moves the hover to <paramref name="target"/>: exits the old object's branch up to the common ancestor, enters the new one's.</summary>
    private void Hover(PointerEvent pointer, SceneObject? target)
    {
        SceneObject? old = pointer.HoveredObject;
        if (old == target)
        {
            return;
        }

        pointer.HoveredObject = target;
        Transform? common = CommonAncestor(old, target);
        for (Transform? t = old?.Transform; t != null && t != common; t = t.Parent)
        {
            Send<IPointerExit>(t.SceneObject, pointer, static (r, p) => r.OnPointerExit(p), "pointer exit");
        }

        for (Transform? t = target?.Transform; t != null && t != common; t = t.Parent)
        {
            Send<IPointerEnter>(t.SceneObject, pointer, static (r, p) => r.OnPointerEnter(p), "pointer enter");
        }
    }

    private static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null || a.IsDestroyed || b.IsDestroyed)
        {
            return null;
        }

        for (Transform? t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Whether a press on <paramref name="element"/> goes to a control: it or an ancestor receives presses or clicks.</summary>
    public static bool TakesPresses(SceneObject? element) =>
        FindReceiver<IPointerDown>(element) != null || FindReceiver<IPointerClick>(element) != null;

    /// <summary>The object itself or its nearest ancestor with an enabled receiver of <typeparamref name="T"/>.</summary>
    internal static SceneObject? FindReceiver<T>(SceneObject? start)
        where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>Gives the event to every enabled receiver on <paramref name="obj"/>; a receiver that throws is logged and the rest still get it.</summary>
    private void Send<T>(SceneObject obj, PointerEvent pointer, Action<T, PointerEvent> call, string step)
        where T : class
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not T receiver || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(receiver, pointer);
            }
            catch (Exception e)
            {
                _runtime.ReportException(c, step, e);
            }
        }
    }

    private PointerEvent Finger(int id)
    {
        PointerEvent? pointer = FindFinger(id);
        if (pointer == null)
        {
            pointer = new PointerEvent(id);
            _fingers.Add(pointer);
        }

        return pointer;
    }

    private PointerEvent? FindFinger(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].PointerId == id)
            {
                return _fingers[i];
            }
        }

        return null;
    }

    private bool AnyFingerPressed()
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            if (_fingers[i].IsPressed)
            {
                return true;
            }
        }

        return false;
    }
}
