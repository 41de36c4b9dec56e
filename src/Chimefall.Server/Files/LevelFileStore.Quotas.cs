using System.Data.Common;
using System.Globalization;
using Chimefall.Records.Limits;

namespace Chimefall.Server.Files;

/// <summary>
/// What one account may keep. Free accounts cost nothing to make, so each bound counts what a file costs the disk: bytes and rows,
/// staged and published, and a level with every file it keeps.
/// </summary>
internal sealed partial class LevelFileStore
{
    /// <summary>
    /// Refuses with 413, from the length that a request announces and before its body is read, a file that could not be kept:
    /// past the account's staging or publishing room, or past a level's size. The same bounds hold again where the file is stored.
    /// </summary>
    public Task RequireRoomFor(string uid, LevelFile file, long announced) => database.Read(async db =>
    {
        // The file that this one replaces is left out of the sums, and so are those that the upload will forget as expired; the files of
        // the level that it joins are weighed with it.
        var before = (settings.Clock.GetUtcNow() - settings.StagingLifetime).ToUnixTimeMilliseconds();
        var (stagedBytes, stagedFiles, levelBytes, otherPublishedBytes) = await db.QuerySingleAsync<(long, long, long, long)>(
            """
            SELECT CAST(COALESCE(SUM(CASE WHEN files.staged = 1 THEN files.size END), 0) AS BIGINT),
                CAST(COUNT(CASE WHEN files.staged = 1 THEN 1 END) AS BIGINT),
                CAST(COALESCE(SUM(CASE WHEN files.staged = 1 AND files.level_id = @LevelId THEN files.size END), 0) AS BIGINT),
                CAST(COALESCE(SUM(CASE WHEN files.staged = 0 AND files.level_id <> @LevelId THEN files.size END), 0) AS BIGINT)
            FROM files JOIN owners ON owners.level_id = files.level_id
            WHERE owners.uid = @uid
            AND NOT (files.staged = 1 AND (files.staged_at < @before OR (files.level_id = @LevelId AND files.name = @Name)))
            """,
            new { uid, file.LevelId, file.Name, before });
        RequireStagingRoom(stagedBytes + announced, stagedFiles + 1);
        RequireLevelRoom(levelBytes + announced);
        RequirePublishingRoom(otherPublishedBytes + levelBytes + announced, levels: 0);
        return true;
    });

    /// <summary>
    /// What publishing the level costs in memory beyond its group's own body: its world read again from where it is kept, staged or
    /// published (the larger), and one picture or model at a time as its header is weighed. None of it is announced by the group's
    /// request, so it is held in the uploads' budget with it; else many small groups at once would each read a 64 MB world.
    /// </summary>
    public Task<long> PublishingCost(string levelId) => database.Read(db => db.QuerySingleAsync<long>(
        """
        SELECT CAST(COALESCE(MAX(CASE WHEN name = @world THEN size END), 0) * @readCost
            + COALESCE(MAX(CASE WHEN name LIKE 'tex!_%' ESCAPE '!' OR name LIKE 'mdl!_%' ESCAPE '!' THEN size END), 0) AS BIGINT)
        FROM files WHERE level_id = @levelId
        """,
        new { levelId, world = LevelFile.World, readCost = new LevelFile(levelId, LevelFile.World).ReadCost }));

    /// <summary>An account's unpublished files, across all its levels, stay within a bound, or the disk would fill with them.</summary>
    private async Task RequireRoomLeft(DbConnection db, string uid)
    {
        var (bytes, count) = await db.QuerySingleAsync<(long, long)>(
            """
            SELECT CAST(COALESCE(SUM(files.size), 0) AS BIGINT), CAST(COUNT(*) AS BIGINT)
            FROM files JOIN owners ON owners.level_id = files.level_id WHERE owners.uid = @uid AND files.staged = 1
            """,
            new { uid });
        RequireStagingRoom(bytes, count);
    }

    /// <summary>
    /// Weighs a level just published with every file it keeps, old ones included, and the account's published levels together.
    /// Throwing undoes the publishing with the rest of the upload.
    /// </summary>
    private async Task RequirePublishedRoom(DbConnection db, string levelId, string uid)
    {
        RequireLevelRoom(await db.ExecuteScalarAsync<long>(
            "SELECT CAST(COALESCE(SUM(size), 0) AS BIGINT) FROM files WHERE level_id = @levelId AND staged = 0", new { levelId }));

        var (bytes, levels) = await db.QuerySingleAsync<(long, long)>(
            """
            SELECT CAST(COALESCE(SUM(files.size), 0) AS BIGINT),
                CAST((SELECT COUNT(*) FROM levels JOIN owners ON owners.level_id = levels.id WHERE owners.uid = @uid) AS BIGINT)
            FROM files JOIN owners ON owners.level_id = files.level_id WHERE owners.uid = @uid AND files.staged = 0
            """,
            new { uid });
        RequirePublishingRoom(bytes, levels);
    }

    private void RequireStagingRoom(long bytes, long files)
    {
        if (bytes > settings.MaxStagedBytesPerAccount || files > settings.MaxStagedFilesPerAccount)
        {
            throw Exchange.Refusal(StatusCodes.Status413PayloadTooLarge,
                $"Unpublished uploads may take {settings.MaxStagedBytesPerAccount / LevelLimits.Megabyte} MB and {settings.MaxStagedFilesPerAccount} "
                + $"files an account; each is deleted {settings.StagingLifetime.TotalHours:0.#} hours after it arrived.");
        }
    }

    private void RequireLevelRoom(long bytes)
    {
        if (bytes > settings.MaxLevelBytes)
        {
            throw Exchange.Refusal(StatusCodes.Status413PayloadTooLarge,
                $"The level is too large: with the files it keeps it would hold {Megabytes(bytes)} MB, and a level holds "
                + $"{Megabytes(settings.MaxLevelBytes)} MB at most.");
        }
    }

    private void RequirePublishingRoom(long bytes, long levels)
    {
        if (bytes > settings.MaxPublishedBytesPerAccount || levels > settings.MaxPublishedLevelsPerAccount)
        {
            throw Exchange.Refusal(StatusCodes.Status413PayloadTooLarge,
                $"An account may publish {settings.MaxPublishedLevelsPerAccount} levels of {Megabytes(settings.MaxPublishedBytesPerAccount)} MB "
                + "together; republishing a level replaces it.");
        }
    }

    private static string Megabytes(long bytes) => (bytes / (double)LevelLimits.Megabyte).ToString("0.#", CultureInfo.InvariantCulture);
}
