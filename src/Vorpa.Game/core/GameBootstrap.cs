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

        if (options.Autoplay && options.HumanAutoplay)
        {
            options.HumanSettings ??= HumanAutopilotSettings.FromSettings();
        }

        GameFonts.AssetsDirectory = options.AssetsDirectory;
        UtilText.Translate = GameText.Translate;
        // Saves are written behind play: encryption and disk cost no frame; a quit waits for them.
        runtime.Store = new PreferencesStore(Path.Combine(DataDirectory.Resolve(options.DataDirectory), PreferencesStore.FILE_NAME)) { WritesInBackground = true };
        GameAssets.StartSynthesis();
        GameAssets.Register(runtime.Assets, options);
        AnalyticsData.InitBeforeSceneLoad();
        runtime.Scenes.Register((int)Enum.Scene.Splash, Enum.Scene.Splash.ToString(), SplashSceneBuilder.Build);
        runtime.Scenes.Register((int)Enum.Scene.Game, Enum.Scene.Game.ToString(), scene => GameSceneBuilder.Build(scene, options));
        // What the start-up can do before the game scene is done while the splash shows.
        StartupWarmUp.StartInBackground();
        SplashScreen.WhileLogoHolds = StartupWarmUp.WhileLogoHolds;
        SplashScreen.SecondsSinceLaunch = options.SecondsSinceLaunch;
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
        report["gameResults"] = GameResultsReport();
        report["gameInPlay"] = GameInPlayReport();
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

    /// <summary>Lists a panel that is open: drawn, and not on its way out.</summary>
    private static void AddIfOpen(List<string> panels, Component? panel, bool? open)
    {
        if (panel != null && open == true && panel.SceneObject.ActiveInHierarchy)
        {
            panels.Add(panel.Name);
        }
    }

    /// <summary>Games that reached their results: score, coins, last level, and each death with its level and layout.</summary>
    private static List<Dictionary<string, object?>> GameResultsReport()
    {
        var games = new List<Dictionary<string, object?>>();
        foreach (GameResult result in GameScreen.Current?.GameResults ?? [])
        {
            games.Add(GameReport(result));
        }

        return games;
    }

    /// <summary>A game started and not yet at its results, as it stands; none otherwise.</summary>
    private static Dictionary<string, object?>? GameInPlayReport()
    {
        GameScreen? screen = GameScreen.Current;
        return screen == null || screen.Games <= screen.GameResults.Count ? null : GameReport(screen.GameSoFar());
    }

    private static Dictionary<string, object?> GameReport(GameResult result)
    {
        var deaths = new List<Dictionary<string, object?>>();
        foreach (DeathRecord death in result.Deaths)
        {
            deaths.Add(new Dictionary<string, object?> { ["reason"] = death.Reason, ["level"] = death.Level, ["layout"] = death.Layout });
        }

        return new Dictionary<string, object?>
        {
            ["score"] = result.Score,
            ["coins"] = result.Coins,
            ["level"] = result.Level,
            ["deaths"] = deaths,
        };
    }

    /// <summary>Whether at least <paramref name="count"/> games have reached their results.</summary>
    public static bool GamesEnded(int count) => GameScreen.Current is { } screen && screen.GameResults.Count >= count;

    /// <summary>
    /// What a scripted key press led to, for the run report: the phase, the top popup, the controls with the
    /// remote's focus, the open menu panels, the tutorial page, the coins, the ball and the video on screen.
    /// </summary>
    public static Dictionary<string, object?> StepSnapshot()
    {
        GameScreen? screen = GameScreen.Current;
        var focus = new List<string>();
        var panels = new List<string>();
        var selectors = new List<MenuSelector>();
        foreach (Scene scene in Runtime.Current.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                selectors.Clear();
                root.GetComponentsInChildren(selectors, includeInactive: false);
                foreach (MenuSelector selector in selectors)
                {
                    // A panel on its way out keeps its focus frame on screen, but not the focus.
                    if (selector.IsSelectActive && !PanelTransition.IsClosingAround(selector))
                    {
                        focus.Add(selector.Name);
                    }
                }
            }
        }

        // The shop, the daily achievements and the options are panels of their own kind.
        if (screen != null && !screen.IsDestroyed)
        {
            AddIfOpen(panels, screen.ShopUI, screen.ShopUI?.IsShown);
            AddIfOpen(panels, screen.DailyAchievement, screen.DailyAchievement?.IsShown);
            AddIfOpen(panels, screen.Option, screen.Option?.IsOpen);
        }

        Stack<PopupBase> stack = PopupBase.PopupStack;
        UserData? user = DataSelf.Existing?.User;
        return new Dictionary<string, object?>
        {
            ["phase"] = screen?.Phase.ToString(),
            ["popup"] = stack.Count > 0 ? stack.Peek().GetType().Name : null,
            ["popups"] = stack.Count,
            ["focus"] = focus,
            ["panels"] = panels,
            ["tutorialPage"] = screen != null && screen.TutorialUI.IsShown ? screen.TutorialUI.Index + 1 : null,
            ["coins"] = user?.ZuvikCoin,
            ["currentBall"] = user?.CurrentBall.ToString(),
            ["games"] = screen?.Games,
            ["ad"] = GameServices.Advertising.Shown?.Placement,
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
