using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Chimefall.Tools.Bench;

namespace Chimefall.Tools.Load;

/// <summary>
/// One scenario against a fresh server: its memory before and at the peak of it, every status answered, and /recent asked four times
/// a second throughout, each answer within five seconds.
/// </summary>
public sealed class LoadRun : IAsyncDisposable
{
    private readonly CancellationTokenSource stop = new();
    private Task? watching;
    private int recentFailures;
    private double slowestRecent;

    private LoadRun(ServerChild server) => Server = server;

    public ServerChild Server { get; }

    public ConcurrentDictionary<int, int> Statuses { get; } = new();

    public long Idle { get; private set; }

    public static async Task<LoadRun> Start(string? database, string settings = "{}")
    {
        var run = new LoadRun(await ServerChild.Start(settings, database));

        // The first requests load code and fill pools; what they cost is not what the scenario costs.
        using (var warm = run.NewClient())
        {
            for (var i = 0; i < 20; i++)
                await warm.Send(HttpMethod.Get, "/recent");
        }

        await Task.Delay(1000);
        run.Idle = run.Server.Resident;
        run.Server.StartOverall();
        run.watching = Task.Run(run.Watch);
        return run;
    }

    public Client NewClient() => new(Server.Address, Statuses);

    /// <summary>The figures of the scenario, named after it.</summary>
    public async Task<List<Figure>> Finish(string name)
    {
        await stop.CancelAsync();
        await watching!;
        var peak = Server.Overall;
        Console.Error.WriteLine($"load: {name}: statuses {string.Join(", ", Statuses.OrderBy(pair => pair.Key).Select(pair => $"{pair.Key} x {pair.Value}"))}");
        return
        [
            new($"{name}_memory_rise_mb", (peak - Idle) / (double)(1 << 20), "MB (resident, peak minus idle)"),
            new($"{name}_errors_500", Statuses.GetValueOrDefault(500), "answers"),
            new($"{name}_recent_failures", recentFailures, "requests"),
            new($"{name}_recent_slowest", slowestRecent, "ms"),
        ];
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await Server.DisposeAsync();
    }

    private async Task Watch()
    {
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(Server.Address), Timeout = TimeSpan.FromSeconds(5) };
        while (!stop.IsCancellationRequested)
        {
            var start = Stopwatch.GetTimestamp();
            try
            {
                using var answer = await client.GetAsync("/recent");
                if (answer.StatusCode != HttpStatusCode.OK)
                    recentFailures++;
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                recentFailures++;
            }

            slowestRecent = Math.Max(slowestRecent, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            await Task.Delay(250, CancellationToken.None);
        }
    }
}
