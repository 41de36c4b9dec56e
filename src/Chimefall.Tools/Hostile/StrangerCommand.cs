/*
 * Runs a small HTTP/1.1 proxy on loopback that spoils chosen answers. Serve accepts connections
 * and hands each to its own Answer task, all sharing one HttpClient to the upstream server. Answer
 * reads one request with ReadRequest, then either streams a made-up configuration or forwards the
 * request and returns the reply, whole or a byte at a time. Closing the connection ends each
 * exchange, so a client must connect again for its next request.
 */
using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Chimefall.Tools.Hostile;

/// <summary>
/// A server that is not ours, in front of one that is: it passes every request on, but sends the files whose address holds a given
/// text a byte at a time, and may answer /config with a configuration of any size. For trying the real game by hand against a
/// server that trickles or overwhelms. One request to a connection, on loopback only.
/// </summary>
public static class StrangerCommand
{
    public static Command Create()
    {
        var port = new Option<int>("--port") { Description = "The loopback port to listen on.", Required = true };
        var upstream = new Option<string>("--upstream") { Description = "Our own server, such as http://127.0.0.1:5080.", Required = true };
        var trickle = new Option<string?>("--trickle") { Description = "Files whose address holds this text are sent a byte at a time." };
        var every = new Option<float>("--every") { Description = "Seconds between the bytes of a trickled file.", DefaultValueFactory = _ => 20f };
        var config = new Option<int>("--config-mb") { Description = "Answers /config with this many megabytes of keys; 0 passes it on." };
        var command = new Command("stranger", "Serves as a server that is not ours would, passing on what it does not spoil.")
        {
            port, upstream, trickle, every, config,
        };
        command.SetAction(async (parsed, token) =>
        {
            var spoils = new Spoils(parsed.GetValue(trickle), parsed.GetValue(every), parsed.GetValue(config));
            await Serve(parsed.GetValue(port), new Uri(parsed.GetRequiredValue(upstream)), spoils, token);
            return 0;
        });
        return command;
    }

    /// <summary>
    /// A null Trickle slows no file, and ConfigMegabytes of 0 or less lets /config through to the
    /// upstream server.
    /// </summary>
    private sealed record Spoils(string? Trickle, float Every, int ConfigMegabytes);

    private static async Task Serve(int port, Uri upstream, Spoils spoils, CancellationToken token)
    {
        using var client = new HttpClient { BaseAddress = upstream };
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        Console.Error.WriteLine($"Listening on http://127.0.0.1:{port}, in front of {upstream}.");
        try
        {
            while (!token.IsCancellationRequested)
            {
                var socket = await listener.AcceptSocketAsync(token);
                // Not awaited, so a trickled file, which can take hours, doesn't keep the next
                // connection waiting.
                _ = Task.Run(() => Answer(socket, client, spoils, token), token);
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>
    /// Owns the socket: disposing it here closes the connection on success and on failure alike.
    /// The stream doesn't own the socket, so both are disposed.
    /// </summary>
    private static async Task Answer(Socket socket, HttpClient client, Spoils spoils, CancellationToken token)
    {
        using (socket)
        await using (var stream = new NetworkStream(socket))
        {
            try
            {
                var (method, path, headers, body) = await ReadRequest(stream, token);
                // The path must match exactly, so /config with a query string is forwarded like
                // other requests.
                if (spoils.ConfigMegabytes > 0 && path == "/config")
                    await SendHugeConfig(stream, spoils.ConfigMegabytes, token);
                else
                {
                    using var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = body.Length > 0 ? new ByteArrayContent(body) : null };
                    foreach (var (name, value) in headers)
                    {
                        // The three named headers belong to this connection, and HttpClient sets
                        // its own towards the upstream. Headers such as Content-Type are refused
                        // by the request's collection and go on the content instead; without a
                        // body there is no content, and they are dropped.
                        if (name is not ("Host" or "Content-Length" or "Connection") && !request.Headers.TryAddWithoutValidation(name, value))
                            request.Content?.Headers.TryAddWithoutValidation(name, value);
                    }

                    using var answer = await client.SendAsync(request, token);
                    // The reply is held whole in memory before the first byte goes out, which
                    // gives the length for the head. Of the upstream's headers only the content
                    // type is passed back.
                    var bytes = await answer.Content.ReadAsByteArrayAsync(token);
                    var head = $"HTTP/1.1 {(int)answer.StatusCode} {answer.ReasonPhrase}\r\nContent-Type: {answer.Content.Headers.ContentType}\r\n"
                        + $"Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
                    var trickled = spoils.Trickle is { } part && path.Contains(part, StringComparison.Ordinal) && answer.IsSuccessStatusCode;
                    if (trickled)
                        Console.Error.WriteLine($"Trickling {path}: {bytes.Length} bytes, one every {spoils.Every} s.");
                    // The head has already promised the full length, so the client knows that more
                    // is to come. At the default of 20 seconds, a file of 100 bytes takes 2,000
                    // seconds, the wait after the last byte included. Failed answers are not
                    // trickled but sent at once.
                    for (var sent = 0; sent < bytes.Length && trickled; sent++)
                    {
                        await stream.WriteAsync(bytes.AsMemory(sent, 1), token);
                        await Task.Delay(TimeSpan.FromSeconds(spoils.Every), token);
                    }

                    if (!trickled)
                        await stream.WriteAsync(bytes, token);
                }
            }
            catch (Exception error) when (error is IOException or SocketException or OperationCanceledException or HttpRequestException)
            {
                Console.Error.WriteLine($"A connection ended: {error.Message}");
            }
        }
    }

    /// <summary>Keys of a kilobyte each, sent as they are made, so that the server holds none of them.</summary>
    private static async Task SendHugeConfig(Stream stream, int megabytes, CancellationToken token)
    {
        var keys = megabytes * 1000;
        Console.Error.WriteLine($"Sending a /config of {megabytes} MB and {keys} keys.");
        // No Content-Length is sent, so the client learns the end of the body from the close of
        // the connection, which Answer does once this returns.
        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n{"u8.ToArray(), token);
        // With eight digits to a key, each entry is equally long: 984 characters of value and 15
        // of comma, quotes, colon and key make 999 bytes. Asking for 5 MB thus sends 5,000 keys,
        // just under 5,000,000 bytes.
        var value = new string('v', 1000 - 16);
        for (var key = 0; key < keys; key++)
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"{(key == 0 ? "" : ",")}\"K{key:D8}\":\"{value}\""), token);
        await stream.WriteAsync("}"u8.ToArray(), token);
    }

    private static async Task<(string Method, string Path, List<(string, string)> Headers, byte[] Body)> ReadRequest(Stream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads a byte at a time up to the blank line (CR LF CR LF), so that no byte of the body
        // is taken with the head.
        while (!(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            // A read of 0 means that the client closed early. The bound of 64 KiB keeps an endless
            // head from growing the list; Answer catches the exception and logs it.
            if (await stream.ReadAsync(one, token) == 0 || head.Count > 64 << 10)
                throw new IOException("The request's head did not end.");
            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(line => line.Split(':', 2)).Select(pair => (pair[0].Trim(), pair[1].Trim())).ToList();
        // Without a Content-Length this is 0, and the body is empty.
        var length = headers.Where(header => header.Item1.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(header => int.Parse(header.Item2, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        var body = new byte[length];
        // If the client closes before the promised length, this throws an EndOfStreamException,
        // which is an IOException and so is caught in Answer.
        await stream.ReadExactlyAsync(body, token);
        return (start[0], start[1], headers, body);
    }
}
