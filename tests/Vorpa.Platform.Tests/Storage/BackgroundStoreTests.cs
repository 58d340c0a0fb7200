/*
 * Exercises PreferencesStore with WritesInBackground set, where values change in memory and
 * FlushAsync hands the write to a background writer. Most tests set values, flush, wait through
 * the returned task or WaitForWrites, then open a second PreferencesStore on the same path, which
 * can know only what reached the file. SetStringLater stores a delegate whose result is made by
 * the writer, or sooner by a read. The file lives in a TempFolder that is disposed after each
 * test.
 */
namespace Vorpa.Platform.Tests;

/// <summary>A store that writes behind the frame loop: the order of saves, reads of values still being made, failures, the wait at the end.</summary>
public sealed class BackgroundStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File(PreferencesStore.FILE_NAME);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saves_reach_the_file_in_the_order_they_were_made_and_the_wait_at_the_end_sees_the_last_one()
    {
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        for (int i = 1; i <= 50; i++)
        {
            store.SetString("Count", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            store.SetString("Even", (i % 2 == 0).ToString());
            // The tasks are dropped because WaitForWrites has to cover all fifty flushes. The last
            // round sets Count to 50 and Even to True, so an older write landing last would leave
            // a lower Count.
            _ = store.FlushAsync();
        }

        store.WaitForWrites();

        var reopened = new PreferencesStore(StorePath);
        Assert.Equal("50", reopened.GetString("Count"));
        Assert.Equal("True", reopened.GetString("Even"));
        Assert.False(store.HasPendingWrites);
        Assert.False(File.Exists(StorePath + PreferencesStore.TEMP_SUFFIX));
    }

    [Fact]
    public void A_save_made_while_the_writer_is_idle_costs_the_caller_little_more_than_its_task()
    {
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        store.SetString("User", "u");
        store.SetString("Device", "d");
        Func<string> achievements = () => "a";
        store.SetStringLater("Achievement", achievements);
        // This first flush runs before measuring, so that what the store keeps for reuse is
        // already allocated and the writer is idle. The delegate is also created beforehand, which
        // keeps it out of the count.
        store.FlushAsync().Wait();

        // Counts only the calling thread's allocations, so work on the writer's thread is left
        // out; the wait comes after the second reading so that it isn't counted either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        store.SetStringLater("Achievement", achievements);
        Task flush = store.FlushAsync();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        flush.Wait();

        // The pending value and the queued continuation; the entries' copy and the write's closures are kept.
        Assert.InRange(bytes, 0, 320);
        Assert.Equal("a", new PreferencesStore(StorePath).GetString("Achievement"));
    }

    [Fact]
    public async Task A_value_set_to_be_made_later_is_made_by_the_writer_and_reaches_the_file()
    {
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        int caller = Environment.CurrentManagedThreadId;
        int maker = 0;
        store.SetStringLater("User", () =>
        {
            maker = Environment.CurrentManagedThreadId;
            return "sealed";
        });

        await store.FlushAsync();

        // The delegate runs on another thread than the one that set it, so whatever it captures
        // must be usable there.
        Assert.NotEqual(caller, maker);
        Assert.Equal("sealed", new PreferencesStore(StorePath).GetString("User"));
        Assert.Equal("sealed", store.GetString("User"));
    }

    [Fact]
    public void A_read_of_a_value_not_yet_made_makes_it_at_once_and_only_once()
    {
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        int made = 0;
        store.SetStringLater("User", () =>
        {
            // Interlocked, because either the reading thread or the writer could run the delegate.
            // Once a read has made the value, the flush writes that result without a second call,
            // so made stays 1.
            Interlocked.Increment(ref made);
            return "newest";
        });

        Assert.True(store.HasKey("User"));
        Assert.Equal("newest", store.GetString("User"));
        _ = store.FlushAsync();
        store.WaitForWrites();

        Assert.Equal(1, made);
        Assert.Equal("newest", new PreferencesStore(StorePath).GetString("User"));
    }

    [Fact]
    public void A_later_plain_write_or_a_delete_replaces_a_value_still_to_be_made()
    {
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        // Neither delegate's result may reach the file: the last operation on a key wins, whether
        // it writes or deletes.
        store.SetStringLater("User", () => "old");
        store.SetString("User", "plain");
        store.SetStringLater("Device", () => "gone");
        store.DeleteKey("Device");
        _ = store.FlushAsync();
        store.WaitForWrites();

        var reopened = new PreferencesStore(StorePath);
        Assert.Equal("plain", reopened.GetString("User"));
        Assert.False(reopened.HasKey("Device"));
    }

    [Fact]
    public async Task A_failed_background_write_fails_its_task_keeps_everything_pending_and_the_next_flush_writes_it_all()
    {
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        store.SetString("User", "pending");

        // A folder in the store file's place makes the final rename fail.
        Directory.CreateDirectory(StorePath);
        await Assert.ThrowsAnyAsync<IOException>(store.FlushAsync);
        Assert.True(store.HasPendingWrites);
        Assert.False(File.Exists(StorePath + PreferencesStore.TEMP_SUFFIX));

        // No value is set again before the second flush, so the text can reach the file only if
        // the failed write left it pending.
        Directory.Delete(StorePath);
        await store.FlushAsync();

        Assert.Equal("pending", new PreferencesStore(StorePath).GetString("User"));
        Assert.False(store.HasPendingWrites);
    }

    [Fact]
    public async Task A_flush_with_nothing_new_still_ends_after_the_writes_before_it()
    {
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        // Four million characters keep the first write busy for a while, so a second flush that
        // returned early would likely be exposed by the read below.
        store.SetString("User", new string('x', 4_000_000));
        _ = store.FlushAsync();

        await store.FlushAsync();

        Assert.Equal(4_000_000, new PreferencesStore(StorePath).GetString("User")!.Length);
    }

    [Fact]
    public async Task A_value_whose_making_fails_fails_that_write_and_is_left_out_of_the_next_so_saving_goes_on()
    {
        Log.SetSinks(new RecordingLogSink());
        var store = new PreferencesStore(StorePath) { WritesInBackground = true };
        store.SetString("Device", "kept");
        store.SetStringLater("User", () => throw new InvalidDataException("no key"));

        // The delegate's InvalidDataException surfaces as InvalidOperationException, and
        // ThrowsAsync accepts that exact type only. One failing value stops the whole write:
        // Device had a good value, yet no file exists.
        await Assert.ThrowsAsync<InvalidOperationException>(store.FlushAsync);
        Assert.False(File.Exists(StorePath));

        // Retrying needs no new set: Device is still pending, while User is gone from memory as
        // well as from the file.
        await store.FlushAsync();
        Log.SetSinks(new ConsoleLogSink());

        var reopened = new PreferencesStore(StorePath);
        Assert.Equal("kept", reopened.GetString("Device"));
        Assert.False(reopened.HasKey("User"));
        Assert.False(store.HasKey("User"));
    }
}
