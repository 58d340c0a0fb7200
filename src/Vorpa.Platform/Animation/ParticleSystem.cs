using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Emits short-lived particles from its object: a burst at each <see cref="Play"/> and a stream of
/// <see cref="Rate"/> per second while playing. Particles fly out in a cone around <see cref="Direction"/>,
/// fall with gravity times <see cref="GravityFactor"/>, and blend from the start to the end size and colour
/// over their lifetime. A fixed pool of <see cref="Capacity"/> particles: when it is full, new ones are not
/// born. Disabling the object clears the particles and stops emission.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    public const float GRAVITY = 9.81f;

    /// <summary>Most particles alive at once.</summary>
    public int Capacity = 64;

    /// <summary>Particles emitted at once by each <see cref="Play"/>.</summary>
    public int BurstCount;

    /// <summary>Particles per second while playing.</summary>
    public float Rate;

    /// <summary>Seconds a play emits for; 0 emits until <see cref="Stop"/>.</summary>
    public float Duration;

    /// <summary>Plays at every enable, the first one included (fields set after adding the component count).</summary>
    public bool PlayOnEnable;

    public float LifetimeMin = 1f;

    public float LifetimeMax = 1f;

    public float SpeedMin = 1f;

    public float SpeedMax = 2f;

    /// <summary>Centre of the emission cone, in the object's axes.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees; 180 sends particles every way.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles are born anywhere within this distance of the object.</summary>
    public float Radius;

    /// <summary>Multiplies gravity (9.81 units/s² down); 0 floats, negative rises.</summary>
    public float GravityFactor;

    public float StartSize = 0.2f;

    public float EndSize = 0.05f;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White.WithAlpha(0f);

    public ParticleSpace Space = ParticleSpace.World;

    public ParticleBlend Blend = ParticleBlend.Alpha;

    /// <summary>Seeds the system's own generator at its first emission: the same seed gives the same particles.</summary>
    public int Seed = 1;

    public bool UseUnscaledTime;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _live;
    private float _emitted;
    private float _owed;
    private ParticleRandom _random;
    private bool _seeded;

    /// <summary>Emission is running (particles alive after <see cref="Stop"/> do not count).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _live > 0;

    public int LiveCount => _live;

    /// <summary>The live particles, in the system's space.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _live);

    /// <summary>Starts emitting: the burst now, then the stream. Playing again restarts the burst and the duration.</summary>
    public void Play()
    {
        IsPlaying = true;
        _emitted = 0f;
        _owed = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emission; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear() => _live = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as far as the pool allows.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        if (count <= 0)
        {
            return;
        }

        if (!_seeded)
        {
            _random = new ParticleRandom(Seed);
            _seeded = true;
        }

        Matrix4x4 world = Space == ParticleSpace.World ? Transform.WorldMatrix : Matrix4x4.Identity;
        Quaternion rotation = Space == ParticleSpace.World ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < count && _live < _particles.Length; i++)
        {
            Spawn(ref _particles[_live], world, rotation);
            _live++;
        }
    }

    /// <summary>A live particle as drawn: its world position, size and colour.</summary>
    public void GetDrawn(int index, out Vector3 position, out float size, out Color color)
    {
        ref readonly Particle p = ref _particles[index];
        float t = p.Progress;
        position = Space == ParticleSpace.World ? p.Position : Vector3.Transform(p.Position, Transform.DrawnMatrix);
        size = StartSize + ((EndSize - StartSize) * t);
        color = Color.Lerp(StartColor, EndColor, t);
    }

    protected override void OnEnable()
    {
        Runtime.Current.ParticleSystems.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnFirstRun()
    {
        // A component added in code is enabled before its fields are set; catch up before the first frame.
        if (PlayOnEnable && !IsPlaying)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Runtime.Current.ParticleSystems.Remove(this);
        IsPlaying = false;
        _live = 0;
    }

    protected override void OnFrame()
    {
        FrameClock clock = Runtime.Current.Clock;
        Advance(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    /// <summary>The pool follows <see cref="Capacity"/>; it is reallocated only when the capacity changes.</summary>
    private void EnsurePool()
    {
        int capacity = Math.Max(0, Capacity);
        if (_particles.Length == capacity)
        {
            return;
        }

        Array.Resize(ref _particles, capacity);
        _live = Math.Min(_live, capacity);
    }
}
