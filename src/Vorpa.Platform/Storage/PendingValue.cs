namespace Vorpa.Platform;

/// <summary>
/// A store value still being made (an encryption, say): made once, by whoever needs it first, the store's
/// writer or a read on the main thread; anyone else who needs it meanwhile waits for that one.
/// </summary>
internal sealed class PendingValue
{
    private readonly object _gate = new();
    private Func<string>? _produce;
    private string? _value;
    private Exception? _error;
    private bool _started;
    private bool _done;

    public PendingValue(Func<string> produce)
    {
        _produce = produce;
    }

    /// <summary>Its making was tried and failed.</summary>
    public bool HasFailed
    {
        get
        {
            lock (_gate)
            {
                return _done && _error != null;
            }
        }
    }

    /// <summary>The value; raises what its making raised.</summary>
    public string Get()
    {
        Func<string>? produce;
        lock (_gate)
        {
            while (_started && !_done)
            {
                Monitor.Wait(_gate);
            }

            if (!_done)
            {
                _started = true;
                produce = _produce;
            }
            else
            {
                return Result();
            }
        }

        string? value = null;
        Exception? error = null;
        try
        {
            value = produce!();
        }
        catch (Exception e)
        {
            error = e;
        }

        lock (_gate)
        {
            _value = value;
            _error = error;
            _done = true;
            _produce = null;
            Monitor.PulseAll(_gate);
            return Result();
        }
    }

    private string Result() =>
        _error != null
            ? throw new InvalidOperationException("A stored value could not be made: " + _error.Message, _error)
            : _value!;
}
