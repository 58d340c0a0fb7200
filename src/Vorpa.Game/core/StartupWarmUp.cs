using Newtonsoft.Json;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Work of the start-up that needs no scene, started at launch so the splash's five seconds pay for it
/// instead of the wait after them: the compilation of the game's and the platform's code on a worker
/// thread (the code warm-up behind the loading screen then finds it done), the JSON contracts of the
/// player's records and the store cipher's first use; and, on the main thread while the logo holds still,
/// the environment templates.
/// </summary>
public static class StartupWarmUp
{
    private static Task? _background;

    /// <summary>Starts the worker's part, once per process; what it does is thread-safe and changes no game state.</summary>
    public static Task StartInBackground() => _background ??= Task.Run(Compile);

    /// <summary>The main thread's part, for the splash's hold.</summary>
    public static void WhileLogoHolds()
    {
        try
        {
            EnvironmentTemplates.Prebuild();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The game screen builds them again behind its loading overlay, and fails there if it must.
            Log.Warning("Environments not built during the splash: " + e.Message);
        }
    }

    private static void Compile()
    {
        try
        {
            CodeWarmUp.Compile(typeof(GameScreen).Assembly.GetTypes());
            CodeWarmUp.Compile(typeof(Runtime).Assembly.GetTypes());
            _ = JsonConvert.DeserializeObject<UserData>(JsonConvert.SerializeObject(new UserData(string.Empty)));
            _ = JsonConvert.DeserializeObject<DeviceData>(JsonConvert.SerializeObject(new DeviceData()));
            _ = JsonConvert.DeserializeObject<AchievementData>(JsonConvert.SerializeObject(new AchievementData()));
            _ = Encryption.Decrypt(Encryption.Encrypt("{}"));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time is lost: what is not compiled now is compiled behind the loading screen or at first use.
            Console.Error.WriteLine("Start-up warm-up stopped early: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
