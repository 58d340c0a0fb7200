using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The one atmosphere of a runtime, shared by every shown environment: picks the environment the camera
/// is heading into and blends the view towards its values. Stepped once a frame by whichever
/// environment updates first; allocates nothing while it runs.
/// </summary>
public sealed class AtmosphereBlender
{
    public const float BLEND_SECONDS = 1f;

    /// <summary>The camera judges the realm a little ahead of itself: the one it is about to see into.</summary>
    public const float LOOK_AHEAD = 12f;

    private static AtmosphereBlender? _shared;
    private static Runtime? _owner;

    private readonly List<RealmAtmosphere> _active = new();
    private AtmosphereValues _from;
    private AtmosphereValues _to;
    private AtmosphereValues _current;
    private float _elapsed = BLEND_SECONDS;
    private bool _hasCurrent;
    private int _steppedFrame = -1;

    public AtmosphereValues Current => _current;

    public bool IsBlending => _hasCurrent && _elapsed < BLEND_SECONDS;

    public int ActiveCount => _active.Count;

    /// <summary>The blender of <paramref name="runtime"/>; a new runtime starts afresh.</summary>
    public static AtmosphereBlender For(Runtime runtime)
    {
        if (_owner != runtime || _shared == null)
        {
            _shared = new AtmosphereBlender();
            _owner = runtime;
        }

        return _shared;
    }

    public void Add(RealmAtmosphere atmosphere)
    {
        if (!_active.Contains(atmosphere))
        {
            _active.Add(atmosphere);
        }
    }

    public void Remove(RealmAtmosphere atmosphere) => _active.Remove(atmosphere);

    /// <summary>Room for <paramref name="atmospheres"/> at once, so the environments switched on in play never grow the list.</summary>
    public void Reserve(int atmospheres) => _active.EnsureCapacity(atmospheres);

    /// <summary>Forgets what it showed: the next step takes the environment ahead at once, with no blend.</summary>
    public void Restart()
    {
        _hasCurrent = false;
        _elapsed = BLEND_SECONDS;
    }

    /// <summary>Advances the blend and applies it; only the first call of a frame does anything.</summary>
    public void Step(Runtime runtime)
    {
        int frame = runtime.Clock.FrameCount;
        if (frame == _steppedFrame)
        {
            return;
        }

        _steppedFrame = frame;
        Camera? camera = runtime.MainCamera;
        RealmAtmosphere? ahead = camera == null ? null : Ahead(camera.Transform.Position.Z + LOOK_AHEAD);
        if (ahead != null)
        {
            AtmosphereValues target = ahead.Values;
            if (!_hasCurrent)
            {
                _from = _to = _current = target;
                _elapsed = BLEND_SECONDS;
                _hasCurrent = true;
            }
            else if (target != _to)
            {
                _from = _current;
                _to = target;
                _elapsed = 0f;
            }
        }

        if (!_hasCurrent)
        {
            return;
        }

        if (_elapsed < BLEND_SECONDS)
        {
            _elapsed = MathF.Min(BLEND_SECONDS, _elapsed + runtime.Clock.UnscaledDeltaTime);
            float t = _elapsed / BLEND_SECONDS;

            // Eased at both ends so the change starts and settles softly; it ends exactly on the target.
            t = t * t * (3f - (2f * t));
            _current = _elapsed < BLEND_SECONDS ? AtmosphereValues.Lerp(_from, _to, t) : _to;
        }

        _current.ApplyTo(runtime.Scenes.ActiveScene.Lighting, camera);
    }

    /// <summary>The environment whose span holds <paramref name="z"/>, else the nearest one starting beyond it.</summary>
    private RealmAtmosphere? Ahead(float z)
    {
        RealmAtmosphere? next = null;
        float nextStart = float.MaxValue;
        for (int i = 0; i < _active.Count; i++)
        {
            RealmAtmosphere a = _active[i];
            float start = a.Transform.Position.Z;
            if (z >= start && z < start + a.Length)
            {
                return a;
            }

            if (start > z && start < nextStart)
            {
                next = a;
                nextStart = start;
            }
        }

        return next;
    }
}
