namespace Vorpa.Platform;

/// <summary>
/// Stands in for a two-dimensional skeletal-animation runtime: plays one named animation at a time, a
/// number of times (0 = forever) at a speed, posing the object's parts from the animation's keyed clip.
/// After the last play it holds the final pose, stops and calls <see cref="OnComplete"/> once.
/// </summary>
public sealed class SkeletalAnimationPlayer : Component
{
    /// <summary>The animations by name; shared with clones.</summary>
    public AnimationLibrary? Animations;

    /// <summary>Playback rate (the runtime's time scale); 0 holds the pose.</summary>
    public float Speed = 1f;

    public bool UseUnscaledTime;

    /// <summary>Played before the first frame update, unless something was played before.</summary>
    public string? StartAnimation;

    public int StartPlayCount;

    /// <summary>Called once when an animation with a play count finishes its last play.</summary>
    public ListenerList OnComplete = new();

    private readonly Dictionary<string, ClipBinding> _bindings = new(StringComparer.Ordinal);
    private ClipBinding? _binding;
    private float _time;

    /// <summary>The name last asked for, played or not.</summary>
    public string? CurrentAnimation { get; private set; }

    /// <summary>Plays asked for: 0 means looping forever.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>The last animation played all of its plays.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Plays of the current animation finished so far.</summary>
    public int CompletedPlays
    {
        get
        {
            float length = _binding?.Clip.Length ?? 0f;
            int done = length > 0f ? (int)MathF.Floor(_time / length) : (IsCompleted ? PlayCount : 0);
            return PlayCount > 0 ? Math.Min(done, PlayCount) : done;
        }
    }

    /// <summary>Seconds into the current animation, every play counted.</summary>
    public float Time => _time;

    public SkeletalAnimationPlayer AddAnimation(string name, AnimationClip clip)
    {
        (Animations ??= new AnimationLibrary()).Add(name, clip);
        _bindings.Remove(name);
        return this;
    }

    /// <summary>
    /// Plays <paramref name="name"/> from its start <paramref name="playCount"/> times (0 = forever) and poses
    /// its first frame. An unknown name is remembered as current, logged, and stops playback.
    /// </summary>
    public void Play(string name, int playCount = 0)
    {
        CurrentAnimation = name;
        PlayCount = Math.Max(0, playCount);
        _time = 0f;
        IsCompleted = false;
        _binding = Find(name);
        if (_binding == null)
        {
            IsPlaying = false;
            Log.Warning("Skeletal animation on '" + Name + "' has no animation '" + name + "'.");
            return;
        }

        _binding.Resolve(Transform);
        IsPlaying = true;
        _binding.Apply(0f);
    }

    /// <summary>
    /// Ties every animation of the library to this object now, ahead of its first play: a first play then
    /// allocates nothing (a ball's shield plays its first animations in the middle of a game).
    /// </summary>
    public void PrepareAll()
    {
        if (Animations == null)
        {
            return;
        }

        foreach (string name in Animations.Names)
        {
            _ = Find(name);
        }
    }

    /// <summary>Stops where it is, without completing.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Runs the animation for <paramref name="seconds"/> of its own time now, outside the frame loop.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying || _binding == null)
        {
            return;
        }

        float length = _binding.Clip.Length;
        _time = MathF.Max(0f, _time + (seconds * Speed));
        if (PlayCount > 0 && (length <= 0f || _time >= length * PlayCount))
        {
            _time = length * PlayCount;
            _binding.Apply(length);
            IsPlaying = false;
            IsCompleted = true;
            OnComplete.Invoke();
            return;
        }

        _binding.Apply(length > 0f ? _time % length : 0f);
    }

    protected override void OnFirstRun()
    {
        if (CurrentAnimation == null && !string.IsNullOrEmpty(StartAnimation))
        {
            Play(StartAnimation, StartPlayCount);
        }
    }

    protected override void OnFrame()
    {
        FrameClock clock = Runtime.Current.Clock;
        Advance(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
    }

    private ClipBinding? Find(string name)
    {
        if (Animations == null || !Animations.TryGet(name, out AnimationClip clip))
        {
            return null;
        }

        if (!_bindings.TryGetValue(name, out ClipBinding? binding) || binding.Clip != clip || binding.IsStale)
        {
            binding = new ClipBinding(clip);
            _bindings[name] = binding;
        }

        return binding;
    }
}
