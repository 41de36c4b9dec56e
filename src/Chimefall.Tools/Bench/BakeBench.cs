using System.Diagnostics;
using Chimefall.Engine.Physics;
using Chimefall.Game;

namespace Chimefall.Tools.Bench;

/// <summary>Level seconds baked in a second, in the real editor, for a level of ordinary length and a very long one.</summary>
public static class BakeBench
{
    private const double WarmUpSeconds = 1.0;
    private const double MeasuredSeconds = 2.0;

    public static Benchmark Benchmark { get; } = new("bake", Run, "bake_realtime", "bake_realtime_2000_bars", "rebake_loop_microseconds",
        "rebake_loop_microseconds_2000_bars", "trial_filler_microseconds", "trial_filler_microseconds_2000_bars");

    private static IEnumerable<Figure> Run() => [.. Measure(300, ""), .. Measure(2000, "_2000_bars")];

    private static List<Figure> Measure(int bars, string suffix)
    {
        using var stage = new Stage(new StageOptions { Seed = 1 });
        ChimefallGame.RegisterScenes();
        stage.Run(() => new SampleLevel(bars).Bake());
        var (editor, clock) = (WorldEditorRefs.I.worldEditorController, WorldRuntimeRefs.I.worldRuntimeController);
        var (ball, end) = (WorldEditorRefs.I.playerEditorControllers[0], clock.PlayableDuration);

        // Rewinding, cutting and burying what was cut all count, as they do when a player re-simulates.
        var level = SecondsEach(stage, 1, () => editor.ResimulateFromTo(0f, end));

        // What the generator does between two frames: bake one loop again and judge it.
        var (from, to) = (clock.RealBeatTime(ball.playerRtCtrl.BeatItems[^2]) - 0.04f, clock.RealBeatTime(ball.playerRtCtrl.BeatItems[^1]) + 0.04f);
        var loop = SecondsEach(stage, 200, () =>
        {
            editor.ResimulateFromTo(from, to);
            ball.EvaluateHealth(bars - 2);
        });

        // The least that each of its trial fillers costs: made, met by one query, deleted.
        var filler = SecondsEach(stage, 2000, () =>
        {
            var trial = (SplineTransformAnchor)ObjectInstantiator.InstantiateFiller(1, (int)FillerKind.Tube, null, addToFillerMap: true);
            trial.SetConfigFromRefs();
            PhysicsWorld.Main.OverlapSphere(trial.Object.Position, WorldSizes.BallRadius);
            ObjectInstantiator.DeleteFiller(1, null);
        });

        return
        [
            new Figure("bake_realtime" + suffix, end / level, "x"),
            new Figure("rebake_loop_microseconds" + suffix, loop * 1e6, "us"),
            new Figure("trial_filler_microseconds" + suffix, filler * 1e6, "us"),
        ];
    }

    private static double SecondsEach(Stage stage, int timesAFrame, Action work)
    {
        Repeat(WarmUpSeconds);
        return Repeat(MeasuredSeconds);

        double Repeat(double seconds)
        {
            var (watch, count) = (Stopwatch.StartNew(), 0);
            for (; watch.Elapsed.TotalSeconds < seconds; count += timesAFrame)
            {
                for (var i = 0; i < timesAFrame; i++)
                    work();
                stage.Frame(1f / 60f);
            }

            return watch.Elapsed.TotalSeconds / count;
        }
    }
}
