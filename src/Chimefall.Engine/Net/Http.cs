/*
 * Sends web requests through a stage's HttpClient and turns failures into responses with status 0
 * and a message. Send checks the address, runs Exchange through Wait.Outside and meanwhile reports
 * progress once a frame; GetBytes builds on it and throws instead. Exchange limits the answer in
 * size and time: one cancellation source, linked to the caller's token, is armed for the headers
 * and armed again before each read, with Pace deciding how long the body may take.
 */
using System.Net;
using System.Net.NetworkInformation;
using Chimefall.Engine.Scene;
using Chimefall.Engine.Tasks;

namespace Chimefall.Engine.Net;

/// <summary>Requests that run on other threads and answer on the main loop. Only http and https addresses are followed.</summary>
public static partial class Http
{
    private static readonly StageLocal<HttpClient> Client = new(CreateClient);

    /// <summary>Whether the machine is on any network besides its own loopback.</summary>
    public static bool HasNetwork => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Downloads a file.</summary>
    /// <exception cref="HttpException">No answer came, or not a 2xx one.</exception>
    public static async Task<byte[]> GetBytes(string address, CancellationToken token, Action<float>? progress = null) =>
        (await Send(new HttpRequest(address) { Progress = progress }, token)).OrThrow().Bytes;

    /// <summary>A failure comes back as a response that says so; only cancellation throws.</summary>
    public static async Task<HttpResponse> Send(HttpRequest request, CancellationToken token)
    {
        if (!Uri.TryCreate(request.Address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return new HttpResponse(0, [], "Not a web address.");

        // Fetched before the work goes to Wait.Outside and handed in, so that Exchange needs
        // nothing from the stage.
        var client = Client.Value;
        // Written by the exchange and read by the loop below, so the caller's Progress is called
        // only from here. A float is written in one piece; the worst the loop sees is a slightly
        // old share.
        var share = 0f;
        var exchange = Wait.Outside(() => Exchange(client, uri, request, arrived => share = arrived, token), token);
        while (request.Progress is not null && !exchange.IsCompleted)
        {
            request.Progress(share);
            await Wait.Frame(token);
        }

        var response = await exchange;
        // The exchange can finish between two frames, or never learn the length, so the closing 1
        // is sent here, and only for a success.
        if (response.IsSuccess)
            request.Progress?.Invoke(1f);
        return response;
    }

    private static async Task<HttpResponse> Exchange(HttpClient client, Uri uri, HttpRequest request, Action<float> report, CancellationToken token)
    {
        var patience = TimeSpan.FromSeconds(request.Timeout);
        var pace = new Pace(request.MinimumRate ?? DownloadPace.MinimumRate, request.Grace ?? DownloadPace.Grace);
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(patience);
        try
        {
            using var message = ToMessage(uri, request);
            // Returns once the headers are in, so that the body can be measured and paced while it
            // arrives.
            using var answer = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            var tooLarge = new HttpResponse(0, [], "The answer is too large.") { IsTooLarge = true };
            // False when no length is announced, as for an answer the handler unzips; the check
            // inside the loop then enforces the limit.
            if (answer.Content.Headers.ContentLength > request.MaxBytes)
                return tooLarge;

            await using var stream = await answer.Content.ReadAsStreamAsync(timeout.Token);
            // The announced length only sets the first capacity, capped by MaxBytes; with none it
            // starts at 0 and grows.
            using var body = new MemoryStream((int)Math.Min(answer.Content.Headers.ContentLength ?? 0, Math.Min(request.MaxBytes, int.MaxValue)));
            var buffer = new byte[1 << 16];
            pace.Start();
            // Replaces the time left from waiting for the headers.
            timeout.CancelAfter(pace.Patience(patience, 0));
            while (await stream.ReadAsync(buffer, timeout.Token) is var count and > 0)
            {
                body.Write(buffer, 0, count);
                if (body.Length > request.MaxBytes)
                    return tooLarge;
                if (answer.Content.Headers.ContentLength is long length and > 0)
                    report(Math.Min(1f, (float)body.Length / length));
                // Checked after each piece, since a server that keeps sending, but too little, may
                // never let the timer run out. At 8192 bytes a second and 10 seconds' grace, 81920
                // bytes must have come within 20 seconds.
                if (pace.IsBehind(body.Length))
                    return pace.TooSlow();
                timeout.CancelAfter(pace.Patience(patience, body.Length));
            }

            // A body of the length announced fills the stream's own array, which is then handed over without a second copy.
            var bytes = body.Length == body.Capacity ? body.GetBuffer() : body.ToArray();
            var status = (int)answer.StatusCode;
            // An error status still carries its body and code. RetryAfter takes the header's
            // delay, or else the time until its date, which is negative once that has passed.
            return new HttpResponse(status, bytes, answer.IsSuccessStatusCode ? null : $"HTTP {status} {answer.ReasonPhrase}")
            {
                RetryAfter = answer.Headers.RetryAfter?.Delta ?? (answer.Headers.RetryAfter?.Date - DateTimeOffset.UtcNow),
            };
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            // Only the timer can lead here, as the filter lets the caller's own cancellation
            // through. Whether the pace has started tells a slow body from headers that never
            // came.
            return pace.IsStarted ? pace.TooSlow() : new HttpResponse(0, [], "The request timed out.") { IsTooSlow = true };
        }
        catch (Exception error) when (error is HttpRequestException or IOException or InvalidDataException)
        {
            // The connection ended before the length that the answer announced: the same as a file that arrives cut short.
            var cut = error is HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded };
            return new HttpResponse(0, [], cut ? "The answer was cut short." : error.Message) { IsCut = cut };
        }
    }

    private static HttpRequestMessage ToMessage(Uri uri, HttpRequest request)
    {
        var message = new HttpRequestMessage(request.Method, uri) { Content = request.Body is { } body ? new ByteArrayContent(body) : null };
        foreach (var (name, value) in request.Headers)
        {
            // Content headers such as Content-Type are refused by the message and go on the body
            // instead; without a body they are dropped.
            if (!message.Headers.TryAddWithoutValidation(name, value))
                message.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        return message;
    }

    private static HttpClient CreateClient()
    {
        var given = Stage.Current.Options.HttpHandler;
        var handler = given ?? new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.GZip, Proxy = new ProxyExceptLoopback() };
        // A handler given in the options stays its owner's to dispose. The client's own timeout is
        // off because Exchange keeps time.
        return new HttpClient(handler, disposeHandler: given is null) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>The system's proxy cannot reach a back end that runs inside the game.</summary>
    private sealed class ProxyExceptLoopback : IWebProxy
    {
        public ICredentials? Credentials { get; set; } = HttpClient.DefaultProxy.Credentials;

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
