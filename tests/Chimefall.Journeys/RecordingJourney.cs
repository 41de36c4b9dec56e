/*
 * Records an autoplayed level through the window's own buttons, then examines the saved file with
 * ffprobe and ffmpeg. The host stands outside the run, so what it was asked to open can still be
 * checked afterwards.
 */
namespace Chimefall.Journeys;

public sealed class RecordingJourney : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("chimefall-videos-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void AnAutoplayIsRecordedByMouseIntoAVideoOfWhatTheWindowShows()
    {
        var host = new HeadlessHost();
        InTheWindow.Run(
            async (display, ui) =>
            {
                WorldRuntimeRefs.Autoplay = true;
                await new SampleLevel(notes: 6).Play();
                await display.Click(await ui.Reach("Record"));
                await display.Click(await ui.Reach("Resolution"));
                await display.Click(await ui.Reach("Options/Option0"));
                await display.Click(await ui.Reach("StartRecording"));
                await ui.UntilShown("RecordPreview");
                // Saving gets up to 300 seconds of its own.
                await ui.UntilSays("Your video is saved", seconds: 300f);
                await display.Click(await ui.Reach("Dialog/Ok"));
                await ui.Until(() => host.Opened.Count > 0);
            },
            new StageOptions { DataFolder = data, Host = host },
            keepsHost: true);

        var video = Assert.Single(Directory.GetFiles(Path.Combine(data, "videos")));
        Assert.Equal(Path.Combine(data, "videos"), Assert.Single(host.Opened).LocalPath);
        // ffprobe writes a line for each stream, and only the first, the picture, is compared.
        Assert.Equal("h264,720,1280", Media.Probe(video, "stream=codec_name,width,height").Split('\n')[0]);

        // A frame from the middle, in grey: the wall, the bars and the ball give it many shades.
        var duration = float.Parse(Media.Probe(video, "format=duration"));
        // Seeks to half the duration, such as 4.00 for 8 seconds, and writes one raw frame to
        // standard output. Grey takes one byte a pixel, so the length must be 720 * 1280 = 921600.
        var frame = Media.Run("ffmpeg", "-ss", $"{duration / 2f:0.00}", "-i", video, "-frames:v", "1", "-f", "rawvideo", "-pix_fmt", "gray", "-");
        Assert.Equal(720 * 1280, frame.Length);
        Assert.True(frame.Distinct().Count() > 32, $"The frame has only {frame.Distinct().Count()} shades.");
    }
}
