/*
 * Checks how the audio manager sets up its three sources, routes sounds to them and applies the
 * volume. The constructor loads the assets and data first and then syncs the volume, so each test
 * starts with audible sources; playback is judged by the events the test host records.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Services;

public sealed class AudioManagerTests : GameTest
{
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        RegisterGame();
        Manager manager = Manager.GetInstance()!;
        Await(manager.LoadAssetsAsync());
        Await(DataStatic.GetInstance()!.InitializeAsync());
        _audio = manager.Audio;
        _audio.SyncVolume();
    }

    [Fact]
    public void Three_sources_live_on_the_audio_controller_and_stay_silent_until_the_volume_is_synced()
    {
        // The constructor has already synced the current manager, so it is destroyed and
        // GetInstance builds another whose sources are still at volume 0.
        SceneObject.Destroy(Manager.GetInstance()!.SceneObject);
        AudioManager fresh = Manager.GetInstance()!.Audio;
        SceneObject controller = fresh.Transform.Find("Audio Controller")!.SceneObject;
        var sources = new List<AudioSource>();
        controller.GetComponents(sources);
        Assert.Equal(3, sources.Count);
        Assert.All(sources, s => Assert.Equal(0f, s.Volume));
    }

    [Fact]
    public void Every_sound_is_loaded_and_routed_by_the_settings_table()
    {
        // System.Enum is written out because plain Enum here is the class that holds Sound and
        // AudioSource.
        foreach (Enum.Sound sound in System.Enum.GetValues<Enum.Sound>())
        {
            Assert.NotNull(_audio.GetClip(sound));
        }

        Assert.Same(_audio.Source(Enum.AudioSource.BGM), _audio.GetAudioSource(Enum.Sound.MainBGM));
        Assert.Same(_audio.Source(Enum.AudioSource.SFX), _audio.GetAudioSource(Enum.Sound.BallJump));
        Assert.Same(_audio.Source(Enum.AudioSource.OneShot), _audio.GetAudioSource(Enum.Sound.CollectCoin));
    }

    [Fact]
    public void Two_clips_on_one_source_cut_each_other_and_two_one_shots_in_a_frame_both_play()
    {
        Host.Audio.Clear();
        _audio.PlayClip(Enum.Sound.BallJump);
        _audio.PlayClip(Enum.Sound.BallDestroy);
        AudioSource sfx = _audio.Source(Enum.AudioSource.SFX);
        Assert.Equal("BallDestroy", sfx.Clip!.Name);
        Assert.Contains(Host.Audio.Events, e => e.What == "stop" && e.ClipName == "BallJump");

        _audio.PlayOneShot(Enum.Sound.CollectCoin);
        _audio.PlayOneShot(Enum.Sound.CollectCoin);
        Assert.Equal(2, Host.Audio.Events.Count(e => e.What == "oneshot" && e.ClipName == "CollectCoin"));
        // A one-shot leaves the source's Clip empty, which is why a second one does not stop the
        // first.
        Assert.Null(_audio.Source(Enum.AudioSource.OneShot).Clip);
    }

    [Fact]
    public void Muted_sounds_are_still_played_and_sync_restores_the_player_volume()
    {
        // The volume is a delegate, asked again at sync: muting gives an event with volume 0, and
        // SyncVolume brings back 0.6.
        _audio.PlayerVolume = () => 0.6f;
        _audio.Mute();
        Host.Audio.Clear();
        _audio.PlayOneShot(Enum.Sound.ClickButton);
        Assert.Equal(0f, Host.Audio.Events.Single(e => e.What == "oneshot").Volume);
        _audio.SyncVolume();
        Assert.Equal(0.6f, _audio.Source(Enum.AudioSource.BGM).Volume, 3);
    }
}
