namespace Vorpa.Platform;

/// <summary>
/// Runs the store's writes one after the other on the thread pool, in the order they were queued, and lets
/// the end of the program wait for the last of them.
/// </summary>
internal sealed class WriteQueue
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private int _queued;

    /// <summary>Starts <paramref name="write"/> after every write queued before it; the task tells how it went.</summary>
    public Task Enqueue(Action write) => Enqueue(new ActionJob(write));

    /// <summary>Starts <paramref name="job"/> after every write queued before it; the task tells how it went.</summary>
    public Task Enqueue(Job job)
    {
        lock (_gate)
        {
            _queued++;
            job.Queue = this;
            _tail = _tail.ContinueWith(
                static (_, state) => ((Job)state!).RunQueued(),
                job,
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
            return _tail;
        }
    }

    public bool IsBusy
    {
        get
        {
            lock (_gate)
            {
                return _queued > 0;
            }
        }
    }

    /// <summary>Blocks until every queued write has finished, successful or not. For the end of the program only.</summary>
    public void WaitForAll()
    {
        lock (_gate)
        {
            while (_queued > 0)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>
    /// A write to run in turn. A store keeps its own kind and reuses it, so queuing a write makes no
    /// closure; it must not be queued again before its run is over.
    /// </summary>
    internal abstract class Job
    {
        internal WriteQueue? Queue { get; set; }

        public abstract void Run();

        internal void RunQueued()
        {
            WriteQueue queue = Queue!;
            try
            {
                Run();
            }
            finally
            {
                lock (queue._gate)
                {
                    queue._queued--;
                    Monitor.PulseAll(queue._gate);
                }
            }
        }
    }

    private sealed class ActionJob : Job
    {
        private readonly Action _write;

        public ActionJob(Action write)
        {
            _write = write;
        }

        public override void Run() => _write();
    }
}
