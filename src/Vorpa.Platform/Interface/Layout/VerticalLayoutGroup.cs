using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Stacks the active children top to bottom inside the padding, <see cref="Spacing"/> apart. Each child is
/// anchored to the group's top-left corner and placed there; it keeps its own size unless the group controls
/// that size (then it takes its preferred size, or the full width or its share of the free height when forced
/// to expand). Runs in the interface's layout step at the start and the end of every frame.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public LayoutPadding Padding;

    public float Spacing;

    public LayoutAlignment ChildAlignment = LayoutAlignment.TopLeft;

    public bool ControlChildWidth;

    public bool ControlChildHeight;

    public bool ForceExpandWidth;

    public bool ForceExpandHeight;

    /// <summary>Height the children need: both paddings, their heights and the spacing between them.</summary>
    public float PreferredHeight
    {
        get
        {
            float total = Padding.Top + Padding.Bottom;
            int count = 0;
            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                InterfaceRect? child = LaidOutChild(t.GetChild(i));
                if (child != null)
                {
                    total += ChildHeight(child);
                    count++;
                }
            }

            return count > 1 ? total + (Spacing * (count - 1)) : total;
        }
    }

    /// <summary>Width the widest child needs with the side paddings.</summary>
    public float PreferredWidth
    {
        get
        {
            float widest = 0f;
            Transform t = Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                InterfaceRect? child = LaidOutChild(t.GetChild(i));
                if (child != null)
                {
                    float w = ControlChildWidth ? LayoutSizes.PreferredOrCurrent(child, RectAxis.Horizontal) : child.GetRect().Width;
                    widest = MathF.Max(widest, w);
                }
            }

            return Padding.Left + Padding.Right + widest;
        }
    }

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        InterfaceRect? own = GetComponent<InterfaceRect>();
        if (own == null)
        {
            return;
        }

        Rect rect = own.GetRect();
        Transform t = Transform;
        int count = 0;
        float used = 0f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            InterfaceRect? child = LaidOutChild(t.GetChild(i));
            if (child != null)
            {
                used += ChildHeight(child);
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        used += Spacing * (count - 1);
        float innerWidth = rect.Width - Padding.Left - Padding.Right;
        float free = rect.Height - Padding.Top - Padding.Bottom - used;
        (float alignX, float alignY) = Fractions(ChildAlignment);
        bool share = ForceExpandHeight && free > 0f;
        float extraPerChild = share ? free / count : 0f;
        float y = Padding.Top + (share ? 0f : free * alignY);

        for (int i = 0; i < t.ChildCount; i++)
        {
            InterfaceRect? child = LaidOutChild(t.GetChild(i));
            if (child == null)
            {
                continue;
            }

            float height = ChildHeight(child);
            float slot = height + extraPerChild;
            if (ControlChildHeight)
            {
                height = slot;
            }

            float width = ChildWidth(child, innerWidth);
            float x = Padding.Left + ((innerWidth - width) * alignX);
            float top = y + ((slot - height) * alignY);
            Place(child, x, top, width, height);
            y += slot + Spacing;
        }
    }

    protected override void OnEnable() => Runtime.Current.Interface.Register(this);

    protected override void OnDisable() => Runtime.Current.Interface.Unregister(this);

    private static InterfaceRect? LaidOutChild(Transform child)
    {
        SceneObject obj = child.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || LayoutSizes.IsIgnored(obj))
        {
            return null;
        }

        return obj.GetComponent<InterfaceRect>();
    }

    private float ChildHeight(InterfaceRect child) =>
        ControlChildHeight ? LayoutSizes.PreferredOrCurrent(child, RectAxis.Vertical) : child.GetRect().Height;

    private float ChildWidth(InterfaceRect child, float innerWidth)
    {
        if (!ControlChildWidth)
        {
            return child.GetRect().Width;
        }

        return ForceExpandWidth ? innerWidth : MathF.Min(innerWidth, LayoutSizes.PreferredOrCurrent(child, RectAxis.Horizontal));
    }

    /// <summary>Anchors the child to the group's top-left corner and puts its top-left corner at (x, top down).</summary>
    private static void Place(InterfaceRect child, float x, float top, float width, float height)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + (width * child.Pivot.X), -top - (height * (1f - child.Pivot.Y)));
    }

    private static (float X, float Y) Fractions(LayoutAlignment alignment) => alignment switch
    {
        LayoutAlignment.TopLeft => (0f, 0f),
        LayoutAlignment.Top => (0.5f, 0f),
        LayoutAlignment.TopRight => (1f, 0f),
        LayoutAlignment.Left => (0f, 0.5f),
        LayoutAlignment.Center => (0.5f, 0.5f),
        LayoutAlignment.Right => (1f, 0.5f),
        LayoutAlignment.BottomLeft => (0f, 1f),
        LayoutAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
