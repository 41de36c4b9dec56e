using System.Net;
using Chimefall.Tools.Bench;

namespace Chimefall.Tools.Load;

/// <summary>What strangers may send a shared server together, each against a fresh one with the default settings.</summary>
public sealed partial class Scenarios(string? database, TimeSpan readingTime)
{
    private const int Many = 30;

    public static readonly string[] Names =
        ["worlds_one_account", "worlds_many_accounts", "reports", "slow_readers", "publishes_many_accounts", "published_quota", "republish", "empty_uploads", "signups"];

    public Task<List<Figure>> Run(string name) => name switch
    {
        "worlds_one_account" => Worlds(name, accounts: 1),
        "worlds_many_accounts" => Worlds(name, accounts: Many),
        "reports" => Reports(name),
        "slow_readers" => SlowReaders(name),
        "publishes_many_accounts" => Publishes(name),
        "published_quota" => PublishedQuota(name),
        "republish" => Republish(name),
        "empty_uploads" => EmptyUploads(name),
        _ => Signups(name),
    };

    /// <summary>As many accounts as the server lets one address make, up to the count asked for, and at least one.</summary>
    private static async Task<List<Client>> Accounts(LoadRun run, int count)
    {
        var clients = new List<Client>();
        while (clients.Count < count)
        {
            var client = run.NewClient();
            if (!await client.SignUp())
            {
                client.Dispose();
                break;
            }

            clients.Add(client);
        }

        return clients.Count > 0 ? clients : throw new InvalidOperationException("The server made no account.");
    }

    /// <summary>30 worlds of 64 MB at once, each under an id of its own; a busy server is asked again after the wait it names.</summary>
    private async Task<List<Figure>> Worlds(string name, int accounts)
    {
        await using var run = await LoadRun.Start(database);
        var clients = await Accounts(run, accounts);
        var world = LoadFiles.LargestWorld();
        var statuses = await Task.WhenAll(Enumerable.Range(0, Many).Select(i => clients[i % clients.Count].PutPatiently($"world{i}", "world.json", world)));
        var figures = await run.Finish(name);
        figures.Add(new($"{name}_accounts", clients.Count, "accounts"));
        figures.Add(new($"{name}_taken", statuses.Count(status => status == HttpStatusCode.OK), "worlds"));
        clients.ForEach(client => client.Dispose());
        return figures;
    }

    /// <summary>30 reports of a few kilobytes, each inflating to 64 MB, from as many accounts as the address may make.</summary>
    private async Task<List<Figure>> Reports(string name)
    {
        await using var run = await LoadRun.Start(database);
        var clients = await Accounts(run, Many);
        var report = LoadFiles.InflatingReport();
        var answers = await Task.WhenAll(Enumerable.Range(0, Many).Select(i =>
            clients[i % clients.Count].Send(HttpMethod.Post, "/reportGeneration?id=load&outcome=stalled", report)));
        var figures = await run.Finish(name);
        figures.Add(new($"{name}_gzip_bytes", report.Length, "bytes"));
        figures.Add(new($"{name}_taken", answers.Count(answer => answer.Status == HttpStatusCode.OK), "reports"));
        clients.ForEach(client => client.Dispose());
        return figures;
    }

    /// <summary>
    /// As many accounts as the address may make each stage a 64 MB world, one after another as the server lets them, and then all
    /// publish at once: publishing reads the staged world again, which the group's own small body does not announce.
    /// </summary>
    private async Task<List<Figure>> Publishes(string name)
    {
        await using var run = await LoadRun.Start(database);
        var clients = await Accounts(run, Many);
        var world = LoadFiles.LargestWorld();
        var staged = await Task.WhenAll(clients.Select(async (client, i) =>
            await client.PutPatiently($"publish{i}", "world.json", world) == HttpStatusCode.OK
            && await client.PutPatiently($"publish{i}", "audio.mid", [1, 2, 3]) == HttpStatusCode.OK));
        var before = run.Server.Resident;
        run.Server.TakePeak();
        var published = await Task.WhenAll(clients.Select((client, i) => client.PutPatiently($"publish{i}", "levelGroup.json", LoadFiles.Group($"publish{i}", "Published at once"))));
        var publishing = run.Server.TakePeak();
        var figures = await run.Finish(name);
        figures.Add(new($"{name}_staged", staged.Count(taken => taken), "worlds"));
        figures.Add(new($"{name}_published", published.Count(status => status == HttpStatusCode.OK), "levels"));
        figures.Add(new($"{name}_publishing_rise_mb", (publishing - before) / (double)(1 << 20), "MB (resident, peak while publishing minus before)"));
        clients.ForEach(client => client.Dispose());
        return figures;
    }
}
