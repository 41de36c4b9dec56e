namespace Chimefall.Server.Data;

/// <summary>The tables. Times are Unix milliseconds, and flags are 0 or 1.</summary>
internal static class Schema
{
    /// <param name="blob">The database's name for a column of bytes.</param>
    public static string For(string blob) => $"""
        CREATE TABLE IF NOT EXISTS users (token_hash TEXT PRIMARY KEY, uid TEXT NOT NULL, created_at BIGINT NOT NULL);

        CREATE TABLE IF NOT EXISTS owners (level_id TEXT PRIMARY KEY, uid TEXT NOT NULL);

        -- The ids of the levels in published groups (the keys of the boards), and who published each first.
        CREATE TABLE IF NOT EXISTS level_owners (level_id TEXT PRIMARY KEY, uid TEXT NOT NULL);

        -- "staged_at" is when a staged file arrived.
        CREATE TABLE IF NOT EXISTS files (
            level_id TEXT NOT NULL, name TEXT NOT NULL, staged INTEGER NOT NULL, size BIGINT NOT NULL, bytes {blob} NOT NULL,
            staged_at BIGINT NOT NULL DEFAULT 0, PRIMARY KEY (level_id, name, staged));

        -- "summary" is the level's row of a list, as JSON; "words" is what a search looks through, in lower case.
        CREATE TABLE IF NOT EXISTS levels (
            id TEXT PRIMARY KEY, summary TEXT NOT NULL, words TEXT NOT NULL, published_at BIGINT NOT NULL, updated_at BIGINT NOT NULL,
            plays BIGINT NOT NULL DEFAULT 0, week_plays BIGINT NOT NULL DEFAULT 0,
            listed INTEGER NOT NULL DEFAULT 1, approved INTEGER NOT NULL DEFAULT 0);
        CREATE INDEX IF NOT EXISTS levels_recent ON levels (listed, published_at DESC, id, words);
        CREATE INDEX IF NOT EXISTS levels_trending ON levels (listed, week_plays DESC, plays DESC, published_at DESC);

        -- The plays that "week_plays" counts, by the hour, so that they can be taken off it when they are a week old.
        CREATE TABLE IF NOT EXISTS plays (hour BIGINT NOT NULL, level_id TEXT NOT NULL, count BIGINT NOT NULL, PRIMARY KEY (hour, level_id));

        -- One row for each account on each board: its best, under the name that it sent with it.
        CREATE TABLE IF NOT EXISTS best_scores (
            level_id TEXT NOT NULL, uid TEXT NOT NULL, username TEXT NOT NULL, score BIGINT NOT NULL, achieved_at BIGINT NOT NULL,
            PRIMARY KEY (level_id, uid));
        CREATE INDEX IF NOT EXISTS best_scores_ranked ON best_scores (level_id, score DESC, achieved_at, username);

        -- The signatures of the scores taken while their time may still pass, so that none is taken twice.
        CREATE TABLE IF NOT EXISTS score_requests (hash TEXT PRIMARY KEY, seen_at BIGINT NOT NULL);
        CREATE INDEX IF NOT EXISTS score_requests_by_age ON score_requests (seen_at);

        -- The tap notes of each level of each published group, of which a board's highest score allowed is counted.
        CREATE TABLE IF NOT EXISTS level_notes (
            level_id TEXT NOT NULL, group_id TEXT NOT NULL, taps BIGINT NOT NULL, perfect_loop INTEGER NOT NULL,
            PRIMARY KEY (level_id, group_id));
        CREATE INDEX IF NOT EXISTS level_notes_by_group ON level_notes (group_id);

        -- Who has played which level in the current period ("period" counts them from 1970), so that each counts once.
        CREATE TABLE IF NOT EXISTS play_marks (
            period BIGINT NOT NULL, level_id TEXT NOT NULL, uid TEXT NOT NULL, PRIMARY KEY (period, level_id, uid));

        CREATE TABLE IF NOT EXISTS reports (
            id TEXT PRIMARY KEY, received_at BIGINT NOT NULL, query TEXT NOT NULL, gzipped {blob} NOT NULL, uid TEXT NOT NULL DEFAULT '');
        """;

    /// <summary>Columns that tables made by an older server lack, as table, name and type. SQLite adds a column only at the end.</summary>
    public static readonly (string Table, string Column, string Type)[] Added =
    [
        ("files", "staged_at", "BIGINT NOT NULL DEFAULT 0"),
        ("reports", "uid", "TEXT NOT NULL DEFAULT ''"),
    ];

    /// <summary>
    /// Moves the boards of an older server, which kept one row for each name, to one for each account. Those rows had no account, so
    /// each name keeps its row under an account of its own that nobody signs in as. ("WHERE true" tells SQLite that the conflict
    /// clause is the insert's and not the select's.)
    /// </summary>
    public const string MoveScores = """
        INSERT INTO best_scores (level_id, uid, username, score, achieved_at)
            SELECT level_id, 'name:' || username, username, score, achieved_at FROM scores WHERE true ON CONFLICT DO NOTHING;
        DROP TABLE scores;
        """;

    /// <summary>Run once the added columns are there. Files staged before their arrival was kept get a whole lifetime from now.</summary>
    public const string Upgrade = """
        CREATE INDEX IF NOT EXISTS users_by_uid ON users (uid);
        CREATE INDEX IF NOT EXISTS owners_by_user ON owners (uid);
        CREATE INDEX IF NOT EXISTS files_by_age ON files (staged, staged_at);
        CREATE INDEX IF NOT EXISTS reports_by_sender ON reports (uid, received_at);
        UPDATE files SET staged_at = @now WHERE staged = 1 AND staged_at = 0;
        """;
}
