using Dapper;
using Vorpa.Platform;

namespace Vorpa.Server.Tests.Game;

/// <summary>
/// Whole games, headless, against a reference server of their own on loopback: the server, the log the
/// games write to, and the data folders they make, removed at the end.
/// </summary>
public abstract class ServerGameTest : IAsyncLifetime, IDisposable
{
    protected const string PASSWORD = "a long enough password";

    private readonly List<string> _directories = new();
    private readonly string _folderPrefix;

    protected ServerGameTest(string folderPrefix)
    {
        _folderPrefix = folderPrefix;
    }

    protected RecordingLogSink Logs { get; } = new();

    protected TestServer ServerHost { get; private set; } = null!;

    /// <summary>Set by a test that has stopped the server itself.</summary>
    protected bool ServerStopped { get; set; }

    public async Task InitializeAsync() => ServerHost = await TestServer.StartAsync(null);

    public async Task DisposeAsync()
    {
        if (!ServerStopped)
        {
            await ServerHost.DisposeAsync();
        }
    }

    public void Dispose()
    {
        Log.SetSinks(new ConsoleLogSink());
        foreach (string directory in _directories)
        {
            try
            {
                Directory.Delete(directory, true);
            }
            catch (IOException)
            {
            }
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>A data folder of its own for one launch (or several, one computer's).</summary>
    protected string NewDirectory()
    {
        string directory = Directory.CreateTempSubdirectory(_folderPrefix).FullName;
        _directories.Add(directory);
        return directory;
    }

    protected long Count(string sql, object? parameters = null) => ServerHost.CountAsync(sql, parameters ?? new { }).GetAwaiter().GetResult();

    protected void Execute(string sql, object parameters)
    {
        using var connection = ServerHost.Server.Database.OpenAsync().GetAwaiter().GetResult();
        connection.Execute(sql, parameters);
    }
}
