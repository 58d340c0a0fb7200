/*
 * Tests scene changes through the real Manager, from the call to ChangeScene until the new scene
 * is active. The constructor registers the game, adds a music clip, and waits for the manager's
 * assets, because the scene table and the loading overlay must exist before a change can start.
 * The tests then step frames and watch the pending load, the overlay, the audio events and the
 * clock.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public sealed class SceneManagerTests : GameTest
{
    private readonly Manager _manager;

    public SceneManagerTests()
    {
        RegisterGame();
        // Four seconds of silent mono sound at 44100 samples a second.
        Runtime.Assets.Register("MainBGM", () => new AudioClip("MainBGM", new float[44100 * 4], 44100, 1));
        _manager = Manager.GetInstance()!;
        _manager.Audio.Routing = static _ => Enum.AudioSource.BGM;
        Await(_manager.LoadAssetsAsync());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_waits_the_minimum_time_only_when_it_shows_the_loading_overlay(bool showLoading)
    {
        // The table's value for a scene decides whether its change shows the loading overlay.
        _manager.Scene.SceneData.Dictionary[Enum.Scene.Game] = showLoading;
        bool called = false;
        double reachedNinety = -1;
        bool overlaySeen = false;
        _manager.Scene.ChangeScene(Enum.Scene.Game, () => called = true);

        SceneLoadOperation? op = null;
        for (int i = 0; i < 600 && !called; i++)
        {
            Host.RunFrames(1);

            // Until the game scene takes over: its screen then shows the same overlay over its own start-up.
            overlaySeen |= Runtime.Scenes.ActiveScene.Name != "Game" && _manager.FrontLoading!.ActiveSelf;
            // The operation is kept from the first frame it is seen, so its progress can still be
            // read after it leaves the pending list.
            op ??= Runtime.Scenes.PendingLoads.FirstOrDefault();
            // Only the first sighting of 0.9 is stored; the wait is measured from there, which
            // leaves out the time spent loading.
            if (op != null && op.Progress >= 0.9f && reachedNinety < 0)
            {
                reachedNinety = Runtime.Clock.Time;
            }
        }

        Assert.True(called);
        Assert.Equal("Game", Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(Enum.Scene.Game, _manager.Scene.CurrentScene);
        Assert.Equal(showLoading, overlaySeen);
        double waited = Runtime.Clock.Time - reachedNinety;
        if (showLoading)
        {
            // The minimum wait is 2 s; the margin of 2.5 frames at 60 a second, about 0.04 s,
            // allows for steps that fall on frame boundaries.
            Assert.InRange(waited, 2.0, 2.0 + (2.5 / 60.0));
        }
        else
        {
            // Activated in the first frame the scene manager sees 0.9, done by the next.
            Assert.InRange(waited, 0.0, 2.5 / 60.0);
        }

        // Once the game screen has started, no overlay is left over the menu.
        Assert.True(RunUntilSignedIn(() => ScreenBase.GetInstance() is { IsInitialize: true }, 600), "the game screen never started");
        Assert.False(_manager.FrontLoading!.ActiveSelf);
    }

    [Fact]
    public void A_change_pauses_the_main_music_instead_of_stopping_it()
    {
        AudioSource music = _manager.Audio.GetAudioSource(Enum.Sound.MainBGM);
        music.Loop = true;
        music.Play();
        Host.RunFrames(30);
        float position = music.Time;

        _manager.Scene.ChangeScene(Enum.Scene.Game, null);
        Host.RunFrames(3);

        Assert.True(music.IsPaused);
        Assert.False(music.IsPlaying);
        // A stopped source could also report that it is not playing, so the kept position and the
        // event log tell a pause from a stop.
        Assert.Equal(position, music.Time, 0.05f);
        Assert.Contains(Host.Audio.Events, e => e.What == "pause" && e.Source == music);
        Assert.DoesNotContain(Host.Audio.Events, e => e.What == "stop" && e.Source == music);
    }

    [Fact]
    public void A_scene_missing_from_the_table_starts_no_change()
    {
        _manager.Scene.SceneData.Dictionary.Remove(Enum.Scene.Game);
        Assert.Throws<KeyNotFoundException>(() => _manager.Scene.ChangeScene(Enum.Scene.Game, null));
        // The exception alone does not prove that nothing was started, so ten frames give a stray
        // load time to show.
        Host.RunFrames(10);
        Assert.NotEqual("Game", Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void An_unregistered_build_index_is_a_clear_error()
    {
        var error = Assert.Throws<ArgumentException>(() => Runtime.Scenes.LoadAsync(7));
        Assert.Contains("build index 7", error.Message);
    }
}
