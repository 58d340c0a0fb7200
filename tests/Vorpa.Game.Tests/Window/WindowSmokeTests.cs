using Xunit.Abstractions;

namespace Vorpa.Game.Tests.Window;

/// <summary>
/// The real executable in a real window (under Xvfb in CI): it must open, run and save a picture of its last
/// frame. Without a display there is no window to test; the test says so and does nothing.
/// </summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorpa-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    [Fact]
    public void The_game_saves_a_1280_by_720_picture_of_its_last_frame()
    {
        PngImage? image = RunWindow("game.png");
        if (image == null)
        {
            return;
        }

        Assert.True(image.DistinctColours() > 1, "The game's last frame is a single colour.");
    }

    [Fact]
    public void The_demo_scene_draws_the_world_and_the_interface_the_right_way_up()
    {
        PngImage? image = RunWindow("demo.png", "--demo-scene");
        if (image == null)
        {
            return;
        }

        // Lit, fogged and textured surfaces give many shades, far more than the flat interface alone.
        Assert.True(image.DistinctColours() > 200, "Only " + image.DistinctColours() + " colours in the demo frame.");

        // Pixels read from the top left. The sky is the camera's background, untouched by fog.
        AssertColour(image, 20, 20, 11, 16, 38);

        // The pink panel sits at the bottom left and the cyan circle at the bottom right: the interface is y-up.
        AssertColour(image, 300, 685, 218, 69, 144);
        AssertColour(image, 1197, 588, 63, 208, 255);

        // The pink box stands left of the lanes (x < 0 is left): the world is not mirrored.
        Assert.True(CountPink(image, 0, 640, 330, 420) > 100, "No pink box on the left.");
        Assert.Equal(0, CountPink(image, 640, 1280, 330, 420));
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

    private static void AssertColour(PngImage image, int x, int y, int r, int g, int b)
    {
        int i = ((y * image.Width) + x) * image.Channels;
        (int pr, int pg, int pb) = (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
        Assert.True(
            Math.Abs(pr - r) <= 6 && Math.Abs(pg - g) <= 6 && Math.Abs(pb - b) <= 6,
            $"Pixel ({x}, {y}) is ({pr}, {pg}, {pb}), expected about ({r}, {g}, {b}).");
    }

    private static int CountPink(PngImage image, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * image.Channels;
                if (image.Pixels[i] > 180 && image.Pixels[i + 1] < 110 && image.Pixels[i + 2] > 110)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Runs the window for 180 frames and reads its screenshot; null when there is no display.</summary>
    private PngImage? RunWindow(string file, params string[] extra)
    {
        if (!DesktopProcess.HasDisplay)
        {
            _output.WriteLine("No DISPLAY: the window cannot open here, so this check did not run. .ci/run provides one with xvfb-run.");
            return null;
        }

        string png = Path.Combine(_folder, file);
        string[] args = [.. extra, "--frames", "180", "--screenshot", png, "--data-dir", Path.Combine(_folder, "data")];
        DesktopProcess.Result result = DesktopProcess.Run(args);
        _output.WriteLine(result.ToString());
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(png), "No screenshot at " + png);

        // No sound card (as under Xvfb) is worth exactly one line, and no crash.
        int warnings = result.Output.Split('\n').Count(l => l.Contains("No audio device", StringComparison.Ordinal));
        Assert.True(warnings <= 1, "The missing sound device was reported " + warnings + " times.");

        PngImage image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }
}
