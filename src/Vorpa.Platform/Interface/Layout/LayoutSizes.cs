namespace Vorpa.Platform;

/// <summary>
/// The size an element would like: a layout element's setting, else a layout group's content, else a
/// text's preferred size, else (for layout groups placing children they do not size) its current size.
/// </summary>
internal static class LayoutSizes
{
    public static bool IsIgnored(SceneObject obj)
    {
        LayoutElement? element = obj.GetComponent<LayoutElement>();
        return element != null && element.IsActiveAndEnabled && element.IgnoreLayout;
    }

    /// <summary>The preferred size along <paramref name="axis"/>, or a negative number when nothing states one.</summary>
    public static float Preferred(SceneObject obj, RectAxis axis)
    {
        LayoutElement? element = obj.GetComponent<LayoutElement>();
        if (element != null && element.IsActiveAndEnabled)
        {
            float value = axis == RectAxis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
            if (value >= 0f)
            {
                return value;
            }
        }

        VerticalLayoutGroup? group = obj.GetComponent<VerticalLayoutGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            return axis == RectAxis.Horizontal ? group.PreferredWidth : group.PreferredHeight;
        }

        InterfaceText? text = obj.GetComponent<InterfaceText>();
        if (text != null && text.IsActiveAndEnabled)
        {
            return axis == RectAxis.Horizontal ? text.PreferredWidth : text.PreferredHeight;
        }

        return -1f;
    }

    /// <summary>The preferred size, falling back to the rectangle's current size.</summary>
    public static float PreferredOrCurrent(InterfaceRect rect, RectAxis axis)
    {
        float preferred = Preferred(rect.SceneObject, axis);
        if (preferred >= 0f)
        {
            return preferred;
        }

        Rect r = rect.GetRect();
        return axis == RectAxis.Horizontal ? r.Width : r.Height;
    }
}
