/*
 * Renders one hat hit as a new sample array, passing seeded noise through a high-pass filter and a
 * percussive envelope.
 */
using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>High-passed noise; a note held longer than a sixteenth rings as an open hat.</summary>
internal sealed class HiHat : IInstrument
{
    private const uint SEED = 0x4A77;
    private const float CLOSED_DECAY = 0.045f;
    private const float OPEN_DECAY = 0.28f;
    /// <summary>
    /// At the theme's 125 beats a minute a sixteenth lasts 0.12 s, just below this limit.
    /// </summary>
    private const float OPEN_FROM = 0.15f;

    /// <summary>
    /// The hold only selects the decay and does not set the length directly; the frequency is
    /// unused, as noise has no pitch.
    /// </summary>
    public float[] Render(float frequency, float hold)
    {
        var envelope = Envelope.Percussive(0.0008f, hold >= OPEN_FROM ? OPEN_DECAY : CLOSED_DECAY);
        var voice = new float[Sampling.Frames(envelope.Attack + envelope.Decay)];
        var noise = new NoiseSource(SEED);
        var filter = new StateVariableFilter(7500f, 1.2f);
        for (var i = 0; i < voice.Length; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            voice[i] = filter.HighPass(noise.Next()) * envelope.Level(time, 1f);
        }

        return voice;
    }
}
