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

        GameOptions options = ToOptions(line);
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

        Directory.CreateDirectory(options.DataDirectory);
        return line.Headless ? RunHeadless(line, options) : RunWindowed(line, options);
    }

    private static GameOptions ToOptions(CommandLine line)
    {
        string dataDirectory = line.DataDirectory
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Vorpa");
        return new GameOptions
        {
            DataDirectory = Path.GetFullPath(dataDirectory),
            Seed = line.Seed,
            Offline = line.Offline,
            Server = line.Server,
            Account = line.Account,
            Television = line.Television,
            Autoplay = line.Autoplay,
            HumanAutoplay = line.HumanAutoplay,
            Headless = line.Headless,
        };
    }

    private static int RunHeadless(CommandLine line, GameOptions options)
    {
        var runtime = new Runtime(new NullRenderer(), new NullAudioOutput());
        runtime.Display.Width = WindowedHost.DEFAULT_WIDTH;
        runtime.Display.Height = WindowedHost.DEFAULT_HEIGHT;
        runtime.InputSource = new InputScriptSource(null, line.Input, runtime.Display);
        runtime.MakeCurrent();
        runtime.Scenes.OpenEmpty();
        var stats = new FrameStats(GameBootstrap.IsPlaying);
        string? fatal = Install(runtime, line, options);
        try
        {
            if (fatal == null)
            {
                for (int frame = 0; (line.Frames == null || frame < line.Frames) && !runtime.QuitRequested; frame++)
                {
                    runtime.Frame(HeadlessHost.DEFAULT_FRAME);
                    stats.Record(runtime.LastFrameMs);
                    QuitWhenGamesEnded(line, runtime);
                    QuitWhenReplayEnded(options, runtime);
                }
            }
        }
        catch (Exception e)
        {
            fatal = Describe(e);
        }
        finally
        {
            runtime.NotifyQuit();
            WriteReport(line, runtime, stats, fatal);
            runtime.Release();
        }

        if (options.ReplayRefusal != null)
        {
            Console.Error.WriteLine(options.ReplayRefusal);
            return EXIT_FAILED;
        }

        return fatal == null ? EXIT_OK : EXIT_FAILED;
    }

    private static int RunWindowed(CommandLine line, GameOptions options)
    {
        WindowedHost host;
        try
        {
            host = new WindowedHost();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return EXIT_FAILED;
        }

        using (host)
        {
            Runtime runtime = host.Runtime;
            runtime.InputSource = new InputScriptSource(host.Input, line.Input, runtime.Display);
            var stats = new FrameStats(GameBootstrap.IsPlaying);
            var pacing = System.Diagnostics.Stopwatch.StartNew();
            host.AfterFrame = () =>
            {
                stats.Record(runtime.LastFrameMs);
                QuitWhenGamesEnded(line, runtime);
                if (line.FrameRates.Count > 0)
                {
                    // Each rate in turn for a few seconds, round again, whatever the game asked for.
                    int turn = (int)(pacing.Elapsed.TotalSeconds / CommandLine.FRAME_RATE_SECONDS) % line.FrameRates.Count;
                    runtime.Display.VSyncCount = 0;
                    runtime.Display.TargetFrameRate = line.FrameRates[turn];
                }
            };

            // A bounded run is a check or a demo: frames of exactly 1/60 s make its pictures repeatable.
            if (line.Frames != null)
            {
                host.FixedFrameSeconds = HeadlessHost.DEFAULT_FRAME;
            }

            string? fatal = Install(runtime, line, options);
            bool screenshotSaved = true;
            try
            {
                if (fatal == null)
                {
                    screenshotSaved = host.Run(line.Frames, line.Screenshot);
                }
            }
            catch (Exception e)
            {
                fatal = Describe(e);
            }
            finally
            {
                runtime.NotifyQuit();
                WriteReport(line, runtime, stats, fatal);
            }

            if (line.Screenshot != null && screenshotSaved)
            {
                Console.WriteLine("Screenshot saved to " + line.Screenshot);
            }

            return fatal != null || !screenshotSaved ? EXIT_FAILED : EXIT_OK;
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

    /// <summary>Installs the game (or the developer's demo scene); a failure here ends the run.</summary>
    private static string? Install(Runtime runtime, CommandLine line, GameOptions options)
    {
        try
        {
            if (line.DemoScene && HudDemoScene.Pages.Contains(line.DemoSceneName))
            {
                HudDemoScene.Build(runtime, options, line.DemoSceneName);
            }
            else if (line.DemoScene && line.DemoSceneName.Length > 0)
            {
                DeviceChecks.Current = new DesktopDeviceChecks(options.Television);
                DemoGameover.Build(runtime, options, line.DemoSceneName);
            }
            else if (line.DemoScene)
            {
                DemoScene.Build(runtime, options.AssetsDirectory);
            }
            else
            {
                DeviceChecks.Current = new DesktopDeviceChecks(options.Television);
                GameBootstrap.Install(runtime, options);
            }

            return null;
        }
        catch (Exception e)
        {
            return Describe(e);
        }
    }

    private static string Describe(Exception e)
    {
        string text = "The game stopped: " + e;
        Console.Error.WriteLine(text);
        return text;
    }

    private static void WriteReport(CommandLine line, Runtime runtime, FrameStats stats, string? fatal)
    {
        if (line.Report == null)
        {
            return;
        }

        try
        {
            RunReport.Write(line.Report, RunReport.Build(runtime, stats, fatal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Could not write the report to " + line.Report + ": " + e.Message);
        }
    }
}
