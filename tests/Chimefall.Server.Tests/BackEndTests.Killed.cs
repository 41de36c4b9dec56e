using System.Diagnostics;
using Chimefall.Records;
using Chimefall.Records.Levels;
using Chimefall.Records.Worlds;
using static System.Net.HttpStatusCode;

namespace Chimefall.Server.Tests;

public abstract partial class BackEndTests
{
    private const int Kills = 12;

    [Fact]
    public async Task AServerKilledInMidUploadServesTheOldLevelWholeOrTheNewOne()
    {
        var data = folder.CreateSubdirectory("killed");
        var chance = new Random(4);
        string? token = null;
        var seen = "";
        var cutShort = 0;
        for (var version = 0; version <= Kills + 1; version++)
        {
            using var process = await ServerProcess.Start(data.FullName, database);
            using var player = new Player(process.Address) { Token = token };
            token ??= (await player.SignedIn()).Token;
            if (version == 0)
            {
                await Upload(player, version);
                seen = await WholeLevel(player);
                continue;
            }

            var served = await WholeLevel(player);
            Assert.Contains(served, new[] { seen, Name(version - 1) });
            seen = served;
            if (version > Kills)
                break;

            var upload = Upload(player, version);
            await Task.Delay(chance.Next(0, 60));
            process.Kill();
            try
            {
                await upload;
            }
            catch (HttpRequestException)
            {
                cutShort++;
            }
        }

        // Else the kills came too late to prove anything.
        Assert.InRange(cutShort, Kills / 3, Kills);
    }

    private static string Name(int version) => $"v{version}";

    /// <summary>Sends a new version of the level whose world needs a texture of its own.</summary>
    private static async Task Upload(Player player, int version)
    {
        var texture = $"t{version}";
        Assert.Equal(OK, await player.Put("one", "world.json", Player.World(Name(version), wallTexture: texture)));
        Assert.Equal(OK, await player.Put("one", $"tex_{texture}.png", new byte[1 << 20]));
        Assert.Equal(OK, await player.Put("one", "audio.mid", [1, 2, 3]));
        Assert.Equal(OK, await player.Put("one", "levelGroup.json", Player.Group("one", Name(version))));
    }

    /// <summary>The name of the level that is served, once its group, list row and every file that its world names agree.</summary>
    private static async Task<string> WholeLevel(Player player)
    {
        var world = RecordJson.Read<WorldData>(await player.Http.GetByteArrayAsync(Player.PathOf("one", "world.json")));
        var group = RecordJson.Read<UserLevelGroup>(await player.Http.GetByteArrayAsync(Player.PathOf("one", "levelGroup.json")));
        var listed = Assert.Single(await player.List("/recent"));
        Assert.Equal((world.name, world.name), (group.songMeta.title, listed.songMeta.title));
        Assert.Equal(1 << 20, (await player.Http.GetByteArrayAsync(Player.PathOf("one", $"tex_{world.wallTextureId}.png"))).Length);
        Assert.Equal([1, 2, 3], await player.Http.GetByteArrayAsync(Player.PathOf("one", "audio.mid")));
        return world.name;
    }

    /// <summary>The back end in a process of its own, as `serve` runs it, so that it can be killed.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process process;

        private ServerProcess(Process process, string address) => (this.process, Address) = (process, address);

        public string Address { get; }

        public static async Task<ServerProcess> Start(string dataFolder, string? database)
        {
            string[] arguments = [typeof(BackEnd).Assembly.Location, "--urls", "http://127.0.0.1:0", "--data", dataFolder];
            var launch = new ProcessStartInfo("dotnet", database is null ? arguments : [.. arguments, "--database", database])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var process = Process.Start(launch)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var address = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            return new ServerProcess(process, address ?? throw new InvalidOperationException("The server did not start."));
        }

        public void Kill()
        {
            process.Kill();
            process.WaitForExit();
        }

        public void Dispose()
        {
            if (!process.HasExited)
                Kill();
            process.Dispose();
        }
    }
}
