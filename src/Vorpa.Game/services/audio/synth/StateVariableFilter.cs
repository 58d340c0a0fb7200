using System.Runtime.CompilerServices;

namespace Zuvik;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form) that stays stable while its cutoff moves,
/// giving low-, band- and high-pass outputs. Set the cutoff, then feed one sample at a time.
/// </summary>
internal struct StateVariableFilter
{
    private const float MAX_CUTOFF = 0.45f * Sampling.RATE;

    private float _g;
    private float _k;
    private float _a1;
    private float _s1;
    private float _s2;

    public StateVariableFilter(float cutoff, float resonance = 0.7071f)
    {
        _s1 = 0f;
        _s2 = 0f;
        _g = 0f;
        _k = 0f;
        _a1 = 0f;
        Tune(cutoff, resonance);
    }

    /// <summary>Sets the cutoff in Hz and the resonance (Q; 0.707 is flat).</summary>
    public void Tune(float cutoff, float resonance = 0.7071f)
    {
        var hz = Math.Clamp(cutoff, 10f, MAX_CUTOFF);
        _g = MathF.Tan(MathF.PI * hz * Sampling.SECONDS_PER_FRAME);
        _k = 1f / MathF.Max(resonance, 0.1f);
        _a1 = 1f / (1f + _g * (_g + _k));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float input)
    {
        Step(input, out var low, out _);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float input)
    {
        Step(input, out _, out var band);
        return band;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float input)
    {
        Step(input, out var low, out var band);
        return input - _k * band - low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Step(float input, out float low, out float band)
    {
        band = _a1 * (_s1 + _g * (input - _s2));
        low = _s2 + _g * band;
        _s1 = 2f * band - _s1;
        _s2 = 2f * low - _s2;
    }
}
