using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The reward notice: a title, a glowing icon, the reward and the button that closes it.</summary>
public static class PopupNotificationTemplate
{
    private static readonly Sprite _disc = new("Reward Disc", null, SpriteShape.Circle);

    public static SceneObject Build()
    {
        PopupNotification popup = PopupParts.Frame<PopupNotification>(PopupManager.POPUP_NOTIFICATION, new Vector2(560, 470), out InterfaceRect panel);
        popup.TitleText = PopupParts.Title(panel);

        InterfaceRect glow = InterfaceBuilder.At(panel.SceneObject, "Glow", PopupParts.Centre, new Vector2(0, 48f), new Vector2(190, 190));
        InterfaceBuilder.Image(glow, _disc, Palette.Gold.WithAlpha(0.18f));
        InterfaceRect icon = InterfaceBuilder.At(panel.SceneObject, "Icon", PopupParts.Centre, new Vector2(0, 48f), new Vector2(120, 120));
        popup.Icon = InterfaceBuilder.Image(icon, _disc, Palette.Gold);

        popup.RewardText = PopupParts.Body(panel, "Reward", -64f, 64f, Enum.Font.Bebas, 52f, Palette.Gold);
        InterfaceButton ok = PopupParts.Button(panel.SceneObject, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0, 70f), new Vector2(250, 82), main: true, out InterfaceText label);
        ok.OnClick.AddPersistentListener(popup.Close);
        popup.CloseButtonText = label;
        popup.CloseButton = ok;
        popup.ButtonList = [ok];
        return popup.SceneObject;
    }
}
