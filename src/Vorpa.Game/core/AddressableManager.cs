using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Loads every asset by address once and keeps it; clones templates by address, each clone named
/// exactly after its address; unloads an address when its last clone is released.
/// </summary>
public sealed class AddressableManager : Component
{
    private Dictionary<string, object?> _objectsInMemory = new(StringComparer.Ordinal);
    private Dictionary<string, List<SceneObject>> _instantiatedObjects = new(StringComparer.Ordinal);

    internal IReadOnlyDictionary<string, object?> ObjectsInMemory => _objectsInMemory;

    internal IReadOnlyDictionary<string, List<SceneObject>> InstantiatedObjects => _instantiatedObjects;

    /// <summary>The asset at <paramref name="name"/> as a <typeparamref name="T"/>; null (logged once) when it cannot be loaded.</summary>
    public async Task<T?> LoadAssetAsync<T>(string name)
        where T : class
    {
        if (!_objectsInMemory.ContainsKey(name))
        {
            object? loaded = await Runtime.Current.Assets.LoadAsync(name);
            _objectsInMemory[name] = loaded;
            if (loaded == null)
            {
                Log.Error("Operation Failed. Key: " + name);
                return null;
            }
        }

        return _objectsInMemory[name] as T;
    }

    /// <summary>Clones the template at <paramref name="name"/> under <paramref name="parent"/>, keeping its local placement.</summary>
    public async Task<SceneObject> InstantiateAsync(string name, Transform? parent)
    {
        SceneObject? template = await LoadAssetAsync<SceneObject>(name);
        if (!_instantiatedObjects.ContainsKey(name))
        {
            _instantiatedObjects[name] = new List<SceneObject>();
        }

        if (template == null)
        {
            throw new ArgumentNullException(nameof(name), "The object to clone is null: no template at address '" + name + "'.");
        }

        SceneObject clone = SceneObject.Clone(template, parent);
        clone.Name = name;
        _instantiatedObjects[name].Add(clone);
        return clone;
    }

    public async Task<T?> InstantiateAsync<T>(string name, Transform? parent)
        where T : class
    {
        SceneObject clone = await InstantiateAsync(name, parent);
        return clone.GetComponent<T>();
    }

    /// <summary>Destroys a clone made here; the address is unloaded once none of its clones is left.</summary>
    public void Release(SceneObject obj)
    {
        string name = obj.Name;
        SceneObject.Destroy(obj);
        if (!_instantiatedObjects.TryGetValue(name, out List<SceneObject>? clones))
        {
            throw new InvalidOperationException("Released object '" + name + "' was not cloned by address or was renamed.");
        }

        clones.Remove(obj);
        if (clones.Count == 0 && _objectsInMemory.Remove(name, out object? asset))
        {
            Runtime.Current.Assets.Unload(name, asset);
        }
    }

    protected override void OnCreate()
    {
        _objectsInMemory = new Dictionary<string, object?>(StringComparer.Ordinal);
        _instantiatedObjects = new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
    }
}
