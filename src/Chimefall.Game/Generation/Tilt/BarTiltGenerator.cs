using System.Text;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>Chooses a bar's tilt so that the loop which starts with its bounce is healthy.</summary>
public static class BarTiltGenerator
{
    /// <summary>How many ticks before a bar the trials start to bake.</summary>
    public const int Lookback = 5;

    private const int MaxBarAttempts = 20;
    private const int MaxStepsToBar = 4000;

    private static readonly StageLocal<StringBuilder> PolicyText = new(() => new StringBuilder());
    private static readonly StageLocal<StringBuilder> ZigText = new(() => new StringBuilder());

    /// <summary>Lets training explore: given the beat and whether a filler follows, it names the tilt to search from.</summary>
    internal static StageLocal<Func<int, bool, float>?> SeedForTraining { get; } = new(() => null);

    internal static StringBuilder PolicyDiagnostics => PolicyText.Value;
    internal static StringBuilder ZigDiagnostics => ZigText.Value;

    public static void ClearForcedTilts()
    {
        BeatTransformAnchor.ForcedTilt.Clear();
        BeatTransformAnchor.ForgetKeyPoses();
    }

    public static bool FacesBall(float tilt, Vector2 approachVel) => BeatTransformAnchor.TiltToUp(tilt).XY.Dot(approachVel) < 0f;

    /// <summary>Tilts the bar of the ball's current beat, and tells whether its loop is then healthy.</summary>
    /// <param name="narrow">Only looks close to the tilt that the bar has.</param>
    /// <param name="fillerComing">Fillers will be laid in the loop, so the bar need only launch the ball well.</param>
    /// <param name="redraw">In radians: how far from the likeliest tilt the search starts, for another draw of a loop that failed.</param>
    public static bool GenerateBestTiltAtCurrent(BallBake bake, bool narrow = false, bool fillerComing = false, float redraw = 0f)
    {
        Counters.PerfBarSearch++;

        // A stuck ball only cuts a trial's bake short, and the world editor's stepping stops there without an error. Anything
        // else that goes wrong is a fault, which ends the run and is reported.
        if (bake.HasBeat(bake.CurrentBeat))
            return SearchBar(bake, bake.CurrentBeat, narrow, fillerComing, redraw).Score >= HealthThresholds.AcceptHealth;

        Log.Info("[BarTilt] need a loop with a start bar.");
        return false;
    }

    public static Verdict SearchBar(BallBake bake, int bi, bool narrow = false, bool fillerComing = false, float redraw = 0f)
    {
        if (bake.BarOf(bi) is not { } bar)
            return new Verdict(0f, "no bar anchor");
        if (bake.ApproachTo(bi) is not { } approach)
            return new Verdict(0f, "no approach state");

        var loop = bake.SpanOf(bi);
        var remembered = narrow ? null : Recall(bake, bi, bar, approach);
        var seed = remembered ?? (narrow ? null : SeedForTraining.Value?.Invoke(bi, fillerComing)) ?? bar.PredictTiltSeed(approach);
        if (!narrow)
            TrainingRecorder.BarSearchEntry(bi, seed);

        // The policy net would only give its own answer again.
        var best = new TiltSearch(bake, loop, approach.velocity.XY, fillerComing).Run(seed + redraw, narrow, policy: redraw == 0f);
        if (best.Tilt == remembered)
            TiltMemory.MemSeedCommitted++;

        return new Verdict(best.Score, $"{(best.Score >= HealthThresholds.AcceptHealth ? "HEALTHY" : "best-effort")} " +
            $"seed={seed * Scalar.Rad2Deg:F1}deg tilt={best.Degrees:F1}deg score={best.Score:F0} gap={loop.Gap}f");
    }

    /// <summary>The likeliest tilt for a bar: what the memory recalls, or else what the model predicts.</summary>
    public static float SeedTilt(BallBake bake, int bi) => bake.BarOf(bi) is { } bar && bake.ApproachTo(bi) is { } approach
        ? Recall(bake, bi, bar, approach) ?? bar.PredictTiltSeed(approach)
        : 0f;

    /// <summary>For developers: tilts one bar after another from the cursor on, and lays no fillers.</summary>
    public static void AutoGenerateBars(int maxLoops)
    {
        if (BallBake.Active("[BarTilt]") is not { } bake)
            return;

        using var quiet = new StuckDialogSuppression();
        bake.StepWhile(() => bake.CurrentBeat < 0, MaxStepsToBar);

        var lines = new StringBuilder();
        var (done, healthy) = (0, 0);
        while (bake.CurrentBeat is var bi and >= 0 && done < maxLoops && !bake.IsLastBeat(bi) && !bake.AtEnd)
        {
            var verdict = SearchBar(bake, bi);
            lines.Append($"B{bi}: {verdict.Description}\n");
            done++;
            healthy += verdict.Score >= HealthThresholds.AcceptHealth ? 1 : 0;
            if (bake.StepWhile(() => bake.CurrentBeat <= bi, MaxStepsToBar).Failed)
            {
                lines.Append($"  ! committed best tilt still stalls after B{bi} — stopping\n");
                break;
            }
        }

        Log.Info($"[BarTilt] AUTO-BARS: {healthy} healthy / {done - healthy} best-effort of {done} loops " +
            $"(attempts={MaxBarAttempts}, step={TiltLadders.NudgeStepDeg}deg).\n{lines}");
    }

    public static string PolicyDiagReport(bool clear) => Report(PolicyDiagnostics, clear);

    public static string ZigDiagReport(bool clear) => Report(ZigDiagnostics, clear);

    private static float? Recall(BallBake bake, int bi, BeatTransformAnchor bar, PhysicsState approach)
    {
        if (TiltMemory.Mode == TiltMemory.SeedMode.Off)
            return null;

        // Looked up as the bar's own tilt model is fed: on the gravity that the level's first trigger sets and on the bar's own
        // bounciness, not on what the bake's world has now (GeneratorWorld), which a later trigger may have changed.
        var strict = TiltMemory.Mode == TiltMemory.SeedMode.MemoryThenOnnx;
        return TiltMemory.TryLookup(
            bake.SpanOf(bi).Gap, approach.velocity.XY, bake.OffsetToNextBar(bi), BeatTransformAnchor.GravityY(), bar.Bounciness, strict, out var tilt)
            ? tilt
            : null;
    }

    private static string Report(StringBuilder diagnostics, bool clear)
    {
        var text = diagnostics.ToString();
        if (clear)
            diagnostics.Clear();
        return text;
    }
}
