using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// BlueCity: the lanes run on an elevated road through a city at night. 0 and 1 the tunnels under a
/// tower block; 2 downtown towers, 3 a harbour with bridges overhead, 4 a neon boulevard, 5 a park
/// before a glittering skyline, 6 a run of neon arches.
/// </summary>
public static partial class BlueCityEnvironments
{
    private const float L = EnvironmentTemplates.REALM_LENGTH;
    private const float GROUND = -14f;

    public static SceneObject Build(int index)
    {
        SceneObject root = EnvironmentKit.Root(Enum.Realm.BlueCity, index);
        switch (index)
        {
            case EnvironmentTemplates.TUNNEL_ENTRY:
                TunnelBuilder.Build(root, RealmLook.BlueCity, exit: false);
                TunnelFacade(root);
                break;
            case EnvironmentTemplates.TUNNEL_EXIT:
                TunnelBuilder.Build(root, RealmLook.BlueCity, exit: true);
                break;
            case 2:
                Downtown(root);
                break;
            case 3:
                Harbour(root);
                break;
            case 4:
                Boulevard(root);
                break;
            case 5:
                Skyline(root);
                break;
            default:
                Arches(root);
                break;
        }

        return root;
    }

    /// <summary>The tunnel dives into the foot of a wide tower block with a neon sign over the mouth.</summary>
    private static void TunnelFacade(SceneObject root)
    {
        var kit = new CityKit(1010);
        const float HALF = 18f;
        const float TOP = 46f;
        const float WIDE = 70f;
        float axisY = TrackCorridor.Axis.Y;
        TunnelBuilder.Mouth(kit.Body, HALF, RealmPalette.CitySteel, RealmPalette.CityTowerAlt);

        // The block around the mouth: two wings and a lintel, each as deep as the tunnel.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (HALF + WIDE) / 2f;
            kit.Body.Box(new Vector3(x, (GROUND + TOP) / 2f, L / 2f), new Vector3(WIDE - HALF, TOP - GROUND, L), RealmPalette.CityTowerFoot, RealmPalette.CityTowerHead);
            kit.Windows(new Vector3(x, GROUND, -0.01f), Vector3.UnitX, WIDE - HALF - 2f, TOP - GROUND, -Vector3.UnitZ, 0.5f, side < 0 ? 2 : 8);
            kit.Cyan.Box(new Vector3(side * (HALF + 0.3f), (GROUND + TOP) / 2f, -0.25f), new Vector3(0.4f, TOP - GROUND, 0.3f), Color.White);
        }

        float lintel = axisY + HALF;
        kit.Body.Box(new Vector3(0, (lintel + TOP) / 2f, L / 2f), new Vector3(HALF * 2f, TOP - lintel, L), RealmPalette.CityTowerAlt, RealmPalette.CityTowerHead);
        kit.Windows(new Vector3(0, lintel + 3f, -0.01f), Vector3.UnitX, HALF * 2f - 2f, TOP - lintel - 3f, -Vector3.UnitZ, 0.55f, 4);

        // The sign over the mouth.
        kit.Magenta.Box(new Vector3(0, lintel - 1.2f, -0.3f), new Vector3(20f, 0.5f, 0.3f), Color.White);
        kit.Magenta.Box(new Vector3(0, lintel + 2.2f, -0.3f), new Vector3(20f, 0.5f, 0.3f), Color.White);
        kit.Cyan.Box(new Vector3(0, lintel + 0.5f, -0.35f), new Vector3(14f, 2.2f, 0.2f), Color.White);
        kit.Emit(root.Transform);
    }

    /// <summary>Close, tall street fronts on both sides, neon on their corners; four slender towers rise before them.</summary>
    private static void Downtown(SceneObject root)
    {
        const float INNER = 12f;
        var kit = new CityKit(2020);
        kit.Highway(GROUND, L);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.StreetWall(side, INNER, GROUND, 30f, 80f, 8f, 16f, 0.45f, neon: 0.6f);
        }

        kit.Ground(GROUND, INNER, L);
        kit.Emit(root.Transform);
        for (int i = 0; i < 4; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            float z = 45f + (i * 26f);
            SceneObject piece = EnvironmentKit.SlidePiece(root.Transform, "Rising Tower " + i, new Vector3(side * 8.8f, 0, z), new Vector3(side * 8.8f, -70f, z), delay: i * 0.25f, playAtZ: z - 60f, speed: 45f);
            var tower = new CityKit(2100 + i);
            tower.Tower(side * 0.01f, 0f, 4f, 5f, 50f + (i * 6f), GROUND, lit: 0.6f, neon: true);
            tower.Emit(piece.Transform, "Rising ");
        }
    }
}
