/*
 * Times the opening of a saved level and then its play, frame by frame, as fast as the machine can
 * go. The level is baked and saved before the clock starts, so the opening covers the load alone.
 * The same stopwatch is restarted for the play, which lasts until the game's state is no longer
 * Playing.
 */
using System.Diagnostics;
using Chimefall.Game;

namespace Chimefall.Tools.Bench;

/// <summary>A level of 300 bars, opened from its project and played by autoplay at 60 frames a level second, with nothing drawn.</summary>
public static class PlayBench
{
    private const float FrameSeconds = 1f / 60f;

    public static Benchmark Benchmark { get; } = new("play", Run, "level_open_seconds", "play_realtime", "undrawn_bytes_per_frame");

    private static IEnumerable<Figure> Run()
    {
        // A fixed seed keeps chance from differing between runs.
        using var stage = new Stage(new StageOptions { Seed = 1 });
        ChimefallGame.RegisterScenes();
        var level = new SampleLevel(notes: 300);
        stage.Run(async () =>
        {
            await Loc.Initialize();
            await level.Bake();
        });
        level.Save();

        // The overlay's fades run on the stage's clock, which here waits only for files.
        WorldRuntimeRefs.Autoplay = true;
        var watch = Stopwatch.StartNew();
        stage.Run(() => SceneController.I.LoadLevelFromLocal(level.Group.id, projectMode: true, runtime: true));
        var opening = watch.Elapsed.TotalSeconds;

        var (refs, frames) = (WorldRuntimeRefs.I, 0);
        refs.worldRuntimeController.Play();
        // Read after Play, so that what starting allocates is left out; only this thread's
        // allocations count.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // Each turn advances the level by a sixtieth of a second, however long it really took:
        // 3,600 frames played in 2 seconds give 30 x.
        for (watch.Restart(); refs.gameStateController.State == GameState.Playing; frames++)
            stage.Frame(FrameSeconds);
        var playing = watch.Elapsed.TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // A missed note would mean that the figures belong to some other course of play, so they
        // are withheld.
        if (refs.scoreController.CurrentRatio < 1f)
            throw new InvalidOperationException("Autoplay did not hit every note.");

        return
        [
            new Figure("level_open_seconds", opening, "s"),
            new Figure("play_realtime", frames * FrameSeconds / playing, "x"),
            new Figure("undrawn_bytes_per_frame", (double)bytes / frames, "bytes"),
        ];
    }
}
