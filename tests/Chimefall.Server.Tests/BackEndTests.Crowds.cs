using System.Net;
using System.Net.Sockets;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

/// <summary>What many senders at once may cost: uploads in flight, sign-ups from one address, and reports kept.</summary>
public abstract partial class BackEndTests
{
    [Fact]
    public async Task UploadsPastTheBytesInFlightWaitTheirTurnWith503AndRetryAfter()
    {
        await Restart(settings => settings with { MaxUploadBytesInFlight = 1 << 20 });

        // The first, sent in chunks without a length, holds its file's whole limit, past the budget, until its body ends; one alone goes on.
        using var other = await new Player(server.Address).SignedIn();
        using var slow = await OpenUpload(ada, "world.json", "Transfer-Encoding: chunked\r\n\r\n1\r\n{\r\n");
        var stream = slow.GetStream();

        // Had the second come first, the first would have been the one to wait.
        await Task.Delay(1000);
        using var busy = await other.Http.PutAsync(Player.PathOf("quick", "audio.mid"), new ByteArrayContent([1]));
        Assert.Equal(ServiceUnavailable, busy.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(5), busy.Headers.RetryAfter?.Delta);

        await stream.WriteAsync(Bytes("1\r\n}\r\n0\r\n\r\n"));
        using var answer = new StreamReader(stream);
        Assert.StartsWith("HTTP/1.1 200", await answer.ReadLineAsync());
        Assert.Equal(OK, await other.Put("quick", "audio.mid", [1]));
    }

    /// <summary>A group's body is small, but publishing reads the level's world again: that is held in the budget with the group.</summary>
    [Fact]
    public async Task PublishingHoldsItsWorldsReadingInTheBytesInFlight()
    {
        await Restart(settings => settings with { MaxUploadBytesInFlight = 1 << 20 });
        var triggers = string.Join(',', Enumerable.Repeat($"{{\"type\":\"{new string('t', 1000)}\"}}", 200));
        Assert.Equal(OK, await ada.Put("large", "world.json", Bytes($"{{\"name\":\"Large\",\"tickTriggers\":[{triggers}]}}")));
        Assert.Equal(OK, await ada.Put("large", "audio.mid", [1, 2, 3]));

        // Another's upload of a kilobyte, its body not yet sent, leaves room for the group's bytes but not for its world's 1.4 MB.
        using var bob = await new Player(server.Address).SignedIn();
        using var other = await OpenUpload(bob, "audio.mid", "Content-Length: 1000\r\n\r\n");
        await Task.Delay(1000);
        Assert.Equal(ServiceUnavailable, await ada.Put("large", "levelGroup.json", Player.Group("large")));

        await other.GetStream().WriteAsync(new byte[1000]);
        using var answer = new StreamReader(other.GetStream());
        Assert.StartsWith("HTTP/1.1 200", await answer.ReadLineAsync());
        Assert.Equal(OK, await ada.Put("large", "levelGroup.json", Player.Group("large")));
    }

    /// <summary>An upload begun and left open, holding its room in the budget until its body ends.</summary>
    private async Task<TcpClient> OpenUpload(Player player, string file, string framing)
    {
        var address = new Uri(server.Address);
        var slow = new TcpClient();
        await slow.ConnectAsync(address.Host, address.Port);
        await slow.GetStream().WriteAsync(Bytes($"PUT {Player.PathOf("slow", file)} HTTP/1.1\r\nHost: {address.Authority}\r\n"
            + $"Authorization: Bearer {player.Token}\r\n{framing}"));
        return slow;
    }

    [Fact]
    public async Task SignUpsFromOneAddressAreBoundedAndAForwardedAddressCountsOnlyFromANamedProxy()
    {
        await Restart(settings => settings with { SignupsPerHour = 3 });
        Assert.Equal([OK, OK, OK, TooManyRequests, TooManyRequests], await SignUps(5, forwarded: i => $"10.0.0.{i}"));

        await Restart(settings => settings with { SignupsPerHour = 3, TrustedProxies = [IPAddress.Loopback] });
        Assert.Equal([OK, OK, OK, OK, OK], await SignUps(5, forwarded: i => $"10.0.0.{i}"));
        Assert.Equal([OK, OK, OK, TooManyRequests], await SignUps(4, forwarded: _ => "10.0.1.1"));
    }

    [Fact]
    public async Task ReportsExpireAndTogetherTakeABoundedShareOfTheDisk()
    {
        var report = Gzip(Bytes($"{{\"log\":\"{new string('x', 10_000)}\"}}"));
        await Restart(settings => settings with { MaxReportBytes = report.Length * 3L, ReportLifetime = TimeSpan.FromDays(2) });
        const string address = "/reportGeneration?id=one&outcome=stalled";
        using var bob = await new Player(server.Address).SignedIn();

        HttpStatusCode[] sent = [.. await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => ada.Send(HttpMethod.Post, address, report))), await bob.Send(HttpMethod.Post, address, report), await bob.Send(HttpMethod.Post, address, report)];
        Assert.Equal([OK, OK, OK, ServiceUnavailable], sent);

        clock.Now += TimeSpan.FromDays(3);
        Assert.Equal(OK, await bob.Send(HttpMethod.Post, address, report));
    }

    private async Task<HttpStatusCode[]> SignUps(int count, Func<int, string> forwarded)
    {
        var statuses = new List<HttpStatusCode>();
        using var stranger = new Player(server.Address);
        foreach (var i in Enumerable.Range(0, count))
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/auth/anonymous");
            request.Headers.Add("X-Forwarded-For", forwarded(i));
            using var answer = await stranger.Http.SendAsync(request);
            statuses.Add(answer.StatusCode);
        }

        return [.. statuses];
    }
}
