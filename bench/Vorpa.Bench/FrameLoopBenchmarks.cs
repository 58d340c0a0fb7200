/*
 * Measures the per-frame overhead of updating many components and resuming their routines, with
 * almost no work in either. Setup fills the scene and warms it up, then Frame steps the same host
 * again and again, so the routines started during warm-up are the ones measured.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Vorpa.Platform;

namespace Vorpa.Bench;

/// <summary>One headless frame with 1,000 objects, each with a frame update and a running timed routine.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _host = new HeadlessHost();
        for (int i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("Spinner " + i);
            obj.AddComponent<Spinner>();
        }

        // Past first-run steps and list growth.
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(1.0 / 60.0);

    private sealed class Spinner : Component
    {
        private float _angle;
        private int _ticks;

        protected override void OnFirstRun() => StartRoutine(Tick());

        protected override void OnFrame() => _angle += 90f * Clock.DeltaTime;

        /// <summary>
        /// The endless loop keeps the routine alive for the whole benchmark; each resume adds one
        /// tick, and yielding null allocates nothing.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true)
            {
                _ticks++;
                yield return null;
            }
        }
    }
}
