using System.Diagnostics;
using System.Net;
using Chimefall.Game;

namespace Chimefall.Tools.Bench;

/// <summary>
/// Opening and remixing each of the <see cref="HostileLevels"/> in the real game, sent by a server that is not ours: the most that the
/// process's memory rose above where it stood before, while any of them was refused.
/// </summary>
internal static partial class HostileBench
{
    public static readonly Benchmark Benchmark = new("hostile", Run, "hostile_open_mb", "hostile_home_mb");

    private const string Server = "http://hostile.test";
    private const string Id = "hostile";

    private static IEnumerable<Figure> Run()
    {
        var most = 0.0;
        foreach (var name in HostileLevels.Names)
        {
            var level = HostileLevels.Make(name, Id);
            var rise = Rise(level);
            Console.Error.WriteLine($"{name}: {rise:F0} MB");
            most = Math.Max(most, rise);
        }

        var (assets, home) = RunAssets();
        return [new("hostile_open_mb", Math.Max(most, assets), "MB"), new("hostile_home_mb", home, "MB")];
    }

    /// <summary>In megabytes, of the resident set, sampled every few milliseconds.</summary>
    private static double Rise(HostileLevels.Level level)
    {
        var web = new ServedFiles(level);
        var data = Directory.CreateTempSubdirectory("chimefall-hostile-");
        using var stage = new Stage(new StageOptions { Seed = 1, DataFolder = data.FullName, ServerAddress = Server, HttpHandler = web, IsEditorBuild = false });
        ChimefallGame.RegisterScenes();
        foreach (var scene in new[] { SceneNames.Home, SceneNames.UserWorld })
            SceneManager.Register(scene, () => []);

        var peak = 0L;
        stage.Run(async () =>
        {
            await Loc.Initialize();
            await SceneManager.Load(SceneNames.Home);
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            var before = Resident();
            using var sampling = new CancellationTokenSource();
            var sampler = Task.Run(async () =>
            {
                while (!sampling.IsCancellationRequested)
                {
                    peak = Math.Max(peak, Resident() - before);
                    await Task.Delay(2);
                }
            });

            await SceneController.I.LoadLevelFromRemote(new ServerLevelGroup { id = Id });
            await SceneController.I.RemixLevel(Id);
            await sampling.CancelAsync();
            await sampler;
            if (SceneController.I.ActiveSceneDetails is not null || Directory.Exists(SceneController.GetProjectPath("")))
                throw new InvalidOperationException($"{level.Name} was opened or written.");
        }, timeLimit: 600f);
        data.Delete(recursive: true);
        return peak / 1e6;
    }

    private static long Resident()
    {
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    /// <summary>The level's files under the addresses that the game asks for, and 404 for anything else.</summary>
    private sealed class ServedFiles(HostileLevels.Level level) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var address = Uri.UnescapeDataString(request.RequestUri!.AbsolutePath);
            var file = level.Files.FirstOrDefault(file => address.EndsWith($"/levels/{Id}/{file.Key}", StringComparison.Ordinal));
            return Task.FromResult(file.Value is { } bytes
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }
}
