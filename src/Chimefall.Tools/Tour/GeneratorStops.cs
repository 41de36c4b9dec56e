/*
 * Opens a 20-second sample song for editing with the benchmark overlay booted beforehand, runs the
 * benchmark, waits until the screen says healthy, and then moves the clock to 5.2 seconds for the
 * single picture.
 */
using Chimefall.Game;
using Chimefall.Game.Generation.Tools;
using Chimefall.Tools.Generate;

namespace Chimefall.Tools.Tour;

internal static class GeneratorStops
{
    public static readonly TourStop[] All =
        [new("generator", Visit) { Prepare = options => options with { IsDebugBuild = true, IsEditorBuild = false } }];

    private static async Task Visit(Tourist tour)
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        GenBenchmarkOverlay.Boot();
        var clock = await SampleSong.Level(seconds: 20).Edit();
        await tour.Press("RunBenchmark");
        await tour.UntilSays("healthy");
        clock.StepUntilTime(5.2f);
        await tour.Shoot("generator-benchmark", settleSeconds: 2f);
    }
}
