using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Vorpa.Platform;
using Vorpa.Server;
using Zuvik;

namespace Vorpa.Desktop;

/// <summary>
/// Where the game's requests go: nowhere (--offline), a server given by address (--server URL), or, by
/// default, the reference server started inside this process on a free loopback port with its SQLite file
/// in the data directory. The embedded server starts in the background while the splash runs; requests
/// sent before it listens wait for it.
/// </summary>
public sealed class GameServerLink : IAsyncDisposable
{
    public const string OFFLINE = "offline";
    public const string REMOTE = "server";
    public const string EMBEDDED = "embedded";

    private readonly HttpTransport? _http;
    private readonly Task<RunningGameServer>? _embedded;
    private readonly SentTypes? _sent;

    private GameServerLink(string mode, Uri? address, HttpTransport? http, Task<RunningGameServer>? embedded, Stopwatch? startClock)
    {
        Mode = mode;
        Address = address;
        _http = http;
        _embedded = embedded;
        StartClock = startClock;
        if (http == null)
        {
            Transport = new OfflineHttpTransport();
        }
        else
        {
            _sent = new SentTypes(embedded == null ? http : new WaitForServer(embedded, http));
            Transport = _sent;
        }
    }

    /// <summary>"offline", "server" or "embedded".</summary>
    public string Mode { get; }

    /// <summary>The base address of the game server and the content service; none offline.</summary>
    public Uri? Address { get; }

    /// <summary>What the runtime posts through.</summary>
    public IHttpTransport Transport { get; }

    /// <summary>Completes once the embedded server listens (or failed to start); at once for the other links.</summary>
    public Task Ready => _embedded ?? Task.CompletedTask;

    private Stopwatch? StartClock { get; }

    private double? StartSeconds { get; set; }

    private string? StartError { get; set; }

    /// <summary>Chooses the link the options ask for and points the game's addresses at it.</summary>
    public static GameServerLink Open(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Offline)
        {
            return new GameServerLink(OFFLINE, null, null, null, null);
        }

        var timeout = TimeSpan.FromSeconds(Const.TIMEOUT_DURATION);
        if (options.Server != null)
        {
            var remote = new Uri(options.Server.EndsWith('/') ? options.Server : options.Server + "/");
            PointGameAt(remote);
            return new GameServerLink(REMOTE, remote, new HttpTransport(timeout), null, null);
        }

        // The port is taken now so the game knows its address at once; the server binds it a moment later.
        int port = FreeLoopbackPort();
        var address = new Uri("http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/");
        PointGameAt(address);
        var clock = Stopwatch.StartNew();
        Task<RunningGameServer> start = Task.Run(async () =>
        {
            ServerSettings settings = ServerSettings.FromEnvironment(options.DataDirectory);
            settings.Urls = address.ToString().TrimEnd('/');
            settings.AssetRoot = AppContext.BaseDirectory;

            // Inside the game the server's lines join the game's log: the console and vorpa.log alike.
            settings.ConfigureLogging = logging => logging.AddProvider(new GameLogProvider());
            settings.OwnsProcessSignals = false;
            RunningGameServer server = await GameServer.StartAsync(settings);
            _ = WarmUpAsync(address);
            return server;
        });
        var link = new GameServerLink(EMBEDDED, address, new HttpTransport(timeout), start, clock);
        _ = link.NoteStartAsync(start);
        return link;
    }

    /// <summary>The report's "server" object: the mode, the address, the embedded start and what was sent.</summary>
    public Dictionary<string, object?> Describe() => new()
    {
        ["mode"] = Mode,
        ["address"] = Address?.ToString(),
        ["startSeconds"] = StartSeconds is double s ? Math.Round(s, 3) : null,
        ["startError"] = StartError,
        ["sent"] = _sent?.Types ?? [],
    };

    public async ValueTask DisposeAsync()
    {
        if (_embedded != null)
        {
            try
            {
                RunningGameServer server = await _embedded;
                await server.DisposeAsync();
            }
            catch (Exception e)
            {
                // It never started: nothing to stop, and the start's failure was reported already.
                Debug.WriteLine("Embedded server not stopped: " + e.Message);
            }
        }

        _http?.Dispose();
    }

    private static void PointGameAt(Uri address)
    {
        Settings.Set("URL_BASE", address.ToString());
        Settings.Set("URL_CONTENT", address.ToString());
    }

    private static int FreeLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// One request of no consequence as soon as the embedded server listens: a path it does not serve, which
    /// it answers 404 without a log line. The first request through a client and the server compiles their
    /// code, about 0.15 s, and without this the game's own first request (its sign-in) waited for it. Nothing
    /// waits for this one; it is not in the report's requests sent.
    /// </summary>
    private static async Task WarmUpAsync(Uri address)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(Const.TIMEOUT_DURATION) };
            using HttpResponseMessage answer = await client.GetAsync(new Uri(address, "warm-up")).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // Only time is lost: the game's first request compiles the code instead.
            Debug.WriteLine("Embedded server warm-up failed: " + e.Message);
        }
    }

    private async Task NoteStartAsync(Task<RunningGameServer> start)
    {
        try
        {
            await start.ConfigureAwait(false);
            StartSeconds = StartClock!.Elapsed.TotalSeconds;
        }
        catch (Exception e)
        {
            StartError = e.GetType().Name + ": " + e.Message;
            Console.Error.WriteLine("The embedded game server did not start (" + StartError + "); the game plays with the local profile.");
        }
    }

    /// <summary>Holds each request until the embedded server listens; a server that failed to start is no connection.</summary>
    private sealed class WaitForServer : IHttpTransport
    {
        private readonly Task<RunningGameServer> _server;
        private readonly IHttpTransport _inner;

        public WaitForServer(Task<RunningGameServer> server, IHttpTransport inner)
        {
            _server = server;
            _inner = inner;
        }

        public bool IsConnected => true;

        public async Task<string> PostAsync(Uri address, string authorization, string body)
        {
            try
            {
                await _server.ConfigureAwait(false);
            }
            catch (Exception e)
            {
                throw new HttpRequestException(HttpRequestError.ConnectionError, "The embedded game server did not start: " + e.Message, e);
            }

            return await _inner.PostAsync(address, authorization, body).ConfigureAwait(false);
        }
    }

    /// <summary>Keeps the request type of each game-server request (read from its own payload) for the run report.</summary>
    private sealed class SentTypes : IHttpTransport
    {
        private readonly IHttpTransport _inner;
        private readonly List<string> _types = new();

        public SentTypes(IHttpTransport inner)
        {
            _inner = inner;
        }

        public bool IsConnected => true;

        public string[] Types
        {
            get
            {
                lock (_types)
                {
                    return _types.ToArray();
                }
            }
        }

        public Task<string> PostAsync(Uri address, string authorization, string body)
        {
            lock (_types)
            {
                _types.Add(TypeOf(body));
            }

            return _inner.PostAsync(address, authorization, body);
        }

        private static string TypeOf(string body)
        {
            try
            {
                var envelope = JObject.Parse(body);
                if (envelope.Value<string>("req_type") is { } plain)
                {
                    return plain;
                }

                string? payload = Encryption.DecryptAES(envelope.Value<string>("data") ?? string.Empty, Const.SERVER_KEY_SECRET);
                return payload == null ? "?" : JObject.Parse(payload).Value<string>("req_type") ?? "?";
            }
            catch (Newtonsoft.Json.JsonException)
            {
                return "?";
            }
        }
    }
}
