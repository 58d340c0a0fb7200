namespace Vorpa.Platform;

/// <summary>
/// A channel that plays one clip at a time (play cuts what was playing) plus any number of
/// overlapping one-shots. Playback position is kept here, on real time, so the state is the same
/// with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            Stop();
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            Runtime.Current.Audio.SetVolume(this, Mute ? 0f : _volume);
        }
    }

    public bool Mute { get; private set; }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public void SetMute(bool mute)
    {
        Mute = mute;
        Runtime.Current.Audio.SetVolume(this, mute ? 0f : _volume);
    }

    public void Play()
    {
        if (_clip == null)
        {
            return;
        }

        Time = 0;
        IsPlaying = true;
        IsPaused = false;
        Runtime.Current.Audio.Play(this);
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = true;
        Runtime.Current.Audio.Pause(this);
    }

    /// <summary>Continues a paused clip where it stopped.</summary>
    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = true;
        Runtime.Current.Audio.Resume(this);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        Runtime.Current.Audio.Stop(this);
    }

    /// <summary>Plays a clip over whatever this source is playing; one-shots overlap each other.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            return;
        }

        Runtime.Current.Audio.PlayOneShot(this, clip, (Mute ? 0f : _volume) * volumeScale);
    }

    protected internal override void OnCloned(Component template, CloneMap map)
    {
        var source = (AudioSource)template;
        _clip = source._clip;
        _volume = source._volume;
        Loop = source.Loop;
    }

    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || _clip == null)
        {
            return;
        }

        Time += realSeconds;
        if (Time < _clip.Length)
        {
            return;
        }

        if (Loop && _clip.Length > 0)
        {
            Time %= _clip.Length;
        }
        else
        {
            IsPlaying = false;
            Time = 0;
        }
    }

    protected override void OnEnable() => Runtime.Current.AudioSources.Add(this);

    protected override void OnDisable()
    {
        Runtime.Current.AudioSources.Remove(this);
        Stop();
    }
}
