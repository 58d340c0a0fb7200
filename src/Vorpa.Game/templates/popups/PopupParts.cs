using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The pieces every popup template shares: the dimming overlay, the rounded panel with its soft shadow and
/// accent, titles, texts and buttons, and the wiring of the open and close transition.
/// </summary>
internal static class PopupParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Sprite _panel = new("Popup Panel", null, SpriteShape.RoundedRectangle, 30f);
    private static readonly Sprite _shadow = new("Popup Shadow", null, SpriteShape.RoundedRectangle, 44f);
    private static readonly Sprite _button = new("Popup Button", null, SpriteShape.RoundedRectangle, 24f);
    private static readonly Sprite _focus = new("Popup Focus", null, SpriteShape.RoundedRectangle, 32f);
    private static readonly Sprite _accent = new("Popup Accent", null, SpriteShape.RoundedRectangle, 4f);

    private static readonly Color _panelFill = new(0.06f, 0.08f, 0.19f, 0.95f);
    private static readonly Color _panelRim = new(0.25f, 0.55f, 0.85f, 0.35f);
    private static readonly Color _secondaryFace = new(0.17f, 0.23f, 0.42f, 1f);

    /// <summary>
    /// A popup's root: it fills the canvas and carries the popup and its transition; under it the overlay
    /// and the content, both hidden until the popup first opens. <paramref name="background"/> is the panel.
    /// </summary>
    public static T Frame<T>(string address, Vector2 panelSize, out InterfaceRect background)
        where T : PopupBase, new()
    {
        SceneObject root = SceneObject.CreateTemplate(address);
        root.AddComponent<InterfaceRect>().Fill();
        T popup = root.AddComponent<T>();

        // The animator comes before its driver, so it has restarted by the time the driver is enabled again.
        var animator = root.AddComponent<Animator>();
        animator.Machine = PopupAnimations.Machine;
        animator.UseUnscaledTime = true;
        var transition = root.AddComponent<PopupTransition>();

        InterfaceRect overlay = InterfaceBuilder.Stretch(root, "Overlay");
        InterfaceBuilder.Image(overlay, Sprite.Blank, Palette.Night.WithAlpha(0.62f), hitTarget: true);
        overlay.SceneObject.AddComponent<InterfaceGroup>();

        InterfaceRect content = InterfaceBuilder.Stretch(root, "Content");
        content.SceneObject.AddComponent<InterfaceGroup>();

        background = Panel(content.SceneObject, "Background", panelSize);
        overlay.SceneObject.SetActive(false);
        content.SceneObject.SetActive(false);
        transition.Animator = animator;
        transition.Overlay = overlay.SceneObject;
        transition.Content = content.SceneObject;
        transition.OnFinished.AddPersistentListener(popup.Sync);
        popup.Animator = transition;
        popup.Overlay = overlay.SceneObject;
        popup.Content = content.SceneObject;
        return popup;
    }

    /// <summary>The rounded panel at the centre of <paramref name="parent"/>: its soft shadow, rim, fill and accent.</summary>
    public static InterfaceRect Panel(SceneObject parent, string name, Vector2 size)
    {
        InterfaceRect background = InterfaceBuilder.At(parent, name, Centre, Vector2.Zero, size);
        for (int layer = 0; layer < 3; layer++)
        {
            // Three widening layers of faint black read as one soft shadow.
            float spread = 14f + (layer * 14f);
            InterfaceRect shadow = InterfaceBuilder.Rect(background.SceneObject, "Shadow " + layer, Vector2.Zero, Vector2.One, new Vector2(0, -16f), new Vector2(spread, spread));
            InterfaceBuilder.Image(shadow, _shadow, new Color(0f, 0f, 0.02f, 0.22f - (layer * 0.06f)));
        }

        InterfaceRect rim = InterfaceBuilder.Rect(background.SceneObject, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(4f, 4f));
        InterfaceBuilder.Image(rim, _panel, _panelRim);
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(background.SceneObject, "Fill"), _panel, _panelFill, hitTarget: true);
        InterfaceRect accent = InterfaceBuilder.Rect(background.SceneObject, "Accent", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -3f), new Vector2(150f, 6f));
        InterfaceBuilder.Image(accent, _accent, Palette.Cyan);
        return background;
    }

    /// <summary>The title along the top of the panel, in the title font.</summary>
    public static InterfaceText Title(InterfaceRect background, float maxSize = 55f)
    {
        InterfaceRect rect = InterfaceBuilder.Rect(background.SceneObject, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30f), new Vector2(-70f, 78f), new Vector2(0.5f, 1f));
        InterfaceText title = InterfaceBuilder.Text(rect, string.Empty, GameFonts.Get(Enum.Font.Bebas), maxSize, Palette.Cream);
        AutoSize(title, maxSize);
        title.WordWrap = false;
        return title;
    }

    /// <summary>A text across the panel (margins kept), centred on <paramref name="y"/> above the middle.</summary>
    public static InterfaceText Body(InterfaceRect background, string name, float y, float height, Enum.Font font, float maxSize, Color color)
    {
        InterfaceRect rect = InterfaceBuilder.Rect(background.SceneObject, name, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, y), new Vector2(-90f, height));
        InterfaceText text = InterfaceBuilder.Text(rect, string.Empty, GameFonts.Get(font), maxSize, color);
        AutoSize(text, maxSize);
        return text;
    }

    /// <summary>
    /// A button: its focus frame for the remote (hidden), its face (which grows when pressed) and label. The
    /// main button wears the accent colour (or <paramref name="face"/>) and plays the click sound; the other
    /// one plays the close sound.
    /// </summary>
    public static InterfaceButton Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool main, out InterfaceText label, Color? face = null)
    {
        InterfaceRect rect = InterfaceBuilder.At(parent, name, anchor, position, size);
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.06f;
        var sounds = rect.SceneObject.AddComponent<ButtonBase>();
        button.OnClick.AddPersistentListener(main ? sounds.PlayButtonClick : sounds.PlayButtonClose);

        InterfaceRect focus = InterfaceBuilder.Rect(rect.SceneObject, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(18f, 18f));
        InterfaceBuilder.Image(focus, _focus, Palette.Gold);
        focus.SceneObject.SetActive(false);
        var selector = rect.SceneObject.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.ClickAction = button;
        selector.IsForPopup = true;

        InterfaceRect faceRect = InterfaceBuilder.Stretch(rect.SceneObject, "Face");
        InterfaceBuilder.Image(faceRect, _button, face ?? (main ? Palette.Cyan : _secondaryFace), hitTarget: true);
        button.ScaleTarget = faceRect.Transform;
        InterfaceRect labelRect = InterfaceBuilder.Rect(faceRect.SceneObject, "Label", Vector2.Zero, Vector2.One, new Vector2(0, -1f), new Vector2(-28f, -14f));
        label = InterfaceBuilder.Text(labelRect, string.Empty, GameFonts.Get(Enum.Font.Bebas), 40f, main ? Palette.Night : Palette.Cream);
        AutoSize(label, 40f);
        label.WordWrap = false;
        return button;
    }

    /// <summary>
    /// A remote focus node for a control built without <see cref="Button"/>: the gold frame around
    /// <paramref name="control"/>, hidden until it has the focus, and the centre key clicking its button.
    /// </summary>
    public static MenuSelector FocusNode(InterfaceButton control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return FocusNode(control.SceneObject, control);
    }

    /// <summary>The same for any control (a text field): the centre key clicks <paramref name="click"/>, or nothing without one.</summary>
    public static MenuSelector FocusNode(SceneObject control, InterfaceButton? click)
    {
        ArgumentNullException.ThrowIfNull(control);
        InterfaceRect focus = InterfaceBuilder.Rect(control, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(18f, 18f));
        InterfaceBuilder.Image(focus, _focus, Palette.Gold);
        focus.SceneObject.SetActive(false);
        focus.Transform.SetSiblingIndex(0);
        var selector = control.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.ClickAction = click;
        selector.IsForPopup = true;
        return selector;
    }

    /// <summary>A label that always shows the translation of a fixed key.</summary>
    public static InterfaceText Localized(InterfaceText text, string key)
    {
        var localized = text.SceneObject.AddComponent<LocalizedText>();
        localized.Text = text;
        localized.Key = key;
        text.Text = key;
        return text;
    }

    private static void AutoSize(InterfaceText text, float maxSize)
    {
        text.AutoSize = true;
        text.MaxSize = maxSize;
        text.MinSize = 14f;
    }
}
