using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

public abstract partial class BackEndTests
{
    [Fact]
    public async Task TheTablesOfAnOlderServerAreBroughtUpToDateAndKeepWhatTheyHeld()
    {
        await ada.Publish("old", levelId: "old-level");
        await ada.Put("one", "world.json", Player.World("Staged before"));
        await Older("""
            DROP INDEX files_by_age; ALTER TABLE files DROP COLUMN staged_at;
            DROP INDEX reports_by_sender; ALTER TABLE reports DROP COLUMN uid; DROP TABLE level_owners;
            DROP TABLE best_scores; DROP TABLE score_requests; DROP TABLE level_notes; DROP TABLE play_marks;
            CREATE TABLE scores (
                level_id TEXT NOT NULL, username TEXT NOT NULL, score BIGINT NOT NULL, achieved_at BIGINT NOT NULL,
                PRIMARY KEY (level_id, username));
            INSERT INTO scores VALUES ('old-level', 'Ada', 70, 1), ('old-level', 'Eve', 50, 2);
            """);

        server = await StartServer();
        using var again = new Player(server.Address, clock) { Token = ada.Token };
        await again.Put("one", "audio.mid", [1]);
        Assert.Equal(OK, await again.Put("one", "levelGroup.json", Player.Group("one")));
        Assert.Equal("Staged before", await again.WorldName("one"));
        Assert.Equal(OK, await again.Send(HttpMethod.Post, "/reportGeneration", Gzip(Bytes("{}"))));

        // The level published before keeps its board, each name its row, and its id its owner; its notes still bound its scores.
        using var bob = await new Player(server.Address, clock).SignedIn();
        var board = await bob.Submit("Bob", 60, levelId: "old-level");
        Assert.Equal(["Ada", "Bob", "Eve"], board.leaderboard.Select(row => row.username));
        using (var tooHigh = await bob.SendScore("Bob", Player.MostScore + 1, levelId: "old-level"))
            Assert.Equal(Forbidden, tooHigh.StatusCode);
        Assert.Equal(Forbidden, await bob.TryPublish("copy", levelId: "old-level"));
        Assert.Equal(OK, await bob.Send(HttpMethod.Post, "/play?id=old"));
    }

    /// <summary>
    /// An older server kept no owners of level ids, so two groups could name one. The group published first gets it, whatever order
    /// the database keeps its rows in: here the copy's rows come first both by their ids and by when they were written.
    /// </summary>
    [Fact]
    public async Task AnUpgradeGivesALevelIdThatTwoGroupsNamedToTheOnePublishedFirst()
    {
        using var bob = await new Player(server.Address, clock).SignedIn();
        await bob.Publish("a-copy", levelId: "copied");
        await ada.Publish("original", levelId: "tune");
        await Older("""
            DROP TABLE level_owners; DELETE FROM owners WHERE level_id IN ('copied', 'tune');
            UPDATE levels SET summary = REPLACE(summary, 'copied', 'tune'), published_at = published_at + 60000 WHERE id = 'a-copy';
            UPDATE levels SET published_at = published_at - 60000 WHERE id = 'original';
            """);

        server = await StartServer();
        using var adaAgain = new Player(server.Address, clock) { Token = ada.Token };
        using var bobAgain = new Player(server.Address, clock) { Token = bob.Token };
        Assert.Equal(OK, await adaAgain.TryPublish("original", levelId: "tune"));
        Assert.Equal(Forbidden, await bobAgain.TryPublish("a-copy", levelId: "tune"));
    }

    /// <summary>Stops the server and changes its tables into those of an older one.</summary>
    private async Task Older(string changes)
    {
        await server.DisposeAsync();

        // Unpooled, so that the connection is gone when the server starts again and may take all that the database allows.
        await using var db = database is null
            ? new SqliteConnection($"Data Source={Path.Combine(folder.FullName, "server.db")};Pooling=False")
            : (DbConnection)new NpgsqlConnection(database + ";Pooling=false");
        await db.OpenAsync();
        await using var command = db.CreateCommand();
        command.CommandText = changes;
        await command.ExecuteNonQueryAsync();
    }
}
