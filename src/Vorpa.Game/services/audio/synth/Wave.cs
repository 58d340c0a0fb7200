using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>
/// One cycle of each basic wave as a function of phase (0 to 1). Square and saw are
/// band-limited with a polynomial step correction, so high notes do not alias into hiss.
/// </summary>
internal static class Wave
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase) => MathF.Sin(MathF.Tau * phase);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float step) => 2f * phase - 1f - PolyBlep(phase, step);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float step, float width = 0.5f)
    {
        var value = phase < width ? 1f : -1f;
        value += PolyBlep(phase, step);
        var fall = phase - width;
        if (fall < 0f)
        {
            fall += 1f;
        }

        // A narrow pulse sits off-centre by 2w − 1; take that out so mixes keep no DC offset.
        return value - PolyBlep(fall, step) - (width + width - 1f);
    }

    // Smooths a unit step at phase 0 over one sample either side; step is the phase advance per sample.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float phase, float step)
    {
        if (phase < step)
        {
            var t = phase / step;
            return t + t - t * t - 1f;
        }

        if (phase > 1f - step)
        {
            var t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }

        return 0f;
    }
}
