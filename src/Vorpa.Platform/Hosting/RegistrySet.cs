/*
 * Keeps items packed in a list, with a dictionary from each item, compared by reference, to its
 * slot; both must change together.
 */
namespace Vorpa.Platform;

/// <summary>An unordered set with constant-time add and remove and allocation-free iteration by index.</summary>
public sealed class RegistrySet<T>
    where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int i] => _items[i];

    public bool Contains(T item) => _index.ContainsKey(item);

    public void Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return;
        }

        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out int slot))
        {
            return;
        }

        int last = _items.Count - 1;
        // The last item fills the gap: removing A from A, B, C leaves C, B. A forward loop that
        // removes its current item must visit that slot again.
        if (slot != last)
        {
            T moved = _items[last];
            _items[slot] = moved;
            _index[moved] = slot;
        }

        _items.RemoveAt(last);
    }
}
