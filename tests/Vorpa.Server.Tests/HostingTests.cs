/*
 * Exercises the server's start-up: where its settings come from, what makes it refuse to start,
 * what its SQLite file keeps across restarts and what it prints as a separate process. xUnit
 * builds a new instance for each test case, so the constructor and Dispose give every case a
 * temporary folder of its own. The tests hand that folder to ServerSettings.FromEnvironment, to
 * GameServer.StartAsync as the data directory, or to a child dotnet process on its command line.
 * The environment variable one test sets belongs to the whole process, so Dispose clears it after
 * each case.
 */
using System.Diagnostics;
using Dapper;
using Zuvik;

namespace Vorpa.Server.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the process-wide variable set here
/// cannot leak into another test of the same collection while it runs.
/// </summary>
[Collection(ServerCollection.NAME)]
public class HostingTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorpa-hosting-" + Guid.NewGuid().ToString("N"));

    public HostingTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        // Null removes the variable. Left in place, it would override the settings file in later
        // FromEnvironment calls.
        Environment.SetEnvironmentVariable("VORPA_AUTH_PASSWORD", null);
        try
        {
            // A file still held open makes the delete throw IOException. That is swallowed, so a
            // leftover folder does not fail a test that passed.
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Settings_come_from_the_file_then_the_environment_and_are_never_described_by_value()
    {
        // The password is given here and in the environment, which shows which one wins; the other
        // two settings are given only here and must come through unchanged.
        File.WriteAllText(Path.Combine(_dir, ServerSettings.SETTINGS_FILE),
            "{\"AUTH_PASSWORD\":\"from-file-pw\",\"SERVER_KEY_SECRET\":\"" + new string('a', 64) + "\",\"TOKEN_LIFETIME_SECONDS\":\"90\"}");
        Environment.SetEnvironmentVariable("VORPA_AUTH_PASSWORD", "from-env-pw");

        ServerSettings settings = ServerSettings.FromEnvironment(_dir);
        Assert.Equal("from-env-pw", settings.AuthPassword);
        Assert.Equal(new string('a', 64), settings.ServerKeySecret);
        Assert.Equal(TimeSpan.FromSeconds(90), settings.TokenLifetime);
        // Neither source sets these two: the content password falls back to its protocol default,
        // and the connection string stays null.
        Assert.Equal(ProtocolDefaults.AUTH_KELSA_PASSWORD, settings.ContentPassword);
        Assert.Null(settings.PostgresConnectionString);

        string described = settings.Describe();
        Assert.Contains("AUTH_PASSWORD from VORPA_AUTH_PASSWORD", described, StringComparison.Ordinal);
        Assert.Contains("SERVER_KEY_SECRET from settings.json", described, StringComparison.Ordinal);
        // Both passwords contain "pw", so one search catches either of them; the next search would
        // also find a shortened piece of the key.
        Assert.DoesNotContain("pw", described, StringComparison.Ordinal);
        Assert.DoesNotContain("aaaa", described, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first file is not JSON at all. The second parses but holds a negative lifetime, and its
    /// message must name the setting.
    /// </summary>
    [Theory]
    [InlineData("{not json", "could not be read")]
    [InlineData("{\"TOKEN_LIFETIME_SECONDS\":\"-1\"}", "TOKEN_LIFETIME_SECONDS")]
    public void A_settings_file_that_cannot_be_used_stops_start_up_with_its_reason(string file, string reason)
    {
        File.WriteAllText(Path.Combine(_dir, ServerSettings.SETTINGS_FILE), file);
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => ServerSettings.FromEnvironment(_dir));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("short key")]
    [InlineData("not hex")]
    public async Task Keys_the_server_cannot_use_stop_start_up_by_name_and_not_by_value(string what)
    {
        var settings = new ServerSettings { DataDirectory = _dir };
        if (what == "short key")
        {
            settings.ServerTokenKey = "tiny-secret";
        }
        else
        {
            // The length is that of the valid key used above, 64 characters, but z is no hex
            // digit, so only the content can be refused.
            settings.ServerKeySecret = new string('z', 64);
        }

        InvalidOperationException e = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServer.StartAsync(settings));
        Assert.DoesNotContain("tiny-secret", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("zzzz", e.Message, StringComparison.Ordinal);
        // No file means the keys were refused before the database was created in the data folder.
        Assert.False(File.Exists(Path.Combine(_dir, ServerSettings.DATABASE_FILE)));
    }

    [Fact]
    public async Task A_start_that_fails_on_its_tables_has_touched_no_database()
    {
        // The database code is run once in memory while the tables load; the data folder's file must not
        // appear when the tables stop the start.
        string assets = Path.Combine(_dir, "shipped");
        // The tables are copied so that the broken row goes into this test's folder and not into
        // the files other tests read.
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "data")))
        {
            Directory.CreateDirectory(Path.Combine(assets, "assets", "data"));
            File.Copy(file, Path.Combine(assets, "assets", "data", Path.GetFileName(file)));
        }

        // The row has text where a number belongs. The rows before it stay as shipped, so this one
        // alone stops the load.
        File.AppendAllText(Path.Combine(assets, "assets", "data", "StaticArea.csv"), "Empty,not a number,8,Road,Road\n");
        string data = Path.Combine(_dir, "data");
        var settings = new ServerSettings { DataDirectory = data, AssetRoot = assets };

        // ThrowsAny also accepts derived exception types; the test fixes the table's name in the
        // message, not the type.
        Exception e = await Assert.ThrowsAnyAsync<Exception>(() => GameServer.StartAsync(settings));
        Assert.Contains("StaticArea", e.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, ServerSettings.DATABASE_FILE)));
    }

    [Fact]
    public async Task The_SQLite_file_keeps_players_across_restarts_and_a_newer_schema_is_refused()
    {
        var settings = new ServerSettings { DataDirectory = _dir };
        string email = "keep@example.test";
        // The block disposes the first server before the second opens the same file, which makes
        // this a real restart.
        await using (RunningGameServer first = await GameServer.StartAsync(settings))
        {
            Assert.EndsWith("/", first.BaseAddress.ToString(), StringComparison.Ordinal);
            Assert.Equal("127.0.0.1", first.BaseAddress.Host);
            Assert.Equal("SQLite", first.DatabaseKind);
            var client = new WireClient(new HttpClient(), first.BaseAddress);
            string idToken = IdTokenFormat.Issue(email, IdTokenFormat.DEFAULT_KEY, DateTimeOffset.UtcNow);
            // Login goes first, with an empty token, because the profile change below needs the
            // token it returns.
            string token = (await client.PostAsync(RequestType.AUTH_LOGIN, email, "", new TokenRequestData(idToken))).Read<TokenReturnData>().token;
            Assert.Equal(Error.Type.NoError, (await client.PostAsync(RequestType.USER_SET_PROFILE, email, token, new UserRequestData { UserId = email, TutorialStatus = 1 })).Code);
        }

        await using (RunningGameServer second = await GameServer.StartAsync(settings))
        {
            await using var connection = await second.Database.OpenAsync();
            // The 1 was sent over the wire to the first server and is read straight from the table
            // under the second.
            Assert.Equal(1, await connection.ExecuteScalarAsync<long>("SELECT tutorial_status FROM users WHERE user_id = @email", new { email }));
            Assert.Equal(Schema.VERSION, await connection.ExecuteScalarAsync<long>("SELECT version FROM schema_version"));
            Assert.Equal("wal", await connection.ExecuteScalarAsync<string>("PRAGMA journal_mode"));
            // This has to be the last step on the running server: the next start reads 99, above
            // Schema.VERSION, and must refuse the file.
            await connection.ExecuteAsync("UPDATE schema_version SET version = 99");
        }

        InvalidOperationException e = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServer.StartAsync(settings));
        Assert.Contains("newer", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_stand_alone_server_prints_its_address_and_database_without_secrets()
    {
        string dll = typeof(GameServer).Assembly.Location;
        // Port 0 lets the system pick a free port, so the banner's port is matched below as any
        // run of digits.
        var start = new ProcessStartInfo("dotnet", new[] { dll, "--urls", "http://127.0.0.1:0", "--data-dir", _dir })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Set for the child process only, so this process's own environment stays as it was.
        start.Environment["VORPA_AUTH_PASSWORD"] = "env-secret-value";
        using Process process = Process.Start(start)!;
        try
        {
            var lines = new List<string>();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // The loop ends at the banner, or at null if the child closes its output early. After
            // 30 seconds the read is cancelled and throws, so a silent server fails the test
            // instead of hanging it.
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                lines.Add(line);
                if (line.StartsWith("Vorpa server at ", StringComparison.Ordinal))
                {
                    break;
                }
            }

            string banner = lines.Last();
            Assert.Matches(@"^Vorpa server at http://127\.0\.0\.1:\d+/ \(database SQLite\); settings: defaults, with AUTH_PASSWORD from VORPA_AUTH_PASSWORD$", banner);
            Assert.DoesNotContain(lines, l => l.Contains("env-secret-value", StringComparison.Ordinal));
        }
        finally
        {
            // Kills the child with its descendants and waits for the exit, so that the data folder
            // is released before Dispose deletes it.
            process.Kill(true);
            await process.WaitForExitAsync();
        }

        // An unknown option must end the process by itself, with exit code 2.
        var bad = Process.Start(new ProcessStartInfo("dotnet", new[] { dll, "--bogus" }) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        await bad.WaitForExitAsync();
        Assert.Equal(2, bad.ExitCode);
    }
}
