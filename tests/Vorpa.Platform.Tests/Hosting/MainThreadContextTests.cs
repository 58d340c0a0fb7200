/*
 * Checks how async code runs on the host's main thread, with the test itself driving the frames.
 * One test completes a task from a worker thread and records where the awaiting method resumes;
 * the other steps frames around the moment a delay falls due.
 */
using Vorpa.Platform;

namespace Vorpa.Platform.Tests.Hosting;

public sealed class MainThreadContextTests : HostTest
{
    [Fact]
    public async Task Await_resumes_on_the_main_thread_inside_a_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // Both records start at -1, which neither assertion accepts, so a continuation that never
        // ran cannot pass.
        int resumedOn = -1;
        int resumedInFrame = -1;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var release = new ManualResetEventSlim();

        // Another thread completes the task only once the await has suspended, so the continuation is posted.
        var worker = new Thread(() =>
        {
            release.Wait();
            done.SetResult();
        });
        worker.Start();

        async Task Work()
        {
            await done.Task.ConfigureAwait(true);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = Host.Frame;
        }

        Task work = Work();
        release.Set();
        worker.Join();
        Assert.True(Host.RunUntil(() => work.IsCompleted, 1000));
        // IsCompleted is also true for a faulted task, so this await brings out an exception
        // thrown in Work.
        await work;
        Assert.Equal(mainThread, resumedOn);
        Assert.True(resumedInFrame > 0);
    }

    [Fact]
    public void Delay_completes_after_scaled_game_time()
    {
        var host = new SceneObject("H").AddComponent<Journaled>();
        Task delay = Runtime.DelayAsync(0.5f, host);
        // The two runs bracket the due time: at 60 steps a second 0.5 s is 30 frames, so 29 fall
        // short and 31 are enough, with a frame of slack on each side.
        Host.RunFrames(29);
        Assert.False(delay.IsCompleted);
        Host.RunFrames(2);
        Assert.True(delay.IsCompleted);
    }
}
