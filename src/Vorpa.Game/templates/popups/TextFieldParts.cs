/*
 * Makes the parts of a text input: a caption, the field itself and the node that lets a remote
 * reach it. Field builds the layers from back to front and assigns them to an InterfaceTextField,
 * which gets the focus frame and caret switched off. FocusNode is called afterwards on a finished
 * field, since it adds its components to the field's own object. The caller still has to link the
 * nodes and set their group.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The game's text field: a dark well with a cyan rim while focused, the text and its caret inside.</summary>
internal static class TextFieldParts
{
    private static readonly Sprite _well = new("Field Well", null, SpriteShape.RoundedRectangle, 16f);
    /// <summary>
    /// The radius is the well's 16 plus the 4 by which the focus frame stands out on each side, so
    /// the two curves run parallel.
    /// </summary>
    private static readonly Sprite _rim = new("Field Rim", null, SpriteShape.RoundedRectangle, 20f);
    private static readonly Color _wellFill = new(0.02f, 0.03f, 0.09f, 0.9f);
    private static readonly Color _restingRim = new(0.25f, 0.55f, 0.85f, 0.35f);

    public static InterfaceTextField Field(SceneObject parent, string name, Vector2 position, Vector2 size, string placeholderKey, bool masked)
    {
        InterfaceRect root = InterfaceBuilder.At(parent, name, PopupParts.Centre, position, size);
        InterfaceBuilder.Image(InterfaceBuilder.Rect(root.SceneObject, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(4f, 4f)), _rim, _restingRim);
        // The frames are whole filled shapes, not outlines. The well is added after them and
        // covers their middle, leaving 2 units of resting rim and 4 of focus frame visible on each
        // side.
        InterfaceRect focus = InterfaceBuilder.Rect(root.SceneObject, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(8f, 8f));
        InterfaceBuilder.Image(focus, _rim, Palette.Cyan);
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(root.SceneObject, "Well"), _well, _wellFill, hitTarget: true);

        // Inset by 22 at each side and 6 at top and bottom, so a field of 640 by 68 leaves 596 by
        // 56 for text. The clip cuts off a line that runs past it, as wrapping is off.
        InterfaceRect area = InterfaceBuilder.Rect(root.SceneObject, "Area", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-44f, -12f));
        area.SceneObject.AddComponent<InterfaceClip>();
        FontAsset font = GameFonts.Get(Enum.Font.Calibri);
        InterfaceText placeholder = InterfaceBuilder.Text(InterfaceBuilder.Stretch(area.SceneObject, "Placeholder"), string.Empty, font, 32f, Palette.TextSoft.WithAlpha(0.45f), TextAlignment.Left);
        placeholder.WordWrap = false;
        PopupParts.Localized(placeholder, placeholderKey);
        InterfaceText label = InterfaceBuilder.Text(InterfaceBuilder.Stretch(area.SceneObject, "Text"), string.Empty, font, 32f, Palette.Cream, TextAlignment.Left);
        label.WordWrap = false;
        // Typed text is shown literally; otherwise characters that look like markup would vanish
        // from the field.
        label.RichText = false;

        // Pivoted on its left edge, so its x position is where the stroke begins.
        InterfaceRect caret = InterfaceBuilder.Rect(area.SceneObject, "Caret", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1f, 0f), new Vector2(3f, 38f), new Vector2(0f, 0.5f));
        InterfaceBuilder.Image(caret, Sprite.Blank, Palette.Cyan);
        caret.SceneObject.SetActive(false);

        var field = root.SceneObject.AddComponent<InterfaceTextField>();
        field.Label = label;
        field.Placeholder = placeholder;
        field.Caret = caret;
        field.FocusFrame = focus.SceneObject;
        field.Masked = masked;
        focus.SceneObject.SetActive(false);
        return field;
    }

    /// <summary>
    /// The remote's focus node of a field: a gold frame around it, and the field's keyboard focus kept with
    /// the node (<see cref="TextFieldSelector"/>). Set the returned node's <see cref="TextFieldSelector.Group"/> once the popup's nodes exist.
    /// </summary>
    public static TextFieldSelector FocusNode(InterfaceTextField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        MenuSelector selector = PopupParts.FocusNode(field.SceneObject, null);
        selector.UseScaleAnimation = false;
        var keeper = field.SceneObject.AddComponent<TextFieldSelector>();
        keeper.Field = field;
        keeper.Selector = selector;
        // Attached after Field and Selector are set, so the handler never runs on a keeper without
        // them.
        selector.OnSelect.AddPersistentListener(keeper.OnSelected);
        return keeper;
    }

    /// <summary>A small caption in the title font above a field.</summary>
    public static InterfaceText Caption(SceneObject parent, string name, Vector2 position, float width, string key)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, name, PopupParts.Centre, position, new Vector2(width, 34f));
        InterfaceText text = InterfaceBuilder.Text(rect, string.Empty, GameFonts.Get(Enum.Font.Bebas), 28f, Palette.Cyan, TextAlignment.Left);
        return PopupParts.Localized(text, key);
    }
}
