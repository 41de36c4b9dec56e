using System.Diagnostics;
using Chimefall.Game;

namespace Chimefall.Tools.Bench;

// Levels within every count whose pictures and models are what costs: each is played and remixed in the real world scene, sent by a
// server that is not ours, and opens within its budget or is refused, before anything is decoded, with the limit named.
internal static partial class HostileBench
{
    private const int ImageKind = 10;
    private const int ModelKind = 14;

    /// <param name="Refused">The limit that refuses it, as the game names it; null for a level that opens.</param>
    private sealed record AssetCase(string Name, string? Refused, Func<(ImageData[] Images, GlbData[] Models, Dictionary<string, byte[]> Files)> Make);

    private static readonly AssetCase[] AssetCases =
    [
        new("model-1M-vertices-200-placements", null, () => Models(200, ("m", AssetFiles.Glb(1_000_000)))),
        new("model-2M-vertices-20-placements", "vertices", () => Models(20, ("m", AssetFiles.Glb(2_000_000)))),
        new("pictures-2-at-4096", null, () => Pictures(Enumerable.Range(0, 2).Select(i => ($"p{i}", AssetFiles.Png(4096, 4096))))),
        new("pictures-30-at-4096", "pixels", () => Pictures(Enumerable.Range(0, 30).Select(i => ($"p{i}", AssetFiles.Png(4096, 4096))))),
        new("picture-4096-30-placements", null, () => Pictures(Enumerable.Repeat(("p", AssetFiles.Png(4096, 4096)), 30))),
        new("picture-6000", "picture_side", () => Pictures([("p", AssetFiles.Png(6000, 6000))])),
    ];

    /// <summary>Placements, each of one of the files given; a file named twice is sent once.</summary>
    private static (ImageData[], GlbData[], Dictionary<string, byte[]>) Pictures(IEnumerable<(string Id, byte[] File)> pictures)
    {
        var all = pictures.ToList();
        var images = all.Select((picture, i) => new ImageData { prefabIndex = ImageKind, tickIndex = 1 + i, textureId = picture.Id }).ToArray();
        return (images, [], all.DistinctBy(picture => picture.Id).ToDictionary(picture => $"tex_{picture.Id}.png", picture => picture.File));
    }

    private static (ImageData[], GlbData[], Dictionary<string, byte[]>) Models(int placements, (string Id, byte[] File) model)
    {
        var models = Enumerable.Range(0, placements).Select(i => new GlbData { prefabIndex = ModelKind, tickIndex = 1 + i, glbId = model.Id }).ToArray();
        return ([], models, new() { [$"mdl_{model.Id}.glb"] = model.File });
    }

    /// <summary>The most that memory rose while any of them was played or remixed, and the most that stayed after going Home.</summary>
    /// <remarks>All in one stage, each under an id of its own: the world scene is built for each as a player would meet it.</remarks>
    private static (double Open, double Home) RunAssets()
    {
        var data = Directory.CreateTempSubdirectory("chimefall-hostile-");
        var served = new Dictionary<string, byte[]>();
        using var stage = new Stage(new StageOptions
        {
            Seed = 1,
            DataFolder = data.FullName,
            ServerAddress = Server,
            HttpHandler = new AssetServer(served),
            IsEditorBuild = false,
        });
        ChimefallGame.RegisterScenes();
        SceneManager.Register(SceneNames.Home, () => []);
        var log = new List<string>();
        Action<LogEntry> listen = entry => log.Add(entry.Message);
        Log.Written += listen;

        var (open, home) = (0.0, 0.0);
        stage.Run(async () =>
        {
            await Loc.Initialize();
            var sample = new SampleLevel(notes: 4);
            var world = await sample.Bake();
            foreach (var (index, asset) in AssetCases.Index())
            {
                var id = $"{Id}-{index}";
                sample.Group.id = id;
                var (images, models, assets) = asset.Make();
                (world.balls[0].images, world.balls[0].models) = (images, models);
                served.Clear();
                served[$"levels/{id}/{LevelLimits.GroupFile}"] = RecordJson.WriteBytes(sample.Group);
                served[$"levels/{id}/{LevelLimits.WorldFile}"] = RecordJson.WriteBytes(world);
                served[$"levels/{id}/{LevelLimits.MidiFile}"] = sample.Midi;
                foreach (var (name, bytes) in assets)
                    served[$"levels/{id}/{name}"] = bytes;
                assets.Clear();

                var (rise, kept, seconds) = await Opened(asset, id, log);
                Console.Error.WriteLine($"{asset.Name}: {rise:F0} MB open, {kept:F0} MB after Home, played or refused in {seconds:F1} s");
                (open, home) = (Math.Max(open, rise), Math.Max(home, kept));
            }
        }, timeLimit: 3600f);
        Log.Written -= listen;
        data.Delete(recursive: true);
        return (open, home);
    }

    /// <returns>
    /// Megabytes, of the resident set above where it stood before: the peak while it was played or remixed, and what stayed after going
    /// Home; and the seconds that play took to open it or refuse it.
    /// </returns>
    private static async Task<(double Rise, double Kept, double Seconds)> Opened(AssetCase asset, string id, List<string> log)
    {
        await SceneManager.Load(SceneNames.Home);
        var sampled = new ResidentPeak(Settled());
        var before = sampled.Before;

        var clock = Stopwatch.StartNew();
        await SceneController.I.LoadLevelFromRemote(new ServerLevelGroup { id = id });
        clock.Stop();
        Expect(asset, SceneManager.ActiveName == SceneNames.UserWorld, "played", log);
        var (played, playing) = (sampled.Peak, Settled() - before);
        await SceneController.I.LoadHome(showLoading: false);
        var kept = Settled() - before;

        await SceneController.I.RemixLevel(id);
        Expect(asset, SceneManager.ActiveName == SceneNames.UserWorld, "remixed", log);
        var editing = Settled() - before;
        await SceneController.I.LoadHome(showLoading: false);
        var edited = Settled() - before;
        kept = Math.Max(kept, edited);
        var peak = await sampled.Stop();
        Console.Error.WriteLine($"  {asset.Name}: play peak {played / 1e6:F0} MB, open {playing / 1e6:F0} MB; "
            + $"remix peak {peak / 1e6:F0} MB, open in the editor {editing / 1e6:F0} MB");
        return (peak / 1e6, kept / 1e6, clock.Elapsed.TotalSeconds);
    }

    /// <param name="log">What the game has logged, in which a refusal gives its reason; read and emptied.</param>
    private static void Expect(AssetCase asset, bool opened, string how, List<string> log)
    {
        if (opened == asset.Refused is not null)
            throw new InvalidOperationException($"{asset.Name} was {(opened ? "" : "not ")}{how}: {string.Join(" | ", log.TakeLast(3))}");
        if (asset.Refused is { } limit && !log.Any(line => line.Contains(LevelLimitException.Nouns[limit], StringComparison.Ordinal)))
            throw new InvalidOperationException($"{asset.Name} was not refused for its {limit}: {string.Join(" | ", log.TakeLast(3))}");
        log.Clear();
    }

    /// <summary>
    /// The resident set once what is garbage has been collected and given back, as the game does on leaving a level: so that what the
    /// collector kept from the cases before does not count for or against this one.
    /// </summary>
    private static long Settled()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return ResidentPeak.Resident();
    }

    /// <summary>The files under the addresses that the game asks for, and 404 for anything else.</summary>
    private sealed class AssetServer(Dictionary<string, byte[]> files) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var address = Uri.UnescapeDataString(request.RequestUri!.AbsolutePath);
            var file = files.FirstOrDefault(file => address.EndsWith("/" + file.Key, StringComparison.Ordinal));
            return Task.FromResult(file.Value is { } bytes
                ? new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }
                : new HttpResponseMessage(System.Net.HttpStatusCode.NotFound));
        }
    }
}
