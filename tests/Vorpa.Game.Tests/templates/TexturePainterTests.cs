/*
 * Paints textures of several sizes from a shade function and recomputes each pixel independently,
 * so a misplaced row, a swapped channel or a wrong rounding shows as a byte difference.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests;

public sealed class TexturePainterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(256, 128)]
    public void Each_pixel_holds_the_shade_of_its_own_point_however_the_rows_were_shared_out(int width, int height)
    {
        // A shade that tells every point apart, so a row or pixel written in the wrong place shows.
        static Color Shade(float u, float v) => new(u, v, (u * 0.5f) + (v * 0.25f), 1f - (u * v));

        Texture painted = TexturePainter.Paint("Points", width, height, Shade);

        Assert.Equal((width, height), (painted.Width, painted.Height));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Shades are taken at pixel centres: a 1 by 1 texture is sampled at (0.5, 0.5),
                // not at a corner.
                Color c = Shade((x + 0.5f) / width, (y + 0.5f) / height);
                // Four bytes per pixel, row after row, in the order red, green, blue, alpha.
                int i = ((y * width) + x) * 4;
                byte[] expected = [Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)];
                Assert.True(expected.AsSpan().SequenceEqual(painted.Pixels.AsSpan(i, 4)), "pixel " + x + "," + y);
            }
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 127.5 + 0.5 = 128.
    /// </summary>
    private static byte Byte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
