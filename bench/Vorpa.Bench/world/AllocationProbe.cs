using System.Globalization;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Bench;

/// <summary>
/// Which frames of a seeded autoplay run allocate or take longer than <c>--slow-ms</c> (2 by default), and
/// what the game was doing then: one line per such frame after the first <c>--from</c> frames, then the
/// total allocated. A tool for hunting allocations and slow frames.
/// <c>dotnet run -c Release --project bench/Vorpa.Bench -- allocs [--seed N] [--frames N] [--from N] [--slow-ms N]</c>
/// </summary>
internal static class AllocationProbe
{
    public const string COMMAND = "allocs";

    public static int Run(string[] args)
    {
        int seed = 7;
        int frames = 36_000;
        int from = 600;
        double slowMs = 2.0;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int value = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--seed":
                    seed = value;
                    break;
                case "--frames":
                    frames = value;
                    break;
                case "--from":
                    from = value;
                    break;
                case "--slow-ms":
                    slowMs = value;
                    break;
                default:
                    Console.Error.WriteLine("Usage: allocs [--seed N] [--frames N] [--from N] [--slow-ms N]");
                    return 2;
            }
        }

        Log.SetSinks();
        Singleton.ResetAll();
        string data = Directory.CreateTempSubdirectory("vorpa-allocs-").FullName;
        var host = new HeadlessHost();

        // As the desktop's headless run: sounds go nowhere instead of into a growing record.
        host.Runtime.Audio = new NullAudioOutput();
        try
        {
            GameBootstrap.Install(host.Runtime, new GameOptions
            {
                AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
                DataDirectory = data,
                Headless = true,
                Autoplay = true,
                Seed = seed,
            });
            long total = 0;
            int allocating = 0;
            for (int frame = 1; frame <= frames; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(HeadlessHost.DEFAULT_FRAME);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                double ms = host.Runtime.LastFrameMs;
                if (frame <= from || (bytes == 0 && ms <= slowMs))
                {
                    continue;
                }

                total += bytes;
                allocating += bytes > 0 ? 1 : 0;
                GameScreen? screen = GameScreen.Current;
                Console.WriteLine(string.Format(
                    CultureInfo.InvariantCulture,
                    "frame {0,6}: {1,7} B {6,8:F3} ms  phase {2}, level {3}, cycles {4}, score {5}",
                    frame, bytes, screen?.Phase, screen?.World.Level, screen?.World.Cycles, screen?.Score, ms));
            }

            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} of {1} frames allocated, {2} B, {3:F2} B a frame", allocating, frames - from, total, total / (double)(frames - from)));
            return 0;
        }
        finally
        {
            host.Dispose();
            Singleton.ResetAll();
            Directory.Delete(data, true);
        }
    }
}
