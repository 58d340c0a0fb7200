using Vorpa.Platform;

namespace Zuvik;

/// <summary>Composition of the game on a runtime: its scenes and asset addresses, then the splash.</summary>
public static class GameBootstrap
{
    /// <summary>The host's log file, shown to the player with a failed start-up; none when the host keeps no file.</summary>
    public static string? LogFilePath { get; set; }

    /// <summary>The one-line reason the start-up stopped, once it has (a headless run ends on it).</summary>
    public static string? StartupFailureLine => StartupFailure.Current?.Line;

    /// <summary>Registers the game's scenes and assets on <paramref name="runtime"/> and opens the splash scene.</summary>
    /// <exception cref="DataFolderException">The data folder or the store file in it cannot be used.</exception>
    public static void Install(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        LogFilePath = options.LogFile;
        if (!string.IsNullOrEmpty(options.DataDirectory))
        {
            Settings.LoadFile(options.DataDirectory);
        }

        if (options.Seed is int seed)
        {
            SharedRandom.Seed(seed);
        }

        GameFonts.AssetsDirectory = options.AssetsDirectory;
        UtilText.Translate = GameText.Translate;
        runtime.Store = PreferencesStore.OpenIn(DataDirectory.Resolve(options.DataDirectory));
        GameAssets.Register(runtime.Assets, options);
        runtime.Scenes.Register((int)Enum.Scene.Splash, Enum.Scene.Splash.ToString(), SplashSceneBuilder.Build);
        runtime.Scenes.Register((int)Enum.Scene.Game, Enum.Scene.Game.ToString(), scene => GameSceneBuilder.Build(scene, options));
        runtime.Scenes.OpenNow((int)Enum.Scene.Splash);
    }

    /// <summary>A game runs: the game screen has started and the track moves (the run report's steady play).</summary>
    public static bool IsPlaying() => GameScreen.Current is { IsInitialize: true } screen && screen.World?.Mover is { IsMoving: true };

    /// <summary>The local profile as the report shows it, or none before sign-in.</summary>
    private static Dictionary<string, object?>? Profile()
    {
        UserData? user = DataSelf.Existing?.User;
        if (user == null)
        {
            return null;
        }

        var owned = new List<string>();
        foreach (KeyValuePair<BallType, BallData> ball in user.BallDictionary ?? new Dictionary<BallType, BallData>())
        {
            if (ball.Value.IsPurchased)
            {
                owned.Add(ball.Key.ToString());
            }
        }

        return new Dictionary<string, object?>
        {
            ["userId"] = user.UserId,
            ["coins"] = user.ZuvikCoin,
            ["highScore"] = user.HighScore,
            ["currentBall"] = user.CurrentBall.ToString(),
            ["ownedBalls"] = owned,
        };
    }

    /// <summary>Adds the game's own fields (phase, level, score...) to the run report.</summary>
    public static void AddReportFields(IDictionary<string, object?> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        World? world = GameScreen.Current?.World;
        report["phase"] = GameScreen.Current?.Phase.ToString();
        report["level"] = world?.Level;
        report["highestLevel"] = GameScreen.Current?.HighestLevel;
        report["games"] = GameScreen.Current?.Games;
        report["score"] = GameScreen.Current?.Score;
        report["coins"] = GameScreen.Current?.Coins;
        report["cycles"] = world?.Cycles;
        report["maxRealmZ"] = world == null ? null : Math.Round(world.MaxRealmZ, 2);
        report["deaths"] = GameScreen.Current?.Deaths;
        report["deathReasons"] = GameScreen.Current?.DeathReasons.ToArray();
        report["profile"] = Profile();
        report["startupFailure"] = StartupFailure.Current?.Reason;
        report["popups"] = Runtime.HasCurrent ? PopupReport() : new List<Dictionary<string, object?>>();
        report["viewMotion"] = ViewMotionReport();
    }

    /// <summary>The drawn view's advance per frame in play (units): how many frames, how many stood still, mean and spread.</summary>
    private static Dictionary<string, object?>? ViewMotionReport()
    {
        ViewMotion? motion = GameScreen.Current?.GetComponent<ViewMotion>();
        if (motion == null)
        {
            return null;
        }

        return new Dictionary<string, object?>
        {
            ["frames"] = motion.Frames,
            ["stillFrames"] = motion.StillFrames,
            ["meanAdvance"] = Math.Round(motion.MeanAdvance, 5),
            ["stdDevAdvance"] = Math.Round(motion.StdDevAdvance, 5),
            ["stdDevPercent"] = Math.Round(motion.StdDevPercent, 2),
            ["minAdvance"] = Math.Round(motion.MinAdvance, 5),
            ["maxAdvance"] = Math.Round(motion.MaxAdvance, 5),
        };
    }

    /// <summary>The popup stack, bottom first: each popup's type and the title and text it shows.</summary>
    private static List<Dictionary<string, object?>> PopupReport()
    {
        PopupBase[] topFirst = PopupBase.PopupStack.ToArray();
        var popups = new List<Dictionary<string, object?>>(topFirst.Length);
        for (int i = topFirst.Length - 1; i >= 0; i--)
        {
            PopupBase popup = topFirst[i];
            popups.Add(new Dictionary<string, object?>
            {
                ["type"] = popup.GetType().Name,
                ["title"] = popup.IsDestroyed ? string.Empty : popup.ShownTitle,
                ["text"] = popup.IsDestroyed ? string.Empty : popup.ShownText,
            });
        }

        return popups;
    }
}
