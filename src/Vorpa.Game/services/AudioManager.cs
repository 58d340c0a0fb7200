/*
 * Keeps one audio source per source kind and one clip per sound, and plays by pairing the two.
 * OnCreate makes the sources and empty tables, LoadAssetAsync then fills in the clips, and
 * GetAudioSource chooses the source for a sound by routing. Sources start silent, so nothing is
 * heard until SetVolume or SyncVolume raises them.
 */
using Vorpa.Platform;

namespace Zuvik;

/// <summary>Plays the game's ten sounds on three sources: one-shots, effects and music.</summary>
public sealed class AudioManager : Component
{
    private SceneObject? _gameObject;
    private Dictionary<Enum.AudioSource, AudioSource> _audioSourceDictionary = new();
    private Dictionary<Enum.Sound, AudioClip?> _soundDictionary = new();

    /// <summary>Which source plays a sound, when given; otherwise the game's settings table decides.</summary>
    public Func<Enum.Sound, Enum.AudioSource>? Routing { get; set; }

    /// <summary>
    /// Loads one clip at a time, using the enum member's name as the asset key, so renaming a
    /// member changes which asset is requested. It must run after OnCreate, which replaces the clip
    /// table.
    /// </summary>
    public async Task LoadAssetAsync(AddressableManager addressable)
    {
        foreach (Enum.Sound sound in System.Enum.GetValues<Enum.Sound>())
        {
            _soundDictionary[sound] = await addressable.LoadAssetAsync<AudioClip>(sound.ToString());
        }
    }

    /// <summary>
    /// Sounds routed to the same source share its single clip slot, so playing one replaces the
    /// clip of the other.
    /// </summary>
    public void PlayClip(Enum.Sound sound) => GetAudioSource(sound).Play();

    /// <summary>
    /// Goes straight to the one-shot source, ignoring Routing and leaving that source's Clip as it
    /// was.
    /// </summary>
    public void PlayOneShot(Enum.Sound sound) => _audioSourceDictionary[Enum.AudioSource.OneShot].PlayOneShot(GetClip(sound));

    /// <summary>Puts the sound's clip on its source and returns the source.</summary>
    public AudioSource GetAudioSource(Enum.Sound sound)
    {
        // A Routing function is asked first and needs no settings table; without one, a call made
        // before the table is loaded throws.
        Enum.AudioSource kind = Routing != null
            ? Routing(sound)
            : (DataStatic.GetInstance()?.InitData ?? throw new InvalidOperationException("Sound routing is not loaded yet.")).GetAudioType(sound);
        AudioSource source = _audioSourceDictionary[kind];
        source.Clip = GetClip(sound);
        return source;
    }

    /// <summary>
    /// Null means either that the sound was not loaded yet or that its load returned nothing.
    /// </summary>
    public AudioClip? GetClip(Enum.Sound sound) => _soundDictionary.TryGetValue(sound, out AudioClip? clip) ? clip : null;

    public void SetVolume(Enum.AudioSource audioType, float volume) => _audioSourceDictionary[audioType].Volume = volume;

    /// <summary>The player's volume setting, 0 to 1.</summary>
    public Func<float> PlayerVolume { get; set; } = static () => 1f;

    /// <summary>All three sources take the player's volume.</summary>
    public void SyncVolume() => SetAll(PlayerVolume());

    public void Mute() => SetAll(0f);

    /// <summary>
    /// The kinds are named one by one, so a new source kind must be added here to follow muting and
    /// the player's volume.
    /// </summary>
    private void SetAll(float volume)
    {
        SetVolume(Enum.AudioSource.BGM, volume);
        SetVolume(Enum.AudioSource.SFX, volume);
        SetVolume(Enum.AudioSource.OneShot, volume);
    }

    internal AudioSource Source(Enum.AudioSource kind) => _audioSourceDictionary[kind];

    protected override void OnCreate()
    {
        _gameObject = SceneObject.Create("Audio Controller", Transform);
        _audioSourceDictionary = new Dictionary<Enum.AudioSource, AudioSource>();
        foreach (Enum.AudioSource kind in System.Enum.GetValues<Enum.AudioSource>())
        {
            AudioSource source = _gameObject.AddComponent<AudioSource>();
            source.Volume = 0f;
            _audioSourceDictionary[kind] = source;
        }

        _soundDictionary = new Dictionary<Enum.Sound, AudioClip?>();
    }
}
