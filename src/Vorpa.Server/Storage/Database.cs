using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Vorpa.Server;

/// <summary>
/// The server's database: one SQLite file in the data directory (WAL) by default, or PostgreSQL when a
/// connection string is set. Both speak the same parameterised SQL in <see cref="GameStore"/>; only the
/// schema's column types differ, in <see cref="Schema"/>.
/// </summary>
internal sealed class Database : IAsyncDisposable
{
    private readonly string _connectionString;
    private readonly NpgsqlDataSource? _postgres;

    // SQLite takes one writer at a time; writers queue here instead of spinning on a busy file.
    private readonly SemaphoreSlim? _writeGate;
    private DbConnection? _writer;

    private Database(bool isPostgres, string connectionString, string where)
    {
        IsPostgres = isPostgres;
        _connectionString = connectionString;
        Where = where;
        if (isPostgres)
        {
            _postgres = NpgsqlDataSource.Create(connectionString);
        }
        else
        {
            _writeGate = new SemaphoreSlim(1, 1);
        }
    }

    public bool IsPostgres { get; }

    /// <summary>"SQLite" or "PostgreSQL".</summary>
    public string Kind => IsPostgres ? "PostgreSQL" : "SQLite";

    /// <summary>The SQLite file, or the PostgreSQL host and database (never the password).</summary>
    public string Where { get; }

    public static Database Create(ServerSettings settings)
    {
        if (!string.IsNullOrWhiteSpace(settings.PostgresConnectionString))
        {
            var builder = new NpgsqlConnectionStringBuilder(settings.PostgresConnectionString);
            return new Database(true, builder.ConnectionString, builder.Host + "/" + builder.Database);
        }

        Directory.CreateDirectory(settings.DataDirectory);
        string file = Path.GetFullPath(Path.Combine(settings.DataDirectory, ServerSettings.DATABASE_FILE));
        var sqlite = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
            ForeignKeys = true,
        };
        return new Database(false, sqlite.ConnectionString, file);
    }

    /// <summary>
    /// Runs the schema's migration, then <paramref name="queries"/>, once on a throwaway SQLite database in
    /// memory: the first opening, the statements and the transactions compile their code (about a fifth of a
    /// second) and load the native library, and each query's mapping is made, while the start-up does
    /// something else; the real database then runs them without that cost. Touches no file.
    /// </summary>
    public static async Task WarmUpSqliteAsync(Func<Database, Task> queries)
    {
        ArgumentNullException.ThrowIfNull(queries);
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = "warm-up-" + Guid.NewGuid().ToString("N"),
            Mode = SqliteOpenMode.Memory,
            Cache = SqliteCacheMode.Shared,
        }.ConnectionString;

        // A shared database in memory lives while a connection to it is open.
        await using var keeper = new SqliteConnection(connectionString);
        await keeper.OpenAsync();
        await using var memory = new Database(false, connectionString, "memory");
        await Schema.MigrateAsync(memory);
        await queries(memory);
    }

    /// <summary>A connection for reads, or for <see cref="InTransactionAsync"/>'s writes.</summary>
    public Task<DbConnection> OpenAsync(CancellationToken cancellationToken = default) => OpenAsync(false, cancellationToken);

    private async Task<DbConnection> OpenAsync(bool forWrite, CancellationToken cancellationToken)
    {
        if (_postgres != null)
        {
            return await _postgres.OpenConnectionAsync(cancellationToken);
        }

        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancellationToken);
        if (forWrite)
        {
            // WAL is kept in the file; this holds per connection. NORMAL is durable in WAL mode except for the
            // last commits before a power cut, and never leaves a torn file.
            await connection.ExecuteAsync("PRAGMA synchronous = NORMAL");
        }

        return connection;
    }

    /// <summary>Runs <paramref name="work"/> in one database transaction, committed when it returns unless it rolled back.</summary>
    public async Task<T> InTransactionAsync<T>(Func<DbConnection, WorkTransaction, Task<T>> work, CancellationToken cancellationToken = default)
    {
        if (_writeGate == null)
        {
            await using DbConnection connection = await OpenAsync(true, cancellationToken);
            return await RunAsync(connection, work, cancellationToken);
        }

        // SQLite: one writer at a time, on one connection kept open for it.
        await _writeGate.WaitAsync(cancellationToken);
        try
        {
            _writer ??= await OpenAsync(true, cancellationToken);
            try
            {
                return await RunAsync(_writer, work, cancellationToken);
            }
            catch (DbException)
            {
                // A connection that failed is not trusted with the next transaction.
                await _writer.DisposeAsync();
                _writer = null;
                throw;
            }
        }
        finally
        {
            _writeGate.Release();
        }
    }

    private static async Task<T> RunAsync<T>(DbConnection connection, Func<DbConnection, WorkTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        await using DbTransaction transaction = await connection.BeginTransactionAsync(cancellationToken);
        var scope = new WorkTransaction(transaction);
        T result = await work(connection, scope);
        if (!scope.RolledBack)
        {
            await transaction.CommitAsync(cancellationToken);
        }

        return result;
    }

    public async ValueTask DisposeAsync()
    {
        if (_postgres != null)
        {
            await _postgres.DisposeAsync();
        }
        else
        {
            if (_writer != null)
            {
                await _writer.DisposeAsync();
            }

            SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
        }

        _writeGate?.Dispose();
    }
}

/// <summary>The transaction a unit of work runs in; the work rolls it back when it refuses, else it is committed.</summary>
internal sealed class WorkTransaction
{
    public WorkTransaction(DbTransaction inner)
    {
        Inner = inner;
    }

    public DbTransaction Inner { get; }

    public bool RolledBack { get; private set; }

    public async Task RollbackAsync()
    {
        RolledBack = true;
        await Inner.RollbackAsync();
    }
}
