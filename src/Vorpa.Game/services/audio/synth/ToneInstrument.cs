using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>
/// A subtractive synth voice: one or two detuned oscillators and an optional sub-octave sine,
/// an amplitude envelope, and a low-pass filter whose cutoff follows its own envelope.
/// </summary>
internal sealed class ToneInstrument : IInstrument
{
    // Filter and pitch bends are updated every this many frames rather than every sample; both move slowly enough.
    private const int CONTROL_FRAMES = 32;

    public required Waveform Shape { get; init; }

    public required Envelope Amplitude { get; init; }

    public float Gain { get; init; } = 1f;

    /// <summary>Detune of the second oscillator in cents; 0 plays a single oscillator.</summary>
    public float Detune { get; init; }

    /// <summary>Level of a sine one octave below the note.</summary>
    public float Sub { get; init; }

    public float PulseWidth { get; init; } = 0.5f;

    /// <summary>Filter cutoff as a multiple of the note's frequency, so bright and dark stays even across the range.</summary>
    public float CutoffRatio { get; init; } = 64f;

    /// <summary>Extra cutoff ratio added at the filter envelope's peak.</summary>
    public float CutoffSweep { get; init; }

    public Envelope Filter { get; init; } = Envelope.Percussive(0.001f, 0.2f);

    public float Resonance { get; init; } = 0.7071f;

    /// <summary>Vibrato depth in cents and rate in Hz, fading in over the first half second.</summary>
    public float VibratoCents { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>How far below the note (cents) the pitch starts, bending up over <see cref="ScoopTime"/>, as brass does.</summary>
    public float ScoopCents { get; init; }

    public float ScoopTime { get; init; } = 0.05f;

    public float[] Render(float frequency, float hold)
    {
        var voice = new float[Sampling.Frames(Amplitude.Length(hold))];
        var first = new Oscillator(Shape, 0f, PulseWidth);
        var second = new Oscillator(Shape, 0.37f, PulseWidth);
        var sub = new Oscillator(Waveform.Sine);
        var detune = Pitch.Cents(Detune);
        var filter = new StateVariableFilter(frequency * CutoffRatio, Resonance);
        var amplitude = Amplitude;
        var filterEnvelope = Filter;
        var twoOscillators = Detune != 0f;
        var mix = twoOscillators ? 0.5f : 1f;
        var subLevel = Sub;
        var gain = Gain;

        var pitch = frequency;
        for (var i = 0; i < voice.Length; i++)
        {
            var time = i * Sampling.SECONDS_PER_FRAME;
            if (i % CONTROL_FRAMES == 0)
            {
                var cutoff = CutoffRatio + CutoffSweep * filterEnvelope.Level(time, hold);
                filter.Tune(frequency * cutoff, Resonance);
                pitch = frequency * Bend(time);
            }

            var value = first.Next(pitch);
            if (twoOscillators)
            {
                value += second.Next(pitch * detune);
            }

            value = filter.LowPass(value * mix);
            if (subLevel != 0f)
            {
                value += subLevel * sub.Next(pitch * 0.5f);
            }

            voice[i] = value * gain * amplitude.Level(time, hold);
        }

        return voice;
    }

    // Vibrato and scoop move slowly, so the pitch is recomputed with the filter rather than every sample.
    private float Bend(float time)
    {
        var bend = 1f;
        if (VibratoCents != 0f)
        {
            var depth = VibratoCents * MathF.Min(time * 2f, 1f);
            bend *= Pitch.Cents(depth * Wave.Sine(VibratoRate * time));
        }

        if (ScoopCents != 0f && time < ScoopTime)
        {
            bend *= Pitch.Cents(-ScoopCents * (1f - time / ScoopTime));
        }

        return bend;
    }
}
