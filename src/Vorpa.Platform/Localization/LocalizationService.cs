namespace Vorpa.Platform;

/// <summary>
/// Texts by key, one table per language, the current language chosen by name ("English", "French"...).
/// A key the current language lacks falls back to English, then to the key itself, so a missing
/// translation shows as its key instead of an empty label.
/// </summary>
public sealed class LocalizationService : Component
{
    public const string FALLBACK_LANGUAGE = "English";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private string _currentLanguage = FALLBACK_LANGUAGE;

    // Texts join when they are shown and leave when hidden, banners every level: a listener list takes
    // them in and out without the new combined delegate an event field makes at every change.
    private readonly ListenerList _refreshed = new();

    /// <summary>
    /// Raised after the language changes or the translations are refreshed. A listener that throws is
    /// logged and the others still hear.
    /// </summary>
    public event Action? Refreshed
    {
        add
        {
            if (value != null)
            {
                _refreshed.AddListener(value);
            }
        }

        remove => _refreshed.RemoveListener(value!);
    }

    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            if (!_tables.ContainsKey(value))
            {
                Log.Warning("Language " + value + " has no table; keeping " + _currentLanguage + ".");
                return;
            }

            _currentLanguage = value;
            RefreshAll();
        }
    }

    public IEnumerable<string> Languages => _tables.Keys;

    public void AddLanguage(string language, IReadOnlyDictionary<string, string> table) => _tables[language] = table;

    public bool HasKey(string key) => _tables.TryGetValue(FALLBACK_LANGUAGE, out var english) && english.ContainsKey(key);

    public string Translate(string key)
    {
        if (_tables.TryGetValue(_currentLanguage, out var table) && table.TryGetValue(key, out string? text))
        {
            return text;
        }

        if (_tables.TryGetValue(FALLBACK_LANGUAGE, out var english) && english.TryGetValue(key, out string? fallback))
        {
            return fallback;
        }

        return key;
    }

    /// <summary>Reads every "*.json" table of a folder: one flat object of key to text per language, named after the file.</summary>
    public void LoadTables(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Log.Warning("No localization folder at " + directory + "; texts will show their keys.");
            return;
        }

        foreach (string file in Directory.GetFiles(directory, "*.json"))
        {
            var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))
                ?? throw new FormatException("Localization table " + file + " is empty.");
            AddLanguage(Path.GetFileNameWithoutExtension(file), table);
        }
    }

    protected internal override void OnCloned(Component template, CloneMap map)
    {
        var source = (LocalizationService)template;
        foreach (var pair in source._tables)
        {
            _tables[pair.Key] = pair.Value;
        }

        _currentLanguage = source._currentLanguage;
    }

    /// <summary>Every localized text re-reads its translation.</summary>
    public void RefreshAll() => _refreshed.Invoke();
}
