using System.Data.Common;
using Chimefall.Records.Online;

namespace Chimefall.Server.Scores;

/// <summary>The best score of each name on each level. Of equal scores, the earlier ranks higher.</summary>
internal sealed class ScoreStore(Database database, TimeProvider clock, IReadOnlySet<string> builtinLevelIds)
{
    private const int BoardLength = 100;

    /// <summary>False, and nothing entered, for a level that nobody can play (see <see cref="Knows"/>).</summary>
    public Task<bool> Enter(ScoreInfo entry) => database.Write(async db =>
    {
        if (!await Knows(db, entry.levelId))
            return false;

        await db.ExecuteAsync(
            """
            INSERT INTO scores (level_id, username, score, achieved_at) VALUES (@levelId, @username, @score, @now)
            ON CONFLICT (level_id, username) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at
            WHERE excluded.score > scores.score
            """,
            new { entry.levelId, entry.username, entry.score, now = clock.GetUtcNow().ToUnixTimeMilliseconds() });
        return true;
    });

    /// <summary>Null for a level that nobody can play.</summary>
    public Task<LeaderboardResponse?> Board(string levelId) => database.Read(async db =>
    {
        if (!await Knows(db, levelId))
            return null;

        var level = new { levelId };
        var top = (await db.QueryAsync<LeaderboardEntry>(
            $"SELECT username, score FROM scores WHERE level_id = @levelId ORDER BY score DESC, achieved_at, username LIMIT {BoardLength}",
            level)).AsList();
        if (top.Count == 0)
            return new LeaderboardResponse();

        var (count, lowest) = top.Count < BoardLength
            ? (top.Count, top[^1].score)
            : await db.QuerySingleAsync<(int, long)>("SELECT COUNT(*), MIN(score) FROM scores WHERE level_id = @levelId", level);
        return new LeaderboardResponse
        {
            leaderboard = top,
            min = top[^1].score,
            max = top[0].score,
            count = top.Count,
            globalCount = count,
            globalMin = lowest,
        };
    });

    /// <summary>Whether the level is built in or in a published group, so that no board starts for a level that does not exist.</summary>
    private async Task<bool> Knows(DbConnection db, string levelId) => builtinLevelIds.Contains(levelId)
        || await db.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM level_owners WHERE level_id = @levelId", new { levelId });
}
