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

    /// <summary>
    /// Makes every pending write durable; nothing happens when nothing is pending. When the writing
    /// fails the error is raised and the writes stay pending for the next flush.
    /// </summary>
    void Flush();

    /// <summary>Where the entries are kept, as a player would look for it (a file path); empty for a store in memory.</summary>
    string Location => string.Empty;
}
