using System.Text.Json;
using Xunit.Abstractions;

namespace Vorpa.Game.Tests.Window;

/// <summary>
/// A game played in the real window, its frame rate switched between 30 and 144 frames a second, replays
/// headless to the same end: play acts on physics steps, never on frames. Needs a display; without one the
/// test says so and does nothing.
/// </summary>
public sealed class WindowReplayTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorpa-window-replay-" + Guid.NewGuid().ToString("N"));

    public WindowReplayTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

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

    [Fact]
    public void A_game_played_in_the_window_at_30_then_144_frames_a_second_replays_headless_to_the_same_end()
    {
        if (!DesktopProcess.HasDisplay)
        {
            _output.WriteLine("No DISPLAY: the window cannot open here, so this check did not run. .ci/run provides one with xvfb-run.");
            return;
        }

        // A clumsy player, so the game (with its revive) is over in well under a minute of play.
        string data = Path.Combine(_folder, "window");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "HUMAN_TIMING_SIGMA_MS": "250" }""");
        string windowReport = Path.Combine(_folder, "window.json");
        DesktopProcess.Result window = DesktopProcess.Run("--autoplay", "human", "--games", "1", "--frame-rates", "30,144", "--seed", "3",
            "--offline", "--data-dir", data, "--report", windowReport);
        _output.WriteLine(window.ToString());
        Assert.True(window.ExitCode == 0, window.ToString());

        string headlessReport = Path.Combine(_folder, "headless.json");
        DesktopProcess.Result headless = DesktopProcess.Run("--headless", "--offline", "--replay", Path.Combine(data, "best-run.replay"),
            "--frames", "60000", "--data-dir", Path.Combine(_folder, "headless"), "--report", headlessReport);
        Assert.True(headless.ExitCode == 0, headless.ToString());

        (string played, int windowFrames) = Game(windowReport);
        (string replayed, int headlessFrames) = Game(headlessReport);
        _output.WriteLine("window: " + windowFrames + " frames; headless at 60 a second: " + headlessFrames + " frames; " + played);
        Assert.Equal(played, replayed);
        Assert.NotEqual(windowFrames, headlessFrames);
    }

    /// <summary>The report's one finished game (score, coins, level, deaths) as text, and the run's frames.</summary>
    private static (string Game, int Frames) Game(string report)
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement games = json.RootElement.GetProperty("gameResults");
        Assert.Equal(1, games.GetArrayLength());
        Assert.Equal(0, json.RootElement.GetProperty("exceptions").GetInt32());
        return (games[0].GetRawText(), json.RootElement.GetProperty("frames").GetInt32());
    }
}
