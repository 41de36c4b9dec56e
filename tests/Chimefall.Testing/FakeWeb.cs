using System.Collections.Concurrent;
using System.Net;

namespace Chimefall.Testing;

/// <summary>A network that serves what a test puts on it, and answers 404 to the rest.</summary>
public sealed class FakeWeb : HttpMessageHandler
{
    /// <summary>The back end's address in a game that runs on this.</summary>
    public const string Address = "http://back-end.test";

    /// <summary>By whole address.</summary>
    public ConcurrentDictionary<string, byte[]> Files { get; } = [];

    public ConcurrentQueue<string> Requested { get; } = [];

    /// <summary>Refuses every connection.</summary>
    public bool IsDown { get; set; }

    /// <summary>Addresses whose answer waits for a task.</summary>
    public ConcurrentDictionary<string, Task> Held { get; } = [];

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var address = request.RequestUri!.OriginalString;
        Requested.Enqueue(address);
        if (IsDown)
            throw new HttpRequestException("Connection refused");

        await Held.GetValueOrDefault(address, Task.CompletedTask).WaitAsync(cancellationToken);
        return Files.TryGetValue(address, out var file)
            ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(file) }
            : new HttpResponseMessage(HttpStatusCode.NotFound);
    }
}
