using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>
/// A phase accumulator that plays one periodic waveform at a frequency that may change every
/// sample. Noise has no phase; it comes from <see cref="NoiseSource"/>.
/// </summary>
internal struct Oscillator
{
    private readonly Waveform _shape;
    private readonly float _pulseWidth;
    private float _phase;

    public Oscillator(Waveform shape, float startPhase = 0f, float pulseWidth = 0.5f)
    {
        _shape = shape;
        _phase = startPhase - MathF.Floor(startPhase);
        _pulseWidth = pulseWidth;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float frequency)
    {
        var step = frequency * Sampling.SECONDS_PER_FRAME;
        var value = _shape switch
        {
            Waveform.Sine => Wave.Sine(_phase),
            Waveform.Square => Wave.Square(_phase, step, _pulseWidth),
            Waveform.Saw => Wave.Saw(_phase, step),
            _ => Wave.Triangle(_phase),
        };

        _phase += step;
        if (_phase >= 1f)
        {
            _phase -= MathF.Floor(_phase);
        }

        return value;
    }
}
