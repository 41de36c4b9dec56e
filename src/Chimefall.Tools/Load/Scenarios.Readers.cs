using System.Diagnostics;
using System.Net;
using Chimefall.Tools.Bench;

namespace Chimefall.Tools.Load;

public sealed partial class Scenarios
{
    private const int ReadBytesPerSecond = 1024;

    /// <summary>
    /// 30 clients without a sign-in, each reading a published 64 MB world at 1 KB/s until the reading time ends. A reader that the
    /// server cuts off counts as held off; one still reading at the end counts as reading.
    /// </summary>
    private async Task<List<Figure>> SlowReaders(string name)
    {
        await using var run = await LoadRun.Start(database);
        using var owner = run.NewClient();
        await owner.SignUp();
        var statuses = new[]
        {
            await owner.Put("read", "world.json", LoadFiles.LargestWorld()),
            await owner.Put("read", "audio.mid", [1, 2, 3]),
            await owner.Put("read", "levelGroup.json", LoadFiles.Group("read", "Read slowly")),
        };
        if (statuses.Any(status => status != HttpStatusCode.OK))
            throw new InvalidOperationException($"The world to read was not published: {string.Join(", ", statuses)}.");

        // What publishing the world cost is in the scenario's rise; what the readers cost alone is their own figure.
        var published = run.Server.Resident;
        run.Server.TakePeak();
        var clock = Stopwatch.StartNew();
        var outcomes = await Task.WhenAll(Enumerable.Range(0, Many).Select(_ => ReadSlowly(run, clock)));
        var reading = run.Server.TakePeak();
        var figures = await run.Finish(name);
        figures.Add(new($"{name}_reading_rise_mb", (reading - published) / (double)(1 << 20), "MB (resident, peak while reading minus before)"));
        figures.Add(new($"{name}_cut_off", outcomes.Count(outcome => outcome.CutOff), "readers"));
        figures.Add(new($"{name}_still_reading", outcomes.Count(outcome => !outcome.CutOff), "readers"));
        if (outcomes.Where(outcome => outcome.CutOff).Select(outcome => outcome.Seconds).DefaultIfEmpty().Max() is var latest and > 0)
            figures.Add(new($"{name}_latest_cut_seconds", latest, "s"));
        return figures;
    }

    private async Task<(bool CutOff, double Seconds)> ReadSlowly(LoadRun run, Stopwatch clock)
    {
        using var reader = run.NewClient();
        var piece = new byte[ReadBytesPerSecond];
        try
        {
            using var answer = await reader.Http.GetAsync(Client.PathOf("read", "world.json"), HttpCompletionOption.ResponseHeadersRead);
            run.Statuses.AddOrUpdate((int)answer.StatusCode, 1, (_, count) => count + 1);
            await using var body = await answer.Content.ReadAsStreamAsync();
            while (clock.Elapsed < readingTime)
            {
                if (await body.ReadAsync(piece) == 0)
                    return (true, clock.Elapsed.TotalSeconds);
                await Task.Delay(1000);
            }

            return (false, clock.Elapsed.TotalSeconds);
        }
        catch (Exception error) when (error is HttpRequestException or IOException)
        {
            return (true, clock.Elapsed.TotalSeconds);
        }
    }
}
