using System.Collections;

namespace Vorpa.Platform;

/// <summary>
/// A C# iterator run across frames on a host component. Yield null for the next frame, or a
/// <see cref="WaitSeconds"/>, <see cref="SettableWait"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>,
/// <see cref="WaitEndOfFrame"/>, another routine, a nested iterator or a task.
/// </summary>
public sealed class TimedRoutine
{
    private readonly IEnumerator _body;

    // The nested iterators the body yielded, innermost on top; made only for a routine that nests one.
    private Stack<IEnumerator>? _nested;

    internal TimedRoutine(Component host, IEnumerator body)
    {
        Host = host;
        _body = body;
    }

    public Component Host { get; }

    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind { get; private set; }

    internal double ResumeAt { get; private set; }

    internal object? Awaited { get; private set; }

    internal int LastStepFrame { get; set; } = -1;

    /// <summary>In the scheduler's lists: from its start until the end of the frame it stops in.</summary>
    internal bool IsListed { get; set; }

    /// <summary>Makes the routine run its body again from the beginning (the body restarts itself on <see cref="IEnumerator.Reset"/>).</summary>
    internal void Rewind()
    {
        _body.Reset();
        _nested?.Clear();
        Kind = WaitKind.NextFrame;
        Awaited = null;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine until its next wait, or to its end. False once it has ended.</summary>
    internal bool Step(FrameClock clock)
    {
        while (IsRunning)
        {
            bool nested = _nested is { Count: > 0 };
            IEnumerator top = nested ? _nested!.Peek() : _body;
            if (!top.MoveNext())
            {
                if (!nested)
                {
                    IsRunning = false;
                    return false;
                }

                _nested!.Pop();
                continue;
            }

            object? current = top.Current;
            switch (current)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    return true;
                case WaitSeconds wait:
                    Kind = WaitKind.ScaledTime;
                    ResumeAt = clock.Time + wait.Seconds;
                    return true;
                case SettableWait wait:
                    Kind = WaitKind.ScaledTime;
                    ResumeAt = clock.Time + wait.Seconds;
                    return true;
                case WaitRealSeconds wait:
                    Kind = WaitKind.RealTime;
                    ResumeAt = clock.RealTimeSinceStartup + wait.Seconds;
                    return true;
                case WaitUntil wait:
                    Kind = WaitKind.Until;
                    Awaited = wait.Condition;
                    return true;
                case WaitWhile wait:
                    Kind = WaitKind.While;
                    Awaited = wait.Condition;
                    return true;
                case WaitEndOfFrame:
                    Kind = WaitKind.EndOfFrame;
                    return true;
                case TimedRoutine other:
                    Kind = WaitKind.Routine;
                    Awaited = other;
                    return true;
                case Task task:
                    Kind = WaitKind.Task;
                    Awaited = task;
                    return true;
                case IEnumerator inner:
                    (_nested ??= new Stack<IEnumerator>(2)).Push(inner);
                    continue;
                default:
                    // Any other value (a number, say) waits one frame.
                    Kind = WaitKind.NextFrame;
                    return true;
            }
        }

        return false;
    }

    /// <summary>Whether the wait the routine yielded on is over.</summary>
    internal bool IsReady(FrameClock clock) => Kind switch
    {
        WaitKind.NextFrame or WaitKind.EndOfFrame => true,
        WaitKind.ScaledTime => clock.Time >= ResumeAt - 1e-9,
        WaitKind.RealTime => clock.RealTimeSinceStartup >= ResumeAt - 1e-9,
        WaitKind.Until => ((Func<bool>)Awaited!)(),
        WaitKind.While => !((Func<bool>)Awaited!)(),
        WaitKind.Routine => !((TimedRoutine)Awaited!).IsRunning,
        WaitKind.Task => ((Task)Awaited!).IsCompleted,
        _ => false,
    };

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Until,
        While,
        EndOfFrame,
        Routine,
        Task,
    }
}
