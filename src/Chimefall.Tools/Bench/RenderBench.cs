using System.Diagnostics;
using Chimefall.Desktop;
using Chimefall.Desktop.Windowing;
using Chimefall.Engine.Graphics;
using Chimefall.Game;

namespace Chimefall.Tools.Bench;

/// <summary>A level of 300 bars playing itself in the real window at 540 x 960 and quality 0. It needs a display: run it under Xvfb.</summary>
public static class RenderBench
{
    private const int WarmUpFrames = 180;
    private const int Frames = 600;

    public static Benchmark Benchmark { get; } =
        new("render", Run, "software_fps", "frame_processor_ms", "play_bytes_per_frame", "longest_early_frame_ms") { NeedsWindow = true };

    private static List<Figure> Run()
    {
        List<Figure> figures = [];
        DesktopApp.Run(new DesktopOptions { Size = new WindowSize(540, 960), Stage = new StageOptions { Seed = 1 } }, async window =>
        {
            ChimefallGame.RegisterScenes();
            await Loc.Initialize();
            // Autoplay draws at the quality chosen for videos, and what is measured is the one that everybody plays on.
            (WorldRuntimeRefs.Autoplay, UserSettings.I.recordQualityLevel) = (true, 0);
            App.CaptureFrameLength = 1f / 60f;
            var clock = await new SampleLevel(notes: 300).Play();
            if (Quality.Level != 0)
                throw new InvalidOperationException($"The level plays at quality {Quality.Level}.");
            await FramesPass(10);
            clock.OnTutorialResume();

            // The first bounces are where a shader that is compiled late would show.
            figures.Add(new Figure("longest_early_frame_ms", await FramesPass(WarmUpFrames) * 1000.0, "ms"));

            var (watch, processor, bytes) = (Stopwatch.StartNew(), Environment.CpuUsage.TotalTime, GC.GetAllocatedBytesForCurrentThread());
            await FramesPass(Frames);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            figures.Add(new Figure("software_fps", Frames / watch.Elapsed.TotalSeconds, "frames/s"));

            // Summed over all threads, and so steadier than the rate on a busy machine.
            figures.Add(new Figure("frame_processor_ms", (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds / Frames, "ms"));
            figures.Add(new Figure("play_bytes_per_frame", (double)bytes / Frames, "bytes"));
        });
        return figures;
    }

    /// <returns>The seconds that the longest of them took.</returns>
    private static async Task<double> FramesPass(int count)
    {
        var (end, last, longest) = (Time.FrameCount + count, Time.Real, 0.0);
        await Wait.Until(() =>
        {
            (longest, last) = (Math.Max(longest, Time.Real - last), Time.Real);
            return Time.FrameCount >= end;
        }, SceneManager.Lifetime);
        return longest;
    }
}
