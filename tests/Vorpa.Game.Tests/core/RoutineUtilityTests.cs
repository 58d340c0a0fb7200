/*
 * Exercises the timed routines, FadeAlpha and the pauseable timer, together with SetAlpha and
 * Helper.StopRoutine. The constructor puts an image and a bare component on one scene object; the
 * component starts the routines and the image is what they fade. Time moves only when a test runs
 * the host, so the checks between runs see exact stages of a routine.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public sealed class RoutineUtilityTests : GameTest
{
    private readonly InterfaceImage _image;
    private readonly RoutineHost _host;

    public RoutineUtilityTests()
    {
        var obj = new SceneObject("Graphic");
        _image = obj.AddComponent<InterfaceImage>();
        _host = obj.AddComponent<RoutineHost>();
    }

    [Fact]
    public void FadeAlpha_lowers_the_alpha_to_the_target_over_the_given_time()
    {
        _image.SetAlpha(1f);
        TimedRoutine fade = _host.StartRoutine(_image.FadeAlpha(0f, 0.5f));
        // Half of the 0.5 s has passed, so an even fade from 1 to 0 stands near 0.5.
        Host.RunSeconds(0.25);
        Assert.InRange(_image.Color.A, 0.45f, 0.55f);
        Assert.True(Host.RunUntil(() => !fade.IsRunning, 40));
        // The fade may end once it is within 0.005 of the target, not exactly on it; the extra
        // 1e-6 absorbs float rounding.
        Assert.True(_image.Color.A < 0.005f + 1e-6f);
    }

    [Theory]
    [InlineData(0.3f, 0.8f)] // a target above the current alpha
    [InlineData(0.5f, 0.497f)] // already within 0.005 of the target
    public void FadeAlpha_is_one_sided_and_ends_at_once_without_change(float start, float target)
    {
        _image.SetAlpha(start);
        TimedRoutine fade = _host.StartRoutine(_image.FadeAlpha(target, 1f));
        // No frame has run yet, so the routine must have ended inside StartRoutine itself.
        Assert.False(fade.IsRunning);
        Assert.Equal(start, _image.Color.A);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void SetAlpha_clamps_and_keeps_the_colour(float alpha)
    {
        _image.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        _image.SetAlpha(alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, Math.Clamp(alpha, 0f, 1f)), _image.Color);
    }

    [Fact]
    public void A_pauseable_timer_stands_still_while_its_condition_holds()
    {
        bool paused = false;
        int done = 0;
        _host.StartRoutine(Util.CreatePauseableRoutine(1f, () => paused, () => done++));
        Host.RunSeconds(0.5);
        paused = true;
        Host.RunSeconds(2);
        Assert.Equal(0, done);
        paused = false;
        // The paused 2 s do not count: 0.5 + 0.45 gives 0.95 s, just short of the 1 s duration,
        // and the next 0.1 s passes it.
        Host.RunSeconds(0.45);
        Assert.Equal(0, done);
        Host.RunSeconds(0.1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_pauseable_timer_without_a_condition_or_callback_does_nothing_and_zero_duration_completes_at_once()
    {
        int done = 0;
        Assert.False(_host.StartRoutine(Util.CreatePauseableRoutine(1f, null, () => done++)).IsRunning);
        _host.StartRoutine(Util.CreatePauseableRoutine(0f, () => false, () => done++));
        Assert.Equal(1, done);
    }

    [Fact]
    public void StopRoutine_stops_and_clears_a_set_routine_and_ignores_an_unset_one()
    {
        TimedRoutine? routine = _host.StartRoutine(Util.CreatePauseableRoutine(5f, () => false, () => { }));
        // StopRoutine nulls the variable it gets by ref, so a second reference is needed to see
        // that the routine really stopped.
        TimedRoutine running = routine;
        Helper.StopRoutine(ref routine, _host);
        Assert.Null(routine);
        Assert.False(running.IsRunning);
        Helper.StopRoutine(ref routine, _host);
    }

    private sealed class RoutineHost : Component
    {
    }
}
