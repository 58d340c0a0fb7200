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
    private bool _dirty;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, loading what it holds.</summary>
    /// <exception cref="DataFolderException">The file is there but cannot be read (a folder, no permission).</exception>
    public PreferencesStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    public bool HasPendingWrites => _dirty;

    public string Location => FilePath;

    /// <summary>Opens the store file of a data directory (see <see cref="DataDirectory"/>).</summary>
    public static PreferencesStore OpenIn(string directory)
    {
        return new PreferencesStore(Path.Combine(directory, FILE_NAME));
    }

    public string? GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out string? value) ? value : null;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // UTF-8 cannot hold an unpaired surrogate; the JSON writer would quietly store U+FFFD instead,
        // so such text is refused here rather than changed on disk.
        RequireWellFormed(key, nameof(key));
        RequireWellFormed(value, nameof(value));
        if (_values.TryGetValue(key, out string? old) && string.Equals(old, value, StringComparison.Ordinal))
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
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
        if (!_dirty)
        {
            return;
        }

        byte[] bytes = Serialize();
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

        _dirty = false;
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

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (KeyValuePair<string, string> entry in _values)
            {
                writer.WriteString(entry.Key, entry.Value);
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
}
