namespace Zuvik;

/// <summary>Equal-power stereo placement: −1 is hard left, 0 the centre, 1 hard right.</summary>
internal readonly struct Pan
{
    public Pan(float position)
    {
        var angle = (Math.Clamp(position, -1f, 1f) + 1f) * MathF.PI / 4f;
        Left = MathF.Cos(angle);
        Right = MathF.Sin(angle);
    }

    public float Left { get; }

    public float Right { get; }

    // A mono mix hears both sides summed, at unity for a centred sound.
    public float Centre => (Left + Right) * 0.70710677f;
}
