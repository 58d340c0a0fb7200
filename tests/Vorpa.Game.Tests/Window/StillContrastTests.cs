using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Vorpa.Game.Tests.Window;

/// <summary>
/// Rendered stills of the real game (the stills tool, in a window) read as they must: every obstacle's face
/// and every hole's pit stands at least 3:1 against the road before it, in every realm kind and ordinary
/// environment; the numbers over the view stand at least 4.5:1 against whatever passes behind them, tunnel
/// rings included. Without a display nothing is rendered and the tests say so.
/// </summary>
public sealed class StillContrastTests : IClassFixture<StillContrastTests.Rendered>
{
    public const double OBSTACLE_CONTRAST = 3.0;
    public const double TEXT_CONTRAST = 4.5;

    private readonly ITestOutputHelper _output;
    private readonly Rendered _rendered;

    public StillContrastTests(ITestOutputHelper output, Rendered rendered)
    {
        _output = output;
        _rendered = rendered;
    }

    [Fact]
    public void Every_obstacle_kind_stands_out_from_the_road_in_every_realm_kind()
    {
        if (_rendered.Judge is not StillJudge judge)
        {
            _output.WriteLine(_rendered.Why);
            return;
        }

        var results = judge.Obstacles().ToList();
        Assert.NotEmpty(results);
        foreach (IGrouping<(string Realm, string Kind, string Ahead), (StillJudge.Still Still, string Target, string Role, double Contrast)> kind in results.GroupBy(r => (r.Still.Realm, Kind(r.Target), Ahead(r.Still.Name))).OrderBy(g => g.Key))
        {
            _output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-12} {1,-12} {2,-7} {3,3} ahead: lowest {4,5:0.00}  highest {5,5:0.00}", kind.Key.Realm, kind.Key.Kind, kind.First().Role, kind.Key.Ahead, kind.Min(r => r.Contrast), kind.Max(r => r.Contrast)));
        }

        var weak = results.Where(r => r.Role != "pickup" && r.Contrast < OBSTACLE_CONTRAST).Select(r => r.Still.Name + " " + r.Target + ": " + r.Contrast.ToString("0.00", CultureInfo.InvariantCulture)).ToList();
        Assert.True(weak.Count == 0, "Below " + OBSTACLE_CONTRAST + ":1 against the road:\n" + string.Join("\n", weak));
    }

    [Fact]
    public void The_numbers_over_the_view_read_over_tunnel_rings_and_open_track_in_every_realm_kind()
    {
        if (_rendered.Judge is not StillJudge judge)
        {
            _output.WriteLine(_rendered.Why);
            return;
        }

        var results = judge.Texts().ToList();
        Assert.NotEmpty(results);
        foreach (IGrouping<(string Realm, int Environment, string Target), (StillJudge.Still Still, string Target, double Contrast)> text in results.GroupBy(r => (r.Still.Realm, r.Still.Environment, r.Target)).OrderBy(g => g.Key))
        {
            _output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-12} environment {1} {2,-7} lowest {3,5:0.00}", text.Key.Realm, text.Key.Environment, text.Key.Target, text.Min(r => r.Contrast)));
        }

        var weak = results.Where(r => r.Contrast < TEXT_CONTRAST).Select(r => r.Still.Name + " " + r.Target + ": " + r.Contrast.ToString("0.00", CultureInfo.InvariantCulture)).ToList();
        Assert.True(weak.Count == 0, "Below " + TEXT_CONTRAST + ":1 against what is behind:\n" + string.Join("\n", weak));
    }

    /// <summary>How far ahead of the balls the row stood, the last part of the still's name.</summary>
    private static string Ahead(string name) => name[(name.LastIndexOf('-') + 1)..];

    private static string Kind(string target) => target[(target.IndexOf(' ', StringComparison.Ordinal) + 1)..];

    /// <summary>
    /// Renders the stills once for the class. VORPA_STILLS_DIR names a folder the tool already rendered
    /// into, to judge that instead (a developer tuning colours renders once and judges many times).
    /// </summary>
    public sealed class Rendered : IDisposable
    {
        private static readonly TimeSpan _limit = TimeSpan.FromMinutes(10);
        private readonly string? _owned;

        public Rendered()
        {
            string? given = Environment.GetEnvironmentVariable("VORPA_STILLS_DIR");
            if (!string.IsNullOrEmpty(given))
            {
                Judge = new StillJudge(given);
                return;
            }

            if (!DesktopProcess.HasDisplay)
            {
                Why = "No DISPLAY: the stills cannot be rendered here, so this check did not run. .ci/run provides one with xvfb-run.";
                return;
            }

            _owned = Path.Combine(Path.GetTempPath(), "vorpa-stills-" + Guid.NewGuid().ToString("N"));
            string dll = Path.Combine(DesktopProcess.RepositoryRoot, "tools", "Vorpa.Stills", "bin", Configuration(), "net10.0", "Vorpa.Stills.dll");
            Assert.True(File.Exists(dll), "The stills tool is not built: " + dll);
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(dll);
            start.ArgumentList.Add("--out");
            start.ArgumentList.Add(_owned);
            using var process = Process.Start(start)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(_limit))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("The stills tool did not end within " + _limit.TotalMinutes + " minutes.");
            }

            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "The stills tool failed: exit " + process.ExitCode + "\n" + output.Result + "\n" + error.Result);
            Judge = new StillJudge(_owned);
        }

        public StillJudge? Judge { get; }

        public string Why { get; } = string.Empty;

        public void Dispose()
        {
            if (_owned != null && Directory.Exists(_owned))
            {
                Directory.Delete(_owned, true);
            }
        }

        private static string Configuration() =>
            new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Debug";
    }
}
