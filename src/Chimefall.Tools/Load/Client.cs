using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using Chimefall.Records.Online;

namespace Chimefall.Tools.Load;

/// <summary>Speaks the server's routes as any client may, and counts every answer by its status (0 for none).</summary>
public sealed class Client(string address, ConcurrentDictionary<int, int> statuses) : IDisposable
{
    private readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false, MaxConnectionsPerServer = 1000 })
    {
        BaseAddress = new Uri(address),
        Timeout = TimeSpan.FromMinutes(10),
    };

    public string? Token { get; private set; }

    public HttpClient Http => http;

    public static string PathOf(string id, string file) => $"/storage/levels%2F{id}%2F{file}?alt=media";

    /// <summary>False when the server refuses a new account.</summary>
    public async Task<bool> SignUp()
    {
        var (status, body) = await Send(HttpMethod.Post, "/auth/anonymous");
        if (status != HttpStatusCode.OK)
            return false;

        Token = RecordJson.Read<BackendUser>(body).token;
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", Token);
        return true;
    }

    public async Task<HttpStatusCode> Put(string id, string file, byte[] bytes) => (await Send(HttpMethod.Put, PathOf(id, file), bytes)).Status;

    /// <summary>A 503 is tried again after the wait it names, as the game does, a bounded number of times.</summary>
    public async Task<HttpStatusCode> PutPatiently(string id, string file, byte[] bytes)
    {
        for (var tries = 0; ; tries++)
        {
            var (status, _, wait) = await SendSaying(HttpMethod.Put, PathOf(id, file), bytes);
            if (status != HttpStatusCode.ServiceUnavailable || tries == 100)
                return status;
            await Task.Delay(wait ?? TimeSpan.FromSeconds(5));
        }
    }

    public async Task<(HttpStatusCode Status, byte[] Body)> Send(HttpMethod method, string path, byte[]? body = null)
    {
        var (status, answer, _) = await SendSaying(method, path, body);
        return (status, answer);
    }

    public void Dispose() => http.Dispose();

    private async Task<(HttpStatusCode Status, byte[] Body, TimeSpan? RetryAfter)> SendSaying(HttpMethod method, string path, byte[]? body)
    {
        using var request = new HttpRequestMessage(method, path) { Content = body is null ? null : new ByteArrayContent(body) };

        // Asking first lets the server refuse a large body before it is sent, as the game's client lets it.
        request.Headers.ExpectContinue = body?.Length > 4000;
        try
        {
            using var answer = await http.SendAsync(request);
            statuses.AddOrUpdate((int)answer.StatusCode, 1, (_, count) => count + 1);
            return (answer.StatusCode, await answer.Content.ReadAsByteArrayAsync(), answer.Headers.RetryAfter?.Delta);
        }
        catch (Exception error) when (error is HttpRequestException or IOException or TaskCanceledException)
        {
            statuses.AddOrUpdate(0, 1, (_, count) => count + 1);
            return (0, [], null);
        }
    }
}
