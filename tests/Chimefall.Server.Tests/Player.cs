/*
 * A test client that keeps one account's token and speaks to the server by its HTTP routes.
 * SignedIn obtains the token, and Http then sends it with each request. TryPublish uploads a
 * level's files through Put and Send, and Submit signs a score and posts it through SendScore.
 * Send, TryPublish and SendScore hand a refusal back to be checked, while Publish, Submit and the
 * methods that read throw on one.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Chimefall.Records;
using Chimefall.Records.Beats;
using Chimefall.Records.Levels;
using Chimefall.Records.Online;
using Chimefall.Records.Worlds;

namespace Chimefall.Server.Tests;

/// <summary>Talks to a server over real HTTP, as the game does.</summary>
/// <param name="clock">Stamps the scores; the machine's when null.</param>
public sealed class Player(string address, TimeProvider? clock = null) : IDisposable
{
    /// <summary>The tap notes of each level that <see cref="Group"/> makes.</summary>
    public const int Notes = 10;

    /// <summary>The most that such a level gives: every note on time, 20 × (1 + 2 + … + 10).</summary>
    public const long MostScore = 1100;

    /// <summary>
    /// No proxy, so that a machine's proxy settings cannot come between the tests and the server.
    /// The base address lets callers give paths alone.
    /// </summary>
    public HttpClient Http { get; } = new(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(address) };

    /// <summary>
    /// Kept in the client's default headers and nowhere else, so a change takes effect from the
    /// next request. It is null until someone signs in or sets it.
    /// </summary>
    public string? Token
    {
        get => Http.DefaultRequestHeaders.Authorization?.Parameter;
        set => Http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", value);
    }

    /// <param name="levelId">That of the group's one level, which has <see cref="Notes"/> tap notes; a new one when null.</param>
    public static byte[] Group(
        string id, string title = "Song", string creator = "Ada", string? levelId = null, SongType song = SongType.StandaloneMidi, bool perfectLoop = false)
    {
        var level = new UserLevelData { perfectLoop = perfectLoop };
        // Ten notes, n0 to n9, starting at 0 to 9. MostScore follows from their number, so a
        // change to Notes has to change it too: 20 × 55 = 1100.
        level.beatmap.beatTracks[0].beatItems = [.. Enumerable.Range(0, Notes).Select(i => new StaccatoItem { id = $"n{i}", startTime = i })];
        return RecordJson.WriteBytes(new UserLevelGroup
        {
            id = id,
            creator = creator,
            songMeta = { title = title, artists = ["Bach"], songType = song },
            levels = [new() { id = levelId ?? RecordDefaults.NewId(), levelData = level }],
        });
    }

    public static byte[] World(string name, string wallTexture = "") => RecordJson.WriteBytes(new WorldData { name = name, wallTextureId = wallTexture });

    /// <summary>
    /// The slashes inside the name are written %2F, so that it stays one segment of the path: one
    /// and world.json give /storage/levels%2Fone%2Fworld.json. The id and file go in as they are,
    /// without escaping.
    /// </summary>
    public static string PathOf(string id, string file) => $"/storage/levels%2F{id}%2F{file}?alt=media";

    /// <summary>
    /// Asks for an anonymous account and keeps its token, replacing any earlier one. It returns the
    /// same Player, so that creation and sign-in fit in one expression.
    /// </summary>
    public async Task<Player> SignedIn()
    {
        using var answer = await Http.PostAsync("/auth/anonymous", null);
        Token = RecordJson.Read<BackendUser>(await answer.Content.ReadAsStringAsync()).token;
        return this;
    }

    public Task<HttpStatusCode> Put(string id, string file, byte[] bytes) => Send(HttpMethod.Put, PathOf(id, file), bytes);

    public async Task<HttpStatusCode> Send(HttpMethod method, string path, byte[]? body = null)
    {
        // Asking first lets the server refuse a large body without the connection breaking under it.
        using var request = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body ?? []) };
        // With a null body the comparison is false. A file of 3,000 bytes therefore goes out at
        // once, and one of 40,000 waits for the server's word.
        request.Headers.ExpectContinue = body?.Length > 4000;
        using var answer = await Http.SendAsync(request);
        return answer.StatusCode;
    }

    public async Task Publish(string id, string title = "Song", string creator = "Ada", string? levelId = null, byte[]? group = null) =>
        Assert.Equal(HttpStatusCode.OK, await TryPublish(id, title, creator, levelId, group));

    /// <summary>
    /// The group goes last because its arrival publishes the files staged before it, and its status
    /// is the one returned; those of the first two are not looked at. When group is given, creator
    /// and levelId are unused and title names just the world. Without a levelId, each call makes a
    /// new one, even for the same group.
    /// </summary>
    public async Task<HttpStatusCode> TryPublish(string id, string title = "Song", string creator = "Ada", string? levelId = null, byte[]? group = null)
    {
        await Put(id, "world.json", World(title));
        await Put(id, "audio.mid", [1, 2, 3]);
        return await Put(id, "levelGroup.json", group ?? Group(id, title, creator, levelId));
    }

    public async Task<string> WorldName(string id) => RecordJson.Read<WorldData>(await Http.GetStringAsync(PathOf(id, "world.json"))).name;

    public async Task<ServerLevelGroup[]> List(string path) => RecordJson.Read<ServerLevelGroupList>(await Http.GetStringAsync(path)).levelGroups;

    /// <summary>
    /// Keeps the server's order, so a test can compare a whole list with one string; an empty list
    /// gives an empty string.
    /// </summary>
    public async Task<string> Ids(string path) => string.Join(' ', (await List(path)).Select(level => level.id));

    /// <summary>
    /// Signs a new entry at each call and throws if it is refused. Tests that expect a refusal use
    /// SendScore, whose response they have to dispose.
    /// </summary>
    public async Task<LeaderboardResponse> Submit(string name, long score, bool submit = true, string levelId = "level")
    {
        using var answer = await SendScore(name, score, submit, levelId);
        return RecordJson.Read<LeaderboardResponse>(await answer.EnsureSuccessStatusCode().Content.ReadAsStringAsync());
    }

    public Task<HttpResponseMessage> SendScore(string name, long score, bool submit = true, string levelId = "level", long? at = null) =>
        SendScore(Signed(name, score, submit, levelId, at));

    public Task<HttpResponseMessage> SendScore(ScoreInfo entry) => Http.PostAsync("/submitScore", new ByteArrayContent(RecordJson.WriteBytes(entry)));

    /// <param name="at">Unix seconds; now by the player's clock when null.</param>
    public ScoreInfo Signed(string name, long score, bool submit = true, string levelId = "level", long? at = null)
    {
        // Without a given time this reads the clock, and the tests' clock moves a second at each
        // reading. A given time leaves it alone.
        var time = at ?? (clock ?? TimeProvider.System).GetUtcNow().ToUnixTimeSeconds();
        var entry = new ScoreInfo { levelId = levelId, username = name, score = score, timeStamp = time.ToString(CultureInfo.InvariantCulture), submit = submit };
        // The signature is taken from the entry itself, so the other fields are filled in first.
        entry.hash = entry.Signature(ScoreInfo.DefaultSecret);
        return entry;
    }

    public void Dispose() => Http.Dispose();
}
