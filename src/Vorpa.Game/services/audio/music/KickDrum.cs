/*
 * Renders one kick as a new array by summing a swept sine body and a brief burst of high-passed
 * noise, each under its own envelope. The sweep and envelopes are shared by all hits, while the
 * oscillator, noise source and filter are new for each.
 */
using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>A sine that drops fast in pitch, with a tick of noise on the front for attack.</summary>
internal sealed class KickDrum : IInstrument
{
    private const uint SEED = 0x4B1C;

    private static readonly PitchSweep DROP = new(150f, 46f, 0.11f);
    private static readonly Envelope BODY = Envelope.Percussive(0.001f, 0.38f);
    private static readonly Envelope CLICK = Envelope.Percussive(0.0005f, 0.006f);
    /// <summary>
    /// Must stay below CLICK, because static fields are initialised in the order they are written.
    /// It lets the loop skip the noise and filter after about 6.5 ms.
    /// </summary>
    private static readonly int CLICK_FRAMES = Sampling.Frames(CLICK.Attack + CLICK.Decay);

    /// <summary>
    /// Neither argument is used: pitch and length are fixed, so every hit lasts 0.381 s whatever
    /// the note says.
    /// </summary>
    public float[] Render(float frequency, float hold)
    {
        var voice = new float[Sampling.Frames(BODY.Attack + BODY.Decay)];
        var body = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(SEED);
        var click = new StateVariableFilter(3000f);
        for (var i = 0; i < voice.Length; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            var value = body.Next(DROP.At(time)) * BODY.Level(time, 1f);
            if (i < CLICK_FRAMES)
            {
                value += 0.25f * click.HighPass(noise.Next()) * CLICK.Level(time, 1f);
            }

            voice[i] = value;
        }

        return voice;
    }
}
