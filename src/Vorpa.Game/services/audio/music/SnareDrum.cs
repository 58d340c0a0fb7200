/*
 * Renders one snare hit as a new array, mixing a pitched triangle body with filtered noise under
 * separate envelopes. The envelopes and pitch sweep are shared, while everything that holds
 * running state is created per hit.
 */
using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>A short tuned body under a longer burst of band-limited noise.</summary>
internal sealed class SnareDrum : IInstrument
{
    private const uint SEED = 0x5A4E;

    private static readonly PitchSweep BODY_PITCH = new(210f, 170f, 0.05f);
    private static readonly Envelope BODY = Envelope.Percussive(0.001f, 0.09f);
    private static readonly Envelope SNARES = Envelope.Percussive(0.001f, 0.2f);

    /// <summary>
    /// The arguments are ignored. The noise envelope sets the length, 0.201 s, since the body is
    /// over after 0.091 s.
    /// </summary>
    public float[] Render(float frequency, float hold)
    {
        var voice = new float[Sampling.Frames(SNARES.Attack + SNARES.Decay)];
        var body = new Oscillator(Waveform.Triangle);
        var noise = new NoiseSource(SEED);
        var low = new StateVariableFilter(7000f);
        var high = new StateVariableFilter(1200f);
        for (var i = 0; i < voice.Length; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            // Low-pass at 7000 Hz, then high-pass at 1200 Hz, leaves the band between them;
            // swapped cutoffs would remove nearly everything.
            var snares = high.HighPass(low.LowPass(noise.Next()));
            var value = 0.55f * body.Next(BODY_PITCH.At(time)) * BODY.Level(time, 1f);
            voice[i] = value + 0.6f * snares * SNARES.Level(time, 1f);
        }

        return voice;
    }
}
