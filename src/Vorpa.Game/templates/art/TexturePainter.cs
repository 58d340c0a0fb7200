using Vorpa.Platform;

namespace Zuvik;

/// <summary>Paints textures pixel by pixel from a shading function of the texture coordinates (0 to 1, v down).</summary>
public static class TexturePainter
{
    /// <summary>Paints a texture; <paramref name="shade"/> is called from several threads at once, so it depends on its arguments only.</summary>
    public static Texture Paint(string name, int width, int height, Func<float, float, Color> shade)
    {
        ArgumentNullException.ThrowIfNull(shade);
        byte[] px = new byte[width * height * 4];

        // Rows on all cores: each pixel depends on its own point only, so the picture is the same however
        // the rows are shared out, and the caller waits for all of them.
        Parallel.For(0, height, y =>
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                Color c = shade((x + 0.5f) / width, v);
                int i = ((y * width) + x) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = ToByte(c.A);
            }
        });

        return new Texture(name, width, height, px);
    }

    /// <summary>1 inside, 0 outside, with a soft edge <paramref name="width"/> wide around distance 0.</summary>
    public static float Smooth(float distance, float width) => Math.Clamp((distance / width) + 0.5f, 0f, 1f);

    /// <summary>Distance between two texture points on a texture that wraps around in u.</summary>
    public static float WrappedDistance(float u1, float v1, float u2, float v2, float aspect)
    {
        float du = MathF.Abs(u1 - u2);
        du = MathF.Min(du, 1f - du) * aspect;
        float dv = v1 - v2;
        return MathF.Sqrt((du * du) + (dv * dv));
    }

    /// <summary>A repeatable value noise in 0..1 from integer lattice points.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
            h = (h ^ (h >> 13)) * 1274126177;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
