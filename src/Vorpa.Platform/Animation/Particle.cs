using System.Numerics;

namespace Vorpa.Platform;

/// <summary>Where live particles keep their positions.</summary>
public enum ParticleSpace
{
    /// <summary>Particles stay where they were emitted when the system moves (trails, bursts left behind).</summary>
    World,

    /// <summary>Particles move with the system's object.</summary>
    Local,
}

/// <summary>How a system's particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    Alpha,

    /// <summary>Light added to the scene (sparks, glows).</summary>
    Additive,
}

/// <summary>One live particle: position and velocity in the system's space, age and lifetime in seconds.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
