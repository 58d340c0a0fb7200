/*
 * Builds the game-over popup's scene objects in code and returns its component, closed and ready
 * to open. Build makes a fresh template with BuildTemplate, clones it under the given canvas
 * object and reads the component from the clone's root. BuildTemplate takes the root and panel
 * from PopupParts.Frame, then fills two faces that both stretch over that panel, so they are meant
 * to be shown one at a time. The revive face must be built first, because the result face lists
 * its buttons too. Each face wires clicks to the popup's methods, links its buttons for the remote
 * and ends hidden.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game-over popup, on the game's own interface canvas. Two faces share one panel: the revive offer (a
/// draining ring with the seconds left, the accent REVIVE button, a quiet NO THANKS) and the results (the
/// title, the score large with a NEW BEST! badge when it is one, the coins earned, RESTART as the main
/// button, HOME under it, and the double-coin button that RESTART makes room for).
/// </summary>
public static class PopupGameoverTemplate
{
    public const string NAME = "PopupGameover";

    /// <summary>
    /// Both faces stretch over this area, and many of their parts are placed by offsets from its
    /// centre, with y upwards. The edges lie 360 to either side and 340 above and below, so a
    /// change here means checking those offsets.
    /// </summary>
    public static readonly Vector2 PanelSize = new(720, 680);

    private static readonly Sprite _disc = new("Gameover Disc", null, SpriteShape.Circle);
    private static readonly Sprite _pill = new("Gameover Pill", null, SpriteShape.RoundedRectangle, 33f);
    private static readonly Sprite _focus = new("Gameover Focus", null, SpriteShape.RoundedRectangle, 30f);
    /// <summary>
    /// The radius of 3 is half the rule's height of 6, which rounds its ends fully.
    /// </summary>
    private static readonly Sprite _rule = new("Gameover Rule", null, SpriteShape.RoundedRectangle, 3f);

    private static readonly Color _well = new(0.02f, 0.03f, 0.09f, 0.55f);
    /// <summary>
    /// Lies under the cyan fill and shows where the fill has drained away.
    /// </summary>
    private static readonly Color _ringTrack = new(1f, 1f, 1f, 0.08f);
    /// <summary>
    /// Same red, green and blue as the panel fill in PopupParts, but fully opaque, since it has to
    /// hide the middle of the discs beneath it.
    /// </summary>
    private static readonly Color _ringHole = new(0.06f, 0.08f, 0.19f, 1f);
    private static readonly Color _coinShade = Color.FromHex("#E0961C");

    private static readonly Vector2 _mainSize = new(420, 100);
    /// <summary>
    /// Two of these centred at -150 and 150 span -290 to 290 with a gap of 20 between them, so a
    /// wider size needs wider offsets as well.
    /// </summary>
    private static readonly Vector2 _pairSize = new(280, 100);
    /// <summary>
    /// Heights from the panel's centre. They are shared so that parts which replace each other stay
    /// on one line: both score labels use SCORE_LABEL_Y, and both places for RESTART use
    /// BUTTON_ROW_Y.
    /// </summary>
    private const float SCORE_LABEL_Y = 180f;
    private const float SCORE_Y = 64f;
    private const float COINS_Y = -38f;
    private const float BUTTON_ROW_Y = -140f;
    private const float HOME_Y = -248f;

    /// <summary>Builds the popup under <paramref name="parent"/> (an interface canvas), closed.</summary>
    public static PopupGameover Build(SceneObject parent)
    {
        // Checked before anything is built, so a null parent leaves no unused template behind.
        ArgumentNullException.ThrowIfNull(parent);

        // Built as a template and cloned, so that every component starts with its fields in place.
        SceneObject copy = SceneObject.Clone(BuildTemplate(), parent.Transform);
        // Frame puts the PopupGameover on the template's root, so the lookup must be made on the
        // clone's root and not on a child.
        return copy.GetComponent<PopupGameover>()!;
    }

    /// <summary>
    /// Frame leaves the overlay and the content hidden, and the faces hide themselves as well, so
    /// something appears only when the content and one of the faces are both active.
    /// </summary>
    private static SceneObject BuildTemplate()
    {
        PopupGameover popup = PopupParts.Frame<PopupGameover>(NAME, PanelSize, out InterfaceRect panel);
        BuildReviveFace(popup, panel);
        BuildResultFace(popup, panel);
        return popup.SceneObject;
    }

    /// <summary>
    /// Declining is wired to popup.ShowResult and not to a Close method, so NO THANKS leads on to
    /// the other face.
    /// </summary>
    private static void BuildReviveFace(PopupGameover popup, InterfaceRect panel)
    {
        InterfaceRect face = InterfaceBuilder.Stretch(panel.SceneObject, "Revive Content");
        popup.ReviveContent = face.SceneObject;
        popup.ReviveTitleText = PopupParts.Localized(PopupParts.Title(face, 64f), "Gameover/Continue");

        // The countdown: a cyan ring that drains round a dark well with the seconds in it.
        InterfaceRect ring = InterfaceBuilder.At(face.SceneObject, "Ring", PopupParts.Centre, new Vector2(0, 84f), new Vector2(250, 250));
        // The ring is made of full discs laid over each other: the faint track of 250, the cyan
        // fill of the same size, then the hole of 212. What stays visible is a band (250 - 212) /
        // 2 = 19 wide. The hole must be added after the fill, or the fill would cover it.
        InterfaceBuilder.Image(ring, _disc, _ringTrack);
        InterfaceRect fillRect = InterfaceBuilder.Stretch(ring.SceneObject, "Fill");
        InterfaceImage fill = InterfaceBuilder.Image(fillRect, _disc, Palette.Cyan);
        // A radial fill shows the disc as a slice measured from the top, so a smaller amount gives
        // a shorter arc round the hole.
        fill.FillMethod = FillMethod.Radial360;
        fill.RadialStart = RadialOrigin.Top;
        fill.FillReversed = true;
        InterfaceBuilder.Image(InterfaceBuilder.At(ring.SceneObject, "Hole", PopupParts.Centre, Vector2.Zero, new Vector2(212, 212)), _disc, _ringHole);
        InterfaceRect number = InterfaceBuilder.At(ring.SceneObject, "Seconds", PopupParts.Centre, new Vector2(0, 4f), new Vector2(200, 170));
        popup.ReviveTimeText = InterfaceBuilder.Text(number, "5", GameFonts.Get(Enum.Font.Bebas), 150f, Palette.Cream);
        var countdown = ring.SceneObject.AddComponent<CountdownRing>();
        countdown.Fill = fill;
        // Pop gets the transform of the digits, so scaling it leaves the ring and its fill at
        // their own size.
        countdown.Pop = number.Transform;
        popup.ReviveRing = countdown;

        PopupParts.Localized(PopupParts.Body(face, "Hint", -84f, 44f, Enum.Font.Calibri, 30f, Palette.TextSoft), "Gameover/ReviveHint");

        InterfaceButton revive = PopupParts.Button(face.SceneObject, "ReviveButton", PopupParts.Centre, new Vector2(0, -176f), _mainSize, main: true, out InterfaceText reviveLabel);
        PopupParts.Localized(reviveLabel, "Gameover/Revive");
        // PopupParts.Button caps a label at 40. This raises the cap to 48, and a long translation
        // can still shrink down to 14.
        reviveLabel.MaxSize = 48f;
        // PopupParts.Button has already added the click sound to OnClick, so this is a second
        // listener beside it.
        revive.OnClick.AddPersistentListener(popup.Revive);

        InterfaceButton decline = TextButton(face.SceneObject, "DeclineButton", new Vector2(0, -276f), new Vector2(300, 62), "Gameover/NoThanks");
        decline.OnClick.AddPersistentListener(popup.ShowResult);

        // Both lookups rely on the builders: PopupParts.Button and TextButton each put a
        // MenuSelector on the button's own object. Without one the result would be null and
        // SetLink would fail.
        MenuSelector reviveSelector = revive.GetComponent<MenuSelector>()!;
        MenuSelector declineSelector = decline.GetComponent<MenuSelector>()!;
        reviveSelector.SetLink(Enum.SelectDirection.Down, declineSelector);
        declineSelector.SetLink(Enum.SelectDirection.Up, reviveSelector);
        // Sits on the face, where PopupFocus would use the popup's content, so that each face has
        // its own first button: REVIVE here and RESTART on the results.
        face.SceneObject.AddComponent<DefaultSelector>().SetDefault(reviveSelector, [declineSelector]);

        popup.ReviveButton = revive;
        popup.DeclineButton = decline;
        // The same button fills both fields, so a click raised through CloseButton also runs
        // ShowResult.
        popup.CloseButton = decline;
        face.SceneObject.SetActive(false);
    }

    private static void BuildResultFace(PopupGameover popup, InterfaceRect panel)
    {
        InterfaceRect face = InterfaceBuilder.Stretch(panel.SceneObject, "Result Content");
        popup.ResultContent = face.SceneObject;

        // Two titles share one place, a fixed English one and a translated one. PopupParts.Title
        // names both objects "Title", so they are renamed to tell them apart. TitleTexts holds
        // English at 0 and the translation at 1.
        InterfaceText english = PopupParts.Title(face, 72f);
        english.Text = "GAME OVER";
        english.SceneObject.Name = "Title English";
        InterfaceText translated = PopupParts.Localized(PopupParts.Title(face, 72f), "Gameover/Title");
        translated.SceneObject.Name = "Title Translated";
        popup.TitleTexts = [english.SceneObject, translated.SceneObject];

        // Index 0 is the plain label and index 1 the new-best badge. They sit at the same height
        // and would overlap if both were active; the badge starts hidden.
        popup.ScoreObjects = [OrdinaryScore(face), NewBest(face)];

        InterfaceRect scoreRect = InterfaceBuilder.At(face.SceneObject, "Score", PopupParts.Centre, new Vector2(0, SCORE_Y), new Vector2(620, 150));
        popup.ScoreSliding = Counter(scoreRect, 150f, Palette.Cream);

        popup.CoinSliding = CoinRow(face);

        // RESTART stands alone in the middle of its row, or moves aside for the double-coin button.
        InterfaceRect beside = InterfaceBuilder.At(face.SceneObject, "Restart Beside Double Coin", PopupParts.Centre, new Vector2(-150f, BUTTON_ROW_Y), _pairSize);
        // Like the rectangle before it, this one has no image and only marks a place and size for
        // RESTART. It spans -210 to 210, while the double-coin button starts at 10, so RESTART
        // must be in the narrow place whenever that button shows.
        InterfaceRect alone = InterfaceBuilder.At(face.SceneObject, "Restart Alone", PopupParts.Centre, new Vector2(0, BUTTON_ROW_Y), _mainSize);
        InterfaceButton restart = PopupParts.Button(face.SceneObject, "RestartButton", PopupParts.Centre, new Vector2(0, BUTTON_ROW_Y), _mainSize, main: true, out InterfaceText restartLabel);
        PopupParts.Localized(restartLabel, "Gameover/Restart");
        restartLabel.MaxSize = 48f;
        restart.OnClick.AddPersistentListener(popup.Restart);
        var swapper = face.SceneObject.AddComponent<RectSwapper>();
        // Left holds the narrow place and Right the wide one. RESTART is built in the wide place,
        // which agrees with the double-coin button starting hidden.
        swapper.Source = restart.GetComponent<InterfaceRect>();
        swapper.Left = beside;
        swapper.Right = alone;

        InterfaceButton doubleCoin = PopupParts.Button(face.SceneObject, "DoubleCoinButton", PopupParts.Centre, new Vector2(150f, BUTTON_ROW_Y), _pairSize, main: true, out InterfaceText doubleLabel, Palette.Gold);
        PopupParts.Localized(doubleLabel, "Gameover/DoubleCoin");
        doubleCoin.OnClick.AddPersistentListener(popup.DoubleCoin);
        doubleCoin.SceneObject.SetActive(false);

        InterfaceButton home = PopupParts.Button(face.SceneObject, "HomeButton", PopupParts.Centre, new Vector2(-165f, HOME_Y), new Vector2(300, 82), main: false, out InterfaceText homeLabel);
        PopupParts.Localized(homeLabel, "Gameover/Home");
        home.OnClick.AddPersistentListener(popup.Home);

        InterfaceButton watch = PopupParts.Button(face.SceneObject, "WatchBestButton", PopupParts.Centre, new Vector2(165f, HOME_Y), new Vector2(300, 82), main: false, out InterfaceText watchLabel);
        PopupParts.Localized(watchLabel, "Gameover/WatchBest");
        watchLabel.MaxSize = 34f;
        watch.OnClick.AddPersistentListener(popup.WatchBestRun);

        MenuSelector restartSelector = restart.GetComponent<MenuSelector>()!;
        MenuSelector doubleSelector = doubleCoin.GetComponent<MenuSelector>()!;
        MenuSelector homeSelector = home.GetComponent<MenuSelector>()!;
        MenuSelector watchSelector = watch.GetComponent<MenuSelector>()!;
        // A link works one way, so the way back needs its own call. HOME and the watch button both
        // lead up to RESTART, but RESTART leads down to HOME, so going up from the watch button
        // and down again ends on HOME.
        homeSelector.SetLink(Enum.SelectDirection.Right, watchSelector);
        watchSelector.SetLink(Enum.SelectDirection.Left, homeSelector);
        watchSelector.SetLink(Enum.SelectDirection.Up, restartSelector);
        restartSelector.SetLink(Enum.SelectDirection.Down, homeSelector);
        // These links start at the double-coin button, so they can be fixed even though it begins
        // hidden. The way in from RESTART cannot, and is left to the bridge below.
        doubleSelector.SetLink(Enum.SelectDirection.Left, restartSelector);
        doubleSelector.SetLink(Enum.SelectDirection.Down, homeSelector);
        homeSelector.SetLink(Enum.SelectDirection.Up, restartSelector);

        // Restart leads right to the double-coin button while it is offered.
        var bridge = doubleCoin.SceneObject.AddComponent<BridgeSelector>();
        bridge.Selector = doubleSelector;
        // Target is the selector that receives the link, and Direction is the side on which it
        // then leads to the bridge's own Selector.
        bridge.BridgedSelectors = [new BridgeSelector.BridgedSelector { Target = restartSelector, Direction = Enum.SelectDirection.Right }];
        face.SceneObject.AddComponent<DefaultSelector>().SetDefault(restartSelector, [homeSelector, doubleSelector, watchSelector]);

        popup.RestartSelector = restartSelector;
        popup.DoubleCoinSelector = doubleSelector;
        popup.RestartButtonSwapper = swapper;
        popup.HomeButton = home;
        popup.WatchBestButton = watch;

        // Beside the panel, where the eye goes after the score: one of the studio's titles, a click away.
        popup.Promotion = PromotionPanel(face);
        // PromotionPanel puts the button and the returned component on one object. Moving the
        // button to a child would make this lookup give null.
        InterfaceButton promotionButton = popup.Promotion.GetComponent<InterfaceButton>()!;
        // Covers the buttons of both faces and the promotion. Nothing collects them by itself, so
        // a button added to either face needs its own entry here.
        popup.ButtonList = [popup.ReviveButton, popup.DeclineButton, restart, doubleCoin, home, watch, promotionButton];
        face.SceneObject.SetActive(false);
    }

    /// <summary>The small panel of one of the studio's titles, to the right of the results panel.</summary>
    private static CrossPromotionInterstitial PromotionPanel(InterfaceRect face)
    {
        // The anchor is the middle of the panel's right edge. With the centre 230 beyond it and a
        // width of 340, the near side is 230 - 170 = 60 clear of the panel and the far side 400
        // away, which the canvas must have room for.
        InterfaceRect root = InterfaceBuilder.At(face.SceneObject, "Cross Promotion", new Vector2(1f, 0.5f), new Vector2(230f, 0f), new Vector2(340, 470));
        // Being 8 larger than its parent each way, the rim shows 4 units of cyan on every side of
        // the back, which is added after it.
        InterfaceBuilder.Image(InterfaceBuilder.Rect(root.SceneObject, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(8f, 8f)), _focus, Palette.Cyan.WithAlpha(0.35f));
        // The back covers the whole root and is the hit target, so a click need not land on the
        // caption or the card.
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(root.SceneObject, "Back"), _focus, _well.WithAlpha(0.9f), hitTarget: true);
        var button = root.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.04f;
        InterfaceRect caption = InterfaceBuilder.Rect(root.SceneObject, "Caption", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -34f), new Vector2(-30f, 50f));
        InterfaceText title = InterfaceBuilder.Text(caption, string.Empty, GameFonts.Get(Enum.Font.Bebas), 40f, Palette.Gold);
        title.WordWrap = false;
        title.AutoSize = true;
        title.MaxSize = 40f;
        title.MinSize = 14f;
        TitleAnimator card = TitleCardBuilder.Build(root.SceneObject, "Title Card", new Vector2(0.5f, 0f), new Vector2(0, 200f), new Vector2(300, 380));
        var panel = root.SceneObject.AddComponent<CrossPromotionInterstitial>();
        panel.TitleText = title;
        panel.AdsAnimator = card;
        // The listener needs the panel component, so it comes after it. This button is put
        // together by hand without a ButtonBase, so no sound is wired here.
        button.OnClick.AddPersistentListener(panel.PlayGame);
        return panel;
    }

    /// <summary>The plain "SCORE" label over the number.</summary>
    private static SceneObject OrdinaryScore(InterfaceRect face)
    {
        InterfaceRect label = InterfaceBuilder.At(face.SceneObject, "Score Label", PopupParts.Centre, new Vector2(0, SCORE_LABEL_Y), new Vector2(400, 54));
        PopupParts.Localized(InterfaceBuilder.Text(label, string.Empty, GameFonts.Get(Enum.Font.Bebas), 44f, Palette.TextSoft), "Gameover/Score");
        return label.SceneObject;
    }

    /// <summary>A new best: a breathing gold "NEW BEST!" badge over the number, with a gold rule either side.</summary>
    private static SceneObject NewBest(InterfaceRect face)
    {
        InterfaceRect root = InterfaceBuilder.Stretch(face.SceneObject, "New Best");
        // Runs twice, for -1 and 1. The rules are centred at -235 and 235 and are 100 wide, so
        // their inner ends are at 185, which is 25 clear of the badge's edge at 160.
        for (int side = -1; side <= 1; side += 2)
        {
            InterfaceRect rule = InterfaceBuilder.At(root.SceneObject, side < 0 ? "Rule Left" : "Rule Right", PopupParts.Centre, new Vector2(side * 235f, SCORE_LABEL_Y), new Vector2(100, 6));
            InterfaceBuilder.Image(rule, _rule, Palette.Gold.WithAlpha(0.7f));
        }

        InterfaceRect badge = InterfaceBuilder.At(root.SceneObject, "Badge", PopupParts.Centre, new Vector2(0, SCORE_LABEL_Y), new Vector2(320, 58));
        InterfaceBuilder.Image(badge, _pill, Palette.Gold);
        InterfaceRect labelRect = InterfaceBuilder.Rect(badge.SceneObject, "Label", Vector2.Zero, Vector2.One, new Vector2(0, -1f), new Vector2(-24f, -8f));
        InterfaceText label = InterfaceBuilder.Text(labelRect, string.Empty, GameFonts.Get(Enum.Font.Bebas), 44f, Palette.Night);
        label.WordWrap = false;
        // The label area is 320 - 24 = 296 wide and 58 - 8 = 50 high; on its single line a long
        // translation shrinks from 44 towards 14 to fit it.
        label.AutoSize = true;
        label.MaxSize = 44f;
        label.MinSize = 14f;
        PopupParts.Localized(label, "Gameover/NewBest");
        // The rules are siblings of the badge and not children, so they stay still while it
        // pulses.
        badge.SceneObject.AddComponent<PulseScale>();
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>The coins earned: a gold coin and its count on a dark pill.</summary>
    private static SlidingNumber CoinRow(InterfaceRect face)
    {
        InterfaceRect row = InterfaceBuilder.At(face.SceneObject, "Coins", PopupParts.Centre, new Vector2(0, COINS_Y), new Vector2(250, 70));
        InterfaceBuilder.Image(row, _pill, _well);

        InterfaceRect coin = InterfaceBuilder.At(row.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(42f, 0), new Vector2(50, 50));
        InterfaceBuilder.Image(coin, _disc, Palette.Gold);
        // The smaller disc leaves a gold edge (50 - 36) / 2 = 7 wide, and the shine added after it
        // lies on top.
        InterfaceBuilder.Image(InterfaceBuilder.At(coin.SceneObject, "Face", PopupParts.Centre, Vector2.Zero, new Vector2(36, 36)), _disc, _coinShade);
        InterfaceBuilder.Image(InterfaceBuilder.At(coin.SceneObject, "Shine", PopupParts.Centre, new Vector2(-7f, 8f), new Vector2(10, 10)), _disc, Palette.Cream.WithAlpha(0.85f));

        // The count is 250 - 80 = 170 wide and centred 30 to the right, so it runs from -55 to
        // 115. The coin ends at -125 + 42 + 25 = -58, which leaves 3 between them.
        InterfaceRect number = InterfaceBuilder.Rect(row.SceneObject, "Count", Vector2.Zero, Vector2.One, new Vector2(30f, 0), new Vector2(-80f, 0));
        return Counter(number, 58f, Palette.Gold);
    }

    /// <summary>
    /// Puts the text and the component that drives it on the same object. The font size stays as
    /// given, with no automatic fitting, so the rectangle must have room for the longest number.
    /// </summary>
    private static SlidingNumber Counter(InterfaceRect rect, float size, Color color)
    {
        InterfaceText text = InterfaceBuilder.Text(rect, "0", GameFonts.Get(Enum.Font.Bebas), size, color);
        text.WordWrap = false;
        var counter = rect.SceneObject.AddComponent<SlidingNumber>();
        counter.Text = text;
        return counter;
    }

    /// <summary>A quiet button that is only its label (with the remote's focus frame round it).</summary>
    private static InterfaceButton TextButton(SceneObject parent, string name, Vector2 position, Vector2 size, string key)
    {
        // Follows the same build as PopupParts.Button, but with a nearly clear face, a fixed label
        // size and a fainter focus frame. The close sound is wired here; the caller adds the
        // action.
        InterfaceRect rect = InterfaceBuilder.At(parent, name, PopupParts.Centre, position, size);
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.08f;
        button.OnClick.AddPersistentListener(rect.SceneObject.AddComponent<ButtonBase>().PlayButtonClose);

        // Reaches 6 beyond the button on each side. It is added before the face, so it lies behind
        // the label.
        InterfaceRect focus = InterfaceBuilder.Rect(rect.SceneObject, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(12f, 12f));
        InterfaceBuilder.Image(focus, _focus, Palette.Gold.WithAlpha(0.3f));
        focus.SceneObject.SetActive(false);
        var selector = rect.SceneObject.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.ClickAction = button;
        selector.IsForPopup = true;

        InterfaceRect faceRect = InterfaceBuilder.Stretch(rect.SceneObject, "Face");
        // The face is almost invisible but is the hit target, so the whole area of the button can
        // be pressed and not just the letters.
        InterfaceBuilder.Image(faceRect, _focus, Palette.Night.WithAlpha(0.01f), hitTarget: true);
        // Scaling the face carries the label with it, while the focus frame, a sibling, keeps its
        // size.
        button.ScaleTarget = faceRect.Transform;
        InterfaceText label = InterfaceBuilder.Text(InterfaceBuilder.Stretch(faceRect.SceneObject, "Label"), string.Empty, GameFonts.Get(Enum.Font.Bebas), 36f, Palette.TextSoft);
        label.WordWrap = false;
        PopupParts.Localized(label, key);
        return button;
    }
}
