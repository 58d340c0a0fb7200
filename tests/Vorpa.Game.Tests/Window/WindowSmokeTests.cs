using System.Text.Json;
using Vorpa.Platform;
using Xunit.Abstractions;

namespace Vorpa.Game.Tests.Window;

/// <summary>
/// The real executable in a real window (under Xvfb in CI): the game must open, run to its menu and save a
/// picture of its last frame. The renderer's check scene (the developer tool tools/Vorpa.Demo, one of
/// everything the backend draws) runs once for all the checks that read its picture. Without a display
/// there is no window to test; the tests say so and do nothing.
/// </summary>
public sealed class WindowSmokeTests : IDisposable, IClassFixture<WindowSmokeTests.DemoSceneRun>
{
    /// <summary>Frames before the screenshot; the demo's motion is a fixed step per frame, so this fixes the picture.</summary>
    public const int FRAMES = 180;

    private const string NO_DISPLAY = "No DISPLAY: the window cannot open here, so this check did not run. .ci/run provides one with xvfb-run.";

    private readonly ITestOutputHelper _output;
    private readonly DemoSceneRun _demo;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorpa-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(ITestOutputHelper output, DemoSceneRun demo)
    {
        _output = output;
        _demo = demo;
        Directory.CreateDirectory(_folder);
    }

    [Fact]
    public void The_game_saves_a_1280_by_720_picture_of_its_last_frame()
    {
        PngImage? image = RunWindow("game.png", "--offline");
        if (image == null)
        {
            return;
        }

        Assert.True(image.DistinctColours() > 1, "The game's last frame is a single colour.");
    }

    /// <param name="samples">The samples a pixel asked for, or −1 for as many as the GL suits: none on a software rasteriser, 4 on a GPU.</param>
    [Theory]
    [InlineData(new string[0], -1)]
    [InlineData(new[] { "--msaa" }, 4)]
    [InlineData(new[] { "--no-msaa" }, 0)]
    public void The_game_opens_on_its_main_menu_with_the_play_button_in_the_middle(string[] extra, int samples)
    {
        if (!DesktopProcess.HasDisplay)
        {
            _output.WriteLine(NO_DISPLAY);
            return;
        }

        string png = Path.Combine(_folder, "menu.png");
        string report = Path.Combine(_folder, "menu.json");
        // Offline, sign-in first says the games service is missing; the menu waits until that message is
        // closed (the back key, long after it opened), then shows.
        DesktopProcess.Result result = DesktopProcess.Run([.. extra, "--offline", "--input", "560:Escape", "--frames", "1000", "--screenshot", png, "--report", report, "--data-dir", Path.Combine(_folder, "menu-data")]);
        _output.WriteLine(result.ToString());
        PngImage image = CheckRun(result, png);
        Assert.DoesNotContain("has no glyph for", result.Output, StringComparison.Ordinal);

        // The play disc's face, above its label, wears the menu's accent cyan.
        int at = ((392 * image.Width) + 640) * image.Channels;
        (int r, int g, int b) = (image.Pixels[at], image.Pixels[at + 1], image.Pixels[at + 2]);
        Assert.True(r < 110 && g > 170 && b > 220, "Not the play button's cyan at (640, 392): " + (r, g, b));

        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        string? renderer = json.RootElement.GetProperty("glRenderer").GetString();
        _output.WriteLine("GL renderer: " + renderer);
        Assert.False(string.IsNullOrEmpty(renderer), "The window's GL did not name its renderer.");
        int expected = samples >= 0 ? samples : SoftwareRasterizer.IsNamedBy(renderer) ? 0 : 4;
        Assert.Equal(expected, json.RootElement.GetProperty("msaaSamples").GetInt32());
    }

    [Fact]
    public void The_demo_scene_draws_the_world_and_the_interface_the_right_way_up()
    {
        PngImage? image = DemoImage();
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

        // The pink box stands left of the lanes (x < 0 is left): the world is not mirrored. The spinning
        // pyramid's pink face passes just above the right half's band; at this frame it is turned away.
        Assert.True(CountPink(image, 0, 640, 330, 420) > 100, "No pink box on the left.");
        Assert.Equal(0, CountPink(image, 640, 1280, 330, 420));
    }

    [Fact]
    public void The_demo_scene_clips_its_scroll_list_and_draws_only_the_filled_part_of_images()
    {
        PngImage? image = DemoImage();
        if (image == null)
        {
            return;
        }

        // The scroll list's viewport spans window rows 120 to 320; its first and fifth rows (cyan) reach past
        // both edges. Just inside each edge is the row, just outside is the sky.
        AssertColour(image, 250, 125, 63, 208, 255);
        AssertColour(image, 250, 116, 11, 16, 38);
        AssertColour(image, 250, 314, 63, 208, 255);
        AssertColour(image, 250, 326, 11, 16, 38);

        // A bar of four texture stripes (cyan, gold, violet, white) over a dark track, filled from the left to
        // 0.5, at window x 27 to 280: the left half shows the texture's left two stripes, cut rather than
        // squeezed, and the right half only the track.
        AssertColour(image, 58, 393, 63, 208, 255);
        AssertColour(image, 122, 393, 255, 194, 61);
        AssertColour(image, 166, 393, 30, 42, 90);
        AssertColour(image, 217, 393, 30, 42, 90);

        // An orange circle filled 0.75 clockwise from the top, centred at (987, 193) over a dark circle: the
        // top-left quarter is the only one left unfilled.
        AssertColour(image, 962, 168, 30, 42, 90);
        AssertColour(image, 1012, 168, 255, 90, 31);
        AssertColour(image, 1012, 218, 255, 90, 31);
        AssertColour(image, 962, 218, 255, 90, 31);
    }

    [Fact]
    public void A_canvas_nested_in_another_is_drawn_in_its_own_place_in_the_order()
    {
        PngImage? image = DemoImage();
        if (image == null)
        {
            return;
        }

        // A half-transparent white badge is a canvas of its own, sorted above the main one, inside a bar built
        // before the cyan upright bar it overlaps: drawn in the main canvas' walk it would lie under that bar.
        AssertColour(image, 300, 355, 159, 232, 255);
        AssertColour(image, 300, 300, 63, 208, 255);

        // Where it lies over the dark track of its own bar, it is blended in once, not once per walk.
        AssertColour(image, 265, 355, 143, 149, 173);
    }

    [Fact]
    public void Two_runs_of_the_demo_scene_save_the_same_picture()
    {
        // However busy the machine, frame N shows the same scene: the pixel checks above rely on it.
        PngImage? first = DemoImage();
        PngImage? second = RunDemo("again.png");
        if (first == null || second == null)
        {
            return;
        }

        Assert.True(first.Pixels.AsSpan().SequenceEqual(second.Pixels), "The demo's frame " + FRAMES + " differs between two runs.");
    }

    [Fact]
    public void The_fonts_hold_every_glyph_the_translations_need()
    {
        // The demo draws with all three of the game's fonts; each one is checked as it is loaded.
        if (DemoImage() == null)
        {
            return;
        }

        Assert.DoesNotContain("has no glyph for", _demo.Result!.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("using the built-in font", _demo.Result.Output, StringComparison.Ordinal);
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

    /// <summary>The demo scene's last frame, checked like any window run; null when there is no display.</summary>
    private PngImage? DemoImage()
    {
        if (_demo.Result == null)
        {
            _output.WriteLine(NO_DISPLAY);
            return null;
        }

        _output.WriteLine(_demo.Result.ToString());
        return CheckRun(_demo.Result, _demo.Screenshot);
    }

    /// <summary>Runs the window for <see cref="FRAMES"/> frames and reads its screenshot; null when there is no display.</summary>
    private PngImage? RunWindow(string file, params string[] extra)
    {
        if (!DesktopProcess.HasDisplay)
        {
            _output.WriteLine(NO_DISPLAY);
            return null;
        }

        string png = Path.Combine(_folder, file);
        DesktopProcess.Result result = Run(_folder, png, extra);
        _output.WriteLine(result.ToString());
        return CheckRun(result, png);
    }

    /// <summary>Runs the renderer's check scene for <see cref="FRAMES"/> frames and reads its screenshot; null when there is no display.</summary>
    private PngImage? RunDemo(string file)
    {
        if (!DesktopProcess.HasDisplay)
        {
            _output.WriteLine(NO_DISPLAY);
            return null;
        }

        string png = Path.Combine(_folder, file);
        DesktopProcess.Result result = DemoRun(png);
        _output.WriteLine(result.ToString());
        return CheckRun(result, png);
    }

    private static DesktopProcess.Result DemoRun(string png) =>
        DesktopProcess.RunTool("Vorpa.Demo", "--frames", FRAMES.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png);

    private static DesktopProcess.Result Run(string folder, string png, string[] extra) =>
        DesktopProcess.Run([.. extra, "--frames", FRAMES.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--data-dir", Path.Combine(folder, "data")]);

    private static PngImage CheckRun(DesktopProcess.Result result, string png)
    {
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(png), "No screenshot at " + png);

        // No sound card (as under Xvfb) is worth exactly one line, and no crash.
        int warnings = result.Output.Split('\n').Count(l => l.Contains("No audio device", StringComparison.Ordinal));
        Assert.True(warnings <= 1, "The missing sound device was reported " + warnings + " times.");

        PngImage image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    /// <summary>One run of the renderer's check scene in a window, shared by the tests that read its picture; none without a display.</summary>
    public sealed class DemoSceneRun : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorpa-demo-" + Guid.NewGuid().ToString("N"));

        public DemoSceneRun()
        {
            if (!DesktopProcess.HasDisplay)
            {
                return;
            }

            Directory.CreateDirectory(_folder);
            Screenshot = Path.Combine(_folder, "demo.png");
            Result = DemoRun(Screenshot);
        }

        public DesktopProcess.Result? Result { get; }

        public string Screenshot { get; } = string.Empty;

        public void Dispose()
        {
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
