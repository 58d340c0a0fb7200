namespace Zuvik;

/// <summary>A glide from one frequency to another over a time, even in musical steps (exponential).</summary>
internal readonly struct PitchSweep
{
    private readonly float _from;
    private readonly float _logRatePerSecond;
    private readonly float _duration;

    public PitchSweep(float from, float to, float duration)
    {
        _from = from;
        _duration = MathF.Max(duration, Sampling.SECONDS_PER_FRAME);
        _logRatePerSecond = MathF.Log(to / from) / _duration;
    }

    public float At(float time) => _from * MathF.Exp(_logRatePerSecond * Math.Clamp(time, 0f, _duration));
}
