/*
 * Paints pictures into RGBA byte arrays, four bytes a pixel with the top row first, and wraps each
 * in a Texture. NightSky writes a background and then blends stars onto the stored bytes. Emblem
 * works out each pixel in full before storing it: shapes are distances, Smooth turns a distance
 * into coverage, and Over stacks the layers in drawing order.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Pictures drawn in code, so the game ships no image files.</summary>
public static class ProceduralTextures
{
    /// <summary>A top-to-bottom gradient with a sprinkle of stars (seeded, so every run looks the same).</summary>
    public static Texture NightSky(string name, int width, int height, Color top, Color bottom, int stars, int seed)
    {
        byte[] px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row exactly the bottom colour, so the height
            // must be at least 2.
            Color c = Color.Lerp(top, bottom, (float)y / (height - 1));
            for (int x = 0; x < width; x++)
            {
                Put(px, width, x, y, c);
            }
        }

        // The draws are taken in the order x, y, brightness. Adding or reordering one changes the
        // whole sky for the same seed.
        var random = new Random(seed);
        for (int i = 0; i < stars; i++)
        {
            int x = random.Next(width);
            // Keeps stars in the upper two thirds: rows 0 to 59 of a picture 90 high.
            int y = random.Next(height * 2 / 3);
            float brightness = 0.35f + (0.65f * (float)random.NextDouble());
            Blend(px, width, height, x, y, new Color(1f, 0.97f, 0.9f, brightness));
            // Brightness runs from 0.35 to 1, so about 23% of stars pass this and get a faint
            // cross of four neighbours.
            if (brightness > 0.85f)
            {
                Blend(px, width, height, x + 1, y, new Color(1f, 0.97f, 0.9f, brightness * 0.4f));
                Blend(px, width, height, x - 1, y, new Color(1f, 0.97f, 0.9f, brightness * 0.4f));
                Blend(px, width, height, x, y + 1, new Color(1f, 0.97f, 0.9f, brightness * 0.4f));
                Blend(px, width, height, x, y - 1, new Color(1f, 0.97f, 0.9f, brightness * 0.4f));
            }
        }

        return new Texture(name, width, height, px);
    }

    /// <summary>
    /// The game's mark: two lanes running into the distance inside a ring, a cyan and a magenta ball on them.
    /// Drawn with soft edges at the given size.
    /// </summary>
    public static Texture Emblem(string name, int size)
    {
        byte[] px = new byte[size * size * 4];
        float c = size / 2f;
        float ring = size * 0.46f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from the pixel's centre, hence the half.
                float dx = x + 0.5f - c;
                float dy = y + 0.5f - c;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                Color pixel = Color.Clear;

                // Disc with a rim.
                float disc = Smooth(ring - r, 1.5f);
                if (disc > 0)
                {
                    float t = (y / (float)size);
                    pixel = Over(pixel, Color.Lerp(Palette.DeepBlue, Palette.Night, t).WithAlpha(disc));
                }

                // A band around a circle just inside the disc's edge. At size 100 it is centred on
                // radius 44 and reaches 1.8 to either side.
                float rim = Smooth((size * 0.018f) - MathF.Abs(r - (ring - (size * 0.02f))), 1.2f);
                pixel = Over(pixel, Palette.Cyan.WithAlpha(rim * 0.9f));

                // Two lanes converging towards the horizon at the upper third.
                float horizon = size * 0.3f;
                if (y > horizon && r < ring - (size * 0.04f))
                {
                    // Runs from 0 at the horizon to 1 at the bottom and scales both offset and
                    // width, which makes the lanes converge. At size 100 and y = 65 it is 0.5:
                    // centres 42.5 and 57.5, half width 6.5.
                    float depth = (y - horizon) / (size - horizon);
                    foreach (float laneCentre in LaneCentres)
                    {
                        float lx = c + (laneCentre * size * depth);
                        float half = size * 0.13f * depth;
                        float inside = Smooth(half - MathF.Abs(x + 0.5f - lx), 1f);
                        pixel = Over(pixel, Palette.Road.WithAlpha(inside * 0.95f));
                        // The outer Abs measures the distance to whichever side of the lane is
                        // nearer, so one expression draws both edge lines.
                        float edge = Smooth((size * 0.006f) - MathF.Abs(MathF.Abs(x + 0.5f - lx) - half), 0.8f);
                        pixel = Over(pixel, Palette.Cyan.WithAlpha(edge * depth));
                    }
                }

                pixel = Over(pixel, Ball(x, y, c - (size * 0.15f), size * 0.66f, size * 0.095f, Palette.Cyan));
                pixel = Over(pixel, Ball(x, y, c + (size * 0.15f), size * 0.6f, size * 0.095f, Palette.Magenta));
                Put(px, size, x, y, pixel);
            }
        }

        return new Texture(name, size, size, px);
    }

    /// <summary>
    /// Sideways offsets from the middle, as fractions of the picture size at full depth.
    /// </summary>
    private static readonly float[] LaneCentres = [-0.15f, 0.15f];

    private static Color Ball(int x, int y, float bx, float by, float radius, Color tint)
    {
        float dx = x + 0.5f - bx;
        float dy = y + 0.5f - by;
        float r = MathF.Sqrt((dx * dx) + (dy * dy));
        float inside = Smooth(radius - r, 1.2f);
        if (inside <= 0)
        {
            return Color.Clear;
        }

        // Light from the upper left.
        float lx = -(dx / radius) * 0.55f;
        float ly = -(dy / radius) * 0.55f;
        // Light is 0.45 at the ball's centre, rises to the 1.2 limit at the upper left rim and
        // falls to 0.2 at the lower right.
        float light = Math.Clamp(0.45f + lx + ly, 0.2f, 1.2f);
        Color lit = new(Math.Min(1f, tint.R * light), Math.Min(1f, tint.G * light), Math.Min(1f, tint.B * light));
        // A soft white highlight centred 0.35 of the radius up and to the left.
        float spot = Smooth((radius * 0.28f) - MathF.Sqrt(((dx + (radius * 0.35f)) * (dx + (radius * 0.35f))) + ((dy + (radius * 0.35f)) * (dy + (radius * 0.35f)))), radius * 0.25f);
        lit = Color.Lerp(lit, Color.White, spot * 0.8f);
        return lit.WithAlpha(inside);
    }

    /// <summary>
    /// Distance is positive inside a shape. Coverage is 0.5 on the edge and reaches 1 or 0 half a
    /// width to either side.
    /// </summary>
    private static float Smooth(float distance, float width) => Math.Clamp((distance / width) + 0.5f, 0f, 1f);

    /// <summary>
    /// Colours carry straight alpha, so the weighted sum is divided by the combined alpha; when
    /// that is 0 there is nothing to divide and the result is clear.
    /// </summary>
    private static Color Over(Color under, Color over)
    {
        float a = over.A + (under.A * (1 - over.A));
        if (a <= 0)
        {
            return Color.Clear;
        }

        return new Color(
            ((over.R * over.A) + (under.R * under.A * (1 - over.A))) / a,
            ((over.G * over.A) + (under.G * under.A * (1 - over.A))) / a,
            ((over.B * over.A) + (under.B * under.A * (1 - over.A))) / a,
            a);
    }

    /// <summary>
    /// Overwrites the pixel and does not check x and y, which must lie inside the picture. Channels
    /// are clamped, then truncated: 0.5 becomes 127.
    /// </summary>
    private static void Put(byte[] px, int width, int x, int y, Color c)
    {
        int i = ((y * width) + x) * 4;
        px[i] = (byte)(Math.Clamp(c.R, 0, 1) * 255);
        px[i + 1] = (byte)(Math.Clamp(c.G, 0, 1) * 255);
        px[i + 2] = (byte)(Math.Clamp(c.B, 0, 1) * 255);
        px[i + 3] = (byte)(Math.Clamp(c.A, 0, 1) * 255);
    }

    private static void Blend(byte[] px, int width, int height, int x, int y, Color c)
    {
        // Stars on the border have neighbours outside the picture; those are skipped, not wrapped
        // into the next row.
        if (x < 0 || y < 0 || x >= width || y >= height)
        {
            return;
        }

        int i = ((y * width) + x) * 4;
        var under = new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
        Put(px, width, x, y, Over(under, c));
    }
}
