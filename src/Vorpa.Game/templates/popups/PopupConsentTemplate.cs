/*
 * Builds the consent popup: a frame with a title, a question and two answer buttons, wired to the
 * popup's Decline and Accept. The question's text is left empty here and kept on the popup for
 * other code to set, while the title and button labels are localized at once.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The consent question: both answers close it and give the answer. It has no close button, so the back
/// key cannot leave the question unanswered.
/// </summary>
public static class PopupConsentTemplate
{
    private static readonly Vector2 _bottom = new(0.5f, 0f);
    private static readonly Vector2 _buttonSize = new(260, 82);

    public static SceneObject Build()
    {
        PopupConsent popup = PopupParts.Frame<PopupConsent>(PopupManager.POPUP_CONSENT, new Vector2(760, 520), out InterfaceRect panel);
        popup.TitleText = PopupParts.Localized(PopupParts.Title(panel), "PopupTitle/Consent");
        popup.QuestionText = PopupParts.Body(panel, "Question", 30f, 250f, Enum.Font.Calibri, 30f, Palette.TextSoft);

        InterfaceButton decline = PopupParts.Button(panel.SceneObject, "DeclineButton", _bottom, new Vector2(-150f, 74f), _buttonSize, main: false, out InterfaceText declineLabel);
        InterfaceButton accept = PopupParts.Button(panel.SceneObject, "AcceptButton", _bottom, new Vector2(150f, 74f), _buttonSize, main: true, out InterfaceText acceptLabel);
        PopupParts.Localized(declineLabel, "Consent/Decline");
        PopupParts.Localized(acceptLabel, "Consent/Accept");
        // No separate Close listener is added, so Decline and Accept must each close the popup as
        // well as record the answer.
        decline.OnClick.AddPersistentListener(popup.Decline);
        accept.OnClick.AddPersistentListener(popup.Accept);
        // Accept comes first here although decline is on the left; the focus pair below is given
        // in screen order.
        popup.ButtonList = [accept, decline];
        PopupFocus.Pair(popup, decline, accept, accept);
        return popup.SceneObject;
    }
}
