using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// A pool of clones of <see cref="Reference"/>: objects in stock are inactive under
/// <see cref="StockTransform"/>, objects in use active under <see cref="ReleaseTransform"/>. The pool
/// keeps every object it ever made.
/// </summary>
public abstract class BasePooler<T> : Component
    where T : class
{
    public SceneObject StockTransform = null!;

    public SceneObject ReleaseTransform = null!;

    /// <summary>The object in the scene that is cloned; hidden once the pool runs.</summary>
    public T Reference = null!;

    /// <summary>Called with every newly made clone.</summary>
    public Action<T>? OnNewInstance;

    private List<T> _stockList = new();
    private List<T> _releaseList = new();

    public List<T> StockList
    {
        get => _stockList;
        private set => _stockList = value;
    }

    public List<T> ReleaseList
    {
        get => _releaseList;
        private set => _releaseList = value;
    }

    /// <summary>Makes exactly <paramref name="number"/> objects be in use and returns the in-use list itself; none for 0 or less.</summary>
    public List<T>? ReleaseObjects(int number)
    {
        if (number <= 0)
        {
            return null;
        }

        int released = _releaseList.Count;
        if (released < number)
        {
            int need = number - released;
            while (_stockList.Count < need)
            {
                MakeClone();
            }

            int first = _stockList.Count - need;
            for (int i = first; i < _stockList.Count; i++)
            {
                SceneObject obj = ObjectOf(_stockList[i]);
                obj.SetActive(true);
                obj.Transform.SetParent(ReleaseTransform.Transform, true);
                _releaseList.Add(_stockList[i]);
            }

            _stockList.RemoveRange(first, need);
        }
        else
        {
            ReturnObjects(released - number);
        }

        return _releaseList;
    }

    /// <summary>Puts the last <paramref name="count"/> objects in use back into stock, inactive.</summary>
    public void ReturnObjects(int count)
    {
        if (count <= 0)
        {
            return;
        }

        count = Math.Min(count, _releaseList.Count);
        int first = _releaseList.Count - count;
        for (int i = first; i < _releaseList.Count; i++)
        {
            SceneObject obj = ObjectOf(_releaseList[i]);
            obj.SetActive(false);
            obj.Transform.SetParent(StockTransform.Transform, true);
            _stockList.Add(_releaseList[i]);
        }

        _releaseList.RemoveRange(first, count);
    }

    /// <summary>Moves one object from use to stock without deactivating it.</summary>
    public void PutObjectInStock(T obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ObjectOf(obj).Transform.SetParent(StockTransform.Transform, true);
        _releaseList.Remove(obj);
        _stockList.Add(obj);
    }

    /// <summary>Makes <paramref name="number"/> new objects in stock, then hands the stock list to <paramref name="callback"/>.</summary>
    public void Initialize(int number, Action<List<T>>? callback = null)
    {
        for (int i = 0; i < number; i++)
        {
            MakeClone();
        }

        callback?.Invoke(_stockList);
    }

    /// <summary>The scene object an item of the pool stands for.</summary>
    protected abstract SceneObject ObjectOf(T item);

    /// <summary>The item a fresh clone of the reference provides.</summary>
    protected abstract T ItemOf(SceneObject clone);

    protected override void OnFirstRun() => HideReference();

    private void MakeClone()
    {
        // The reference may still be showing when the pool is used before its first run.
        HideReference();
        SceneObject clone = SceneObject.Clone(ObjectOf(Reference), StockTransform.Transform);
        T item = ItemOf(clone);
        clone.SetActive(false);
        _stockList.Add(item);
        OnNewInstance?.Invoke(item);
    }

    private void HideReference()
    {
        if (Reference != null)
        {
            ObjectOf(Reference).SetActive(false);
        }
    }
}
