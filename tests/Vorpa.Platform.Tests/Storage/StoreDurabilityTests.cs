/*
 * Runs several lanes in parallel, each with its own store file. A lane repeatedly starts a
 * StoreWriter child, kills it after a random delay, then opens the store itself and has
 * StoreWriter check that the content is one whole generation. The newest generation seen is
 * carried from round to round, because each child resumes from what the last one left. The test
 * then checks over all lanes that no file was ever found damaged.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Vorpa.Platform.Tests;

/// <summary>
/// Kills a process that flushes the store in a tight loop, at random moments, and reads the store
/// after every kill. The child is this test assembly started as a program (see <see cref="Program"/>).
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    /// <summary>
    /// Shared out by integer division, 200 / 4 = 50 per lane, so keep it a multiple of LANES or the
    /// remainder is never run.
    /// </summary>
    private const int KILLS = 200;
    private const int LANES = 4;
    private static readonly TimeSpan _startTimeout = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;
    private readonly RecordingLogSink _log = new();

    public StoreDurabilityTests(ITestOutputHelper output)
    {
        _output = output;
        Log.SetSinks(_log);
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        _folder.Dispose();
    }

    [Fact]
    public async Task A_writer_killed_at_random_moments_never_leaves_a_torn_store()
    {
        int seed = Environment.TickCount;
        // Printed so that a failing run's delays can be drawn again, though the exact moment of
        // each kill still depends on the machine.
        _output.WriteLine("seed " + seed);
        var clock = Stopwatch.StartNew();

        // Independent stores side by side, so 200 kills take a fraction of the time.
        var lanes = new Task<LaneResult>[LANES];
        for (int lane = 0; lane < LANES; lane++)
        {
            string path = Path.Combine(_folder.Path, "lane" + lane, PreferencesStore.FILE_NAME);
            // Each lane gets its own Random, since one instance must not be used from several
            // threads, and its own seed, so the lanes do not share the same delays.
            lanes[lane] = RunLane(path, KILLS / LANES, new Random(seed + lane));
        }

        LaneResult[] results = await Task.WhenAll(lanes);

        int midFlush = results.Sum(r => r.KillsWithTemporaryFileLeft);
        _output.WriteLine($"{KILLS} kills in {clock.Elapsed.TotalSeconds:F1} s; generations reached "
            + string.Join(", ", results.Select(r => r.LastGeneration)) + $"; temporary file left behind by {midFlush} kills");
        // Opening a damaged store logs a warning and leaves a backup. Both are checked, because
        // the store would otherwise just start empty.
        Assert.Empty(_log.Lines);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*" + PreferencesStore.CORRUPT_SUFFIX + "*", SearchOption.AllDirectories));
        // An empty store counts as whole generation 0, so without this check a writer that never
        // flushed could pass.
        Assert.All(results, r => Assert.True(r.LastGeneration > 0));
    }

    private static async Task<LaneResult> RunLane(string path, int kills, Random random)
    {
        long last = 0;
        int withTemporaryFile = 0;
        for (int i = 0; i < kills; i++)
        {
            // Most kills land in the flush loop; some during start-up and the first load.
            bool waitForFlush = random.Next(8) != 0;
            using (Process child = StartWriter(path))
            {
                try
                {
                    // Next(8) gives 0 to 7, so about one round in eight skips the wait and may
                    // kill the child before its first flush.
                    if (waitForFlush)
                    {
                        await WaitUntilReady(child);
                        await Task.Delay(random.Next(0, 25));
                    }
                    else
                    {
                        await Task.Delay(random.Next(0, 80));
                    }

                    child.Kill();
                    // Kill only asks for the end. The child must be gone before the store is read,
                    // or it could still be writing or holding the file.
                    await child.WaitForExitAsync();
                }
                finally
                {
                    // Reached with a live child when the wait for readiness throws. Disposing a
                    // Process does not stop it.
                    if (!child.HasExited)
                    {
                        child.Kill();
                    }
                }
            }

            // A leftover here means the kill fell between creating the temporary file and renaming
            // it. It is only counted, as a sign that kills do land in mid-flush.
            if (File.Exists(path + PreferencesStore.TEMP_SUFFIX))
            {
                withTemporaryFile++;
            }

            var store = new PreferencesStore(path);
            Assert.True(StoreWriter.HoldsWholeGeneration(store, out long generation), $"kill {i}: store holds a mixture or a torn value");
            // Equal is allowed, since a child killed early may not have finished a flush. After an
            // announcement it is not: if last is 12, the child flushed 13 before saying so.
            Assert.True(generation >= last, $"kill {i}: generation went back from {last} to {generation}");
            if (waitForFlush)
            {
                // The child announced a finished flush, so that one must have been kept.
                Assert.True(generation > last, $"kill {i}: a finished flush was lost");
            }

            last = generation;
        }

        return new LaneResult(last, withTemporaryFile);
    }

    private static Process StartWriter(string path)
    {
        // Redirecting output needs UseShellExecute off, and standard output carries the line that
        // says the first flush is done.
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host takes the assembly to run first; the rest reaches the program as its
        // arguments. ArgumentList does the quoting, so paths with spaces work.
        start.ArgumentList.Add(typeof(StoreWriter).Assembly.Location);
        start.ArgumentList.Add(StoreWriter.COMMAND);
        start.ArgumentList.Add(path);
        return Process.Start(start) ?? throw new InvalidOperationException("The store writer did not start.");
    }

    private static async Task WaitUntilReady(Process child)
    {
        // A child that dies early closes its output and gives null, which ends in the error below.
        // One that hangs causes a TimeoutException instead.
        string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(_startTimeout);
        if (line != StoreWriter.READY)
        {
            // Reading to the end of a live child's error output would block until it exits, so
            // that is done only after it has.
            string error = child.HasExited ? await child.StandardError.ReadToEndAsync() : "";
            throw new InvalidOperationException("The store writer did not come up: " + line + " " + error);
        }
    }

    private static string DotnetHost()
    {
        // Set by the dotnet command for the processes it starts, the test host among them.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? current = Environment.ProcessPath;
        // The test may run in a host program of another name, which could not start this assembly,
        // so only dotnet itself is accepted.
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        // Last resort: leaves it to the system to find dotnet on the search path.
        return "dotnet";
    }

    private readonly record struct LaneResult(long LastGeneration, int KillsWithTemporaryFileLeft);
}
