using System.Runtime.InteropServices;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Graphics;

namespace Chimefall.Game.Play.Video;

/// <summary>
/// Films a texture together with the game's sound. While it runs every frame lasts exactly one frame of the video, however
/// long it takes to draw, so picture and sound cannot drift apart.
/// </summary>
public sealed class VideoCapture : Component
{
    public const int FrameRate = 60;

    private const int LongestTitle = 60;

    private IVideoWriter? writer;
    private RenderTexture? source;

    /// <summary>A frame is drawn after its late step, so its sound waits here until the picture is there.</summary>
    private readonly List<float> heldSound = [];

    /// <summary>The writer takes no more frames. Stopping the capture tells why.</summary>
    public event Action? Broke;

    public bool IsCapturing => writer is not null;

    /// <summary>The file of the latest capture.</summary>
    public string? FilePath { get; private set; }

    private IOException? Breakage { get; set; }

    /// <exception cref="IOException">It cannot start; <see cref="FileNotFoundException"/> when there is no encoder.</exception>
    public void StartCapture(RenderTexture texture, string title)
    {
        var encoder = Stage.Current.Options.VideoEncoder ?? throw new FileNotFoundException("This run has no video encoder.");
        FilePath = FreePathFor(title);
        writer = encoder.Begin(FilePath, new VideoFormat(texture.Width, texture.Height, FrameRate));
        (source, Breakage, App.CaptureFrameLength) = (texture, null, 1f / FrameRate);
        heldSound.Clear();
    }

    /// <summary>Stops at once, and completes when the file is written.</summary>
    /// <exception cref="IOException">The video is lost or cut short.</exception>
    public async Task StopCapture()
    {
        if (End() is not { } finishing)
            return;

        await Wait.Background(finishing.GetAwaiter().GetResult, Lifetime);
        if (Breakage is not null)
            throw Breakage;
    }

    protected override void OnLateFrame()
    {
        if (writer is null || Breakage is not null)
            return;

        try
        {
            if (heldSound.Count > 0)
                writer.WriteFrame(source!.Pixels, CollectionsMarshal.AsSpan(heldSound));
        }
        catch (IOException error)
        {
            Breakage = error;
            Broke?.Invoke();
        }

        heldSound.Clear();
        heldSound.AddRange(Mixer.Current.RenderFrame(FrameRate));
    }

    // What was filmed before the scene was left is kept.
    protected override void OnDestroy() => End()?.ContinueWith(
        failed => Log.Warning($"The video could not be saved: {failed.Exception!.GetBaseException().Message}"),
        TaskContinuationOptions.OnlyOnFaulted);

    private static string FreePathFor(string title)
    {
        var plain = string.Concat(title.Where(letter => char.IsLetterOrDigit(letter) || letter is ' ' or '-').Take(LongestTitle)).Trim();
        var stem = Path.Combine(App.Host.VideosFolder, $"Chimefall {plain} {Time.LocalNow:yyyy-MM-dd HH.mm.ss}");
        return Enumerable.Range(1, int.MaxValue - 1).Select(n => n == 1 ? $"{stem}.mp4" : $"{stem} ({n}).mp4").First(path => !Path.Exists(path));
    }

    private Task? End()
    {
        if (writer is not { } ending)
            return null;

        (writer, source, App.CaptureFrameLength) = (null, null, null);
        return ending.Finish();
    }
}
