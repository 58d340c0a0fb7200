/*
 * Synthesises the interface effects one frame at a time, with an envelope over the sum of the
 * sources and EffectLevel.Finish as the last step. Click and close are pitched tones under
 * percussive envelopes, whereas the play sound is filtered noise alone, its movement coming from
 * the changing cutoff. Generators and filters are stateful and belong to a single call, so each
 * must be advanced in frame order.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Interface sounds: a soft click, a lower falling close, and a whoosh for the play button.</summary>
internal static class ButtonSounds
{
    public static AudioClip Click(string name)
    {
        var envelope = Envelope.Percussive(0.0015f, 0.045f);
        var sweep = new PitchSweep(1500f, 1150f, 0.03f);
        var buffer = SampleBuffer.Mono(envelope.Attack + envelope.Decay);
        var tone = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(0xC11C);
        var snap = new StateVariableFilter(3500f, 1.5f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            // The noise has its own 4 ms fade on top of the envelope, so it colours the onset and
            // leaves a clean falling tone after it.
            var value = tone.Next(sweep.At(time)) + 0.15f * snap.BandPass(noise.Next()) * Fade(time, 0.004f);
            buffer.Add(i, value * envelope.Level(time, 1f));
        }

        return EffectLevel.Finish(buffer, name);
    }

    /// <summary>
    /// The overtone is an octave up at a quarter of the level, and takes its pitch from the same
    /// sweep so the two fall together.
    /// </summary>
    public static AudioClip Close(string name)
    {
        var envelope = Envelope.Percussive(0.002f, 0.11f);
        var sweep = new PitchSweep(720f, 430f, 0.09f);
        var buffer = SampleBuffer.Mono(envelope.Attack + envelope.Decay);
        var tone = new Oscillator(Waveform.Sine);
        var overtone = new Oscillator(Waveform.Sine);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            var pitch = sweep.At(time);
            var value = tone.Next(pitch) + 0.25f * overtone.Next(pitch * 2f);
            buffer.Add(i, value * envelope.Level(time, 1f));
        }

        return EffectLevel.Finish(buffer, name);
    }

    /// <summary>Noise through a band-pass that opens upwards and settles, under a swell: air rushing past.</summary>
    public static AudioClip Play(string name)
    {
        // The turning point of the cutoff, equal to the envelope's attack plus decay (0.22 + 0.1
        // s).
        const float rise = 0.32f;
        var envelope = new Envelope(0.22f, 0.1f, 0.7f, 0.3f);
        var up = new PitchSweep(350f, 4200f, rise);
        var down = new PitchSweep(4200f, 1400f, 0.3f);
        var buffer = SampleBuffer.Mono(envelope.Length(0.3f));
        var noise = new NoiseSource(0x9A11);
        var band = new StateVariableFilter(350f, 1.6f);
        var air = new StateVariableFilter(350f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            // The second sweep is read from its own zero and starts at the 4200 Hz where the first
            // ends, so the cutoff does not jump at the turn. Keep the two values equal when
            // changing either.
            var cutoff = time < rise ? up.At(time) : down.At(time - rise);
            band.Tune(cutoff, 1.6f);
            air.Tune(cutoff * 1.5f);
            // One noise sample feeds both filters; drawing a second would advance the source again
            // and give the layers unrelated noise.
            var input = noise.Next();
            var value = band.BandPass(input) + 0.35f * air.LowPass(input);
            buffer.Add(i, value * envelope.Level(time, 0.3f));
        }

        return EffectLevel.Finish(buffer, name);
    }

    /// <summary>
    /// Falls in a straight line from 1 to 0, then stays at 0: with a length of 0.004, time 0.001
    /// gives 0.75. A length of zero gives 0 for times from zero up, without dividing.
    /// </summary>
    private static float Fade(float time, float length) => time < length ? 1f - time / length : 0f;
}
