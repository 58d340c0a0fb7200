using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The game's ten sounds, synthesised in code at load time. Addresses are the member names of
/// the sound enumeration, in its order; every clip is 44.1 kHz, effects mono, the music stereo.
/// </summary>
public static partial class GameSounds
{
    public static IReadOnlyList<string> Addresses { get; } =
    [
        "MainBGM",
        "ClickButton",
        "CloseButton",
        "BallDestroy",
        "BallJump",
        "CollectCoin",
        "LevelShow",
        "NumberCount",
        "PlayButton",
        "PowerUpActive",
    ];

    /// <summary>Renders the clip for an address; null when no sound has that address.</summary>
    public static AudioClip? Create(string address) => address switch
    {
        "MainBGM" => MainTheme.Create(address),
        "ClickButton" => ButtonSounds.Click(address),
        "CloseButton" => ButtonSounds.Close(address),
        "PlayButton" => ButtonSounds.Play(address),
        "BallDestroy" => BallSounds.Destroy(address),
        "BallJump" => BallSounds.Jump(address),
        "CollectCoin" => BallSounds.Coin(address),
        "PowerUpActive" => BallSounds.PowerUp(address),
        "LevelShow" => BannerSounds.LevelShow(address),
        "NumberCount" => BannerSounds.Count(address),
        _ => null,
    };
}
