/*
 * Checks which configured promotional videos the dashboard plays. One test server hands out a clip
 * and a playlist from a temporary folder, and a second gives the game a configuration that names
 * them and a file address. Only the clip over HTTP may reach a screen; the other two must be
 * logged as unplayable and leave their screens without a texture.
 */
using System.Diagnostics;
using System.Text.Json;
using Chimefall.Desktop.Video;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Dashboard;
using Chimefall.Testing;

namespace Chimefall.Journeys;

public sealed class PromotionJourney : IDisposable
{
    private readonly DirectoryInfo served = Directory.CreateTempSubdirectory("chimefall-promotion-");

    public void Dispose() => served.Delete(recursive: true);

    [Fact]
    public void AConfiguredVideoLoopsAndNoAddressOrPlaylistReachesALocalFile()
    {
        // Half a second of red, then as much of blue.
        var clip = Path.Combine(served.CreateSubdirectory("samples").FullName, "clip.mp4");
        var colours = "color=red:18x32:d=0.5[a];color=blue:18x32:d=0.5[b];[a][b]concat[out0]";
        Process.Start("ffmpeg", ["-v", "error", "-f", "lavfi", "-i", colours, "-c:v", "mpeg4", clip]).WaitForExit();
        // The playlist names the clip by a bare file name, which a reader that followed it would
        // look for on the local disk.
        File.WriteAllText(Path.ChangeExtension(clip, "txt"), "ffconcat version 1.0\nfile clip.mp4\n");

        using var files = new TestServer(settings => settings with { ContentFolder = served.FullName });
        // The order matters: the first must play, and those from index 1 on must be refused.
        string[] videos = [files.Address + "/storage/samples/clip.mp4", files.Address + "/storage/samples/clip.txt", "file://" + clip];
        // The list is written to JSON here and put into the configuration as a string, so it is
        // encoded twice.
        var apps = RecordJson.Write(new PromotionalApps { apps = [.. videos.Select(video => new PromoAppData { videoUrl = video })] });
        using var server = new TestServer(settings => settings with { Config = JsonSerializer.Serialize(new { OTHER_APPS = apps }) });

        TestGame.Run(new() { ServerAddress = server.Address, Stage = new() { VideoDecoder = FfmpegVideoReader.Open } }, async game =>
        {
            // Where the playlist, if it were followed, would find it.
            Disk.Write(Path.Combine(Disk.CacheFolder, "clip.mp4"), File.ReadAllBytes(clip));
            await game.Boot();
            DashboardRefs.I.promoCanvas.Active = true;
            await game.UntilShown("Video");
            var screens = game.All("Video").Cast<Picture>().ToList();
            // Red, blue and red again: the second red can only come once the clip has started
            // over.
            foreach (var red in new[] { true, false, true })
                await game.Until(() => screens[0].Texture?[360, 640] is { } middle && (red ? middle.R : middle.B) > 0.9f, seconds: 60f);

            // Waits for the refusals first, since a texture is also null before a video has been
            // tried.
            await game.Until(() => videos[1..].All(video => game.Logged.Contains($"The video at {video} cannot be played")), seconds: 60f);
            Assert.All(screens[1..], screen => Assert.Null(screen.Texture));
            DashboardRefs.I.promoCanvas.Active = false;
            await game.Until(() => Directory.GetFiles(Disk.CacheFolder, "video-*").Length == 0);
        });
    }
}
