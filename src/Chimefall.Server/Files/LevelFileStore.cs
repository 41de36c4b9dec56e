using System.Data.Common;
using Chimefall.Records.Levels;
using Chimefall.Records.Limits;
using Chimefall.Server.Accounts;
using Chimefall.Server.Levels;
using Chimefall.Server.Scores;

namespace Chimefall.Server.Files;

/// <summary>
/// Uploaded levels. Files arrive one by one and wait unseen; the group file comes last and switches to them all at once,
/// so players get the old level whole or the new one.
/// </summary>
internal sealed partial class LevelFileStore(Database database, ServerSettings settings, BuiltinLevels builtin)
{
    private const int MaxStagedFiles = 256;

    // As long as a board's key may be (Scores).
    private const int MaxLevelIdLength = 64;

    public Task Put(string uid, LevelFile file, byte[] bytes)
    {
        var group = file.Name == LevelFile.Group ? ReadGroup(file.LevelId, bytes, builtin) : null;
        if (file.Name == LevelFile.World)
            LevelFiles.ReadWorld(bytes);
        var now = settings.Clock.GetUtcNow();
        return database.Write(async db =>
        {
            await AccountStore.TakeTurn(db, uid);
            await ForgetExpired(db, now);
            await Claim(db, file.LevelId, uid);
            if (group is not null)
                await ClaimLevels(db, group, uid);
            await Stage(db, file, bytes, now);
            if (group is not null)
            {
                await Publish(db, group, now);
                await RequirePublishedRoom(db, group.id, uid);
            }

            await RequireRoomLeft(db, uid);
            return true;
        });
    }

    /// <summary>
    /// Gives the levels that an older server published, which kept no owners of level ids, to the owners of their groups. A list's
    /// row names only its group's first level, the one that the game plays and scores. An id that two groups name goes to the one
    /// published first, and of two published together to the smaller group id, on either database. Does nothing once any level id has
    /// an owner.
    /// </summary>
    public Task<int> ClaimPublishedLevels() => database.Write(async db =>
    {
        if (await db.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM level_owners"))
            return 0;

        var published = await db.QueryAsync<(string Summary, string Uid)>(
            "SELECT levels.summary, owners.uid FROM levels JOIN owners ON owners.level_id = levels.id ORDER BY levels.published_at, levels.id");
        return await db.ExecuteAsync(
            "INSERT INTO level_owners (level_id, uid) VALUES (@levelId, @Uid) ON CONFLICT (level_id) DO NOTHING",
            published.Select(level => new { levelId = RecordJson.Read<ServerLevelGroup>(level.Summary).levelMetaId, level.Uid })
                .Where(level => SafeId.IsValid(level.levelId) && !builtin.Holds(level.levelId)));
    });

    /// <summary>
    /// Deletes the staged files that have waited longer than their lifetime (uploads do it too, before they count), and then the claims
    /// of ids that hold nothing, so that ids taken by uploads never published do not stay taken for ever. The ids of published levels,
    /// which a group's id may not take, stay.
    /// </summary>
    public Task<int> ForgetExpired() => database.Write(async db => await ForgetExpired(db, settings.Clock.GetUtcNow()) + await db.ExecuteAsync(
        """
        DELETE FROM owners WHERE NOT EXISTS (SELECT 1 FROM files WHERE files.level_id = owners.level_id)
        AND NOT EXISTS (SELECT 1 FROM levels WHERE levels.id = owners.level_id)
        AND NOT EXISTS (SELECT 1 FROM level_owners WHERE level_owners.level_id = owners.level_id)
        """));

    /// <summary>The group and the world are held to the limits as they arrive, so that no level that a game would refuse is listed.</summary>
    private static UserLevelGroup ReadGroup(string levelId, byte[] bytes, BuiltinLevels builtin)
    {
        var group = LevelFiles.ReadGroup(bytes);
        if (group.id != levelId)
            throw new InvalidDataException("The level's id is not that of its folder.");
        if (group.levels.Length == 0 || group.songMeta.songType == SongType.Mp3)
            throw new InvalidDataException("The file holds no level with a MIDI song.");

        // The game opens a project's song by its type, and knows no other.
        if (group.songMeta.songType != SongType.StandaloneMidi)
            throw new InvalidDataException($"The song's type must be {(int)SongType.StandaloneMidi} (MIDI), not {(int)group.songMeta.songType}.");
        if (builtin.IsKeptName(group.creator))
            throw Exchange.Refusal(StatusCodes.Status403Forbidden, $"The creator's name \"{group.creator}\" is kept for the game's own levels.");
        return group;
    }

    /// <summary>
    /// The first uploader owns an id. The idle update locks the row, so uploads to one level take turns. A group's id is owned as the
    /// ids of the levels are (see <see cref="ClaimLevels"/>): none is another player's level id or one of the game's own, so that a
    /// search for an id finds its owner's level.
    /// </summary>
    private async Task Claim(DbConnection db, string levelId, string uid)
    {
        if (builtin.Holds(levelId))
            throw Exchange.Refusal(StatusCodes.Status403Forbidden, "This id is one of the game's own levels.");
        if (await db.QuerySingleOrDefaultAsync<string>("SELECT uid FROM level_owners WHERE level_id = @levelId", new { levelId }) is { } other
            && other != uid)
            throw Exchange.Refusal(StatusCodes.Status403Forbidden, "This id is a level of another player.");

        var owner = await db.QuerySingleAsync<string>(
            "INSERT INTO owners (level_id, uid) VALUES (@levelId, @uid) ON CONFLICT (level_id) DO UPDATE SET uid = owners.uid RETURNING uid",
            new { levelId, uid });
        if (owner != uid)
            throw Exchange.Refusal(StatusCodes.Status403Forbidden, "This level belongs to another player.");
    }

    /// <summary>
    /// The ids of a group's levels key their boards, so they belong to the group's first uploader as its own id does, and no upload
    /// takes those of the built-in levels. They are claimed as the group is published, so that a score finds only a published level.
    /// Each is claimed as a group's id too, which locks it against a group of that id being made at the same time by another player.
    /// </summary>
    private async Task ClaimLevels(DbConnection db, UserLevelGroup group, string uid)
    {
        // In one order, so that two uploads that name the same ids cannot each hold one that the other waits for.
        foreach (var levelId in group.levels.Select(level => level.id).Distinct().Order(StringComparer.Ordinal))
        {
            if (!SafeId.IsValid(levelId) || levelId.Length > MaxLevelIdLength)
                throw new InvalidDataException($"A level's id must be 1 to {MaxLevelIdLength} letters, digits, \"-\" or \"_\".");

            var owner = builtin.Holds(levelId) ? null : await db.QuerySingleAsync<string>(
                """
                INSERT INTO owners (level_id, uid) VALUES (@levelId, @uid) ON CONFLICT (level_id) DO UPDATE SET uid = owners.uid RETURNING uid
                """,
                new { levelId, uid });
            if (owner == uid)
            {
                owner = await db.QuerySingleAsync<string>(
                    """
                    INSERT INTO level_owners (level_id, uid) VALUES (@levelId, @uid)
                    ON CONFLICT (level_id) DO UPDATE SET uid = level_owners.uid RETURNING uid
                    """,
                    new { levelId, uid });
            }

            if (owner != uid)
                throw Exchange.Refusal(StatusCodes.Status403Forbidden, "A level in this group belongs to another player.");
        }
    }

    private Task<int> ForgetExpired(DbConnection db, DateTimeOffset now) => db.ExecuteAsync(
        "DELETE FROM files WHERE staged = 1 AND staged_at < @before", new { before = (now - settings.StagingLifetime).ToUnixTimeMilliseconds() });

    private async Task Stage(DbConnection db, LevelFile file, byte[] bytes, DateTimeOffset now)
    {
        await db.ExecuteAsync(
            """
            INSERT INTO files (level_id, name, staged, size, bytes, staged_at) VALUES (@LevelId, @Name, 1, @size, @bytes, @now)
            ON CONFLICT (level_id, name, staged) DO UPDATE SET size = excluded.size, bytes = excluded.bytes, staged_at = excluded.staged_at
            """,
            new { file.LevelId, file.Name, size = bytes.Length, bytes, now = now.ToUnixTimeMilliseconds() });

        var sizes = (await db.QueryAsync<long>("SELECT size FROM files WHERE level_id = @LevelId AND staged = 1", file)).AsList();
        if (sizes.Count > MaxStagedFiles || sizes.Sum() > settings.MaxLevelBytes)
            throw Exchange.Refusal(StatusCodes.Status413PayloadTooLarge, "The level is too large.");
    }

    private static async Task Publish(DbConnection db, UserLevelGroup group, DateTimeOffset now)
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
        await PublishedAssets.Check(db, group.id, world);

        await db.ExecuteAsync(
            "DELETE FROM files WHERE level_id = @LevelId AND name = @Name", present.Except(needed).Select(name => new LevelFile(group.id, name)));
        await LevelCatalogue.Enter(db, group, world, now);
        await LevelNotes.Enter(db, group);

        static InvalidDataException Missing(string name) => new($"The level lacks {name}.");
    }
}
