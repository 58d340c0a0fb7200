/*
 * Holds an immutable RGBA value; parsing, fading, blending and scaling each return a new one, and
 * only FromHex checks its input.
 */
namespace Vorpa.Platform;

/// <summary>A colour with linear components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // Leading hashes are optional; a null string becomes an empty span and ends in the
        // FormatException below.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length is not 6 and not 8)
        {
            throw new FormatException("Colour must be #RRGGBB or #RRGGBBAA: " + hex);
        }

        static float Byte(ReadOnlySpan<char> part) =>
            int.Parse(part, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) / 255f;

        return new Color(Byte(s[..2]), Byte(s[2..4]), Byte(s[4..6]), s.Length == 8 ? Byte(s[6..8]) : 1f);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Since t is not clamped, 1.5 goes half the distance past b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    /// <summary>
    /// Alpha stays as it was, so scaling changes brightness but not opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
