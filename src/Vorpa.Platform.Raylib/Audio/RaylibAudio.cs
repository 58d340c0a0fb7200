/*
 * Maps each source to a Channel that holds a voice or a loop stream, and each clip to one
 * ClipVoices whose samples the voices share. Play creates the channel, Pause, Resume and SetVolume
 * act only on a source that has one, and Stop or the periodic sweep in Update frees it. One-shots
 * bypass channels and take their voices straight from the clip. Looping sound depends on Update
 * being called regularly, because the started streams listed in _loops are refilled only there.
 */
using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// Sound through Raylib's device. Each clip becomes a Raylib sound once; one-shots take free voices of it
/// so they overlap; a source's own clip plays on an alias of its own, or on a stream when it loops.
/// Without a device every call does nothing: one warning at start, never a failure.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    public const string NO_DEVICE_WARNING = "No audio device is available: the game runs without sound.";

    /// <summary>
    /// With 300, the sweep runs on updates 300, 600, 900 and so on.
    /// </summary>
    private const int SWEEP_EVERY_UPDATES = 300;

    /// <summary>
    /// Keyed by identity; an entry stays until Dispose, because channel voices are aliases of its
    /// samples.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Channel> _channels = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Streams that Update must feed: started and not halted since, paused ones included.
    /// </summary>
    private readonly List<LoopStream> _loops = new();
    /// <summary>
    /// Scratch list for the sweep, emptied at its end so it keeps no destroyed source referenced.
    /// </summary>
    private readonly List<AudioSource> _gone = new();
    private int _updates;

    public RaylibAudio()
    {
        // Raylib and ALSA report their own failures at length; the platform's one warning is enough.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        using (new QuietNativeErrors())
        {
            RL.InitAudioDevice();
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = RL.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warning(NO_DEVICE_WARNING);
        }
    }

    public bool IsReady { get; }

    public void Play(AudioSource source)
    {
        AudioClip? clip = source.Clip;
        if (!IsReady || clip == null)
        {
            return;
        }

        Channel channel = ChannelOf(source);
        // Halting also takes the loop out of _loops. Without it a replayed loop would be listed
        // twice, and ReleaseLoop, which removes one entry, would leave a disposed stream for
        // Update to feed.
        channel.Halt(this);
        float volume = VolumeOf(source);
        if (source.Loop)
        {
            // A stream is built for one clip, so it is reused only for that clip; Start rewinds it
            // to the first frame.
            if (channel.Loop == null || !ReferenceEquals(channel.Loop.Clip, clip))
            {
                channel.ReleaseLoop(this);
                channel.Loop = new LoopStream(clip);
            }

            channel.Loop.Start(volume);
            _loops.Add(channel.Loop);
            return;
        }

        if (channel.VoiceClip != clip)
        {
            channel.ReleaseVoice();
            channel.Voice = VoicesOf(clip).NewAlias();
            channel.VoiceClip = clip;
        }

        RL.SetSoundVolume(channel.Voice, volume);
        RL.PlaySound(channel.Voice);
    }

    public void Pause(AudioSource source)
    {
        if (!IsReady || !_channels.TryGetValue(source, out Channel? channel))
        {
            return;
        }

        // A halted loop stays loaded in its channel but is not in _loops; marking it paused would
        // let Resume start it again.
        if (channel.Loop != null && _loops.Contains(channel.Loop))
        {
            channel.Loop.Paused = true;
            RL.PauseAudioStream(channel.Loop.Stream);
        }

        if (channel.VoiceClip != null)
        {
            RL.PauseSound(channel.Voice);
        }
    }

    public void Resume(AudioSource source)
    {
        if (!IsReady || !_channels.TryGetValue(source, out Channel? channel))
        {
            return;
        }

        if (channel.Loop is { Paused: true })
        {
            channel.Loop.Paused = false;
            RL.ResumeAudioStream(channel.Loop.Stream);
        }

        if (channel.VoiceClip != null)
        {
            RL.ResumeSound(channel.Voice);
        }
    }

    public void Stop(AudioSource source)
    {
        // Removing the channel first means a later Play builds a new one and never meets the
        // released voice or stream.
        if (!IsReady || !_channels.Remove(source, out Channel? channel))
        {
            return;
        }

        channel.Halt(this);
        channel.ReleaseLoop(this);
        channel.ReleaseVoice();
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!IsReady)
        {
            return;
        }

        // The voice belongs to the clip, not the source, so stopping or pausing the source does
        // not reach it. With eight voices busy, a ninth one-shot restarts one of them.
        Sound voice = VoicesOf(clip).NextFreeVoice();
        RL.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(voice);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (!IsReady || !_channels.TryGetValue(source, out Channel? channel))
        {
            return;
        }

        // A channel may hold both a loop and a voice after its source switched between them, so
        // both are set.
        if (channel.Loop != null)
        {
            RL.SetAudioStreamVolume(channel.Loop.Stream, volume);
        }

        if (channel.VoiceClip != null)
        {
            RL.SetSoundVolume(channel.Voice, volume);
        }
    }

    public void Update()
    {
        for (int i = 0; i < _loops.Count; i++)
        {
            // A paused stream is not fed, so its place in the clip holds until Resume.
            if (!_loops[i].Paused)
            {
                _loops[i].Feed();
            }
        }

        if (++_updates % SWEEP_EVERY_UPDATES == 0)
        {
            ReleaseDestroyedSources();
        }
    }

    public void Dispose()
    {
        if (!IsReady)
        {
            return;
        }

        // Order matters: aliases go before the master sounds whose samples they share, and the
        // device closes last.
        foreach (Channel channel in _channels.Values)
        {
            channel.ReleaseLoop(this);
            channel.ReleaseVoice();
        }

        _channels.Clear();
        foreach (ClipVoices voices in _clips.Values)
        {
            voices.Dispose();
        }

        _clips.Clear();
        RL.CloseAudioDevice();
    }

    /// <summary>A source whose clip ended by itself is never stopped; free its voice once the source is gone.</summary>
    private void ReleaseDestroyedSources()
    {
        foreach (KeyValuePair<AudioSource, Channel> entry in _channels)
        {
            if (entry.Key.IsDestroyed)
            {
                _gone.Add(entry.Key);
            }
        }

        // Removal waits until the walk over _channels is done.
        for (int i = 0; i < _gone.Count; i++)
        {
            if (_channels.Remove(_gone[i], out Channel? channel))
            {
                channel.Halt(this);
                channel.ReleaseLoop(this);
                channel.ReleaseVoice();
            }
        }

        _gone.Clear();
    }

    /// <summary>
    /// Mute plays at zero volume instead of skipping playback, so the sound still advances.
    /// </summary>
    private static float VolumeOf(AudioSource source) => source.Mute ? 0f : source.Volume;

    private Channel ChannelOf(AudioSource source)
    {
        if (!_channels.TryGetValue(source, out Channel? channel))
        {
            channel = new Channel();
            _channels[source] = channel;
        }

        return channel;
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out ClipVoices? voices))
        {
            voices = new ClipVoices(clip);
            _clips[clip] = voices;
        }

        return voices;
    }

    /// <summary>What one source is playing on: its own voice, or its loop stream.</summary>
    private sealed class Channel
    {
        /// <summary>
        /// Valid only while VoiceClip is not null.
        /// </summary>
        public Sound Voice;

        public AudioClip? VoiceClip;

        public LoopStream? Loop;

        /// <summary>
        /// Silences the channel but keeps voice and stream loaded, so the next Play of the same
        /// clip can reuse them.
        /// </summary>
        public void Halt(RaylibAudio owner)
        {
            if (VoiceClip != null)
            {
                RL.StopSound(Voice);
            }

            if (Loop != null)
            {
                RL.StopAudioStream(Loop.Stream);
                Loop.Paused = false;
                owner._loops.Remove(Loop);
            }
        }

        public void ReleaseLoop(RaylibAudio owner)
        {
            if (Loop != null)
            {
                owner._loops.Remove(Loop);
                Loop.Dispose();
                Loop = null;
            }
        }

        /// <summary>
        /// Clearing VoiceClip makes a second call harmless and tells Play to take a new alias.
        /// </summary>
        public void ReleaseVoice()
        {
            if (VoiceClip != null)
            {
                RL.UnloadSoundAlias(Voice);
                VoiceClip = null;
            }
        }
    }
}
