using Vorpa.Platform;

namespace Zuvik;

/// <summary>The cut-out of the guided steps: shaped and placed like a highlighted control, carrying the dimming under it.</summary>
public sealed class TutorialMask : Component
{
    /// <summary>The dimming the mask carries.</summary>
    public InterfaceRect? Overlay;

    public InterfaceImage? Image;

    public InterfaceRect Rect = null!;

    private Transform? _parent;

    protected override void OnCreate() => _parent = Transform.Parent;

    protected override void OnFirstRun()
    {
        _parent = Transform.Parent;
        Hide();
    }

    public void Hide()
    {
        Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 0f);
        Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, 0f);
    }

    /// <summary>Takes the pivot, anchors, position and size of <paramref name="rect"/>.</summary>
    public void Show(InterfaceRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rect.Pivot = rect.Pivot;
        Rect.AnchorMin = rect.AnchorMin;
        Rect.AnchorMax = rect.AnchorMax;
        Rect.AnchoredPosition = rect.AnchoredPosition;
        Rect size = rect.GetRect();
        Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.Width);
        Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Height);
    }

    /// <summary>Shaped and placed like the highlighted control (measured in the control's own parent), with the dimming hung under it.</summary>
    public void Show(TutorialHighlight highlight)
    {
        ArgumentNullException.ThrowIfNull(highlight);
        Overlay?.Transform.SetParent(_parent, keepWorld: true);
        if (highlight.Parent != null)
        {
            Transform.SetParent(highlight.Parent.Transform, keepWorld: true);
        }

        Show(highlight.Rect);
        Transform.SetParent(_parent, keepWorld: true);
        Transform.SetSiblingIndex(0);
        if (Image != null)
        {
            Image.Sprite = highlight.Image?.Sprite;
        }

        Overlay?.Transform.SetParent(Transform, keepWorld: true);
    }
}
