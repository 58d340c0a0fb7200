/*
 * Checks where settings come from and what is logged when the settings file cannot be used. Each
 * test writes a file, or a folder in its place, into its own temporary directory, loads it with
 * Settings.LoadFile and reads the results through Const. Settings and the log sinks are shared
 * static state, so the constructor resets both before a test and Dispose does so afterwards.
 */
using Vorpa.Platform;
using Zuvik;

namespace Vorpa.Game.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vorpa-settings-").FullName;
    private readonly RecordingLogSink _logs = new();

    public SettingsTests()
    {
        Log.SetSinks(_logs);
        // Clears whatever an earlier test loaded or set, so that the defaults are in force at the
        // start.
        Settings.ResetForTests();
    }

    [Fact]
    public void The_environment_wins_over_the_file_and_the_file_over_the_default()
    {
        File.WriteAllText(Path.Combine(_dir, Settings.FILE_NAME), """{ "AUTH_PASSWORD": "from-file", "GAME_SECRET": "file-phrase" }""");
        Settings.LoadFile(_dir);
        string? old = Environment.GetEnvironmentVariable("VORPA_GAME_SECRET");
        try
        {
            Environment.SetEnvironmentVariable("VORPA_GAME_SECRET", "env-phrase");
            // No reload comes between setting the variable and this read, so the environment is
            // consulted when the value is read.
            Assert.Equal("env-phrase", Const.GAME_SECRET);
            Assert.Equal("from-file", Const.AUTH_PASSWORD);
            // This key is not in the file, so it keeps its built-in value.
            Assert.Equal("tmwq5806", Const.AUTH_KELSA_PASSWORD);
            // An empty variable counts as unset, and the file's value shows through again.
            Environment.SetEnvironmentVariable("VORPA_GAME_SECRET", string.Empty);
            Assert.Equal("file-phrase", Const.GAME_SECRET);
        }
        finally
        {
            Environment.SetEnvironmentVariable("VORPA_GAME_SECRET", old);
        }
    }

    [Fact]
    public void An_unreadable_settings_file_is_reported_with_its_path_and_the_defaults_stay()
    {
        string path = Path.Combine(_dir, Settings.FILE_NAME);
        File.WriteAllText(path, "{ not json");
        Settings.LoadFile(_dir);
        Assert.Equal(Const.DEFAULT_GAME_SECRET, Const.GAME_SECRET);
        var warning = Assert.Single(_logs.Lines, l => l.Level == LogLevel.Warning);
        // The path tells the player which file to mend, while the message must not give away the
        // secret.
        Assert.Contains(path, warning.Message);
        Assert.DoesNotContain(Const.DEFAULT_GAME_SECRET, warning.Message);
    }

    /// <summary>
    /// Each row pairs a raw JSON value with the words the warning must use for its kind.
    /// </summary>
    public static TheoryData<string, string> WrongTypes => new()
    {
        { "12345", "a number" },
        { "98.6125", "a number" },
        { "true", "true or false" },
        { "null", "null" },
        { "[\"quiet\", \"lantern\"]", "a list" },
        { "{ \"value\": \"quietlantern\" }", "an object" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_setting_that_is_not_text_is_named_in_one_warning_without_its_value_and_the_rest_of_the_file_counts(string json, string kind)
    {
        string path = Path.Combine(_dir, Settings.FILE_NAME);
        // The JSON goes in without added quotes, so it keeps its own type. AUTH_PASSWORD comes
        // after it to prove that reading goes on past the bad entry.
        File.WriteAllText(path, "{ \"GAME_SECRET\": " + json + ", \"AUTH_PASSWORD\": \"from-file\" }");

        Settings.LoadFile(_dir);

        Assert.Equal(Const.DEFAULT_GAME_SECRET, Const.GAME_SECRET);
        Assert.Equal("from-file", Const.AUTH_PASSWORD);
        (LogLevel level, string message) = Assert.Single(_logs.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Equal("Setting GAME_SECRET in " + path + " is " + kind + ", not text; it is ignored.", message);
        Assert.DoesNotContain("from-file", message);
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_is_reported_and_the_defaults_stay()
    {
        string path = Path.Combine(_dir, Settings.FILE_NAME);
        // A directory now holds the name where LoadFile looks for a file.
        Directory.CreateDirectory(path);

        Settings.LoadFile(_dir);

        Assert.Equal(Const.DEFAULT_GAME_SECRET, Const.GAME_SECRET);
        (LogLevel level, string message) = Assert.Single(_logs.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Equal("Settings file " + path + " is a folder, not a file; using the defaults.", message);
    }

    [Fact]
    public void The_request_address_is_built_from_the_base_address()
    {
        Settings.Set(nameof(Const.URL_BASE), "https://play.example.org");
        // The base address was set without a closing slash; it reads back with exactly one, so the
        // request path can be appended directly.
        Assert.Equal("https://play.example.org/", Const.URL_BASE);
        Assert.Equal("https://play.example.org/api/v2/request", Const.URL_REQUEST);
    }

    public void Dispose()
    {
        Settings.ResetForTests();
        Log.SetSinks(new ConsoleLogSink());
        // True deletes the directory with its contents, which include the settings file or folder
        // a test made.
        Directory.Delete(_dir, true);
    }
}
