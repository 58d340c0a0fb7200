/*
 * Assembles the options panel in code and hands its controls to an OptionUI component, which Build
 * returns. Build lays out the hidden root, the dim and the framed body, fills the main page, adds
 * both games service groups and then the three sub-pages. LinkMainPage connects the main page for
 * the remote, so it has to run once the volume row and all the buttons exist. The account line is
 * refreshed by a local function that runs when its group is enabled and is also handed to the
 * account switch as its callback.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The options panel over the menu: the main page with the volume bar, the way to the three sub-pages,
/// the screen mode and the games service's buttons (the leaderboard and the account line with a device
/// that has the service, a note and the leaderboard's explanation without it), and the back button.
/// </summary>
internal static class OptionBuilder
{
    /// <summary>
    /// Sets the bar's width, the loop that builds the units and the size of the array given to the
    /// slider.
    /// </summary>
    public const int VOLUME_UNITS = 11;
    public static readonly Vector2 BodySize = new(1100, 760);

    /// <summary>
    /// Shared by the fill and its shadows, so their outlines have the same shape.
    /// </summary>
    private static readonly Sprite _panel = new("Option Panel", null, SpriteShape.RoundedRectangle, 30f);
    private static readonly Sprite _unit = new("Volume Unit", null, SpriteShape.RoundedRectangle, 12f);
    /// <summary>
    /// Used for the gold frame and for the bar's dark back, so the visible rim follows the bar's
    /// corners.
    /// </summary>
    private static readonly Sprite _focus = new("Volume Focus", null, SpriteShape.RoundedRectangle, 22f);
    private static readonly Color _fill = new(0.06f, 0.08f, 0.19f, 0.96f);
    private static readonly Color _unitOff = new(1f, 1f, 1f, 0.13f);
    private static readonly Vector2 _buttonSize = new(320, 84);

    public static OptionUI Build(SceneObject canvas, GameScreen screen)
    {
        InterfaceRect root = InterfaceBuilder.Stretch(canvas, "Option Panel");

        // Built hidden: a page's components wake when the player opens it (the policy page fetches then).
        root.SceneObject.SetActive(false);

        // The dim leaves the top strip clear for the coin display, as the other menu panels do.
        InterfaceRect dim = InterfaceBuilder.Rect(root.SceneObject, "Overlay", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -MenuPanelBuilder.TOP_STRIP), new Vector2(0.5f, 0f));
        // Being a hit target, the dim takes presses beside the body instead of leaving them to the
        // menu behind.
        InterfaceBuilder.Image(dim, Sprite.Blank, Palette.Night.WithAlpha(0.6f), hitTarget: true);
        InterfaceRect content = MenuPanelBuilder.Content(root);
        InterfaceRect body = Body(content);
        // Added while the root is inactive, so the component wakes only after the fields below are
        // filled.
        OptionUI options = root.SceneObject.AddComponent<OptionUI>();

        InterfaceRect main = OptionParts.Page(body, "Main", "Option/Title");
        options.MainContent = main.SceneObject;
        VolumeRow(main, options);

        // The three sub-page buttons are 320 wide and 350 apart, which leaves gaps of 30 and fills
        // 1020 of the body's 1100.
        InterfaceButton credits = OptionParts.Button(main, "Credits Button", new Vector2(-350, 40), _buttonSize, main: false, "Option/Credits");
        credits.OnClick.AddPersistentListener(() => options.SetActiveCredit(true));
        InterfaceButton policy = OptionParts.Button(main, "Policy Button", new Vector2(0, 40), _buttonSize, main: false, "Option/Policy");
        policy.OnClick.AddPersistentListener(() => options.SetActivePolicy(true));
        InterfaceButton consent = OptionParts.Button(main, "Consent Button", new Vector2(350, 40), _buttonSize, main: false, "Option/Consent");
        consent.OnClick.AddPersistentListener(() => options.SetActiveConsent(true));

        // No fixed text key here: the label goes to OptionUI along with the button, since its
        // wording depends on the screen mode.
        options.FullscreenButton = OptionParts.Button(main, "Fullscreen Button", new Vector2(175, -70), _buttonSize, main: false, string.Empty, out InterfaceText fullscreen);
        options.FullscreenText = fullscreen;
        options.FullscreenButton.OnClick.AddPersistentListener(options.ToggleFullscreen);

        (SceneObject withService, InterfaceButton serviceLeaderboard, InterfaceButton account) = WithGamesService(main, screen);
        (SceneObject withoutService, InterfaceButton leaderboard) = WithoutGamesService(main, screen);
        // Entry 0 is the group with the service, entry 1 the one without. Both cover the same area
        // and put their leaderboard button on the same spot, so they are meant to be shown one at
        // a time.
        options.PlayServiceButtons = [withService, withoutService];

        options.BackButton = OptionParts.Button(main, "Back Button", new Vector2(0, -295), new Vector2(300, 90), main: true, "Option/Back");
        options.BackButton.OnClick.AddPersistentListener(() => screen.SetActiveOption(false));
        // Reads VolumeSelector, FullscreenButton and BackButton from options, so all three must be
        // set before this call. The array order is credits, policy, consent, and the method picks
        // them by index.
        LinkMainPage(options, [credits, policy, consent], leaderboard, serviceLeaderboard, account);

        options.CreditContent = OptionPagesBuilder.Credits(body, options).SceneObject;
        options.PolicyContent = OptionPagesBuilder.Policy(body, options).SceneObject;
        options.ConsentContent = OptionPagesBuilder.Consent(body, options);
        // The sub-pages are switched off one by one because the root's own hidden state ends when
        // the panel opens; without this they would show on top of the main page.
        options.CreditContent.SetActive(false);
        options.PolicyContent.SetActive(false);
        options.ConsentContent.SceneObject.SetActive(false);
        options.Transition = MenuPanelBuilder.Motion(root, dim, content);
        return options;
    }

    /// <summary>
    /// The remote's way round the main page: the volume bar on top (its left and right step the volume),
    /// the three sub-pages under it, the leaderboard and the screen mode, the account with the games
    /// service, and the back button at the bottom. The two leaderboard buttons are one place: while the
    /// games service's group is shown its neighbours lead to its leaderboard and account, otherwise past them.
    /// </summary>
    private static void LinkMainPage(OptionUI options, InterfaceButton[] pages, InterfaceButton leaderboard, InterfaceButton serviceLeaderboard, InterfaceButton account)
    {
        MenuSelector volume = options.VolumeSelector;
        MenuSelector credits = PopupFocus.Of(pages[0]);
        MenuSelector policy = PopupFocus.Of(pages[1]);
        MenuSelector consent = PopupFocus.Of(pages[2]);
        MenuSelector fullscreen = PopupFocus.Of(options.FullscreenButton!);
        MenuSelector plainBoard = PopupFocus.Of(leaderboard);
        MenuSelector serviceBoard = PopupFocus.Of(serviceLeaderboard);
        MenuSelector accountNode = PopupFocus.Of(account);
        MenuSelector back = PopupFocus.Of(options.BackButton);

        // Down from the bar enters the row at its middle button, while up from any of the three
        // returns to the bar.
        volume.SetLink(Enum.SelectDirection.Down, policy);
        Helper.SetLinkBatch([credits, policy, consent], 3);
        foreach (MenuSelector page in new[] { credits, policy, consent })
        {
            page.SetLink(Enum.SelectDirection.Up, volume);
        }

        consent.SetLink(Enum.SelectDirection.Down, fullscreen);
        fullscreen.SetLink(Enum.SelectDirection.Up, consent);
        fullscreen.SetLink(Enum.SelectDirection.Down, back);
        back.SetLink(Enum.SelectDirection.Up, fullscreen);
        // The two boards occupy one place, so they share their upper and right neighbours; only
        // the way down differs.
        foreach (MenuSelector board in new[] { plainBoard, serviceBoard })
        {
            board.SetLink(Enum.SelectDirection.Up, credits);
            board.SetLink(Enum.SelectDirection.Right, fullscreen);
        }

        plainBoard.SetLink(Enum.SelectDirection.Down, back);
        serviceBoard.SetLink(Enum.SelectDirection.Down, accountNode);
        // The account button stands right below the screen mode button, both at x = 175, so up
        // leads there and left leads to the leaderboard.
        accountNode.SetLink(Enum.SelectDirection.Up, fullscreen);
        accountNode.SetLink(Enum.SelectDirection.Left, serviceBoard);
        accountNode.SetLink(Enum.SelectDirection.Down, back);

        // Led past the games service's controls until its group shows.
        credits.SetLink(Enum.SelectDirection.Down, plainBoard);
        // These defaults, and the fullscreen and back links above, are repeated as sources in the
        // Bridge records below; change both together.
        policy.SetLink(Enum.SelectDirection.Down, plainBoard);
        fullscreen.SetLink(Enum.SelectDirection.Left, plainBoard);
        // Example: down from credits leads to plainBoard, and to serviceBoard while the service's
        // group is shown.
        Bridge(serviceBoard, (credits, Enum.SelectDirection.Down, plainBoard), (policy, Enum.SelectDirection.Down, plainBoard), (fullscreen, Enum.SelectDirection.Left, plainBoard));
        // Puts the account between fullscreen and back in both directions; without the service
        // those two stay direct neighbours.
        Bridge(accountNode, (fullscreen, Enum.SelectDirection.Down, back), (back, Enum.SelectDirection.Up, fullscreen));
    }

    /// <summary>
    /// Target and Direction name the link to reroute to the control, Source the neighbour that link
    /// has without it. The component sits on the control's own object, so it becomes active and
    /// inactive together with the control's group.
    /// </summary>
    private static void Bridge(MenuSelector control, params (MenuSelector Target, Enum.SelectDirection Direction, MenuSelector Source)[] records)
    {
        var bridge = control.SceneObject.AddComponent<BridgeSelector>();
        bridge.Selector = control;
        bridge.BridgedSelectors = new BridgeSelector.BridgedSelector[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            bridge.BridgedSelectors[i] = new BridgeSelector.BridgedSelector { Target = records[i].Target, Direction = records[i].Direction, Source = records[i].Source };
        }
    }

    private static InterfaceRect Body(InterfaceRect root)
    {
        // Anchored a little below the middle, which leaves more room at the top, where the coin
        // display is.
        InterfaceRect body = InterfaceBuilder.At(root.SceneObject, "Body", new Vector2(0.5f, 0.45f), Vector2.Zero, BodySize);
        for (int layer = 0; layer < 3; layer++)
        {
            // Layers 0, 1 and 2 get a spread of 14, 28 and 42 with an opacity of 0.22, 0.16 and
            // 0.10: the wider, the fainter, so the edge fades softly. They are shifted down by 16
            // and added before the fill, which covers their middle.
            float spread = 14f + (layer * 14f);
            InterfaceBuilder.Image(InterfaceBuilder.Rect(body.SceneObject, "Shadow " + layer, Vector2.Zero, Vector2.One, new Vector2(0, -16f), new Vector2(spread, spread)), _panel, new Color(0f, 0f, 0.02f, 0.22f - (layer * 0.06f)));
        }

        InterfaceBuilder.Image(InterfaceBuilder.Stretch(body.SceneObject, "Fill"), _panel, _fill, hitTarget: true);
        InterfaceBuilder.Image(InterfaceBuilder.Rect(body.SceneObject, "Accent", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -3f), new Vector2(150f, 6f)), new Sprite("Accent", null, SpriteShape.RoundedRectangle, 3f), Palette.Cyan);
        return body;
    }

    /// <summary>The volume's label, its eleven units (silence to full) with their focus frame, and the level in words.</summary>
    private static void VolumeRow(InterfaceRect page, OptionUI options)
    {
        InterfaceText label = OptionParts.Text(page, "Volume Label", new Vector2(-310, 225), new Vector2(300, 56), Enum.Font.Bebas, 44, Palette.Cream, TextAlignment.Left);
        PopupParts.Localized(label, "Option/Volume");
        options.VolumeText = OptionParts.Text(page, "Volume Value", new Vector2(310, 225), new Vector2(300, 56), Enum.Font.Bebas, 44, Palette.Cyan, TextAlignment.Right);

        const float STEP = 64f;
        // 11 * 64 + 16 = 720 wide: one step per unit and a margin of 8 at either end.
        InterfaceRect bar = InterfaceBuilder.At(page.SceneObject, "Volume Bar", OptionParts.Centre, new Vector2(0, 155), new Vector2((VOLUME_UNITS * STEP) + 16f, 80));
        // Stretched over the bar and 20 larger, so a rim of 10 shows around the back. It must be
        // added before the back, or the gold would cover it.
        InterfaceRect focus = InterfaceBuilder.Rect(bar.SceneObject, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(20f, 20f));
        InterfaceBuilder.Image(focus, _focus, Palette.Gold.WithAlpha(0.9f));
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(bar.SceneObject, "Back"), _focus, Palette.Night.WithAlpha(0.9f));
        focus.SceneObject.SetActive(false);
        var selector = bar.SceneObject.AddComponent<MenuSelector>();
        // The selector shows this frame while the bar has the focus, so the frame starts hidden.
        selector.SelectObject = focus.SceneObject;
        selector.UseScaleAnimation = false;
        options.VolumeSelector = selector;

        SliderBar slider = bar.SceneObject.AddComponent<SliderBar>();
        var units = new SliderBarUnit[VOLUME_UNITS];
        for (int i = 0; i < VOLUME_UNITS; i++)
        {
            // Louder units stand taller, so the bar reads as a volume at a glance.
            float height = 30f + (i * 3.6f);
            // Unit 0 is centred at 40 and unit 10 at 680, both 40 from the bar's ends. A width of
            // 52 leaves gaps of 12, and heights run from 30 to 66, inside the bar's 80.
            InterfaceRect rect = InterfaceBuilder.At(bar.SceneObject, "Unit " + i, new Vector2(0f, 0.5f), new Vector2(8f + (STEP / 2f) + (i * STEP), 0), new Vector2(STEP - 12f, height));
            InterfaceBuilder.Image(rect, _unit, _unitOff, hitTarget: true);
            InterfaceRect lit = InterfaceBuilder.Stretch(rect.SceneObject, "Lit");
            // Covers the faint unit with cyan. As the toggle's checkmark it appears when the unit
            // is on, so it starts switched off.
            InterfaceBuilder.Image(lit, _unit, Palette.Cyan);
            lit.SceneObject.SetActive(false);
            var toggle = rect.SceneObject.AddComponent<InterfaceToggle>();
            // The toggle only displays the state. Presses go through the button below to
            // unit.Invoke, so a press can't flip a single unit on its own.
            toggle.Interactable = false;
            toggle.Checkmark = lit.SceneObject;
            var unit = rect.SceneObject.AddComponent<SliderBarUnit>();
            unit.Unit = toggle;
            var button = rect.SceneObject.AddComponent<InterfaceButton>();
            button.OnClick.AddPersistentListener(unit.Invoke);
            units[i] = unit;
        }

        // Ordered from left to right, quietest first, to agree with the rising heights.
        slider.Units = units;
        options.VolumeBar = slider;
    }

    /// <summary>With the games service: the leaderboard, and the account with the button that signs out (or in).</summary>
    private static (SceneObject Group, InterfaceButton Leaderboard, InterfaceButton Account) WithGamesService(InterfaceRect main, GameScreen screen)
    {
        // Stretched over the whole page, so positions inside the group are the page's own and line
        // up with the buttons outside it.
        InterfaceRect group = InterfaceBuilder.Stretch(main.SceneObject, "With Games Service");
        InterfaceButton leaderboard = OptionParts.Button(group, "Leaderboard Button", new Vector2(-175, -70), _buttonSize, main: false, "Option/Leaderboard");
        leaderboard.OnClick.AddPersistentListener(screen.ShowGoogleLeaderboard);

        InterfaceText caption = OptionParts.Text(group, "Account Caption", new Vector2(-300, -150), new Vector2(440, 34), Enum.Font.Bebas, 28, Palette.Cyan, TextAlignment.Left);
        PopupParts.Localized(caption, "Panel/Account");
        caption.WordWrap = false;
        // Spans x from -520 to -80, clear of the account button, which begins at 15. A long
        // address stays on one line and shrinks from 30 down to 16 to fit.
        InterfaceText address = OptionParts.Text(group, "Account Address", new Vector2(-300, -188), new Vector2(440, 40), Enum.Font.Calibri, 30, Palette.Cream, TextAlignment.Left);
        address.WordWrap = false;
        // An address is plain data: characters that look like markup must be shown as they are.
        address.RichText = false;
        address.AutoSize = true;
        address.MaxSize = 30;
        address.MinSize = 16;
        InterfaceButton account = OptionParts.Button(group, "Account Button", new Vector2(175, -170), _buttonSize, main: false, string.Empty, out InterfaceText label);

        // Brings address, button label and button state in line with the login. Without a Manager
        // it shows the signed-out texts and leaves the button usable; during a login sequence the
        // button is off. These texts are not bound through PopupParts.Localized, so they are
        // translated anew only when this runs.
        void ShowAccount()
        {
            Manager? manager = Manager.GetInstance();
            bool signedIn = manager?.Login.IsPlatformLogin ?? false;
            address.Text = signedIn ? GameServices.GamesService.SignedInAccount : GameText.Translate("Panel/NotSignedIn");
            label.Text = GameText.Translate(signedIn ? "Panel/SignOut" : "Panel/SignInButton");
            account.Interactable = !(manager?.Login.IsLoginSequence ?? false);
        }

        account.OnClick.AddPersistentListener(() =>
        {
            // Switched off at once so a second press can't start another switch. It comes back
            // when ShowAccount runs and finds no login sequence under way.
            account.Interactable = false;
            screen.SwitchAccount(ShowAccount);
        });
        // Refreshes the line whenever the group is enabled, since the login may have changed while
        // the panel was closed.
        group.SceneObject.AddComponent<EnableRelay>().OnEnabled = ShowAccount;
        return (group.SceneObject, leaderboard, account);
    }

    /// <summary>Without the games service: the leaderboard button says why there is none, and a note says so too.</summary>
    private static (SceneObject Group, InterfaceButton Leaderboard) WithoutGamesService(InterfaceRect main, GameScreen screen)
    {
        InterfaceRect group = InterfaceBuilder.Stretch(main.SceneObject, "Without Games Service");
        // Same place and size as the button in the other group, so the page keeps its layout
        // whichever group is shown.
        InterfaceButton leaderboard = OptionParts.Button(group, "Leaderboard Button", new Vector2(-175, -70), _buttonSize, main: false, "Option/Leaderboard", out InterfaceText label);
        // Only the label is dimmed. The button stays pressable and calls the same screen method as
        // its twin, which is how the player gets the explanation.
        label.Color = Palette.TextSoft.WithAlpha(0.55f);
        leaderboard.OnClick.AddPersistentListener(screen.ShowGoogleLeaderboard);
        // Takes the row the account line fills in the other group.
        InterfaceText note = OptionParts.Text(group, "Note", new Vector2(0, -170), new Vector2(900, 44), Enum.Font.Calibri, 28, Palette.TextSoft);
        PopupParts.Localized(note, "Option/NoGamesService");
        return (group.SceneObject, leaderboard);
    }
}
