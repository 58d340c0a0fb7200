using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// RedVolcano: the lanes cross a land of dark basalt over a lava channel, embers rising. 0 and 1 a
/// tunnel into a cliff; 2 a plain of lava rivers, 3 smoking volcanoes, 4 basalt columns over lava,
/// 5 a lava lake, 6 ash wastes with obsidian shards and geysers.
/// </summary>
public static partial class RedVolcanoEnvironments
{
    private const float L = EnvironmentTemplates.REALM_LENGTH;

    public static SceneObject Build(int index)
    {
        SceneObject root = EnvironmentKit.Root(Enum.Realm.RedVolcano, index);
        switch (index)
        {
            case EnvironmentTemplates.TUNNEL_ENTRY:
                TunnelBuilder.Build(root, RealmLook.RedVolcano, exit: false);
                Cliff(root);
                break;
            case EnvironmentTemplates.TUNNEL_EXIT:
                TunnelBuilder.Build(root, RealmLook.RedVolcano, exit: true);
                break;
            case 2:
                LavaPlain(root);
                break;
            case 3:
                Volcanoes(root);
                break;
            case 4:
                Columns(root);
                break;
            case 5:
                LavaLake(root);
                break;
            default:
                AshWastes(root);
                break;
        }

        if (index > EnvironmentTemplates.TUNNEL_EXIT)
        {
            Embers(root, 9000 + index, index == 6 ? 2 : 3);
        }

        return root;
    }

    /// <summary>Ground over the whole realm: the shared profile plus <paramref name="relief"/> where relief may show.</summary>
    private static void Land(MeshBuilder rock, Random random, Func<float, float, float> relief, Color low, Color high, float cell = 6f)
    {
        float half = VolcanoGround.HALF_WIDTH;
        rock.Terrain(-half, half, 0f, L, (int)(2f * half / cell), (int)(L / 8f), (x, z) => VolcanoGround.Profile(x) + (VolcanoGround.Relief(x, z) * relief(x, z)), (x, z, h) => VolcanoGround.Shade(h, random, low, high));
    }

    /// <summary>Clouds of embers drifting up beside the lanes.</summary>
    private static void Embers(SceneObject root, int seed, int clouds)
    {
        (Vector3, Vector3)[] air =
        [
            (new Vector3(-45f, -4f, 0f), new Vector3(-5f, 3f, L)),
            (new Vector3(5f, -4f, 0f), new Vector3(45f, 3f, L)),
        ];
        EnvironmentKit.Sparks(root.Transform, "Embers", new Random(seed), air, 70, clouds, RealmPalette.LavaYellow * 1.4f, 0.3f, new Vector3(0.5f, 14f, 0), 3.6f);
    }

    /// <summary>The tube bores into a jagged cliff, lava seeping from cracks around the mouth.</summary>
    private static void Cliff(SceneObject root)
    {
        var random = new Random(9010);
        var rock = new MeshBuilder();
        var cracks = new MeshBuilder();
        const float HALF = 16f;
        const float CELL = 8f;
        TunnelBuilder.Mouth(rock, HALF, RealmPalette.BasaltWarm, RealmPalette.BasaltLight);
        Vector2 axis = TrackCorridor.Axis;
        int columns = 22;
        int rows = 8;
        float x0 = -CELL * columns / 2f;
        float y0 = axis.Y - HALF;
        var corners = new Vector3[columns + 1, rows + 1];
        for (int i = 0; i <= columns; i++)
        {
            for (int k = 0; k <= rows; k++)
            {
                float x = x0 + (i * CELL);
                float y = y0 + (k * CELL);
                bool rim = MathF.Abs(x) <= HALF && y <= axis.Y + HALF;
                float z = rim ? 0f : -EnvironmentKit.Between(random, 0f, 3.5f);
                float jitter = rim ? 0f : 2.5f;
                corners[i, k] = new Vector3(x + EnvironmentKit.Between(random, -jitter, jitter), y + EnvironmentKit.Between(random, -jitter, jitter), z);
            }
        }

        for (int i = 0; i < columns; i++)
        {
            for (int k = 0; k < rows; k++)
            {
                float cx = x0 + ((i + 0.5f) * CELL);
                float cy = y0 + ((k + 0.5f) * CELL);
                if (MathF.Abs(cx) < HALF && cy < axis.Y + HALF)
                {
                    continue;
                }

                Color c = VolcanoGround.Shade(cy * 0.4f, random, RealmPalette.Basalt, RealmPalette.BasaltLight);
                rock.Triangle(corners[i, k], corners[i + 1, k], corners[i + 1, k + 1], c, -Vector3.UnitZ);
                rock.Triangle(corners[i, k], corners[i + 1, k + 1], corners[i, k + 1], c * 0.9f, -Vector3.UnitZ);
            }
        }

        // The mountain's crown over the face, for when it is seen from far off; it starts near the face's
        // top so little of it is drawn behind the face.
        rock.Peak(new Vector3(0, y0 + (rows * CELL) - 8f, 70f), 60f, 45f, 11, RealmPalette.BasaltLight, RealmPalette.Ash, random, 0.1f);

        // Glowing cracks running up from the mouth.
        for (int n = 0; n < 14; n++)
        {
            int side = (n & 1) == 0 ? -1 : 1;
            var p = new Vector3(side * EnvironmentKit.Between(random, HALF + 1f, 60f), EnvironmentKit.Between(random, y0, 30f), -3.8f);
            var points = new List<Vector3> { p };
            for (int s = 0; s < 4; s++)
            {
                p += new Vector3(EnvironmentKit.Between(random, -2f, 2f), EnvironmentKit.Between(random, 2f, 5f), 0);
                points.Add(p);
            }

            for (int s = 0; s + 1 < points.Count; s++)
            {
                cracks.Beam(points[s], points[s + 1], 0.5f, Color.White);
            }
        }

        EnvironmentKit.Solid(root.Transform, "Cliff", rock);
        EnvironmentKit.Glow(root.Transform, "Cracks", cracks, RealmPalette.Lava * 1.2f, pulse: 0.3f, rate: 0.6f);
    }
}
