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

    private Vector2 _origin;

    public void Play()
    {
        Vector2 step = Type switch
        {
            Direction.Up => new Vector2(0, Distance),
            Direction.Down => new Vector2(0, -Distance),
            Direction.Right => new Vector2(Distance, 0),
            _ => new Vector2(-Distance, 0),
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
