/*
 * Runs the desktop executable twice with the same arguments, once as is and once with "--offline",
 * and checks from the report, the data folder and the console output whether an embedded server
 * took part. Each case works in its own temporary folder, removed afterwards.
 */
using System.Text.Json;

namespace Vorpa.Game.Tests.Window;

/// <summary>Which server a desktop run talks to: its own embedded one by default, none with --offline.</summary>
public sealed class DesktopServerTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the run creates the folder when it writes its data and report.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorpa-server-run-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_headless_autoplay_run_plays_with_the_embedded_server_or_offline_with_the_local_profile(bool offline)
    {
        string report = Path.Combine(_folder, "r.json");
        string data = Path.Combine(_folder, "data");
        string[] args = ["--headless", "--autoplay", "--frames", "1500", "--seed", "3", "--data-dir", data, "--report", report];
        // The offline flag is the only difference between the cases, so differing server results
        // come from it.
        DesktopProcess.Result result = DesktopProcess.Run(offline ? [.. args, "--offline"] : args);

        Assert.True(result.ExitCode == 0, result.ToString());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // The report is taken at frame 1500, by which time the autopilot must have left the menu
        // and be in a game.
        Assert.Equal("Playing", root.GetProperty("phase").GetString());
        Assert.True(root.GetProperty("menuSeconds").GetDouble() > 0);
        JsonElement server = root.GetProperty("server");
        string[] sent = server.GetProperty("sent").EnumerateArray().Select(e => e.GetString()!).ToArray();
        if (offline)
        {
            Assert.Equal("offline", server.GetProperty("mode").GetString());
            // Offline is checked twice: no request was recorded, and no database file appeared.
            Assert.Empty(sent);
            Assert.False(File.Exists(Path.Combine(data, "vorpa-server.db")));
        }
        else
        {
            Assert.Equal("embedded", server.GetProperty("mode").GetString());
            // Only the loopback prefix is compared, leaving the port open.
            Assert.StartsWith("http://127.0.0.1:", server.GetProperty("address").GetString(), StringComparison.Ordinal);
            Assert.Equal(JsonValueKind.Null, server.GetProperty("startError").ValueKind);
            Assert.Contains("utility.get_time", sent);
            Assert.True(File.Exists(Path.Combine(data, "vorpa-server.db")), "the server's database is not in the data folder");
            // The "sent" list shows only that the request went out; this logged line shows that an
            // answer with a timestamp came back.
            Assert.Contains("[RETURN] ReqType:utility.get_time Data:{\"timestamp\":", result.Output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A missing folder, as after a run that failed early, also raises an IOException and is
    /// ignored.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
