using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>What the options pages share: a page filling the panel with its title, texts, buttons and a scrolling text well.</summary>
internal static class OptionParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Sprite _well = new("Option Well", null, SpriteShape.RoundedRectangle, 18f);

    /// <summary>A page over the whole panel, with its title; hidden until shown.</summary>
    public static InterfaceRect Page(InterfaceRect body, string name, string titleKey)
    {
        InterfaceRect page = InterfaceBuilder.Stretch(body.SceneObject, name);
        InterfaceRect titleRect = InterfaceBuilder.Rect(page.SceneObject, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -30f), new Vector2(-70f, 78f), new Vector2(0.5f, 1f));
        InterfaceText title = PopupParts.Localized(InterfaceBuilder.Text(titleRect, string.Empty, GameFonts.Get(Enum.Font.Bebas), 64, Palette.Cream), titleKey);
        title.WordWrap = false;
        return page;
    }

    /// <summary>A button on a page: not part of a popup, so the remote's popup rules leave it alone.</summary>
    public static InterfaceButton Button(InterfaceRect page, string name, Vector2 position, Vector2 size, bool main, string labelKey, out InterfaceText label)
    {
        InterfaceButton button = PopupParts.Button(page.SceneObject, name, Centre, position, size, main, out label);
        button.GetComponent<MenuSelector>()!.IsForPopup = false;
        if (labelKey.Length > 0)
        {
            PopupParts.Localized(label, labelKey);
        }

        return button;
    }

    public static InterfaceButton Button(InterfaceRect page, string name, Vector2 position, Vector2 size, bool main, string labelKey) =>
        Button(page, name, position, size, main, labelKey, out _);

    /// <summary>A text centred on <paramref name="position"/> of the page.</summary>
    public static InterfaceText Text(InterfaceRect page, string name, Vector2 position, Vector2 size, Enum.Font font, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        InterfaceRect rect = InterfaceBuilder.At(page.SceneObject, name, Centre, position, size);
        return InterfaceBuilder.Text(rect, string.Empty, GameFonts.Get(font), fontSize, color, alignment);
    }

    /// <summary>
    /// A scrolling well of text (dragged with the pointer, scrolled by the remote): the text's rectangle
    /// takes the height of its text, a frame after it is set.
    /// </summary>
    public static DynamicTextSize Well(InterfaceRect page, Vector2 position, Vector2 size, float fontSize, out ScrollView scroll)
    {
        InterfaceRect viewport = InterfaceBuilder.At(page.SceneObject, "Viewport", Centre, position, size);
        InterfaceBuilder.Image(viewport, _well, Palette.Night.WithAlpha(0.55f), hitTarget: true);
        viewport.SceneObject.AddComponent<InterfaceClip>();
        scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;

        InterfaceRect textRect = InterfaceBuilder.Rect(viewport.SceneObject, "Text", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -18f), new Vector2(-48f, 100f), new Vector2(0.5f, 1f));
        InterfaceText text = InterfaceBuilder.Text(textRect, string.Empty, GameFonts.Get(Enum.Font.Calibri), fontSize, Palette.TextSoft, TextAlignment.TopLeft);
        text.HitTarget = true;
        var sized = textRect.SceneObject.AddComponent<DynamicTextSize>();
        sized.Text = text;
        sized.Rect = textRect;
        scroll.Content = textRect;
        return sized;
    }
}
