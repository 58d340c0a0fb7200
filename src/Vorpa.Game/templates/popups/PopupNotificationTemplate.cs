/*
 * Builds the reward popup as a template and returns its root. The title and reward texts start
 * empty and, like the icon, are stored on the popup to be filled in, while the single button
 * closes it and takes the remote's focus.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The reward notice: a title, a glowing icon, the reward and the button that closes it.</summary>
public static class PopupNotificationTemplate
{
    private static readonly Sprite _disc = new("Reward Disc", null, SpriteShape.Circle);
    private static readonly Color _coinShade = Color.FromHex("#E0961C");

    public static SceneObject Build()
    {
        PopupNotification popup = PopupParts.Frame<PopupNotification>(PopupManager.POPUP_NOTIFICATION, new Vector2(560, 500), out InterfaceRect panel);
        popup.TitleText = PopupParts.Title(panel);

        // A plain gold coin until the icon table gives the reward its own picture.
        InterfaceRect rim = InterfaceBuilder.At(panel.SceneObject, "Icon", PopupParts.Centre, new Vector2(0, 40f), new Vector2(112, 112));
        // The popup's Icon is just the outer disc. The face and the shine are separate child
        // images, so a new sprite on Icon leaves them as they are, while hiding its object hides
        // all three.
        popup.Icon = InterfaceBuilder.Image(rim, _disc, Palette.Gold);
        InterfaceRect face = InterfaceBuilder.At(rim.SceneObject, "Face", PopupParts.Centre, Vector2.Zero, new Vector2(80, 80));
        InterfaceBuilder.Image(face, _disc, _coinShade);
        InterfaceRect shine = InterfaceBuilder.At(rim.SceneObject, "Shine", PopupParts.Centre, new Vector2(-16f, 18f), new Vector2(22, 22));
        InterfaceBuilder.Image(shine, _disc, Palette.Cream.WithAlpha(0.85f));

        popup.RewardText = PopupParts.Body(panel, "Reward", -76f, 64f, Enum.Font.Bebas, 52f, Palette.Gold);
        InterfaceButton ok = PopupParts.Button(panel.SceneObject, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0, 70f), new Vector2(250, 82), main: true, out InterfaceText label);
        ok.OnClick.AddPersistentListener(popup.Close);
        popup.CloseButtonText = label;
        popup.CloseButton = ok;
        // Relies on the Content set by Frame and on the button's MenuSelector.
        PopupFocus.Single(popup, ok);
        popup.ButtonList = [ok];
        return popup.SceneObject;
    }
}
