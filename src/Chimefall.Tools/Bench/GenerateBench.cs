using System.Diagnostics;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Tools.Generate;

namespace Chimefall.Tools.Bench;

/// <summary>
/// What a loop costs the generator in a song of one minute and of five, and the longest that it keeps Stop waiting; and the minute
/// again in the heaviest and bounciest world that the sliders reach, where the search tries the most.
/// </summary>
public static class GenerateBench
{
    private const int WarmUpSongSeconds = 600;

    public static Benchmark Benchmark { get; } = new("generate", Run, "generate_realtime", "generate_loop_ms", "generate_longest_frame_ms",
        "generate_realtime_5_minutes", "generate_loop_ms_5_minutes", "generate_longest_frame_ms_5_minutes",
        "generate_realtime_gravity_9_bounce_9", "generate_loop_ms_gravity_9_bounce_9", "generate_longest_frame_ms_gravity_9_bounce_9");

    // As the sliders show them: gravity 9, bounce 9, friction 0.0.
    private static readonly SliderWorld HeavyBouncy = new(9f, 9f, 0f);

    private static IEnumerable<Figure> Run()
    {
        Measure(WarmUpSongSeconds, "");
        return [.. Measure(60, ""), .. Measure(300, "_5_minutes"), .. Measure(60, "_gravity_9_bounce_9", HeavyBouncy)];
    }

    private static Figure[] Measure(int songSeconds, string suffix, SliderWorld? world = null)
    {
        var level = SampleSong.Level(songSeconds);
        using var studio = new GenerationStudio(new SongProject(level.Group, level.Midi), seed: 1);
        if (world is { } setting)
            studio.SetWorld(setting);
        var (watch, frames) = (Stopwatch.StartNew(), new List<double> { 0.0 });
        studio.Stage.FrameLength = () =>
        {
            frames.Add(watch.Elapsed.TotalMilliseconds);
            return 1f / 60f;
        };

        var loops = studio.Generate().processedLoops;
        return
        [
            new Figure("generate_realtime" + suffix, songSeconds / watch.Elapsed.TotalSeconds, "x"),
            new Figure("generate_loop_ms" + suffix, watch.Elapsed.TotalMilliseconds / loops, "ms"),
            new Figure("generate_longest_frame_ms" + suffix, frames.Skip(1).Zip(frames, (end, start) => end - start).Max(), "ms"),
        ];
    }
}
