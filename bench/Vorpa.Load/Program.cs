/*
 * Starts the server on loopback, signs in a set of players, and lets each send a random mix of
 * requests until the time or the request count is used up. Post encrypts and wraps each request
 * and unwraps its reply. The client tasks share the sent and unexpected counters, while each keeps
 * its own latency list, token and random generator. Once all tasks have ended, the latencies are
 * merged, sorted and printed as one line. The exit code is 2 for bad arguments, 1 for a failed
 * login or an unexpected answer, and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;
using Vorpa.Server;
using Zuvik;

// A load run against the reference server on loopback: N clients, each a signed-in player, send a mix of
// requests for a bounded time and count; the run prints requests per second and latency percentiles.
//   dotnet run -c Release --project bench/Vorpa.Load -- [--engine sqlite|postgres] [--clients 32] [--seconds 10] [--max-requests 500000]
// PostgreSQL takes its connection string from --postgres or VORPA_TEST_POSTGRES.
var options = LoadOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine("usage: Vorpa.Load [--engine sqlite|postgres] [--clients N<=256] [--seconds S<=120] [--max-requests N] [--postgres CONNECTION]");
    return 2;
}

string dataDir = Path.Combine(Path.GetTempPath(), "vorpa-load-" + Guid.NewGuid().ToString("N"));
// Port 0 lets the system pick a free port; the real one is read from server.BaseAddress after the
// start.
var settings = new ServerSettings
{
    DataDirectory = dataDir,
    PostgresConnectionString = options.Engine == "postgres" ? options.Postgres : null,
    Urls = "http://127.0.0.1:0",
};
if (options.Engine == "postgres" && string.IsNullOrEmpty(settings.PostgresConnectionString))
{
    Console.Error.WriteLine("PostgreSQL needs --postgres or VORPA_TEST_POSTGRES.");
    return 2;
}

await using RunningGameServer server = await GameServer.StartAsync(settings);
// A client has one request in flight at a time, so one connection per client means that none waits
// for a free connection and counts the wait as latency.
using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = options.Clients, PooledConnectionLifetime = TimeSpan.FromMinutes(10) })
{
    Timeout = TimeSpan.FromSeconds(10),
};
var endpoint = new Uri(server.BaseAddress, "api/v2/request");
string auth = ProtocolAuth.GetAuthString(ProtocolDefaults.AUTH_USERNAME, ProtocolDefaults.AUTH_PASSWORD);

// Returns the reply's error code and its decrypted payload, which is null when the reply carries
// no data. An HTTP failure status throws instead, and from a client task that ends the run at
// Task.WhenAll.
async Task<(int Error, JObject? Payload)> Post(string type, string? user, string? token, IRequestData? data)
{
    string payload = ProtocolJson.Serialize(new ConnectionData(type, user, token, data));
    string body = ProtocolJson.Body(ProtocolDefaults.GAME_ID, PayloadCipher.Encrypt(payload, ProtocolDefaults.SERVER_KEY_SECRET));
    using var request = new HttpRequestMessage(HttpMethod.Post, endpoint) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
    request.Headers.TryAddWithoutValidation("Authorization", auth);
    using HttpResponseMessage response = await http.SendAsync(request);
    response.EnsureSuccessStatusCode();
    var envelope = JObject.Parse(await response.Content.ReadAsStringAsync());
    string? cipher = (string?)envelope["data"];
    return ((int)envelope["error"]!, string.IsNullOrEmpty(cipher) ? null : JObject.Parse(PayloadCipher.Decrypt(cipher, ProtocolDefaults.SERVER_KEY_SECRET)));
}

// Each client signs in and makes its profile first; that part is not measured.
var players = new (string User, string Token)[options.Clients];
for (int i = 0; i < players.Length; i++)
{
    // A PostgreSQL database can outlive the run, so the random part keeps these players apart from
    // those of earlier runs.
    string email = "load" + i + "-" + Guid.NewGuid().ToString("N")[..8] + "@example.test";
    string idToken = IdTokenFormat.Issue(email, IdTokenFormat.DEFAULT_KEY, DateTimeOffset.UtcNow);
    (int error, JObject? login) = await Post(RequestType.AUTH_LOGIN, email, string.Empty, new TokenRequestData(idToken));
    if (error != 0)
    {
        Console.Error.WriteLine("login failed: " + error);
        return 1;
    }

    players[i] = (email, (string)login!["token"]!);
    await Post(RequestType.USER_SET_PROFILE, email, players[i].Token, new UserRequestData { UserId = email });
}

// Counts measured requests only; those of the warm-up are sent but do not use up MaxRequests.
long sent = 0;
long unexpected = 0;
var latencies = new List<double>[options.Clients];
var deadline = Stopwatch.StartNew();
var measure = TimeSpan.FromSeconds(options.Seconds);
// The warm-up is a fifth of the run but at most 2 s: 5 s gives 1 s, 60 s gives 2 s. It comes on
// top of the measured time and keeps start-up costs such as JIT compilation out of the figures.
var warmUp = TimeSpan.FromSeconds(Math.Min(2, options.Seconds / 5.0));
var counted = Stopwatch.StartNew();
var tasks = new Task[options.Clients];
for (int c = 0; c < options.Clients; c++)
{
    // The loop variable is shared by all the lambdas, so each task needs its own copy or it could
    // read a later client's number.
    int client = c;
    // Room for 65536 latencies up front, so the list seldom has to grow and copy while requests
    // are being timed.
    latencies[client] = new List<double>(1 << 16);
    tasks[client] = Task.Run(async () =>
    {
        // Seeding with the client's number makes each client draw the same numbers on every run,
        // which keeps runs comparable.
        var random = new Random(client);
        (string user, string token) = players[client];
        int lastTransaction = 0;
        // The count is read before the request and raised after it, so clients already past the
        // check still finish: 32 clients can overshoot MaxRequests by up to 31.
        while (deadline.Elapsed < warmUp + measure && Interlocked.Read(ref sent) < options.MaxRequests)
        {
            // The bounds below are cumulative, so they give 10 % time, 30 % profile, 15 % daily
            // achievement, 25 % finished game, 8 % double coin, 7 % purchase and 5 % profile
            // update. A pick of 85 with no transaction to double fails its guard and asks for the
            // time instead.
            int pick = random.Next(100);
            (string type, IRequestData? data) = pick switch
            {
                < 10 => (RequestType.UTILITY_GET_TIME, (IRequestData?)null),
                < 40 => (RequestType.USER_GET_PROFILE, null),
                < 55 => (RequestType.USER_GET_DAILY_ACHIEVEMENT, null),
                < 80 => (RequestType.TRANSACTION_CALCULATE_GAME, new CalculateGameRequestData { CountLevel = 1, CountCoin = random.Next(10), Score = random.Next(60) }),
                < 88 when lastTransaction != 0 => (RequestType.TRANSACTION_DOUBLE_COIN, new TransactionRequestData(lastTransaction)),
                < 88 => (RequestType.UTILITY_GET_TIME, null),
                < 95 => (RequestType.TRANSACTION_BUY_ITEM, new TransactionRequestData(1 + random.Next(9))),
                _ => (RequestType.USER_SET_PROFILE, new UserRequestData { UserId = user, LastPlaySeconds = random.Next(1000) }),
            };
            // Decided before sending, so a request that straddles the end of the warm-up is left
            // out.
            bool measured = deadline.Elapsed >= warmUp;
            // The time covers all of Post: encrypting, the round trip, and decrypting and parsing
            // the reply.
            long start = Stopwatch.GetTimestamp();
            (int error, JObject? payload) = await Post(type, user, token, data);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (type == RequestType.TRANSACTION_CALCULATE_GAME && error == 0)
            {
                // Kept for a later double-coin request; 0 stands for no transaction to double.
                lastTransaction = (int)payload!["TransactionId"]!;
            }
            else if (type == RequestType.TRANSACTION_DOUBLE_COIN)
            {
                lastTransaction = 0; // a game doubles once
            }

            // Refusals the mix provokes on purpose: no coins for a ball, or the ball owned already.
            if (error is not (0 or 2502 or 2506))
            {
                // Raised during the warm-up too, so a wrong answer there also fails the run.
                Interlocked.Increment(ref unexpected);
            }

            if (measured)
            {
                if (latencies[client].Count == 0 && client == 0)
                {
                    // The first measured answer of client 0 restarts the throughput clock on
                    // behalf of all clients.
                    counted.Restart();
                }

                latencies[client].Add(ms);
                Interlocked.Increment(ref sent);
            }
        }
    });
}

await Task.WhenAll(tasks);
// If client 0 measured nothing, the clock was never restarted and still includes the warm-up; the
// second span, counted from the warm-up's end, then is the smaller and is used.
double seconds = Math.Min(counted.Elapsed.TotalSeconds, (deadline.Elapsed - warmUp).TotalSeconds);
double[] all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
// Nearest rank on the sorted array: with 50 values, 0.99 gives 49.5, rounded up to rank 50, which
// is index 49. Without values it gives 0.
double Percentile(double p) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)Math.Ceiling(p * all.Length) - 1)];
Console.WriteLine(string.Format(
    CultureInfo.InvariantCulture,
    "engine={0} clients={1} requests={2} seconds={3:F1} requests_per_second={4:F0} p50_ms={5:F2} p99_ms={6:F2} max_ms={7:F2} unexpected_answers={8}",
    server.DatabaseKind,
    options.Clients,
    all.Length,
    seconds,
    all.Length / seconds,
    Percentile(0.50),
    Percentile(0.99),
    all.Length == 0 ? 0 : all[^1],
    unexpected));
try
{
    Directory.Delete(dataDir, true);
}
catch (IOException)
{
}

return unexpected == 0 ? 0 : 1;

internal sealed record LoadOptions(string Engine, int Clients, int Seconds, long MaxRequests, string? Postgres)
{
    /// <summary>
    /// Reads the arguments as pairs of option and value, and returns null for anything it does not
    /// accept, on which the caller prints the usage.
    /// </summary>
    public static LoadOptions? Parse(string[] args)
    {
        string engine = "sqlite";
        int clients = 32;
        int seconds = 10;
        long max = 500_000;
        // The environment supplies the starting value, which --postgres replaces.
        string? postgres = Environment.GetEnvironmentVariable("VORPA_TEST_POSTGRES");
        for (int i = 0; i + 1 < args.Length || (i < args.Length && false); i += 2)
        {
            string value = args[i + 1];
            // A value that fails its guard falls through to the default case, so --clients 300 is
            // refused just like an unknown option.
            switch (args[i])
            {
                case "--engine" when value is "sqlite" or "postgres":
                    engine = value;
                    break;
                case "--clients" when int.TryParse(value, out int n) && n is >= 1 and <= 256:
                    clients = n;
                    break;
                case "--seconds" when int.TryParse(value, out int s) && s is >= 1 and <= 120:
                    seconds = s;
                    break;
                case "--max-requests" when long.TryParse(value, out long m) && m >= 1:
                    max = m;
                    break;
                case "--postgres":
                    postgres = value;
                    break;
                default:
                    return null;
            }
        }

        // An odd count means a last option without a value, which the loop does not visit; it is
        // refused here.
        return args.Length % 2 == 0 ? new LoadOptions(engine, clients, seconds, max, postgres) : null;
    }
}
