/*
 * Maps addresses to loaders and runs them on request, without caching: each LoadAsync that finds a
 * loader calls it again. Find picks the loader, trying an exact registration before the resolvers;
 * LoadAsync counts the request, awaits the loader and records why it gave null. Unload takes the
 * asset back and looks up the unloader by address, separately from the loader.
 */
namespace Vorpa.Platform;

/// <summary>
/// Resolves an asset address to a loader: data files, template builders, sprites, fonts, clips.
/// A missing address or a loader that fails yields null; the reason is kept in <see cref="LastError"/>.
/// </summary>
public sealed class AssetCatalogue
{
    private readonly Dictionary<string, Func<Task<object?>>> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<object>> _unloaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _errors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _loadCounts = new(StringComparer.Ordinal);
    private readonly List<Func<string, Func<Task<object?>>?>> _resolvers = new();

    public int UnloadCount { get; private set; }

    /// <summary>
    /// The delegate runs at each load, not at registration, and an exception from it is caught in
    /// LoadAsync like any other loader's.
    /// </summary>
    public void Register(string address, Func<object?> load, Action<object>? unload = null) =>
        RegisterAsync(address, () => Task.FromResult(load()), unload);

    public void RegisterAsync(string address, Func<Task<object?>> load, Action<object>? unload = null)
    {
        _loaders[address] = load;
        if (unload != null)
        {
            _unloaders[address] = unload;
        }
        else
        {
            // Without this, an unloader from an earlier registration would be handed assets made
            // by the new loader.
            _unloaders.Remove(address);
        }
    }

    /// <summary>A resolver answers addresses by pattern (e.g. every "Ball {type}"); null means not mine.</summary>
    public void AddResolver(Func<string, Func<Task<object?>>?> resolver) => _resolvers.Add(resolver);

    /// <summary>
    /// The unloader stays, so assets loaded earlier can still be handed back through it. A resolver
    /// may still answer the address.
    /// </summary>
    public void Remove(string address) => _loaders.Remove(address);

    public bool Contains(string address) => Find(address) != null;

    public int LoadCount(string address) => _loadCounts.TryGetValue(address, out int n) ? n : 0;

    /// <summary>
    /// Holds the text of the latest failed load; a later success does not clear it.
    /// </summary>
    public string? LastError(string address) => _errors.TryGetValue(address, out string? e) ? e : null;

    public async Task<object?> LoadAsync(string address)
    {
        // Counted before the lookup, so failed requests are included.
        _loadCounts[address] = LoadCount(address) + 1;
        Func<Task<object?>>? loader = Find(address);
        if (loader == null)
        {
            _errors[address] = "no asset at this address";
            return null;
        }

        try
        {
            object? asset = await loader();
            if (asset == null)
            {
                _errors[address] = "the loader returned nothing";
            }

            return asset;
        }
        catch (Exception e)
        {
            _errors[address] = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// An asset of another type also comes back as null, with no error text recorded for the
    /// mismatch.
    /// </summary>
    public async Task<T?> LoadAsync<T>(string address)
        where T : class => await LoadAsync(address) as T;

    /// <summary>Hands a loaded asset back; templates are destroyed, other assets go to the address's unloader.</summary>
    public void Unload(string address, object? asset)
    {
        UnloadCount++;
        if (asset == null)
        {
            return;
        }

        // A registered unloader takes precedence, even for a template, which is then not destroyed
        // here.
        if (_unloaders.TryGetValue(address, out Action<object>? unload))
        {
            unload(asset);
        }
        else if (asset is SceneObject template && template.IsTemplate)
        {
            SceneObject.Destroy(template);
        }
    }

    private Func<Task<object?>>? Find(string address)
    {
        if (_loaders.TryGetValue(address, out Func<Task<object?>>? loader))
        {
            return loader;
        }

        // Runs from the newest resolver to the oldest, so one added later wins where both answer
        // an address.
        for (int i = _resolvers.Count - 1; i >= 0; i--)
        {
            Func<Task<object?>>? found = _resolvers[i](address);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
