using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Vorpa.Server;

/// <summary>Starts the reference game server and content service in this process.</summary>
public static class GameServer
{
    /// <summary>
    /// Checks the settings, opens and migrates the database, loads the game's tables and the policy texts,
    /// then listens. Any failure ends the task with its cause before a port is opened.
    /// </summary>
    public static async Task<RunningGameServer> StartAsync(ServerSettings settings, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        string assetRoot = settings.AssetRoot ?? AppContext.BaseDirectory;

        // The tables' parse, the database code's first run (with a sign-in's queries), the web host's
        // assembly and the token code's first run each cost a tenth of a second or more, mostly compiling:
        // they run side by side, the database's on a copy in memory and the host unstarted, so that a start
        // that fails on its tables still touches no database. Nothing waits for the two warm-ups.
        if (string.IsNullOrWhiteSpace(settings.PostgresConnectionString))
        {
            _ = Task.Run(WarmUpDatabaseAsync);
        }

        Task<WebApplication> hosting = Task.Run(() => BuildHost(settings, assetRoot));
        _ = Task.Run(() => TokenWarmUp.RunAsync(settings));
        try
        {
            return await StartOnHostAsync(settings, assetRoot, hosting, cancellationToken);
        }
        catch
        {
            await DisposeWhenBuiltAsync(hosting);
            throw;
        }
    }

    private static async Task<RunningGameServer> StartOnHostAsync(
        ServerSettings settings, string assetRoot, Task<WebApplication> hosting, CancellationToken cancellationToken)
    {
        GameTables tables = await GameTables.LoadAsync(assetRoot);
        PrivacyPolicy policy = PrivacyPolicy.Load(assetRoot);

        Database database = Database.Create(settings);
        try
        {
            await Schema.MigrateAsync(database);
            WebApplication app = await hosting;
            ILoggerFactory logs = app.Services.GetRequiredService<ILoggerFactory>();
            var faults = new ServerFaults();
            var tokens = new ServerTokens(settings);
            var store = new GameStore(database);
            var requests = new GameRequests(store, tables, tokens, settings);
            var game = new GameApi(settings, requests, tokens, faults, logs.CreateLogger("Vorpa.Server.GameApi"));
            var content = new ContentApi(settings, policy, faults, logs.CreateLogger("Vorpa.Server.ContentApi"));
            app.MapPost("/api/v2/request", game.HandleAsync);
            app.MapPost("/api/v1/request", content.HandleAsync);
            new AccountsApi(new AccountService(new AccountStore(database), settings), logs.CreateLogger("Vorpa.Server.Accounts")).Map(app);

            await app.StartAsync(cancellationToken);
            Uri address = BaseAddressOf(app);
            ILogger log = logs.CreateLogger("Vorpa.Server");
            log.LogInformation("Vorpa server listening on {Address}, database {Kind} at {Where}; {Settings}", address, database.Kind, database.Where, settings.Describe());
            return new RunningGameServer(app, database, address, faults, database.Kind);
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }
    }

    /// <summary>The database code's first run, on a throwaway copy in memory; the real database, opened meanwhile, waits for none of it.</summary>
    private static async Task WarmUpDatabaseAsync()
    {
        try
        {
            await Database.WarmUpSqliteAsync(SignInQueriesAsync);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only time is lost: the real database reports its own fault, if it has one, when it opens.
            System.Diagnostics.Debug.WriteLine("Database warm-up failed: " + e.Message);
        }
    }

    /// <summary>What a player's sign-in asks of the database (a credential used, a player made, read and marked), for the throwaway copy.</summary>
    private static async Task SignInQueriesAsync(Database memory)
    {
        const string NOBODY = "warm-up@invalid";
        _ = await new AccountStore(memory).UseCredentialAsync(NOBODY, 0, 0);
        var store = new GameStore(memory);
        _ = await store.SetProfileAsync(NOBODY, 0, 0, null, 0);
        _ = await store.GetProfileAsync(NOBODY);
        await store.MarkLoginAsync(NOBODY, 0);
    }

    /// <summary>The web host with its logging, lifetime and limits, its endpoints not yet mapped.</summary>
    private static WebApplication BuildHost(ServerSettings settings, string assetRoot)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(GameServer).Assembly.GetName().Name,
            ContentRootPath = assetRoot,
        });
        builder.Logging.ClearProviders();
        if (settings.ConfigureLogging != null)
        {
            settings.ConfigureLogging(builder.Logging);
        }
        else
        {
            builder.Logging.AddSimpleConsole(options => options.SingleLine = true);
        }

        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        builder.Logging.AddFilter("Vorpa.Server", LogLevel.Information);
        if (!settings.OwnsProcessSignals)
        {
            // The console lifetime would swallow the process's stop signals for this server alone.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        }

        builder.WebHost.UseUrls(settings.Urls ?? ServerSettings.DEFAULT_URLS);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Bodies are read and limited by the endpoints themselves, so that an oversize request gets an
            // answer; this cap only stops a transport that keeps sending.
            kestrel.Limits.MaxRequestBodySize = Math.Max(settings.MaxRequestBytes * 4L, 1024 * 1024);
            kestrel.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            kestrel.AddServerHeader = false;
        });

        return builder.Build();
    }

    /// <summary>A start that failed puts its host away unstarted; a host that could not be built has nothing to put away.</summary>
    private static async Task DisposeWhenBuiltAsync(Task<WebApplication> hosting)
    {
        WebApplication app;
        try
        {
            app = await hosting;
        }
        catch (Exception e)
        {
            // The start's own failure is the one reported (the host's, when it was the host).
            System.Diagnostics.Debug.WriteLine("Web host not built: " + e.Message);
            return;
        }

        await app.DisposeAsync();
    }

    private static Uri BaseAddressOf(WebApplication app)
    {
        IServerAddressesFeature? feature = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        string address = feature?.Addresses.FirstOrDefault() ?? throw new InvalidOperationException("The server has no address.");

        // Kestrel reports a loopback listener as 127.0.0.1 already; make sure of the trailing slash.
        return new Uri(address.EndsWith('/') ? address : address + "/");
    }
}
