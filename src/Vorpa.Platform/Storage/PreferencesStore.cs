using System.Globalization;
using System.Text.Json;

namespace Vorpa.Platform;

/// <summary>
/// The preferences store kept in one file. The file is a single JSON object, UTF-8, whose members are
/// the keys and whose string values are the values, for example <c>{"User":"...","Device":"..."}</c>.
/// A flush writes the whole object to a temporary file beside it, forces that to disk and renames it
/// over the old file, so after a crash the file holds either the previous flush or the new one.
/// A file that cannot be read as such an object is moved aside (never deleted) and the store starts
/// empty.
/// </summary>
public sealed class PreferencesStore : IPreferencesStore
{
    public const string FILE_NAME = "preferences.json";
    public const string TEMP_SUFFIX = ".tmp";
    public const string CORRUPT_SUFFIX = ".corrupt-";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PendingValue> _pending = new(8, StringComparer.Ordinal);
    private readonly WriteQueue _writes = new();
    private readonly Stack<FlushJob> _spareJobs = new();
    private bool _dirty;

    // Set by a background write that failed; the next flush writes everything again.
    private volatile bool _writeFailed;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, loading what it holds.</summary>
    /// <exception cref="DataFolderException">The file is there but cannot be read (a folder, no permission).</exception>
    public PreferencesStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    public bool HasPendingWrites => _dirty || _writeFailed || _writes.IsBusy;

    /// <summary>
    /// Flushes write on a thread of their own, one after the other in the order they were asked for, and
    /// values given to <see cref="SetStringLater"/> are made there: a save costs the frame only a copy of the
    /// entries' references. Each write is still whole or absent on disk, and reads see the newest values at
    /// once. Off by default, so a plain flush is durable when it returns.
    /// </summary>
    public bool WritesInBackground { get; set; }

    public string Location => FilePath;

    /// <summary>Opens the store file of a data directory (see <see cref="DataDirectory"/>).</summary>
    public static PreferencesStore OpenIn(string directory)
    {
        return new PreferencesStore(Path.Combine(directory, FILE_NAME));
    }

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_pending.Remove(key, out PendingValue? pending))
        {
            // Made here if the writer has not come to it yet, waited for if it is making it now.
            string made = pending.Get();
            _values[key] = made;
            return made;
        }

        return _values.TryGetValue(key, out string? value) ? value : null;
    }

    public void SetStringLater(string key, Func<string> produce)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(produce);
        if (!WritesInBackground)
        {
            SetString(key, produce());
            return;
        }

        RequireWellFormed(key, nameof(key));
        _values.Remove(key);
        _pending[key] = new PendingValue(produce, static value => RequireWellFormed(value, "value"));
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // UTF-8 cannot hold an unpaired surrogate; the JSON writer would quietly store U+FFFD instead,
        // so such text is refused here rather than changed on disk.
        RequireWellFormed(key, nameof(key));
        RequireWellFormed(value, nameof(value));
        bool wasPending = _pending.Remove(key);
        if (!wasPending && _values.TryGetValue(key, out string? old) && string.Equals(old, value, StringComparison.Ordinal))
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key) || _pending.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key) | _pending.Remove(key))
        {
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes every entry durably. An I/O failure is raised to the caller; the entries then stay
    /// pending and the old file stays as it was.
    /// </summary>
    public void Flush()
    {
        if (WritesInBackground)
        {
            // A flush asked for by itself still happens; its failure shows at the next one.
            _ = FlushAsync();
            return;
        }

        if (!_dirty)
        {
            return;
        }

        WriteFile(Serialize(Snapshot()));
        _dirty = false;
    }

    public Task FlushAsync()
    {
        if (!WritesInBackground)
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

        if (!_dirty && !_writeFailed)
        {
            return _writes.IsBusy ? _writes.Enqueue(static () => { }) : Task.CompletedTask;
        }

        // Only references are copied here; values still being made are made on the writer's thread.
        FlushJob job = TakeJob();
        Snapshot(job.Entries);
        _dirty = false;
        _writeFailed = false;
        return _writes.Enqueue(job);
    }

    /// <summary>A kept flush, or a new one while every kept one is queued: a save in play makes none.</summary>
    private FlushJob TakeJob()
    {
        lock (_spareJobs)
        {
            if (_spareJobs.TryPop(out FlushJob? job))
            {
                return job;
            }
        }

        return new FlushJob(this);
    }

    public void WaitForWrites() => _writes.WaitForAll();

    /// <summary>Every entry as it stands: a text, or the value still being made.</summary>
    private List<KeyValuePair<string, object>> Snapshot()
    {
        var entries = new List<KeyValuePair<string, object>>(_values.Count + _pending.Count);
        Snapshot(entries);
        return entries;
    }

    /// <summary>Fills <paramref name="entries"/> with every entry as it stands.</summary>
    private void Snapshot(List<KeyValuePair<string, object>> entries)
    {
        entries.Clear();
        entries.EnsureCapacity(_values.Count + _pending.Count);
        foreach (KeyValuePair<string, string> entry in _values)
        {
            entries.Add(new KeyValuePair<string, object>(entry.Key, entry.Value));
        }

        List<string>? failed = null;
        foreach (KeyValuePair<string, PendingValue> entry in _pending)
        {
            if (entry.Value.HasFailed)
            {
                // A value that could not be made would fail every write from now on: it is left out.
                (failed ??= new List<string>()).Add(entry.Key);
                continue;
            }

            entries.Add(new KeyValuePair<string, object>(entry.Key, entry.Value));
        }

        if (failed != null)
        {
            foreach (string key in failed)
            {
                _pending.Remove(key);
                Log.Error("Preferences store entry \"" + key + "\" could not be made and is not written.");
            }
        }
    }

    private void WriteFile(byte[] bytes)
    {
        string temp = FilePath + TEMP_SUFFIX;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // A leftover temporary file is an unfinished flush and is never read: the store file still holds
    // the last finished one, and the next flush overwrites the leftover.
    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting empty here would overwrite a store we merely cannot read at the next flush.
            throw new DataFolderException(
                FilePath,
                Directory.Exists(FilePath)
                    ? "The store file " + FilePath + " is a folder, not a file."
                    : "The store file " + FilePath + " cannot be read: " + (e is UnauthorizedAccessException ? "permission denied." : e.Message),
                e);
        }

        if (!TryParse(bytes, _values))
        {
            _values.Clear();
            MoveAside();
        }
    }

    private void MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = FilePath + CORRUPT_SUFFIX + stamp;
        for (int n = 1; File.Exists(target); n++)
        {
            target = FilePath + CORRUPT_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(FilePath, target);
        Log.Warning("Preferences store " + FilePath + " could not be read; kept as " + target + ", starting empty.");
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, string> into)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return false;
            }

            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    return false;
                }

                into[entry.Name] = entry.Value.GetString()!;
            }

            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            // Escaped text that is not valid UTF-16 (a lone surrogate) cannot be a value we wrote.
            return false;
        }
    }

    private static byte[] Serialize(List<KeyValuePair<string, object>> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, object> entry in entries)
            {
                writer.WriteString(entry.Key, entry.Value as string ?? ((PendingValue)entry.Value).Get());
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void RequireWellFormed(string text, string name)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                throw new ArgumentException("Text holds an unpaired surrogate and cannot be stored.", name);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>One flush's entries, written out on the writer's thread; kept for the next flush once done.</summary>
    private sealed class FlushJob : WriteQueue.Job
    {
        private readonly PreferencesStore _store;

        public FlushJob(PreferencesStore store)
        {
            _store = store;
        }

        public List<KeyValuePair<string, object>> Entries { get; } = new();

        public override void Run()
        {
            try
            {
                _store.WriteFile(Serialize(Entries));
            }
            catch
            {
                _store._writeFailed = true;
                throw;
            }
            finally
            {
                Entries.Clear();
                lock (_store._spareJobs)
                {
                    _store._spareJobs.Push(this);
                }
            }
        }
    }
}
