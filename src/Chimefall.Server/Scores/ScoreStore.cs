using Chimefall.Records.Online;

namespace Chimefall.Server.Scores;

/// <summary>The best score of each name on each level. Of equal scores, the earlier ranks higher.</summary>
internal sealed class ScoreStore(Database database, TimeProvider clock)
{
    private const int BoardLength = 100;

    public Task Enter(ScoreInfo entry) => database.Write(db => db.ExecuteAsync(
        """
        INSERT INTO scores (level_id, username, score, achieved_at) VALUES (@levelId, @username, @score, @now)
        ON CONFLICT (level_id, username) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at
        WHERE excluded.score > scores.score
        """,
        new { entry.levelId, entry.username, entry.score, now = clock.GetUtcNow().ToUnixTimeMilliseconds() }));

    public Task<LeaderboardResponse> Board(string levelId) => database.Read(async db =>
    {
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
}
