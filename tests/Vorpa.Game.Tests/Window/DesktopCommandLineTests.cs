/*
 * Launches the built desktop executable through DesktopProcess and judges it from outside, by exit
 * status, captured output and the JSON report written at exit. The expected statuses are 0 for a
 * completed run, 1 for a replay that cannot be played and 2 for a refused command line or a
 * removed switch. Tests that read a report check the exit status first, so a failed launch shows
 * its captured output instead of a missing-file error. Reports and data directories go below one
 * temporary folder per test instance, which the constructor creates and Dispose deletes.
 */
using System.Text.Json;

namespace Vorpa.Game.Tests.Window;

/// <summary>The executable's command line and run report, headless, through the real process.</summary>
public sealed class DesktopCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so the random name gives every case its own
    /// folder and no saved data or report carries over to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorpa-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creating the folder up front lets tests write replay files into it directly; deeper folders
    /// are left for the executable to make.
    /// </summary>
    public DesktopCommandLineTests()
    {
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// Each row pairs the arguments with a fragment of the expected error, not the whole text. Rows
    /// often carry otherwise valid options, such as "--headless --frames 5", so that the refusal
    /// comes from the one option under test. Numeric rows sit at or beyond a limit: 0 for a count
    /// that must be above 0, 0.5 for a frame length that starts at 1, and 2 for a fill that ends at
    /// 1.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "Unknown option: --bogus" },
        { ["stray"], "Unknown option: stray" },
        { ["--headless", "--frames"], "--frames needs a value" },
        { ["--headless", "--frames", "abc"], "--frames needs a whole number" },
        { ["--headless", "--frames", "0"], "--frames needs a number above 0" },
        { ["--headless", "--frames", "5", "--seed", "x"], "--seed needs a whole number" },
        { ["--headless", "--frames", "5", "--input", "5:Bogus"], "unknown key" },
        { ["--headless", "--frames", "5", "--input", "0:Space"], "frames are whole numbers from 1" },
        { ["--headless", "--frames", "5", "--input", "5:click:10"], "click needs X,Y" },
        { ["--headless", "--frames", "5", "--server", "not-a-url"], "--server needs an http or https address" },
        { ["--headless", "--frames", "5", "--server", "http://game.example.org/"], "Plain http is allowed only for a loopback host" },
        { ["--headless", "--frames", "5", "--account", "nobody"], "--account needs an e-mail address" },
        { ["--headless", "--frames", "5", "--screenshot", "x.png"], "Screenshots need the window" },
        { ["--screenshot", "x.png"], "--screenshot needs --frames" },
        { ["--headless", "--frames", "5", "--frame-ms", "0.5"], "--frame-ms needs milliseconds from 1 to 100" },
        { ["--headless", "--frames", "5", "--frame-ms", "fast"], "--frame-ms needs milliseconds from 1 to 100" },
        { ["--frame-ms", "7"], "--frame-ms needs --frames N or --headless" },
        { ["--headless", "--frames", "5", "--no-msaa"], "--no-msaa is about the window's drawing: it cannot be used with --headless" },
        { ["--headless", "--frames", "5", "--msaa"], "--msaa is about the window's drawing: it cannot be used with --headless" },
        { ["--msaa", "--no-msaa"], "--msaa and --no-msaa ask for opposite things" },
        { ["--no-msaa", "--no-msaa"], "--msaa and --no-msaa ask for opposite things: give one of them, once" },
        { ["--headless", "--demo-scene", "--frames", "5"], "--demo-scene is no longer part of the game. The renderer's check scene is a developer tool: dotnet run --project tools/Vorpa.Demo" },
        { ["--headless", "--demo-scene", "gameover", "--frames", "5"], "tools/Vorpa.Stills -- --out DIR --only screens" },
        { ["--headless", "--autoplay", "clumsy", "--frames", "5"], "--autoplay knows the bots perfect and human, not 'clumsy'" },
        { ["--headless", "--games", "0", "--frames", "5"], "--games needs a number above 0" },
        { ["--frame-rates", "30,fast"], "--frame-rates needs frame rates from 10 to 1000" },
        { ["--headless", "--frame-rates", "30,144"], "cannot be used with --headless or --frames" },
        { ["--headless", "--replay", "x.replay", "--autoplay"], "--replay plays a recorded game: it cannot be used with --autoplay" },
        { ["--headless", "--frames", "5", "--ads", "fill=2"], "--ads fill needs a number from 0 to 1" },
        { ["--headless", "--frames", "5", "--ads", "fill=0,fill=1"], "--ads gives 'fill' twice" },
        { ["--headless", "--frames", "5", "--ads", "volume=3"], "not 'volume=3'" },
        { ["--headless", "--frames", "5", "--ads", "length=x"], "--ads length needs a number" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_exits_with_status_2_and_the_usage(string[] args, string message)
    {
        // No data directory or report is passed, because a refused command line has to end the
        // process before a game starts.
        DesktopProcess.Result result = DesktopProcess.Run(args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
        Assert.Contains("Usage: Vorpa.Desktop [options]", result.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "x.png")));
    }

    /// <summary>
    /// Requested help goes to standard output with status 0, whereas the usage that follows a bad
    /// option is expected on standard error with status 2.
    /// </summary>
    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        DesktopProcess.Result result = DesktopProcess.Run("--help");

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--report FILE", result.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two lengths fall on either side of the warm-up: after 30 frames the steady-state figures
    /// must still be null, after 700 they must be numbers. Shortening the longer run could leave it
    /// without a steady window and fail the second case.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(700, true)]
    public void A_headless_run_writes_its_report_at_exit(int frames, bool pastWarmUp)
    {
        // Neither "reports" nor "data/nested" exists yet, so the run must create both, including
        // the intermediate folders.
        string report = Path.Combine(_folder, "reports", "r.json");
        string data = Path.Combine(_folder, "data", "nested");

        // The input script covers awkward forms: commas separate the steps but also the click's X
        // and Y, frame 3 has two steps, and one key is in lower case. Exit status 0 shows that the
        // parser accepted them all.
        DesktopProcess.Result result = DesktopProcess.Run(
            "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--report", report, "--data-dir", data, "--seed", "7", "--offline", "--tv", "--autoplay",
            "--server", "https://example.test", "--account", "player@example.test",
            "--input", "1:Space,2:click:640,360,3:Escape,3:A,4:d");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(Directory.Exists(data), "The data folder was not created.");
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        Assert.Equal(frames, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // GetProperty throws when a name is absent, so the null checks here require the property
        // to be written with an explicit null, not left out.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("firstException").ValueKind);
        Assert.Equal(JsonValueKind.String, root.GetProperty("scene").ValueKind);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("sceneIndex").ValueKind);
        Assert.True(root.GetProperty("meanFrameMs").GetDouble() >= 0);
        Assert.True(root.GetProperty("worstFrameMs").GetDouble() >= root.GetProperty("meanFrameMs").GetDouble());
        Assert.Equal(pastWarmUp ? JsonValueKind.Number : JsonValueKind.Null, root.GetProperty("allocatedBytesPerFrame").ValueKind);
        // The multisampling and renderer values belong to the window's drawing, so a headless run
        // reports null for both.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("msaaSamples").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("glRenderer").ValueKind);

        // The autopilot's first game opens the steady window; start-up stays out of it.
        JsonElement steadyFrom = root.GetProperty("steadyFromFrame");
        Assert.Equal(pastWarmUp ? JsonValueKind.Number : JsonValueKind.Null, steadyFrom.ValueKind);
        if (pastWarmUp)
        {
            // The lower bound is 2 because the steady window may not begin on the run's first
            // frame; the upper bound is the last frame.
            Assert.InRange(steadyFrom.GetInt32(), 2, frames);
            Assert.True(root.GetProperty("startupWorstFrameMs").GetDouble() > 0);

            // The worst steady frame is named by its number, inside the window.
            Assert.InRange(root.GetProperty("worstFrame").GetInt32(), steadyFrom.GetInt32(), frames);
            // Both ends of the window count, hence the + 1: in 700 frames with a steady start at
            // 501, at most 200 frames can be over 2 ms.
            Assert.InRange(root.GetProperty("framesOver2Ms").GetInt32(), 0, frames - steadyFrom.GetInt32() + 1);
        }
        else
        {
            Assert.Equal(JsonValueKind.Null, root.GetProperty("worstFrame").ValueKind);
            Assert.Equal(JsonValueKind.Null, root.GetProperty("framesOver2Ms").ValueKind);
        }

        // The active scene and the persistent one, each with its root objects.
        JsonElement tree = root.GetProperty("sceneTree");
        Assert.Equal(2, tree.GetArrayLength());
        foreach (JsonElement scene in tree.EnumerateArray())
        {
            Assert.Equal(JsonValueKind.String, scene.GetProperty("scene").ValueKind);
            Assert.Equal(JsonValueKind.Array, scene.GetProperty("objects").ValueKind);
        }
    }

    /// <summary>
    /// The two frame lengths are about 60 and 144 frames per second. The faster rate gets more
    /// frames because each covers less game time: 1400 frames of 16.6667 ms are about 23 s, and
    /// 2300 of 6.9444 ms about 16 s.
    /// </summary>
    [Theory]
    [InlineData("16.6667", 1400)]
    [InlineData("6.9444", 2300)]
    public void A_headless_run_at_a_set_frame_length_reports_the_drawn_view_moving_every_frame_evenly(string frameMs, int frames)
    {
        string report = Path.Combine(_folder, "motion.json");

        DesktopProcess.Result result = DesktopProcess.Run(
            "--headless", "--autoplay", "--offline", "--seed", "3", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frame-ms", frameMs, "--report", report, "--data-dir", _folder);

        Assert.True(result.ExitCode == 0, result.ToString());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement motion = json.RootElement.GetProperty("viewMotion");
        // At least 600 measured frames are required first; otherwise a run that hardly left the
        // menu could pass the stillness and evenness checks with almost no data.
        Assert.True(motion.GetProperty("frames").GetInt32() >= 600, motion.ToString());
        Assert.Equal(0, motion.GetProperty("stillFrames").GetInt32());
        // The spread is a percentage, so one limit serves both frame lengths although the advance
        // per frame differs.
        Assert.InRange(motion.GetProperty("stdDevPercent").GetDouble(), 0, 5);

        // The game ran at the frame length asked: the view advanced by a frame's share of the speed.
        double perSecond = motion.GetProperty("meanAdvance").GetDouble() * 1000.0 / double.Parse(frameMs, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(perSecond, 10, 30);
    }

    /// <summary>
    /// Runs the same seed twice and compares the finished games as text and the frame counts as
    /// numbers, so any nondeterminism in the simulation or the bot shows up as a difference.
    /// </summary>
    [Fact]
    public void The_human_like_bot_plays_one_game_to_its_results_and_the_same_seed_plays_it_again()
    {
        // Only the data directory and the report name depend on the argument. Separate data
        // directories keep the second run from starting with what the first one saved, which could
        // change the game.
        string[] Args(string name) =>
        [
            "--headless", "--autoplay", "human", "--games", "1", "--frames", "60000", "--offline", "--seed", "5",
            "--input", "900:Tab", "--data-dir", Path.Combine(_folder, name), "--report", Path.Combine(_folder, name + ".json"),
        ];

        DesktopProcess.Result first = DesktopProcess.Run(Args("a"));
        DesktopProcess.Result second = DesktopProcess.Run(Args("b"));

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        string a = GameResults(Path.Combine(_folder, "a.json"), out int framesA);
        string b = GameResults(Path.Combine(_folder, "b.json"), out int framesB);
        Assert.Equal(a, b);
        Assert.Equal(framesA, framesB);
        // 60000 frames is only a ceiling. Ending below it shows that "--games 1" stopped the run
        // when the game finished.
        Assert.True(framesA < 60000, "the run did not stop at the game's results");
        // The pattern has no spaces because GameResults strips them; the opening brace after the
        // bracket means that at least one death was recorded.
        Assert.Contains("\"deaths\":[{", a, StringComparison.Ordinal);

        // The bot's own key taps lie over the script; the report still lists the script's steps.
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "a.json")));
        JsonElement step = Assert.Single(report.RootElement.GetProperty("steps").EnumerateArray());
        Assert.Equal("Tab", step.GetProperty("input").GetString());
    }

    /// <summary>A stop signal ends an unbounded run as its own Quit does: the report written, status 0; with the embedded server too, whose host used to keep the signal for itself.</summary>
    [Theory]
    [InlineData("TERM", false)]
    [InlineData("TERM", true)]
    [InlineData("INT", false)]
    public void A_stop_signal_quits_the_game_with_its_report(string signal, bool offline)
    {
        // The signal is sent with the POSIX kill program, so on Windows the test returns without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string report = Path.Combine(_folder, signal + offline + ".json");
        // There is no "--frames" here, so nothing but the signal is expected to end the run.
        // Signal and offline flag together name the files, for example "TERMFalse.json".
        var args = new List<string> { "--headless", "--autoplay", "--data-dir", Path.Combine(_folder, signal + offline), "--report", report };
        if (offline)
        {
            args.Add("--offline");
        }

        // Waiting for the menu line makes sure the signal reaches a running game and not a process
        // that is still starting.
        DesktopProcess.Result run = DesktopProcess.RunUntilSignalled("Main menu live", signal, [.. args]);

        Assert.True(run.ExitCode == 0, run.ToString());
        using JsonDocument written = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(written.RootElement.GetProperty("frames").GetInt32() > 0);
    }

    /// <summary>
    /// Status 1 sets these apart from usage errors: the command line is valid, but the file it
    /// names cannot be played. The "old" message stops at "this is " because the current version
    /// follows, and that part is not fixed by the test.
    /// </summary>
    [Theory]
    [InlineData("missing", "Could not read the replay")]
    [InlineData("damaged", "is not a replay (it does not decrypt)")]
    [InlineData("old", "recorded by another version of the game (0.1.0+old/data.00000000; this is ")]
    public void A_replay_that_cannot_be_played_says_why_and_fails(string which, string message)
    {
        string file = Path.Combine(_folder, which + ".replay");
        // "missing" has no branch, so its file is never written and the read itself must fail.
        if (which == "damaged")
        {
            File.WriteAllText(file, "QUJDREVGR0g=");
        }
        else if (which == "old")
        {
            // This replay is plain, readable JSON, so it gets past the decryption step and is
            // refused for its version alone.
            File.WriteAllText(file, "{\"version\":\"0.1.0+old/data.00000000\",\"seed\":3,\"jumps\":[\"40:0\"]}");
        }

        DesktopProcess.Result result = DesktopProcess.Run("--headless", "--offline", "--replay", file, "--frames", "3000", "--data-dir", Path.Combine(_folder, "data"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(message, result.Error, StringComparison.Ordinal);
    }

    /// <summary>The report's finished games as JSON text, and how many frames the run took.</summary>
    private static string GameResults(string path, out int frames)
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(path));
        frames = json.RootElement.GetProperty("frames").GetInt32();
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        JsonElement games = json.RootElement.GetProperty("gameResults");
        Assert.Equal(1, games.GetArrayLength());
        // Strips spaces and line breaks so that searches and comparisons do not depend on the
        // report's indentation. Spaces inside string values go too, so the result is for
        // comparing, not for display.
        return games.GetRawText().Replace(" ", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>
    /// The refusal comes from an environment variable, not an option, but ends with the same status
    /// 2. The absent report is the evidence that no game ran.
    /// </summary>
    [Fact]
    public void The_removed_popup_switch_is_named_with_the_tool_that_took_it_over_and_the_game_does_not_start()
    {
        string data = Path.Combine(_folder, "switch");

        DesktopProcess.Result result = DesktopProcess.Run(
            new Dictionary<string, string?> { ["VORPA_SHOW_POPUP"] = "Conflict" },
            "--headless", "--offline", "--frames", "5", "--data-dir", data, "--report", Path.Combine(_folder, "switch.json"));

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("VORPA_SHOW_POPUP is no longer read by the game", result.Error, StringComparison.Ordinal);
        Assert.Contains("tools/Vorpa.Stills", result.Error, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder, "switch.json")), "the game ran as if the switch were not set");
    }

    [Fact]
    public void A_headless_run_lists_the_game_s_objects_with_their_components_in_the_report()
    {
        string report = Path.Combine(_folder, "tree.json");

        DesktopProcess.Result result = DesktopProcess.Run("--headless", "--offline", "--frames", "700", "--report", report, "--data-dir", Path.Combine(_folder, "tree"));

        Assert.True(result.ExitCode == 0, result.ToString());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        // Flattens the root objects of all reported scenes into one list, so the lookups below
        // need not know which scene holds an object.
        var objects = json.RootElement.GetProperty("sceneTree").EnumerateArray().SelectMany(scene => scene.GetProperty("objects").EnumerateArray()).ToList();
        // Takes the first object with the exact name and keeps its components in report order;
        // First throws if there is none. The checks below rely on that order by looking at the
        // leading entries.
        string[] Components(string name) =>
            objects.First(o => o.GetProperty("name").GetString() == name).GetProperty("components").EnumerateArray().Select(c => c.GetString()!).ToArray();
        Assert.Equal("GameScreen", Components("Game Screen")[0]);
        Assert.Equal(["Manager", "AddressableManager"], Components("(Singleton)Zuvik.Manager")[..2]);
    }

    /// <summary>
    /// Compares two parts of the same report: the recorded game and the popup on show at the end.
    /// The expected text is built from the game's own numbers, so a score of 12 with 3 coins must
    /// read "Score 12 Coins 3", and no score is fixed in the test.
    /// </summary>
    [Fact]
    public void A_game_played_to_its_end_shows_the_game_over_results_of_that_game()
    {
        string report = Path.Combine(_folder, "gameover.json");

        DesktopProcess.Result result = DesktopProcess.Run(
            "--headless", "--autoplay", "human", "--games", "1", "--frames", "60000", "--offline", "--seed", "5",
            "--data-dir", Path.Combine(_folder, "gameover"), "--report", report);

        Assert.True(result.ExitCode == 0, result.ToString());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        JsonElement game = Assert.Single(json.RootElement.GetProperty("gameResults").EnumerateArray());
        JsonElement popup = Assert.Single(json.RootElement.GetProperty("popups").EnumerateArray());
        Assert.Equal("PopupGameover", popup.GetProperty("type").GetString());
        Assert.Equal("GAME OVER", popup.GetProperty("title").GetString());
        Assert.Equal("Score " + game.GetProperty("score").GetInt32() + " Coins " + game.GetProperty("coins").GetInt32(), popup.GetProperty("text").GetString());
    }

    /// <summary>
    /// Escape is sent at frame 1400 of 1500. The step's own "then" phase shows that the key paused
    /// the game, and the report's final phase shows that it stayed paused to the end.
    /// </summary>
    [Fact]
    public void The_back_key_in_play_shows_the_pause_panel_without_an_exception()
    {
        string report = Path.Combine(_folder, "pause.json");

        // The bot plays the first game (closing the tutorial's pages); the scripted back key pauses it.
        DesktopProcess.Result result = DesktopProcess.Run(
            "--headless", "--offline", "--autoplay", "--frames", "1500", "--input", "1400:Escape",
            "--data-dir", Path.Combine(_folder, "pause"), "--report", report);

        Assert.True(result.ExitCode == 0, result.ToString());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        JsonElement step = Assert.Single(json.RootElement.GetProperty("steps").EnumerateArray());
        Assert.Equal("Paused", step.GetProperty("then").GetProperty("phase").GetString());
        Assert.Equal("Paused", json.RootElement.GetProperty("phase").GetString());
    }

    /// <summary>
    /// A folder that is already gone or a file still in use raises an IOException, which is
    /// swallowed so that cleanup cannot fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
