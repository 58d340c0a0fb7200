using Vorpa.Platform;

namespace Vorpa.Desktop;

/// <summary>A local store that lives in memory only: the demo scenes' sample profile never reaches the player's.</summary>
public sealed class DemoStore : IPreferencesStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string? GetString(string key) => _values.TryGetValue(key, out string? value) ? value : null;

    public void SetString(string key, string value) => _values[key] = value;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void Flush()
    {
    }
}
