using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The arrow of the guided steps: placed on a control's rectangle, pointing at it from below or above.</summary>
public sealed class TutorialArrow : Component
{
    public enum Direction
    {
        Bottom = 0,
        Top = 1,
    }

    public InterfaceRect Rect = null!;

    /// <summary>How far from the control the arrow stands.</summary>
    public Vector2 Offset;

    private InterfaceRect? _canvas;

    /// <summary>The tutorial canvas's rectangle, looked up on first use.</summary>
    public InterfaceRect? Canvas => _canvas ??= Manager.Existing?.Tutorial?.Parent?.GetComponent<InterfaceRect>();

    public void Show(InterfaceRect target) => Show(target, Direction.Bottom);

    public void Show(InterfaceRect target, Direction direction)
    {
        ArgumentNullException.ThrowIfNull(target);
        float h = target.Pivot.X == 0f ? 1f : target.Pivot.X == 1f ? -1f : 0f;
        float v = direction == Direction.Top ? -1f : 1f;
        Rect.AnchorMin = target.AnchorMin;
        Rect.AnchorMax = target.AnchorMax;
        Rect size = target.GetRect();
        Rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.Width);
        Rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Height);
        Rect.AnchoredPosition = new Vector2(
            Offset.X + (h * size.Width * 0.5f) + target.AnchoredPosition.X,
            (v * Offset.Y) + (v * size.Height * target.Pivot.Y) + target.AnchoredPosition.Y);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
