namespace Vorpa.Platform;

/// <summary>
/// Callbacks of an event, in two kinds: template listeners, wired when a template is built and copied into
/// every clone (rebound to the clone's own components), and run-time listeners, added by code while the game
/// runs, which a clone does not inherit and <see cref="ListenerListCore{TDelegate}.RemoveAllListeners"/> clears.
/// Template listeners run first, each in the order it was added. A listener that throws is logged and the
/// others still run.
/// </summary>
public abstract class ListenerListCore<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate> _persistent = new();
    private readonly List<TDelegate> _runtime = new();
    private TDelegate[] _snapshot = [];
    private int _snapshotCount;
    private bool _dirty = true;
    private int _invokeDepth;

    /// <summary>Template and run-time listeners together.</summary>
    public int Count => _persistent.Count + _runtime.Count;

    public int PersistentCount => _persistent.Count;

    /// <summary>Wires a template listener: it stays through <see cref="RemoveAllListeners"/> and is copied into clones.</summary>
    public void AddPersistentListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistent.Add(listener);
        _dirty = true;
    }

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes one run-time listener equal to <paramref name="listener"/>; template listeners are untouched.</summary>
    public void RemoveListener(TDelegate listener)
    {
        if (_runtime.Remove(listener))
        {
            _dirty = true;
        }
    }

    /// <summary>Removes every run-time listener; the template wiring stays.</summary>
    public void RemoveAllListeners()
    {
        if (_runtime.Count > 0)
        {
            _runtime.Clear();
            _dirty = true;
        }
    }

    /// <summary>The listeners to call now; a list changed by a listener takes effect at the next invocation.</summary>
    protected ReadOnlySpan<TDelegate> BeginInvoke()
    {
        if (_dirty)
        {
            int count = Count;
            // A nested invocation may still be walking the old array, so it is never overwritten in place then.
            if (_snapshot.Length < count || _invokeDepth > 0)
            {
                _snapshot = new TDelegate[Math.Max(count, 4)];
            }
            else
            {
                Array.Clear(_snapshot);
            }

            _persistent.CopyTo(_snapshot, 0);
            _runtime.CopyTo(_snapshot, _persistent.Count);
            _snapshotCount = count;
            _dirty = false;
        }

        _invokeDepth++;
        return new ReadOnlySpan<TDelegate>(_snapshot, 0, _snapshotCount);
    }

    protected void EndInvoke() => _invokeDepth--;

    protected static void Report(Delegate listener, Exception e)
    {
        if (!Runtime.HasCurrent)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }

        Runtime.Current.ReportException(listener.Target as Component, "listener", e);
    }

    /// <summary>Copies the template listeners into <paramref name="copy"/>, rebinding those on template objects.</summary>
    protected void CopyPersistentInto(ListenerListCore<TDelegate> copy, CloneMap map)
    {
        foreach (TDelegate listener in _persistent)
        {
            copy._persistent.Add(Rebind(listener, map));
        }

        copy._dirty = true;
    }

    private static TDelegate Rebind(TDelegate listener, CloneMap map)
    {
        Delegate[] parts = listener.GetInvocationList();
        if (parts.Length == 1)
        {
            return RebindOne(listener, map);
        }

        Delegate? combined = null;
        foreach (Delegate part in parts)
        {
            combined = Delegate.Combine(combined, RebindOne((TDelegate)part, map));
        }

        return (TDelegate)combined!;
    }

    private static TDelegate RebindOne(TDelegate listener, CloneMap map)
    {
        object? target = listener.Target;
        if (target == null || !map.Contains(target))
        {
            // Static methods, closures and listeners on objects outside the template are shared as they are.
            return listener;
        }

        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), map.RemapObject(target), listener.Method);
    }
}

/// <summary>A parameterless event (a button's click).</summary>
public sealed class ListenerList : ListenerListCore<Action>, ITemplateValue
{
    public void Invoke()
    {
        ReadOnlySpan<Action> listeners = BeginInvoke();
        try
        {
            for (int i = 0; i < listeners.Length; i++)
            {
                try
                {
                    listeners[i]();
                }
                catch (Exception e)
                {
                    Report(listeners[i], e);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }

    public object CloneFor(CloneMap map)
    {
        var copy = new ListenerList();
        CopyPersistentInto(copy, map);
        return copy;
    }
}

/// <summary>An event with one argument (a toggle's state, a slider's value).</summary>
public sealed class ListenerList<T> : ListenerListCore<Action<T>>, ITemplateValue
{
    public void Invoke(T value)
    {
        ReadOnlySpan<Action<T>> listeners = BeginInvoke();
        try
        {
            for (int i = 0; i < listeners.Length; i++)
            {
                try
                {
                    listeners[i](value);
                }
                catch (Exception e)
                {
                    Report(listeners[i], e);
                }
            }
        }
        finally
        {
            EndInvoke();
        }
    }

    public object CloneFor(CloneMap map)
    {
        var copy = new ListenerList<T>();
        CopyPersistentInto(copy, map);
        return copy;
    }
}
