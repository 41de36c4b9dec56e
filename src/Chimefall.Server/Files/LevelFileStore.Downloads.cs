using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Chimefall.Server.Files;

internal sealed partial class LevelFileStore
{
    /// <summary>Bytes copied at a time from the database to the connection.</summary>
    private const int DownloadPiece = 64 << 10;

    private const string Published = "FROM files WHERE level_id = @LevelId AND name = @Name AND staged = 0";

    /// <summary>
    /// Sends a published file in pieces straight from the database, so that a slow reader holds one piece and the connection's buffer
    /// rather than the file. A reader slower than the server's minimum rate is cut off by the server itself (BackEnd).
    /// </summary>
    public Task SendPublished(HttpContext http, LevelFile file) => database.Read(async db =>
    {
        await using var reader = db is SqliteConnection
            ? await db.ExecuteReaderAsync(new CommandDefinition($"SELECT size, rowid {Published}", file, cancellationToken: http.RequestAborted))
            : await db.ExecuteReaderAsync(
                new CommandDefinition($"SELECT size, bytes {Published}", file, cancellationToken: http.RequestAborted), CommandBehavior.SequentialAccess);
        if (!await reader.ReadAsync(http.RequestAborted))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return false;
        }

        http.Response.ContentType = ContentRoutes.TypeOf(file.Name);
        http.Response.ContentLength = reader.GetInt64(0);
        await using var bytes = Open(db, reader);
        try
        {
            await bytes.CopyToAsync(http.Response.Body, DownloadPiece, http.RequestAborted);
        }
        catch (Exception error) when (error is OperationCanceledException or IOException && http.RequestAborted.IsCancellationRequested)
        {
            // The reader went away or was cut off; its answer is already broken off short of its length.
        }

        return true;
    });

    /// <summary>
    /// SQLite computes every column of a row as it steps onto it, so a selected blob would be read whole: it is opened by its row instead,
    /// and read in pieces. PostgreSQL streams a column of a reader that reads in order.
    /// </summary>
    private static Stream Open(DbConnection db, DbDataReader reader) => db is SqliteConnection sqlite
        ? new SqliteBlob(sqlite, "files", "bytes", reader.GetInt64(1), readOnly: true)
        : reader.GetStream(1);
}
