/*
 * Holds what the back-end tests share, and the tests of lists, approval and boards. xUnit makes a
 * new instance for each test, so each gets its own folder, clock, server and signed-in ada, set up
 * in InitializeAsync and taken down in DisposeAsync. The two sealed classes run the inherited
 * tests on SQLite and on PostgreSQL. StartServer passes the same folder, database and clock at
 * each start, which is how a restarted server finds what the last one kept.
 */
using System.Net;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

public sealed class OnSqlite() : BackEndTests(database: null);

/// <summary>
/// The fixture is shared by the whole class, while the constructor runs for each test and asks it
/// for a database each time.
/// </summary>
public sealed class OnPostgres(Postgres postgres) : BackEndTests(postgres.NewDatabase()), IClassFixture<Postgres>;

/// <summary>Every test runs once on each database.</summary>
public abstract partial class BackEndTests(string? database) : IAsyncLifetime
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("chimefall-server-");
    private readonly Clock clock = new();
    private BackEnd server = null!;
    private Player ada = null!;

    public async Task InitializeAsync()
    {
        server = await StartServer();
        ada = await new Player(server.Address, clock).SignedIn();
    }

    public async Task DisposeAsync()
    {
        ada.Dispose();
        // The server stops before its folder is deleted, since it may still hold files open there.
        await server.DisposeAsync();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task ListsAreByDateByThisWeeksPlaysAndByLiteralSearch()
    {
        await ada.Publish("old", "Für Elise");
        await ada.Publish("mid", "100% new");
        await ada.Publish("new", "Canon", creator: "ELISE");
        // Three plays by one account on one day count as one, which is enough to put old first;
        // new and mid have none and fall back to the newer first.
        await Play("old", "old", "old");
        Assert.Equal("new mid old", await ada.Ids("/recent"));
        Assert.Equal("old new mid", await ada.Ids("/trending"));

        clock.Now += TimeSpan.FromDays(8);
        await Play("mid");
        // The play of old is now outside the week, yet old still ranks above new, which was never
        // played.
        Assert.Equal("mid old new", await ada.Ids("/trending"));

        (string Term, string Found)[] searches =
            [("elise", "new old"), ("FÜR", "old"), ("new", "new mid"), ("%", "mid"), ("_", ""), ("' OR 1=1 --", ""), ("\0", ""), ("bach", "new mid old")];
        // The terms need escaping because a bare % would start an escape in the address. The
        // server then has to take % and _ as plain characters: % finds the title 100% new, and _
        // finds nothing.
        foreach (var (term, found) in searches)
            Assert.Equal(found, await ada.Ids("/search?term=" + Uri.EscapeDataString(term)));
    }

    [Fact]
    public async Task OnlyTheOperatorTakesALevelOffTheListsAndUploadingAgainDoesNotBringItBack()
    {
        await ada.Publish("one");
        using var other = new Player(server.Address, clock);
        Assert.Equal(Unauthorized, await Approve(other, false));
        Assert.Equal(Forbidden, await Approve(ada, false));

        other.Token = "operator";
        Assert.Equal(OK, await Approve(other, false));
        await ada.Publish("one");
        // The three answers are joined, so one level left on any of the lists makes the text
        // non-empty.
        Assert.Equal("", await ada.Ids("/recent") + await ada.Ids("/trending") + await ada.Ids("/search?term=one"));

        await Approve(other, true);
        Assert.True(Assert.Single(await ada.List("/recent")).approved);

        static Task<HttpStatusCode> Approve(Player who, bool approved) => who.Send(HttpMethod.Post, $"/approve?id=one&approved={approved}");
    }

    [Fact]
    public async Task ABoardKeepsEachAccountsBestUnderItsNameAndDescribesWhatLiesBelowItsHundredRows()
    {
        await ada.Publish("one", levelId: "level");
        Assert.Empty((await ada.Submit("Ada", 5, submit: false)).leaderboard);
        var others = await Task.WhenAll(Enumerable.Range(1, 110).Select(_ => new Player(server.Address, clock).SignedIn()));
        // One after another: the test's clock moves a second at each reading, and 110 scores signed at once and read by the server in
        // turn drifted past the skew that the server allows on a loaded machine.
        foreach (var (i, other) in others.Index())
            await other.Submit($"P{i + 1}", i + 1);
        await ada.Submit("Ada", 500);
        await ada.Submit("Ada", 7);
        var board = await ada.Submit("Ada the Great", 600);

        Assert.Equal(("Ada the Great", 600L), (board.leaderboard[0].username, board.max));
        Assert.DoesNotContain(board.leaderboard, row => row.username == "Ada");
        // There are 111 scores: Ada's 600 and 1 to 110. The hundred rows hold hers and the 99 from
        // 110 down to 12, so the lowest shown is 12 and the lowest of all is 1.
        Assert.Equal((100, 12L, 111, 1L), (board.count, board.min, board.globalCount, board.globalMin));
        foreach (var other in others)
            other.Dispose();
    }

    /// <summary>
    /// The configure function gets the tests' usual settings and may change them for this one
    /// start; a later start without it has the usual ones again. The sign-up limit is raised
    /// because a test here signs in 111 accounts within the hour.
    /// </summary>
    private Task<BackEnd> StartServer(Func<ServerSettings, ServerSettings>? configure = null) => BackEnd.Start((configure ?? (same => same))(
        new ServerSettings(folder.FullName) { Database = database, Clock = clock, OperatorToken = "operator", ContentFolder = folder.FullName, SignupsPerHour = 1000 }));

    /// <summary>Starts the server again as the settings say, on a port of its own, where Ada keeps her account.</summary>
    private async Task Restart(Func<ServerSettings, ServerSettings>? configure = null)
    {
        await server.DisposeAsync();
        server = await StartServer(configure);
        ada.Dispose();
        // A client's base address is fixed, so the new port needs a new Player. The token is read
        // from the old one, whose headers can still be read after Dispose. Other Players made
        // before a restart have to be replaced in the same way.
        ada = new Player(server.Address, clock) { Token = ada.Token };
    }

    private async Task Play(params string[] ids)
    {
        foreach (var id in ids)
            Assert.Equal(OK, await ada.Send(HttpMethod.Post, "/play?id=" + id));
    }

    /// <summary>A second passes between any two readings.</summary>
    private sealed class Clock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

        /// <summary>
        /// Moving the clock at each reading gives levels published one after another different
        /// times, so lists ordered by date have one right answer. Reading Now directly does not
        /// move it.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Now += TimeSpan.FromSeconds(1);
    }
}
