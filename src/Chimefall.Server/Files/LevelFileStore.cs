using System.Data.Common;
using Chimefall.Records.Levels;
using Chimefall.Records.Limits;
using Chimefall.Server.Levels;

namespace Chimefall.Server.Files;

/// <summary>
/// Uploaded levels. Files arrive one by one and wait unseen; the group file comes last and switches to them all at once,
/// so players get the old level whole or the new one.
/// </summary>
internal sealed class LevelFileStore(Database database, TimeProvider clock)
{
    private const int MaxStagedFiles = 256;
    private const long MaxStagedBytes = 256L * Exchange.Megabyte;

    public Task<byte[]?> ReadPublished(LevelFile file) => database.Read(db =>
        db.QuerySingleOrDefaultAsync<byte[]>("SELECT bytes FROM files WHERE level_id = @LevelId AND name = @Name AND staged = 0", file));

    public Task Put(string uid, LevelFile file, byte[] bytes)
    {
        var group = file.Name == LevelFile.Group ? ReadGroup(file.LevelId, bytes) : null;
        if (file.Name == LevelFile.World)
            LevelFiles.ReadWorld(bytes);
        return database.Write(async db =>
        {
            await Claim(db, file.LevelId, uid);
            await Stage(db, file, bytes);
            if (group is not null)
                await Publish(db, group);
            return true;
        });
    }

    /// <summary>The group and the world are held to the limits as they arrive, so that no level that a game would refuse is listed.</summary>
    private static UserLevelGroup ReadGroup(string levelId, byte[] bytes)
    {
        var group = LevelFiles.ReadGroup(bytes);
        if (group.id != levelId)
            throw new InvalidDataException("The level's id is not that of its folder.");
        if (group.levels.Length == 0 || group.songMeta.songType == SongType.Mp3)
            throw new InvalidDataException("The file holds no level with a MIDI song.");
        return group;
    }

    /// <summary>The first uploader owns an id. The idle update locks the row, so uploads to one level take turns.</summary>
    private static async Task Claim(DbConnection db, string levelId, string uid)
    {
        var owner = await db.QuerySingleAsync<string>(
            "INSERT INTO owners (level_id, uid) VALUES (@levelId, @uid) ON CONFLICT (level_id) DO UPDATE SET uid = owners.uid RETURNING uid",
            new { levelId, uid });
        if (owner != uid)
            throw Exchange.Refusal(StatusCodes.Status403Forbidden, "This level belongs to another player.");
    }

    private static async Task Stage(DbConnection db, LevelFile file, byte[] bytes)
    {
        await db.ExecuteAsync(
            """
            INSERT INTO files (level_id, name, staged, size, bytes) VALUES (@LevelId, @Name, 1, @size, @bytes)
            ON CONFLICT (level_id, name, staged) DO UPDATE SET size = excluded.size, bytes = excluded.bytes
            """,
            new { file.LevelId, file.Name, size = bytes.Length, bytes });

        var sizes = (await db.QueryAsync<long>("SELECT size FROM files WHERE level_id = @LevelId AND staged = 1", file)).AsList();
        if (sizes.Count > MaxStagedFiles || sizes.Sum() > MaxStagedBytes)
            throw Exchange.Refusal(StatusCodes.Status413PayloadTooLarge, "The level is too large.");
    }

    private async Task Publish(DbConnection db, UserLevelGroup group)
    {
        await db.ExecuteAsync(
            """
            DELETE FROM files WHERE level_id = @id AND staged = 0 AND name IN (SELECT name FROM files WHERE level_id = @id AND staged = 1);
            UPDATE files SET staged = 0 WHERE level_id = @id AND staged = 1;
            """,
            new { group.id });

        var worldBytes = await db.QuerySingleOrDefaultAsync<byte[]>(
            "SELECT bytes FROM files WHERE level_id = @LevelId AND name = @Name", new LevelFile(group.id, LevelFile.World));
        var world = LevelFiles.ReadWorld(worldBytes ?? throw Missing(LevelFile.World));
        var needed = LevelFile.NeededBy(world);
        var present = (await db.QueryAsync<string>("SELECT name FROM files WHERE level_id = @id", new { group.id })).AsList();
        if (needed.Except(present).FirstOrDefault() is { } absent)
            throw Missing(absent);

        await db.ExecuteAsync(
            "DELETE FROM files WHERE level_id = @LevelId AND name = @Name", present.Except(needed).Select(name => new LevelFile(group.id, name)));
        await LevelCatalogue.Enter(db, group, world, clock.GetUtcNow());

        static InvalidDataException Missing(string name) => new($"The level lacks {name}.");
    }
}
