using System.Collections;
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Timers and interface coordinate helpers.</summary>
public static partial class Util
{
    /// <summary>
    /// A timer of <paramref name="duration"/> seconds that stands still while <paramref name="condition"/>
    /// holds, then calls <paramref name="onComplete"/>. Without a condition or a callback it ends at once.
    /// </summary>
    public static IEnumerator CreatePauseableRoutine(float duration, Func<bool>? condition, Action? onComplete)
    {
        if (condition == null || onComplete == null)
        {
            yield break;
        }

        float timer = 0f;
        while (timer < duration)
        {
            if (!condition())
            {
                timer += Clock.DeltaTime;
            }

            yield return null;
        }

        onComplete();
    }

    /// <summary>The anchored position in <paramref name="to"/>'s space that puts a child where <paramref name="from"/> is on screen.</summary>
    public static Vector2 SwitchToLayoutRect(InterfaceRect from, InterfaceRect to)
    {
        Rect fromRect = from.GetRect();
        Rect toRect = to.GetRect();
        Vector2 fromPivot = new(fromRect.X + (fromRect.Width * from.Pivot.X), fromRect.Y + (fromRect.Height * from.Pivot.Y));
        Vector2 toPivot = new(toRect.X + (toRect.Width * to.Pivot.X), toRect.Y + (toRect.Height * to.Pivot.Y));
        return to.AnchoredPosition + (fromPivot - toPivot);
    }
}
