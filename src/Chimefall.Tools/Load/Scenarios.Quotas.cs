using System.Net;
using Chimefall.Tools.Bench;

namespace Chimefall.Tools.Load;

/// <summary>What one account, or one address, can make the server keep.</summary>
public sealed partial class Scenarios
{
    private const int PicturesOfALevel = 7;

    /// <summary>One account publishing levels of 7 pictures of 32 MB (224 MB) until it is refused, or ten are taken.</summary>
    private async Task<List<Figure>> PublishedQuota(string name)
    {
        await using var run = await LoadRun.Start(database);
        using var client = run.NewClient();
        await client.SignUp();
        var picture = LoadFiles.LargestPicture();
        var published = 0;
        while (published < 10 && await PublishPictures(client, $"big{published}", Enumerable.Range(0, PicturesOfALevel).Select(i => $"p{i}"), picture) == HttpStatusCode.OK)
            published++;
        var figures = await run.Finish(name);
        figures.Add(new($"{name}_levels_taken", published, "levels of 224 MB"));
        return figures;
    }

    /// <summary>A level of 7 pictures of 32 MB published, and then again with 7 new ones beside them, its world naming all 14.</summary>
    private async Task<List<Figure>> Republish(string name)
    {
        await using var run = await LoadRun.Start(database);
        using var client = run.NewClient();
        await client.SignUp();
        var picture = LoadFiles.LargestPicture();
        var first = await PublishPictures(client, "again", Enumerable.Range(0, PicturesOfALevel).Select(i => $"a{i}"), picture);
        var again = await PublishPictures(client, "again", Enumerable.Range(0, PicturesOfALevel).Select(i => $"b{i}"), picture,
            named: Enumerable.Range(0, PicturesOfALevel).SelectMany(i => new[] { $"a{i}", $"b{i}" }));

        // What the level serves: its world and every picture that the world names.
        var (_, world) = await client.Send(HttpMethod.Get, Client.PathOf("again", "world.json"));
        var served = (long)world.Length;
        foreach (var id in RecordJson.Read<WorldData>(world).textureIds)
            served += (await client.Send(HttpMethod.Get, Client.PathOf("again", $"tex_{id}.png"))).Body.Length;
        var figures = await run.Finish(name);
        figures.Add(new($"{name}_first", (int)first, "status"));
        figures.Add(new($"{name}_again", (int)again, "status"));
        figures.Add(new($"{name}_served_mb", served / (double)(1 << 20), "MB"));
        return figures;
    }

    /// <summary>2,000 empty files under new ids from one account.</summary>
    private async Task<List<Figure>> EmptyUploads(string name)
    {
        await using var run = await LoadRun.Start(database);
        using var client = run.NewClient();
        await client.SignUp();
        var taken = 0;
        await Parallel.ForAsync(0, 2000, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (i, _) =>
        {
            if (await client.Put($"empty{i}", "audio.mid", []) == HttpStatusCode.OK)
                Interlocked.Increment(ref taken);
        });
        var figures = await run.Finish(name);
        figures.Add(new($"{name}_taken", taken, "of 2000 files"));
        return figures;
    }

    /// <summary>300 sign-ups from this one address.</summary>
    private async Task<List<Figure>> Signups(string name)
    {
        await using var run = await LoadRun.Start(database);
        var taken = 0;
        for (var i = 0; i < 300; i++)
        {
            using var client = run.NewClient();
            taken += await client.SignUp() ? 1 : 0;
        }

        var figures = await run.Finish(name);
        figures.Add(new($"{name}_taken", taken, "of 300 accounts"));
        return figures;
    }

    /// <summary>Uploads the pictures, a world naming <paramref name="named"/> (by default the same), the song and the group; the first refusal.</summary>
    private static async Task<HttpStatusCode> PublishPictures(Client client, string id, IEnumerable<string> pictures, byte[] picture, IEnumerable<string>? named = null)
    {
        var ids = pictures.ToArray();
        foreach (var pictureId in ids)
        {
            if (await client.PutPatiently(id, $"tex_{pictureId}.png", picture) is not HttpStatusCode.OK and var refused)
                return refused;
        }

        foreach (var (file, bytes) in new[] { ("world.json", LoadFiles.WorldNaming(named ?? ids)), ("audio.mid", [1, 2, 3]), ("levelGroup.json", LoadFiles.Group(id, id)) })
        {
            if (await client.PutPatiently(id, file, bytes) is not HttpStatusCode.OK and var refused)
                return refused;
        }

        return HttpStatusCode.OK;
    }
}
