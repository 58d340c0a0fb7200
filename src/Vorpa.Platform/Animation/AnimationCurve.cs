using System.Numerics;

namespace Vorpa.Platform;

/// <summary>
/// Keys of one property over time, on the object at <see cref="Path"/> below the animated object
/// ("" for the object itself, "Child/Grandchild" by names). Before the first key the curve holds the first
/// value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<AnimationKey> _keys = new();

    public AnimationCurve(string path, AnimatedProperty property)
    {
        Path = path ?? string.Empty;
        Property = property;
        Segments = Path.Length == 0 ? Array.Empty<string>() : Path.Split('/', StringSplitOptions.RemoveEmptyEntries);
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<AnimationKey> Keys => _keys;

    /// <summary>The last key's time.</summary>
    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>The path split once, so finding the target walks names without allocating.</summary>
    internal string[] Segments { get; }

    /// <summary>Adds a key, kept in time order; a key at the same time as another replaces it.</summary>
    public AnimationCurve Key(float time, Vector4 value, Ease ease = Ease.Linear)
    {
        var key = new AnimationKey(time, value, ease);
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > time)
        {
            at--;
        }

        if (at > 0 && _keys[at - 1].Time == time)
        {
            _keys[at - 1] = key;
        }
        else
        {
            _keys.Insert(at, key);
        }

        return this;
    }

    public AnimationCurve Key(float time, float value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0, 0, 0), ease);

    public AnimationCurve Key(float time, Vector2 value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0, 0), ease);

    public AnimationCurve Key(float time, Vector3 value, Ease ease = Ease.Linear) => Key(time, new Vector4(value, 0), ease);

    public AnimationCurve Key(float time, Color value, Ease ease = Ease.Linear) => Key(time, new Vector4(value.R, value.G, value.B, value.A), ease);

    /// <summary>The curve's value at <paramref name="time"/> seconds.</summary>
    public Vector4 Sample(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return Vector4.Zero;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[count - 1].Time)
        {
            return _keys[count - 1].Value;
        }

        // Clips have a handful of keys: a scan beats a search.
        int next = 1;
        while (_keys[next].Time < time)
        {
            next++;
        }

        AnimationKey from = _keys[next - 1];
        AnimationKey to = _keys[next];
        float span = to.Time - from.Time;
        float t = span <= 0f ? 1f : (time - from.Time) / span;
        return from.Ease switch
        {
            Ease.Smooth => Vector4.Lerp(from.Value, to.Value, t * t * (3f - (2f * t))),
            Ease.Hold => from.Value,
            _ => Vector4.Lerp(from.Value, to.Value, t),
        };
    }
}
