using System.Numerics;

namespace Vorpa.Platform;

/// <summary>A rectangle in canvas units, origin bottom left, y up.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// Placement of an interface element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), a position of the pivot relative to the anchors, and a size added to the
/// anchors' span. The object's local scale scales the element about its pivot.
/// </summary>
public sealed class InterfaceRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition;

    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Stretches to fill the parent.</summary>
    public void Fill()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// The pivot's offset from the parent rectangle's pivot, in canvas units. Setting it moves the element
    /// by changing <see cref="AnchoredPosition"/>.
    /// </summary>
    public Vector2 LocalPosition
    {
        get => AnchorPivot() + AnchoredPosition - ParentPivotPoint();
        set => AnchoredPosition = value + ParentPivotPoint() - AnchorPivot();
    }

    /// <summary>Gives the rectangle this width or height whatever its anchors span, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Rect parent = ParentRect();
        if (axis == RectAxis.Horizontal)
        {
            SizeDelta = new Vector2(size - (parent.Width * (AnchorMax.X - AnchorMin.X)), SizeDelta.Y);
        }
        else
        {
            SizeDelta = new Vector2(SizeDelta.X, size - (parent.Height * (AnchorMax.Y - AnchorMin.Y)));
        }
    }

    /// <summary>Whether a window position (pixels, origin bottom left) lies inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => GetDrawnRect().Contains(Canvas.ScreenToCanvas(screenPoint));

    /// <summary>The element's rectangle in canvas units, before scaling.</summary>
    public Rect GetRect()
    {
        Rect parent = ParentRect();
        Vector2 min = new(parent.X + (parent.Width * AnchorMin.X), parent.Y + (parent.Height * AnchorMin.Y));
        Vector2 max = new(parent.X + (parent.Width * AnchorMax.X), parent.Y + (parent.Height * AnchorMax.Y));
        Vector2 size = (max - min) + SizeDelta;
        Vector2 anchorPivot = min + ((max - min) * Pivot);
        Vector2 pivotPos = anchorPivot + AnchoredPosition;
        return new Rect(pivotPos.X - (size.X * Pivot.X), pivotPos.Y - (size.Y * Pivot.Y), size.X, size.Y);
    }

    /// <summary>The rectangle with every ancestor's scale applied about each pivot, as drawn and hit.</summary>
    public Rect GetDrawnRect()
    {
        Rect rect = GetRect();
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            InterfaceRect? r = t.SceneObject.GetComponent<InterfaceRect>();
            Vector3 s = t.LocalScale;
            if (r == null || (s.X == 1f && s.Y == 1f))
            {
                continue;
            }

            Rect own = r.GetRect();
            Vector2 pivot = new(own.X + (own.Width * r.Pivot.X), own.Y + (own.Height * r.Pivot.Y));
            rect = new Rect(
                pivot.X + ((rect.X - pivot.X) * s.X),
                pivot.Y + ((rect.Y - pivot.Y) * s.Y),
                rect.Width * s.X,
                rect.Height * s.Y);
        }

        return rect;
    }

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The rectangle this one is placed in: the parent element's, or the canvas.</summary>
    internal Rect ParentRect()
    {
        Transform? parent = Transform.Parent;
        if (parent == null)
        {
            Canvas? own = GetComponent<Canvas>();
            Vector2 size = own?.Size ?? new Vector2(1920f, Canvas.REFERENCE_HEIGHT);
            return new Rect(0, 0, size.X, size.Y);
        }

        InterfaceRect? rect = parent.SceneObject.GetComponent<InterfaceRect>();
        if (rect != null)
        {
            return rect.GetRect();
        }

        // A canvas kept under a plain object (a service's overlay) still covers the whole window.
        Canvas? self = GetComponent<Canvas>();
        if (self != null)
        {
            Vector2 own = self.Size;
            return new Rect(0, 0, own.X, own.Y);
        }

        Canvas? canvas = parent.SceneObject.GetComponentInParent<Canvas>();
        Vector2 full = canvas?.Size ?? new Vector2(1920f, Canvas.REFERENCE_HEIGHT);
        return new Rect(0, 0, full.X, full.Y);
    }

    private Vector2 AnchorPivot()
    {
        Rect parent = ParentRect();
        Vector2 min = new(parent.X + (parent.Width * AnchorMin.X), parent.Y + (parent.Height * AnchorMin.Y));
        Vector2 max = new(parent.X + (parent.Width * AnchorMax.X), parent.Y + (parent.Height * AnchorMax.Y));
        return min + ((max - min) * Pivot);
    }

    private Vector2 ParentPivotPoint()
    {
        Rect parent = ParentRect();
        InterfaceRect? parentRect = Transform.Parent?.SceneObject.GetComponent<InterfaceRect>();
        Vector2 pivot = parentRect?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new Vector2(parent.X + (parent.Width * pivot.X), parent.Y + (parent.Height * pivot.Y));
    }
}
