/*
 * Builds the two-button question popup and hands its parts to the PopupSelection component. Two
 * empty slot rects and the two buttons are laid over the same pair of positions, and a click on
 * either button closes the popup. No wording is passed in here, so title, question and labels have
 * to be filled through the references.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The selection popup: a title, a question and two buttons in two slots. The back key answers no: the
/// reject button is the close button.
/// </summary>
public static class PopupSelectionTemplate
{
    private static readonly Vector2 _bottom = new(0.5f, 0f);
    private static readonly Vector2 _buttonSize = new(240, 82);

    public static SceneObject Build()
    {
        PopupSelection popup = PopupParts.Frame<PopupSelection>(PopupManager.POPUP_SELECTION, new Vector2(645, 402), out InterfaceRect panel);
        popup.Background = panel;
        popup.TitleText = PopupParts.Title(panel);
        popup.QuestionText = PopupParts.Body(panel, "Question", 0f, 150f, Enum.Font.Bebas, 25f, Palette.Cream);

        // The slots match the buttons' starting places exactly. With centres at -140 and 140 and a
        // width of 240, the inner edges are at -20 and 20, a gap of 40.
        InterfaceRect left = InterfaceBuilder.At(panel.SceneObject, "Slot Left", _bottom, new Vector2(-140f, 74f), _buttonSize);
        InterfaceRect right = InterfaceBuilder.At(panel.SceneObject, "Slot Right", _bottom, new Vector2(140f, 74f), _buttonSize);
        popup.Positions = [left, right];

        InterfaceButton reject = PopupParts.Button(panel.SceneObject, "RejectButton", _bottom, new Vector2(-140f, 74f), _buttonSize, main: false, out InterfaceText rejectLabel);
        InterfaceButton confirm = PopupParts.Button(panel.SceneObject, "ConfirmButton", _bottom, new Vector2(140f, 74f), _buttonSize, main: true, out InterfaceText confirmLabel);
        confirm.OnClick.AddPersistentListener(popup.Close);
        reject.OnClick.AddPersistentListener(popup.Close);
        popup.ConfirmButton = confirm;
        popup.RejectButton = reject;
        popup.ConfirmText = confirmLabel;
        popup.RejectText = rejectLabel;
        popup.Selectors = [confirm.GetComponent<MenuSelector>()!, reject.GetComponent<MenuSelector>()!];
        // Added without a default node; Content must already have been set by Frame.
        popup.DefaultSelector = popup.Content!.AddComponent<DefaultSelector>();
        popup.CloseButton = reject;
        popup.ButtonList = [confirm, reject];
        return popup.SceneObject;
    }
}
