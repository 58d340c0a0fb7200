/*
 * Builds the daily achievements panel under a canvas and returns its DailyAchievementUI, with the
 * references that component needs already set. Build lays out the dim, the body with its title,
 * countdown, grid and close button, and the key hints. BuildBox makes a single box inside the
 * grid, kept as BoxReference, and Tick draws its check mark. Closing goes through the GameScreen
 * passed in, and claiming goes to the box's own Claim method. The panel is left inactive, so the
 * caller receives it hidden.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The daily achievements panel: the title, the countdown to the next day, five boxes in two columns (the
/// last row centred), and the close button.
/// </summary>
internal static class DailyAchievementBuilder
{
    /// <summary>
    /// Size and spacing are tied to the container in Build: two columns take 2 x 580 + 30 = 1190 of
    /// its 1200 width, and three rows take 3 x 160 + 2 x 20 = 520, exactly its height. A larger box
    /// or gap needs a larger container.
    /// </summary>
    public static readonly Vector2 BOX_SIZE = new(580f, 160f);
    public static readonly Vector2 BOX_SPACING = new(30f, 20f);

    private static readonly Sprite _panel = new("Daily Panel", null, SpriteShape.RoundedRectangle, 30f);
    private static readonly Sprite _box = new("Daily Box", null, SpriteShape.RoundedRectangle, 22f);
    private static readonly Sprite _bar = new("Daily Bar", null, SpriteShape.RoundedRectangle, 11f);
    private static readonly Sprite _disc = new("Daily Disc", null, SpriteShape.Circle);
    private static readonly Sprite _stroke = new("Daily Stroke", null, SpriteShape.RoundedRectangle, 4f);
    private static readonly Sprite _focus = new("Daily Focus", null, SpriteShape.RoundedRectangle, 28f);
    private static readonly Color _fill = new(0.06f, 0.08f, 0.19f, 0.95f);
    private static readonly Color _boxFill = new(1f, 1f, 1f, 0.06f);
    private static readonly Color _green = Color.FromHex("#4CD97B");

    public static DailyAchievementUI Build(SceneObject canvas, GameScreen screen)
    {
        FontAsset bebas = GameFonts.Get(Enum.Font.Bebas);
        InterfaceRect root = InterfaceBuilder.Stretch(canvas, "Daily Achievement Panel");
        // Switched off before anything is added, so the panel stays hidden until it is activated.
        root.SceneObject.SetActive(false);
        DailyAchievementUI panel = root.SceneObject.AddComponent<DailyAchievementUI>();

        // The dim leaves the top strip clear: the coin display stays readable above an open panel.
        InterfaceRect dim = InterfaceBuilder.Rect(root.SceneObject, "Overlay", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -MenuPanelBuilder.TOP_STRIP), new Vector2(0.5f, 0f));
        InterfaceBuilder.Image(dim, Sprite.Blank, Palette.Night.WithAlpha(0.55f), hitTarget: true);
        InterfaceRect content = MenuPanelBuilder.Content(root);
        InterfaceRect body = InterfaceBuilder.At(content.SceneObject, "Body", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(1290f, 860f));

        // Two columns of boxes are wider than a narrow window's canvas: the whole body shrinks to fit there.
        body.SceneObject.AddComponent<ShrinkToFit>();
        // Three stacked copies imitate a soft shadow. They reach 7, 14 and 21 units past the body
        // on each side, with alpha falling from 0.22 to 0.16 and 0.10, and sit 16 lower. They are
        // added before the fill so that it covers their middle.
        for (int layer = 0; layer < 3; layer++)
        {
            float spread = 14f + (layer * 14f);
            InterfaceBuilder.Image(InterfaceBuilder.Rect(body.SceneObject, "Shadow " + layer, Vector2.Zero, Vector2.One, new Vector2(0, -16f), new Vector2(spread, spread)), _panel, new Color(0f, 0f, 0.02f, 0.22f - (layer * 0.06f)));
        }

        InterfaceBuilder.Image(InterfaceBuilder.Stretch(body.SceneObject, "Fill"), _panel, _fill, hitTarget: true);
        InterfaceBuilder.Image(InterfaceBuilder.Rect(body.SceneObject, "Accent", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -3f), new Vector2(150f, 6f)), _stroke, Palette.Cyan);
        InterfaceRect title = InterfaceBuilder.Rect(body.SceneObject, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -24f), new Vector2(-70f, 76f), new Vector2(0.5f, 1f));
        PopupParts.Localized(InterfaceBuilder.Text(title, string.Empty, bebas, 64, Palette.Cream), "Panel/Daily");

        InterfaceRect time = InterfaceBuilder.Rect(body.SceneObject, "Time", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -104f), new Vector2(900f, 46f), new Vector2(0.5f, 1f));
        // Label and value each take half of the row and are aligned towards its middle, 8 units
        // either side of it. The 16 unit gap therefore stays in place however long the translated
        // label or the countdown is.
        InterfaceRect timeLabel = InterfaceBuilder.Rect(time.SceneObject, "Label", Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(-8f, 0f), Vector2.Zero, new Vector2(1f, 0.5f));
        PopupParts.Localized(InterfaceBuilder.Text(timeLabel, string.Empty, bebas, 40, Palette.TextSoft, TextAlignment.Right), "Daily/NewIn");
        InterfaceRect timeValue = InterfaceBuilder.Rect(time.SceneObject, "Value", new Vector2(0.5f, 0f), Vector2.One, new Vector2(8f, 0f), Vector2.Zero, new Vector2(0f, 0.5f));
        panel.TimeText = InterfaceBuilder.Text(timeValue, string.Empty, bebas, 44, Palette.Cyan, TextAlignment.Left);

        // Centred in a body 860 high, it spans 168 to 688 from the bottom. That leaves room for
        // the close button, which ends at 107, and for the countdown, which starts its row 104
        // below the top.
        InterfaceRect container = InterfaceBuilder.At(body.SceneObject, "Container", new Vector2(0.5f, 0.5f), new Vector2(0, -2f), new Vector2(1200f, 520f));
        GridLayout grid = container.SceneObject.AddComponent<GridLayout>();
        // Despite its name, ROW_COUNT is used as the number of boxes in a row, that is, the number
        // of columns.
        grid.Columns = DailyAchievementUI.ROW_COUNT;
        grid.CellSize = BOX_SIZE;
        grid.Spacing = BOX_SPACING;
        panel.Container = container.SceneObject;
        panel.BoxReference = BuildBox(container.SceneObject, bebas);

        InterfaceButton close = PopupParts.Button(body.SceneObject, "Close", new Vector2(0.5f, 0f), new Vector2(0, 62f), new Vector2(300f, 90f), main: true, out InterfaceText label);
        PopupParts.Localized(label, "Panel/Close");
        MenuSelector back = close.GetComponent<MenuSelector>()!;
        // PopupParts.Button is shared with the popups, and this panel is not one, so the flag is
        // cleared here and again on the claim button.
        back.IsForPopup = false;
        // The screen is told to close the panel, rather than the root being switched off here, so
        // that the closing stays under the screen's control.
        close.OnClick.AddPersistentListener(() => screen.SetActiveDailyAchievement(false));
        panel.BackButtonSelector = back;
        InterfaceRect backFocus = InterfaceBuilder.Rect(close.SceneObject, "Key Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(14f, 14f));
        // Created after the button's own children, so it has to be moved to the front of the list
        // to lie behind them and show only as a border of 7 units.
        backFocus.Transform.SetSiblingIndex(0);
        InterfaceBuilder.Image(backFocus, _focus, Palette.Cream);
        backFocus.SceneObject.SetActive(false);
        panel.BackFocus = backFocus.SceneObject;

        // A child of the content and not of the body, so ShrinkToFit on the body does not act on
        // the key hints.
        InterfaceRect keys = InterfaceBuilder.Rect(content.SceneObject, "Keys", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0, 14f), new Vector2(-100f, 34f), new Vector2(0.5f, 0f));
        PopupParts.Localized(InterfaceBuilder.Text(keys, string.Empty, bebas, 28, Palette.TextSoft), "Daily/Keys");
        panel.Transition = MenuPanelBuilder.Motion(root, dim, content);
        return panel;
    }

    /// <summary>
    /// Parts for the different states are laid over each other: the stage text and the check share
    /// a place beside the bar, and reward, claim button and claimed label share the right side.
    /// None of these is hidden here, so the box has to switch them through the references it is
    /// given.
    /// </summary>
    private static DailyAchievementBox BuildBox(SceneObject container, FontAsset bebas)
    {
        FontAsset carlito = GameFonts.Get(Enum.Font.Calibri);
        InterfaceRect rect = InterfaceBuilder.At(container, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, BOX_SIZE);
        SceneObject obj = rect.SceneObject;
        DailyAchievementBox box = obj.AddComponent<DailyAchievementBox>();

        // There are two separate frames: this cyan one, held by the box, stands out 4 units, and
        // the gold one, switched by the selector, 7. Both start off and are added before the fill,
        // whose opaque colour leaves only their edges visible.
        InterfaceRect keyFocus = InterfaceBuilder.Rect(obj, "Key Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(8f, 8f));
        InterfaceBuilder.Image(keyFocus, _box, Palette.Cyan);
        keyFocus.SceneObject.SetActive(false);
        box.KeyFocusObject = keyFocus.SceneObject;
        InterfaceRect focus = InterfaceBuilder.Rect(obj, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(14f, 14f));
        InterfaceBuilder.Image(focus, _box, Palette.Gold);
        focus.SceneObject.SetActive(false);
        var selector = obj.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.UseScaleAnimation = false;
        box.Selector = selector;
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(obj, "Fill"), _box, new Color(0.1f, 0.13f, 0.28f, 1f));
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(obj, "Sheen"), _box, _boxFill);

        // The width is the box's 580 less 230, so the text runs from 28 to 378 and the rest is
        // left to the reward side.
        InterfaceRect info = InterfaceBuilder.Rect(obj, "Info", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(28f, -16f), new Vector2(-230f, 80f), new Vector2(0f, 1f));
        box.InfoText = InterfaceBuilder.Text(info, string.Empty, carlito, 31, Palette.Cream, TextAlignment.Left);

        InterfaceRect track = InterfaceBuilder.Rect(obj, "Bar", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(28f, 30f), new Vector2(250f, 22f), new Vector2(0f, 0.5f));
        InterfaceBuilder.Image(track, _bar, new Color(1f, 1f, 1f, 0.13f));
        InterfaceImage bar = InterfaceBuilder.Image(InterfaceBuilder.Stretch(track.SceneObject, "Fill"), _bar, Palette.Cyan);
        bar.FillMethod = FillMethod.Horizontal;
        box.Bar = bar;
        // The bar ends at 28 + 250 = 278, so the stage text starts 14 units after it.
        InterfaceRect stage = InterfaceBuilder.Rect(obj, "Stage", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(292f, 30f), new Vector2(110f, 44f), new Vector2(0f, 0.5f));
        box.StageText = InterfaceBuilder.Text(stage, "0/0", bebas, 38, Palette.TextSoft, TextAlignment.Left);

        InterfaceRect check = InterfaceBuilder.At(obj, "Check", new Vector2(0f, 0f), new Vector2(314f, 30f), new Vector2(40f, 40f));
        InterfaceBuilder.Image(check, _disc, _green);
        Tick(check.SceneObject, 1f);
        box.ChecklistObject = check.SceneObject;

        InterfaceRect reward = InterfaceBuilder.Rect(obj, "Reward", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(180f, 70f), new Vector2(1f, 0.5f));
        InterfaceRect coin = InterfaceBuilder.At(reward.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(46f, 46f));
        MenuIcons.Coin(coin.SceneObject, 46f);
        // The coin covers 3 to 49 within the reward rect; the value starts at 60 and takes the
        // remaining 120 of its 180.
        InterfaceRect rewardValue = InterfaceBuilder.Rect(reward.SceneObject, "Value", Vector2.Zero, Vector2.One, new Vector2(60f, 0f), new Vector2(-60f, 0f), new Vector2(0f, 0.5f));
        box.RewardText = InterfaceBuilder.Text(rewardValue, "0", bebas, 54, Palette.Gold, TextAlignment.Left);
        box.RewardObject = reward.SceneObject;

        InterfaceButton claim = PopupParts.Button(obj, "Claim", new Vector2(1f, 0.5f), new Vector2(-112f, 0f), new Vector2(190f, 84f), main: true, out InterfaceText claimLabel, Palette.Gold);
        PopupParts.Localized(claimLabel, "Daily/Claim");
        claim.GetComponent<MenuSelector>()!.IsForPopup = false;
        claim.OnClick.AddPersistentListener(box.Claim);
        // Choosing the box with the remote acts through the same button as a click, so both ways
        // end in box.Claim.
        selector.ClickAction = claim;
        box.ReadyClaimObject = claim.SceneObject;

        InterfaceRect claimed = InterfaceBuilder.Rect(obj, "Claimed", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(200f, 70f), new Vector2(1f, 0.5f));
        InterfaceRect claimedLabel = InterfaceBuilder.Rect(claimed.SceneObject, "Label", Vector2.Zero, Vector2.One, new Vector2(-4f, 0f), new Vector2(-8f, 0f), new Vector2(1f, 0.5f));
        PopupParts.Localized(InterfaceBuilder.Text(claimedLabel, string.Empty, bebas, 44, _green, TextAlignment.Right), "Daily/Claimed");
        box.ClaimedObject = claimed.SceneObject;
        return box;
    }

    /// <summary>A tick mark over a disc of <paramref name="scale"/>, drawn as a run of small squares (no rotation needed).</summary>
    private static void Tick(SceneObject parent, float scale)
    {
        // Neighbouring squares are 3 units apart in each direction but 6 wide, so they overlap
        // into one stroke, falling to (-4, -5) and then rising to (11, 10). At scale 1 the
        // furthest corner, (14, 13), is about 19.1 from the centre and so stays inside the check
        // disc's radius of 20.
        Vector2[] steps = [new(-10f, 1f), new(-7f, -2f), new(-4f, -5f), new(-1f, -2f), new(2f, 1f), new(5f, 4f), new(8f, 7f), new(11f, 10f)];
        foreach (Vector2 step in steps)
        {
            // Scale applies to offset and square size alike, which keeps the overlap, and the
            // stroke unbroken, at other sizes.
            InterfaceBuilder.Image(InterfaceBuilder.At(parent, "Tick", new Vector2(0.5f, 0.5f), step * scale, new Vector2(6f, 6f) * scale), _stroke, Palette.Night);
        }
    }
}
