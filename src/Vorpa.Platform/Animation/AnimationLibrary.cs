namespace Vorpa.Platform;

/// <summary>Named clips a <see cref="SkeletalAnimationPlayer"/> plays; built once by a template and shared by its clones.</summary>
public sealed class AnimationLibrary
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    public int Count => _clips.Count;

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>Adds or replaces the clip played under <paramref name="name"/>.</summary>
    public AnimationLibrary Add(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        _clips[name] = clip;
        return this;
    }

    public bool TryGet(string name, out AnimationClip clip) => _clips.TryGetValue(name, out clip!);

    public bool Contains(string name) => _clips.ContainsKey(name);
}
