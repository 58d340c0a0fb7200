/*
 * Builds the policy popup's scene tree on each call and returns its root. PopupParts supplies the
 * frame; inside it a clipped viewport holds the text, and the finished parts are then assigned to
 * the PopupPolicy component. The title and close label get localization keys here, while the
 * policy text itself starts empty.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The privacy policy: a title, the text in a scrolling well (its links open in the browser) and a close button.</summary>
public static class PopupPolicyTemplate
{
    private static readonly Sprite _well = new("Policy Well", null, SpriteShape.RoundedRectangle, 18f);

    public static SceneObject Build()
    {
        PopupPolicy popup = PopupParts.Frame<PopupPolicy>(PopupTemplates.POPUP_POLICY, new Vector2(980, 760), out InterfaceRect panel);
        popup.TitleText = PopupParts.Localized(PopupParts.Title(panel), "PopupTitle/Policy");

        InterfaceRect viewport = InterfaceBuilder.Rect(panel.SceneObject, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0, 5f), new Vector2(-90f, -250f));
        InterfaceBuilder.Image(viewport, _well, Palette.Night.WithAlpha(0.55f), hitTarget: true);
        viewport.SceneObject.AddComponent<InterfaceClip>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = false;

        // Anchored and pivoted at the top edge, so a change of height moves the bottom edge and
        // the first line stays put. The height of 100 is a starting value: DynamicTextSize is
        // given both the text and this rect.
        InterfaceRect textRect = InterfaceBuilder.Rect(viewport.SceneObject, "Text", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -18f), new Vector2(-48f, 100f), new Vector2(0.5f, 1f));
        InterfaceText text = InterfaceBuilder.Text(textRect, string.Empty, GameFonts.Get(Enum.Font.Calibri), 28f, Palette.TextSoft, TextAlignment.TopLeft);
        text.HitTarget = true;
        var sized = textRect.SceneObject.AddComponent<DynamicTextSize>();
        sized.Text = text;
        sized.Rect = textRect;
        // The text was made a hit target above; without that, clicks on its links would not land
        // on it.
        textRect.SceneObject.AddComponent<OpenHyperlinks>().Text = text;
        scroll.Content = textRect;

        InterfaceButton close = PopupParts.Button(panel.SceneObject, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0, 70f), new Vector2(250, 82), main: true, out InterfaceText label);
        PopupParts.Localized(label, "Popup/Close");
        close.OnClick.AddPersistentListener(popup.Close);
        popup.ScrollView = scroll;
        popup.Text = sized;
        popup.CloseButton = close;
        PopupFocus.Single(popup, close);
        popup.ButtonList = [close];
        return popup.SceneObject;
    }
}
