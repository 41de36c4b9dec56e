using System.ComponentModel;
using System.Diagnostics;
using Chimefall.Engine.Video;

namespace Chimefall.Desktop.Video;

/// <summary>Decodes with the system's ffmpeg, which the pipe holds back until its frames are wanted.</summary>
public sealed class FfmpegVideoReader : IVideoReader
{
    private readonly Process ffmpeg;
    private readonly Stream frames;
    private bool disposed;

    private FfmpegVideoReader(Process ffmpeg) => (this.ffmpeg, frames) = (ffmpeg, ffmpeg.StandardOutput.BaseStream);

    /// <inheritdoc cref="VideoDecoder"/>
    public static IVideoReader Open(string path, int width, int height, int frameRate)
    {
        // The file comes from outside. A playlist could name any other file or address, so only plain containers are taken.
        string[] arguments =
        [
            "-nostdin", "-loglevel", "quiet", "-protocol_whitelist", "file", "-format_whitelist", "mov,matroska", "-threads", "2",
            "-stream_loop", "-1", "-i", "file:" + path, "-an",
            "-vf", $"fps={frameRate},scale={width}:{height}:force_original_aspect_ratio=decrease,format=rgba,pad={width}:{height}:-1:-1",
            "-f", "rawvideo", "pipe:1",
        ];
        try
        {
            var program = MachineSettings.Get("ffmpeg") ?? "ffmpeg";
            var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, CreateNoWindow = true };
            return new FfmpegVideoReader(Process.Start(start)!);
        }
        catch (Win32Exception error)
        {
            throw new IOException("ffmpeg could not be started.", error);
        }
    }

    public bool Read(byte[] frame) => frames.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length;

    public void Dispose()
    {
        if (disposed)
            return;

        disposed = true;
        ffmpeg.Kill();
        ffmpeg.WaitForExit();
        frames.Dispose();
        ffmpeg.Dispose();
    }
}
