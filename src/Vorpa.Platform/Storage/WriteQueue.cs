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
    public Task Enqueue(Action write)
    {
        lock (_gate)
        {
            _queued++;
            _tail = _tail.ContinueWith(
                _ =>
                {
                    try
                    {
                        write();
                    }
                    finally
                    {
                        lock (_gate)
                        {
                            _queued--;
                            Monitor.PulseAll(_gate);
                        }
                    }
                },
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
}
