/*
 * Brings the game scene up to a playable state for benchmarks that need a real World. The
 * constructor resets shared state, seeds the random source, registers the assets, builds the scene
 * and steps the host until the screen reports that it is initialised. The caller owns the result
 * and must dispose it, as the singletons outlive the host.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Bench;

/// <summary>The game scene started headless with the game's real assets and a throw-away data folder.</summary>
internal sealed class GameSceneRun : IDisposable
{
    private readonly string _data;

    public GameSceneRun(int seed)
    {
        Log.SetSinks();
        Singleton.ResetAll();
        SharedRandom.Seed(seed);
        Host = new HeadlessHost();
        _data = Directory.CreateTempSubdirectory("vorpa-bench-").FullName;
        var options = new GameOptions
        {
            AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataDirectory = _data,
            Headless = true,
        };
        Host.Runtime.Store = PreferencesStore.OpenIn(_data);
        GameFonts.AssetsDirectory = options.AssetsDirectory;
        GameAssets.Register(Host.Runtime.Assets, options);
        GameSceneBuilder.Build(Host.Runtime.Scenes.ActiveScene, options);
        GameScreen screen = GameScreen.Current!;
        // Start-up needs frames to progress, so the host is run for up to 600 of them before
        // giving up.
        if (!Host.RunUntil(() => screen.IsInitialize, 600))
        {
            throw new InvalidOperationException("The game screen did not start: " + Host.Runtime.FirstException);
        }

        World = screen.World;
    }

    public HeadlessHost Host { get; }

    public World World { get; }

    public void Dispose()
    {
        Host.Dispose();
        Singleton.ResetAll();
        Directory.Delete(_data, true);
    }
}
