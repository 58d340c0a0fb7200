/*
 * Steps a particle system through time and gives new particles their starting values. Advance
 * first moves and ages the live particles, then turns elapsed time into a number of births for
 * Emit, which calls Spawn for each. Live particles fill the first _live entries of _particles, and
 * Simulate keeps them packed there. Spawn's random draws come in a set order, so reordering them
 * changes what a seed produces.
 */
using System.Numerics;

namespace Vorpa.Platform;

/// <summary>Moving, ageing and emitting particles, once per frame.</summary>
public sealed partial class ParticleSystem
{
    /// <summary>Runs the system for <paramref name="seconds"/> now, outside the frame loop.</summary>
    public void Advance(float seconds)
    {
        EnsurePool();
        if (seconds <= 0f)
        {
            return;
        }

        Simulate(seconds);
        if (!IsPlaying)
        {
            return;
        }

        float emitting = seconds;
        if (Duration > 0f && _emitted + seconds >= Duration)
        {
            // Only the time left counts: with Duration 1 and 0.9 already emitted, a step of 0.25
            // emits for 0.1.
            emitting = MathF.Max(0f, Duration - _emitted);
            IsPlaying = false;
        }

        _emitted += emitting;
        _owed += MathF.Max(0f, Rate) * emitting;
        int due = (int)_owed;
        // The fraction is carried over: Rate 10 for 0.25 s owes 2.5, so 2 are due now and 0.5
        // waits. Births a full pool turns away are not owed again.
        _owed -= due;
        Emit(due);
    }

    private void Simulate(float dt)
    {
        Vector3 gravity = new(0f, -GRAVITY * GravityFactor, 0f);
        if (Space == ParticleSpace.Local && gravity != Vector3.Zero)
        {
            // Gravity stays down in the world whichever way the object turns.
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        Vector3 pull = gravity * dt;
        int i = 0;
        while (i < _live)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap; order does not matter.
                _live--;
                _particles[i] = _particles[_live];
                // The index stays put so that the particle just moved in gets its own step.
                continue;
            }

            p.Velocity += pull;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Spawn(ref Particle p, Matrix4x4 world, Quaternion rotation)
    {
        Vector3 offset = Radius > 0f ? InsideBall() * Radius : Vector3.Zero;
        Vector3 direction = InCone();
        float speed = _random.Range(SpeedMin, SpeedMax);
        p.Position = Vector3.Transform(offset, world);
        // Only the rotation is applied, while the offset above takes the whole matrix, so the
        // object's scale does not change the speed.
        p.Velocity = Vector3.Transform(direction, rotation) * speed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.0001f, _random.Range(LifetimeMin, LifetimeMax));
    }

    /// <summary>A direction within <see cref="ConeAngle"/> of <see cref="Direction"/>, uniform over the cone's cap.</summary>
    private Vector3 InCone()
    {
        Vector3 axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Angles.DEG_TO_RAD);
        // Drawing the cosine evenly, rather than the angle, keeps directions from crowding the
        // axis: at 60 degrees cosMax is 0.5, and a draw of 0.5 gives 0.75, about 41 degrees off.
        float cos = 1f - (_random.Next() * (1f - cosMax));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        float turn = _random.Next() * MathF.Tau;
        Vector3 side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 other = Vector3.Cross(axis, side);
        return (axis * cos) + (side * (sin * MathF.Cos(turn))) + (other * (sin * MathF.Sin(turn)));
    }

    private Vector3 InsideBall()
    {
        // Rejection sampling: about two tries on average.
        for (int tries = 0; tries < 16; tries++)
        {
            Vector3 v = new((_random.Next() * 2f) - 1f, (_random.Next() * 2f) - 1f, (_random.Next() * 2f) - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }

        // Reached after 16 misses in a row; the particle then starts at the centre.
        return Vector3.Zero;
    }
}
