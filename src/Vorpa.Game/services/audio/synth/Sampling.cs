namespace Zuvik;

/// <summary>The one sample rate every generated clip uses, and conversions to frames.</summary>
internal static class Sampling
{
    public const int RATE = 44100;

    public const float SECONDS_PER_FRAME = 1f / RATE;

    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds * RATE);
}
