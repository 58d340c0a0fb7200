namespace Zuvik;

/// <summary>Level measurement and the gain that brings a sound to a chosen loudness without clipping.</summary>
internal static class Loudness
{
    public static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    public static float Rms(float[] samples)
    {
        if (samples.Length == 0)
        {
            return 0f;
        }

        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * sample;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Scales towards <paramref name="targetRms"/>, held back so the peak stays at or under
    /// <paramref name="ceiling"/>: short clicks end up peak-limited, long tones RMS-matched.
    /// </summary>
    public static void Normalise(float[] samples, float targetRms, float ceiling)
    {
        var peak = Peak(samples);
        if (peak <= 0f)
        {
            return;
        }

        var rms = Rms(samples);
        var gain = MathF.Min(targetRms / rms, ceiling / peak);
        Scale(samples, gain);
    }

    public static void NormalisePeak(float[] samples, float ceiling)
    {
        var peak = Peak(samples);
        if (peak > 0f)
        {
            Scale(samples, ceiling / peak);
        }
    }

    public static void Scale(float[] samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
