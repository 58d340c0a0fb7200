using System.Numerics;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The basalt land of RedVolcano: a lava channel under the lanes and a shared profile at both ends of
/// every realm, so neighbouring realms' ground meets without a seam; in between each environment
/// raises its own relief.
/// </summary>
public static class VolcanoGround
{
    public const float CHANNEL = -6f;
    public const float CHANNEL_LAVA = -5.4f;
    public const float HALF_WIDTH = 150f;

    /// <summary>The height every realm shares: the channel, its banks, the plain beyond.</summary>
    public static float Profile(float x)
    {
        float d = MathF.Abs(x);
        if (d < 5f)
        {
            return CHANNEL;
        }

        if (d < 14f)
        {
            return CHANNEL + (3.5f * Smooth((d - 5f) / 9f));
        }

        return -2.5f + (2.5f * Smooth((d - 14f) / 46f));
    }

    /// <summary>How much of an environment's own relief shows at (x, z): none by the track nor at the realm's ends.</summary>
    public static float Relief(float x, float z)
    {
        float away = Smooth((MathF.Abs(x) - 7f) / 12f);
        float along = MathF.Sin(MathF.PI * Math.Clamp(z / EnvironmentTemplates.REALM_LENGTH, 0f, 1f));
        return away * MathF.Min(1f, along * 2.2f);
    }

    /// <summary>Rolling bumps from a few crossed waves, seeded.</summary>
    public static Func<float, float, float> Waves(int seed, float amplitude, float scale)
    {
        var random = new Random(seed);
        var waves = new (float Fx, float Fz, float Px, float Pz, float A)[5];
        for (int i = 0; i < waves.Length; i++)
        {
            float f = (1f + i) / scale;
            waves[i] = (f * EnvironmentKit.Between(random, 0.6f, 1.4f), f * EnvironmentKit.Between(random, 0.6f, 1.4f), EnvironmentKit.Between(random, 0f, 6.3f), EnvironmentKit.Between(random, 0f, 6.3f), amplitude / (1f + i));
        }

        return (x, z) =>
        {
            float h = 0f;
            foreach ((float fx, float fz, float px, float pz, float a) in waves)
            {
                h += a * MathF.Sin((x * fx) + px) * MathF.Sin((z * fz) + pz);
            }

            return h;
        };
    }

    /// <summary>Basalt shading: dark in the hollows, lighter on the heights, warm near lava.</summary>
    public static Color Shade(float height, Random random, Color low, Color high)
    {
        float t = Math.Clamp((height + 4f) / 18f, 0f, 1f);
        return Color.Lerp(low, high, t) * (0.85f + (0.3f * (float)random.NextDouble()));
    }

    /// <summary>
    /// The glowing river under the lanes, straight through the realm: red lava, never the yellow heat of the
    /// walls' faces, so what shows between the lanes is not taken for an obstacle.
    /// </summary>
    public static void ChannelLava(MeshBuilder lava)
    {
        var points = new List<Vector3>();
        for (float z = 0f; z <= EnvironmentTemplates.REALM_LENGTH; z += 20f)
        {
            points.Add(new Vector3(0, CHANNEL_LAVA, z));
        }

        lava.Ribbon(points, 9f, RealmPalette.LavaDeep, RealmPalette.Lava);
    }

    /// <summary>Basalt piers holding the lanes over the channel.</summary>
    public static void Piers(MeshBuilder rock)
    {
        for (float z = 10f; z < EnvironmentTemplates.REALM_LENGTH; z += 20f)
        {
            rock.Box(new Vector3(0, (CHANNEL + -1.3f) / 2f, z), new Vector3(5.5f, -1.3f - CHANNEL, 2.2f), RealmPalette.Basalt, RealmPalette.BasaltLight);
        }
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
