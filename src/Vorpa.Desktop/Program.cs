using Vorpa.Platform;
using Vorpa.Platform.Raylib;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>The executable: reads the command line, builds the host, installs the game and runs it.</summary>
public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_USAGE = 2;

    /// <summary>The environment switch that once opened a sample popup at the menu.</summary>
    public const string SHOW_POPUP_VARIABLE = "VORPA_SHOW_POPUP";

    public const string SHOW_POPUP_MOVED =
        SHOW_POPUP_VARIABLE + " is no longer read by the game: its sample popups are stills of the developer's tool, "
        + "dotnet run --project tools/Vorpa.Stills -- --out DIR --only screens (unset " + SHOW_POPUP_VARIABLE + " to play).";

    private static ProgramLog? _log;

    public static int Main(string[] args)
    {
        CommandLine line;
        try
        {
            line = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.USAGE);
            return EXIT_USAGE;
        }

        if (line.Help)
        {
            Console.WriteLine(CommandLine.USAGE);
            return EXIT_OK;
        }

        // A developer's switch that has left the game is named, not silently ignored.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(SHOW_POPUP_VARIABLE)))
        {
            Console.Error.WriteLine(SHOW_POPUP_MOVED);
            return EXIT_USAGE;
        }

        QuitSignals.Install();
        string dataDirectory;
        try
        {
            dataDirectory = DataDirectory.Resolve(line.DataDirectory);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return EXIT_USAGE;
        }

        using ProgramLog log = ProgramLog.Start(dataDirectory);
        StartupProfile.Start(dataDirectory);
        _log = log;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        GameServerLink? link = null;
        try
        {
            GameOptions options = ToOptions(line, dataDirectory, log);
            if (line.Replay != null)
            {
                try
                {
                    options.Replay = ReplayStore.Read(line.Replay);
                }
                catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine("Could not read the replay " + line.Replay + ": " + e.Message);
                    return EXIT_FAILED;
                }
            }

            link = GameServerLink.Open(options);
            return line.Headless ? RunHeadless(line, options, log, link) : RunWindowed(line, options, log, link);
        }
        finally
        {
            link?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
            _log = null;
        }
    }

    private static GameOptions ToOptions(CommandLine line, string dataDirectory, ProgramLog log)
    {
        var options = new GameOptions
        {
            DataDirectory = dataDirectory,
            LogFile = log.File?.FilePath,
            Seed = line.Seed,
            Offline = line.Offline,
            Server = line.Server,
            Account = line.Account,
            Television = line.Television,
            Autoplay = line.Autoplay,
            HumanAutoplay = line.HumanAutoplay,
            Headless = line.Headless,
        };

        // A play session's splash counts its seconds from the launch; checks and bounded runs keep their frames.
        if (!line.Headless && line.Frames == null)
        {
            DateTime started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
            options.SecondsSinceLaunch = () => (DateTime.UtcNow - started).TotalSeconds;
        }
        if (line.AssetsDirectory != null)
        {
            options.AssetsDirectory = Path.GetFullPath(line.AssetsDirectory);
        }

        return options;
    }

    private static int RunHeadless(CommandLine line, GameOptions options, ProgramLog log, GameServerLink link)
    {
        var runtime = new Runtime(new NullRenderer(), new NullAudioOutput());
        runtime.Display.Width = WindowedHost.DEFAULT_WIDTH;
        runtime.Display.Height = WindowedHost.DEFAULT_HEIGHT;
        var script = new InputScriptSource(null, line.Input, runtime.Display);
        runtime.InputSource = script;
        runtime.MakeCurrent();
        runtime.Scenes.OpenEmpty();
        var stats = new FrameStats(GameBootstrap.IsPlaying) { ReportBytes = () => script.ReportBytes };
        var menu = new MenuClock();
        (string? fatal, int status) = Install(runtime, line, options, log, link);
        try
        {
            if (fatal == null)
            {
                for (int frame = 0; (line.Frames == null || frame < line.Frames) && !runtime.QuitRequested; frame++)
                {
                    if (QuitSignals.Requested)
                    {
                        runtime.Quit();
                        break;
                    }

                    runtime.Frame(line.FrameSeconds);
                    stats.Record(runtime.LastFrameMs);
                    QuitWhenGamesEnded(line, runtime);
                    QuitWhenReplayEnded(options, runtime);

                    // Nobody is there to press Quit: the run ends on the failure.
                    if (GameBootstrap.StartupFailureLine != null)
                    {
                        break;
                    }

                    menu.Check();

                    // Frames cost no wall time here, the server's answers do: sign-in gets a moment per frame.
                    if (LoginManager.IsWaitingOnAnswer())
                    {
                        Thread.Sleep(1);
                    }
                }

                (fatal, status) = StartupFailed(log);
            }
        }
        catch (Exception e)
        {
            (fatal, status) = (Stopped(log, e), EXIT_FAILED);
        }
        finally
        {
            runtime.NotifyQuit();

            // Like a bad command line, a folder to fix ends the run before it began: no report.
            if (status != EXIT_USAGE)
            {
                WriteReport(line, runtime, script, stats, fatal, link, menu, null);
            }

            runtime.Release();
        }

        if (options.ReplayRefusal != null)
        {
            Console.Error.WriteLine(options.ReplayRefusal);
            return EXIT_FAILED;
        }

        return status;
    }

    private static int RunWindowed(CommandLine line, GameOptions options, ProgramLog log, GameServerLink link)
    {
        // A play session opens the window as the last one left it; a bounded run (checks, screenshots)
        // always opens the default window and keeps nothing, so its pictures are the same everywhere.
        bool keepWindow = line.Frames == null;
        WindowedHost host;
        try
        {
            host = new WindowedHost(keepWindow ? WindowSettings.Load(options.DataDirectory) : null, multisampling: line.Multisampling);
        }
        catch (NoDisplayException e)
        {
            log.Fatal(e.Message + " To play without a window, run with --headless (and --frames N to stop after N frames).");
            return EXIT_USAGE;
        }

        Log.Info("GL renderer: " + (host.GraphicsRendererName ?? "not known") + "; 4x multisampling " + (host.MultisampleSamples > 0 ? "on." : "off.")
            + (line.Multisampling == Multisampling.FollowGraphics && host.MultisampleSamples == 0 ? " The GL draws in software; --msaa asks for it anyway." : string.Empty));
        using (host)
        {
            Runtime runtime = host.Runtime;
            var script = new InputScriptSource(host.Input, line.Input, runtime.Display);
            runtime.InputSource = script;
            var stats = new FrameStats(GameBootstrap.IsPlaying) { ReportBytes = () => script.ReportBytes };
            var pacing = System.Diagnostics.Stopwatch.StartNew();
            var menu = new MenuClock();
            host.AfterFrame = () =>
            {
                RenderCounters drawn = host.Renderer.Counters;
                stats.RecordDrawing(new DrawnFrame(
                    host.LastWholeFrameMs, drawn.DrawCalls, drawn.Instances, drawn.Triangles, drawn.Culled, GameScreen.Current?.World?.ViewedRealmKind()));
                stats.Record(runtime.LastFrameMs);
                menu.Check();
                QuitWhenGamesEnded(line, runtime);
                if (QuitSignals.Requested)
                {
                    runtime.Quit();
                }

                if (line.FrameRates.Count > 0)
                {
                    // Each rate in turn for a few seconds, round again, whatever the game asked for.
                    int turn = (int)(pacing.Elapsed.TotalSeconds / CommandLine.FRAME_RATE_SECONDS) % line.FrameRates.Count;
                    runtime.Display.VSyncCount = 0;
                    runtime.Display.TargetFrameRate = line.FrameRates[turn];
                }
            };

            // A bounded run is a check or a screenshot: frames of exactly 1/60 s (or --frame-ms) make its pictures repeatable.
            if (line.Frames != null)
            {
                host.FixedFrameSeconds = line.FrameSeconds;
            }

            (string? fatal, int status) = Install(runtime, line, options, log, link);
            bool screenshotSaved = true;
            try
            {
                if (fatal == null)
                {
                    // A failed start-up waits on screen for the player's Quit.
                    screenshotSaved = host.Run(line.Frames, line.Screenshot);
                    (fatal, status) = StartupFailed(log);
                }
            }
            catch (Exception e)
            {
                (fatal, status) = (Stopped(log, e), EXIT_FAILED);
            }
            finally
            {
                runtime.NotifyQuit();
                if (status != EXIT_USAGE)
                {
                    WriteReport(line, runtime, script, stats, fatal, link, menu, host);
                }

                if (keepWindow)
                {
                    host.Settings.Save(options.DataDirectory);
                }
            }

            if (line.Screenshot != null && screenshotSaved)
            {
                Console.WriteLine("Screenshot saved to " + line.Screenshot);
            }

            return status == EXIT_OK && !screenshotSaved ? EXIT_FAILED : status;
        }
    }

    /// <summary>Headless, a replay's run ends with its game, or at once when it is refused.</summary>
    private static void QuitWhenReplayEnded(GameOptions options, Runtime runtime)
    {
        if (options.Replay != null && (options.ReplayResult != null || options.ReplayRefusal != null))
        {
            runtime.Quit();
        }
    }

    private static void QuitWhenGamesEnded(CommandLine line, Runtime runtime)
    {
        if (line.Games is int games && GameBootstrap.GamesEnded(games))
        {
            runtime.Quit();
        }
    }

    /// <summary>Installs the game; a failure here ends the run.</summary>
    private static (string? Fatal, int Status) Install(Runtime runtime, CommandLine line, GameOptions options, ProgramLog log, GameServerLink link)
    {
        try
        {
            runtime.Http = link.Transport;
            GamesServiceSetup.Install(line, options, link.Ready);
            InstallServices(line, options);
            GameBootstrap.Install(runtime, options);

            return (null, EXIT_OK);
        }
        catch (DataFolderException e)
        {
            // Like a wrong --data-dir: the player has to fix the folder, nothing in the game can.
            log.Fatal(e.Message);
            return (e.Message, EXIT_USAGE);
        }
        catch (Exception e)
        {
            return (Stopped(log, e), EXIT_FAILED);
        }
    }

    /// <summary>The desktop's ad network and its analytics log in the data folder.</summary>
    private static void InstallServices(CommandLine line, GameOptions options)
    {
        // The video's card is built the first time a video shows, often at a revive: its code (and the rest
        // of the desktop's) is compiled on a worker from launch, so that frame does not compile it.
        _ = Task.Run(CompileDesktopCode);

        GameServices.Analytics = new LocalAnalyticsLog(options.DataDirectory);
        GameServices.Advertising = new DesktopAdvertising(
            () => line.Ads == null ? AdSettings.Defaults : AdSettings.Parse(line.Ads, AdSettings.Defaults),
            options.Seed);
    }

    private static void CompileDesktopCode()
    {
        try
        {
            CodeWarmUp.Compile(typeof(Program).Assembly.GetTypes());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time is lost: what is not compiled now is compiled at its first call.
            Console.Error.WriteLine("Desktop code warm-up stopped early: " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>The run's outcome after the loop: a failed start-up ends it with status 1 and its line.</summary>
    private static (string? Fatal, int Status) StartupFailed(ProgramLog log)
    {
        string? failure = GameBootstrap.StartupFailureLine;
        if (failure == null)
        {
            return (null, EXIT_OK);
        }

        // The game logged it when it happened, unless its log was already switched off.
        if (!Log.Enabled)
        {
            log.Fatal(failure);
        }

        return (failure, EXIT_FAILED);
    }

    /// <summary>One line on the console; the trace goes to the log file.</summary>
    private static string Stopped(ProgramLog log, Exception e)
    {
        string text = "The game stopped: " + e.GetType().Name + ": " + LogLine.FirstLine(e.Message);
        log.Fatal(text, e);
        return text;
    }

    /// <summary>An exception no frame step caught (a worker thread's): said in one line, traced in the file, and the end.</summary>
    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e && _log != null)
        {
            Stopped(_log, e);
            _log.Dispose();
            Environment.Exit(EXIT_FAILED);
        }
    }

    /// <param name="window">The window, for its multisampling and GL renderer; null headless.</param>
    private static void WriteReport(CommandLine line, Runtime runtime, InputScriptSource script, FrameStats stats, string? fatal, GameServerLink link, MenuClock menu, WindowedHost? window)
    {
        if (line.Report == null)
        {
            return;
        }

        try
        {
            Dictionary<string, object?> report = RunReport.Build(runtime, stats, fatal);
            report["server"] = link.Describe();
            report["menuSeconds"] = menu.Seconds is double seconds ? Math.Round(seconds, 3) : null;
            report["playSeconds"] = menu.PlaySeconds is double play ? Math.Round(play, 3) : null;
            report["msaaSamples"] = window?.MultisampleSamples;
            report["glRenderer"] = window?.GraphicsRendererName;
            // The script's own list: the human-like bot lays its key taps over the script as the runtime's input.
            report["steps"] = script.Steps;
            RunReport.Write(line.Report, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Could not write the report to " + line.Report + ": " + e.Message);
        }
    }
}
