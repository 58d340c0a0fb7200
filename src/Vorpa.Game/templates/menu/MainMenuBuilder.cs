/*
 * Builds the menu's object tree in code and hands the parts that change later to GameScreen's
 * properties. Build works from back to front: shades, title, counters, then a container with the
 * play button, the button row and the two buttons at the top left. Only once those selectors exist
 * can it link them for the remote and name the default one. The title, the row, the key hint and
 * the two top buttons each get a TransitionAnimation, gathered into one list for the screen. The
 * pause button goes on the canvas itself, outside the menu. Click handlers read the screen's
 * panels late, because GameInterfaceBuilder assigns those after Build returns.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The main menu and the counters it shares with play: the title, the best score (the game's score while
/// playing), the coin balance, the play button and the row of menu buttons, and the pause button.
/// </summary>
internal static class MainMenuBuilder
{
    /// <summary>
    /// Applies to the row buttons only; How to play and the pause button use 104. Row centres are
    /// 220 apart, so 132 leaves 88 between neighbouring buttons, and a larger size eats into that
    /// gap.
    /// </summary>
    public const float BUTTON_SIZE = 132f;

    /// <summary>The centre of Watch best run from the left edge: just right of How to play.</summary>
    private const float WATCH_X = 360f;

    private static readonly Sprite _disc = new("Menu Disc", null, SpriteShape.Circle);
    private static readonly Sprite _bar = new("Menu Bar", null, SpriteShape.RoundedRectangle, 4f);
    /// <summary>The drop shadow under numbers and titles drawn over the track.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0.05f, 0.55f);

    /// <summary>
    /// Shared by the row buttons, How to play and the pause button, so a change here recolours them
    /// all.
    /// </summary>
    private static readonly Color _buttonFace = new(0.09f, 0.12f, 0.27f, 0.92f);

    /// <summary>
    /// Expects a screen whose panels may still be unset. It fills the screen's properties as it
    /// goes and reads some of them back further down (ButtonPlay, HowToPlaySelector), so those
    /// assignments must stay ahead of LinkMenu and SetDefault.
    /// </summary>
    public static void Build(GameScreen screen, SceneObject canvas)
    {
        FontAsset bebas = GameFonts.Get(Enum.Font.Bebas);
        InterfaceRect menuRect = InterfaceBuilder.Stretch(canvas, "Main Menu");
        SceneObject menu = menuRect.SceneObject;
        screen.MainMenuObject = menu;

        // Dims the track behind the menu; faded out when a game starts.
        InterfaceImage shade = InterfaceBuilder.Image(InterfaceBuilder.Stretch(menu, "Shade"), Sprite.Blank, Palette.Night.WithAlpha(0.42f));
        // The band is anchored to the bottom edge across the full width and is 330 high. It lies
        // over the shade, so the track is darkened twice behind the buttons. Both images go into
        // FadeColors, and a further dimming layer would have to be added there to fade with them.
        InterfaceRect bandRect = InterfaceBuilder.Rect(menu, "Bottom Band", Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0, 330), new Vector2(0.5f, 0f));
        InterfaceImage band = InterfaceBuilder.Image(bandRect, Sprite.Blank, Palette.Night.WithAlpha(0.5f));
        screen.FadeColors = [shade, band];

        // Collects each part that slides in or out. A part missing from this list is not passed to
        // the screen with the others, even if it has its own TransitionAnimation.
        var headers = new List<TransitionAnimation>();
        InterfaceRect title = InterfaceBuilder.At(menu, "Title", new Vector2(0.5f, 0.665f), Vector2.Zero, new Vector2(1000, 330));
        // Name, underline and tagline are children of the title rectangle, placed at fractions of
        // its 330 height: about 205, 89 and 53 from its bottom. A single transition on the title
        // therefore moves all three together.
        InterfaceText name = InterfaceBuilder.Text(InterfaceBuilder.At(title.SceneObject, "Name", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000, 230)), "VORPA", bebas, 210, Palette.Cream);
        name.ShadowColor = Palette.Magenta.WithAlpha(0.8f);
        name.ShadowOffset = new Vector2(6f, -8f);
        InterfaceBuilder.Image(InterfaceBuilder.At(title.SceneObject, "Underline", new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(380, 7)), _bar, Palette.Cyan);
        PopupParts.Localized(
            InterfaceBuilder.Text(InterfaceBuilder.At(title.SceneObject, "Tagline", new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(1000, 56)), string.Empty, bebas, 44, Palette.TextSoft),
            "Menu/Tagline");
        headers.Add(Header(title, TransitionAnimation.Direction.Up, 760f, 0.6f));

        // The counters are parented to the menu, not to the container made below, so the screen
        // can hide the container and leave the score and coins showing.
        BuildScore(screen, menu, bebas);
        BuildCoins(screen, menu, bebas);

        InterfaceRect container = InterfaceBuilder.Stretch(menu, "Container");
        screen.MainMenuContainer = container.SceneObject;
        InterfaceRect playPlace = InterfaceBuilder.At(container.SceneObject, "Play Place", new Vector2(0.5f, 0f), new Vector2(0, 410), new Vector2(300, 300));
        // The place is laid out at 300 and scaled to 0.8, so the play button appears in a space of
        // 240. Sizes inside PlayButtonBuilder are in units before this scaling.
        playPlace.Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        screen.ButtonPlay = PlayButtonBuilder.Build(playPlace.SceneObject);

        InterfaceRect row = InterfaceBuilder.At(container.SceneObject, "Buttons", new Vector2(0.5f, 0f), new Vector2(0, 145), new Vector2(900, 200));
        // Labels, icons and actions are parallel arrays matched by index, and the loop runs over
        // the labels. A new button needs an entry in all three; a missing icon or action throws an
        // index error while the menu is being built.
        string[] labels = ["Menu/Shop", "Menu/Daily", "Menu/Ranks", "Menu/Options"];
        Action<SceneObject, Color>[] icons = [MenuIcons.Ball, MenuIcons.Calendar, MenuIcons.Podium, MenuIcons.Sliders];
        Action[] actions = [() => screen.SetActiveShop(true), () => screen.SetActiveDailyAchievement(true), screen.ShowGoogleLeaderboard, () => screen.SetActiveOption(true)];
        var others = new MenuSelector[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Centres the row on its parent: indexes 0 to 3 give -330, -110, 110 and 330. The 1.5
            // is (4 - 1) / 2, so it must change with the number of buttons or the row drifts off
            // centre.
            float x = (i - 1.5f) * 220f;
            others[i] = MenuButton(row.SceneObject, labels[i], new Vector2(x, 20), icons[i], actions[i], bebas);
        }

        // How to play: the tutorial pages again, top left where the pause button sits during play.
        screen.HowToPlaySelector = HowToPlayButton(container.SceneObject, screen, bebas);

        // Watch best run: beside How to play.
        InterfaceButton watch = PopupParts.Button(container.SceneObject, "Watch Best Run", new Vector2(0f, 1f), new Vector2(WATCH_X, -108), new Vector2(340, 86), main: false, out InterfaceText watchLabel);
        PopupParts.Localized(watchLabel, "Menu/WatchBest");
        watchLabel.MaxSize = 34f;
        // PopupParts.Button must have attached a MenuSelector, since a missing one would fail on
        // the next line. The flag is cleared because this button sits in the menu itself and not
        // in a popup.
        MenuSelector watchSelector = watch.GetComponent<MenuSelector>()!;
        watchSelector.IsForPopup = false;
        watch.OnClick.AddPersistentListener(screen.WatchBestRun);
        screen.WatchBestButton = watch;
        // Needs all the selectors in place, which is why it comes after the loop and both top
        // buttons.
        LinkMenu(screen.ButtonPlay.Selector!, others, screen.HowToPlaySelector, watchSelector);

        // On a television the play button takes the focus each time the menu comes back.
        var focus = container.SceneObject.AddComponent<DefaultSelector>();
        focus.SetDefault(screen.ButtonPlay.Selector!, [.. others, screen.HowToPlaySelector, watchSelector]);
        screen.DefaultSelector = focus;
        // The two top buttons have separate transitions, but share direction, distance and time so
        // that they move as a pair. Change one line together with the other.
        headers.Add(Header(screen.HowToPlaySelector.GetComponent<InterfaceRect>()!, TransitionAnimation.Direction.Up, 300f, 0.5f));
        headers.Add(Header(watch.GetComponent<InterfaceRect>()!, TransitionAnimation.Direction.Up, 300f, 0.5f));
        // The transition sits on the row, so the four buttons move as a block and need none of
        // their own.
        headers.Add(Header(row, TransitionAnimation.Direction.Down, 420f, 0.5f));
        InterfaceRect hint = InterfaceBuilder.At(container.SceneObject, "Keys", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(1700, 34));
        screen.KeysHint = PopupParts.Localized(InterfaceBuilder.Text(hint, string.Empty, bebas, 27, Palette.TextSoft.WithAlpha(0.7f)), "Menu/Keys").GetComponent<LocalizedText>();
        headers.Add(Header(hint, TransitionAnimation.Direction.Down, 200f, 0.4f));
        // The spread copies the list into the screen's collection, so a header added after this
        // line would not reach the screen.
        screen.HeadersTransition = [.. headers];

        // Parented to the canvas, so hiding the menu object does not hide the pause button with
        // it.
        screen.PauseButton = BuildPauseButton(canvas, screen);
    }

    /// <summary>The plates under the counters: dark enough that the numbers read over tunnel rings and bright skies.</summary>
    public static readonly Color Plate = new(0.035f, 0.045f, 0.11f, 0.9f);

    private static void BuildScore(GameScreen screen, SceneObject menu, FontAsset bebas)
    {
        InterfaceRect score = InterfaceBuilder.Rect(menu, "Score", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(700, 170), new Vector2(0.5f, 1f));
        screen.ScoreObject = score.SceneObject;
        // Anchored from the bottom to the top of the score area with 12 added, so the plate is 182
        // high around an area of 170. Its width stays at 340, although the area is 700 wide.
        InterfaceRect plate = InterfaceBuilder.Rect(score.SceneObject, "Plate", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(340, 12), new Vector2(0.5f, 0.5f));
        InterfaceBuilder.Image(plate, new Sprite("Score Plate", null, SpriteShape.RoundedRectangle, 40f), Plate);
        InterfaceRect labelPlace = InterfaceBuilder.Rect(score.SceneObject, "Label", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 44), new Vector2(0.5f, 1f));
        // Both captions fill the same strip and are created active, so they overlap until one is
        // hidden. The order in ScoreInfos, playing first and best second, is what tells them
        // apart.
        SceneObject playing = PopupParts.Localized(InterfaceBuilder.Text(InterfaceBuilder.Stretch(labelPlace.SceneObject, "Playing"), string.Empty, bebas, 36, Palette.TextSoft), "Hud/Score").SceneObject;
        SceneObject best = PopupParts.Localized(InterfaceBuilder.Text(InterfaceBuilder.Stretch(labelPlace.SceneObject, "Best"), string.Empty, bebas, 36, Palette.Gold), "Hud/Best").SceneObject;
        screen.ScoreInfos = [playing, best];

        // The number takes the lower 126 units and the label the upper 44, which together fill the
        // 170 of the score area exactly. Enlarging either makes them overlap unless the area grows
        // too.
        InterfaceRect numberRect = InterfaceBuilder.Rect(score.SceneObject, "Number", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 126), new Vector2(0.5f, 0f));
        InterfaceText number = InterfaceBuilder.Text(InterfaceBuilder.Stretch(numberRect.SceneObject, "Value"), "0", bebas, 120, Palette.Cream);
        number.ShadowColor = Shadow;
        screen.ScoreSliding = Counter(numberRect.SceneObject, number);
    }

    private static void BuildCoins(GameScreen screen, SceneObject menu, FontAsset bebas)
    {
        InterfaceRect coin = InterfaceBuilder.Rect(menu, "Coins", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-48, -52), new Vector2(270, 84), new Vector2(1f, 1f));
        screen.CoinObject = coin.SceneObject;
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(coin.SceneObject, "Pill"), new Sprite("Coin Pill", null, SpriteShape.RoundedRectangle, 42f), Plate);
        InterfaceRect icon = InterfaceBuilder.Rect(coin.SceneObject, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(60, 60));
        MenuIcons.Coin(icon.SceneObject, 60f);
        // The value is 270 - 120 = 150 wide and, held by its right edge 28 in from the pill's end,
        // runs from 92 to 242. That keeps it clear of the coin, which reaches 74.
        InterfaceRect valueRect = InterfaceBuilder.Rect(coin.SceneObject, "Value", Vector2.Zero, Vector2.One, new Vector2(-28, 0), new Vector2(-120, 0), new Vector2(1f, 0.5f));
        InterfaceText value = InterfaceBuilder.Text(valueRect, "0", bebas, 62, Palette.Gold, TextAlignment.Right);
        value.ShadowColor = Shadow;
        screen.CoinSliding = Counter(coin.SceneObject, value);

        // The coin display sits top right; with the score hidden behind a panel it moves to the top centre.
        InterfaceRect home = InterfaceBuilder.Rect(menu, "Coins Place", coin.AnchorMin, coin.AnchorMax, coin.AnchoredPosition, coin.SizeDelta, coin.Pivot);
        // Both places are empty rectangles that only hold a position. The first copies the coin
        // display's own anchors, offset, size and pivot, so Left is exactly where it starts. This
        // one keeps the size and the 52 from the top, so the display shifts sideways only. If the
        // pill's layout changes above, the vertical offset here must be changed by hand.
        InterfaceRect centre = InterfaceBuilder.Rect(menu, "Coins Place Centre", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -52), coin.SizeDelta, new Vector2(0.5f, 1f));
        var swapper = coin.SceneObject.AddComponent<RectSwapper>();
        swapper.Source = coin;
        swapper.Left = home;
        swapper.Right = centre;
        screen.CoinSwapper = swapper;
    }

    /// <summary>
    /// The owner need not be the text's own object: the score puts its counter on the number's
    /// parent, the coins on the whole pill.
    /// </summary>
    private static SlidingNumber Counter(SceneObject owner, InterfaceText text)
    {
        var counter = owner.AddComponent<SlidingNumber>();
        counter.Text = text;
        return counter;
    }

    /// <summary>
    /// Only sets the transition up; the caller must add the result to the headers list. The
    /// distance is in interface units and the time in seconds.
    /// </summary>
    private static TransitionAnimation Header(InterfaceRect rect, TransitionAnimation.Direction direction, float distance, float seconds)
    {
        var header = rect.SceneObject.AddComponent<TransitionAnimation>();
        header.Rect = rect;
        header.Type = direction;
        header.Distance = distance;
        header.Duration = seconds;
        header.LeavesCanvas = true;
        return header;
    }

    /// <summary>
    /// The label key doubles as the object's name, so renaming a key also renames the object. The
    /// click sound is registered ahead of the action. The selector is returned because the remote's
    /// links are made between selectors; the button stays reachable through its ClickAction.
    /// </summary>
    private static MenuSelector MenuButton(SceneObject row, string labelKey, Vector2 position, Action<SceneObject, Color> icon, Action onClick, FontAsset bebas)
    {
        InterfaceRect rect = InterfaceBuilder.At(row, labelKey, new Vector2(0.5f, 0.5f), position, new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.08f;
        var sounds = rect.SceneObject.AddComponent<ButtonBase>();
        button.OnClick.AddPersistentListener(sounds.PlayButtonClick);
        button.OnClick.AddPersistentListener(onClick);

        // Twenty units larger than the button, so a gold ring 10 wide shows around it. It must be
        // created before the face, which is drawn over its middle, and it stays hidden until the
        // selector shows it.
        InterfaceRect focus = InterfaceBuilder.Rect(rect.SceneObject, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(20, 20));
        InterfaceBuilder.Image(focus, _disc, Palette.Gold);
        focus.SceneObject.SetActive(false);
        var selector = rect.SceneObject.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.ClickAction = button;

        InterfaceRect face = InterfaceBuilder.Stretch(rect.SceneObject, "Face");
        InterfaceBuilder.Image(InterfaceBuilder.Rect(face.SceneObject, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(6, 6)), _disc, Palette.Cyan.WithAlpha(0.55f));
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(face.SceneObject, "Fill"), _disc, _buttonFace, hitTarget: true);
        icon(InterfaceBuilder.Stretch(face.SceneObject, "Icon").SceneObject, Palette.Cream);
        // Only the face grows when pressed; the focus ring and the label lie outside it and keep
        // their size.
        button.ScaleTarget = face.Transform;
        InterfaceRect label = InterfaceBuilder.At(rect.SceneObject, "Label", new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(220, 44));
        PopupParts.Localized(InterfaceBuilder.Text(label, string.Empty, bebas, 34, Palette.Cream), labelKey);
        return selector;
    }

    /// <summary>
    /// The remote's paths through the menu: along the row of buttons, up from any of them to play, down from
    /// play to the second button, right to the last, and up or left from play to How to play (down or right
    /// back to play).
    /// </summary>
    /// <summary>The remote's links: the row under play, How to play and Watch best run above it, side by side.</summary>
    private static void LinkMenu(MenuSelector play, MenuSelector[] row, MenuSelector howToPlay, MenuSelector watch)
    {
        Helper.SetLinkBatch(row, row.Length);
        for (int i = 0; i < row.Length; i++)
        {
            row[i].SetLink(Enum.SelectDirection.Up, play);
        }

        // Down from play goes to index 1, the daily button, whichever row button the player came
        // up from. The Min lets a row of one work by giving index 0; an empty row throws here.
        play.SetLink(Enum.SelectDirection.Down, row[Math.Min(1, row.Length - 1)]);
        play.SetLink(Enum.SelectDirection.Up, howToPlay);
        play.SetLink(Enum.SelectDirection.Left, howToPlay);
        play.SetLink(Enum.SelectDirection.Right, row[^1]);
        // Play has no direct link to Watch best run: the way there is up to How to play, then
        // right. Down from either returns to play.
        howToPlay.SetLink(Enum.SelectDirection.Down, play);
        howToPlay.SetLink(Enum.SelectDirection.Right, watch);
        watch.SetLink(Enum.SelectDirection.Left, howToPlay);
        watch.SetLink(Enum.SelectDirection.Down, play);
    }

    private static MenuSelector HowToPlayButton(SceneObject container, GameScreen screen, FontAsset bebas)
    {
        // Covers 56 to 160 from the left and is centred 108 below the top, the same height at
        // which Watch best run is placed.
        InterfaceRect rect = InterfaceBuilder.Rect(container, "How To Play", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(56, -56), new Vector2(104, 104), new Vector2(0f, 1f));
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.08f;
        var sounds = rect.SceneObject.AddComponent<ButtonBase>();
        button.OnClick.AddPersistentListener(sounds.PlayButtonClick);
        // The lambda looks up TutorialUI at the click. It is assigned only after this menu is
        // built, so passing the Show method directly would read the property too early.
        button.OnClick.AddPersistentListener(() => screen.TutorialUI.Show());
        InterfaceRect focus = InterfaceBuilder.Rect(rect.SceneObject, "Focus", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(20, 20));
        InterfaceBuilder.Image(focus, _disc, Palette.Gold);
        focus.SceneObject.SetActive(false);
        var selector = rect.SceneObject.AddComponent<MenuSelector>();
        selector.SelectObject = focus.SceneObject;
        selector.ClickAction = button;
        InterfaceRect face = InterfaceBuilder.Stretch(rect.SceneObject, "Face");
        InterfaceBuilder.Image(InterfaceBuilder.Rect(face.SceneObject, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(6, 6)), _disc, Palette.Cyan.WithAlpha(0.5f));
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(face.SceneObject, "Fill"), _disc, _buttonFace, hitTarget: true);
        InterfaceBuilder.Text(InterfaceBuilder.Rect(face.SceneObject, "Mark", Vector2.Zero, Vector2.One, new Vector2(0, -2), Vector2.Zero), "?", bebas, 70, Palette.Cream);
        button.ScaleTarget = face.Transform;
        return selector;
    }

    private static InterfaceButton BuildPauseButton(SceneObject canvas, GameScreen screen)
    {
        // The same rectangle as How to play, so the two cover each other if both are visible. This
        // one therefore starts inactive.
        InterfaceRect rect = InterfaceBuilder.Rect(canvas, "Pause Button", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(56, -56), new Vector2(104, 104), new Vector2(0f, 1f));
        var button = rect.SceneObject.AddComponent<InterfaceButton>();
        button.PressScale = 1.08f;
        var sounds = rect.SceneObject.AddComponent<ButtonBase>();
        button.OnClick.AddPersistentListener(sounds.PlayButtonClick);
        // PauseUI is also assigned after this builder has run, so it has to be read inside the
        // lambda.
        button.OnClick.AddPersistentListener(() => screen.PauseUI.SetPause(true));
        InterfaceRect face = InterfaceBuilder.Stretch(rect.SceneObject, "Face");
        InterfaceBuilder.Image(InterfaceBuilder.Rect(face.SceneObject, "Rim", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(6, 6)), _disc, Palette.Cyan.WithAlpha(0.5f));
        InterfaceBuilder.Image(InterfaceBuilder.Stretch(face.SceneObject, "Fill"), _disc, _buttonFace, hitTarget: true);
        MenuIcons.Pause(InterfaceBuilder.Stretch(face.SceneObject, "Icon").SceneObject, Palette.Cream);
        button.ScaleTarget = face.Transform;
        rect.SceneObject.SetActive(false);
        return button;
    }
}
