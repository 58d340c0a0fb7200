namespace Vorpa.Server;

/// <summary>A started server: its address, and the stop that goes with it.</summary>
public sealed class RunningGameServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly Database _database;
    private int _disposed;

    internal RunningGameServer(WebApplication app, Database database, Uri baseAddress, ServerFaults faults, string databaseKind)
    {
        _app = app;
        _database = database;
        BaseAddress = baseAddress;
        Faults = faults;
        DatabaseKind = databaseKind;
    }

    /// <summary>Ends with "/": the game API is at BaseAddress + "api/v2/request", the content service at BaseAddress + "api/v1/request".</summary>
    public Uri BaseAddress { get; }

    /// <summary>"SQLite" or "PostgreSQL".</summary>
    public string DatabaseKind { get; }

    /// <summary>The tests' fault switch, off until a test sets it.</summary>
    internal ServerFaults Faults { get; }

    internal Database Database => _database;

    /// <summary>Completes when the server stops (for the stand-alone command).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => _app.WaitForShutdownAsync(cancellationToken);

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        await _app.StopAsync();
        await _app.DisposeAsync();
        await _database.DisposeAsync();
    }
}
