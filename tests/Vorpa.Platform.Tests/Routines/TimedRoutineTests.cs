/*
 * Checks when routines resume and what ends them. Each test starts a local iterator on one host
 * component, advances frames with Host.Step or RunFrames, and reads progress from the log or a
 * flag. StartRoutine runs the body up to its first wait before returning, so entries can appear
 * before any frame. Most frame counts leave a margin of a frame around the exact moment, because
 * summed frame times need not hit a length exactly.
 */
using System.Collections;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Routines;

public sealed class TimedRoutineTests : HostTest
{
    private readonly List<string> _log = new();
    private readonly Journaled _host;

    public TimedRoutineTests()
    {
        _host = new SceneObject("Host").AddComponent<Journaled>();
    }

    [Fact]
    public void Runs_to_its_first_wait_at_once_and_resumes_one_frame_later()
    {
        _host.StartRoutine(Steps());
        Assert.Equal(["0"], _log);
        Host.Step(0.016);
        Assert.Equal(["0", "1"], _log);
        Host.Step(0.016);
        Assert.Equal(["0", "1", "end"], _log);

        IEnumerator Steps()
        {
            _log.Add("0");
            yield return null;
            _log.Add("1");
            yield return null;
            _log.Add("end");
        }
    }

    [Theory]
    [InlineData(1.0f, 1.0f, 60)] // scaled, normal speed: 1 s
    [InlineData(1.0f, 0.5f, 120)] // scaled at half speed: 2 s
    public void Scaled_seconds_follow_the_time_scale(float seconds, float timeScale, int expectedFrames)
    {
        // At half speed each frame of 1/60 s adds only 1/120 s of scaled time, so one second takes
        // 120 frames.
        Runtime.Clock.TimeScale = timeScale;
        bool done = false;
        _host.StartRoutine(Wait());
        int frames = 0;
        // The cap ends the loop if the wait never finishes, and the range check below then fails
        // instead of the test hanging.
        while (!done && frames < 1000)
        {
            Host.Step(1.0 / 60.0);
            frames++;
        }

        Assert.InRange(frames, expectedFrames - 1, expectedFrames + 1);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(seconds);
            done = true;
        }
    }

    [Fact]
    public void Two_routines_sharing_one_wait_of_a_length_each_wait_it_from_their_own_start()
    {
        // Equal lengths give the same object. Two routines can therefore wait on one object at
        // once, and neither may disturb the other's timing.
        Assert.Same(WaitSeconds.Of(0.5f), WaitSeconds.Of(0.5f));
        Assert.Equal(0.25f, WaitSeconds.Of(0.25f).Seconds);
        _host.StartRoutine(Wait("first"));
        Host.RunFrames(15);
        _host.StartRoutine(Wait("second"));
        // At frame 31 the first routine has passed its 30 frames, while the second, started at
        // frame 15, has waited only 16.
        Host.RunFrames(16);
        Assert.Equal(["first"], _log);
        Host.RunFrames(15);
        Assert.Equal(["first", "second"], _log);

        IEnumerator Wait(string name)
        {
            yield return WaitSeconds.Of(0.5f);
            _log.Add(name);
        }
    }

    [Fact]
    public void A_settable_wait_lasts_the_length_set_at_each_yield_and_follows_the_time_scale()
    {
        var wait = new SettableWait();
        _host.StartRoutine(Steps());
        Host.RunFrames(29);
        Assert.Empty(_log);
        Host.RunFrames(2);
        Assert.Equal(["half"], _log);

        // Set shorter for the second yield, at half speed: a quarter of a second takes half a second (30
        // frames, not 15).
        Runtime.Clock.TimeScale = 0.5f;
        // Unscaled, a quarter second would be over after 15 frames, so silence after 26 shows that
        // the time scale counts.
        Host.RunFrames(26);
        Assert.Equal(["half"], _log);
        Host.RunFrames(6);
        Assert.Equal(["half", "quarter"], _log);

        IEnumerator Steps()
        {
            yield return wait.For(0.5f);
            _log.Add("half");
            yield return wait.For(0.25f);
            _log.Add("quarter");
        }
    }

    [Fact]
    public void Real_seconds_ignore_a_paused_clock()
    {
        Runtime.Clock.TimeScale = 0;
        bool done = false;
        _host.StartRoutine(Wait());
        // One second is 60 frames. With the clock's scale at 0 a scaled wait would not advance at
        // all, so finishing shows that real time is used.
        Host.RunFrames(59);
        Assert.False(done);
        Host.RunFrames(2);
        Assert.True(done);

        IEnumerator Wait()
        {
            yield return new WaitRealSeconds(1f);
            done = true;
        }
    }

    [Fact]
    public void Waits_for_a_condition_end_of_frame_a_nested_iterator_and_another_routine()
    {
        bool flag = false;
        // Started before Outer, which yields this routine object to wait for it.
        TimedRoutine inner = _host.StartRoutine(Inner());
        _host.StartRoutine(Outer());
        Host.Step(0.016);
        // The nested iterator ended without costing a frame, and Outer went on in the same frame
        // in which the inner routine ended. It now waits for the flag, which is still false.
        Assert.Equal(["inner", "nested", "after-inner"], _log);
        flag = true;
        Host.Step(0.016);
        // The condition and the end of the frame are both reached within this one step.
        Assert.Equal(["inner", "nested", "after-inner", "flag", "eof"], _log);

        IEnumerator Inner()
        {
            _log.Add("inner");
            yield return null;
        }

        IEnumerator Nested()
        {
            _log.Add("nested");
            yield break;
        }

        IEnumerator Outer()
        {
            yield return Nested();
            yield return inner;
            _log.Add("after-inner");
            yield return new WaitUntil(() => flag);
            _log.Add("flag");
            yield return WaitEndOfFrame.Instance;
            _log.Add("eof");
        }
    }

    [Fact]
    public void Iterators_nested_two_deep_wait_in_turn_and_hand_back_to_their_parents()
    {
        TimedRoutine routine = _host.StartRoutine(Outer());
        // All three levels run down to the innermost yield within StartRoutine, before any frame.
        Assert.Equal(["outer", "middle", "inner"], _log);

        Host.Step(0.016);
        // A finished child hands back to its parent in the same frame. Middle's own last yield is
        // what delays "outer done" until the next step.
        Assert.Equal(["outer", "middle", "inner", "inner done", "middle done"], _log);

        Host.Step(0.016);
        Assert.Equal(["outer", "middle", "inner", "inner done", "middle done", "outer done"], _log);
        Assert.False(routine.IsRunning);

        IEnumerator Inner()
        {
            _log.Add("inner");
            yield return null;
            _log.Add("inner done");
        }

        IEnumerator Middle()
        {
            _log.Add("middle");
            yield return Inner();
            _log.Add("middle done");
            yield return null;
        }

        IEnumerator Outer()
        {
            _log.Add("outer");
            yield return Middle();
            _log.Add("outer done");
        }
    }

    [Fact]
    public void Stopping_and_deactivating_the_host_end_routines_but_disabling_the_component_does_not()
    {
        int ticks = 0;
        TimedRoutine stopped = _host.StartRoutine(Count());
        stopped.Stop();
        Host.RunFrames(2);
        // The single tick is the one made inside StartRoutine; nothing ran after Stop.
        Assert.Equal(1, ticks);

        TimedRoutine running = _host.StartRoutine(Count());
        _host.Enabled = false;
        Host.RunFrames(2);
        // One tick from the first routine, one from starting the second, and two from the frames
        // run with the component disabled.
        Assert.Equal(4, ticks);
        _host.SceneObject.SetActive(false);
        Host.RunFrames(2);
        Assert.Equal(4, ticks);
        Assert.False(running.IsRunning);

        IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_failing_routine_stops_and_is_logged_with_its_host()
    {
        _host.StartRoutine(Fails());
        // The body throws on the first frame, after its yield. The further frames show that it is
        // not resumed, as the exception count stays at 1.
        Host.RunFrames(3);
        Assert.Equal(1, Runtime.ExceptionCount);
        Assert.Contains("'Host'", Runtime.FirstException);

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
    }
}
