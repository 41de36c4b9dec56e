using System.Diagnostics;
using System.Net;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Chimefall.Desktop;
using Chimefall.Desktop.Windowing;
using Chimefall.Engine.Graphics;
using Chimefall.Game;

namespace Chimefall.Tools.Bench;

/// <summary>
/// A level sent by a server that is not ours, played and then remixed in the real game without a window: how far the process's resident
/// memory rose above where it stood on the home screen, in each, and whether the game opened it or refused it.
/// </summary>
internal static class LevelOpening
{
    public const string Id = "hostile";

    private const string Server = "http://hostile.test";

    /// <summary>Stage seconds of autoplay once a level is open, and of the editor once a remix is.</summary>
    private const float PlaySeconds = 3f;

    /// <param name="PlayMegabytes">Peak minus idle, in megabytes of a million bytes, from asking for the level until it has played a while.</param>
    /// <param name="Opened">The game played it and opened its remix; otherwise it refused both.</param>
    /// <param name="MeshMegabytes">
    /// Of the triangles of every renderer in the editor: what the drawing side would hold besides, were every one of them in view at
    /// once, as no camera of the game shows them.
    /// </param>
    public sealed record Rise(double PlayMegabytes, double RemixMegabytes, bool Opened, double MeshMegabytes = 0)
    {
        public double Most => Math.Max(PlayMegabytes, RemixMegabytes);
    }

    /// <summary>
    /// In a process of its own, as <c>./dev open-level</c>: what one level leaves to the runtime when it is closed would hide what the
    /// next one costs.
    /// </summary>
    /// <param name="level">A name that <see cref="OpenLevelCommand"/> knows.</param>
    public static Rise MeasureApart(string level)
    {
        var (play, remix) = (Apart(level, "play"), Apart(level, "remix"));
        return new Rise(play.PlayMegabytes, remix.RemixMegabytes, play.Opened && remix.Opened, remix.MeshMegabytes);
    }

    /// <summary>In the real window where one can be opened, and otherwise without, where no filler is ever drawn.</summary>
    private static Rise Apart(string level, string way) => Apart(level, way, inWindow: true) ?? Apart(level, way, inWindow: false)
        ?? throw new InvalidOperationException($"Opening {level} to {way} failed.");

    private static Rise? Apart(string level, string way, bool inWindow)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        string[] arguments = [Assembly.GetEntryAssembly()!.Location, "open-level", level, "--only", way, .. inWindow ? ["--window"] : Array.Empty<string>()];
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? JsonSerializer.Deserialize<Rise>(output, JsonSerializerOptions.Web) : null;
    }

    /// <param name="files">By their names in the level's folder.</param>
    /// <param name="inWindow">
    /// In the real window, where every filler's triangles are made as the camera first meets it. Without one they are never made.
    /// </param>
    /// <param name="emptyWorld">Refusals are all that is weighed: the world scene is not built.</param>
    /// <param name="ways">"play", "remix", or both in turn.</param>
    public static Rise Measure(IReadOnlyDictionary<string, byte[]> files, bool inWindow = false, bool emptyWorld = false, string ways = "play remix")
    {
        var data = Directory.CreateTempSubdirectory("chimefall-hostile-");
        var failed = false;
        void Heard(LogEntry entry)
        {
            // What the scene controller and the world's preparation say as they give a level up.
            if (entry.Message.StartsWith("Could not open a level", StringComparison.Ordinal)
                || entry.Message.StartsWith("The level could not be prepared", StringComparison.Ordinal))
            {
                failed = true;
                Console.Error.WriteLine($"  refused: {entry.Message} {entry.Exception?.Message}");
            }
        }

        var (play, remix, opened, meshes) = (0.0, 0.0, false, 0.0);
        async Task Script()
        {
            ChimefallGame.RegisterScenes();
            SceneManager.Register(SceneNames.Home, () => []);
            if (emptyWorld)
                SceneManager.Register(SceneNames.UserWorld, () => []);
            WorldRuntimeRefs.Autoplay = true;
            await Loc.Initialize();
            await SceneManager.Load(SceneNames.Home);

            failed = false;
            play = !ways.Contains("play") ? 0 : await Peak(async () =>
            {
                await SceneController.I.LoadLevelFromRemote(new ServerLevelGroup { id = Id });
                opened = await Opened(() => failed, emptyWorld);
                if (opened && !emptyWorld)
                {
                    WorldRuntimeRefs.I.worldRuntimeController.Play();
                    await Wait.Seconds(PlaySeconds, CancellationToken.None);
                    _ = DrawEverything();
                }
            });
            await Leave();

            failed = false;
            var played = opened;
            remix = !ways.Contains("remix") ? 0 : await Peak(async () =>
            {
                await SceneController.I.RemixLevel(Id);
                opened = await Opened(() => failed, emptyWorld);
                if (ways.Contains("play") && opened != played)
                    throw new InvalidOperationException("The level played but its remix did not open, or the other way round.");
                if (opened && !emptyWorld)
                {
                    await Wait.Seconds(PlaySeconds, CancellationToken.None);
                    meshes = DrawEverything();
                }
            });
            await Leave();

            if (!opened && Directory.Exists(SceneController.GetProjectPath("")))
                throw new InvalidOperationException("A refused level was written.");
        }

        Log.Written += Heard;
        try
        {
            var options = new StageOptions
            {
                Seed = 1,
                DataFolder = data.FullName,
                ServerAddress = Server,
                HttpHandler = new ServedFiles(files),
                IsEditorBuild = false,
            };
            if (inWindow)
            {
                if (DesktopApp.Run(new DesktopOptions { Size = new WindowSize(540, 960), Stage = options, KeepsHost = true }, _ => Script()) != 0)
                    throw new InvalidOperationException("No window could be opened.");
            }
            else
            {
                using var stage = new Stage(options);
                stage.Run(Script, timeLimit: 1_800f);
            }

            return new Rise(play, remix, opened, meshes);
        }
        finally
        {
            Log.Written -= Heard;
            WorldRuntimeRefs.Autoplay = false;
            data.Delete(recursive: true);
        }
    }

    /// <summary>Samples the resident set every few milliseconds while <paramref name="run"/> runs, above where it stood before.</summary>
    private static async Task<double> Peak(Func<Task> run)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var sampled = new ResidentPeak(ResidentPeak.Resident());
        await run();
        var peak = await sampled.Stop();
        return Math.Max(peak, ResidentPeak.Resident() - sampled.Before) / 1e6;
    }

    /// <summary>Whether the world was built and is ready; false once the game has refused the level, before the scene or within it.</summary>
    private static async Task<bool> Opened(Func<bool> refused, bool emptyWorld)
    {
        await Wait.Until(() => refused() || SceneController.I.ActiveSceneDetails is null || emptyWorld
            || Singleton<WorldRuntimeRefs>.OrNull is { worldRuntimeController.Loaded: true }, CancellationToken.None);
        return !refused() && SceneController.I.ActiveSceneDetails is not null;
    }

    /// <summary>
    /// Makes the triangles of every renderer, as the camera does when it first meets each: a player who plays to the end has met them
    /// all, and so has a maker who looks over the whole level in the editor. The frames before have drawn what is in view.
    /// </summary>
    /// <returns>The megabytes of their vertices and indices, each mesh once.</returns>
    private static double DrawEverything()
    {
        var renderers = Stage.Current.Roots.SelectMany(root => root.GetAllInChildren<Renderer>()).ToList();
        foreach (var renderer in renderers)
            _ = renderer.Picture;
        return renderers.Select(renderer => renderer.Shape).OfType<Mesh>().Distinct()
            .Sum(mesh => (mesh.Vertices.Length * (double)Unsafe.SizeOf<Vertex>()) + (mesh.Indices.Length * 4.0)) / 1e6;
    }

    private static async Task Leave()
    {
        await SceneManager.Load(SceneNames.Home);
        SceneController.I.ActiveSceneDetails = null;
        await Wait.Frame(CancellationToken.None);
    }

    /// <summary>The level's files under the addresses that the game asks for, and 404 for anything else.</summary>
    private sealed class ServedFiles(IReadOnlyDictionary<string, byte[]> files) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var address = Uri.UnescapeDataString(request.RequestUri!.AbsolutePath);
            var file = files.FirstOrDefault(file => address.EndsWith($"/levels/{Id}/{file.Key}", StringComparison.Ordinal));
            return Task.FromResult(file.Value is { } bytes
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }
}
