/*
 * Checks the generated game sounds by measuring their samples: shape, loudness, clean edges,
 * repeatability and, for some, pitch. xUnit creates one SoundsFixture for the whole class and
 * passes it to each test instance, so tests look clips up there by address and must not change the
 * samples. Only the tests for unknown addresses and for repeated rendering call GameSounds.Create
 * themselves. SignalProbe turns raw samples into the figures that are compared.
 */
using Vorpa.Platform;

namespace Zuvik.Tests;

public sealed class GameSoundsTests : IClassFixture<SoundsFixture>
{
    private const int RATE = 44100;

    private readonly SoundsFixture _sounds;

    public GameSoundsTests(SoundsFixture sounds)
    {
        _sounds = sounds;
    }

    // Address, shortest and longest sensible length in seconds, channel count.
    public static TheoryData<string, double, double, int> Clips => new()
    {
        { "MainBGM", 30.0, 40.0, 2 },
        { "ClickButton", 0.02, 0.12, 1 },
        { "CloseButton", 0.05, 0.25, 1 },
        { "BallDestroy", 0.3, 1.0, 1 },
        { "BallJump", 0.1, 0.35, 1 },
        { "CollectCoin", 0.2, 0.7, 1 },
        { "LevelShow", 0.5, 1.5, 1 },
        { "NumberCount", 0.03, 0.2, 1 },
        { "PlayButton", 0.3, 1.0, 1 },
        { "PowerUpActive", 0.4, 1.2, 1 },
    };

    /// <summary>
    /// The stereo music is left out, as the loudness and edge limits below are meant for the short
    /// mono sounds.
    /// </summary>
    public static TheoryData<string> Effects => new()
    {
        "ClickButton", "CloseButton", "BallDestroy", "BallJump", "CollectCoin",
        "LevelShow", "NumberCount", "PlayButton", "PowerUpActive",
    };

    /// <summary>
    /// Built from GameSounds.Addresses itself, so a new address enters these theories without an
    /// edit, whereas Clips and Effects need a row by hand.
    /// </summary>
    public static TheoryData<string> AllAddresses
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var address in GameSounds.Addresses)
            {
                data.Add(address);
            }

            return data;
        }
    }

    [Fact]
    public void Addresses_are_the_ten_sound_names_in_enumeration_order()
    {
        string[] expected =
        [
            "MainBGM", "ClickButton", "CloseButton", "BallDestroy", "BallJump",
            "CollectCoin", "LevelShow", "NumberCount", "PlayButton", "PowerUpActive",
        ];

        Assert.Equal(expected, GameSounds.Addresses);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_address_gives_a_clip_of_its_expected_shape(string address, double shortest, double longest, int channels)
    {
        var clip = _sounds[address];

        Assert.Equal(address, clip.Name);
        Assert.Equal(RATE, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);
        // Channels share one array, so its length must be a multiple of their number or the last
        // frame would be incomplete.
        Assert.Equal(0, clip.Samples.Length % clip.Channels);
    }

    [Theory]
    [MemberData(nameof(AllAddresses))]
    public void Each_clip_is_audible_centred_and_never_clips(string address)
    {
        var samples = _sounds[address].Samples;

        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        // The ceiling of 0.95 leaves a little room above −1 dBFS, which is about 0.89, and the
        // floor catches a clip that is far too quiet.
        Assert.InRange(SignalProbe.Peak(samples), 0.3f, 0.95f);
        Assert.True(SignalProbe.Rms(samples) > 0.05, $"{address} is close to silent");
        // An average near zero means the wave has no constant offset, which would waste headroom
        // and could click at the edges.
        Assert.InRange(samples.Average(), -0.005, 0.005);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_sit_at_one_loudness(string address)
    {
        // Normalised towards one RMS level, held back only where the peak would pass −1 dBFS.
        var rms = SignalProbe.Rms(_sounds[address].Samples);

        Assert.InRange(rms, 0.12, 0.21);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_start_and_end_without_a_click(string address)
    {
        var samples = _sounds[address].Samples;

        // The start may be as high as 0.02 but the end only 0.001, since a sound cut off above
        // silence is heard as a click.
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.02f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.001f);
    }

    /// <summary>
    /// The near misses show that an address must match exactly, in case, length and spaces; a miss
    /// gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("mainbgm")]
    [InlineData("Coin")]
    [InlineData("MainBGM ")]
    public void Unknown_address_gives_no_clip(string address)
    {
        Assert.Null(GameSounds.Create(address));
    }

    [Theory]
    [MemberData(nameof(AllAddresses))]
    public void Rendering_again_gives_identical_samples(string address)
    {
        var again = GameSounds.Create(address)!;

        // Compared sample by sample with no tolerance, so any noise in a sound has to come out the
        // same on each rendering.
        Assert.Equal(_sounds[address].Samples, again.Samples);
    }

    [Theory]
    [InlineData("BallJump", true)]
    [InlineData("PowerUpActive", true)]
    [InlineData("CloseButton", false)]
    public void Sweeping_sounds_move_in_pitch_the_right_way(string address, bool rises)
    {
        var samples = _sounds[address].Samples;
        // Only the first and last quarters are measured, so the middle of the sweep does not blur
        // the two figures. A rise must exceed a factor of 1.4, a fall a factor of 1.2: from 600 Hz
        // the end must lie below 500 Hz.
        var quarter = samples.Length / 4;

        var first = SignalProbe.ZeroCrossingHz(samples, 0, quarter, RATE);
        var last = SignalProbe.ZeroCrossingHz(samples, samples.Length - quarter, quarter, RATE);

        if (rises)
        {
            Assert.True(last > first * 1.4, $"{address}: {first:F0} Hz then {last:F0} Hz");
        }
        else
        {
            Assert.True(last < first / 1.2, $"{address}: {first:F0} Hz then {last:F0} Hz");
        }
    }

    [Fact]
    public void Coin_chime_plays_two_distinct_pitches()
    {
        var samples = _sounds["CollectCoin"].Samples;
        // The multiplication comes first because 60 / 1000 is 0 in whole numbers; the result is
        // 2646 samples, or 60 ms. The second reading starts at sample 4410, or 100 ms, clear of
        // the first window.
        var early = RATE * 60 / 1000;
        var lateStart = RATE / 10;

        var first = SignalProbe.DominantHz(samples, 0, early, RATE, 200, 4000, 5);
        var second = SignalProbe.DominantHz(samples, lateStart, RATE / 4, RATE, 200, 4000, 5);

        // A factor of 1.2 is slightly more than three semitones, well beyond the 5 Hz search step.
        Assert.True(second / first > 1.2, $"{first} Hz then {second} Hz");
    }

    [Fact]
    public void Close_sounds_lower_than_click()
    {
        var click = _sounds["ClickButton"].Samples;
        var close = _sounds["CloseButton"].Samples;

        var clickHz = SignalProbe.DominantHz(click, 0, click.Length, RATE, 100, 4000, 10);
        var closeHz = SignalProbe.DominantHz(close, 0, close.Length, RATE, 100, 4000, 10);

        // With a click at 1000 Hz, for example, the close sound has to stay under 750 Hz.
        Assert.True(closeHz < clickHz * 0.75, $"click {clickHz} Hz, close {closeHz} Hz");
    }

    [Fact]
    public void Death_thud_carries_most_of_its_energy_below_200_Hz()
    {
        var share = SignalProbe.EnergyShareBelow(_sounds["BallDestroy"].Samples, 200, RATE);

        Assert.True(share > 0.6, $"only {share:P0} below 200 Hz");
    }
}
