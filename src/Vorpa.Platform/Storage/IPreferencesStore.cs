namespace Vorpa.Platform;

/// <summary>
/// The local preferences store: string keys to string values. Writes are pending in memory (and seen
/// by reads at once) until <see cref="Flush"/> makes them durable. Main thread only.
/// </summary>
public interface IPreferencesStore
{
    string? GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Makes every pending write durable; nothing happens when nothing is pending.</summary>
    void Flush();
}
