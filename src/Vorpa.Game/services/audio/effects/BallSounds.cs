/*
 * Synthesises each effect by the same path: size a mono buffer from an envelope, run oscillators,
 * noise and filters frame by frame, shape the result with the envelope, and hand the buffer to
 * EffectLevel.Finish for levelling and conversion to a clip. Oscillators, noise sources and
 * filters carry state from one frame to the next, so they are created once per sound or note and
 * must be advanced in frame order. Nothing is kept between calls. The coin differs in mixing two
 * separately rendered notes into one buffer through RenderChime.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>The balls' sounds: jump, death, coin and power-up.</summary>
internal static class BallSounds
{
    /// <summary>A square wave bending up quickly: a short, springy boing.</summary>
    public static AudioClip Jump(string name)
    {
        const float hold = 0.11f;
        var envelope = new Envelope(0.002f, 0.05f, 0.65f, 0.08f);
        // The sweep lasts 0.13 s against a hold of 0.11 s, so the pitch is still rising as the
        // release begins.
        var sweep = new PitchSweep(250f, 640f, 0.13f);
        var buffer = SampleBuffer.Mono(envelope.Length(hold));
        var tone = new Oscillator(Waveform.Square);
        var soften = new StateVariableFilter(4500f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            buffer.Add(i, soften.LowPass(tone.Next(sweep.At(time))) * envelope.Level(time, hold));
        }

        return EffectLevel.Finish(buffer, name);
    }

    /// <summary>A falling sine thump with low rumbling noise: heavy and dull, nothing bright.</summary>
    public static AudioClip Destroy(string name)
    {
        var body = Envelope.Percussive(0.002f, 0.6f);
        var rumble = Envelope.Percussive(0.001f, 0.45f);
        var drop = new PitchSweep(115f, 36f, 0.4f);
        var closing = new PitchSweep(700f, 90f, 0.3f);
        // Sized by the thump, 0.602 s, which outlasts the rumble's 0.451 s; lengthening the rumble
        // beyond the body would cut it off.
        var buffer = SampleBuffer.Mono(body.Attack + body.Decay);
        var tone = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(0xDEAD);
        var filter = new StateVariableFilter(700f, 0.9f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            // The cutoff moves slowly enough to be updated every 32 frames, about 0.7 ms, which
            // saves retuning the filter on each sample. Frame 0 is included, so the sweep applies
            // from the start.
            if (i % 32 == 0)
            {
                filter.Tune(closing.At(time), 0.9f);
            }

            var value = tone.Next(drop.At(time)) * body.Level(time, 1f);
            // The rumble has its own shorter envelope, so it is multiplied in before the sum;
            // applying one envelope to both would tie the noise to the thump's decay.
            value += 0.9f * filter.LowPass(noise.Next()) * rumble.Level(time, 1f);
            buffer.Add(i, value);
        }

        return EffectLevel.Finish(buffer, name);
    }

    /// <summary>Two bright notes a fifth apart; the second rings on.</summary>
    public static AudioClip Coin(string name)
    {
        var first = new Envelope(0.001f, 0.03f, 0.8f, 0.01f);
        var second = Envelope.Percussive(0.001f, 0.38f);
        const float gap = 0.075f;
        var buffer = SampleBuffer.Mono(gap + second.Attack + second.Decay);
        // The hold is the gap less the release, 0.075 − 0.01 = 0.065 s, so the first note has
        // faded just as the second begins. The keys 81 and 88 are seven semitones apart.
        RenderChime(buffer, 0, Pitch.Hz(81), first, gap - first.Release);
        // A hold of 1 s is longer than attack and decay together (0.381 s), so the decay ends this
        // note and not the hold.
        RenderChime(buffer, Sampling.Frames(gap), Pitch.Hz(88), second, 1f);
        return EffectLevel.Finish(buffer, name);
    }

    /// <summary>Three octaves of rising sweep with a fast warble, the shield powering up.</summary>
    public static AudioClip PowerUp(string name)
    {
        const float hold = 0.62f;
        var envelope = new Envelope(0.02f, 0.1f, 0.85f, 0.16f);
        // The sweep runs 0.1 s past the hold, so the pitch goes on climbing into the 0.16 s
        // release and does not level off while the sound is still full.
        var sweep = new PitchSweep(220f, 1760f, hold + 0.1f);
        var buffer = SampleBuffer.Mono(envelope.Length(hold));
        var tone = new Oscillator(Waveform.Square);
        var octave = new Oscillator(Waveform.Sine);
        var filter = new StateVariableFilter(1000f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            // The warble scales the pitch by up to 1.8 % either way, so it stays equally wide to
            // the ear over the whole sweep: about 4 Hz at 220 Hz and 32 Hz at 1760 Hz.
            var pitch = sweep.At(time) * (1f + 0.018f * Wave.Sine(13f * time));
            if (i % 32 == 0)
            {
                // The cutoff follows five times the current pitch, so the tone stays equally
                // bright as it rises; a fixed cutoff would dull the top of the sweep.
                filter.Tune(pitch * 5f);
            }

            var value = filter.LowPass(tone.Next(pitch)) + 0.25f * octave.Next(pitch * 2f);
            buffer.Add(i, value * envelope.Level(time, hold));
        }

        return EffectLevel.Finish(buffer, name);
    }

    /// <summary>
    /// Adds one note into the buffer from the given start frame, on top of what is already there.
    /// Each call has its own oscillators and filter, so notes do not disturb one another's phase.
    /// The low-pass sits at four times the frequency, two octaves up, which gives both notes the
    /// same colour.
    /// </summary>
    private static void RenderChime(SampleBuffer buffer, int start, float frequency, Envelope envelope, float hold)
    {
        var frames = Sampling.Frames(envelope.Length(hold));
        var tone = new Oscillator(Waveform.Square);
        var bell = new Oscillator(Waveform.Sine);
        var filter = new StateVariableFilter(frequency * 4f);
        for (var i = 0; i < frames; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            var value = 0.6f * filter.LowPass(tone.Next(frequency)) + 0.5f * bell.Next(frequency);
            buffer.Add(start + i, value * envelope.Level(time, hold));
        }
    }
}
