using Raylib_cs;

namespace Vorpa.Platform.Raylib;

/// <summary>
/// One clip loaded as a Raylib sound, plus aliases that share its samples so the same clip can sound
/// several times at once.
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    public const int MAX_VOICES = 8;

    private readonly List<Sound> _voices = new();
    private int _next;

    public ClipVoices(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            Master = RL.LoadSoundFromWave(wave);
        }

        _voices.Add(Master);
    }

    public Sound Master { get; }

    /// <summary>A voice for a one-shot: an idle one, a new alias, or (all busy) the one that started longest ago.</summary>
    public Sound NextFreeVoice()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (!RL.IsSoundPlaying(_voices[i]))
            {
                return _voices[i];
            }
        }

        if (_voices.Count < MAX_VOICES)
        {
            Sound alias = RL.LoadSoundAlias(Master);
            _voices.Add(alias);
            return alias;
        }

        Sound oldest = _voices[_next];
        _next = (_next + 1) % _voices.Count;
        return oldest;
    }

    /// <summary>A voice owned by one source, for its own clip.</summary>
    public Sound NewAlias() => RL.LoadSoundAlias(Master);

    public void Dispose()
    {
        for (int i = 1; i < _voices.Count; i++)
        {
            RL.UnloadSoundAlias(_voices[i]);
        }

        _voices.Clear();
        RL.UnloadSound(Master);
    }
}
