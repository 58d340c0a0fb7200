/*
 * Builds the information popup as a template and returns its root, with the title and message left
 * empty and their text components stored on the popup to be filled in.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The information popup: a title, a message and the button that closes it.</summary>
public static class PopupInfoTemplate
{
    public static SceneObject Build()
    {
        PopupInfo popup = PopupParts.Frame<PopupInfo>(PopupManager.POPUP_INFO, new Vector2(645, 402), out InterfaceRect panel);
        popup.TitleText = PopupParts.Title(panel);
        popup.InfoText = PopupParts.Body(panel, "Info", 22f, 170f, Enum.Font.Calibri, 34f, Palette.TextSoft);
        InterfaceButton ok = PopupParts.Button(panel.SceneObject, "CloseButton", new Vector2(0.5f, 0f), new Vector2(0, 74f), new Vector2(250, 82), main: true, out InterfaceText label);
        ok.OnClick.AddPersistentListener(popup.Close);
        popup.CloseButtonText = label;
        popup.CloseButton = ok;
        // Must come after Frame, which sets the Content that receives the default selector, and
        // needs the MenuSelector that PopupParts.Button adds.
        PopupFocus.Single(popup, ok);
        popup.ButtonList = [ok];
        return popup.SceneObject;
    }
}
