using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level). Decay and release follow a
/// cubic curve that lands exactly on its target, so a note always ends at true silence.
/// </summary>
internal readonly struct Envelope
{
    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = MathF.Max(attack, 0.0005f);
        Decay = MathF.Max(decay, 0.0005f);
        Sustain = sustain;
        Release = MathF.Max(release, 0.0005f);
    }

    public float Attack { get; }

    public float Decay { get; }

    public float Sustain { get; }

    public float Release { get; }

    /// <summary>A hit that rises and falls to nothing: no sustain, no release.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0.0005f);

    /// <summary>The time from note-on to silence for a note held <paramref name="hold"/> seconds.</summary>
    public float Length(float hold) => hold + Release;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Level(float time, float hold)
    {
        if (time < 0f)
        {
            return 0f;
        }

        if (time < hold)
        {
            return Held(time);
        }

        var x = (time - hold) / Release;
        if (x >= 1f)
        {
            return 0f;
        }

        var rest = 1f - x;
        return Held(hold) * rest * rest * rest;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Held(float time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }

        var x = (time - Attack) / Decay;
        if (x >= 1f)
        {
            return Sustain;
        }

        var rest = 1f - x;
        return Sustain + (1f - Sustain) * rest * rest * rest;
    }
}
