using Vorpa.Platform;

namespace Zuvik.Tests;

/// <summary>Renders every sound once for a test class; the music alone takes a noticeable moment.</summary>
public sealed class SoundsFixture
{
    private readonly Dictionary<string, AudioClip> _clips = [];

    public SoundsFixture()
    {
        foreach (var address in GameSounds.Addresses)
        {
            _clips[address] = GameSounds.Create(address) ?? throw new InvalidOperationException(address);
        }
    }

    public AudioClip this[string address] => _clips[address];
}
