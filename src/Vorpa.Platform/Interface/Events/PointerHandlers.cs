namespace Vorpa.Platform;

// Components receive pointer events by implementing these. An event goes to the topmost element under the
// pointer and, when that object has no receiver for it, to its nearest ancestor that has one; every enabled
// receiver on that object gets it.

/// <summary>A pointer was pressed over this element.</summary>
public interface IPointerDown
{
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>The pointer pressed over this element was released (wherever it is now).</summary>
public interface IPointerUp
{
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>A pointer was pressed and released over this element, and no drag took the press away.</summary>
public interface IPointerClick
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>The pointer came over this element or one of its children.</summary>
public interface IPointerEnter
{
    void OnPointerEnter(PointerEvent pointer);
}

/// <summary>The pointer left this element and its children.</summary>
public interface IPointerExit
{
    void OnPointerExit(PointerEvent pointer);
}

/// <summary>A press landed on something this element may drag; sent at the press, before any movement.</summary>
public interface IDragPrepare
{
    void OnDragPrepare(PointerEvent pointer);
}

/// <summary>The pressed pointer moved far enough to start dragging this element.</summary>
public interface IDragStart
{
    void OnDragStart(PointerEvent pointer);
}

/// <summary>The dragging pointer moved.</summary>
public interface IDrag
{
    void OnDrag(PointerEvent pointer);
}

/// <summary>The dragging pointer was released.</summary>
public interface IDragEnd
{
    void OnDragEnd(PointerEvent pointer);
}
