using System.Numerics;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// A developer's scene (--demo-scene hud) with the in-game widgets in their own looks over a night track:
/// "hud" shows the level banner, the revive countdown, the pause panel and the play button side by side,
/// each on a half-size screen; "hud-banner", "hud-countdown", "hud-pause" and "hud-play" show one at full
/// size. The game's fonts, digit sprites and texts are loaded as the game loads them. The game never opens it.
/// </summary>
public static class HudDemoScene
{
    public const string SHEET = "hud";
    public const string BANNER = "hud-banner";
    public const string COUNTDOWN = "hud-countdown";
    public const string PAUSE = "hud-pause";
    public const string PLAY = "hud-play";

    public static readonly IReadOnlyList<string> Pages = [SHEET, BANNER, COUNTDOWN, PAUSE, PLAY];

    private const float MINI_SCALE = 0.48f;

    public static void Build(Runtime runtime, GameOptions options, string page)
    {
        GameFonts.AssetsDirectory = options.AssetsDirectory;
        UtilText.Translate = GameText.Translate;
        GameAssets.Register(runtime.Assets, options);
        Backdrop(runtime);

        SceneObject canvas = InterfaceBuilder.Canvas("Hud Demo", 10, template: false);
        var screenObject = new SceneObject("Hud Demo Screen");
        HudDemoScreen screen = screenObject.AddComponent<HudDemoScreen>();
        screen.Page = page;
        if (page == SHEET)
        {
            screen.Banner = LevelBannerBuilder.Build(Mini(canvas, "Banner Screen", 0, "LEVEL BANNER"));
            screen.Countdown = CountdownBuilder.Build(Mini(canvas, "Countdown Screen", 1, "REVIVE COUNTDOWN"));
            screen.Pause = PauseBuilder.Build(Mini(canvas, "Pause Screen", 2, "PAUSE PANEL"));
            screen.Play = Menu(Mini(canvas, "Play Screen", 3, "PLAY BUTTON"));
            return;
        }

        switch (page)
        {
            case BANNER:
                screen.Banner = LevelBannerBuilder.Build(canvas);
                break;
            case COUNTDOWN:
                screen.Countdown = CountdownBuilder.Build(canvas);
                break;
            case PAUSE:
                screen.Pause = PauseBuilder.Build(canvas);
                break;
            default:
                screen.Play = Menu(canvas);
                break;
        }
    }

    /// <summary>A half-size screen in one quarter of the canvas (0 top left, then along and down), framed and named.</summary>
    private static SceneObject Mini(SceneObject canvas, string name, int quarter, string label)
    {
        var anchor = new Vector2(quarter % 2 == 0 ? 0.25f : 0.75f, quarter < 2 ? 0.75f : 0.25f);
        Vector2 size = new(1920f, Canvas.REFERENCE_HEIGHT);
        InterfaceRect frame = InterfaceBuilder.At(canvas, name + " Frame", anchor, Vector2.Zero, (size * MINI_SCALE) + new Vector2(6f, 6f));
        InterfaceBuilder.Image(frame, new Sprite("Frame", null, SpriteShape.RoundedRectangle, 10f), new Color(0f, 0f, 0.03f, 0.3f));

        InterfaceRect mini = InterfaceBuilder.At(canvas, name, anchor, Vector2.Zero, size);
        mini.Transform.LocalScale = new Vector3(MINI_SCALE, MINI_SCALE, 1f);
        mini.SceneObject.AddComponent<InterfaceClip>();

        // The name goes over the mini screen, where a dimming panel cannot cover it.
        Vector2 corner = new Vector2(-size.X, size.Y) * (MINI_SCALE / 2f);
        InterfaceRect caption = InterfaceBuilder.Rect(canvas, name + " Label", anchor, anchor, corner + new Vector2(14f, -10f), new Vector2(420f, 40f), new Vector2(0f, 1f));
        InterfaceBuilder.Text(caption, label, GameFonts.Get(Zuvik.Enum.Font.Bebas), 34f, Palette.TextSoft.WithAlpha(0.6f), TextAlignment.Left);
        return mini.SceneObject;
    }

    /// <summary>The play button where the main menu has it, under the game's title.</summary>
    private static ButtonPlay Menu(SceneObject parent)
    {
        FontAsset bebas = GameFonts.Get(Zuvik.Enum.Font.Bebas);
        InterfaceBuilder.Text(InterfaceBuilder.At(parent, "Title", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(900f, 200f)), "VORPA", bebas, 190f, Palette.Cream);
        InterfaceBuilder.Text(InterfaceBuilder.At(parent, "Best", new Vector2(0.5f, 0.655f), Vector2.Zero, new Vector2(900f, 70f)), "BEST  1250", bebas, 58f, Palette.Cyan);
        InterfaceRect place = InterfaceBuilder.At(parent, "Play Place", new Vector2(0.5f, 0.34f), Vector2.Zero, new Vector2(420f, 420f));
        return PlayButtonBuilder.Build(place.SceneObject);
    }

    /// <summary>The night track the widgets float over: two lanes with lit edges into the fog, towers either side, the balls.</summary>
    private static void Backdrop(Runtime runtime)
    {
        Color sky = Palette.Night;
        SceneLighting lighting = runtime.Scenes.ActiveScene.Lighting;
        lighting.Ambient = new Color(0.32f, 0.34f, 0.45f);
        lighting.FogEnabled = true;
        lighting.FogColor = sky;
        lighting.FogStart = 14f;
        lighting.FogEnd = 60f;

        var eye = new SceneObject("Camera");
        eye.Transform.Position = new Vector3(0, 6, -9.5f);
        eye.Transform.EulerAngles = new Vector3(20f, 0, 0);
        eye.AddComponent<Camera>().Background = sky;
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        for (int side = -1; side <= 1; side += 2)
        {
            Shape("Lane", Mesh.Box, new Vector3(side * 1.1f, -0.1f, 30f), new Vector3(2f, 0.2f, 80f), Palette.Road, Color.Black);
            Shape("Lane Edge", Mesh.Box, new Vector3(side * 2.15f, 0.02f, 30f), new Vector3(0.1f, 0.05f, 80f), Palette.Cyan, Palette.Cyan);
            for (int i = 0; i < 7; i++)
            {
                float height = 8f + (((i * 5) + (side > 0 ? 2 : 0)) % 7 * 2.4f);
                float x = side * (10f + (i % 3 * 3f));
                float z = 16f + (i * 8f);
                Shape("Tower", Mesh.Box, new Vector3(x, height / 2f, z), new Vector3(3.4f, height, 3.4f), new Color(0.09f, 0.12f, 0.27f), Color.Black);
                Color neon = i % 2 == 0 ? Palette.Cyan : Palette.Magenta;
                Shape("Neon", Mesh.Box, new Vector3(x - (side * 1.72f), height * 0.7f, z), new Vector3(0.08f, height * 0.5f, 0.3f), neon, neon);
            }
        }

        Shape("Left Ball", Mesh.Sphere, new Vector3(-1.1f, 0.5f, 1.5f), Vector3.One, Color.White, Color.Black);
        Shape("Right Ball", Mesh.Sphere, new Vector3(1.1f, 0.5f, 1.5f), Vector3.One, Palette.Gold, Color.Black);
        Shape("Wall", Mesh.Box, new Vector3(1.1f, 0.75f, 14f), new Vector3(2f, 1.5f, 0.4f), Palette.DeepBlue, Palette.Magenta * 0.6f);
    }

    private static void Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, Color emission)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Emission = emission;
    }
}
