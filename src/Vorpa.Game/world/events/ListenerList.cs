using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// The listeners of an event list, bound on templates: methods of components, with the event's argument
/// or without. A clone of a template gets its own list whose listeners on template components call the
/// clone's counterparts, so a realm's trigger calls its own realm and not the template's. Bind methods
/// (method groups), not lambdas: a lambda's target is a compiler-made object that cloning cannot remap.
/// </summary>
public abstract class ListenerList : ITemplateValue
{
    private List<Delegate> _listeners = new();

    public int Count => _listeners.Count;

    public void RemoveAllListeners() => _listeners.Clear();

    public object CloneFor(CloneMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var copy = (ListenerList)MemberwiseClone();
        copy._listeners = new List<Delegate>(_listeners.Count);
        for (int i = 0; i < _listeners.Count; i++)
        {
            Delegate listener = _listeners[i];
            copy._listeners.Add(listener.Target != null && map.Contains(listener.Target)
                ? Delegate.CreateDelegate(listener.GetType(), map.RemapObject(listener.Target), listener.Method)
                : listener);
        }

        return copy;
    }

    protected void Add(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    protected void Remove(Delegate listener) => _listeners.Remove(listener);

    /// <summary>The listener at <paramref name="index"/>, or none once a listener removed others while the list ran.</summary>
    protected Delegate? At(int index) => index < _listeners.Count ? _listeners[index] : null;
}
