/*
 * Exercises the pause panel on its own, built by hand without the game scene. SetPause or the
 * Enter key drives it, Host runs the frames, and AssertPaused compares the three things that must
 * change together: the clock's scale, the panel and the jump areas. _changes keeps the order of
 * the PauseChanged events, so a doubled or missing one shows.
 */
using Vorpa.Game.Tests.Core;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>The pause panel with two jump areas, its routine on an always-active host; Enter holds "Submit".</summary>
public sealed class PauseUITests : GameTest
{
    private readonly PauseUI _pause;
    private readonly TouchDetector[] _detectors;
    private readonly List<bool> _changes = new();

    public PauseUITests()
    {
        var host = new SceneObject("Routine Host");
        _detectors = [Detector("Left Touch"), Detector("Right Touch")];
        var panel = new SceneObject("Pause Panel");
        panel.AddComponent<InterfaceRect>();
        _pause = panel.AddComponent<PauseUI>();
        // The routine has to run while the panel itself is inactive, as when a pause waits for
        // Submit to be released, so it is given another object as its host.
        _pause.MainRoutine = host.AddComponent<InterfaceRect>();
        _pause.Detectors = _detectors;
        _pause.PauseChanged += _changes.Add;
        // Closed only after everything is wired, so each test starts from the running state.
        panel.SetActive(false);
    }

    /// <summary>
    /// The request isn't lost while the key is down: nothing changes and no event is raised, then
    /// one frame after the release the pause takes effect.
    /// </summary>
    [Fact]
    public void Pausing_while_submit_is_held_waits_for_its_release()
    {
        HoldSubmit();
        _pause.SetPause(true);
        Host.RunFrames(5);
        AssertPaused(false);
        Assert.Empty(_changes);

        ReleaseSubmit();
        AssertPaused(true);
        Assert.Equal([true], _changes);
    }

    [Fact]
    public void Submit_on_the_open_panel_resumes_once_when_released_and_again_after_the_next_pause()
    {
        _pause.SetPause(true);
        AssertPaused(true);

        HoldSubmit();
        Host.RunFrames(10);
        AssertPaused(true);

        ReleaseSubmit();
        AssertPaused(false);
        Assert.Equal([true, false], _changes);

        // A press on the closed panel does nothing; the next pause listens again.
        Host.Input.TapNext(Key.Enter);
        Host.RunFrames(3);
        Assert.Equal([true, false], _changes);
        _pause.SetPause(true);
        // The tap presses and releases by itself, so three frames are enough for the whole resume.
        Host.Input.TapNext(Key.Enter);
        Host.RunFrames(3);
        AssertPaused(false);
        Assert.Equal([true, false, true, false], _changes);
    }

    [Fact]
    public void The_game_keeps_no_frame_time_while_paused_and_runs_again_on_resume()
    {
        // Compared for exact equality: with the time scale at 0, thirty frames may not add
        // anything at all to the clock.
        _pause.SetPause(true);
        double before = Runtime.Clock.Time;
        Host.RunFrames(30);
        Assert.Equal(before, Runtime.Clock.Time);

        _pause.SetPause(false);
        Host.RunFrames(30);
        // Thirty frames must add more than 0.4 s, which leaves some room below the half second
        // they last at 60 frames a second.
        Assert.True(Runtime.Clock.Time > before + 0.4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_resume_hint_is_the_one_for_the_device(bool television)
    {
        // The checks are static and would carry over into other tests, so they are put back in the
        // finally block even when the assertion fails.
        IDeviceChecks original = DeviceChecks.Current;
        DeviceChecks.Current = new ScriptedDeviceChecks(television, playServices: false);
        try
        {
            var switcher = new SceneObject("Hint").AddComponent<ObjectSwitcher>();
            switcher.ObjectForMobile = new SceneObject("Tap To Resume");
            switcher.ObjectForTV = new SceneObject("Press OK To Resume");
            _pause.ResumeTextSwitcher = switcher;

            // Called after the switcher is assigned, since this is the call that must pick the
            // hint. One hint is shown and the other hidden: (true, false) on a mobile, (false,
            // true) on a television.
            _pause.Initialize();

            Assert.Equal((!television, television), (switcher.ObjectForMobile.ActiveSelf, switcher.ObjectForTV.ActiveSelf));
        }
        finally
        {
            DeviceChecks.Current = original;
        }
    }

    private void AssertPaused(bool paused)
    {
        Assert.Equal(paused ? 0f : 1f, Runtime.Clock.TimeScale);
        Assert.Equal(paused, _pause.SceneObject.ActiveSelf);
        // The jump areas are the panel's opposite: off while it is open, so a touch meant for the
        // panel can't reach them.
        Assert.All(_detectors, d => Assert.Equal(!paused, d.SceneObject.ActiveSelf));
    }

    private void HoldSubmit()
    {
        Host.Input.Hold(Host.Frame + 1, Key.Enter);
        Host.RunFrames(1);
        // Confirms that Enter really reads as a full Submit; without it, a test that expects
        // nothing to happen could pass for want of a key press.
        Assert.Equal(1f, Runtime.Input.GetAxisRaw(PauseUI.SUBMIT));
    }

    private void ReleaseSubmit()
    {
        Host.Input.Release(Host.Frame + 1, Key.Enter);
        Host.RunFrames(1);
    }

    private static TouchDetector Detector(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<InterfaceRect>();
        obj.AddComponent<InterfaceImage>();
        return obj.AddComponent<TouchDetector>();
    }
}
