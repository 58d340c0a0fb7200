/*
 * Builds the shop screen in code and hands back its wired ShopUI. Build makes the hidden root
 * panel first, then the list column, the preview world, the list's contents, the status buttons,
 * the key hints and the transition, and finally gives ShopLayout the rects it has to place. The
 * ShopUI on the root is the shared state: the helpers write their scroll view, box, texts and
 * buttons into it, and the button and drag listeners call back into it or its boxes. The order
 * matters, because ShopLayout reads the buttons and the world's camera, which exist only after
 * BuildAction and ShopTrackBuilder.Build have run.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The ball shop's panel: on the left the list of balls with the back button and the title, on the right
/// over the preview track the selected ball's name and its status button, and the keys along the bottom.
/// In a portrait window the list stands above the preview instead (<see cref="ShopLayout"/> places them).
/// The preview track itself is <see cref="ShopTrackBuilder"/>'s.
/// </summary>
internal static class ShopBuilder
{
    /// <summary>
    /// Other widths derive from this one: the shade is 120 wider (780), and a box is 52 narrower
    /// (608). Change it together with the fixed offsets inside BuildBox, which are measured from
    /// the box's edges.
    /// </summary>
    public const float LIST_WIDTH = 660f;
    public const float BOX_HEIGHT = 132f;
    public const float BOX_SPACING = 14f;
    public const float LIST_PADDING = 10f;

    /// <summary>The ball pictures are rendered larger than shown, so they stay sharp at 1920×1080.</summary>
    public const float PICTURE_SCALE = 0.64f;

    /// <summary>
    /// One sprite serves the list's fill and its shadow layers, so the shadows keep the same
    /// rounded corners as the panel they lie behind.
    /// </summary>
    private static readonly Sprite _panel = new("Shop Panel", null, SpriteShape.RoundedRectangle, 30f);
    private static readonly Sprite _box = new("Shop Box", null, SpriteShape.RoundedRectangle, 22f);
    private static readonly Sprite _disc = new("Shop Disc", null, SpriteShape.Circle);
    private static readonly Color _fill = new(0.06f, 0.08f, 0.19f, 0.93f);
    /// <summary>
    /// Barely opaque, so an overlay drawn beneath the box's fill still shows through it.
    /// </summary>
    private static readonly Color _boxFill = new(1f, 1f, 1f, 0.06f);
    private static readonly Color _boxSelected = new(0.25f, 0.82f, 1f, 0.22f);

    public static ShopUI Build(SceneObject canvas, GameScreen screen)
    {
        FontAsset bebas = GameFonts.Get(Enum.Font.Bebas);
        InterfaceRect root = InterfaceBuilder.Stretch(canvas, "Shop Panel");
        // The root is switched off before anything is added, and nothing in this class switches it
        // on again. Showing the panel is left to whoever holds the returned ShopUI.
        root.SceneObject.SetActive(false);
        ShopUI shop = root.SceneObject.AddComponent<ShopUI>();

        InterfaceRect shade = InterfaceBuilder.Rect(root.SceneObject, "Overlay", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(LIST_WIDTH + 120f, 0f), new Vector2(0f, 0.5f));
        InterfaceBuilder.Image(shade, Sprite.Blank, Palette.Night.WithAlpha(0.35f));

        InterfaceRect content = MenuPanelBuilder.Content(root);
        // The height is the content's less 140, and the shift of 30 upwards splits that into a gap
        // of 40 above and 100 below. The key hints use the lower gap: they start at 26 and are 36
        // high, so they end at 62.
        InterfaceRect list = InterfaceBuilder.Rect(content.SceneObject, "List", Vector2.Zero, new Vector2(0f, 1f), new Vector2(50f, 30f), new Vector2(LIST_WIDTH, -140f), new Vector2(0f, 0.5f));
        // Three copies of the panel make a soft shadow: they grow by 14, 28 and 42 while their
        // alpha falls from 0.22 to 0.16 to 0.10. They are made before the fill, so the panel lies
        // over them and only their rims and the lower edge show.
        for (int layer = 0; layer < 3; layer++)
        {
            float spread = 14f + (layer * 14f);
            InterfaceBuilder.Image(InterfaceBuilder.Rect(list.SceneObject, "Shadow " + layer, Vector2.Zero, Vector2.One, new Vector2(0, -16f), new Vector2(spread, spread)), _panel, new Color(0f, 0f, 0.02f, 0.22f - (layer * 0.06f)));
        }

        InterfaceBuilder.Image(InterfaceBuilder.Stretch(list.SceneObject, "Fill"), _panel, _fill, hitTarget: true);
        InterfaceBuilder.Image(InterfaceBuilder.Rect(list.SceneObject, "Accent", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -3f), new Vector2(150f, 6f)), new Sprite("Accent", null, SpriteShape.RoundedRectangle, 3f), Palette.Cyan);
        // Stretched across the list less 200 and moved 80 to the right, the title runs from 180 to
        // 640 of the 660, which leaves the top left corner to the back button.
        InterfaceRect title = InterfaceBuilder.Rect(list.SceneObject, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(80f, -26f), new Vector2(-200f, 80f), new Vector2(0.5f, 1f));
        PopupParts.Localized(InterfaceBuilder.Text(title, string.Empty, bebas, 64, Palette.Cream), "Panel/Shop");
        shop.BackSelector = BackButton(list.SceneObject, () => screen.SetActiveShop(false));

        // The menu's title and dimming would stand over the preview track.
        var covers = new List<SceneObject>();
        // A menu without a child named "Title" simply adds no cover for it; the name has to match
        // the one the menu's own object carries.
        if (screen.MainMenuObject.Transform.Find("Title") is { } menuTitle)
        {
            covers.Add(menuTitle.SceneObject);
        }

        foreach (InterfaceImage fade in screen.FadeColors)
        {
            covers.Add(fade.SceneObject);
        }

        shop.MenuCovers = [.. covers];
        // The world is a separate object outside the canvas and is also built inactive, so it has
        // to be shown and hidden along with the panel.
        shop.ShopWorld = ShopTrackBuilder.Build(out BallController ball);
        shop.Ball3D = ball;
        BuildList(shop, list.SceneObject, bebas);
        // This fills shop.Buttons, which the layout reads below, so it has to come before the
        // ShopLayout is set up.
        InterfaceRect preview = BuildAction(shop, content.SceneObject, bebas);

        InterfaceRect keys = InterfaceBuilder.Rect(content.SceneObject, "Keys", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0, 26f), new Vector2(-100f, 36f), new Vector2(0.5f, 0f));
        InterfaceText hint = PopupParts.Localized(InterfaceBuilder.Text(keys, string.Empty, bebas, 30, Palette.TextSoft, TextAlignment.Left), "Shop/Keys");
        hint.ShadowColor = MainMenuBuilder.Shadow;
        shop.Transition = MenuPanelBuilder.Motion(root, shade, content);

        ShopLayout layout = root.SceneObject.AddComponent<ShopLayout>();
        layout.Root = root;
        layout.List = list;
        layout.Shade = shade;
        layout.Preview = preview;
        // The rects keep the order of shop.Buttons: buy, equip, equipped.
        layout.Buttons = [.. shop.Buttons.Select(b => b.Button.GetComponent<InterfaceRect>()!)];
        layout.View = shop.ShopWorld.View.Transform;
        layout.Clear = screen.CoinSwapper.Right;
        return shop;
    }

    /// <summary>The back button at the list's top left; Escape presses it too.</summary>
    public static MenuSelector BackButton(SceneObject parent, Action back)
    {
        InterfaceButton button = PopupParts.Button(parent, "Back", new Vector2(0f, 1f), new Vector2(100f, -64f), new Vector2(150f, 72f), main: false, out InterfaceText label);
        PopupParts.Localized(label, "Panel/Back");
        button.OnClick.AddPersistentListener(back);
        MenuSelector selector = button.GetComponent<MenuSelector>()!;
        selector.IsForPopup = false;
        return selector;
    }

    private static void BuildList(ShopUI shop, SceneObject list, FontAsset bebas)
    {
        // The height is cut by 144 and the centre lowered by 52, which leaves 124 free at the top
        // for the title and back button and 20 at the bottom. The width becomes 628.
        InterfaceRect viewport = InterfaceBuilder.Rect(list, "Viewport", Vector2.Zero, Vector2.One, new Vector2(0f, -52f), new Vector2(-32f, -144f));
        // The image is invisible and exists as a hit target, so the viewport also answers the
        // pointer in the gaps between boxes.
        InterfaceBuilder.Image(viewport, Sprite.Blank, Color.Clear, hitTarget: true);
        viewport.SceneObject.AddComponent<InterfaceClip>();
        // Anchor and pivot both sit at the top, so a change of height extends the container
        // downwards and leaves the first box where it is. The 400 is a starting height that does
        // not follow the number of boxes.
        InterfaceRect content = InterfaceBuilder.Rect(viewport.SceneObject, "Container", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 400f), new Vector2(0.5f, 1f));
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Spacing and padding decide how tall the content must be: three boxes need 3 × 132 + 2 ×
        // 14 + 2 × 10 = 444.
        layout.Spacing = BOX_SPACING;
        layout.Padding = new LayoutPadding(LIST_PADDING, LIST_PADDING, LIST_PADDING, LIST_PADDING);
        layout.ChildAlignment = LayoutAlignment.Top;
        // Only the width is handed to the layout group; a box keeps the height it was built with,
        // BOX_HEIGHT.
        layout.ControlChildWidth = true;
        layout.ForceExpandWidth = true;

        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        shop.ScrollRect = scroll;
        shop.Container = content;
        shop.Layout = layout;
        // A single box is built here, and its rect is handed to ShopUI as the reference box.
        ShopBox box = BuildBox(shop, content.SceneObject, bebas);
        shop.BoxReference = box.GetComponent<InterfaceRect>()!;

        // A drag of the list keeps the balls' pictures from taking the press (wired to each box once made).
        var drags = viewport.SceneObject.AddComponent<DragRelay>();
        drags.Started.AddPersistentListener(_ => SetDrag(shop, true));
        drags.Ended.AddPersistentListener(_ => SetDrag(shop, false));
    }

    /// <summary>
    /// Reads shop.Boxs at the moment of the drag, not when the listener is added, so boxes that
    /// join the list after Build are told as well.
    /// </summary>
    private static void SetDrag(ShopUI shop, bool isBeginDrag)
    {
        foreach (ShopBox box in shop.Boxs)
        {
            box.CheckDrag(isBeginDrag);
        }
    }

    private static ShopBox BuildBox(ShopUI shop, SceneObject content, FontAsset bebas)
    {
        // 608 wide: the viewport's 628 less the list padding of 10 on either side. The anchors and
        // pivot are at the top left.
        InterfaceRect rect = InterfaceBuilder.Rect(content, "Box", new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(LIST_WIDTH - 52f, BOX_HEIGHT), new Vector2(0f, 1f));
        SceneObject obj = rect.SceneObject;
        ShopBox box = obj.AddComponent<ShopBox>();
        box.Shop = shop;

        // A click picks the box; on a television so does the remote's focus.
        var pick = obj.AddComponent<InterfaceButton>();
        // A scale of 1 leaves the wide box at its own size while it is pressed.
        pick.PressScale = 1f;
        pick.OnClick.AddPersistentListener(box.Select);
        var sounds = obj.AddComponent<ButtonBase>();
        pick.OnClick.AddPersistentListener(sounds.PlayButtonClick);

        // Twelve larger than the box, so a gold rim of 6 stands out on each side. It is the first
        // child, so the overlay and fill are drawn over it, and the selector is given it as the
        // object to show.
        InterfaceRect focus = InterfaceBuilder.Rect(obj, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(12f, 12f));
        InterfaceBuilder.Image(focus, _box, Palette.Gold);
        focus.SceneObject.SetActive(false);
        var selector = obj.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.SelectAction = pick;
        selector.UseScaleAnimation = false;
        box.Selector = selector;

        // The selected look: a cyan sheet 6 larger than the box, with the opaque "Inner" cut back
        // to the box's size, leaves a cyan rim of 3. "Inner" and "Glow" are children of the sheet,
        // so switching this one object shows or hides them together.
        InterfaceRect overlay = InterfaceBuilder.Rect(obj, "Overlay", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(6f, 6f));
        InterfaceBuilder.Image(overlay, _box, Palette.Cyan);
        InterfaceBuilder.Image(InterfaceBuilder.Rect(overlay.SceneObject, "Inner", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6f, -6f)), _box, new Color(0.07f, 0.16f, 0.32f, 1f));
        overlay.SceneObject.SetActive(false);
        box.Overlay = overlay.SceneObject;
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(obj, "Fill"), _box, _boxFill, hitTarget: true);
        InterfaceRect glow = InterfaceBuilder.Rect(overlay.SceneObject, "Glow", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-6f, -6f));
        InterfaceBuilder.Image(glow, _box, _boxSelected);

        InterfaceRect holder = InterfaceBuilder.Rect(obj, "Picture Place", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(120f, 120f));
        InterfaceBuilder.Image(InterfaceBuilder.At(holder.SceneObject, "Plate", new Vector2(0.5f, 0.5f), new Vector2(0, -4f), new Vector2(104f, 104f)), _disc, new Color(0f, 0f, 0.03f, 0.35f));
        InterfaceRect picture = InterfaceBuilder.At(holder.SceneObject, "Ball Image", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        // No sprite is set yet; the picture and its resizer are kept on the box so that the ball's
        // image can be put in later.
        box.BallImage = InterfaceBuilder.Image(picture, null, Color.White, hitTarget: true);
        var resizer = picture.SceneObject.AddComponent<ImageResizer>();
        resizer.Multiplier = PICTURE_SCALE;
        box.Resizer = resizer;

        // With a box of 608 the name runs from 160, just right of the picture (18 to 138), to 408.
        InterfaceRect name = InterfaceBuilder.Rect(obj, "Name", Vector2.Zero, Vector2.One, new Vector2(160f, 0f), new Vector2(-360f, -20f), new Vector2(0f, 0.5f));
        box.NameText = InterfaceBuilder.Text(name, "BALL", bebas, 54, Palette.Cream, TextAlignment.Left);
        InterfaceRect state = InterfaceBuilder.Rect(obj, "State", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-30f, 0f), new Vector2(210f, -20f), new Vector2(1f, 0.5f));
        box.StateText = InterfaceBuilder.Text(state, string.Empty, bebas, 42, Palette.Gold, TextAlignment.Right);
        // The coin spans 328 to 364 of the 608, just left of the state text, which starts at 368
        // and ends 30 short of the right edge.
        InterfaceRect coin = InterfaceBuilder.At(obj, "Coin", new Vector2(1f, 0.5f), new Vector2(-262f, 0f), new Vector2(36f, 36f));
        MenuIcons.Coin(coin.SceneObject, 36f);
        box.PriceCoin = coin.SceneObject;

        // This button lies over the same right-hand strip as the state text and is built hidden,
        // so showing it calls for the text to give way.
        InterfaceButton action = PopupParts.Button(obj, "Action", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(180f, 80f), main: true, out InterfaceText label);
        PopupParts.Localized(label, "Shop/Action");
        action.GetComponent<MenuSelector>()!.IsForPopup = false;
        action.OnClick.AddPersistentListener(box.Action);
        action.SceneObject.SetActive(false);
        box.ActionButton = action;
        // The selector now has two targets: SelectAction picks the box, while ClickAction is the
        // action button. It is set last because that button has only just been made.
        selector.ClickAction = action;
        return box;
    }

    private static InterfaceRect BuildAction(ShopUI shop, SceneObject root, FontAsset bebas)
    {
        // Anchored and pivoted at the bottom right, so its position is the distance of that corner
        // from the content's corner. The rect is returned for ShopLayout to use as the preview
        // area.
        InterfaceRect area = InterfaceBuilder.Rect(root, "Action", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-275f, 90f), new Vector2(620f, 300f), new Vector2(1f, 0f));
        InterfaceRect nameRect = InterfaceBuilder.Rect(area.SceneObject, "Name", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 130f), new Vector2(0.5f, 1f));
        InterfaceText name = InterfaceBuilder.Text(nameRect, string.Empty, bebas, 120, Palette.Cream);

        // A narrow column shrinks a long name rather than let it spill over the list.
        name.AutoSize = true;
        name.MaxSize = 120;
        name.MinSize = 40;
        name.WordWrap = false;
        name.ShadowColor = Palette.Magenta.WithAlpha(0.7f);
        name.ShadowOffset = new Vector2(5f, -6f);
        shop.NameText = name;

        // The three buttons share one anchor, place and size, so they lie exactly on top of each
        // other and only one should be active at a time.
        Vector2 place = new(0f, 80f);
        Vector2 size = new(420f, 110f);
        var anchor = new Vector2(0.5f, 0f);

        InterfaceButton buy = PopupParts.Button(area.SceneObject, "Buy", anchor, place, size, main: true, out InterfaceText buyLabel, Palette.Gold);
        PopupParts.Localized(buyLabel, "Shop/Buy");
        InterfaceRect buyLabelRect = buyLabel.GetComponent<InterfaceRect>()!;
        // The label gives up the right part of the button to the price. On a face 420 wide it ends
        // at 189, the coin covers 197 to 243 and the price runs from 250 to 412.
        buyLabelRect.AnchorMax = new Vector2(0.45f, 1f);
        buyLabel.FontSize = 52;
        // Coin and price hang on the rect that the button scales, not on the button itself, so
        // they move with its face when it is pressed.
        InterfaceRect face = buy.ScaleTarget!.SceneObject.GetComponent<InterfaceRect>()!;
        InterfaceRect coin = InterfaceBuilder.At(face.SceneObject, "Coin", new Vector2(0.5f, 0.5f), new Vector2(10f, 0f), new Vector2(46f, 46f));
        MenuIcons.Coin(coin.SceneObject, 46f);
        InterfaceRect priceRect = InterfaceBuilder.Rect(face.SceneObject, "Price", new Vector2(0.5f, 0f), Vector2.One, new Vector2(40f, 0f), new Vector2(-48f, 0f), new Vector2(0f, 0.5f));
        shop.PriceText = InterfaceBuilder.Text(priceRect, "0", bebas, 56, Palette.Night, TextAlignment.Left);

        InterfaceButton equip = PopupParts.Button(area.SceneObject, "Equip", anchor, place, size, main: true, out InterfaceText equipLabel);
        PopupParts.Localized(equipLabel, "Shop/Equip");
        equipLabel.FontSize = 52;

        InterfaceButton equipped = PopupParts.Button(area.SceneObject, "Equipped", anchor, place, size, main: false, out InterfaceText equippedLabel, new Color(0.12f, 0.17f, 0.33f, 0.95f));
        PopupParts.Localized(equippedLabel, "Shop/Equipped");
        equippedLabel.FontSize = 52;
        equippedLabel.Color = Palette.Cyan;

        var buttons = new ShopUI.StatusButton[3];
        // The order is a contract: the loop casts each index straight to ShopUI.Status, so buy,
        // equip and equipped must match the values 0, 1 and 2 there. A new status needs its face
        // at the right index and a larger buttons array, or the write runs past its end.
        InterfaceButton[] faces = [buy, equip, equipped];
        for (int i = 0; i < faces.Length; i++)
        {
            MenuSelector selector = faces[i].GetComponent<MenuSelector>()!;
            selector.IsForPopup = false;
            // The buttons share one handler that is not told which of them was pressed, so it has
            // to work from the shop's own state.
            faces[i].OnClick.AddPersistentListener(shop.ClickAction);
            // All three start hidden; the one that fits the selected ball is switched on later
            // through shop.Buttons.
            faces[i].SceneObject.SetActive(false);
            buttons[i] = new ShopUI.StatusButton { Type = (ShopUI.Status)i, Button = faces[i], Selector = selector };
        }

        shop.Buttons = buttons;
        return area;
    }
}
