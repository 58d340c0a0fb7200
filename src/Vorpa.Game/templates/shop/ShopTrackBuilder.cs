using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The shop's preview track, far off the game's track: four neon-city segments of one environment's
/// length, the mover carrying the preview ball and the shop's own camera, which takes over the view while
/// the shop is shown. The camera stands behind the ball and to its left; <see cref="ShopLayout"/> moves it
/// aside and tilts it to the window's shape.
/// </summary>
internal static class ShopTrackBuilder
{
    public const int SEGMENTS = 4;

    /// <summary>Where the preview track lies: beyond the far plane of the game's view, and the game's of it.</summary>
    public static readonly Vector3 ORIGIN = new(-4000f, 0f, 0f);

    /// <summary>Units per second the preview ball rolls: the game's slowest speed.</summary>
    public const float SPEED = 14f;

    /// <summary>The shop's view draws over the game's.</summary>
    public const int CAMERA_DEPTH = 10;

    public static readonly Vector3 CAMERA_OFFSET = new(-2.3f, 2.1f, -6.6f);
    public const float CAMERA_PITCH = 14f;
    public const float FIELD_OF_VIEW = 52f;

    private const float ROAD_WIDTH = 2.4f;
    private const float ARCH_EVERY = 40f;

    public static ShopWorld Build(out BallController ball)
    {
        var root = new SceneObject("Shop World");
        root.SetActive(false);
        root.Transform.Position = ORIGIN;
        ShopWorld world = root.AddComponent<ShopWorld>();

        SceneObject segments = SceneObject.Create("Realms", root.Transform);
        var random = new Random(16);
        for (int i = 0; i < SEGMENTS; i++)
        {
            SceneObject segment = SceneObject.Create("Shop Realm " + i, segments.Transform);
            segment.Transform.LocalPosition = new Vector3(0, 0, i * Const.ENVIRONMENT_SIZE);
            ShopRealm realm = segment.AddComponent<ShopRealm>();
            realm.ShopWorld = world;
            segment.AddComponent<ShopRealmGate>().Realm = realm;
            Scenery(segment.Transform, random);
            world.Realms.Add(realm);
        }

        SceneObject moverObject = SceneObject.Create("Shop Mover", root.Transform);
        ForwardInfinite mover = moverObject.AddComponent<ForwardInfinite>();
        mover.UseStart = true;
        mover.Speed = SPEED;
        mover.Move = ForwardInfinite.Direction.Forward;
        moverObject.Transform.LocalPosition = new Vector3(0, 0, 20f);
        world.Mover = mover;

        SceneObject ballObject = SceneObject.Create("Preview Ball", moverObject.Transform);
        ball = ballObject.AddComponent<BallController>();

        SceneObject view = SceneObject.Create("Shop Camera", moverObject.Transform);
        view.Transform.LocalPosition = CAMERA_OFFSET;
        view.Transform.LocalEulerAngles = new Vector3(CAMERA_PITCH, 0, 0);
        Camera camera = view.AddComponent<Camera>();
        camera.Depth = CAMERA_DEPTH;
        camera.FieldOfView = FIELD_OF_VIEW;
        world.View = camera;
        camera.Background = Palette.Night;
        return world;
    }

    /// <summary>One segment: the road with its lit edges, neon arches over it and towers on both sides.</summary>
    private static void Scenery(Transform segment, Random random)
    {
        float length = Const.ENVIRONMENT_SIZE;
        EnvironmentKit.Part(segment, "Road", Mesh.Box, new Vector3(0, -0.25f, length / 2f), new Vector3(ROAD_WIDTH, 0.5f, length), Palette.Road);
        for (int side = -1; side <= 1; side += 2)
        {
            EnvironmentKit.Part(segment, "Edge", Mesh.Box, new Vector3(side * ((ROAD_WIDTH / 2f) - 0.06f), 0.01f, length / 2f), new Vector3(0.1f, 0.03f, length), Palette.Cyan, Palette.Cyan * 0.8f);
        }

        // Dashes down the middle give the roll its speed.
        for (float z = 2f; z < length; z += 8f)
        {
            EnvironmentKit.Part(segment, "Dash", Mesh.Box, new Vector3(0, 0.005f, z), new Vector3(0.08f, 0.02f, 3f), Palette.Cream.WithAlpha(1f) * 0.5f, Palette.Cream * 0.15f);
        }

        int arch = 0;
        for (float z = ARCH_EVERY / 2f; z < length; z += ARCH_EVERY, arch++)
        {
            Color neon = arch % 2 == 0 ? Palette.Cyan : Palette.Magenta;
            for (int side = -1; side <= 1; side += 2)
            {
                EnvironmentKit.Part(segment, "Pillar", Mesh.Box, new Vector3(side * 2.3f, 2f, z), new Vector3(0.22f, 4f, 0.22f), Color.Black, neon * 0.9f);
            }

            EnvironmentKit.Part(segment, "Beam", Mesh.Box, new Vector3(0, 4f, z), new Vector3(4.82f, 0.22f, 0.22f), Color.Black, neon * 0.9f);
        }

        // Towers merged into one mesh per segment, their lit floors into one per window colour.
        var towers = new MeshBuilder();
        var cyan = new MeshBuilder();
        var gold = new MeshBuilder();
        Color dark = Color.FromHex("#141C4A");
        Color light = Color.FromHex("#24306A");
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = 6f; z < length; z += 16f)
            {
                float x = side * (9f + ((float)random.NextDouble() * 10f));
                float height = 8f + ((float)random.NextDouble() * 26f);
                float width = 3.5f + ((float)random.NextDouble() * 3f);
                float foot = -6f;
                towers.Box(new Vector3(x, foot + (height / 2f), z), new Vector3(width, height, width), dark, light);
                MeshBuilder windows = random.NextDouble() < 0.5 ? cyan : gold;
                float face = x - (side * ((width / 2f) + 0.03f));
                for (float y = foot + 7f; y < foot + height - 1f; y += 2.6f)
                {
                    if (random.NextDouble() < 0.3)
                    {
                        continue;
                    }

                    windows.Panel(new Vector3(face, y, z), new Vector3(0, 0, width * 0.36f), new Vector3(0, 0.45f, 0), Color.White, new Vector3(-side, 0, 0));
                }
            }
        }

        EnvironmentKit.Solid(segment, "Towers", towers);
        EnvironmentKit.Glow(segment, "Windows Cyan", cyan, Palette.Cyan * 0.6f);
        EnvironmentKit.Glow(segment, "Windows Gold", gold, Palette.Gold * 0.6f);
    }
}
