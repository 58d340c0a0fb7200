/*
 * Exercises WindowSettings against real files in a temporary folder that belongs to each test.
 * Settings go out through Save and back through Load, or a test writes the file's text itself and
 * looks at what Load makes of it. Load answers unusable content with the default settings instead
 * of an exception, so the recording log sink is what tells a silent first launch from a damaged
 * file.
 */
namespace Vorpa.Platform.Tests;

/// <summary>The window's size and mode kept between launches in the data folder.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLogSink _log = new();

    /// <summary>
    /// The log's sinks are static state, so the constructor swaps in the recording sink and Dispose
    /// has to put a console sink back, or later tests would go on writing into this one's list.
    /// </summary>
    public WindowSettingsTests()
    {
        Log.SetSinks(_log);
        Log.Enabled = true;
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        _folder.Dispose();
    }

    private string FilePath => Path.Combine(_folder.Path, WindowSettings.FILE_NAME);

    [Theory]
    [InlineData(1600, 900, false)]
    [InlineData(640, 360, true)]
    [InlineData(3840, 2160, true)]
    public void Saved_settings_come_back_as_they_were(int width, int height, bool fullscreen)
    {
        var settings = new WindowSettings(width, height, fullscreen);

        Assert.True(settings.Save(_folder.Path));

        Assert.Equal(settings, WindowSettings.Load(_folder.Path));
        // No temporary file with this suffix may remain beside the settings after a successful
        // save.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_first_launch_opens_the_default_window_without_a_word()
    {
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(_folder.Path));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The cases cover text that is no JSON, a wrong root type, a missing height, a number given as
    /// a string, a fraction, sizes out of range and a cut-off object. A size out of range is
    /// treated as damage when loading: a width of 100 gives the default window and is not raised to
    /// the 640 that Clamped would use.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1280, 720]")]
    [InlineData("{\"width\":1280}")]
    [InlineData("{\"width\":\"1280\",\"height\":720}")]
    [InlineData("{\"width\":1280.5,\"height\":720}")]
    [InlineData("{\"width\":100,\"height\":720}")]
    [InlineData("{\"width\":1280,\"height\":-720}")]
    [InlineData("{\"width\":99999999,\"height\":720}")]
    [InlineData("{\"width\":1280,\"height\":720")]
    public void A_damaged_file_gives_the_default_window_and_one_warning(string text)
    {
        File.WriteAllText(FilePath, text);

        Assert.Equal(WindowSettings.Default, WindowSettings.Load(_folder.Path));

        (LogLevel level, string message) = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(FilePath, message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fullscreen needs the JSON value true; the string "yes" leaves it off. The second case also
    /// shows that the order of the keys is free and that an unknown key is ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"width\":1280,\"height\":720,\"fullscreen\":\"yes\"}", false)]
    [InlineData("{\"height\":800,\"width\":1400,\"extra\":1,\"fullscreen\":true}", true)]
    public void The_mode_is_on_only_when_it_says_true(string text, bool fullscreen)
    {
        File.WriteAllText(FilePath, text);

        Assert.Equal(fullscreen, WindowSettings.Load(_folder.Path).Fullscreen);
    }

    [Fact]
    public void A_file_that_is_a_folder_is_a_warning_and_saving_into_it_fails_without_throwing()
    {
        // A folder under the file's name makes both reading and writing fail on every platform.
        Directory.CreateDirectory(FilePath);

        Assert.Equal(WindowSettings.Default, WindowSettings.Load(_folder.Path));
        Assert.False(new WindowSettings(1600, 900, false).Save(_folder.Path));

        // One warning comes from Load and one from Save, each naming the path.
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(FilePath, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each axis is clamped by itself and the aspect ratio is not kept: 100000 x 720 becomes 16384
    /// x 720. The fullscreen flag passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 640, 360)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(100000, 720, 16384, 720)]
    public void A_size_no_screen_shows_is_brought_into_range(int width, int height, int clampedWidth, int clampedHeight)
    {
        WindowSettings clamped = new WindowSettings(width, height, true).Clamped();

        Assert.Equal(new WindowSettings(clampedWidth, clampedHeight, true), clamped);
    }
}
