using System.Collections;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>A menu header that slides away by a distance when a game starts, and snaps back home.</summary>
public sealed class TransitionAnimation : Component
{
    public enum Direction
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }

    public Direction Type;
    public float Distance = 300f;
    public float Duration = 0.4f;
    public InterfaceRect? Rect;

    /// <summary>
    /// The slide goes at least far enough to take the rectangle wholly off the canvas, however tall or wide
    /// the window makes it (a tall window's canvas grows taller than the distance allows for).
    /// </summary>
    public bool LeavesCanvas;

    private Vector2 _origin;

    public void Play()
    {
        float distance = LeavesCanvas ? Math.Max(Distance, DistanceOffCanvas()) : Distance;
        Vector2 step = Type switch
        {
            Direction.Up => new Vector2(0, distance),
            Direction.Down => new Vector2(0, -distance),
            Direction.Right => new Vector2(distance, 0),
            _ => new Vector2(-distance, 0),
        };

        StartRoutine(Slide(_origin + step));
    }

    /// <summary>Puts the rectangle back where it was created (a running slide goes on).</summary>
    public void ResetAnimation()
    {
        if (Rect != null)
        {
            Rect.AnchoredPosition = _origin;
        }
    }

    /// <summary>How far the rectangle, at its home, has to travel in its direction to clear the canvas's edge.</summary>
    private float DistanceOffCanvas()
    {
        if (Rect == null || Rect.Canvas is not Canvas canvas)
        {
            return 0f;
        }

        Vector2 now = Rect.AnchoredPosition;
        Rect.AnchoredPosition = _origin;
        Rect home = Rect.GetDrawnRect();
        Rect.AnchoredPosition = now;
        Vector2 size = canvas.Size;
        return Type switch
        {
            Direction.Up => size.Y - home.Y,
            Direction.Down => home.YMax,
            Direction.Right => size.X - home.X,
            _ => home.XMax,
        };
    }

    protected override void OnCreate()
    {
        Rect ??= GetComponent<InterfaceRect>();
        _origin = Rect?.AnchoredPosition ?? Vector2.Zero;
    }

    private IEnumerator Slide(Vector2 target)
    {
        float t = 0f;
        while (t < Duration)
        {
            if (Rect != null)
            {
                Rect.AnchoredPosition = Vector2.Lerp(_origin, target, Math.Clamp(t / Duration, 0f, 1f));
            }

            yield return null;
            t += Clock.DeltaTime;
        }

        if (Rect != null)
        {
            Rect.AnchoredPosition = target;
        }
    }
}
