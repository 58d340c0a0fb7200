#pragma warning disable CA1050 // a global type, like the tables

/// <summary>
/// A map of maps. Reading an outer key that is not there adds an empty inner map under it, so
/// <c>map[a][b] = c</c> always works.
/// </summary>
public class MultiKeyDictionary<T1, T2, T3> : Dictionary<T1, Dictionary<T2, T3>>
    where T1 : notnull
    where T2 : notnull
{
    public new Dictionary<T2, T3> this[T1 key]
    {
        get
        {
            if (!TryGetValue(key, out Dictionary<T2, T3>? inner))
            {
                inner = new Dictionary<T2, T3>();
                Add(key, inner);
            }

            return inner;
        }

        set => base[key] = value;
    }

    /// <summary>True when <paramref name="key1"/> holds a map that contains <paramref name="key2"/>; adds nothing.</summary>
    public bool ContainsKey(T1 key1, T2 key2) => TryGetValue(key1, out Dictionary<T2, T3>? inner) && inner.ContainsKey(key2);
}
