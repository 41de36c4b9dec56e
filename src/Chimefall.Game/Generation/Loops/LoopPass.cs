using System.Collections;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>
/// The generator's unit of work: tilts a loop's bar, lays its fillers, heals them, and keeps them only if they help.
/// The ball's current beat must be the loop's.
/// </summary>
/// <param name="minGap">The least gap, in ticks, that gets a filler when the ball needs no braking.</param>
internal sealed partial class LoopPass(BallBake bake, int bi, int minGap)
{
    private readonly LoopSpan loop = bake.SpanOf(bi);
    private readonly bool lastGap = bake.IsLastBeat(bi);
    private readonly int lastResortsBefore = Counters.LastResortPlaced;

    private BarAlone barOnly;
    private int want;
    private bool wantFiller, humanChain, committed, synchronous, droppedForCut;
    private List<int> placedTicks = [];
    private int placedN;

    /// <summary>With the fillers as they stand.</summary>
    private float score;

    /// <summary>The loop's final score.</summary>
    public float Best { get; private set; }

    /// <summary>Where the bar's tilt search and the first filler's search start; the likeliest draw by default.</summary>
    public Draw Draw { get; init; }

    public string Summary => $"gap={loop.Gap}f want={want} bar={barOnly.Score:F0} " +
        $"fillers={(committed ? $"{placedN} kept" : wantFiller ? "dropped" : "none")} => {Best:F0}";

    private bool SubGapChain => humanChain && Switches.SubGapHealth;

    /// <summary>A chain that is judged leg by leg rather than as one flight.</summary>
    private bool JudgedAsSet => SubGapChain && Switches.SubGapLoopRules;

    /// <summary>
    /// In a heavy world a flight long enough for a tight row of as many braking rails as it takes, and the run-out from the
    /// ball's last note to the level's end, are laid leg by leg however fast the bar sends the ball off: the tight row cannot
    /// hold it. At gravity 9 the 30 rails of a second ball's 27 s run-out let it reach 4.4 m/s, and the pass, its re-placings
    /// and its redraws laid them again for four minutes, each time for no points; leg by leg it flew healthy in a second.
    /// </summary>
    private bool LongFlightAsChain => Heavy && (lastGap || loop.Gap >= FillerGap3);

    /// <summary>
    /// In a heavy world, the run-out from the ball's last note to the level's end, too short for a filler between two bars. No bar
    /// can fly it within the peak speed off a slow arrival: at gravity 9 a ball that comes to its last bar at 1.8 m/s gains 4.1 m/s
    /// over 23 ticks, and a bounce sends it up at 1.1 m/s at most, where it would take 1.6. With no next bar to meet, a rail may
    /// hold it to the end.
    /// </summary>
    private bool ShortRunOut => Heavy && lastGap && loop.Gap < FillerGapMin;

    private bool UseEven => barOnly.Peak >= 0f && !barOnly.TooFast;

    /// <summary>Runs the pass without a pause. A search that fails then counts as having placed nothing.</summary>
    public float ProcessAndFixLoop()
    {
        synchronous = true;
        Routine.RunToEnd(ProcessAndFixLoopCore());
        return Best;
    }

    public IEnumerator ProcessAndFixLoopCore()
    {
        Counters.PerfProcessLoop++;

        // A rescue can hold the main loop for a minute, making its loops again by the hundred, and every filler that a pass tries
        // and drops would otherwise be kept until the frame ends: 700 MB at gravity 9 and bounce 9.
        Stage.Current.BuryDoomed();
        want = FillerCountForGap(loop.Gap);
        barOnly = FlyWithBarAlone();
        Best = barOnly.Score;

        if ((loop.IsPreRoll || ShortRunOut) && barOnly.TooFast && loop.Gap >= PreRollFillerGapMin || FilledShortFlight)
            want = Math.Max(want, 1);
        wantFiller = want >= 1 && (loop.Gap >= minGap || barOnly.TooFast);
        if (wantFiller)
            yield return Fill();
        if (WantsRunInClear)
            yield return FillClearOfFirstBars();
        else if (WantsDecks)
            yield return FillOnDecks();

        CommitChain();
        RecordForTraining();
    }

    private BarAlone FlyWithBarAlone()
    {
        bake.ClearFillersInRange(loop.BarTick, loop.NextTick);
        if (loop.IsPreRoll)
        {
            bake.RewindTo(loop.StartTick);
            bake.Rebake(loop);
        }
        else
        {
            LaunchForFiller = Draw.ForFiller;
            try
            {
                BarTiltGenerator.GenerateBestTiltAtCurrent(bake, fillerComing: want >= 1 && (loop.Gap >= minGap || Draw.ForFiller) || FilledShortFlight, redraw: Draw.TiltOffset);
            }
            finally
            {
                LaunchForFiller = false;
            }
        }

        var health = bake.LoopOf(bi);
        return new BarAlone(bake.ForcedTiltOf(bi), health?.score ?? 0f, PeakOf(health));
    }

    private IEnumerator Fill()
    {
        humanChain = Switches.UseHumanChain && loop.Gap >= ChainMinGap
            && (bake.StateAt(loop.StartTick)?.velocity.XY.Magnitude <= ChainEntryMaxSpeed || LongFlightAsChain);
        yield return Place(new Placement(Draw.Shift, TailLeg: false));
        if (placedN > 0 && !loop.IsPreRoll && score < HealthThresholds.AcceptHealth)
            yield return Retilt();

        if (placedN == 0)
        {
            Drop(restoreTilt: true);
            yield break;
        }

        yield return Heal();
        KeepOrDrop();
    }

    private IEnumerator Place(Placement options)
    {
        var search = new SlotSearch(bake, loop, synchronous);
        placedTicks = [];
        yield return humanChain ? new HumanChain(bake, loop, search, placedTicks).PlaceHumanChain(options, minGap)
            : new SlotChain(bake, loop, search, placedTicks).PlaceChain(UseEven, want, options.Shift);
        placedN = placedTicks.Count;
        score = bake.LoopScore(bi);
    }

    /// <summary>Fine-tunes the bar to the fillers that now stand behind it.</summary>
    private IEnumerator Retilt()
    {
        var before = bake.ForcedTiltOf(bi) ?? 0f;
        bake.RewindTo(loop.StartTick);
        BarTiltGenerator.GenerateBestTiltAtCurrent(bake, narrow: true);

        var change = MathF.Abs((bake.ForcedTiltOf(bi) ?? 0f) - before) * Scalar.Rad2Deg;
        if (!Switches.RePlaceAfterRetilt || change <= RetiltReplaceDeg)
            yield break;

        bake.ClearFillersAndRebake(loop);
        yield return Place(Placement.Usual);
        CLog(bi, $"re-placed {placedN} fillers after re-tilt Δ={change:F1}deg -> {score:F0}");
    }

    private float PeakOf(LoopHealth? health) => health is { peakSpeed: >= 0f } ? health.peakSpeed : bake.RawLoopPeak(loop.BarTick, loop.NextTick);

    private void RecordForTraining()
    {
        if (!TrainingRecorder.Enabled)
            return;

        var health = bake.LoopOf(bi);
        var approach = bake.StateAt(loop.BarTick - 1)?.velocity.XY ?? Vector2.Zero;
        TrainingRecorder.Loop(bi, loop.Gap, approach, bake.OffsetToNextBar(bi), bake.ForcedTiltOf(bi) ?? float.NaN,
            Best, health?.peakSpeed ?? -1f, health?.landingSpeed ?? -1f, want, UseEven, placedN);
    }
}
