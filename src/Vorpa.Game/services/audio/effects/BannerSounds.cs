/*
 * Builds the two banner sounds in different ways. The level sting is written as notes for one
 * shared instrument, queued in a Sequencer and rendered together, while the countdown tick is
 * computed directly, frame by frame. Both end in EffectLevel.Finish, which sets the loudness and
 * makes the clip.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Sounds of the in-game banners: the level sting and the countdown tick.</summary>
internal static class BannerSounds
{
    /// <summary>
    /// At 120 beats a minute a beat lasts 0.5 s; the note starts and lengths in the sting are in
    /// beats, but the instrument's envelopes are in seconds.
    /// </summary>
    private static readonly Tempo STING_TEMPO = new(120f);

    /// <summary>A brass-like sting: a quick pickup into a held C major chord, with the bright swell and scoop of brass.</summary>
    public static AudioClip LevelShow(string name)
    {
        var brass = new ToneInstrument
        {
            Shape = Waveform.Saw,
            Detune = 9f,
            Amplitude = new Envelope(0.03f, 0.15f, 0.75f, 0.28f),
            CutoffRatio = 2.5f,
            CutoffSweep = 5f,
            Filter = new Envelope(0.06f, 0.25f, 0.3f, 0.2f),
            ScoopCents = 40f,
            ScoopTime = 0.06f,
            VibratoCents = 8f,
            Gain = 0.5f,
        };

        var sequencer = new Sequencer(STING_TEMPO);
        foreach (var key in (ReadOnlySpan<int>)[55, 62, 67])
        {
            sequencer.Add(brass, new Note(0f, 0.18f, key, 0.75f));
        }

        // The chord enters a quarter beat in, at 0.125 s, while the pickup's 0.28 s release is
        // still sounding, so the two overlap without a gap.
        foreach (var key in (ReadOnlySpan<int>)[48, 60, 64, 67, 72])
        {
            sequencer.Add(brass, new Note(0.25f, 1f, key, 1f));
        }

        // The chord ends at beat 0.25 + 1 = 1.25, or 0.625 s; adding the 0.28 s release gives
        // 0.905 s. Change this together with the chord's start or length, or the tail is cut.
        var length = STING_TEMPO.Seconds(1.25f) + brass.Amplitude.Release;
        var buffer = SampleBuffer.Mono(length);
        sequencer.Render(buffer);
        return EffectLevel.Finish(buffer, name);
    }

    /// <summary>A short wooden tick, one per second of the countdown.</summary>
    public static AudioClip Count(string name)
    {
        var envelope = Envelope.Percussive(0.0008f, 0.06f);
        var sweep = new PitchSweep(1300f, 1000f, 0.02f);
        var buffer = SampleBuffer.Mono(envelope.Attack + envelope.Decay);
        var tone = new Oscillator(Waveform.Sine);
        var knock = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(0x7101);
        var snap = new StateVariableFilter(5000f);
        for (var i = 0; i < buffer.Frames; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            var pitch = sweep.At(time);
            // The second partial is at 2.7 times the pitch, not a whole multiple, which makes the
            // tick sound struck and not like a musical note.
            var value = tone.Next(pitch) + 0.3f * knock.Next(pitch * 2.7f);
            // Noise is added for only the first 3 ms, about 132 frames, to mark the impact.
            if (time < 0.003f)
            {
                value += 0.5f * snap.HighPass(noise.Next());
            }

            buffer.Add(i, value * envelope.Level(time, 1f));
        }

        return EffectLevel.Finish(buffer, name);
    }
}
