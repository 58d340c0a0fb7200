using System.Numerics;

namespace Vorpa.Platform.Raylib;

internal static class Colors
{
    public static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RColor ToRaylib(Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>An alpha that becomes 0 in 8 bits: drawing it would blend nothing at full cost.</summary>
    public static bool RoundsToClear(float alpha) => alpha * 255f < 0.5f;

    public static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
