using Dapper;
using Zuvik;

namespace Vorpa.Server.Tests;

/// <summary>
/// One real server per database engine, started on 127.0.0.1 on a free port when a test first asks for
/// it and stopped after the last test. PostgreSQL needs a connection string in VORPA_TEST_POSTGRES
/// (.ci/run sets one); without it the PostgreSQL cases step aside.
/// </summary>
public sealed class ServerFarm : IAsyncLifetime
{
    public const string SQLITE = "sqlite";
    public const string POSTGRES = "postgres";
    public const string POSTGRES_VARIABLE = "VORPA_TEST_POSTGRES";

    private readonly Dictionary<string, Task<TestServer>> _servers = new();
    private readonly object _gate = new();

    public static TheoryData<string> Engines => new() { SQLITE, POSTGRES };

    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(POSTGRES_VARIABLE) is { Length: > 0 } s ? s : null;

    /// <summary>The server on <paramref name="engine"/>, or null (with a note) when that engine is not available here.</summary>
    public async Task<TestServer?> GetAsync(string engine, ITestOutputHelper? output = null)
    {
        if (engine == POSTGRES && PostgresConnectionString == null)
        {
            output?.WriteLine("PostgreSQL case skipped: set " + POSTGRES_VARIABLE + " to a connection string to run it.");
            return null;
        }

        Task<TestServer> server;
        lock (_gate)
        {
            if (!_servers.TryGetValue(engine, out server!))
            {
                server = TestServer.StartAsync(engine == POSTGRES ? PostgresConnectionString : null);
                _servers[engine] = server;
            }
        }

        return await server;
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (Task<TestServer> server in _servers.Values)
        {
            if (server.IsCompletedSuccessfully)
            {
                await server.Result.DisposeAsync();
            }
        }
    }
}

[CollectionDefinition(NAME)]
public sealed class ServerCollection : ICollectionFixture<ServerFarm>
{
    public const string NAME = "server";
}

/// <summary>A started server with its clock, its data folder and a client.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly string _dataDir;

    private TestServer(RunningGameServer server, ManualClock clock, string dataDir, ServerSettings settings)
    {
        Server = server;
        Clock = clock;
        Settings = settings;
        _dataDir = dataDir;
        Http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        Client = new WireClient(Http, server.BaseAddress);
    }

    internal RunningGameServer Server { get; }

    internal ManualClock Clock { get; }

    internal ServerSettings Settings { get; }

    internal HttpClient Http { get; }

    internal WireClient Client { get; }

    internal static async Task<TestServer> StartAsync(string? postgres)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "vorpa-server-tests-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        var settings = new ServerSettings { DataDirectory = dataDir, PostgresConnectionString = postgres, Clock = clock };
        RunningGameServer server = await GameServer.StartAsync(settings);
        return new TestServer(server, clock, dataDir, settings);
    }

    /// <summary>A new player, signed in with a fresh ID token, whose profile exists on the server.</summary>
    internal async Task<Player> NewPlayerAsync(bool withProfile = true)
    {
        string email = "p" + Guid.NewGuid().ToString("N")[..12] + "@example.test";
        var player = new Player(this, email, await LoginAsync(email));
        if (withProfile)
        {
            WireAnswer created = await player.PostAsync(RequestType.USER_SET_PROFILE, new UserRequestData { UserId = email });
            Assert.Equal(Error.Type.NoError, created.Code);
        }

        return player;
    }

    internal async Task<string> LoginAsync(string email)
    {
        string idToken = IdTokenFormat.Issue(email, IdTokenFormat.DEFAULT_KEY, Clock.GetUtcNow());
        WireAnswer login = await Client.PostAsync(RequestType.AUTH_LOGIN, email, string.Empty, new TokenRequestData(idToken));
        Assert.Equal(Error.Type.NoError, login.Code);
        return login.Read<TokenReturnData>().token;
    }

    /// <summary>Sets a balance directly in the database: a fixture shortcut past earning it game by game.</summary>
    internal async Task SetCoinsAsync(string userId, long coins)
    {
        await using var connection = await Server.Database.OpenAsync();
        await connection.ExecuteAsync("UPDATE users SET coins = @coins WHERE user_id = @userId", new { userId, coins });
    }

    internal async Task<long> CountAsync(string sql, object parameters)
    {
        await using var connection = await Server.Database.OpenAsync();
        return await connection.ExecuteScalarAsync<long>(sql, parameters);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>A signed-in player: its user id and server token, sent with every request.</summary>
internal sealed class Player
{
    private readonly TestServer _server;

    public Player(TestServer server, string userId, string token)
    {
        _server = server;
        UserId = userId;
        Token = token;
    }

    public string UserId { get; }

    public string Token { get; set; }

    public Task<WireAnswer> PostAsync(string type, IRequestData? data = null) => _server.Client.PostAsync(type, UserId, Token, data);

    public async Task<UserReturnData> ProfileAsync()
    {
        WireAnswer answer = await PostAsync(RequestType.USER_GET_PROFILE);
        Assert.Equal(Error.Type.NoError, answer.Code);
        return answer.Read<UserReturnData>();
    }
}
