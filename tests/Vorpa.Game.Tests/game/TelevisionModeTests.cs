using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>
/// The game screen on a television: the menu's focus starts on the play button, and the remote's jump
/// check makes "Submit" held jump both balls again at each landing.
/// </summary>
public sealed class TelevisionModeTests : Vorpa.Game.Tests.World.TrackTest
{
    /// <summary>A press is read in its frame and acts at the next physics step, at most two frames of 1/60 s later.</summary>
    private const int StepFrames = 3;

    private readonly IDeviceChecks _original = DeviceChecks.Current;

    public TelevisionModeTests()
    {
        DeviceChecks.Current = new Television();
        StartGameScene();
        DataSelf.GetInstance()!.User!.FinishTutorial();
    }

    [Fact]
    public void Submit_held_jumps_both_balls_at_each_landing_and_nothing_happens_while_paused()
    {
        Assert.True(Screen.IsAndroidTv);
        Await(LoadSoundsAsync());
        Screen.PlayNow();
        Host.RunFrames(10);

        // Held for three seconds: each ball takes off again as soon as it lands (an air time is 1.05 s).
        Host.Input.Hold(Host.Input.LastPolledFrame + 1, Key.Enter);
        Host.RunFrames(StepFrames);
        Assert.All(Screen.BallList, b => Assert.False(b.IsInGround));
        Host.RunSeconds(3.0);
        int jumps = SoundsPlayed("play", Zuvik.Enum.Sound.BallJump);
        Assert.InRange(jumps, 6, 8);

        // Paused: still held, nothing jumps.
        Runtime.Clock.TimeScale = 0f;
        Host.RunSeconds(2.0);
        Assert.Equal(jumps, SoundsPlayed("play", Zuvik.Enum.Sound.BallJump));
    }

    [Fact]
    public void The_menu_gives_the_play_button_the_focus()
    {
        Host.RunSeconds(0.3);
        Assert.True(Screen.ButtonPlay.Selector!.IsSelectActive);
        Assert.All(Screen.DefaultSelector!.Others, s => Assert.False(s.IsSelectActive));
    }

    [Fact]
    public void The_menus_line_of_keys_names_the_remotes_buttons()
    {
        Host.RunSeconds(0.3);
        Assert.Equal(GameText.Translate(GameScreen.KEYS_HINT_REMOTE), Screen.KeysHint!.Text.Text);
        Assert.NotEqual(GameText.Translate("Menu/Keys"), Screen.KeysHint.Text.Text);
    }

    [Fact]
    public void Horizontal_jumps_the_ball_on_its_side()
    {
        Screen.PlayNow();
        Host.RunFrames(10);
        Host.Input.TapNext(Key.Left);
        Host.RunFrames(StepFrames);
        Assert.False(Screen.BallList[0].IsInGround);
        Assert.True(Screen.BallList[1].IsInGround);
    }

    public override void Dispose()
    {
        DeviceChecks.Current = _original;
        base.Dispose();
    }

    private sealed class Television : IDeviceChecks
    {
        public bool IsAndroidTv() => true;

        public bool IsPlayServicesAvailable() => false;
    }
}
