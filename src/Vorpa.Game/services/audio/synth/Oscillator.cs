using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>A phase accumulator that plays one waveform at a frequency that may change every sample.</summary>
internal struct Oscillator
{
    private readonly Waveform _shape;
    private readonly float _pulseWidth;
    private NoiseSource _noise;
    private float _phase;

    public Oscillator(Waveform shape, float startPhase = 0f, uint noiseSeed = 1, float pulseWidth = 0.5f)
    {
        _shape = shape;
        _phase = startPhase - MathF.Floor(startPhase);
        _noise = new NoiseSource(noiseSeed);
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
            Waveform.Triangle => Wave.Triangle(_phase),
            _ => _noise.Next(),
        };

        _phase += step;
        if (_phase >= 1f)
        {
            _phase -= MathF.Floor(_phase);
        }

        return value;
    }
}
