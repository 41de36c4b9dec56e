using System.Net;
using System.Net.Http.Headers;
using Chimefall.Records;
using Chimefall.Records.Levels;
using Chimefall.Records.Online;
using Chimefall.Records.Worlds;

namespace Chimefall.Server.Tests;

/// <summary>Talks to a server over real HTTP, as the game does.</summary>
public sealed class Player(string address) : IDisposable
{
    public HttpClient Http { get; } = new(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(address) };

    public string? Token
    {
        get => Http.DefaultRequestHeaders.Authorization?.Parameter;
        set => Http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", value);
    }

    /// <param name="levelId">That of the group's one level; a new one when null.</param>
    public static byte[] Group(string id, string title = "Song", string creator = "Ada", string? levelId = null) => RecordJson.WriteBytes(
        new UserLevelGroup { id = id, creator = creator, songMeta = { title = title, artists = ["Bach"] }, levels = [new() { id = levelId ?? RecordDefaults.NewId() }] });

    public static byte[] World(string name, string wallTexture = "") => RecordJson.WriteBytes(new WorldData { name = name, wallTextureId = wallTexture });

    public static string PathOf(string id, string file) => $"/storage/levels%2F{id}%2F{file}?alt=media";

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
        request.Headers.ExpectContinue = body?.Length > 4000;
        using var answer = await Http.SendAsync(request);
        return answer.StatusCode;
    }

    public async Task Publish(string id, string title = "Song", string creator = "Ada", string? levelId = null) =>
        Assert.Equal(HttpStatusCode.OK, await TryPublish(id, title, creator, levelId));

    public async Task<HttpStatusCode> TryPublish(string id, string title = "Song", string creator = "Ada", string? levelId = null)
    {
        await Put(id, "world.json", World(title));
        await Put(id, "audio.mid", [1, 2, 3]);
        return await Put(id, "levelGroup.json", Group(id, title, creator, levelId));
    }

    public async Task<string> WorldName(string id) => RecordJson.Read<WorldData>(await Http.GetStringAsync(PathOf(id, "world.json"))).name;

    public async Task<ServerLevelGroup[]> List(string path) => RecordJson.Read<ServerLevelGroupList>(await Http.GetStringAsync(path)).levelGroups;

    public async Task<string> Ids(string path) => string.Join(' ', (await List(path)).Select(level => level.id));

    public async Task<LeaderboardResponse> Submit(string name, long score, bool submit = true, string levelId = "level")
    {
        using var answer = await SendScore(name, score, submit, levelId);
        return RecordJson.Read<LeaderboardResponse>(await answer.EnsureSuccessStatusCode().Content.ReadAsStringAsync());
    }

    public Task<HttpResponseMessage> SendScore(string name, long score, bool submit = true, string levelId = "level")
    {
        var entry = new ScoreInfo { levelId = levelId, username = name, score = score, timeStamp = "1700000000", submit = submit };
        entry.hash = entry.Signature(ScoreInfo.DefaultSecret);
        return Http.PostAsync("/submitScore", new ByteArrayContent(RecordJson.WriteBytes(entry)));
    }

    public void Dispose() => Http.Dispose();
}
