using System.Data;

namespace Chimefall.Server.Files;

internal sealed partial class LevelFileStore
{
    /// <summary>Bytes copied at a time from the database to the connection.</summary>
    private const int DownloadPiece = 64 << 10;

    /// <summary>
    /// Sends a published file in pieces straight from the database, so that a slow reader holds one piece and the connection's buffer
    /// rather than the file. A reader slower than the server's minimum rate is cut off by the server itself (BackEnd).
    /// </summary>
    public Task SendPublished(HttpContext http, LevelFile file) => database.Read(async db =>
    {
        await using var reader = await db.ExecuteReaderAsync(
            new CommandDefinition(
                $"SELECT size, bytes{database.BlobRowId} FROM files WHERE level_id = @LevelId AND name = @Name AND staged = 0", file,
                cancellationToken: http.RequestAborted),
            CommandBehavior.SequentialAccess);
        if (!await reader.ReadAsync(http.RequestAborted))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return false;
        }

        http.Response.ContentType = ContentRoutes.TypeOf(file.Name);
        http.Response.ContentLength = reader.GetInt64(0);
        await using var bytes = reader.GetStream(1);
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
}
