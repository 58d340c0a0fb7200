/*
 * Checks how WorkerManager runs queued jobs when the host advances a frame. Jobs go in through
 * AddJob, from the main thread or from others, and run during Host.RunFrames on the main thread. A
 * job queued by a running job still belongs to the same frame.
 */
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public sealed class WorkerManagerTests : GameTest
{
    [Fact]
    public void A_job_that_adds_a_job_runs_both_in_the_same_frame()
    {
        WorkerManager worker = Manager.GetInstance()!.Worker;
        Host.RunFrames(1);
        var ran = new List<(string Job, int Frame)>();
        worker.AddJob(() =>
        {
            ran.Add(("outer", Host.Frame));
            worker.AddJob(() => ran.Add(("inner", Host.Frame)));
        });

        Host.RunFrames(1);

        Assert.Equal(2, ran.Count);
        Assert.Equal(ran[0].Frame, ran[1].Frame);
        Assert.Equal(["outer", "inner"], ran.Select(r => r.Job));
    }

    [Fact]
    public void Jobs_added_from_eight_threads_at_once_all_run_on_the_main_thread()
    {
        WorkerManager worker = Manager.GetInstance()!.Worker;
        int mainThread = Environment.CurrentManagedThreadId;
        const int threads = 8;
        const int perThread = 500;
        var seen = new HashSet<int>();
        int offMain = 0;
        // The barrier holds the producers until eight have arrived, so their AddJob calls overlap
        // instead of running one after another.
        using var start = new Barrier(threads);

        Task[] producers = Enumerable.Range(0, threads).Select(t => Task.Factory.StartNew(
            () =>
            {
                start.SignalAndWait();
                for (int i = 0; i < perThread; i++)
                {
                    // Ids do not collide across threads (thread 2 with i = 7 gives 1007), so a
                    // lost job shows as a count below 4000.
                    int id = (t * perThread) + i;
                    worker.AddJob(() =>
                    {
                        if (Environment.CurrentManagedThreadId != mainThread)
                        {
                            offMain++;
                        }

                        seen.Add(id);
                    });
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default)).ToArray();

        // Producers must finish first, because the single frame that follows is expected to drain
        // the whole queue.
        Task.WaitAll(producers);
        Host.RunFrames(1);

        Assert.Equal(threads * perThread, seen.Count);
        Assert.Equal(0, offMain);
    }
}
