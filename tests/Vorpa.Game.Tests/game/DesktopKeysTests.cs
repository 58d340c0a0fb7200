/*
 * Drives the pause panel and the exit question through key taps and the panel's own controls, as a
 * desktop player would. The constructor leaves the screen on the menu with popups and sounds
 * loaded, and PlayAndPause takes it from there into a paused game. Tapped keys take effect only
 * when frames run, so each tap is followed by RunFrames or RunUntil.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>What desktop players expect of the keys and the pause panel: Escape toggles the pause, Enter answers the exit question, the panel sets the volume and goes home.</summary>
public sealed class DesktopKeysTests : Vorpa.Game.Tests.World.TrackTest
{
    public DesktopKeysTests()
    {
        StartGameScene();
        LoadPopups();
        Await(LoadSoundsAsync());
    }

    /// <summary>
    /// Needs the screen on the menu, and leaves the pause panel open with the time scale at 0. The
    /// asserts stop a test early if the pause itself failed.
    /// </summary>
    private void PlayAndPause()
    {
        Screen.PlayNow();
        Host.RunFrames(30);
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(2);
        Assert.True(Screen.PauseUI.IsPaused);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Escape_pauses_a_game_and_escape_again_resumes_it()
    {
        PlayAndPause();
        // Taken while paused, so any growth in Z afterwards comes from the resumed game.
        float z = World.Mover.Transform.Position.Z;

        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(10);

        Assert.False(Screen.PauseUI.IsPaused);
        Assert.False(Screen.PauseUI.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.True(World.Mover.Transform.Position.Z > z, "the track did not move on");
    }

    [Fact]
    public void Home_on_the_pause_panel_leaves_the_run_for_the_menu_with_time_running()
    {
        PlayAndPause();
        Screen.PauseUI.HomeButton!.OnClick.Invoke();
        // Home is pressed while the time scale is 0, so the way back to the menu must not hang on
        // the paused clock.
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.MainMenu, 300), "the menu did not come back");

        Assert.False(Screen.PauseUI.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(World.Mover.IsMoving);
        Assert.True(Screen.MainMenuContainer.ActiveInHierarchy);
        Assert.All(Screen.BallList, b => Assert.False(b.SceneObject.ActiveSelf));
        // Leaving a run is not a death.
        Assert.Equal(0, Screen.Deaths);

        // The menu takes the keys again: Enter plays a new game.
        Host.Input.TapNext(Key.Enter);
        // Starting comes first, and Tutorial follows for a player who has not finished it, so
        // either one proves that Enter was taken.
        Assert.True(Host.RunUntil(() => Screen.Phase is GamePhase.Starting or GamePhase.Tutorial, 60));
    }

    [Fact]
    public void The_pause_panel_volume_is_the_players_volume_heard_at_once_and_kept()
    {
        DataSelf.GetInstance()!.Device!.Volume = 0.8f;
        // The stored text is only compared for change, so the test does not depend on its format.
        string? before = Runtime.Store!.GetString("Device");
        PlayAndPause();
        InterfaceSlider slider = Screen.PauseUI.Volume!;
        Assert.Equal(0.8f, slider.Value, 3);

        slider.Value = 0.25f;
        // No frame runs between setting the slider and these checks: the profile and the audio
        // must follow at once.
        Assert.Equal(0.25f, DataSelf.GetInstance()!.Device!.Volume, 3);
        Assert.Equal(0.25f, Manager.GetInstance()!.Audio.PlayerVolume(), 3);

        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(5);
        // The new volume has to be in the store once the panel has closed.
        Assert.NotEqual(before, Runtime.Store.GetString("Device"));
    }

    [Fact]
    public void On_the_desktop_the_pause_panel_shows_no_focus_its_arrows_do_nothing_and_enter_resumes()
    {
        DataSelf.GetInstance()!.Device!.Volume = 0.5f;
        PlayAndPause();
        foreach (Key key in new[] { Key.Down, Key.Down, Key.Right, Key.Left, Key.Up })
        {
            Host.Input.TapNext(key);
            Host.RunFrames(2);
        }

        var selectors = new List<MenuSelector>();
        Screen.PauseUI.SceneObject.GetComponentsInChildren(selectors, includeInactive: true);
        // The count comes first because a check over an empty list would pass without testing
        // anything.
        Assert.Equal(3, selectors.Count);
        Assert.All(selectors, s => Assert.False(s.GetSelectObject()!.ActiveSelf));
        Assert.Equal(0.5f, Screen.PauseUI.Volume!.Value, 3);
        Assert.True(Screen.PauseUI.SceneObject.ActiveSelf);

        Host.Input.TapNext(Key.Enter);
        Host.RunFrames(3);
        Assert.False(Screen.PauseUI.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal(GamePhase.Playing, Screen.Phase);
    }

    [Fact]
    public void Enter_answers_yes_to_the_exit_question_on_the_desktop()
    {
        Host.RunFrames(2);
        Host.Input.TapNext(Key.Escape);
        // Gives the popup time to open before Enter is tapped.
        Host.RunFrames(30);
        Assert.IsType<PopupSelection>(PopupBase.PopupStack.Peek());

        Host.Input.TapNext(Key.Enter);
        Host.RunFrames(2);
        Assert.True(Runtime.QuitRequested);
    }
}
