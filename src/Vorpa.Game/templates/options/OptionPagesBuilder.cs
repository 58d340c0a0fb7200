/*
 * Builds the options' sub-pages in code and hands them back wired. Credits, Policy and Consent
 * each take the panel body and the OptionUI, lay out a page through OptionParts, and give its back
 * button a listener that asks the OptionUI to switch that page off. Consent also builds the
 * personal data page as a child of its own page and stores it in the ConsentSetting it returns.
 * The order inside a method matters: a component is added before the controls whose clicks call
 * it, and the remote's links come last because they need the selectors of controls that already
 * exist.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The options' sub-pages: credits, the privacy policy, data consent and, over it, the player's analytics data.</summary>
internal static class OptionPagesBuilder
{
    /// <summary>
    /// Shared by Credits, Policy and Consent, so the back button stays put from page to page. The
    /// personal data page has two buttons side by side and sets its own positions at the same
    /// height, -295.
    /// </summary>
    private static readonly Vector2 _backPosition = new(0, -295);
    private static readonly Vector2 _backSize = new(300, 90);
    private static readonly Sprite _pill = new("Consent Switch", null, SpriteShape.RoundedRectangle, 40f);
    private static readonly Sprite _knob = new("Consent Knob", null, SpriteShape.Circle);

    /// <summary>
    /// Neither this method nor OptionParts.Page calls SetActive on the page, so the caller decides
    /// whether it starts visible.
    /// </summary>
    public static InterfaceRect Credits(InterfaceRect body, OptionUI options)
    {
        InterfaceRect page = OptionParts.Page(body, "Credits", "Option/Credits");
        InterfaceText text = OptionParts.Text(page, "Text", new Vector2(0, 20), new Vector2(960, 500), Enum.Font.Calibri, 30, Palette.TextSoft);
        // There is no scroll view here, unlike the policy: a long translation can only shrink,
        // from 30 down to 16, to fit 960 by 500.
        text.AutoSize = true;
        text.MaxSize = 30;
        text.MinSize = 16;
        PopupParts.Localized(text, "Credits/Text");
        InterfaceButton back = OptionParts.Button(page, "Back Button", _backPosition, _backSize, main: true, "Option/Back");
        back.OnClick.AddPersistentListener(() => options.SetActiveCredit(false));
        FocusOnOpen(page, back);
        return page;
    }

    public static InterfaceRect Policy(InterfaceRect body, OptionUI options)
    {
        InterfaceRect page = OptionParts.Page(body, "Policy", "Option/Policy");
        DynamicTextSize text = OptionParts.Well(page, new Vector2(0, 25), new Vector2(1000, 470), 28, out ScrollView scroll);
        AddLinks(text);
        // The component has to exist before the retry button, whose click calls its Fetch. Nothing
        // in this method starts a fetch itself.
        var policy = page.SceneObject.AddComponent<PolicyUI>();
        policy.ScrollView = scroll;
        policy.Text = text;
        policy.StatusText = OptionParts.Text(page, "Status", new Vector2(0, 80), new Vector2(860, 160), Enum.Font.Calibri, 32, Palette.Cream);
        policy.RetryButton = OptionParts.Button(page, "Retry Button", new Vector2(0, -60), new Vector2(280, 84), main: false, "Policy/Retry");
        policy.RetryButton.OnClick.AddPersistentListener(policy.Fetch);
        // The status and the retry button lie over the middle of the well: the well covers y -210
        // to 260, the status 0 to 160 and the button -102 to -18. They start hidden so that they
        // don't cover the policy's text.
        policy.StatusText.SceneObject.SetActive(false);
        policy.RetryButton.SceneObject.SetActive(false);
        InterfaceButton back = OptionParts.Button(page, "Back Button", _backPosition, _backSize, main: true, "Option/Back");
        back.OnClick.AddPersistentListener(() => options.SetActivePolicy(false));

        // The remote's up and down scroll the text; the retry button, while there is one, sits above the back button.
        MenuSelector retry = PopupFocus.Of(policy.RetryButton);
        MenuSelector backNode = FocusOnOpen(page, back, retry);
        backNode.SetLink(Enum.SelectDirection.Up, retry);
        retry.SetLink(Enum.SelectDirection.Down, backNode);
        // The retry button can disappear while it holds the remote's focus; the back button then
        // takes over, so the focus isn't left on a hidden control.
        PopupFocus.FallBack(policy.RetryButton.SceneObject, backNode, retry);
        return page;

        // The policy's links open in the browser.
        static void AddLinks(DynamicTextSize sized) => sized.SceneObject.AddComponent<OpenHyperlinks>().Text = sized.Text;
    }

    public static ConsentSetting Consent(InterfaceRect body, OptionUI options)
    {
        InterfaceRect page = OptionParts.Page(body, "Consent", "Option/Consent");
        var consent = page.SceneObject.AddComponent<ConsentSetting>();
        InterfaceText explain = OptionParts.Text(page, "Explanation", new Vector2(0, 160), new Vector2(940, 190), Enum.Font.Calibri, 30, Palette.TextSoft);
        explain.AutoSize = true;
        explain.MaxSize = 30;
        explain.MinSize = 16;
        PopupParts.Localized(explain, "Consent/Explanation");

        // The right-aligned label ends at x 0 (-210 + 420 / 2), and the switch starts at 50 (150 -
        // 200 / 2), which leaves a gap of 50 between them.
        InterfaceText label = OptionParts.Text(page, "Switch Label", new Vector2(-210, 0), new Vector2(420, 60), Enum.Font.Bebas, 44, Palette.Cream, TextAlignment.Right);
        PopupParts.Localized(label, "Consent/Switch");
        (SceneObject on, MenuSelector onSelector) = SwitchForm(page, "On", consent, isOn: true);
        (SceneObject off, MenuSelector offSelector) = SwitchForm(page, "Off", consent, isOn: false);
        // Both forms sit at the same place and neither is hidden here. This component holds the
        // pair, and the ConsentSetting gets it so that the form on show can follow the answer.
        var picture = page.SceneObject.AddComponent<ToggleObject>();
        picture.ActiveObject = on;
        picture.DisabledObject = off;
        consent.ConsentToggle = picture;

        InterfaceButton data = OptionParts.Button(page, "Data Button", new Vector2(0, -140), new Vector2(360, 84), main: false, "Consent/MyData");
        // Despite the listener's name, the button is labelled as the player's data; the delete
        // button proper is on the personal data page and calls AskDelete.
        data.OnClick.AddPersistentListener(consent.DeleteData);
        MenuSelector dataSelector = data.GetComponent<MenuSelector>()!;
        var selector = page.SceneObject.AddComponent<ToggleSelector>();
        selector.Active = onSelector;
        selector.Deactive = offSelector;
        // Up from the data button must lead to whichever form is on show, so that link is
        // registered with the toggle. The line below that sets it to the "On" form only gives it a
        // starting value.
        selector.RelatedSelectors = [new ToggleSelector.RelatedSelector(dataSelector, Enum.SelectDirection.Up)];
        consent.ToggleSelector = selector;
        dataSelector.SetLink(Enum.SelectDirection.Up, onSelector);
        onSelector.SetLink(Enum.SelectDirection.Down, dataSelector);
        offSelector.SetLink(Enum.SelectDirection.Down, dataSelector);

        InterfaceButton back = OptionParts.Button(page, "Back Button", _backPosition, _backSize, main: true, "Option/Back");
        back.OnClick.AddPersistentListener(() => options.SetActiveConsent(false));
        MenuSelector backNode = PopupFocus.Of(back);
        dataSelector.SetLink(Enum.SelectDirection.Down, backNode);
        backNode.SetLink(Enum.SelectDirection.Up, dataSelector);

        // The switch's form on show takes the focus when the page opens (and when the answer changes).
        onSelector.SceneObject.AddComponent<DefaultSelector>().SetDefault(onSelector, [offSelector, dataSelector, backNode]);
        offSelector.SceneObject.AddComponent<DefaultSelector>().SetDefault(offSelector, [onSelector, dataSelector, backNode]);
        // Built last, because it needs the selectors of the controls it will cover. Their order is
        // part of the contract: PersonalData picks the data button by its index, 2.
        consent.PersonalData = PersonalData(page, [onSelector, offSelector, dataSelector, backNode]);
        return consent;
    }

    /// <summary>One form of the consent switch: a pill with its knob on the answer's side; a click asks for the other answer.</summary>
    private static (SceneObject Form, MenuSelector Selector) SwitchForm(InterfaceRect page, string name, ConsentSetting consent, bool isOn)
    {
        // The root has no image of its own: the face below it is the hit target, while the button,
        // the sounds and the selector live on the root.
        InterfaceRect rect = InterfaceBuilder.At(page.SceneObject, "Switch " + name, OptionParts.Centre, new Vector2(150, 0), new Vector2(200, 84));
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.OnClick.AddPersistentListener(consent.Flip);
        var sounds = rect.SceneObject.AddComponent<ButtonBase>();
        button.OnClick.AddPersistentListener(sounds.PlayButtonClick);
        // Stretched over the button and 18 larger both ways, so 9 units of gold show on each side
        // of the face. It is a sibling of the face, not a child, so scaling the face leaves it
        // alone. The selector gets it as its SelectObject, hence it starts hidden.
        InterfaceRect focus = InterfaceBuilder.Rect(rect.SceneObject, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(18f, 18f));
        InterfaceBuilder.Image(focus, _pill, Palette.Gold);
        focus.SceneObject.SetActive(false);
        var selector = rect.SceneObject.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.ClickAction = button;

        InterfaceRect face = InterfaceBuilder.Stretch(rect.SceneObject, "Face");
        InterfaceBuilder.Image(face, _pill, isOn ? Palette.Cyan : new Color(0.17f, 0.23f, 0.42f, 1f), hitTarget: true);
        button.ScaleTarget = face.Transform;
        // The knob is anchored to the answer's side and mirrored for the other. For "On" its
        // centre is at 200 - 42 = 158, so it spans 126 to 190 and keeps 10 units from the edge,
        // the same as above and below (84 - 64 = 20, halved).
        InterfaceRect knob = InterfaceBuilder.At(face.SceneObject, "Knob", new Vector2(isOn ? 1f : 0f, 0.5f), new Vector2(isOn ? -42f : 42f, 0), new Vector2(64, 64));
        InterfaceBuilder.Image(knob, _knob, Palette.Cream);
        // The label takes the side the knob leaves free. For "On" it spans 17 to 107, which ends
        // 19 units before the knob; "Off" mirrors this. Widening either one needs both offsets
        // checked.
        InterfaceRect labelRect = InterfaceBuilder.At(face.SceneObject, "Label", new Vector2(isOn ? 0f : 1f, 0.5f), new Vector2(isOn ? 62f : -62f, -1f), new Vector2(90, 60));
        InterfaceText label = InterfaceBuilder.Text(labelRect, string.Empty, GameFonts.Get(Enum.Font.Bebas), 40, isOn ? Palette.Night : Palette.Cream);
        PopupParts.Localized(label, isOn ? "Consent/On" : "Consent/Off");
        return (rect.SceneObject, selector);
    }

    /// <summary>The player's analytics data over the consent page: how much is kept and where, the entries, delete and back.</summary>
    private static PersonalDataUI PersonalData(InterfaceRect consentPage, MenuSelector[] consentNodes)
    {
        InterfaceRect page = InterfaceBuilder.Stretch(consentPage.SceneObject, "Personal Data");
        // The fill is opaque and a hit target, so the consent page neither shows through nor gets
        // the pointer's clicks. It is created before the content so that it lies behind it.
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(page.SceneObject, "Fill"), new Sprite("Personal Data Fill", null, SpriteShape.RoundedRectangle, 30f), new Color(0.06f, 0.08f, 0.19f, 1f), hitTarget: true);
        InterfaceRect content = OptionParts.Page(page, "Content", "PersonalData/Title");
        // Placed on the outer page, not on the content, so the component, the fill and the
        // controls are switched on and off together.
        var personal = page.SceneObject.AddComponent<PersonalDataUI>();
        personal.SummaryText = OptionParts.Text(content, "Summary", new Vector2(0, 240), new Vector2(1000, 70), Enum.Font.Calibri, 28, Palette.Cream);
        personal.SummaryText.AutoSize = true;
        personal.SummaryText.MaxSize = 28;
        personal.SummaryText.MinSize = 14;
        personal.SummaryText.RichText = false;
        personal.ListText = OptionParts.Well(content, new Vector2(0, -15), new Vector2(1000, 420), 24, out ScrollView scroll);

        // Entries carry whatever the events held: drawn as written, never read as markup.
        personal.ListText.Text!.RichText = false;
        personal.ScrollView = scroll;
        // The two buttons are 320 wide at x -175 and 175, which leaves 30 units between them.
        personal.DeleteButton = OptionParts.Button(content, "Delete Button", new Vector2(-175, -295), new Vector2(320, 90), main: false, "PersonalData/Delete", out InterfaceText deleteLabel);
        deleteLabel.Color = Palette.Magenta;
        personal.DeleteButton.OnClick.AddPersistentListener(personal.AskDelete);
        InterfaceButton back = OptionParts.Button(content, "Back Button", new Vector2(175, -295), new Vector2(320, 90), main: true, "Option/Back");
        back.OnClick.AddPersistentListener(personal.Close);

        // Laid over the consent page, whose controls stay live under it: the focus moves up here while it is
        // open and back to the button that opened it when it closes.
        MenuSelector deleteNode = PopupFocus.Of(personal.DeleteButton);
        MenuSelector backNode = PopupFocus.Of(back);
        deleteNode.SetLink(Enum.SelectDirection.Right, backNode);
        backNode.SetLink(Enum.SelectDirection.Left, deleteNode);
        // Back, not delete, is the default, so a press straight after opening doesn't land on the
        // delete button. The consent page's nodes are listed too, because they are still active
        // underneath and must give up the focus.
        page.SceneObject.AddComponent<DefaultSelector>().SetDefault(backNode, [deleteNode, .. consentNodes]);
        // Index 2 is the data button in the array Consent passes; reordering that array would send
        // the focus to another control on closing.
        PopupFocus.FallBack(page.SceneObject, consentNodes[2], deleteNode, backNode);
        page.SceneObject.SetActive(false);
        return personal;
    }

    /// <summary>The page's back button takes the remote's focus each time the page opens; the others lose it.</summary>
    private static MenuSelector FocusOnOpen(InterfaceRect page, InterfaceButton back, params MenuSelector[] others)
    {
        MenuSelector node = PopupFocus.Of(back);
        // Sits on the page's own object, so it follows the page being switched on. With no others
        // given, as for Credits, the array is empty.
        page.SceneObject.AddComponent<DefaultSelector>().SetDefault(node, others);
        return node;
    }

}
