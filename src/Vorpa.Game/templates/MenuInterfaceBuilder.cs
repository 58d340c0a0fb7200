/*
 * Lays out two full-size layers on one canvas: the menu, which starts visible, and the counters,
 * which start switched off. Pressing play calls the given screen's PlayGame. The GameHud component
 * lives on the counters layer but holds the texts of both layers, so it is the one place to update
 * the scores and coins. Build returns the menu object and the hud, leaving it to the caller to
 * switch between them.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game screen's interface until the full menu arrives: a main menu with the title, the best score,
/// the coins and a play button, and the in-game score and coin counters.
/// </summary>
public static class MenuInterfaceBuilder
{
    /// <summary>
    /// Well under the loading overlay's 900, so that overlay covers this canvas.
    /// </summary>
    public const int SORT_ORDER = 20;

    public static (SceneObject Menu, GameHud Hud) Build(GameScreen screen)
    {
        SceneObject canvas = InterfaceBuilder.Canvas("Game Interface", SORT_ORDER, template: false);
        FontAsset bebas = GameFonts.Get(Enum.Font.Bebas);

        // The main menu.
        InterfaceRect menuRect = InterfaceBuilder.Stretch(canvas, "Main Menu");
        SceneObject menu = menuRect.SceneObject;
        InterfaceBuilder.Text(InterfaceBuilder.At(menu, "Title", new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(900, 190)), "VORPA", bebas, 180, Palette.Cream);
        // Best score and coins start empty, unlike the in-game counters' "0": they show nothing
        // until their text is set through the hud's BestScore and Balance.
        InterfaceText best = InterfaceBuilder.Text(InterfaceBuilder.At(menu, "Best Score", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900, 70)), string.Empty, bebas, 56, Palette.Cyan);
        InterfaceText coins = InterfaceBuilder.Text(InterfaceBuilder.At(menu, "Coins", new Vector2(0.5f, 0.555f), Vector2.Zero, new Vector2(900, 60)), string.Empty, bebas, 44, Palette.Gold);

        InterfaceRect playRect = InterfaceBuilder.At(menu, "Play Button", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(360, 130));
        // The 65 is half the button's height of 130, which makes the ends full half circles;
        // change both together.
        InterfaceBuilder.Image(playRect, new Sprite("Play Pill", null, SpriteShape.RoundedRectangle, 65), Palette.Cyan, hitTarget: true);
        var play = playRect.SceneObject.AddComponent<InterfaceButton>();
        play.OnClick.AddPersistentListener(screen.PlayGame);
        InterfaceBuilder.Text(InterfaceBuilder.Stretch(playRect.SceneObject, "Label"), "PLAY", bebas, 84, Palette.Night);
        InterfaceBuilder.Text(
            InterfaceBuilder.At(menu, "Hint", new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(1600, 50)),
            "A OR LEFT: LEFT BALL   ·   D OR RIGHT: RIGHT BALL   ·   SPACE: BOTH   ·   ENTER: PLAY",
            bebas,
            38,
            Palette.TextSoft);

        // The in-game counters.
        InterfaceRect hudRect = InterfaceBuilder.Stretch(canvas, "Counters");
        InterfaceText score = InterfaceBuilder.Text(InterfaceBuilder.At(hudRect.SceneObject, "Score", new Vector2(0.5f, 0.93f), Vector2.Zero, new Vector2(600, 110)), "0", bebas, 104, Palette.Cream);
        // Pinned to the top right corner, 40 units in from both edges. Right alignment keeps the
        // last digit in place while a longer number grows to the left.
        InterfaceText coin = InterfaceBuilder.Text(
            InterfaceBuilder.Rect(hudRect.SceneObject, "Coin Count", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(400, 70), new Vector2(1f, 1f)),
            "0",
            bebas,
            64,
            Palette.Gold,
            TextAlignment.Right);
        var hud = hudRect.SceneObject.AddComponent<GameHud>();
        hud.Screen = screen;
        hud.Score = score;
        hud.Coins = coin;
        // These two texts belong to the menu layer, so they stay visible while the hud's own
        // object is switched off.
        hud.BestScore = best;
        hud.Balance = coins;
        hudRect.SceneObject.SetActive(false);
        return (menu, hud);
    }
}
