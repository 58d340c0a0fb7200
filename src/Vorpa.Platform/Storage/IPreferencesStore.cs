namespace Vorpa.Platform;

/// <summary>
/// The local preferences store: string keys to string values. Writes are pending in memory (and seen
/// by reads at once) until <see cref="Flush"/> makes them durable. Main thread only (a store may do its
/// own writing on another thread).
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

    /// <summary>
    /// Sets <paramref name="key"/> to the text <paramref name="produce"/> makes. A store that writes in the
    /// background may make it there (an encryption costs no frame); reads see it at once all the same.
    /// </summary>
    void SetStringLater(string key, Func<string> produce) => SetString(key, produce());

    /// <summary>
    /// Starts making every pending write durable. The task ends when they are, or fails with the error of
    /// the writing (the writes then stay pending for the next flush). A store that writes at once has done
    /// so when the task is returned.
    /// </summary>
    Task FlushAsync()
    {
        try
        {
            Flush();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>Blocks until writes started in the background are on disk; for the end of the program.</summary>
    void WaitForWrites()
    {
    }

    /// <summary>Where the entries are kept, as a player would look for it (a file path); empty for a store in memory.</summary>
    string Location => string.Empty;
}
