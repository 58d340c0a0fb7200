namespace Vorpa.Platform;

/// <summary>
/// A named piece of animation: curves over keyed properties and a length in seconds. A clip names its
/// targets by path from the animated object, so one clip serves every clone of a template.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationCurve> _curves = new();
    private readonly float _length;

    /// <param name="length">Seconds; when not positive, the clip lasts until its latest key.</param>
    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        Name = name;
        _length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Whether a state playing this clip starts over at its end.</summary>
    public bool Loop { get; set; }

    public float Length
    {
        get
        {
            if (_length > 0f)
            {
                return _length;
            }

            float end = 0f;
            for (int i = 0; i < _curves.Count; i++)
            {
                end = MathF.Max(end, _curves[i].EndTime);
            }

            return end;
        }
    }

    public IReadOnlyList<AnimationCurve> Curves => _curves;

    /// <summary>Adds a curve for <paramref name="property"/> of the object at <paramref name="path"/> and returns it to key.</summary>
    public AnimationCurve Curve(string path, AnimatedProperty property)
    {
        var curve = new AnimationCurve(path, property);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>Adds a curve on the animated object itself.</summary>
    public AnimationCurve Curve(AnimatedProperty property) => Curve(string.Empty, property);
}
