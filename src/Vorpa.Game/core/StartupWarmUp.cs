using Newtonsoft.Json;
using Vorpa.Platform;

namespace Zuvik;

/// <summary>
/// Work of the start-up that needs no scene, started at launch so the splash's five seconds pay for it
/// instead of the wait after them, on workers: the JSON contracts of the player's records, the store
/// cipher's first use and the physics world's code on one, which the start-up needs first; the
/// compilation of the game's and the platform's code shared out over a few others (the code warm-up
/// behind the loading screen then finds it done); and, on the main thread while the logo holds still,
/// the environment templates.
/// </summary>
public static class StartupWarmUp
{
    private static Task? _background;

    /// <summary>Starts the workers' part, once per process; what they do is thread-safe and changes no game state.</summary>
    public static Task StartInBackground() => _background ??= Task.WhenAll(Task.Run(RecordsAndPhysics), Task.Run(CompileShared));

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

    private static void RecordsAndPhysics()
    {
        try
        {
            _ = JsonConvert.DeserializeObject<UserData>(JsonConvert.SerializeObject(new UserData(string.Empty)));
            _ = JsonConvert.DeserializeObject<DeviceData>(JsonConvert.SerializeObject(new DeviceData()));
            _ = JsonConvert.DeserializeObject<AchievementData>(JsonConvert.SerializeObject(SampleAchievements()));
            _ = Encryption.Decrypt(Encryption.Encrypt("{}"));

            // A save's copy of the achievements, made in the revive's frame.
            _ = new AchievementCopies().Take(SampleAchievements())();
            CodeWarmUp.Compile(CodeWarmUp.PhysicsWorldTypes);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Stopped(e);
        }
    }

    /// <summary>
    /// Achievements with an entry in every list: the serialiser's code for a list and a set of the game's
    /// kinds is compiled at their first element, which an empty record never reaches; a revive's save
    /// compiled it in the revive's frame (about a millisecond).
    /// </summary>
    private static AchievementData SampleAchievements()
    {
        var sample = new AchievementData();
        sample.CompletedAchievement.Add(AchievementType.Revive);
        sample.ClaimedAchievement.Add(AchievementType.Revive);
        sample.BallVariant.Add(BallType.Common);
        return sample;
    }

    /// <summary>
    /// The game's and the platform's types dealt out in turn to a few workers, about half the cores and at
    /// most four: the compiler runs on each at once, and more workers mostly wait on each other.
    /// </summary>
    private static Task CompileShared()
    {
        var types = new List<Type>(typeof(GameScreen).Assembly.GetTypes());
        types.AddRange(typeof(Runtime).Assembly.GetTypes());
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var parts = new Task[workers];
        for (int w = 0; w < workers; w++)
        {
            int first = w;
            parts[w] = Task.Run(() =>
            {
                try
                {
                    for (int i = first; i < types.Count; i += workers)
                    {
                        CodeWarmUp.Compile(types[i]);
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Stopped(e);
                }
            });
        }

        return Task.WhenAll(parts);
    }

    // Only time is lost: what is not compiled now is compiled behind the loading screen or at first use.
    private static void Stopped(Exception e) => Console.Error.WriteLine("Start-up warm-up stopped early: " + e.GetType().Name + ": " + e.Message);
}
