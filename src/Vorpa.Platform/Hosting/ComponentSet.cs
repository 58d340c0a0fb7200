namespace Vorpa.Platform;

/// <summary>
/// Components registered for one kind of update. Removal leaves a hole that is closed at the end of
/// the frame, so iterating by index stays safe while components come and go.
/// </summary>
internal sealed class ComponentSet
{
    private readonly List<Component?> _items = new();
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private bool _holes;

    public ComponentSet(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;

    /// <summary>Makes room for <paramref name="count"/> entries, holes included, so adding up to that many never grows the list.</summary>
    public void Reserve(int count) => _items.EnsureCapacity(count);

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (_getSlot(component) >= 0)
        {
            return;
        }

        _setSlot(component, _items.Count);
        _items.Add(component);
    }

    public void Remove(Component component)
    {
        int slot = _getSlot(component);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        _setSlot(component, -1);
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            Component? c = _items[read];
            if (c == null)
            {
                continue;
            }

            _setSlot(c, write);
            _items[write++] = c;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }
}
