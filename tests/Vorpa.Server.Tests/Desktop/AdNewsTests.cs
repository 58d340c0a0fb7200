/*
 * Checks how the desktop advertising network passes its news to a listener: on another thread, in
 * order, despite a listener that throws, and without allocating on the thread that tells it. The
 * tests call Ended and Tick directly and show no video. The nested listener turns each call into a
 * text with the id of the thread it ran on and queues it. Take then brings these back to the test
 * thread, waiting for as many as the test expects.
 */
using System.Collections.Concurrent;
using Vorpa.Desktop;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Server.Tests.Desktop;

/// <summary>The desktop network's news: told on a thread of its own, in the order it came, at no cost to the frame that tells it.</summary>
/// <remarks>In the server collection, as every test here that runs a headless host: the running runtime is one per process.</remarks>
[Collection(ServerCollection.NAME)]
public sealed class AdNewsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly DesktopAdvertising _network = new(() => new AdSettings(1.0, 2f, 1f, 0.1f), seed: 5);
    private readonly Listener _listener = new();

    public AdNewsTests()
    {
        Log.SetSinks();
        Singleton.ResetAll();
        _host = new HeadlessHost();
        _network.Initialize("desktop", false, _listener);
    }

    public void Dispose()
    {
        _host.Dispose();
        Singleton.ResetAll();
    }

    [Fact]
    public void News_reaches_the_listener_off_the_telling_thread_in_the_order_it_was_told()
    {
        int caller = Environment.CurrentManagedThreadId;
        _network.Ended(Const.ADS_REWARDED_VIDEO, AdShowResult.Finished);
        _network.Ended(Const.ADS_INTERSTITIAL, AdShowResult.Skipped);
        // The tick makes both placements ready, which adds two more messages after the two endings
        // and tests the order across different kinds of news.
        _network.Tick(1f);

        List<Heard> heard = _listener.Take(4);

        Assert.Equal(["finished rewardedVideo Finished", "finished video Skipped", "ready video", "ready rewardedVideo"], heard.Select(h => h.What));
        Assert.All(heard, h => Assert.NotEqual(caller, h.Thread));
    }

    [Fact]
    public void A_failing_listener_is_told_of_and_later_news_still_arrives()
    {
        // The first ending makes the listener throw and so leaves no entry. The second must still
        // arrive, which it would not if the exception stopped the delivering thread.
        _listener.FailNext = true;
        _network.Ended(Const.ADS_REWARDED_VIDEO, AdShowResult.Failed);
        _network.Ended(Const.ADS_INTERSTITIAL, AdShowResult.Finished);

        Assert.Equal(["finished video Finished"], _listener.Take(1).Select(h => h.What));
    }

    [Fact]
    public void Telling_news_allocates_nothing_on_the_telling_thread()
    {
        // One round beforehand gets first-use costs out of the way. Its message is taken at once
        // so that the later count of 8 is exact.
        _network.Ended(Const.ADS_REWARDED_VIDEO, AdShowResult.Finished);
        _listener.Take(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            _network.Ended(Const.ADS_REWARDED_VIDEO, AdShowResult.Finished);
        }

        // Read before Take, whose list would be counted on this thread. The listener's own strings
        // are made on the other thread and do not count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(8, _listener.Take(8).Count);
        Assert.Equal(0, bytes);
    }

    private readonly record struct Heard(string What, int Thread);

    private sealed class Listener : IAdvertisingListener
    {
        private readonly BlockingCollection<Heard> _heard = new();

        public bool FailNext { get; set; }

        public List<Heard> Take(int count)
        {
            var taken = new List<Heard>();
            // Each message may take up to ten seconds. A timeout ends the loop early, and the
            // count check below turns that into a failure.
            while (taken.Count < count && _heard.TryTake(out Heard heard, TimeSpan.FromSeconds(10)))
            {
                taken.Add(heard);
            }

            Assert.Equal(count, taken.Count);
            return taken;
        }

        public void OnAdReady(string placement) => Add("ready " + placement);

        public void OnAdError(string message) => Add("error " + message);

        public void OnAdStarted(string placement) => Add("started " + placement);

        public void OnAdFinished(string placement, AdShowResult result)
        {
            if (FailNext)
            {
                // Cleared before the throw, so just one ending fails and the next is recorded as
                // usual.
                FailNext = false;
                throw new InvalidOperationException("listener broken");
            }

            Add("finished " + placement + " " + result);
        }

        /// <summary>
        /// The thread id is read here, inside the listener's call, so it names the thread that
        /// delivered the news and not the one that takes it.
        /// </summary>
        private void Add(string what) => _heard.Add(new Heard(what, Environment.CurrentManagedThreadId));
    }
}
