/*
 * Builds the splash scene: a plain camera, a quit guard and one canvas holding the sky, the emblem
 * with its two lines of text, and a hidden error line. The canvas stays inactive until
 * SplashScreen has its references to the background, logo and error text, and is then switched on
 * as the last step.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The splash scene: a night-sky background and the game's mark with its name.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        scene.Lighting.FogEnabled = false;
        // The guard survives scene changes, and a second one destroys its own object while the
        // first is alive, so building this scene again leaves a single guard.
        new SceneObject("Quit Guard").AddComponent<IapApplicationQuitTempFix>();
        var cameraObject = new SceneObject("Splash Camera");
        cameraObject.AddComponent<Camera>().Background = Color.Black;

        SceneObject canvas = InterfaceBuilder.Canvas("Splash Canvas", SplashScreen.SORT_ORDER, template: false);
        canvas.SetActive(false);

        InterfaceImage background = InterfaceBuilder.Image(
            InterfaceBuilder.Stretch(canvas, "Background"),
            new Sprite("Splash Background", ProceduralTextures.NightSky("Splash Sky", 480, 270, Palette.Night, Palette.DeepBlue, 140, 7)),
            Color.White,
            hitTarget: true);

        InterfaceRect logoRect = InterfaceBuilder.At(canvas, "Logo", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(340, 340));
        InterfaceImage logo = InterfaceBuilder.Image(logoRect, new Sprite("Emblem", ProceduralTextures.Emblem("Emblem", 512)), Color.White);
        // The group sits on the logo, and the title and tagline are created as the logo's
        // children, so they belong to the same group and move with it.
        logo.SceneObject.AddComponent<InterfaceGroup>();
        InterfaceRect title = InterfaceBuilder.At(logo.SceneObject, "Title", new Vector2(0.5f, 0f), new Vector2(0, -90), new Vector2(900, 170));
        InterfaceBuilder.Text(title, "VORPA", GameFonts.Get(Enum.Font.Bebas), 170, Palette.Cream);
        InterfaceRect tagline = InterfaceBuilder.At(logo.SceneObject, "Tagline", new Vector2(0.5f, 0f), new Vector2(0, -190), new Vector2(900, 50));
        InterfaceBuilder.Text(tagline, "ROLL  ·  JUMP  ·  SURVIVE", GameFonts.Get(Enum.Font.Bebas), 42, Palette.Cyan);

        InterfaceRect errorRect = InterfaceBuilder.At(canvas, "Error", new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(1400, 180));
        InterfaceText error = InterfaceBuilder.Text(errorRect, string.Empty, GameFonts.Get(Enum.Font.Calibri), 36, Palette.Magenta);
        // Text size may vary between 16 and 36, so a long message can shrink to fit its 1400 by
        // 180 box.
        error.AutoSize = true;
        error.MaxSize = 36;
        error.MinSize = 16;
        error.SceneObject.SetActive(false);

        // Added while the canvas is inactive, so the three fields below are set before the screen
        // comes to life.
        var splash = canvas.AddComponent<SplashScreen>();
        splash.Background = background;
        splash.Logo = logo;
        splash.ErrorText = error;
        canvas.SetActive(true);
    }
}
