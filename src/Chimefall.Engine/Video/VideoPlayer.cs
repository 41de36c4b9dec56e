using Chimefall.Engine.Graphics;
using Chimefall.Engine.Net;
using Chimefall.Engine.Platform;
using Chimefall.Engine.Scene;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Tasks;

namespace Chimefall.Engine.Video;

/// <summary>
/// Loops a video from the web into a texture, silently, for as long as it is enabled. The decoder only ever sees a downloaded copy,
/// never the address. A video that cannot be played is logged and leaves the texture alone.
/// </summary>
public sealed class VideoPlayer : Component
{
    private const int FrameRate = 24;
    private const long MaxBytes = 64 << 20;

    private (string Address, Texture Target)? source;
    private (string Address, byte[] Bytes)? downloaded;
    private CancellationTokenSource? playback;

    /// <summary>The target holds a frame of the current video.</summary>
    public bool IsPlaying { get; private set; }

    public void Play(string address, Texture target)
    {
        source = (address, target);
        Restart();
    }

    public void Stop()
    {
        source = null;
        Restart();
    }

    protected override void OnEnable() => Restart();

    protected override void OnDisable() => Restart();

    private void Restart()
    {
        playback?.Cancel();
        (playback, IsPlaying) = (null, false);
        if (IsRunning && source is var (address, target) && Stage.Current.Options.VideoDecoder is { } decoder)
            Run(decoder, address, target, (playback = new CancellationTokenSource()).Token).Forget();
    }

    private async Task Run(VideoDecoder decoder, string address, Texture target, CancellationToken token)
    {
        var path = Path.Combine(Disk.CacheFolder, $"video-{Guid.NewGuid():N}");
        try
        {
            // A recycled row is enabled with its old video, and given its new one in the same frame.
            await Wait.Frame(token);
            var bytes = downloaded?.Address == address
                ? downloaded.Value.Bytes
                : (await Http.Send(new HttpRequest(address) { MaxBytes = MaxBytes }, token)).OrThrow().Bytes;
            downloaded = (address, bytes);
            await Wait.Background(() => Disk.Write(path, bytes), CancellationToken.None);
            token.ThrowIfCancellationRequested();

            using var reader = decoder(path, target.Width, target.Height, FrameRate);
            using var stopping = token.Register(reader.Dispose);
            await ShowFrames(reader, target, token);
        }
        catch (Exception error) when (error is HttpException || Disk.IsFailure(error))
        {
            Log.Warning($"The video at {address} cannot be played: {error.Message}");
        }
        finally
        {
            if (File.Exists(path))
                File.Delete(path);
        }
    }

    private async Task ShowFrames(IVideoReader reader, Texture target, CancellationToken token)
    {
        var (frame, due) = (new byte[target.Pixels.Length], Time.Now);
        while (await Wait.Background(() => reader.Read(frame), token))
        {
            await Wait.Until(() => Time.Now >= due, token);
            frame.CopyTo(target.Pixels, 0);
            target.MarkChanged();
            (IsPlaying, due) = (true, Math.Max(due + 1.0 / FrameRate, Time.Now));
        }

        throw new IOException("It holds no more frames that can be decoded.");
    }
}
