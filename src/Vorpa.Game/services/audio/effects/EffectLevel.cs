namespace Zuvik;

/// <summary>One loudness for every effect, so no sound jumps out of the mix.</summary>
internal static class EffectLevel
{
    // About −14 dBFS RMS, and never above −1 dBFS at the peak.
    private const float TARGET_RMS = 0.2f;
    private const float CEILING = 0.89f;

    public static Vorpa.Platform.AudioClip Finish(SampleBuffer buffer, string name)
    {
        Loudness.Normalise(buffer.Samples, TARGET_RMS, CEILING);
        return buffer.ToClip(name);
    }
}
