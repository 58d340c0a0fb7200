/*
 * Draws the contents of the three tutorial pages, with a desktop and a television method for each.
 * Each pair calls one shared scene method (Lanes, Obstacles or Pickups), then adds its own
 * controls and caption, so a change to a scene shows in both forms. TutorialPagesBuilder passes in
 * two objects stretched over the same page and switches the television one off after drawing.
 * Colour ties the parts together: cyan for the left ball and its controls, magenta for the right,
 * gold for what moves both.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// What each tutorial page shows, in two forms: with the keyboard and the mouse (the desktop), and with
/// the remote (a television). The pictures sit in the upper part of a page, the caption under them.
/// </summary>
internal static class TutorialPictures
{
    /// <summary>
    /// Taken about the page's centre, the caption's lower edge is -194 - 41 = -235, half of the 470
    /// in TutorialPagesBuilder.PageSize, so a taller caption or a shorter page needs a new
    /// position.
    /// </summary>
    private static readonly Vector2 _captionAt = new(0, -194);
    private static readonly Vector2 _captionSize = new(960, 82);
    private static readonly Vector2 _cap = new(74, 74);

    /// <summary>Two lanes, a ball in each; the keys and mouse button of each ball beside its lane.</summary>
    public static void LanesDesktop(SceneObject page)
    {
        Lanes(page);
        TutorialArt.Key(page, "A", new Vector2(-420, 110), _cap, Palette.Cyan);
        TutorialArt.Key(page, "<", new Vector2(-320, 110), _cap, Palette.Cyan);
        // The mouse and the label sit midway under the two keys: (-420 + -320) / 2 = -370. The
        // right side mirrors this at 370, so move the keys, mouse and label together.
        TutorialArt.Mouse(page, new Vector2(-370, 5), left: true, Palette.Cyan);
        TutorialArt.Label(page, "Tutorial/LeftBall", new Vector2(-370, -80), new Vector2(260, 40), Palette.Cyan);
        TutorialArt.Key(page, ">", new Vector2(320, 110), _cap, Palette.Magenta);
        TutorialArt.Key(page, "D", new Vector2(420, 110), _cap, Palette.Magenta);
        TutorialArt.Mouse(page, new Vector2(370, 5), left: false, Palette.Magenta);
        TutorialArt.Label(page, "Tutorial/RightBall", new Vector2(370, -80), new Vector2(260, 40), Palette.Magenta);
        TutorialArt.Caption(page, "Tutorial/Desktop1", _captionAt, _captionSize);
    }

    /// <summary>
    /// The same lanes with one remote per ball, each lighting only the side button of its ball. The
    /// labels sit lower than on the desktop, at -128 instead of -80, under the remotes.
    /// </summary>
    public static void LanesTelevision(SceneObject page)
    {
        Lanes(page);
        TutorialArt.Remote(page, new Vector2(-380, 40), leftLit: true, rightLit: false, centreLit: false, backLit: false);
        TutorialArt.Label(page, "Tutorial/LeftBall", new Vector2(-380, -128), new Vector2(260, 40), Palette.Cyan);
        TutorialArt.Remote(page, new Vector2(380, 40), leftLit: false, rightLit: true, centreLit: false, backLit: false);
        TutorialArt.Label(page, "Tutorial/RightBall", new Vector2(380, -128), new Vector2(260, 40), Palette.Magenta);
        TutorialArt.Caption(page, "Tutorial/Tv1", _captionAt, _captionSize);
    }

    /// <summary>A hole ahead of one ball, a wall ahead of the other, both balls in the air over them.</summary>
    public static void ObstaclesDesktop(SceneObject page)
    {
        Obstacles(page);
        // One gold control stands for both balls, unlike the first page, where each ball has
        // controls in its own colour.
        TutorialArt.Key(page, "Key/Space", new Vector2(-360, 60), new Vector2(250, 80), Palette.Gold);
        TutorialArt.Label(page, "Tutorial/BothBalls", new Vector2(-360, -20), new Vector2(280, 40), Palette.Gold);
        TutorialArt.Label(page, "Tutorial/Avoid", new Vector2(360, 40), new Vector2(300, 120), Palette.Cream, 40f);
        TutorialArt.Caption(page, "Tutorial/Desktop2", _captionAt, _captionSize);
    }

    /// <summary>
    /// The remote lights its centre button alone, the counterpart of the single desktop key for
    /// both balls.
    /// </summary>
    public static void ObstaclesTelevision(SceneObject page)
    {
        Obstacles(page);
        TutorialArt.Remote(page, new Vector2(-380, 40), leftLit: false, rightLit: false, centreLit: true, backLit: false);
        TutorialArt.Label(page, "Tutorial/BothBalls", new Vector2(-380, -128), new Vector2(280, 40), Palette.Gold);
        TutorialArt.Label(page, "Tutorial/Avoid", new Vector2(360, 40), new Vector2(300, 120), Palette.Cream, 40f);
        TutorialArt.Caption(page, "Tutorial/Tv2", _captionAt, _captionSize);
    }

    /// <summary>Coins on the road and the shield orb, with the pause key.</summary>
    public static void PickupsDesktop(SceneObject page)
    {
        Pickups(page);
        TutorialArt.Key(page, "Key/Escape", new Vector2(380, 90), new Vector2(120, 74), Palette.Cream);
        TutorialArt.Label(page, "Tutorial/Pause", new Vector2(380, 20), new Vector2(260, 40), Palette.Cream);
        TutorialArt.Caption(page, "Tutorial/Desktop3", _captionAt, _captionSize);
    }

    /// <summary>
    /// Only the back button is lit, as the television counterpart of the desktop's pause key.
    /// </summary>
    public static void PickupsTelevision(SceneObject page)
    {
        Pickups(page);
        TutorialArt.Remote(page, new Vector2(400, 40), leftLit: false, rightLit: false, centreLit: false, backLit: true);
        TutorialArt.Label(page, "Tutorial/Pause", new Vector2(400, -128), new Vector2(260, 40), Palette.Cream);
        TutorialArt.Caption(page, "Tutorial/Tv3", _captionAt, _captionSize);
    }

    /// <summary>
    /// The lanes are 210 apart and 180 wide, which leaves a gap of 30 between them.
    /// </summary>
    private static void Lanes(SceneObject page)
    {
        InterfaceRect left = TutorialArt.Lane(page, "Lane Left", new Vector2(-105, 55), new Vector2(180, 300));
        InterfaceRect right = TutorialArt.Lane(page, "Lane Right", new Vector2(105, 55), new Vector2(180, 300));
        // Only this ball is airborne, and it is placed 75 higher than the other (-20 against -95),
        // so the picture shows one ball off the ground without the other.
        TutorialArt.Ball(left.SceneObject, "Ball", new Vector2(0, -20), 86, Palette.Cyan, airborne: true);
        TutorialArt.Ball(right.SceneObject, "Ball", new Vector2(0, -95), 86, Palette.Magenta);
    }

    /// <summary>
    /// The lanes are narrower than in Lanes and 190 apart, leaving a gap of 20. Hazards, arcs and
    /// balls are children of their lane, so they move with it.
    /// </summary>
    private static void Obstacles(SceneObject page)
    {
        InterfaceRect left = TutorialArt.Lane(page, "Lane Left", new Vector2(-95, 55), new Vector2(170, 300));
        InterfaceRect right = TutorialArt.Lane(page, "Lane Right", new Vector2(95, 55), new Vector2(170, 300));
        TutorialArt.Hole(left.SceneObject, 40, 170);
        TutorialArt.Wall(right.SceneObject, 60, 150);
        // Each arc is given the same point as its ball, (0, -110); move one and the other must
        // follow.
        TutorialArt.Arc(left.SceneObject, new Vector2(0, -110), 220, 60, Palette.Cyan);
        TutorialArt.Arc(right.SceneObject, new Vector2(0, -110), 240, 60, Palette.Magenta);
        TutorialArt.Ball(left.SceneObject, "Ball", new Vector2(0, -110), 72, Palette.Cyan);
        TutorialArt.Ball(right.SceneObject, "Ball", new Vector2(0, -110), 72, Palette.Magenta);
    }

    /// <summary>
    /// The pair of lanes is centred on x = -105 instead of 0, which leaves the right of the page to
    /// the pause control that both callers add.
    /// </summary>
    private static void Pickups(SceneObject page)
    {
        InterfaceRect left = TutorialArt.Lane(page, "Lane Left", new Vector2(-195, 55), new Vector2(170, 300));
        InterfaceRect right = TutorialArt.Lane(page, "Lane Right", new Vector2(-15, 55), new Vector2(170, 300));
        for (int i = 0; i < 3; i++)
        {
            // The coins stand at y = 100, 38 and -24. Steps of 62 for a size of 46 leave 16
            // between them, and the last stays above the ball at -105.
            TutorialArt.Coin(left.SceneObject, "Coin " + i, new Vector2(0, 100 - (i * 62)), 46);
        }

        TutorialArt.Shield(right.SceneObject, new Vector2(0, 70), 70);
        TutorialArt.Ball(left.SceneObject, "Ball", new Vector2(0, -105), 72, Palette.Cyan);
        TutorialArt.Ball(right.SceneObject, "Ball", new Vector2(0, -105), 72, Palette.Magenta);
        // These two labels belong to the page, not to the lanes, so their x values repeat the lane
        // positions -195 and -15 and must change with them.
        TutorialArt.Label(page, "Tutorial/Coins", new Vector2(-195, -122), new Vector2(200, 40), Palette.Gold, 30f);
        TutorialArt.Label(page, "Tutorial/Shield", new Vector2(-15, -122), new Vector2(200, 40), Palette.Violet, 30f);
    }
}
