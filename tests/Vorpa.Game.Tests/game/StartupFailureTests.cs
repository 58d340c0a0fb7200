/*
 * Breaks one input of the start-up at a time, builds the game scene and checks the panel, the log
 * and the ways to quit. The constructor loads the manager's assets while they are whole; a test
 * then calls Break, or registers a failing asset itself, and only after that
 * BuildScreenUntilItFails, which runs frames until StartupFailure.Current is set. The assertions
 * read the panel found under the front loading screen, the recorded log lines and the runtime's
 * quit flag. The log path is static state, set for each test and cleared in Dispose.
 */
using System.Numerics;
using Newtonsoft.Json;
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Game;

/// <summary>A start-up that fails shows why on the loading screen, with a way out, instead of loading for ever.</summary>
public sealed class StartupFailureTests : Vorpa.Game.Tests.World.TrackTest
{
    /// <summary>
    /// Only text for the panel's last line: the tests compare it with the end of the body and open
    /// no file there.
    /// </summary>
    private const string LOG_FILE = "/home/player/.config/Vorpa/vorpa.log";

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance per test, so a test that clears the log
    /// path does not affect the next one.
    /// </summary>
    public StartupFailureTests()
    {
        GameBootstrap.LogFilePath = LOG_FILE;
        Manager manager = Manager.GetInstance()!;
        Await(manager.LoadAssetsAsync());
    }

    /// <summary>
    /// Looked up anew at each use, and among inactive objects too, so a panel that is still hidden
    /// is found and IsShown can be asserted on.
    /// </summary>
    private StartupFailurePanel Panel => Manager.GetInstance()!.FrontLoading!.GetComponentInChildren<StartupFailurePanel>(includeInactive: true)!;

    /// <summary>
    /// Message and reason are both compared as prefixes: the body goes on with the log file's line,
    /// and an exception's text may go on with its parameter name. In the "missing table" row the
    /// load fails with "The disk went away.", yet the player reads that the table's file is
    /// missing.
    /// </summary>
    public static TheoryData<string, string, string> Failures => new()
    {
        // What breaks, what the player reads, and the one-line reason the log and the report give.
        { "table", "A game data file is damaged: StaticArea.csv line 3: Left: 'banana' is not an obstacle", "StaticArea.csv line 3: " },
        { "missing table", "A game data file is damaged: StaticRoute.csv: the file is missing", "StaticRoute.csv: the file is missing" },
        { "disk", "The game could not use its files: The disk went away.", "The disk went away." },
        { "folder", "The store file /data/preferences.json is a folder, not a file.", "The store file /data/preferences.json is a folder, not a file." },
        { "texts", "An unexpected error stopped the start-up: ArgumentNullException: The object to clone is null: no template at address 'Localization'.", "ArgumentNullException: " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_start_shows_one_message_and_a_quit_button_on_the_loading_screen(string failure, string message, string reason)
    {
        // The fault has to be in place before the scene is built, because the build starts the
        // loading that meets it.
        Break(failure);

        GameScreen screen = BuildScreenUntilItFails();

        Assert.True(LoadingOverlay.IsShown);
        Assert.True(Panel.IsShown);
        Assert.Equal("Vorpa could not start", Panel.TitleText!.Text);
        Assert.StartsWith(message, Panel.BodyText!.Text);
        Assert.EndsWith("\nDetails are in " + LOG_FILE, Panel.BodyText.Text);
        Assert.Equal("Quit", Panel.QuitLabel!.Text);
        // The message takes the place of the loading display; both must not show at once.
        Assert.False(Panel.LoadingPanel!.ActiveSelf);
        Assert.StartsWith(reason, StartupFailure.Current!.Reason);
        // The reason stays on one line; the stack trace belongs to the log entry alone.
        Assert.DoesNotContain('\n', StartupFailure.Current.Reason);

        // One error line: the reason first, then the trace for the log file.
        (LogLevel _, string line) = Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(reason, StringComparison.Ordinal));
        Assert.StartsWith(StartupFailure.LOG_PREFIX + reason, line);
        // A .NET stack frame begins with these characters, so this shows that the trace is in the
        // same entry as the reason.
        Assert.Contains("   at ", line);

        // It stays: nothing that hides the loading overlay takes the message away.
        LoadingOverlay.Hide();
        // Three seconds of frames give a late change time to show: the panel stays up, the screen
        // stays in Loading and nothing quits by itself.
        Host.RunSeconds(3);
        Assert.True(Panel.IsShown);
        Assert.Equal(GamePhase.Loading, screen.Phase);
        Assert.False(screen.IsInitialize);
        Assert.False(Runtime.QuitRequested);
    }

    [Fact]
    public void A_failure_after_the_profile_is_read_speaks_the_players_language()
    {
        // A French player's records, then a track that cannot be built.
        Runtime.Store!.SetString("User", Encryption.Encrypt(JsonConvert.SerializeObject(new UserData("player-1"))));
        // Records are stored as encrypted JSON. The language sits in the device record, so the
        // panel can speak French only once that record has been read.
        Runtime.Store.SetString("Device", Encryption.Encrypt(JsonConvert.SerializeObject(new DeviceData { Language = SystemLanguage.French })));
        foreach (Zuvik.Enum.Realm realm in System.Enum.GetValues<Zuvik.Enum.Realm>())
        {
            // Addresses 0 to 6 of each realm fail, so the test does not rest on which of them the
            // start asks for.
            for (int index = 0; index < 7; index++)
            {
                Runtime.Assets.RegisterAsync(Zuvik.Scenery.Environment.GetAddress(realm, index), () => Task.FromException<object?>(new IOException("Disque illisible.")));
            }
        }

        GameScreen screen = BuildScreenUntilItFails();

        Assert.Equal("Vorpa n’a pas pu démarrer", Panel.TitleText!.Text);
        // Only the sentences around the reason are translated; the exception's own text stays
        // English. It names the missing template and not the IOException, because the failed load
        // shows up when the track is cloned.
        Assert.Equal(
            "Une erreur inattendue a interrompu le démarrage : ArgumentNullException: The object to clone is null: no template at address 'Environment BlueCity 0'. (Parameter 'name')\nLes détails sont dans " + LOG_FILE,
            Panel.BodyText!.Text);
        Assert.Equal("Quitter", Panel.QuitLabel!.Text);
        Assert.Equal(GamePhase.Loading, screen.Phase);
    }

    public static TheoryData<string> WaysOut => new() { "click", "Enter", "Escape" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Quit_ends_the_run(string how)
    {
        Break("table");
        BuildScreenUntilItFails();
        // Half a second without input shows that the panel waits for the player; the quit below
        // then comes from the click or key.
        Host.RunSeconds(0.5);
        Assert.False(Runtime.QuitRequested);

        if (how == "click")
        {
            InterfaceRect button = Panel.QuitButton!.SceneObject.GetComponent<InterfaceRect>()!;
            // The drawn rectangle is in canvas units and a click is in window pixels, so the
            // centre is scaled by the height ratio. In a window twice the reference height, (100,
            // 50) becomes (200, 100).
            Vector2 centre = button.GetDrawnRect().Center * (Runtime.Display.Height / Canvas.REFERENCE_HEIGHT);
            Host.Input.Click(Host.Frame + 1, centre);
        }
        else
        {
            Host.Input.Tap(Host.Frame + 1, how == "Enter" ? Key.Enter : Key.Escape);
        }

        // The input is set for the next frame, so two frames cover that one and the one after it.
        Host.RunFrames(2);
        Assert.True(Runtime.QuitRequested);
    }

    [Fact]
    public void Only_the_first_failure_counts()
    {
        Break("table");
        BuildScreenUntilItFails();
        string first = StartupFailure.Current!.Reason;

        // Reported directly, after the start has already failed, to stand for a fault that follows
        // from the first.
        StartupFailure.Report(new InvalidOperationException("A later fault."));

        Assert.Equal(first, StartupFailure.Current!.Reason);
        Assert.StartsWith("A game data file is damaged", Panel.BodyText!.Text);
        // The later fault is still logged, but under its own heading, so the failure prefix is
        // counted once.
        Assert.Equal(1, Logs.Count(LogLevel.Error, StartupFailure.LOG_PREFIX));
        Assert.Equal(1, Logs.Count(LogLevel.Error, "After the failed start-up: InvalidOperationException: A later fault."));
    }

    [Fact]
    public void Without_its_texts_the_message_is_in_built_in_English_and_without_a_log_file_it_points_nowhere()
    {
        GameBootstrap.LogFilePath = null;
        // The panel's own sentences come from these texts too, so it has to fall back on the
        // built-in English ones.
        Runtime.Assets.Register(DataSelf.LOCALIZATION_ADDRESS, () => throw new InvalidOperationException("No texts today."));

        BuildScreenUntilItFails();

        Assert.Equal("Vorpa could not start", Panel.TitleText!.Text);
        // Compared as a whole, so a log file line after the reason would fail the test.
        Assert.Equal("An unexpected error stopped the start-up: ArgumentNullException: The object to clone is null: no template at address 'Localization'. (Parameter 'name')", Panel.BodyText!.Text);
        Assert.Equal("Quit", Panel.QuitLabel!.Text);
    }

    /// <summary>
    /// The path is static and would outlive the test, so it is cleared before the base class tears
    /// down the rest.
    /// </summary>
    public override void Dispose()
    {
        GameBootstrap.LogFilePath = null;
        base.Dispose();
    }

    /// <summary>
    /// Puts one named fault in place, either in an asset's loader or in the store. It changes only
    /// what a later build will read.
    /// </summary>
    private void Break(string failure)
    {
        switch (failure)
        {
            case "table":
                string area = File.ReadAllText(Path.Combine(Options.AssetsDirectory, "data", "StaticArea.csv"));
                string[] lines = area.Split('\n');
                lines[2] = "Normal,1,8,banana,0";
                Runtime.Assets.Register(AssetFiles.STATIC_AREA, () => string.Join('\n', lines));
                break;
            case "missing table":
                Runtime.Assets.RegisterAsync(AssetFiles.STATIC_ROUTE, () => Task.FromException<object?>(new IOException("The disk went away.")));
                break;
            case "disk":
                // Replaces the whole store, so the first use of it during the start-up meets the
                // exception.
                Runtime.Store = new FailingStore(new IOException("The disk went away."));
                break;
            case "folder":
                Runtime.Store = new FailingStore(new DataFolderException("/data/preferences.json", "The store file /data/preferences.json is a folder, not a file."));
                break;
            case "texts":
                Runtime.Assets.Register(DataSelf.LOCALIZATION_ADDRESS, () => throw new InvalidOperationException("No texts today."));
                break;
            default:
                // A misspelt name stops the test here instead of running a start-up with nothing
                // broken.
                throw new ArgumentOutOfRangeException(nameof(failure));
        }
    }

    private GameScreen BuildScreen()
    {
        // The new screen is not taken from the call but from the static Current, which is set once
        // the scene is built.
        GameSceneBuilder.Build(Runtime.Scenes.ActiveScene, Options);
        return GameScreen.Current!;
    }

    private GameScreen BuildScreenUntilItFails()
    {
        LoadPopups();
        GameScreen screen = BuildScreen();

        // A failure after the games-service step comes once its message is acknowledged.
        Assert.True(RunUntilSignedIn(() => StartupFailure.Current != null, 600), "the start-up did not fail");
        // One more frame runs after the failure is recorded, before the tests read the panel.
        Host.RunFrames(1);
        return screen;
    }

    /// <summary>A store whose every read fails the way the disk under it does.</summary>
    private sealed class FailingStore(Exception failure) : IPreferencesStore
    {
        public string? GetString(string key) => throw failure;

        /// <summary>
        /// Writes, key checks, deletions and Flush throw the same exception as reads, so it does
        /// not matter which call the start-up makes first.
        /// </summary>
        public void SetString(string key, string value) => throw failure;

        public bool HasKey(string key) => throw failure;

        public void DeleteKey(string key) => throw failure;

        public void Flush() => throw failure;
    }
}
