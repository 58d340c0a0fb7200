using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The one way onto the main thread from other threads: jobs are queued under a lock and run in the
/// frame loop, outside the lock. Jobs added while the queue drains run in the same frame.
/// </summary>
public sealed class WorkerManager : Component
{
    // Never replaced: a thread adding a job must always lock the queue the frame loop drains.
    private readonly Queue<Action> _jobs = new();

    internal static WorkerManager? Worker { get; private set; }

    public void AddJob(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        lock (_jobs)
        {
            _jobs.Enqueue(callback);
        }
    }

    protected override void OnCreate()
    {
        Worker = this;
    }

    protected override void OnFrame()
    {
        while (true)
        {
            Action job;
            lock (_jobs)
            {
                if (_jobs.Count == 0)
                {
                    return;
                }

                job = _jobs.Dequeue();
            }

            job();
        }
    }

    protected override void OnDestroyed()
    {
        if (Worker == this)
        {
            Worker = null;
        }
    }
}
