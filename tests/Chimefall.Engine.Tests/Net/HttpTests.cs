/*
 * Runs the HTTP client against a TCP listener in the same process, so each test decides byte by
 * byte what the client receives. A test hands Serve a script that writes raw response text, then
 * Fetch sends one request inside the stage's Run and returns the response, whose flags the test
 * asserts. Serve must come before Fetch, since it starts the background loop that accepts
 * connections. The loop and the scripts share one cancellation token, which Dispose cancels to end
 * them.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Chimefall.Engine.Net;

namespace Chimefall.Engine.Tests.Net;

/// <summary>A server of our own on loopback that answers as a hostile one would, through the real client.</summary>
public sealed class HttpTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Address reads the chosen one back, which works
    /// only once the constructor has started the listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource ending = new();
    private readonly Stage stage = new();

    public HttpTests() => listener.Start();

    private string Address => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/file";

    public void Dispose()
    {
        // Cancelled before the listener stops, so the accept loop and scripts waiting without
        // limit are released through their token.
        ending.Cancel();
        listener.Stop();
        stage.Dispose();
    }

    // A piece every 0.3 s would reset any timeout between pieces for ever; only the average rate gives the server up.
    [Fact]
    public void AnAnswerThatTricklesIsGivenUpOnceItFallsBehindTheMinimumRate()
    {
        Serve(async (socket, token) =>
        {
            await Send(socket, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n", token);
            while (true)
            {
                // One byte each 300 ms is about 3 bytes a second, far below the 100 the request
                // demands.
                await Send(socket, "x", token);
                await Task.Delay(300, token);
            }
        });

        var clock = Stopwatch.StartNew();
        var response = Fetch(new HttpRequest(Address) { MinimumRate = 100f, Grace = 0.5f, Timeout = 5f });
        Assert.True(response.IsTooSlow, response.Error);
        // The lower bound is the grace period, within which a slow start is forgiven. The upper
        // bound lies below the 5 s timeout, so passing shows that the rate ended the request and
        // not the timeout.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 4);
    }

    // Without the look at the header the answer would be waited for until its timeout, and then called slow, not large.
    [Fact]
    public void AnAnswerAnnouncedLongerThanItsLimitIsRefusedBeforeItsBodyComes()
    {
        Serve(async (socket, token) =>
        {
            await Send(socket, "HTTP/1.1 200 OK\r\nContent-Length: 1000000000\r\n\r\n", token);
            await Task.Delay(Timeout.Infinite, token);
        });

        var response = Fetch(new HttpRequest(Address) { MaxBytes = 1000, Timeout = 3f });
        Assert.True(response.IsTooLarge, response.Error);
        Assert.False(response.IsTooSlow);
    }

    [Fact]
    public void AnAnswerThatEndsBeforeItsAnnouncedLengthIsCut()
    {
        Serve(async (socket, token) =>
        {
            // Announces 100 bytes but sends 11, then closes the connection in both directions.
            await Send(socket, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{\"levels\":[", token);
            socket.Shutdown(SocketShutdown.Both);
        });

        var response = Fetch(new HttpRequest(Address));
        Assert.True(response.IsCut, response.Error);
        // The same verdict must survive as an exception, for callers that use OrThrow instead of
        // reading the flags.
        Assert.True(Assert.Throws<HttpException>(() => response.OrThrow()).IsCut);
    }

    [Fact]
    public void AnAnswerThatNeverBeginsIsTooSlow()
    {
        // The connection is accepted and the request read, but not even a status line follows, so
        // only the timeout can end the wait.
        Serve((_, token) => Task.Delay(Timeout.Infinite, token));

        Assert.True(Fetch(new HttpRequest(Address) { Timeout = 0.5f }).IsTooSlow);
    }

    private HttpResponse Fetch(HttpRequest request)
    {
        HttpResponse? response = null;
        // The lambda stores its result in the captured local; the non-null return relies on Run
        // coming back only after the async work is done.
        stage.Run(async () => response = await Http.Send(request, CancellationToken.None));
        return response!;
    }

    /// <summary>Answers each connection with what the test writes, after reading the request's head.</summary>
    private void Serve(Func<Socket, CancellationToken, Task> answer) => Task.Run(async () =>
    {
        while (!ending.IsCancellationRequested)
        {
            var socket = await listener.AcceptSocketAsync(ending.Token);
            // Each connection gets its own task, because a script that waits for ever would
            // otherwise keep the loop from accepting the next one.
            _ = Task.Run(async () =>
            {
                using (socket)
                {
                    var head = new byte[4096];
                    await socket.ReceiveAsync(head, ending.Token);
                    // A client that hangs up early and the cancellation in Dispose are ordinary
                    // ends for a script, so just these two kinds of exception are swallowed.
                    try
                    {
                        await answer(socket, ending.Token);
                    }
                    catch (Exception error) when (error is OperationCanceledException or SocketException)
                    {
                    }
                }
            });
        }
    });

    private static async Task Send(Socket socket, string text, CancellationToken token) => await socket.SendAsync(Encoding.ASCII.GetBytes(text), token);
}
