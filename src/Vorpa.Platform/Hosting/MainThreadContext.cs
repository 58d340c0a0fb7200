namespace Vorpa.Platform;

/// <summary>
/// Synchronization context of the frame loop: continuations of <c>await</c> in game code are queued here
/// from any thread and run on the main thread during the frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private const int MAX_ROUNDS_PER_FRAME = 8;

    private readonly object _gate = new();
    private readonly Runtime _runtime;
    private List<(SendOrPostCallback Callback, object? State)> _queue = new();
    private List<(SendOrPostCallback Callback, object? State)> _running = new();

    internal MainThreadContext(Runtime runtime, int mainThreadId)
    {
        _runtime = runtime;
        MainThreadId = mainThreadId;
    }

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
        {
            _queue.Add((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        throw new InvalidOperationException("Synchronous sends to the main thread are not supported; post instead.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued; work queued by that work runs too, a few rounds at most per frame.</summary>
    internal void Drain()
    {
        for (int round = 0; round < MAX_ROUNDS_PER_FRAME; round++)
        {
            lock (_gate)
            {
                if (_queue.Count == 0)
                {
                    return;
                }

                (_queue, _running) = (_running, _queue);
            }

            for (int i = 0; i < _running.Count; i++)
            {
                (SendOrPostCallback callback, object? state) = _running[i];
                try
                {
                    callback(state);
                }
                catch (Exception e)
                {
                    _runtime.ReportException(null, "task continuation", e);
                }
            }

            _running.Clear();
        }
    }
}
