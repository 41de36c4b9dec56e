using System.Data.Common;
using Chimefall.Records.Levels;
using Chimefall.Records.Online;
using Chimefall.Records.Worlds;

namespace Chimefall.Server.Levels;

/// <summary>The lists of published levels. Recent and trending are read off an index, so they cost the same however many there are.</summary>
/// <param name="playPeriod">An account's plays of a level count once in each.</param>
internal sealed class LevelCatalogue(Database database, TimeProvider clock, TimeSpan playPeriod)
{
    private const int ListLength = 50;
    private const int MaxTextLength = 300;
    private const int HoursInWeek = 7 * 24;

    private const string Listed = """
        SELECT summary, plays, published_at AS PublishedAt, updated_at AS UpdatedAt, approved FROM levels WHERE listed = 1
        """;

    private long Hour => clock.GetUtcNow().ToUnixTimeSeconds() / 3600;

    /// <summary>Adds a level or replaces its description. Its plays, its first date and the operator's verdict stay.</summary>
    public static Task Enter(DbConnection db, UserLevelGroup group, WorldData world, DateTimeOffset now)
    {
        var level = group.levels[0];
        string[] words = [group.songMeta.title, group.songMeta.GetArtists(), group.creator];
        if (words.Concat([group.versionStr, group.songMeta.id, level.id, level.levelData.createdAtStr]).Any(text => text.Length > MaxTextLength))
            throw new InvalidDataException($"A title, the artists and the creator may each have {MaxTextLength} characters at most.");

        var summary = ServerLevelGroup.Describing(group, world);
        return db.ExecuteAsync(
            """
            INSERT INTO levels (id, summary, words, published_at, updated_at) VALUES (@id, @summary, @words, @now, @now)
            ON CONFLICT (id) DO UPDATE SET summary = excluded.summary, words = excluded.words, updated_at = excluded.updated_at
            """,
            new
            {
                group.id,
                summary = RecordJson.Write(summary),
                words = string.Join('\n', words).Replace("\0", "").ToLowerInvariant(),
                now = now.ToUnixTimeMilliseconds(),
            });
    }

    public async Task<ServerLevelGroupList> Recent() => ListOf(await Select("ORDER BY published_at DESC, id"));

    public async Task<ServerLevelGroupList> Trending()
    {
        await ForgetOldPlays();
        return ListOf(await Select("ORDER BY week_plays DESC, plays DESC, published_at DESC"));
    }

    /// <summary>The level with that id first, then the newest whose title, artists or creator hold the term, taken literally.</summary>
    public async Task<ServerLevelGroupList> Search(string term)
    {
        term = term.Trim();
        if (term == "" || !Exchange.IsStorable(term, MaxTextLength))
            return ListOf([]);

        var pattern = $"%{term.ToLowerInvariant().Replace("!", "!!").Replace("%", "!%").Replace("_", "!_")}%";
        var byId = await Select("AND id = @term", new { term });
        var byWords = await Select("AND id <> @term AND words LIKE @pattern ESCAPE '!' ORDER BY published_at DESC, id", new { term, pattern });
        return ListOf(byId.Concat(byWords).Take(ListLength));
    }

    /// <summary>Counts the account's first play of the level in the period, and takes the others without counting them. Null when there is no such level.</summary>
    public Task<PlayCountResponse?> CountPlay(string id, string uid) => database.Write(async db =>
    {
        if (await db.QuerySingleOrDefaultAsync<long?>("SELECT plays FROM levels WHERE id = @id", new { id }) is not { } plays)
            return null;

        var period = clock.GetUtcNow().ToUnixTimeMilliseconds() / (long)playPeriod.TotalMilliseconds;
        await db.ExecuteAsync("DELETE FROM play_marks WHERE period < @period", new { period });
        if (await db.ExecuteAsync(
            "INSERT INTO play_marks (period, level_id, uid) VALUES (@period, @id, @uid) ON CONFLICT DO NOTHING", new { period, id, uid }) == 0)
            return new PlayCountResponse { playCount = plays };

        plays = await db.QuerySingleAsync<long>(
            "UPDATE levels SET plays = plays + 1, week_plays = week_plays + 1 WHERE id = @id RETURNING plays", new { id });
        await db.ExecuteAsync(
            "INSERT INTO plays (hour, level_id, count) VALUES (@Hour, @id, 1) ON CONFLICT (hour, level_id) DO UPDATE SET count = plays.count + 1",
            new { Hour, id });
        return new PlayCountResponse { counted = true, playCount = plays };
    });

    /// <summary>A refused level leaves the lists. False when there is no such level.</summary>
    public async Task<bool> Approve(string id, bool approved) => 0 < await database.Write(db =>
        db.ExecuteAsync("UPDATE levels SET approved = @flag, listed = @flag WHERE id = @id", new { id, flag = approved ? 1 : 0 }));

    private static ServerLevelGroupList ListOf(IEnumerable<Row> rows) => new() { levelGroups = [.. rows.Select(row => row.ToRecord())] };

    private Task<IEnumerable<Row>> Select(string clauses, object? parameters = null) =>
        database.Read(db => db.QueryAsync<Row>($"{Listed} {clauses} LIMIT {ListLength}", parameters));

    private async Task ForgetOldPlays()
    {
        var old = new { before = Hour - HoursInWeek };
        if (await database.Read(db => db.ExecuteScalarAsync<long?>("SELECT hour FROM plays WHERE hour < @before LIMIT 1", old)) is null)
            return;

        // Only the instance that deletes a row gets it back, so no play is taken off twice.
        await database.Write(async db =>
        {
            var expired = await db.QueryAsync<(string Id, long Count)>("DELETE FROM plays WHERE hour < @before RETURNING level_id, count", old);
            return await db.ExecuteAsync(
                "UPDATE levels SET week_plays = week_plays - @Count WHERE id = @Id", expired.Select(play => new { play.Id, play.Count }));
        });
    }

    private sealed class Row
    {
        public string Summary { get; init; } = "";
        public long Plays { get; init; }
        public long PublishedAt { get; init; }
        public long UpdatedAt { get; init; }
        public int Approved { get; init; }

        public ServerLevelGroup ToRecord()
        {
            var level = RecordJson.Read<ServerLevelGroup>(Summary);
            level.playCount = int.CreateSaturating(Plays);
            level.publishedAtStr = DateText(PublishedAt);
            level.updatedAtStr = DateText(UpdatedAt);
            level.approved = level.safe = Approved == 1;
            return level;
        }

        private static string DateText(long time) => RecordDefaults.TimeText(DateTimeOffset.FromUnixTimeMilliseconds(time).UtcDateTime);
    }
}
