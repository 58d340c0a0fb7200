/*
 * Builds interface trees from the root down: Canvas makes the root, Rect and its shortcuts At and
 * Stretch hang children under a parent, and Image or Text then add a visual to a rectangle already
 * made. No state is kept between calls, so callers build on the returned values.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Shorthand for building interface templates in code.</summary>
public static class InterfaceBuilder
{
    public static SceneObject Canvas(string name, int sortOrder, bool template)
    {
        SceneObject obj = template ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<InterfaceRect>().Fill();
        return obj;
    }

    public static InterfaceRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SceneObject obj = SceneObject.Create(name, parent.Transform);
        var rect = obj.AddComponent<InterfaceRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        // Without a pivot, the position places the centre: anchored bottom-right at (-86, 44) with
        // size (116, 40), the rectangle ends 28 units from the right edge and 24 above the bottom.
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// <summary>An element centred on an anchor point.</summary>
    public static InterfaceRect At(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, position, size);

    public static InterfaceRect Stretch(SceneObject parent, string name)
    {
        // Opposite-corner anchors with zero size keep the rectangle equal to its parent as that
        // resizes.
        InterfaceRect rect = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return rect;
    }

    /// <summary>
    /// Hit testing is opt-in, so an image meant to take input must pass true.
    /// </summary>
    public static InterfaceImage Image(InterfaceRect rect, Sprite? sprite, Color color, bool hitTarget = false)
    {
        var image = rect.SceneObject.AddComponent<InterfaceImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.HitTarget = hitTarget;
        return image;
    }

    public static InterfaceText Text(InterfaceRect rect, string text, FontAsset? font, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<InterfaceText>();
        label.Text = text;
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
