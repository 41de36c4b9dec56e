/*
 * Starts a server in a temporary folder, fills it over HTTP and reports its rates, its 99th
 * percentile latencies, its failed requests and its lost scores. Run owns the folder and the
 * server, and Measure sets the order: sign-ins, a few levels, lists, the remaining levels, lists
 * again, searches, scores and last a check of each board. Load sends each batch through up to 64
 * requests at a time, so the state they share is a concurrent dictionary and a counter raised by
 * Interlocked. Send turns a failed request into null and one more error instead of stopping the
 * run.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using Chimefall.Records.Online;
using Chimefall.Server;

namespace Chimefall.Tools.Bench;

/// <summary>
/// Fills a server on loopback through its own routes and measures it under many clients. It counts the requests that fail,
/// and the acknowledged scores that its boards do not hold at the end.
/// </summary>
public sealed class ServerBench(string address) : IDisposable
{
    private const int Clients = 64;
    private const int FewLevels = 100;
    private const int Levels = 10_000;
    /// <summary>
    /// Scores must be a multiple of Boards: the 100,000 are spread as one for each of 100 players
    /// on each of 1,000 boards.
    /// </summary>
    private const int Scores = 100_000;
    private const int Boards = 1_000;
    private const int Reads = 10_000;

    // A board holds one row for each account, and takes no score above what its level's notes give: 100 notes allow 101,000.
    private const int Players = Scores / Boards;
    /// <summary>
    /// The scores sent are the request numbers, at most 99,999, which stays below the 101,000 that
    /// these notes allow.
    /// </summary>
    private const int NotesPerLevel = 100;

    private readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(address) };
    /// <summary>
    /// Holds just the scores that the server answered with success, which are those it can be held
    /// to at the end.
    /// </summary>
    private readonly ConcurrentDictionary<(int Board, string Name), long> acknowledged = new();
    /// <summary>
    /// The token at an index belongs to the player of that number. It is filled before the load
    /// begins and only read after that.
    /// </summary>
    private readonly string[] tokens = new string[Players];
    private int errors;

    /// <summary>
    /// Task.Run moves the work to the thread pool, so blocking here cannot deadlock on a
    /// synchronization context of the caller.
    /// </summary>
    public static Benchmark Benchmark { get; } = new("server", () => Task.Run(Run).GetAwaiter().GetResult());

    public void Dispose() => http.Dispose();

    private static async Task<List<Figure>> Run()
    {
        var folder = Directory.CreateTempSubdirectory("chimefall-bench-");
        try
        {
            // One account publishes them all.
            await using var server = await BackEnd.Start(new ServerSettings(folder.FullName) { MaxPublishedLevelsPerAccount = Levels });
            using var bench = new ServerBench(server.Address);
            return await bench.Measure();
        }
        finally
        {
            // The client and then the server are disposed on leaving the try block, so the folder
            // goes only after the server has shut down.
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Runs request for each number from 0 up to count and returns the rate and the 99th
    /// percentile. Failed requests are timed too, as Send returns normally for them.
    /// </summary>
    private static async Task<Timing> Load(string what, int count, Func<int, Task> request)
    {
        Console.Error.WriteLine($"server: {count} x {what}");
        var latencies = new ConcurrentBag<double>();
        var all = Stopwatch.StartNew();
        await Parallel.ForAsync(0, count, new ParallelOptions { MaxDegreeOfParallelism = Clients }, async (i, _) =>
        {
            var start = Stopwatch.GetTimestamp();
            await request(i);
            latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        });
        // The index is counted from zero in ascending order: of 10,000 latencies it takes the one
        // at 9,900, and of 100 the last, which is the slowest.
        return new Timing(count / all.Elapsed.TotalSeconds, latencies.Order().ElementAt(count * 99 / 100));
    }

    private async Task<List<Figure>> Measure()
    {
        // The publisher's token becomes the default for requests that bring none of their own, so
        // it must be set before the first Publish.
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", await SignIn());
        for (var i = 0; i < Players; i++)
            tokens[i] = await SignIn();

        await Load("publish", FewLevels, Publish);
        await Load("warm up", Reads, List);
        // Taken while just 100 levels exist, to be set against the same reads with 10,000; the
        // warm-up before it keeps first-use costs from flattering the later one.
        var fewLists = await Load("list", Reads, List);
        // The numbers go on from the first batch, from 100 to 9,999, so no level is published
        // twice.
        await Load("publish", Levels - FewLevels, i => Publish(FewLevels + i));
        var lists = await Load("list", Reads, List);
        var search = await Load("search", Reads, i => Send(HttpMethod.Get, $"/search?term=song%20{i}"));
        // Request 12,345 is player 12 on board 345 with a score of 12,345. Each pair of board and
        // player comes up once, so no later score replaces an acknowledged one.
        var scores = await Load("score", Scores, i => Score(i % Boards, i / Boards, i, submit: true));

        // Every board has fewer names than the hundred rows that an answer gives, so each stored score can be seen.
        var lost = 0;
        var byBoard = acknowledged.ToLookup(entry => entry.Key.Board);
        await Load("board", Boards, async board =>
        {
            // Asks for the board without submitting. A failed request leaves no rows, so all that
            // was acknowledged for that board counts as lost, besides the error itself.
            var rows = (await Score(board, player: 0, 0, submit: false))?.leaderboard.ToDictionary(row => row.username, row => row.score) ?? [];
            // The default of -1 equals no score that was sent, so a missing name counts as lost
            // even where the score was 0.
            var missing = byBoard[board].Count(entry => rows.GetValueOrDefault(entry.Key.Name, -1) != entry.Value);
            Interlocked.Add(ref lost, missing);
        });
        // The ratio divides the earlier rate by the later one: 2,000 requests a second falling to
        // 1,000 gives 2, twice the cost for each list.
        return
        [
            .. lists.Figures("server_list"),
            .. search.Figures("server_search"),
            .. scores.Figures("server_score"),
            new("server_list_cost_ratio", fewLists.PerSecond / lists.PerSecond, $"x its cost with {FewLevels} levels"),
            new("server_scores_lost", lost, "scores"),
            new("server_errors", errors, "requests"),
        ];
    }

    /// <summary>
    /// Nothing can be measured without an account, so here a null from Send becomes an exception
    /// and ends the run.
    /// </summary>
    private async Task<string> SignIn()
    {
        var signIn = await Send(HttpMethod.Post, "/auth/anonymous") ?? throw new HttpRequestException("The server refused a sign-in.");
        return RecordJson.Read<BackendUser>(signIn).token;
    }

    private Task List(int i) => Send(HttpMethod.Get, i % 2 == 0 ? "/recent" : "/trending");

    /// <summary>
    /// Sends the files one after another and then reports a play. The results of Send are not
    /// looked at, since it has already counted any failure.
    /// </summary>
    private async Task Publish(int i)
    {
        // The level has its group's id, so that the scores below go to a level that the server knows.
        var level = new UserLevelData();
        level.beatmap.beatTracks[0].beatItems = [.. Enumerable.Range(0, NotesPerLevel).Select(note => new StaccatoItem { id = $"n{note}", startTime = note })];
        var group = new UserLevelGroup
        {
            id = $"level{i}",
            creator = $"maker{i % 500}",
            songMeta = { title = $"Song {i}", songType = SongType.StandaloneMidi },
            levels = [new() { id = $"level{i}", levelData = level }],
        };
        await Put(SceneController.WORLD_FILE, RecordJson.WriteBytes(new WorldData()));
        await Put(SceneController.MIDI_FILE, [0]);
        await Put(SceneController.LEVEL_GROUP_FILE, RecordJson.WriteBytes(group));
        await Send(HttpMethod.Post, $"/play?id={group.id}");

        // The slashes within the storage name are escaped as %2F, which keeps the whole name in
        // one segment of the path.
        Task Put(string file, byte[] bytes) => Send(HttpMethod.Put, $"/storage/levels%2F{group.id}%2F{file}", bytes);
    }

    /// <summary>
    /// Serves both to submit a score and, with submit false, to read a board. Null means that the
    /// request failed.
    /// </summary>
    private async Task<LeaderboardResponse?> Score(int board, int player, long score, bool submit)
    {
        var name = $"player{player}";
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var entry = new ScoreInfo { levelId = $"level{board}", username = name, score = score, timeStamp = now, submit = submit };
        // Signed last, once the other fields have their values.
        entry.hash = entry.Signature(ScoreInfo.DefaultSecret);
        if (await Send(HttpMethod.Post, "/submitScore", RecordJson.WriteBytes(entry), tokens[player]) is not { } answer)
            return null;

        // Reached only after a successful answer; a refused score is an error but not a lost one.
        if (submit)
            acknowledged[(board, name)] = score;
        return RecordJson.Read<LeaderboardResponse>(answer);
    }

    /// <summary>The body of the answer; null, and one more error, when the request fails.</summary>
    /// <param name="token">Signs in as another account than the publisher's.</param>
    private async Task<byte[]?> Send(HttpMethod method, string path, byte[]? body = null, string? token = null)
    {
        using var request = new HttpRequestMessage(method, path) { Content = body is null ? null : new ByteArrayContent(body) };
        // A header on the request itself takes precedence over the client's default, so the
        // publisher's token is not sent along.
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // A refusal by status and a failed connection both fall through to the counter. Other
        // exceptions, such as the cancellation that a timeout raises, pass on to the caller.
        try
        {
            using var answer = await http.SendAsync(request);
            if (answer.IsSuccessStatusCode)
                return await answer.Content.ReadAsByteArrayAsync();
        }
        catch (HttpRequestException)
        {
        }

        Interlocked.Increment(ref errors);
        return null;
    }

    private sealed record Timing(double PerSecond, double P99)
    {
        /// <summary>
        /// For "server_list" it gives server_list_per_second and server_list_p99.
        /// </summary>
        public Figure[] Figures(string name) => [new($"{name}_per_second", PerSecond, "requests/s"), new($"{name}_p99", P99, "ms")];
    }
}
