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
        await server.DisposeAsync();
        // Unpooled, so that the connection is gone when the server starts again and may take all that the database allows.
        await using (var db = database is null
            ? new SqliteConnection($"Data Source={Path.Combine(folder.FullName, "server.db")};Pooling=False")
            : (DbConnection)new NpgsqlConnection(database + ";Pooling=false"))
        {
            await db.OpenAsync();
            await using var command = db.CreateCommand();
            command.CommandText = """
                DROP INDEX files_by_age; ALTER TABLE files DROP COLUMN staged_at;
                DROP INDEX reports_by_sender; ALTER TABLE reports DROP COLUMN uid; DROP TABLE level_owners;
                """;
            await command.ExecuteNonQueryAsync();
        }

        server = await StartServer();
        using var again = new Player(server.Address) { Token = ada.Token };
        await again.Put("one", "audio.mid", [1]);
        Assert.Equal(OK, await again.Put("one", "levelGroup.json", Player.Group("one")));
        Assert.Equal("Staged before", await again.WorldName("one"));
        Assert.Equal(OK, await again.Send(HttpMethod.Post, "/reportGeneration", Gzip(Bytes("{}"))));

        // The level published before keeps its board, and its id its owner.
        using var bob = await new Player(server.Address).SignedIn();
        Assert.Equal(1, (await bob.Submit("Bob", 5, levelId: "old-level")).globalCount);
        Assert.Equal(Forbidden, await bob.TryPublish("copy", levelId: "old-level"));
    }
}
