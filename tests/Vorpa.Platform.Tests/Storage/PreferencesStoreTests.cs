/*
 * Checks PreferencesStore against real files in a temporary folder. Most tests write through one
 * store, flush it, then open a second store on the same path, because only a fresh store shows
 * what reached the disk. xUnit builds a new instance of the class for each test case, so cases
 * share neither folder nor recorded log. The log sinks are set through a static call, so the
 * constructor and Dispose must stay a pair.
 */
using System.Text;
using System.Text.Json;

namespace Vorpa.Platform.Tests;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLogSink _log = new();

    public PreferencesStoreTests()
    {
        // Log lines are captured so tests can check for silence or for one warning. The sinks are
        // static state that outlives this instance.
        Log.SetSinks(_log);
    }

    private string StorePath => _folder.File(PreferencesStore.FILE_NAME);

    public void Dispose()
    {
        // Puts a console sink back, or later code would go on logging into this finished test's
        // recorder.
        Log.SetSinks(new ConsoleLogSink());
        _folder.Dispose();
    }

    [Fact]
    public void A_missing_file_opens_an_empty_store()
    {
        var store = PreferencesStore.OpenIn(_folder.Path);

        Assert.Null(store.GetString("User"));
        Assert.False(store.HasKey("User"));
        Assert.False(store.HasPendingWrites);
        // A missing file is a normal first start. Only damage is worth a warning, so the log must
        // stay empty.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Writes_are_seen_at_once_but_reach_the_file_only_on_flush()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("User", "one");
        store.SetString("Device", "two");
        // Device has never been on disk, so this delete has to cancel the pending write, not just
        // hide the value in memory.
        store.DeleteKey("Device");

        Assert.Equal("one", store.GetString("User"));
        Assert.False(store.HasKey("Device"));
        Assert.False(File.Exists(StorePath));
        // A second store reads only the file, so null here proves that the first one's writes are
        // still in memory.
        Assert.Null(new PreferencesStore(StorePath).GetString("User"));

        store.Flush();

        var reopened = new PreferencesStore(StorePath);
        Assert.Equal("one", reopened.GetString("User"));
        Assert.False(reopened.HasKey("Device"));
        Assert.False(store.HasPendingWrites);
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_flush()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("User", "one");
        store.SetString("Achievement", "three");
        store.Flush();

        // User is already in the file, so the delete itself must count as a pending write. If it
        // did not, the second flush would skip the file and the key would return on reopening.
        store.DeleteKey("User");
        store.Flush();

        var reopened = new PreferencesStore(StorePath);
        Assert.False(reopened.HasKey("User"));
        Assert.Equal("three", reopened.GetString("Achievement"));
    }

    /// <summary>
    /// Text that JSON must escape or that encoders tend to alter: quotes, backslashes, control
    /// characters, line separators and a byte order mark. The last value is 300,000 euro signs at
    /// three UTF-8 bytes each, so about 900,000 bytes, to go well past small buffers.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "plain", "" },
        { "quotes \" and \\ backslashes", "{\"json\":\"inside\"}" },
        { "line\nbreaks\r\n\ttabs", "nul \u0000 and bell \u0007" },
        { "ünïcödé 球 🎈", "separators \u2028\u2029 and bom \ufeff" },
        { "", "an empty key" },
        { "big", new string('€', 300_000) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Keys_and_values_of_any_characters_survive_a_flush(string key, string value)
    {
        var store = new PreferencesStore(StorePath);
        store.SetString(key, value);
        store.Flush();

        Assert.Equal(value, new PreferencesStore(StorePath).GetString(key));
    }

    [Fact]
    public void The_file_is_one_json_object_of_strings()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("User", "u");
        store.SetString("Device", "d\"");
        store.Flush();

        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        // Arrays are compared in order, so this also fixes the order of entries in the file: User,
        // set first, comes before Device.
        Assert.Equal(
            [("User", "u"), ("Device", "d\"")],
            document.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)).ToArray());
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_refused_rather_than_stored_changed()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("User", "kept");

        // Half a surrogate pair has no UTF-8 form, and a lenient encoder would swap in U+FFFD, so
        // the text read back would differ. Both halves are tried, one in a value and one in a key.
        Assert.Throws<ArgumentException>(() => store.SetString("Device", "bad \ud800 text"));
        Assert.Throws<ArgumentException>(() => store.SetString("\udc00", "value"));

        // The refused calls must leave no trace: the earlier pending write still flushes, and
        // Device is not half added.
        store.Flush();
        Assert.Equal("kept", new PreferencesStore(StorePath).GetString("User"));
        Assert.False(store.HasKey("Device"));
    }

    [Fact]
    public void Flush_with_nothing_pending_writes_nothing()
    {
        var store = new PreferencesStore(StorePath);
        store.Flush();
        Assert.False(File.Exists(StorePath));

        store.SetString("User", "one");
        store.Flush();
        DateTime written = File.GetLastWriteTimeUtc(StorePath);
        // The file time is moved back an hour so that a rewrite would show clearly, even where the
        // file system's clock is too coarse to separate two quick writes.
        File.SetLastWriteTimeUtc(StorePath, written.AddHours(-1));

        // Setting a key to the value it already has is no change, so the flush after it must leave
        // the file untouched.
        store.SetString("User", "one");
        store.Flush();

        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(StorePath));
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_replaced()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("User", "flushed");
        store.Flush();
        // Imitates a process that died while writing the temporary file, before the rename that
        // puts it in the store file's place.
        File.WriteAllText(StorePath + PreferencesStore.TEMP_SUFFIX, "{\"User\":\"half writ");

        var reopened = new PreferencesStore(StorePath);
        Assert.Equal("flushed", reopened.GetString("User"));
        Assert.Empty(_log.Lines);

        reopened.SetString("User", "next");
        reopened.Flush();
        Assert.Equal("next", new PreferencesStore(StorePath).GetString("User"));
        // The next flush reuses the same temporary name and renames it away, so the leftover
        // disappears without a separate clean-up.
        Assert.False(File.Exists(StorePath + PreferencesStore.TEMP_SUFFIX));
    }

    [Fact]
    public void A_temporary_file_without_a_store_file_counts_as_nothing_flushed()
    {
        // This text is valid JSON, so it cannot be passed over merely for failing to parse.
        // Without the rename, a flush does not count.
        File.WriteAllText(StorePath + PreferencesStore.TEMP_SUFFIX, "{\"User\":\"never renamed\"}");

        Assert.False(new PreferencesStore(StorePath).HasKey("User"));
    }

    /// <summary>
    /// Covers text that is not JSON, an empty file, a file cut short, and valid JSON of the wrong
    /// shape: a number as a value, or an array instead of an object. The escaped lone surrogate
    /// parses as JSON but cannot be turned into a proper string.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles => new()
    {
        Encoding.UTF8.GetBytes("not json"),
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"User\":\"cut off"),
        Encoding.UTF8.GetBytes("{\"User\":42}"),
        Encoding.UTF8.GetBytes("[\"User\",\"value\"]"),
        Encoding.UTF8.GetBytes("{\"User\":\"\\ud800\"}"),
        new byte[] { 0x7b, 0x22, 0xff, 0xfe, 0x22, 0x3a, 0x22, 0x22, 0x7d },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(byte[] damaged)
    {
        File.WriteAllBytes(StorePath, damaged);

        var store = new PreferencesStore(StorePath);

        Assert.False(store.HasKey("User"));
        // Backup names may go on after the suffix, hence the wildcard. Single also fails if more
        // than one backup was made.
        string backup = Assert.Single(Directory.GetFiles(_folder.Path, PreferencesStore.FILE_NAME + PreferencesStore.CORRUPT_SUFFIX + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(backup));
        // The damaged file is moved, not copied, so the next open finds no file and does not
        // report the same damage again.
        Assert.False(File.Exists(StorePath));
        (LogLevel level, string message) = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(StorePath, message);

        store.SetString("User", "fresh");
        store.Flush();
        Assert.Equal("fresh", new PreferencesStore(StorePath).GetString("User"));
        // The flush of fresh data must not remove the backup, which is the only copy of the old
        // content.
        Assert.True(File.Exists(backup));
    }

    [Fact]
    public void Two_damaged_files_in_a_row_keep_both_backups()
    {
        File.WriteAllText(StorePath, "first damage");
        // Opening the store is what moves the damage aside, so the instance itself is not needed.
        // The second open must choose another backup name or it would overwrite the first.
        _ = new PreferencesStore(StorePath);
        File.WriteAllText(StorePath, "second damage");
        _ = new PreferencesStore(StorePath);

        string[] backups = Directory.GetFiles(_folder.Path, PreferencesStore.FILE_NAME + PreferencesStore.CORRUPT_SUFFIX + "*");
        // Directory.GetFiles promises no order, so the texts are sorted before they are compared.
        Assert.Equal(["first damage", "second damage"], backups.Select(File.ReadAllText).Order().ToArray());
    }

    [Fact]
    public void A_failed_flush_raises_keeps_the_writes_pending_and_leaves_no_temporary_file()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("User", "pending");
        // A folder in the store file's place makes the final rename fail.
        Directory.CreateDirectory(StorePath);

        Assert.ThrowsAny<IOException>(store.Flush);
        // The writes stay pending, so the caller can simply flush again later without setting the
        // values anew.
        Assert.True(store.HasPendingWrites);
        Assert.False(File.Exists(StorePath + PreferencesStore.TEMP_SUFFIX));

        // With the obstacle gone, the same store object succeeds on its second try.
        Directory.Delete(StorePath);
        store.Flush();
        Assert.Equal("pending", new PreferencesStore(StorePath).GetString("User"));
    }

    [Fact]
    public void A_folder_in_the_store_files_place_is_refused_by_name_and_left_as_it_is()
    {
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "inside"), "kept");

        // A folder is not treated like a damaged file: opening raises an error instead of moving
        // it aside and starting empty.
        var e = Assert.Throws<DataFolderException>(() => new PreferencesStore(StorePath));

        Assert.Equal("The store file " + StorePath + " is a folder, not a file.", e.Message);
        Assert.Equal(StorePath, e.FolderPath);
        // Reading the inner file at its old path shows that the folder was neither moved nor
        // emptied.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(StorePath, "inside")));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + PreferencesStore.CORRUPT_SUFFIX + "*"));
    }
}
