/*
 * Carries playback commands from AudioSource to a replaceable output. AudioSource updates its own
 * state before it sends play, pause, resume or stop and tracks the position itself, so an output
 * that makes no sound changes nothing in the game. The recording output turns each command into an
 * AudioEvent, kept in call order.
 */
namespace Vorpa.Platform;

/// <summary>Where sound goes: a sound device, a recorder for tests, or nowhere.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>
    /// AudioSource does not send this when a clip runs out; its Advance only resets its own state.
    /// </summary>
    void Stop(AudioSource source);

    /// <summary>
    /// The volume already combines mute, the source's volume and the call's scale, which is not
    /// clamped: 0.5 scaled by 3 arrives as 1.5.
    /// </summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    void SetVolume(AudioSource source, float volume);

    /// <summary>Once per frame, after the game's updates.</summary>
    void Update();
}

public sealed class NullAudioOutput : IAudioOutput
{
    public void Play(AudioSource source)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
    }

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void Update()
    {
    }
}

/// <summary>Records what was played, for tests and the headless host.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<AudioEvent> _events = new();

    /// <summary>
    /// A live view, so Clear also empties it for a caller that kept it.
    /// </summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    public int FrameOf { get; set; }

    public void Play(AudioSource source) => Add("play", source, source.Clip);

    public void Pause(AudioSource source) => Add("pause", source, source.Clip);

    public void Resume(AudioSource source) => Add("resume", source, source.Clip);

    public void Stop(AudioSource source) => Add("stop", source, source.Clip);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Add("oneshot", source, clip, volume);

    public void SetVolume(AudioSource source, float volume) => Add("volume", source, source.Clip, volume);

    public void Update()
    {
    }

    public void Clear() => _events.Clear();

    /// <summary>
    /// A volume of −1 marks commands that carry none. The frame number comes from Runtime.Current,
    /// which throws when no runtime is current.
    /// </summary>
    private void Add(string what, AudioSource source, AudioClip? clip, float volume = -1f) =>
        _events.Add(new AudioEvent(Runtime.Current.Clock.FrameCount, what, source, clip?.Name, volume));
}

public readonly record struct AudioEvent(int Frame, string What, AudioSource Source, string? ClipName, float Volume);
