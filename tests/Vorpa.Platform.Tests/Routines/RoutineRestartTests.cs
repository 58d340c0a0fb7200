/*
 * Checks Restart, which runs an existing TimedRoutine again instead of creating a new one. Every
 * test starts the same ThreeSteps body on a host component, brings the routine into some state,
 * restarts it and reads the shared log. The body logs its first step at once and one more on each
 * frame, so a full run needs the start and three frames.
 */
using System.Collections;
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Routines;

/// <summary>One routine object run over and over by its owner, whatever state its last run is in.</summary>
public sealed class RoutineRestartTests : HostTest
{
    private readonly List<string> _log = new();
    private readonly Journaled _host;
    private readonly ThreeSteps _steps;

    public RoutineRestartTests()
    {
        _host = new SceneObject("Host").AddComponent<Journaled>();
        _steps = new ThreeSteps(_log);
    }

    public static TheoryData<string, int> RestartPoints => new()
    {
        // when the routine is run again, frames after its start
        { "in the middle of its run", 1 },
        { "in the frame it ended, still listed", 2 },
        { "frames after it ended", 5 },
    };

    [Theory]
    [MemberData(nameof(RestartPoints))]
    public void A_restart_runs_the_body_from_the_beginning_once_as_a_new_start_would(string when, int framesBefore)
    {
        TimedRoutine routine = _host.StartRoutine(_steps);
        Host.RunFrames(framesBefore);
        // Entries of the earlier run are dropped, so the log below shows the new run alone.
        _log.Clear();

        TimedRoutine again = Runtime.Routines.Restart(routine);
        Assert.Same(routine, again);
        // The first step runs inside Restart itself, before any frame.
        Assert.Equal(["0"], _log);
        Host.RunFrames(4);

        Assert.True(new[] { "0", "1", "2", "end" }.SequenceEqual(_log), when + ": " + string.Join(",", _log));
        Assert.False(routine.IsRunning);
        Assert.Equal(0, Runtime.Routines.Count);
    }

    [Fact]
    public void A_routine_ended_by_its_host_switching_off_runs_again_once_the_host_is_back()
    {
        TimedRoutine routine = _host.StartRoutine(_steps);
        _host.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);
        // A switched-off host cannot run routines, so Restart throws instead of waiting for the
        // host to return.
        Assert.Throws<InvalidOperationException>(() => Runtime.Routines.Restart(routine));

        _host.SceneObject.SetActive(true);
        _log.Clear();
        Runtime.Routines.Restart(routine);
        Host.RunFrames(4);

        Assert.Equal(["0", "1", "2", "end"], _log);
    }

    [Fact]
    public void A_routine_another_one_waits_for_holds_the_waiter_until_its_new_run_ends()
    {
        TimedRoutine routine = _host.StartRoutine(_steps);
        _host.StartRoutine(WaitFor(routine));
        Host.RunFrames(1);
        Runtime.Routines.Restart(routine);
        // The first run would have ended on the second of these frames. The new run needs three,
        // so the waiter must still be held.
        Host.RunFrames(2);
        Assert.DoesNotContain("waited", _log);

        Host.RunFrames(2);
        Assert.Equal("waited", _log[^1]);

        IEnumerator WaitFor(TimedRoutine other)
        {
            yield return other;
            _log.Add("waited");
        }
    }

    [Fact]
    public void Running_a_finished_routine_again_allocates_nothing()
    {
        TimedRoutine routine = _host.StartRoutine(_steps);
        Host.RunFrames(5);
        Runtime.Routines.Restart(routine);
        Host.RunFrames(5);
        _log.Clear();
        // Clear keeps the list's storage, and room for 16 entries means that the four added below
        // cannot make it grow and spoil the count.
        _log.Capacity = 16;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Runtime.Routines.Restart(routine);
        Host.RunFrames(5);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Four entries show that a whole run took place inside the measured span.
        Assert.Equal(4, _log.Count);
    }

    /// <summary>Logs 0, 1, 2 a frame apart and ends; starts over on <see cref="Reset"/>.</summary>
    private sealed class ThreeSteps : IEnumerator
    {
        private static readonly string[] NAMES = ["0", "1", "2", "end"];
        private readonly List<string> _log;
        private int _step;

        public ThreeSteps(List<string> log)
        {
            _log = log;
        }

        public object? Current => null;

        /// <summary>
        /// Three calls return true; the fourth logs "end" and returns false. Without Reset, a
        /// further call would index past NAMES.
        /// </summary>
        public bool MoveNext()
        {
            _log.Add(NAMES[_step]);
            return ++_step < NAMES.Length;
        }

        public void Reset() => _step = 0;
    }
}
