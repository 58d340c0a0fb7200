namespace Vorpa.Platform;

/// <summary>A small seeded generator (xorshift) so a particle system repeats itself exactly for the same seed.</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(int seed)
    {
        // Spread nearby seeds apart; xorshift must never hold 0.
        uint s = unchecked((uint)seed * 2654435761u) ^ 0x9E3779B9u;
        _state = s == 0 ? 0x6D2B79F5u : s;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + ((max - min) * Next());
}
