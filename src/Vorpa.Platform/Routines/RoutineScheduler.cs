using System.Collections;

namespace Vorpa.Platform;

/// <summary>Keeps every running routine and resumes each once per frame when its wait is over.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<TimedRoutine> _routines = new();
    private readonly Dictionary<Component, List<TimedRoutine>> _byHost = new(ReferenceEqualityComparer.Instance);
    private readonly List<List<TimedRoutine>> _spareLists = new();

    internal RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int Count => _routines.Count;

    public TimedRoutine Start(Component host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(body);
        if (!host.IsActiveAndEnabled)
        {
            throw new InvalidOperationException(
                "Routine cannot be started on " + host.Name + " because the object is inactive or the component disabled.");
        }

        var routine = new TimedRoutine(host, body);
        List(routine);
        StepFirst(routine);
        return routine;
    }

    /// <summary>
    /// Runs <paramref name="routine"/> again from the beginning, as <see cref="Start"/> would run its body
    /// anew, reusing the routine: for a routine that one owner starts over and over (a banner every level).
    /// Its body must restart on <see cref="IEnumerator.Reset"/>; an iterator method's cannot. A run still
    /// going is given up first. Routines waiting for it wait for the new run.
    /// </summary>
    public TimedRoutine Restart(TimedRoutine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Component host = routine.Host;
        if (!host.IsActiveAndEnabled)
        {
            throw new InvalidOperationException(
                "Routine cannot be restarted on " + host.Name + " because the object is inactive or the component disabled.");
        }

        routine.Rewind();
        if (!routine.IsListed)
        {
            List(routine);
        }

        StepFirst(routine);
        return routine;
    }

    public void StopAll(Component host)
    {
        if (_byHost.TryGetValue(host, out List<TimedRoutine>? list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i].Stop();
            }
        }
    }

    /// <summary>Resumes routines whose waits are over (all but end-of-frame waits).</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false);

    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        FrameClock clock = _runtime.Clock;
        int frame = clock.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            TimedRoutine routine = _routines[i];
            if (!routine.IsRunning)
            {
                continue;
            }

            bool wantsEnd = routine.Kind == TimedRoutine.WaitKind.EndOfFrame;
            if (wantsEnd != endOfFrame)
            {
                continue;
            }

            // A routine that yielded in this frame's pass waits at least until the next frame,
            // except an end-of-frame wait, which is this frame's by definition.
            if (!endOfFrame && routine.LastStepFrame == frame)
            {
                continue;
            }

            bool ready;
            try
            {
                ready = routine.IsReady(clock);
            }
            catch (Exception e)
            {
                _runtime.ReportException(routine.Host, "routine condition", e);
                routine.Stop();
                continue;
            }

            if (ready)
            {
                routine.LastStepFrame = frame;
                StepGuarded(routine);
            }
        }
    }

    /// <summary>Drops routines that ended or were stopped.</summary>
    internal void Compact()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            TimedRoutine routine = _routines[read];
            if (routine.IsRunning)
            {
                _routines[write++] = routine;
                continue;
            }

            routine.IsListed = false;

            if (_byHost.TryGetValue(routine.Host, out List<TimedRoutine>? list))
            {
                list.Remove(routine);
                if (list.Count == 0)
                {
                    _byHost.Remove(routine.Host);
                    _spareLists.Add(list);
                }
            }
        }

        if (write < _routines.Count)
        {
            _routines.RemoveRange(write, _routines.Count - write);
        }
    }

    private void List(TimedRoutine routine)
    {
        if (!_byHost.TryGetValue(routine.Host, out List<TimedRoutine>? list))
        {
            list = TakeList();
            _byHost[routine.Host] = list;
        }

        list.Add(routine);
        _routines.Add(routine);
        routine.IsListed = true;
    }

    /// <summary>A routine runs at once up to its first wait, as if called.</summary>
    private void StepFirst(TimedRoutine routine)
    {
        routine.LastStepFrame = _runtime.Clock.FrameCount;
        StepGuarded(routine);
    }

    private void StepGuarded(TimedRoutine routine)
    {
        try
        {
            routine.Step(_runtime.Clock);
        }
        catch (Exception e)
        {
            routine.Stop();
            _runtime.ReportException(routine.Host, "routine", e);
        }
    }

    private List<TimedRoutine> TakeList()
    {
        if (_spareLists.Count == 0)
        {
            return new List<TimedRoutine>(2);
        }

        List<TimedRoutine> list = _spareLists[^1];
        _spareLists.RemoveAt(_spareLists.Count - 1);
        return list;
    }
}
