/*
 * Starts a run with a television scripted as the device, pauses it and works the panel through key
 * presses. The constructor swaps in the scripted device checks before the scene starts and
 * collects the pause changes in _changes. PlayAndPause brings a test to the open panel; Walk then
 * presses keys and returns the focused control, which the tests compare with Resume, Volume and
 * Home. The device checks are static state, so Dispose puts the earlier ones back.
 */
using Vorpa.Platform;
using Vorpa.Game.Tests.Core;
using Vorpa.Game.Tests.Ui;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>
/// The pause panel on a television, driven by the arrows and the centre key alone: it opens on the resume
/// button, the arrows reach the volume and HOME, the centre key presses what has the focus, and the
/// volume steps by the remote's left and right.
/// </summary>
public sealed class PauseRemoteTests : Vorpa.Game.Tests.World.TrackTest
{
    private const string Resume = "Panel/Resume Button";
    private const string Volume = "Panel/Volume Row";
    private const string Home = "Panel/Home Button";

    /// <summary>
    /// A field initialiser runs before the constructor body, so this still holds the checks that
    /// were in place before the television is set.
    /// </summary>
    private readonly IDeviceChecks _original = DeviceChecks.Current;
    private readonly List<bool> _changes = new();

    public PauseRemoteTests()
    {
        // Set before the scene starts, so whatever the scene asks while it is being built already
        // gets the television's answer.
        DeviceChecks.Current = new ScriptedDeviceChecks(tv: true, playServices: false);
        StartGameScene();
        DataSelf.GetInstance()!.User!.FinishTutorial();
        Screen.PauseUI.PauseChanged += _changes.Add;
    }

    private PauseUI Pause => Screen.PauseUI;

    /// <summary>
    /// The three controls form a column that doesn't wrap: Up on resume and a third Down on HOME
    /// stay where they are. Left and Right never move the focus.
    /// </summary>
    [Theory]
    [InlineData("", Resume)]
    [InlineData("Up", Resume)]
    [InlineData("Left", Resume)]
    [InlineData("Right", Resume)]
    [InlineData("Down", Volume)]
    [InlineData("Down Left Right", Volume)]
    [InlineData("Down Down", Home)]
    [InlineData("Down Down Down", Home)]
    [InlineData("Down Down Left", Home)]
    [InlineData("Down Down Up", Volume)]
    [InlineData("Down Down Up Up", Resume)]
    public void The_arrows_reach_every_control_of_the_panel(string keys, string focused)
    {
        PlayAndPause();
        Assert.Equal(focused, Walk(keys));
    }

    [Fact]
    public void Enter_on_the_resume_button_resumes_once_released_and_the_next_pause_opens_on_it_again()
    {
        PlayAndPause();
        // Taken while the clock stands still, to be compared with the position after the resume.
        float z = World.Mover.Transform.Position.Z;

        // Held, the press waits: it must not reach the balls as a jump.
        Host.Input.Hold(Host.Frame + 1, Key.Enter);
        Host.RunFrames(10);
        Assert.True(Pause.SceneObject.ActiveSelf);
        Assert.Equal(0f, Runtime.Clock.TimeScale);

        Host.Input.Release(Host.Frame + 1, Key.Enter);
        Host.RunFrames(10);
        Assert.False(Pause.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        // One pause and one resume: a release handled twice would add a further entry.
        Assert.Equal([true, false], _changes);
        Assert.True(World.Mover.Transform.Position.Z > z, "the track did not move on");
        // Balls still on the ground show that the Enter which resumed the game was not taken as a
        // jump as well.
        Assert.All(Screen.BallList, b => Assert.True(b.IsInGround));

        // Left on HOME, the focus is back on resume at the next pause.
        Pause.SetPause(true);
        Host.RunFrames(2);
        // Moves the focus off resume first; otherwise the last check would pass even if the focus
        // were never reset.
        Assert.Equal(Home, Walk("Down Down"));
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(2);
        Assert.False(Pause.SceneObject.ActiveSelf);
        Pause.SetPause(true);
        Host.RunFrames(2);
        Assert.Equal(Resume, Focused());
    }

    /// <summary>
    /// Enter doesn't change the volume's value or stay on the row: it closes the panel, with the
    /// same two pause changes as resume.
    /// </summary>
    [Fact]
    public void Enter_on_the_volume_resumes_as_on_the_resume_button()
    {
        PlayAndPause();
        Walk("Down Enter");
        Assert.False(Pause.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void Enter_on_home_leaves_the_run_unsettled_for_the_menu_whose_play_button_takes_the_focus()
    {
        PlayAndPause();
        Walk("Down Down Enter");
        // The menu comes back some frames after the press, so the wait is for the phase, with 300
        // frames as the limit.
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.MainMenu, 300), "the menu did not come back");

        Assert.Equal([true, false], _changes);
        Assert.False(Pause.SceneObject.ActiveSelf);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(World.Mover.IsMoving);
        // Leaving through HOME must not count as a death, though the run has stopped.
        Assert.Equal(0, Screen.Deaths);
        Host.RunSeconds(0.3);
        Assert.True(Screen.ButtonPlay.Selector!.IsSelectActive);
    }

    [Fact]
    public void A_press_made_on_home_stays_homes_when_the_focus_moves_up_before_its_release()
    {
        PlayAndPause();
        Walk("Down Down");
        // The key goes down on HOME and stays down while the focus moves to the volume. Were the
        // release to act on the current focus, the game would resume; instead the menu must come
        // back.
        Host.Input.Hold(Host.Frame + 1, Key.Enter);
        Host.RunFrames(2);
        Assert.Equal(Volume, Walk("Up"));
        Assert.True(Pause.SceneObject.ActiveSelf);

        Host.Input.Release(Host.Frame + 1, Key.Enter);
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.MainMenu, 300), "the menu did not come back");
        Assert.Equal([true, false], _changes);
        Assert.False(World.Mover.IsMoving);
    }

    /// <summary>
    /// A step goes to the neighbouring tenth instead of adding 0.1: 0.55 becomes 0.6 to the right
    /// and 0.5 to the left. The ends hold: 0.9 stops at 1 after three steps up, 0.1 at 0 after two
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0.7f, "Right", 0.8f)]
    [InlineData(0.7f, "Left Left", 0.5f)]
    [InlineData(0.55f, "Right", 0.6f)]
    [InlineData(0.55f, "Left", 0.5f)]
    [InlineData(0.9f, "Right Right Right", 1f)]
    [InlineData(0.1f, "Left Left", 0f)]
    public void Left_and_right_on_the_focused_volume_step_it_by_tenths_heard_at_once(float start, string keys, float expected)
    {
        // Set before the pause, so the panel opens on the starting value and the steps count from
        // it.
        DataSelf.GetInstance()!.Device!.Volume = start;
        PlayAndPause();
        Walk("Down");
        Assert.Equal(Volume, Walk(keys));

        Assert.Equal(expected, Pause.Volume!.Value, 3);
        Assert.Equal(expected, DataSelf.GetInstance()!.Device!.Volume, 3);
        Assert.Equal(expected, Manager.GetInstance()!.Audio.PlayerVolume(), 3);
    }

    [Fact]
    public void A_volume_stepped_by_the_remote_is_kept_and_the_options_show_it()
    {
        DataSelf.GetInstance()!.Device!.Volume = 0.5f;
        string? before = Runtime.Store!.GetString("Device");
        PlayAndPause();
        // Three steps right take 0.5 to 0.8, then Down and Enter leave through HOME. The stored
        // text must have changed by the time the menu is back.
        Walk("Down Right Right Right Down Enter");
        Assert.True(Host.RunUntil(() => Screen.Phase == GamePhase.MainMenu, 300), "the menu did not come back");

        string? after = Runtime.Store.GetString("Device");
        Assert.NotEqual(before, after);
        Assert.Equal(0.8f, DataSelf.GetInstance()!.Device!.Volume, 3);

        Screen.SetActiveOption(true);
        Host.RunFrames(2);
        // The options' bar counts in tenths, so 0.8 shows as 8.
        Assert.Equal(8, Screen.Option.VolumeBar.CurrentValue);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Down Down")]
    public void Left_and_right_elsewhere_leave_the_volume_alone(string keys)
    {
        DataSelf.GetInstance()!.Device!.Volume = 0.5f;
        PlayAndPause();
        // One Left and two Rights don't cancel out: if the keys leaked through to the volume, it
        // would end at 0.6 and not at 0.5.
        Walk(keys + " Left Right Right");
        Assert.Equal(0.5f, Pause.Volume!.Value, 3);
        Assert.Equal(0.5f, DataSelf.GetInstance()!.Device!.Volume, 3);
    }

    public override void Dispose()
    {
        DeviceChecks.Current = _original;
        base.Dispose();
    }

    /// <summary>
    /// Lets the run go on for 30 frames before Escape, so the pause falls in a moving game. The
    /// checks at the end make a failed pause show here and not in the key presses that follow.
    /// </summary>
    private void PlayAndPause()
    {
        Screen.PlayNow();
        Host.RunFrames(30);
        Host.Input.TapNext(Key.Escape);
        Host.RunFrames(2);
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, Runtime.Clock.TimeScale);
    }

    /// <summary>Presses the keys in turn ("Down Enter"), each in a frame of its own, and tells who has the panel's focus then.</summary>
    private string Walk(string keys) => RemoteWalk.Walk(Host, Pause.SceneObject, keys);

    private string Focused() => RemoteWalk.Focused(Pause.SceneObject);
}
