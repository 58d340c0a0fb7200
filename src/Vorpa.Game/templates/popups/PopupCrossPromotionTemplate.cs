/*
 * Builds the promotion popup under a given canvas. Build has BuildTemplate assemble and wire a
 * whole popup, clones it under the parent and returns the clone's component. The listeners and
 * references are therefore set before the copy is made, and the caller holds the copy, not the
 * object that was wired.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The promotion popup: its title, the title's animated card, the text, the accent store button, the
/// "not again today" toggle and a quiet close button.
/// </summary>
public static class PopupCrossPromotionTemplate
{
    public const string NAME = "PopupCrossPromotion";

    /// <summary>
    /// The offsets below are measured from the panel's centre and worked out for this size. The
    /// close button, for example, ends at -345 - 35 = -380, 30 units above the panel's lower edge
    /// at -410.
    /// </summary>
    public static readonly Vector2 PanelSize = new(760, 820);

    private static readonly Sprite _box = new("Promotion Box", null, SpriteShape.RoundedRectangle, 8f);

    /// <summary>Builds the popup under <paramref name="parent"/> (an interface canvas), closed.</summary>
    public static PopupCrossPromotion Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The template returned is the object that carries the popup component, so the clone's
        // root has it too and the lookup can't come back empty.
        return SceneObject.Clone(BuildTemplate(), parent.Transform).GetComponent<PopupCrossPromotion>()!;
    }

    private static SceneObject BuildTemplate()
    {
        PopupCrossPromotion popup = PopupParts.Frame<PopupCrossPromotion>(NAME, PanelSize, out InterfaceRect panel);
        // The title, the info and the play button's label get no key here; they are kept on the
        // popup, which fills them per promotion.
        popup.TitleText = PopupParts.Title(panel, 60f);
        popup.AdsAnimator = TitleCardBuilder.Build(panel.SceneObject, "Title Card", PopupParts.Centre, new Vector2(0, 110f), new Vector2(520, 380));
        popup.InfoText = PopupParts.Body(panel, "Info", -140f, 96f, Enum.Font.Calibri, 32f, Palette.TextSoft);

        InterfaceButton play = PopupParts.Button(panel.SceneObject, "PlayButton", PopupParts.Centre, new Vector2(0, -250f), new Vector2(420, 96), main: true, out InterfaceText playLabel);
        playLabel.MaxSize = 46f;
        play.OnClick.AddPersistentListener(popup.PlayGame);
        popup.ButtonText = playLabel;

        // The toggle row: the whole row is the button (so the remote can reach it); the toggle shows the state.
        InterfaceRect row = InterfaceBuilder.At(panel.SceneObject, "Toggle Row", PopupParts.Centre, new Vector2(-120f, -345f), new Vector2(420, 60));
        var rowButton = row.SceneObject.AddComponent<InterfaceButton>();
        rowButton.OnClick.AddPersistentListener(popup.DoToggle);
        // Almost transparent, but still a hit target, which makes the whole row clickable. The box
        // and the tick are not hit targets, so they don't take clicks from it.
        InterfaceBuilder.Image(row, _box, Palette.Night.WithAlpha(0.01f), hitTarget: true);
        InterfaceRect box = InterfaceBuilder.At(row.SceneObject, "Box", new Vector2(0f, 0.5f), new Vector2(26f, 0), new Vector2(40, 40));
        InterfaceBuilder.Image(box, _box, Palette.Cream.WithAlpha(0.9f), hitTarget: false);
        InterfaceRect tick = InterfaceBuilder.At(box.SceneObject, "Tick", PopupParts.Centre, Vector2.Zero, new Vector2(26, 26));
        InterfaceBuilder.Image(tick, _box, Palette.Cyan, hitTarget: false);
        var toggle = box.SceneObject.AddComponent<InterfaceToggle>();
        // The toggle only displays the state; clicks reach it through the row's button and the
        // popup's DoToggle. Making it interactable would add a second way to change it.
        toggle.Interactable = false;
        toggle.Checkmark = tick.SceneObject;
        // Starts unticked, matching a toggle that hasn't been set.
        tick.SceneObject.SetActive(false);
        // 80 narrower than the row and shifted right by 34, which clears the box, whose right edge
        // is at 46.
        InterfaceRect labelRect = InterfaceBuilder.Rect(row.SceneObject, "Label", Vector2.Zero, Vector2.One, new Vector2(34f, 0), new Vector2(-80f, 0));
        InterfaceText label = InterfaceBuilder.Text(labelRect, string.Empty, GameFonts.Get(Enum.Font.Calibri), 28f, Palette.TextSoft, TextAlignment.Left);
        PopupParts.Localized(label, "CrossPromotion/NotToday");
        popup.ShowToggle = toggle;

        InterfaceButton close = PopupParts.Button(panel.SceneObject, "CloseButton", PopupParts.Centre, new Vector2(220f, -345f), new Vector2(220, 70), main: false, out InterfaceText closeLabel);
        PopupParts.Localized(closeLabel, "CrossPromotion/Close");
        close.OnClick.AddPersistentListener(popup.Close);

        MenuSelector playSelector = play.GetComponent<MenuSelector>()!;
        MenuSelector closeSelector = close.GetComponent<MenuSelector>()!;
        playSelector.SetLink(Enum.SelectDirection.Down, closeSelector);
        closeSelector.SetLink(Enum.SelectDirection.Up, playSelector);
        panel.SceneObject.AddComponent<DefaultSelector>().SetDefault(playSelector, [closeSelector]);

        // This popup does set a close button, unlike the consent and conflict popups, which leave
        // it out to keep the back key from dismissing them.
        popup.CloseButton = close;
        popup.ButtonList = [play, rowButton, close];
        return popup.SceneObject;
    }
}
