/*
 * Starts the game as a separate process in awkward surroundings and checks what it leaves behind:
 * exit status, console text, log file and report. Each test prepares its input under a temporary
 * folder, calls DesktopProcess.Run and compares the result. The status tells the outcomes apart: 2
 * when the data folder or the display cannot be used, 1 when loading fails, 0 when the run
 * completes. ErrorLines and ConsoleLines cut the captured streams into comparable lines, and
 * BrokenAssets builds the faulty input. xUnit makes a new instance for each test case, so no two
 * cases share a folder.
 */
using System.Text.Json;
using Zuvik;

namespace Vorpa.Game.Tests.Window;

/// <summary>
/// How the executable starts, and fails to, through the real process: what it prints, its exit status and
/// its log file. None of these needs a display.
/// </summary>
public sealed class DesktopStartupTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorpa-startup-" + Guid.NewGuid().ToString("N"));

    public DesktopStartupTests()
    {
        Directory.CreateDirectory(_folder);
        // A plain file for the cases that need a path blocked by something that is not a folder;
        // its text lets a test prove the run left it alone.
        File.WriteAllText(Path.Combine(_folder, "afile"), "not a folder");
    }

    /// <summary>
    /// The constructor does not create this folder, so a test that puts something in it beforehand
    /// has to create it first.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    private string LogPath => Path.Combine(Data, "vorpa.log");

    /// <summary>
    /// The rows are static and cannot see the instance's folder, so {0} holds its place until the
    /// test formats the line with _folder.
    /// </summary>
    public static TheoryData<string, string, string> UnusableFolders => new()
    {
        // --data-dir under the test folder, the store file turned into a folder there, and the line printed.
        { "afile", string.Empty, "The data folder {0}/afile is a file, not a folder." },
        { "afile/data", string.Empty, "The data folder {0}/afile/data cannot be created: {0}/afile is a file." },
        { "data", "preferences.json", "The store file {0}/data/preferences.json is a folder, not a file." },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_is_one_line_naming_the_path_and_status_2(string dataDir, string folderInPlaceOfAFile, string line)
    {
        if (folderInPlaceOfAFile.Length > 0)
        {
            // Creating the folder under the file's name also creates its parent, so the data
            // folder itself is usable and only the store file is at fault.
            Directory.CreateDirectory(Path.Combine(_folder, dataDir, folderInPlaceOfAFile));
        }

        string report = Path.Combine(_folder, "report.json");
        DesktopProcess.Result result = DesktopProcess.Run("--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, dataDir), "--report", report);

        Assert.True(result.ExitCode == 2, result.ToString());
        string expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, line, _folder);
        // Single throws on no line or on several, which is what holds the output to one line; the
        // prefix is removed so the rows hold only the message.
        Assert.Equal(expected, ErrorLines(result).Single().Replace("[error] ", string.Empty, StringComparison.Ordinal));
        Assert.False(File.Exists(report), "A run that never started wrote a report.");
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(_folder, "afile")));
    }

    [Fact]
    public void Without_data_dir_a_new_account_without_a_configuration_folder_gets_one_with_the_games_folder()
    {
        // A home folder as a new account has it: no .config in it yet.
        string home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        // HOME is redirected to the empty folder and no --data-dir is passed, so the log can only
        // turn up under home/.config if the process made the missing folders itself.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = null };

        DesktopProcess.Result result = DesktopProcess.Run(environment, "--headless", "--offline", "--frames", "30");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(Path.Combine(home, ".config", "Vorpa", "vorpa.log")), result.ToString());
    }

    /// <summary>
    /// With null the --frames argument is left out altogether; with 5000 a limit is given that the
    /// failed run must not use up.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("5000")]
    public void A_start_up_that_fails_headless_ends_with_status_1_and_its_reason_on_one_line(string? frames)
    {
        string assets = BrokenAssets();
        string report = Path.Combine(_folder, "report.json");
        List<string> args = ["--headless", "--data-dir", Data, "--assets-dir", assets, "--report", report];
        if (frames != null)
        {
            args.AddRange(["--frames", frames]);
        }

        DesktopProcess.Result result = DesktopProcess.Run([.. args]);

        Assert.True(result.ExitCode == 1, result.ToString());
        string reason = "StaticArea.csv line 3: Left: 'banana' is not an obstacle";
        string line = Assert.Single(ErrorLines(result));
        // Only the start and the end of the line are fixed, so the message may say more between
        // the reason and the note about the log.
        Assert.StartsWith("[error] Vorpa could not start: " + reason, line);
        Assert.EndsWith(" (details in " + LogPath + ")", line);
        AssertNoTrace(result);

        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        // Unlike a run refused with status 2, a failed start still writes its report, with the
        // phase it stopped in.
        Assert.Equal("Loading", root.GetProperty("phase").GetString());
        Assert.StartsWith(reason, root.GetProperty("startupFailure").GetString());
        Assert.Equal(1, root.GetProperty("exceptions").GetInt32());
        // The upper bound of 600 is what shows that the run ended on its failure, well short of
        // the 5000 frames asked for in the second case.
        Assert.InRange(root.GetProperty("frames").GetInt32(), 1, 600);

        // The log file has the line and the trace the console left out.
        string log = File.ReadAllText(LogPath);
        Assert.Contains("[error] Vorpa could not start: " + reason, log);
        Assert.Contains("Zuvik.TableLoadException: " + reason, log);
        // This is the literal text of a stack frame, so renaming or moving the method means
        // changing it here too.
        Assert.Contains("   at Zuvik.GameScreen.StartAsync()", log);
    }

    [Fact]
    public void The_log_file_keeps_the_consoles_lines_and_the_previous_run_and_no_secret()
    {
        // The first three are planted in the settings file and the last in the environment; the
        // test later looks for each in the log and on the console.
        string[] secrets = ["file-password-31", "file-kelsa-32", "0f1ea523e31d01c0254141b42fe3715125d047544f0ceb58c39d1500dff5a33a", "env-phrase-33"];
        string[] defaults = [Const.DEFAULT_GAME_SECRET, Const.DEFAULT_SERVER_KEY_SECRET, "k7#Rw2qZ!t9Lm4xV0p", "tmwq5806"];
        Directory.CreateDirectory(Data);
        // Stands for an earlier run's log; the new run must move it to vorpa.1.log instead of
        // overwriting or extending it.
        File.WriteAllText(LogPath, "the run before");
        // ADS_GAME_ID is deliberately a bare JSON number, to provoke the warning checked below,
        // which may name the setting and its kind but not its value.
        File.WriteAllText(
            Path.Combine(Data, Settings.FILE_NAME),
            "{ \"AUTH_PASSWORD\": \"" + secrets[0] + "\", \"AUTH_KELSA_PASSWORD\": \"" + secrets[1] + "\", \"SERVER_KEY_SECRET\": \"" + secrets[2] + "\", \"ADS_GAME_ID\": 4821937 }");
        var environment = new Dictionary<string, string?> { ["VORPA_GAME_SECRET"] = secrets[3] };

        DesktopProcess.Result result = DesktopProcess.Run(environment, "--headless", "--frames", "900", "--data-dir", Data, "--autoplay", "--seed", "3");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("the run before", File.ReadAllText(Path.Combine(Data, "vorpa.1.log")));
        string log = File.ReadAllText(LogPath);
        string[] fileLines = log.Split(Environment.NewLine);

        // A setting of the wrong kind is named, and every console line is in the file, in order.
        Assert.Contains("[warn] Setting ADS_GAME_ID in " + Path.Combine(Data, Settings.FILE_NAME) + " is a number, not text; it is ignored.", fileLines);
        int at = 0;
        foreach (string line in ConsoleLines(result))
        {
            // The embedded server writes its own log lines; they are checked for secrets below with the rest.
            if (line.StartsWith("info: Vorpa.Server", StringComparison.Ordinal))
            {
                continue;
            }

            // Searching from the last match enforces the order: a line that stands only earlier in
            // the file gives -1 and fails. If the last match was at 10, an entry at 7 no longer
            // counts.
            at = Array.IndexOf(fileLines, line, at);
            Assert.True(at >= 0, "Not in the log file, or out of order: " + line);
        }

        foreach (string secret in secrets.Concat(defaults))
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, result.Output + result.Error, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("4821937", log, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_one_warning_and_the_run_goes_on()
    {
        // A folder at the log's own path keeps it from being opened as a file, and creating it
        // creates the data folder as well.
        Directory.CreateDirectory(LogPath);

        DesktopProcess.Result result = DesktopProcess.Run("--headless", "--frames", "30", "--data-dir", Data);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The warning is expected on standard output, not standard error, because the run carries
        // on.
        Assert.Contains("[warn] No log file: " + LogPath + " is a folder." + Environment.NewLine, result.Output);
        Assert.True(Directory.Exists(LogPath));
    }

    /// <summary>
    /// Each row gives DISPLAY, WAYLAND_DISPLAY and the problem text. A Wayland session without X
    /// gets its own message, since the window needs X11 or Xwayland.
    /// </summary>
    public static TheoryData<string?, string?, string> NoDisplays => new()
    {
        { null, null, "No display found: DISPLAY is not set." },
        { null, "wayland-0", "No X display found: DISPLAY is not set (the window needs X11 or Xwayland)." },
        { ":4242", null, "No display found: the X display :4242 cannot be opened." },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_the_window_run_says_so_with_the_way_to_run_headless_and_status_2(string? display, string? wayland, string problem)
    {
        if (!OperatingSystem.IsLinux())
        {
            // The variables and messages belong to Linux, so elsewhere the test passes without
            // checking anything.
            return;
        }

        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // Leaving out --headless is what sends the run to the window and so to the display check.
        DesktopProcess.Result result = DesktopProcess.Run(environment, "--frames", "30", "--data-dir", Data);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Equal(
            "[error] " + problem + " To play without a window, run with --headless (and --frames N to stop after N frames).",
            Assert.Single(ErrorLines(result)));
        // The windowing library's own error text must not reach the player beside the game's
        // message.
        Assert.DoesNotContain("GLFW", result.Output + result.Error, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        try
        {
            // Runs after each test case. An IOException, such as from a file still in use, only
            // leaves the folder behind and does not fail a test that passed.
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The shipped assets with one line of the area table spoiled.</summary>
    private string BrokenAssets()
    {
        string assets = Path.Combine(_folder, "edited-assets");
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(assets, Path.GetRelativePath(shipped, file));
            // GetFiles returns files only, so each copy's folder has to exist before File.Copy is
            // called.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        string area = Path.Combine(assets, "data", "StaticArea.csv");
        string[] lines = File.ReadAllLines(area);
        // Replaces the third line of the copy only; the shipped table stays as it is for other
        // tests.
        lines[2] = "Normal,1,8,banana,0";
        File.WriteAllLines(area, lines);
        return assets;
    }

    /// <summary>
    /// Trimming removes the carriage return of Windows line ends and drops blank lines, so a count
    /// of one means one line with text.
    /// </summary>
    private static string[] ErrorLines(DesktopProcess.Result result) =>
        result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>What the console showed, each line as the log file has it (without the note of where the details are).</summary>
    private static IEnumerable<string> ConsoleLines(DesktopProcess.Result result)
    {
        // Standard output is walked before standard error, whatever order they were written in,
        // and the order check relies on this sequence.
        foreach (string line in (result.Output + result.Error).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // The log lacks this note, so "[error] X (details in P)" becomes "[error] X" before it
            // is looked up.
            int note = line.IndexOf(" (details in ", StringComparison.Ordinal);
            yield return (note >= 0 ? line[..note] : line).TrimEnd('\r');
        }
    }

    private static void AssertNoTrace(DesktopProcess.Result result)
    {
        // Looks for three marks of a .NET trace: the indent before a frame, a source position, and
        // the runtime's banner for an uncaught exception.
        string all = result.Output + result.Error;
        Assert.DoesNotContain("   at ", all, StringComparison.Ordinal);
        Assert.DoesNotContain(".cs:line", all, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", all, StringComparison.Ordinal);
    }
}
