using System.Collections;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Run;

/// <summary>The walk over a ball's loops: the pre-roll, each flight from bar to bar, and the last gap.</summary>
internal sealed class LevelPass(BallBake bake, int maxLoops, int minGap, int fromLoop)
{
    private const int MaxStepsPastBar = 4000;
    /// <summary>The most steps that a bake takes past the last flight's pass to the level's end.</summary>
    internal const int MaxTopUpSteps = 400;

    /// <summary>How many loops back a loop's work is checked for harm to the loops before it.</summary>
    private const int MaxLoopsGuarded = 8;

    private readonly bool partialRun = bake.HasBeat(fromLoop);

    /// <summary>The loops that were healthy when they were built.</summary>
    private readonly HashSet<int> healthy = [];
    private int sinceYield;

    /// <summary>The pre-roll has been laid again for a loop near the start; once a pass, since each try makes every loop before again.</summary>
    private bool preRollAgain;
    private float lastGapScore;
    private double lastYieldAt;

    /// <summary>
    /// The pass makes its loops and leaves the track where the last of them ends, not baking on to the level's end: a stretch of a
    /// track made again, judged before the loops after it are.
    /// </summary>
    public bool StretchOnly { get; init; }

    private int FirstLoop => partialRun ? fromLoop : 0;
    private static bool Ended => Progress.genStalled || GenCancel || WideLookAhead.Current.GivenUp;

    public IEnumerator Run()
    {
        using var quiet = new StuckDialogSuppression();
        using var alone = new OneBallAtATime(bake.Ball);
        try
        {
            Begin();
            yield return Pause();
            if (!partialRun)
                yield return PreRoll();

            if (bake.StepWhile(() => bake.CurrentBeat < FirstLoop).Failed)
                Stall("  ! stuck before the first loop to make — stopping", after: FirstLoop - 1);
            yield return BarLoops();

            if (!Ended && StretchOnly && bake.CurrentBeat < bake.BeatCount - 1)
            {
                Summarise();
                yield break;
            }

            if (!Ended && bake.CurrentBeat == bake.BeatCount - 1)
                yield return LastGap(bake.CurrentBeat);
            if (!Ended && !TopUp() && !Ended && bake.CurrentBeat == bake.BeatCount - 1)
            {
                // The ball stood still on the last flight when its pass began, so the pass saw only the part of it before: freed,
                // it falls for as long as the level lasts. The pass over the whole flight lays what carries it to the end.
                Note("  ! the last flight outlasts its pass — making it again to the level's end");
                yield return LastGap(bake.CurrentBeat, again: true);
                if (!Ended)
                    TopUp();
            }

            Summarise();
        }
        finally
        {
            End();
        }
    }

    private void Begin()
    {
        RescueWork.Restart();
        TiltSearch.ForgetSweeps();
        bake.Clock.Pause(GameState.Paused);
        TrainingRecorder.BeginRun(Singleton<SceneController>.OrNull?.ActiveSceneDetails?.levelData?.id);
        if (!partialRun)
            ClearForcedTiltsOutsideOtherBalls();
        for (var beat = FirstLoop; beat < bake.BeatCount; beat++)
            bake.ForceTilt(beat, null);
        GenBegin(bake.BeatCount - FirstLoop, FirstLoop);
    }

    /// <summary>Another ball's bars keep their tilts, so that generating this ball leaves that one's track and bake as they were.</summary>
    private void ClearForcedTiltsOutsideOtherBalls()
    {
        var kept = WorldRuntimeRefs.I.playerRuntimeControllers.Where(ball => ball != bake.Ball)
            .SelectMany(ball => ball.BeatItems).Select(beat => beat.id).ToHashSet();
        if (kept.Count == 0)
        {
            BarTiltGenerator.ClearForcedTilts();
            return;
        }

        foreach (var id in BeatTransformAnchor.ForcedTilt.Keys.Where(id => !kept.Contains(id)).ToList())
            BeatTransformAnchor.ForcedTilt.Remove(id);
        foreach (var id in BeatTransformAnchor.KeyShift.Keys.Concat(BeatTransformAnchor.KeyBody.Keys).Where(id => !kept.Contains(id)).ToList())
            BeatTransformAnchor.ForgetKeyPose(id);
    }

    private IEnumerator PreRoll()
    {
        GenTick("pre-roll", force: true);
        var pass = new LoopPass(bake, -1, minGap);
        yield return pass.ProcessAndFixLoopCore();
        Note($"PRE: {pass.Summary} => {pass.Best:F0}");

        // The first bars of a bouncy world stand barely below the fall to them, so the pre-roll is guarded as the loops are; so it
        // is in a heavy and dull world, where a backtrack that tilts the first bar anew can leave the pre-roll's last rail handing
        // the ball on too fast.
        if ((Bouncy || HeavyAndDull) && pass.Best >= HealthThresholds.AcceptHealth)
            healthy.Add(-1);
        yield return Pause();
    }

    private IEnumerator BarLoops()
    {
        while (!Progress.genStalled && bake.CurrentBeat is var bi and >= 0 && bi < bake.BeatCount - 1 && Progress.genLoop < maxLoops && !bake.AtEnd)
        {
            if (GenCancel)
                break;

            GenTick($"B{bi}", force: true);
            var pass = new LoopPass(bake, bi, minGap);
            yield return pass.ProcessAndFixLoopCore();

            var (score, backtracks) = GenCancel ? (pass.Best, 0) : Rescue(bi, pass.Best);
            var remark = Progress.Count(score) ? "" : " (best-effort)";
            Note($"B{bi}: {pass.Summary} => final {score:F0}{remark}{(backtracks > 0 ? $" [backtrack {backtracks}]" : "")}");
            if (GenCancel)
                break;

            WideLookAhead.Current.Judge(score);
            if (WideLookAhead.Current.GivenUp)
                break;

            MovePast(bi);
            if (++sinceYield >= LoopsPerFrame || Time.Real - lastYieldAt > MaxSecondsPerFrame)
                yield return Pause();
        }

        if (GenCancel)
            Note("  ! cancelled by user");
    }

    /// <summary>Re-tilts ever earlier bars while the loop is poor, and goes further back still for a ball that has frozen.</summary>
    private (float Score, int Backtracks) Rescue(int bi, float score)
    {
        using var rescue = RescueWork.Current.Begin(frozen: bake.FrozenAcross(bi), loop: bi);
        var backtracks = 0;
        var below = TiltSearch.ShortFlightBacktrack(bake.SpanOf(bi).Gap) ? HealthThresholds.AcceptHealth : BacktrackBelow;
        while (score < below && backtracks < MaxBacktrack && bi - backtracks > FirstLoop && !RescueWork.Current.Exhausted)
            score = Backtrack.LookAheadBacktrack(bake, bi - ++backtracks, bi, minGap);
        while (backtracks < BacktrackDeepRescue && bi - backtracks > FirstLoop && bake.FrozenAcross(bi) && !RunWork.Current.Spent)
            score = Backtrack.LookAheadBacktrack(bake, bi - ++backtracks, bi, minGap);

        if (backtracks > 0 && Switches.PostBacktrackReGate && LoopRepair.DropParasiteFillers(bake, bake.SpanOf(bi)) > 0)
        {
            score = bake.LoopScore(bi);
            CLog(bi, $"post-backtrack re-gate -> {score:F0}");
        }

        // What the backtracks leave unhealthy, or what spoils a loop before it, other draws of the loop itself may yet heal.
        if (Switches.RedrawUnhealthy && new Redraws(bake, bi, minGap) { Earlier = SpoiltBy(bi, backtracks) } is var redraws
            && redraws.Judge(score) is var judged && Redraws.Wanted(judged))
            score = redraws.Run(judged);
        // In a heavy world the pre-roll's last rail can stand where the first bar's bounce runs back into it; in a heavy and dull
        // one the first bar, tilted for its own flight, can take the pre-roll's last hand-off too fast.
        if (PreRollRebuild.Wanted && bi == 0 && !partialRun && (score < HealthThresholds.AcceptHealth || HeavyAndDull && bake.Unhealthy(-1))
            && !GenCancel)
            score = new PreRollRebuild(bake, minGap).Run();
        // On a bouncy world neither heals what an earlier turn of the track has set up, so the loops before are made again.
        if (Bouncy && WithItself(SpoiltBy(bi, backtracks), bi, score) is [_, ..] still)
        {
            score = new EarlierRebuild(bake, bi, minGap, FirstLoop).Run(still);
            // With the wide look-ahead a rebuild often heals the loop it is for by spoiling one a few bars back that nothing
            // heals after. Kept among the healthy, that one was made again for every loop after it, for nothing, 4-6 s each: two
            // songs of 62 s took 102 and 113 s, now 52 and 41, each as healthy as before. A pass without it is left as it was,
            // so that one made again without it comes out bar for bar as the song does without the look-ahead.
            if (WideLookAhead.On)
                healthy.ExceptWith(still.Where(bake.Unhealthy));
        }
        // On a heavy world the ball can come to a bar too fast or too slow for any draw of the loop, as the loops before left it;
        // and a backtrack makes the loops between its bar and this one again judged by this one alone, which can leave one of them
        // unhealthy, as can this loop's bar one that only just passed. Making the loops before again took made set 1 of seed 1
        // from 85% of songs flawless to 93% at gravity 9 and from 93% to 97% at 7, and healed every one of the ten flights of 24-42
        // ticks then left unhealthy at 7 and 9 on three seeds. A flight too short for a filler is left to the backtracks: between
        // a strum's bars no tilt flies it at gravity 9, and the rebuilds only move which. Only where such a flight may be offered a
        // filler (heavy and dull) is it made again too, since the next loop's bar often spoils one that only just passed.
        else if (Heavy && !GenCancel
            && WithItself(SpoiltFlights(bi, backtracks), bi, score) is [_, ..] heavyStill)
        {
            score = new EarlierRebuild(bake, bi, minGap, FirstLoop).Run(heavyStill);
            // What it could not heal is not made again for every loop after.
            healthy.ExceptWith(heavyStill.Where(bake.Unhealthy));
        }
        if (!preRollAgain && !partialRun && !GenCancel && PreRollRebuild.WantedNear(bake, bi))
        {
            preRollAgain = true;
            score = new PreRollRebuild(bake, minGap, bi).Run();
            Note($"  pre-roll laid again through B{bi} => {bake.LoopScore(-1):F0}, {score:F0}");
        }
        score = RailStrikeRebuilt(bi, score);
        if (score >= HealthThresholds.AcceptHealth)
            healthy.Add(bi);
        return (score, backtracks);
    }

    /// <summary>
    /// The loops that were healthy when they were built and are no longer, now that this one is: its next bar can stand in
    /// their path, and its fillers cross it.
    /// </summary>
    /// <param name="backtracks">How many loops back its bar was tilted anew, which lays every bar after that one again.</param>
    private List<int> SpoiltBy(int bi, int backtracks = 0)
    {
        // On the bounciest worlds the bar that a backtrack tilts anew, and every bar after it, reach further back into the flights
        // before them than the loop's own next bar: at bounce 9, loops left healthy eight bars back were found clipped only when
        // the level was judged.
        var reach = (Bounciest ? bake.SpanOf(Math.Max(FirstLoop, bi - backtracks)).BarTick : bake.SpanOf(bi).NextTick)
            - HealthThresholds.ClipScanFrames;
        var spoilt = new List<int>();
        var (guarded, first) = Bouncy ? (EarlierRebuild.LoopsGuarded, partialRun ? FirstLoop : -1)
            : (MaxLoopsGuarded, HeavyAndDull && !partialRun ? -1 : FirstLoop);
        for (var earlier = bi - 1; earlier >= Math.Max(first, bi - guarded) && bake.SpanOf(earlier).NextTick >= reach; earlier--)
        {
            if (healthy.Contains(earlier) && bake.Unhealthy(earlier))
                spoilt.Add(earlier);
        }

        return spoilt;
    }

    /// <summary>The loops that a rebuild from further back is for: those spoilt, and the loop itself while it is unhealthy.</summary>
    private static List<int> WithItself(List<int> spoilt, int bi, float score) => score < HealthThresholds.AcceptHealth ? [.. spoilt, bi] : spoilt;

    /// <summary>Those of the loops that <see cref="SpoiltBy"/> finds that are long enough for a filler, or that may be offered one.</summary>
    private List<int> SpoiltFlights(int bi, int backtracks) =>
        SpoiltBy(bi, backtracks).FindAll(loop => bake.SpanOf(loop).Gap is var gap && (gap >= FillerGapMin || ShortFlightFiller(gap)));

    private void MovePast(int bi)
    {
        // A pass bakes two ticks beyond its loop, which can be the whole of the next one.
        if (bake.CurrentBeat > bi + 1)
        {
            bake.RewindTo(bake.TickOfBeat(bi + 1) - 1);
            bake.AdvanceToBeat(bi + 1);
        }

        if (bake.CurrentBeat > bi)
            return;

        if (bake.FrozenAcross(bi))
            Stall($"  ! frozen ball after B{bi} — committing best-effort and stopping", after: bi);
        else if (bake.StepWhile(() => bake.CurrentBeat <= bi, MaxStepsPastBar).Failed)
            Stall($"  ! unrecoverable stall after B{bi} — stopping", after: bi);
    }

    /// <param name="again">Its score stands in place of the one that the flight's first pass counted.</param>
    private IEnumerator LastGap(int bi, bool again = false)
    {
        // A ball stuck here, on the flight that the earlier loops left, is for this pass to free; the top-up judges whether it did.
        bake.StepWhile(() => true);
        GenTick("last gap", force: true);
        var pass = new LoopPass(bake, bi, minGap);
        yield return pass.ProcessAndFixLoopCore();
        var score = pass.Best;
        using (RescueWork.Current.Begin())
        {
            if (Redraws.Wanted(score) && Switches.RedrawUnhealthy && !GenCancel)
                score = new Redraws(bake, bi, minGap).Run(score);
            // In a heavy and dull world the last bar, tilted for the run-out, can leave the flight before it too fast into it.
            if ((Bounciest || Heavy && score < HealthThresholds.AcceptHealth || HeavyAndDull && SpoiltBy(bi) is [_, ..]) && !GenCancel)
                score = LastFlightRebuilt(bi);
            score = RailStrikeRebuilt(bi, score);
        }

        Note($"LAST: {pass.Summary} => final {score:F0}");

        score = LastGapScore(bi, score);
        if (again)
            Progress.Uncount(lastGapScore);
        Progress.Count(lastGapScore = score);
        yield return Pause();
    }

    /// <summary>
    /// At bounce 9 the last flight, like any other, can be left no way past an earlier bar but by a turn further back. It is judged
    /// to the level's end: the ball that its pass leaves under way comes back onto its own bar or over an earlier one after it.
    /// </summary>
    private float LastFlightRebuilt(int bi)
    {
        bake.StepWhile(() => !bake.IsComplete(bake.Clock.currentTime), MaxTopUpSteps);
        var score = bake.LoopScore(bi);
        return WithItself(SpoiltBy(bi), bi, score) is [_, ..] still
            ? new EarlierRebuild(bake, bi, minGap, FirstLoop).Run(still)
            : score;
    }

    /// <summary>Bakes on to the level's end. False when the ball is still under way there after the most that a top-up takes.</summary>
    private bool TopUp()
    {
        var topUp = bake.StepWhile(() => !bake.IsComplete(bake.Clock.currentTime), MaxTopUpSteps);
        if (topUp.Failed)
            Stall("  ! stuck before the level's end — stopping", after: bake.BeatCount - 1);
        if (topUp.Steps > 0)
            Note($"  end top-up: +{topUp.Steps} frame(s) to the playable end");
        return topUp.Failed || bake.IsComplete(bake.Clock.currentTime);
    }

    /// <summary>The loop's score, after its loops are made again where its bar stands across a rail of its ball (<see cref="RailStrikeRebuild"/>).</summary>
    private float RailStrikeRebuilt(int bi, float score) =>
        !GenCancel && RailStrikeRebuild.Acts(bake, bi) ? new RailStrikeRebuild(bake, bi, minGap, FirstLoop).Run() : score;

    /// <inheritdoc cref="BallBake.LeavesNoFlight"/>
    private float LastGapScore(int bi, float score) => bake.LeavesNoFlight(bi) ? 100f : score;

    private void Summarise()
    {
        var progress = Progress;
        if (!GenCancel)
            progress.Recount(bake.CountedScores(FirstLoop, progress.genLoop));

        progress.BakeIsShort = !bake.IsComplete(bake.Clock.MaxCalculatedTime);
        Log.Info($"[Joint] AUTO-LEVEL: {progress.genAccepted} loops ≥ accept, {progress.genBestEffort} best-effort, {progress.genLoop} loops" +
            $"{(progress.genStalled ? " (STALLED)" : "")}{(GenCancel ? " (CANCELLED)" : "")}.\n{progress.genLog}");
        if (!GenCancel)
            progress.Audit = BakeAudit.ValidateBakeConsistency(bake.Editor);
    }

    private void End()
    {
        try
        {
            if (bake.IsAlive)
                bake.RewindTo(partialRun ? bake.TickOfBeat(fromLoop) : 0);
        }
        catch (Exception error)
        {
            // The level is built by now; the cursor is only left where the run ended.
            Log.Warning($"[Joint] could not rewind after the run: {error.Message}");
        }

        GenEnd();
        if (TrainingRecorder.Enabled)
            Log.Info("[Train] " + TrainingRecorder.Export());
    }

    private IEnumerator Pause()
    {
        yield return null;
        (sinceYield, lastYieldAt) = (0, Time.Real);
    }

    private static void Stall(string why, int after)
    {
        (Progress.genStalled, Progress.StuckAfter) = (true, after);
        Note(why);
    }

    private static void Note(string line) => Progress.genLog!.Append(line).Append('\n');
}
