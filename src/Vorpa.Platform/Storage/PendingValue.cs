namespace Vorpa.Platform;

/// <summary>
/// A store value still being made (an encryption, say): made once, by whoever needs it first, the store's
/// writer or a read on the main thread; anyone else who needs it meanwhile waits for that one. It locks
/// itself (no one else sees it), so a save in play makes one object here, not two.
/// </summary>
internal sealed class PendingValue
{
    private readonly Action<string>? _check;
    private Func<string>? _produce;
    private string? _value;
    private Exception? _error;
    private bool _started;
    private bool _done;

    /// <param name="check">Run on the made value; what it raises is the making's failure.</param>
    public PendingValue(Func<string> produce, Action<string>? check = null)
    {
        _produce = produce;
        _check = check;
    }

    /// <summary>Its making was tried and failed.</summary>
    public bool HasFailed
    {
        get
        {
            lock (this)
            {
                return _done && _error != null;
            }
        }
    }

    /// <summary>The value; raises what its making raised.</summary>
    public string Get()
    {
        Func<string>? produce;
        lock (this)
        {
            while (_started && !_done)
            {
                Monitor.Wait(this);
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
            _check?.Invoke(value);
        }
        catch (Exception e)
        {
            error = e;
        }

        lock (this)
        {
            _value = value;
            _error = error;
            _done = true;
            _produce = null;
            Monitor.PulseAll(this);
            return Result();
        }
    }

    private string Result() =>
        _error != null
            ? throw new InvalidOperationException("A stored value could not be made: " + _error.Message, _error)
            : _value!;
}
