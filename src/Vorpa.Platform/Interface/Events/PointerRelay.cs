namespace Vorpa.Platform;

/// <summary>
/// Hands the pointer events of its element to listener lists, so templates and code can react to presses
/// without a component of their own. It takes no part in drags; <see cref="DragRelay"/> does that.
/// </summary>
public sealed class PointerRelay : Component, IPointerDown, IPointerUp, IPointerClick, IPointerEnter, IPointerExit
{
    public ListenerList<PointerEvent> Down = new();

    public ListenerList<PointerEvent> Up = new();

    public ListenerList<PointerEvent> Click = new();

    public ListenerList<PointerEvent> Enter = new();

    public ListenerList<PointerEvent> Exit = new();

    public void OnPointerDown(PointerEvent pointer) => Down.Invoke(pointer);

    public void OnPointerUp(PointerEvent pointer) => Up.Invoke(pointer);

    public void OnPointerClick(PointerEvent pointer) => Click.Invoke(pointer);

    public void OnPointerEnter(PointerEvent pointer) => Enter.Invoke(pointer);

    public void OnPointerExit(PointerEvent pointer) => Exit.Invoke(pointer);
}
