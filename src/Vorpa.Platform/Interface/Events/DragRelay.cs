namespace Vorpa.Platform;

/// <summary>
/// Hands the drag events of its element to listener lists: the start, every move and the end of a drag.
/// On a scroll view's object it hears the list's own drags (the scroll view receives them there too).
/// </summary>
public sealed class DragRelay : Component, IDragStart, IDrag, IDragEnd
{
    public ListenerList<PointerEvent> Started = new();

    public ListenerList<PointerEvent> Moved = new();

    public ListenerList<PointerEvent> Ended = new();

    public void OnDragStart(PointerEvent pointer) => Started.Invoke(pointer);

    public void OnDrag(PointerEvent pointer) => Moved.Invoke(pointer);

    public void OnDragEnd(PointerEvent pointer) => Ended.Invoke(pointer);
}
