namespace Chimefall.Desktop.Video;

/// <summary>Encodes with the system's ffmpeg. Disposing waits for the files that are still being completed, so closing the game loses none.</summary>
public sealed class FfmpegEncoder : IVideoEncoder, IDisposable
{
    private readonly List<FfmpegWriter> writers = [];

    public IVideoWriter Begin(string path, VideoFormat format)
    {
        var writer = new FfmpegWriter(MachineSettings.Get("ffmpeg") ?? "ffmpeg", path, format);
        writers.Add(writer);
        return writer;
    }

    // Whoever asked for a file has heard of its failure, or has gone.
    public void Dispose() => Task.WhenAll(writers.Select(writer => writer.Finish()))
        .ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
}
