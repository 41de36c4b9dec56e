/*
 * Records raw RGBA frames and float sound into one mp4 with two ffmpeg runs. WriteFrame pipes each
 * picture to a process started by the constructor and appends the sound to a scratch file. Finish,
 * on a pool thread, ends that process, and Join then runs a second one that copies the encoded
 * picture, encodes the sound and moves the result into place. No frame may follow Finish, which
 * closes both inputs and deletes the scratch folder.
 */
using System.Runtime.InteropServices;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Storage;

namespace Chimefall.Desktop.Video;

/// <summary>
/// H.264 and AAC in an mp4. The picture is encoded as it comes; the sound waits in a scratch file and joins it at the end,
/// since two pipes into one process can block each other.
/// </summary>
internal sealed class FfmpegWriter : IVideoWriter
{
    private readonly string program, path;
    private readonly string scratch = Directory.CreateTempSubdirectory("chimefall-video-").FullName;
    private readonly FfmpegRun pictures;
    private readonly FileStream samples;
    /// <summary>
    /// Set by the first Finish; later calls, such as the encoder's on disposal, get the same task.
    /// </summary>
    private Task? finishing;
    private bool hasFrames;

    public FfmpegWriter(string program, string path, VideoFormat format)
    {
        (this.program, this.path) = (program, path);
        try
        {
            samples = File.Create(SoundPath);
            pictures = new FfmpegRun(program, [
                .. Words($"-f rawvideo -pixel_format rgba -video_size {format.Width}x{format.Height} -framerate {format.FrameRate} -i pipe:0"),
                .. Words("-vf scale=out_color_matrix=bt709,format=yuv420p -colorspace bt709 -color_primaries bt709 -color_trc bt709"),
                .. Words("-c:v libx264 -preset veryfast -crf 18"), PicturePath]);
        }
        catch
        {
            // Still null when File.Create itself threw.
            samples?.Dispose();
            Disk.DeleteFolder(scratch);
            throw;
        }
    }

    private string PicturePath => Path.Combine(scratch, "picture.mp4");

    private string SoundPath => Path.Combine(scratch, "sound.raw");

    public void WriteFrame(ReadOnlySpan<byte> pixels, ReadOnlySpan<float> sound)
    {
        pictures.Input.Write(pixels);
        samples.Write(MemoryMarshal.AsBytes(sound));
        hasFrames = true;
    }

    public Task Finish() => finishing ??= Task.Run(() =>
    {
        try
        {
            // Both are released even when Complete throws, and before Join reads what they wrote.
            using (pictures)
            using (samples)
                pictures.Complete();

            if (!hasFrames)
                throw new IOException("Nothing was recorded.");
            Join();
        }
        catch (UnauthorizedAccessException error)
        {
            throw new IOException(error.Message, error);
        }
        finally
        {
            Disk.DeleteFolder(scratch);
        }
    });

    /// <summary>
    /// Splits at every space, so paths are passed as arguments of their own.
    /// </summary>
    private static string[] Words(string arguments) => arguments.Split(' ');

    private void Join()
    {
        // Lies beside the target, so that an unfinished video never bears the final name: clip.mp4
        // is first .clip.mp4.part. That ending tells ffmpeg no format, hence the explicit -f mp4.
        var partial = Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.part");
        try
        {
            using var joining = new FfmpegRun(program, [
                "-i", PicturePath, .. Words($"-f f32le -ar {Mixer.SampleRate} -ac {Mixer.Channels} -i"), SoundPath,
                .. Words("-c:v copy -c:a aac -b:a 192k -movflags +faststart -f mp4"), "file:" + partial]);
            joining.Complete();
            File.Move(partial, path);
        }
        finally
        {
            // The second process has been disposed by now. After a successful move there is
            // nothing here, which Delete accepts.
            File.Delete(partial);
        }
    }
}
