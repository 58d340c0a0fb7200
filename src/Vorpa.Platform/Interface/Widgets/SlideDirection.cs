namespace Vorpa.Platform;

/// <summary>Which way a slider's or scrollbar's value grows along its track.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

internal static class SlideDirections
{
    public static bool IsVertical(this SlideDirection direction) => direction is SlideDirection.BottomToTop or SlideDirection.TopToBottom;

    public static bool IsReversed(this SlideDirection direction) => direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>Where <paramref name="point"/> (canvas units) lies along <paramref name="track"/>, 0 at the start and 1 at the end.</summary>
    public static float Along(this SlideDirection direction, Rect track, System.Numerics.Vector2 point)
    {
        float t = direction.IsVertical()
            ? (track.Height > 0f ? (point.Y - track.Y) / track.Height : 0f)
            : (track.Width > 0f ? (point.X - track.X) / track.Width : 0f);
        return direction.IsReversed() ? 1f - t : t;
    }

    /// <summary>Sets a rectangle's anchors along the direction's axis to span [from, to] of the track, measured from its start.</summary>
    public static void SetSpan(this SlideDirection direction, InterfaceRect rect, float from, float to)
    {
        if (direction.IsReversed())
        {
            (from, to) = (1f - to, 1f - from);
        }

        if (direction.IsVertical())
        {
            rect.AnchorMin = rect.AnchorMin with { Y = from };
            rect.AnchorMax = rect.AnchorMax with { Y = to };
        }
        else
        {
            rect.AnchorMin = rect.AnchorMin with { X = from };
            rect.AnchorMax = rect.AnchorMax with { X = to };
        }
    }
}
