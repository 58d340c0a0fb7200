/*
 * Builds the popup that asks which copy of the coins to keep. Build makes the frame, title and
 * message, then calls Choice once for each copy; Choice splits a button into a label above and a
 * coin amount below, and hands the amount's text back to be stored on the popup. The amounts start
 * empty and are filled in by other code.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The coin conflict: which copy of the coins to keep, the device's or the server's. Either button closes
/// it; there is no close button, so the back key cannot leave the choice unmade.
/// </summary>
public static class PopupConflictTemplate
{
    private static readonly Vector2 _choiceSize = new(290, 150);

    public static SceneObject Build()
    {
        PopupConflict popup = PopupParts.Frame<PopupConflict>(PopupManager.POPUP_CONFLICT, new Vector2(760, 500), out InterfaceRect panel);
        popup.TitleText = PopupParts.Localized(PopupParts.Title(panel), "PopupTitle/Conflict");
        PopupParts.Localized(PopupParts.Body(panel, "Message", 88f, 110f, Enum.Font.Calibri, 30f, Palette.TextSoft), "Popup/Conflict");

        // The coin texts are passed straight as out arguments, so they must stay fields: C#
        // doesn't accept a property there.
        popup.ButtonLocal = Choice(panel, "ButtonLocal", -160f, "Popup/KeepLocal", main: false, out popup.CoinTextLocal);
        popup.ButtonServer = Choice(panel, "ButtonServer", 160f, "Popup/KeepServer", main: true, out popup.CoinTextServer);
        // Close is the only listener added here and is the same for both buttons, so this template
        // doesn't record which copy was picked.
        popup.ButtonLocal.OnClick.AddPersistentListener(popup.Close);
        popup.ButtonServer.OnClick.AddPersistentListener(popup.Close);
        popup.ButtonList = [popup.ButtonLocal, popup.ButtonServer];
        PopupFocus.Pair(popup, popup.ButtonLocal, popup.ButtonServer, popup.ButtonServer);
        return popup.SceneObject;
    }

    private static InterfaceButton Choice(InterfaceRect panel, string name, float x, string key, bool main, out InterfaceText coins)
    {
        InterfaceButton button = PopupParts.Button(panel.SceneObject, name, new Vector2(0.5f, 0f), new Vector2(x, 118f), _choiceSize, main, out InterfaceText label);
        InterfaceRect labelRect = label.GetComponent<InterfaceRect>()!;
        // Raising the lower anchor to 0.55 frees the bottom 55% of the button for the coins.
        labelRect.AnchorMin = new Vector2(0f, 0.55f);
        labelRect.SizeDelta = new Vector2(-28f, -8f);
        label.MaxSize = 34f;
        PopupParts.Localized(label, key);

        // Hung on the label's own parent, so both share one anchor space. Of the button's 150
        // units, 82.5 go to the coins, less 8 of margin.
        InterfaceRect coinRect = InterfaceBuilder.Rect(labelRect.Transform.Parent!.SceneObject, "Coins", Vector2.Zero, new Vector2(1f, 0.55f), new Vector2(0, 4f), new Vector2(-28f, -8f));
        coins = InterfaceBuilder.Text(coinRect, string.Empty, GameFonts.Get(Enum.Font.Bebas), 56f, main ? Palette.Night : Palette.Gold);
        coins.AutoSize = true;
        coins.MinSize = 14f;
        coins.MaxSize = 56f;
        return button;
    }
}
