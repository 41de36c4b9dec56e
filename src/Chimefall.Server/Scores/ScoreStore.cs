using System.Data.Common;
using Chimefall.Records.Online;
using Chimefall.Server.Levels;

namespace Chimefall.Server.Scores;

/// <summary>The best score of each account on each level, under the name it came with. Of equal scores, the earlier ranks higher.</summary>
internal sealed class ScoreStore(Database database, ServerSettings settings, BuiltinLevels builtin)
{
    private const int BoardLength = 100;

    /// <summary>Takes a signed score once, and only one that a play of a level still listed can reach.</summary>
    /// <param name="signature">The request's, which no second request may bring again.</param>
    public Task Enter(string uid, ScoreInfo entry, string signature) => database.Write(async db =>
    {
        var now = settings.Clock.GetUtcNow().ToUnixTimeMilliseconds();

        // A request whose time the server would still take may come again until twice the skew has passed since it first came.
        await db.ExecuteAsync(
            "DELETE FROM score_requests WHERE seen_at < @before", new { before = now - 2 * (long)settings.ScoreClockSkew.TotalMilliseconds });
        if (await db.ExecuteAsync(
            "INSERT INTO score_requests (hash, seen_at) VALUES (@signature, @now) ON CONFLICT (hash) DO NOTHING", new { signature, now }) == 0)
            throw Exchange.Refusal(StatusCodes.Status409Conflict, "This score has been sent before.");

        var most = await MostOn(db, entry.levelId);
        if (entry.score > most)
            throw Exchange.Refusal(StatusCodes.Status403Forbidden, $"No play of this level scores more than {most}.");

        return await db.ExecuteAsync(
            """
            INSERT INTO best_scores (level_id, uid, username, score, achieved_at) VALUES (@levelId, @uid, @username, @score, @now)
            ON CONFLICT (level_id, uid) DO UPDATE SET username = excluded.username, score = excluded.score, achieved_at = excluded.achieved_at
            WHERE excluded.score > best_scores.score
            """,
            new { entry.levelId, uid, entry.username, entry.score, now });
    });

    /// <summary>Null for a level that nobody can play.</summary>
    public Task<LeaderboardResponse?> Board(string levelId) => database.Read(async db =>
    {
        if (!await Knows(db, levelId))
            return null;

        var level = new { levelId };
        var top = (await db.QueryAsync<LeaderboardEntry>(
            $"SELECT username, score FROM best_scores WHERE level_id = @levelId ORDER BY score DESC, achieved_at, username LIMIT {BoardLength}",
            level)).AsList();
        if (top.Count == 0)
            return new LeaderboardResponse();

        var (count, lowest) = top.Count < BoardLength
            ? (top.Count, top[^1].score)
            : await db.QuerySingleAsync<(int, long)>("SELECT COUNT(*), MIN(score) FROM best_scores WHERE level_id = @levelId", level);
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

    /// <summary>The highest score that the level can give, counted from its notes in the groups that are listed with it.</summary>
    /// <exception cref="BadHttpRequestException">404 for a level that nobody can play, 403 for one that the operator withdrew.</exception>
    private async Task<long> MostOn(DbConnection db, string levelId)
    {
        if (builtin.Levels.TryGetValue(levelId, out var own))
            return ScoreRule.MostFrom(own, settings.PerfectLoopLaps);

        // Led by the level's own rows: a join on "listed" lets SQLite walk every listed level instead.
        var listed = await db.QueryAsync<(long Taps, int PerfectLoop)>(
            """
            SELECT taps, perfect_loop FROM level_notes WHERE level_id = @levelId
            AND EXISTS (SELECT 1 FROM levels WHERE levels.id = level_notes.group_id AND levels.listed = 1)
            """,
            new { levelId });
        if (listed.Any())
            return listed.Max(level => ScoreRule.MostFrom(level.Taps, level.PerfectLoop == 1, settings.PerfectLoopLaps));

        throw await Knows(db, levelId)
            ? Exchange.Refusal(StatusCodes.Status403Forbidden, "This level has been withdrawn, and takes no scores.")
            : Exchange.Refusal(StatusCodes.Status404NotFound, "There is no such level.");
    }

    /// <summary>Whether the level is built in or in a published group, so that no board starts for a level that does not exist.</summary>
    private async Task<bool> Knows(DbConnection db, string levelId) => builtin.Levels.ContainsKey(levelId)
        || await db.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM level_owners WHERE level_id = @levelId", new { levelId });
}
