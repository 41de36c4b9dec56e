using Chimefall.Engine.Ui;
using Chimefall.Game.Generation.Run;
using static Chimefall.Engine.Ui.Widgets;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Tools;

/// <summary>A panel of debug builds that generates the level open in the world editor, and tells how long that took and how well it went.</summary>
public sealed class GenBenchmarkOverlay : Component
{
    [ValueRequired] public Widget panel = null!;
    [ValueRequired] public Label progress = null!;
    [ValueRequired] public Label result = null!;
    [ValueRequired] public Button generate = null!;
    [ValueRequired] public Button cancel = null!;

    /// <summary>When the run that this panel started began; null once it has been summed up.</summary>
    private double? startedAt;

    public static void Boot()
    {
        if (App.IsDebugBuild && !App.IsEditorBuild)
            Stage.Instantiate(Build(new GenBenchmarkOverlay())).SurvivesSceneChange = true;
    }

    public void OnProgress(int loop, int total, string phase, int ok, int bestEffort, float elapsed) =>
        progress.Text = $"loop {loop}/{total}  {phase}  {ok} ok / {bestEffort} be  {elapsed:F0}s";

    protected override void OnEnable() => OnGenProgress += OnProgress;

    protected override void OnDisable() => OnGenProgress -= OnProgress;

    protected override void OnFrame()
    {
        if (startedAt is { } start && !RoutineRunning)
            (result.Text, startedAt) = ($"{Time.Real - start:F1}s | {Summary()}", null);

        // Only the world editor can generate; over play it would hide the score for nothing.
        panel.Active = WorldRuntimeRefs.OrNull?.worldRuntimeController is { loaded: true } && WorldEditorRefs.OrNull?.worldEditorController is not null;
        progress.Active = cancel.Active = RoutineRunning;
        generate.Active = !RoutineRunning;
        result.Active = !string.IsNullOrEmpty(result.Text);
    }

    // Below the editor's two rows of tools, which it would otherwise hide.
    private static Canvas Build(GenBenchmarkOverlay overlay) => Canvas("GenBenchmarkOverlay", CanvasOrder.Overlay,
        overlay.panel = Panel(
            Text("AI generation benchmark", Theme.Strong),
            overlay.progress = Label(Theme.Caption).EvenDigits(),
            overlay.cancel = Button("CancelBenchmark", onClick: () => GenCancel = true, text: "Cancel"),
            overlay.generate = Button("RunBenchmark", onClick: overlay.Start, text: "Generate level"),
            overlay.result = Label(Theme.Caption)).Width(360f).At(Spot.TopLeft).Margin(10f, 144f).Inactive()).With(overlay);

    private static string Summary()
    {
        if (BallBake.Active() is not { } bake)
            return "no active player to evaluate";

        try
        {
            var quality = LevelQuality.Of(bake);
            return $"{quality.Healthy}/{quality.Loops.Count} healthy, avg {quality.MeanScore:F1}, {quality.Slams} slams\n{PerfReport()}";
        }
        catch (Exception error)
        {
            return $"eval failed: {error.Message}";
        }
    }

    private void Start()
    {
        (progress.Text, result.Text, startedAt) = ("", "", Time.Real);
        ResetPerf();
        GenerationFailureReporter.Enabled = false;
        StartRegenerateVisible(DefaultMaxLoops, DefaultMinGap, WholeLevel);
    }
}
