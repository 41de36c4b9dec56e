using System.Data.Common;
using System.Text.Json;
using Chimefall.Records.Levels;
using Chimefall.Records.Online;

namespace Chimefall.Server.Scores;

/// <summary>The tap notes of the levels of each published group, of which the highest score that a board takes is counted.</summary>
internal static class LevelNotes
{
    /// <summary>Replaces what a group said before, as it is published.</summary>
    public static async Task Enter(DbConnection db, UserLevelGroup group)
    {
        await db.ExecuteAsync("DELETE FROM level_notes WHERE group_id = @id", new { group.id });

        // A group may name one level twice; the more generous of the two holds.
        var levels = group.levels.GroupBy(level => level.id, StringComparer.Ordinal).Select(same => new
        {
            levelId = same.Key,
            groupId = group.id,
            taps = same.Max(level => (long)ScoreRule.TapNotes(level.levelData)),
            perfectLoop = same.Any(level => level.levelData.perfectLoop) ? 1 : 0,
        });
        await db.ExecuteAsync(
            "INSERT INTO level_notes (level_id, group_id, taps, perfect_loop) VALUES (@levelId, @groupId, @taps, @perfectLoop)", levels);
    }

    /// <summary>
    /// Counts the notes of the groups that an older server published, which counted none, from their published group files, one at a
    /// time. Does nothing once every published group is counted. A file that no longer reads leaves its levels without scores.
    /// </summary>
    public static async Task CountOlderLevels(Database database)
    {
        var uncounted = await database.Read(db => db.QueryAsync<string>(
            """
            SELECT level_id FROM files WHERE name = 'levelGroup.json' AND staged = 0
            AND level_id NOT IN (SELECT group_id FROM level_notes) ORDER BY level_id
            """));
        foreach (var id in uncounted)
        {
            await database.Write(async db =>
            {
                var bytes = await db.QuerySingleAsync<byte[]>(
                    "SELECT bytes FROM files WHERE level_id = @id AND name = 'levelGroup.json' AND staged = 0", new { id });
                try
                {
                    var group = RecordJson.Read<UserLevelGroup>(bytes);
                    group.id = id;
                    await Enter(db, group);
                }
                catch (JsonException)
                {
                    // Its boards refuse scores as those of a withdrawn level do, and the start goes on.
                }

                return true;
            });
        }
    }
}
