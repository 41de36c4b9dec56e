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

    /// <summary>Makes the tables, or brings those of an older server up to date.</summary>
    public async Task CreateTables(DateTimeOffset now)
    {
        if (sqliteWriter is not null)
            await Read(db => db.ExecuteAsync("PRAGMA journal_mode = WAL"));

        // The lock keeps two instances that start together from creating the same table.
        await Write(async db =>
        {
            await db.ExecuteAsync(sqliteWriter is null ? "SELECT pg_advisory_xact_lock(1);" + Schema.For("BYTEA") : Schema.For("BLOB"));
            foreach (var (table, column, type) in Schema.Added)
            {
                if (!await HasColumn(db, table, column))
                    await db.ExecuteAsync($"ALTER TABLE {table} ADD COLUMN {column} {type}");
            }

            if (await HasTable(db, "scores"))
                await db.ExecuteAsync(Schema.MoveScores);

            return await db.ExecuteAsync(Schema.Upgrade, new { now = now.ToUnixTimeMilliseconds() });
        });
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

    private Task<bool> HasTable(DbConnection db, string table) => db.ExecuteScalarAsync<bool>(
        sqliteWriter is null
            ? "SELECT COUNT(*) > 0 FROM information_schema.tables WHERE table_schema = current_schema() AND table_name = @table"
            : "SELECT COUNT(*) > 0 FROM sqlite_master WHERE type = 'table' AND name = @table",
        new { table });

    private Task<bool> HasColumn(DbConnection db, string table, string column) => db.ExecuteScalarAsync<bool>(
        sqliteWriter is null
            ? "SELECT COUNT(*) > 0 FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = @table AND column_name = @column"
            : "SELECT COUNT(*) > 0 FROM pragma_table_info(@table) WHERE name = @column",
        new { table, column });
}
