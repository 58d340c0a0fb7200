using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// One pointer (the mouse or a finger) as the interface sees it. The same record is kept for a pointer from
/// frame to frame and handed to every handler, so handlers read it during the call and do not keep it.
/// Positions are window pixels, origin bottom left.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The mouse's pointer identifier; fingers use their own identifiers.</summary>
    public const int MOUSE_ID = -1;

    public PointerEvent(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The topmost element under the pointer this frame, if any.</summary>
    public InterfaceHit? Hit { get; internal set; }

    /// <summary>The object that received the press (its down or click receiver), until release or a drag takes it.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object receiving this pointer's drag, once a press found one.</summary>
    public SceneObject? DragObject { get; internal set; }

    /// <summary>The raw object under the pointer (its topmost hit), which enter and exit follow.</summary>
    public SceneObject? HoveredObject { get; internal set; }

    internal bool ClickAllowed { get; set; }

    internal bool SeenThisFrame { get; set; }

    /// <summary>The pointer's position in canvas units.</summary>
    public Vector2 CanvasPosition => Canvas.ScreenToCanvas(Position);
}
