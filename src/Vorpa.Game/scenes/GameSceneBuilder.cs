/*
 * Assembles the playable scene in code: lighting and gravity first, then an inactive game screen,
 * mover and world, then whichever component drives the run. The parts are linked through fields on
 * the game screen: BuildMover fills in the balls, and Build sets the world, the touch areas and
 * the replay store. The order of calls matters, because the world refers to the mover and the
 * touch areas are built from the balls. The three inactive roots are switched on only after
 * everything is linked.
 */
using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game scene: the game screen, the world with its realm pool, the mover that carries the view and
/// the two balls along the track, and the touch areas that make the balls jump.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Keeps the bot's draws apart from the track's, which take the same seed.</summary>
    private const int HUMAN_SEED_SALT = 0x4A17;

    public const string PLAYER_TAG = BallController.PLAYER_TAG;

    /// <summary>The view rides behind and above the two lanes, looking ahead and slightly down.</summary>
    public static readonly Vector3 CAMERA_OFFSET = new(0, 6f, -9.5f);
    public const float CAMERA_PITCH = 20f;

    public const float BALL_RADIUS = BallTemplates.RADIUS;

    public static void Build(Scene scene) => Build(scene, new GameOptions());

    public static void Build(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.Lighting.Ambient = new Color(0.32f, 0.34f, 0.48f);
        scene.Lighting.FogEnabled = true;
        scene.Lighting.FogColor = Palette.Night;
        scene.Lighting.FogStart = 40f;
        scene.Lighting.FogEnd = 150f;

        // Gravity belongs to the runtime's physics world, not to the scene, so a current runtime
        // must exist before Build is called. The constant is a magnitude and is negated here to
        // pull down.
        PhysicsWorld.For(Runtime.Current).Gravity = new Vector3(0, -BallController.GRAVITY, 0);

        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0);
        sun.AddComponent<DirectionalLight>().Intensity = 1.0f;

        // Built inactive: the components' creation steps read the fields set below.
        var screenObject = new SceneObject("Game Screen");
        screenObject.SetActive(false);
        GameScreen screen = screenObject.AddComponent<GameScreen>();
        screenObject.AddComponent<ViewMotion>().Screen = screen;

        ForwardInfinite mover = BuildMover(screen);
        screen.World = BuildWorld(mover);
        BallRigBuilder.BuildStartRoad();
        // BallList is read here, so BuildMover must already have put both balls in it.
        screen.TouchObject = BallRigBuilder.BuildTouchAreas(screen.BallList);
        screen.TouchObject.SetActive(false);
        GameInterfaceBuilder.Build(screen);
        screen.AssetsDirectory = options.AssetsDirectory;
        // Without a data directory Replays is left unset, so code that uses it has to allow for
        // null.
        if (!string.IsNullOrEmpty(options.DataDirectory))
        {
            screen.Replays = new ReplayStore(options.DataDirectory);
        }
        // At most one driver is added, and a replay wins over autoplay even when both options are
        // set. HumanAutoplay counts only together with Autoplay; with neither a replay nor
        // autoplay, no driver is added.
        if (options.Replay != null)
        {
            ReplayStarter starter = screenObject.AddComponent<ReplayStarter>();
            starter.Screen = screen;
            starter.Options = options;
        }
        else if (options.Autoplay && options.HumanAutoplay)
        {
            AddHumanAutopilot(screenObject, screen, options);
        }
        else if (options.Autoplay)
        {
            screenObject.AddComponent<Autopilot>().Screen = screen;
        }

        // The screen is activated last, so the mover and the world it refers to are already active
        // when its own components start.
        mover.SceneObject.SetActive(true);
        screen.World.SceneObject.SetActive(true);
        screenObject.SetActive(true);
    }

    /// <summary>The human-like bot, its key presses laid over the runtime's input and its draws seeded from the run's seed.</summary>
    private static void AddHumanAutopilot(SceneObject screenObject, GameScreen screen, GameOptions options)
    {
        Runtime runtime = Runtime.Current;
        // The tap source wraps the input source in force and then takes its place, so the bot must
        // be given this same instance for its taps to reach the game.
        var keys = new KeyTapSource(runtime.InputSource);
        runtime.InputSource = keys;
        HumanAutopilot bot = screenObject.AddComponent<HumanAutopilot>();
        bot.Screen = screen;
        bot.Keys = keys;
        bot.Settings = options.HumanSettings ?? HumanAutopilotSettings.FromSettings();
        if (options.Seed is int seed)
        {
            // Seed 1 gives 7919 ^ 0x4A17 = 21752, and seed 0 gives the salt itself. Seeds above
            // 271181 overflow the product, which unchecked lets wrap, so a seed still gives the
            // same draws each time. Without a seed the bot is not seeded here.
            bot.Seed(unchecked(seed * 7919) ^ HUMAN_SEED_SALT);
        }
    }

    /// <summary>
    /// Returns the mover still inactive; Build switches it on. As a side effect it fills both lanes
    /// of the screen's BallList.
    /// </summary>
    private static ForwardInfinite BuildMover(GameScreen screen)
    {
        var obj = new SceneObject("Mover");
        obj.SetActive(false);
        ForwardInfinite mover = obj.AddComponent<ForwardInfinite>();
        mover.UseStart = true;
        mover.Move = ForwardInfinite.Direction.Forward;

        SceneObject view = SceneObject.Create("Main Camera", obj.Transform);
        // The camera is a child of the mover, so this local offset keeps it at a fixed distance
        // while the mover advances.
        view.Transform.LocalPosition = CAMERA_OFFSET;
        view.Transform.LocalEulerAngles = new Vector3(CAMERA_PITCH, 0, 0);
        Camera camera = view.AddComponent<Camera>();
        camera.Background = Palette.Night;
        camera.FieldOfView = 60f;

        for (int lane = 0; lane < 2; lane++)
        {
            screen.BallList[lane] = BallRigBuilder.BuildBall(obj, lane);
        }

        return mover;
    }

    /// <summary>
    /// Returns the world inactive, with its pool already attached, so that Build can activate it
    /// after the mover.
    /// </summary>
    private static World BuildWorld(ForwardInfinite mover)
    {
        var obj = new SceneObject("World");
        obj.SetActive(false);
        World world = obj.AddComponent<World>();
        world.Mover = mover;

        SceneObject poolObject = SceneObject.Create("Realm Pool", obj.Transform);
        RealmPooler pool = poolObject.AddComponent<RealmPooler>();
        pool.StockTransform = SceneObject.Create("Stock", poolObject.Transform);
        pool.ReleaseTransform = SceneObject.Create("Realms", obj.Transform);
        // The pool holds its own inactive clone of the template as its reference. The template's
        // root must carry a Realm, since the lookup below is not checked for null.
        SceneObject reference = SceneObject.Clone(RealmTemplate.Build(), poolObject.Transform);
        reference.SetActive(false);
        pool.Reference = reference.GetComponent<Realm>()!;
        world.RealmPooler = pool;
        return world;
    }
}
