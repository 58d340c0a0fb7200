namespace Vorpa.Platform;

/// <summary>
/// Listeners an animation calls at a moment of its playback (a state's end, a completed play).
/// Listeners may add or remove listeners while being called; the change applies from the next call.
/// A clone's list calls the clone's counterparts of listeners bound to components of the template.
/// A listener that throws is logged and the others still run.
/// </summary>
public sealed class AnimationCallbacks : ITemplateValue
{
    private Action[] _items = Array.Empty<Action>();
    private int _count;
    private int _invoking;

    public int Count => _count;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Detach();
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, Math.Max(4, _count * 2));
        }

        _items[_count++] = listener;
    }

    public bool Remove(Action listener)
    {
        int at = Array.IndexOf(_items, listener, 0, _count);
        if (at < 0)
        {
            return false;
        }

        Detach();
        Array.Copy(_items, at + 1, _items, at, _count - at - 1);
        _items[--_count] = null!;
        return true;
    }

    public void Clear()
    {
        Detach();
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Calls every listener in the order added; <paramref name="owner"/> names the component in failure logs.</summary>
    public void Invoke(Component? owner)
    {
        Action[] items = _items;
        int count = _count;
        _invoking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    items[i]();
                }
                catch (Exception e)
                {
                    if (Runtime.HasCurrent)
                    {
                        Runtime.Current.ReportException(owner, "animation callback", e);
                    }
                    else
                    {
                        throw;
                    }
                }
            }
        }
        finally
        {
            _invoking--;
        }
    }

    object ITemplateValue.CloneFor(CloneMap map)
    {
        var copy = new AnimationCallbacks();
        for (int i = 0; i < _count; i++)
        {
            copy.Add(Rebind(_items[i], map));
        }

        return copy;
    }

    internal static Action Rebind(Action listener, CloneMap map) =>
        listener.Target != null && map.Contains(listener.Target)
            ? (Action)Delegate.CreateDelegate(typeof(Action), map.RemapObject(listener.Target), listener.Method)
            : listener;

    /// <summary>A change during a call works on a fresh array, so the loop in progress keeps its snapshot.</summary>
    private void Detach()
    {
        if (_invoking > 0)
        {
            _items = (Action[])_items.Clone();
        }
    }
}
