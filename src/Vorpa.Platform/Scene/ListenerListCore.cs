using System.Runtime.InteropServices;

namespace Vorpa.Platform;

/// <summary>
/// The listeners of one event, in two kinds. Template listeners are wired when a template (or any built
/// object) is put together: they stay through <see cref="RemoveAllListeners"/> and a clone gets them, the ones
/// on components of the template rebound to the clone's counterparts, so a cloned realm's trigger calls its
/// own realm. Bind those as methods of components: a lambda's target is a compiler-made object that cloning
/// cannot remap, so it is shared as it is. Run-time listeners are added by code while the game runs; a clone
/// does not inherit them.
/// </summary>
/// <remarks>
/// Template listeners run first, then run-time ones, each kind in the order it was added. A listener that
/// throws is logged and the others still run. While the list runs, a listener added then waits for the next
/// invocation and a listener removed then is not called any more. Invoking allocates nothing, except to grow
/// the list's snapshot once more listeners than ever were added, and when the list changed while an
/// invocation of it was still running and it is invoked again inside that one.
/// </remarks>
public abstract class ListenerListCore : ITemplateValue
{
    private List<Delegate> _persistent = new();

    // Run-time entries keep the order of their ids, so a running invocation can look one up by halves.
    private List<Entry> _runtime = new();
    private Entry[] _snapshot = [];
    private int _snapshotCount;
    private bool _dirty;
    private int _invokeDepth;
    private long _nextId = 1;
    private int _removals;

    /// <summary>Template and run-time listeners together.</summary>
    public int Count => _persistent.Count + _runtime.Count;

    public int PersistentCount => _persistent.Count;

    /// <summary>
    /// Makes room for <paramref name="listeners"/> listeners of both kinds, so that adding up to that many and
    /// invoking the list allocate nothing: for a list whose listeners come and go in play.
    /// </summary>
    public void Reserve(int listeners)
    {
        _runtime.EnsureCapacity(listeners);
        if (_snapshot.Length < listeners && _invokeDepth == 0)
        {
            var snapshot = new Entry[listeners];
            Array.Copy(_snapshot, snapshot, _snapshotCount);
            _snapshot = snapshot;
        }
    }

    /// <summary>Removes every run-time listener; the template wiring stays.</summary>
    public void RemoveAllListeners()
    {
        if (_runtime.Count > 0)
        {
            _runtime.Clear();
            _removals++;
            _dirty = true;
        }
    }

    public object CloneFor(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var copy = (ListenerListCore)MemberwiseClone();
        copy._persistent = new List<Delegate>(_persistent.Count);
        foreach (Delegate listener in _persistent)
        {
            copy._persistent.Add(Rebind(listener, map));
        }

        copy._runtime = new List<Entry>();
        copy._snapshot = [];
        copy._snapshotCount = 0;
        copy._invokeDepth = 0;
        copy._nextId = 1;
        copy._removals = 0;

        // Clones are made while loading: their first invocation in play then allocates nothing.
        copy.Rebuild();
        return copy;
    }

    protected void AddPersistent(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _persistent.Add(listener);
        _dirty = true;
    }

    protected void AddRuntime(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(new Entry(listener, _nextId++));
        _dirty = true;
    }

    /// <summary>Removes the first run-time listener equal to <paramref name="listener"/>; template listeners are untouched.</summary>
    protected void RemoveRuntime(Delegate? listener)
    {
        if (listener == null)
        {
            return;
        }

        for (int i = 0; i < _runtime.Count; i++)
        {
            if (_runtime[i].Listener.Equals(listener))
            {
                _runtime.RemoveAt(i);
                _removals++;
                _dirty = true;
                return;
            }
        }
    }

    /// <summary>Calls every listener through <paramref name="call"/>; a struct, so the call neither boxes nor allocates.</summary>
    protected void InvokeAll<TCall>(in TCall call)
        where TCall : struct, IListenerCall
    {
        ReadOnlySpan<Entry> listeners = TakeSnapshot();
        int removals = _removals;
        _invokeDepth++;
        try
        {
            for (int i = 0; i < listeners.Length; i++)
            {
                Entry entry = listeners[i];
                if (removals != _removals && !IsStillAdded(entry))
                {
                    continue;
                }

                try
                {
                    call.Call(entry.Listener);
                }
                catch (Exception e)
                {
                    Report(entry.Listener, e);
                }
            }
        }
        finally
        {
            _invokeDepth--;
        }
    }

    /// <summary>How an invocation calls one listener with the event's arguments.</summary>
    protected interface IListenerCall
    {
        void Call(Delegate listener);
    }

    private ReadOnlySpan<Entry> TakeSnapshot()
    {
        if (_dirty)
        {
            Rebuild();
        }

        return new ReadOnlySpan<Entry>(_snapshot, 0, _snapshotCount);
    }

    private void Rebuild()
    {
        int count = Count;

        // A running invocation may still be walking the old array, so it is never overwritten then.
        if (_snapshot.Length < count || _invokeDepth > 0)
        {
            // Growing doubles, so a list that gains listeners one by one in play reallocates rarely.
            int size = _snapshot.Length < count ? Math.Max(count, Math.Max(4, _snapshot.Length * 2)) : _snapshot.Length;
            _snapshot = count == 0 ? [] : new Entry[size];
        }
        else
        {
            Array.Clear(_snapshot);
        }

        for (int i = 0; i < _persistent.Count; i++)
        {
            _snapshot[i] = new Entry(_persistent[i], 0);
        }

        _runtime.CopyTo(_snapshot, _persistent.Count);
        _snapshotCount = count;
        _dirty = false;
    }

    private bool IsStillAdded(Entry entry)
    {
        if (entry.Id == 0)
        {
            return true;
        }

        ReadOnlySpan<Entry> live = CollectionsMarshal.AsSpan(_runtime);
        int low = 0;
        int high = live.Length - 1;
        while (low <= high)
        {
            int middle = low + ((high - low) / 2);
            long id = live[middle].Id;
            if (id == entry.Id)
            {
                return true;
            }

            if (id < entry.Id)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return false;
    }

    private static void Report(Delegate listener, Exception e)
    {
        if (!Runtime.HasCurrent)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }

        Runtime.Current.ReportException(listener.Target as Component, "listener", e);
    }

    private static Delegate Rebind(Delegate listener, CloneMap map)
    {
        Delegate[] parts = listener.GetInvocationList();
        if (parts.Length == 1)
        {
            return RebindOne(listener, map);
        }

        Delegate? combined = null;
        foreach (Delegate part in parts)
        {
            combined = Delegate.Combine(combined, RebindOne(part, map));
        }

        return combined!;
    }

    private static Delegate RebindOne(Delegate listener, CloneMap map)
    {
        object? target = listener.Target;
        if (target == null || !map.Contains(target))
        {
            // Static methods, closures and listeners on objects outside the template are shared as they are.
            return listener;
        }

        return Delegate.CreateDelegate(listener.GetType(), map.RemapObject(target), listener.Method);
    }

    /// <summary>A listener and its place among the run-time ones (0 for a template listener, never removed).</summary>
    private readonly record struct Entry(Delegate Listener, long Id);
}
