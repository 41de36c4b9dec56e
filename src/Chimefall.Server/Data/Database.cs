using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Chimefall.Server.Data;

/// <summary>SQLite or PostgreSQL. Every statement of the server is written so that both understand it.</summary>
internal sealed class Database : IAsyncDisposable
{
    private readonly DbDataSource source;

    // SQLite takes one writer at a time and makes the others sleep and retry; queueing here is fair and far quicker.
    private readonly SemaphoreSlim? sqliteWriter;

    public Database(ServerSettings settings)
    {
        if (settings.Database is { } postgres)
        {
            source = NpgsqlDataSource.Create(postgres);
            return;
        }

        var file = Path.Combine(Directory.CreateDirectory(settings.DataFolder).FullName, "server.db");
        source = SqliteFactory.Instance.CreateDataSource(new SqliteConnectionStringBuilder { DataSource = file }.ToString());
        sqliteWriter = new SemaphoreSlim(1);
    }

    public async Task CreateTables()
    {
        if (sqliteWriter is not null)
            await Read(db => db.ExecuteAsync("PRAGMA journal_mode = WAL"));

        // The lock keeps two instances that start together from creating the same table.
        await Write(db => db.ExecuteAsync(sqliteWriter is null ? "SELECT pg_advisory_xact_lock(1);" + Schema.For("BYTEA") : Schema.For("BLOB")));
    }

    public async Task<T> Read<T>(Func<DbConnection, Task<T>> query)
    {
        await using var connection = await source.OpenConnectionAsync();
        return await query(connection);
    }

    /// <summary>Runs in one transaction: on return all of it is on disk, and after an exception none of it.</summary>
    public async Task<T> Write<T>(Func<DbConnection, Task<T>> change)
    {
        await (sqliteWriter?.WaitAsync() ?? Task.CompletedTask);
        try
        {
            await using var connection = await source.OpenConnectionAsync();
            await using var transaction = await connection.BeginTransactionAsync();
            var result = await change(connection);
            await transaction.CommitAsync();
            return result;
        }
        finally
        {
            sqliteWriter?.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Idle pooled connections would keep the file open.
        await using (var connection = source.CreateConnection())
        {
            if (connection is SqliteConnection sqlite)
                SqliteConnection.ClearPool(sqlite);
        }

        await source.DisposeAsync();
    }
}
