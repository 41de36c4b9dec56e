using System.Collections;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Run;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation;

public static partial class FillerGenerator
{
    /// <summary>The editor's limit on the loops of one run.</summary>
    public const int DefaultMaxLoops = 999;

    /// <summary>The editor's least gap, in ticks, for a filler that is not needed as a brake.</summary>
    public const int DefaultMinGap = 40;

    /// <summary>As the loop to start from: the whole level, with its pre-roll.</summary>
    public const int WholeLevel = -1;

    public static bool RoutineRunning
    {
        get => Shared.Value.RoutineRunning;
        private set => Shared.Value.RoutineRunning = value;
    }

    /// <summary>Starts a run that shares the main loop with the editor, unless one is under way.</summary>
    /// <param name="finished">Gets the report, after the failure reporter.</param>
    public static void StartRegenerateVisible(int maxLoops, int minGap, int fromLoop, Action<GenRunReport>? finished = null)
    {
        if (Singleton<WorldEditorRefs>.OrNull?.worldEditorController is { } owner && !RoutineRunning)
            Routine.Run(RegenerateLevelRoutine(maxLoops, minGap, fromLoop, report =>
            {
                // Only a run that the maker watches is told of: the tools judge the level afresh themselves.
                TellWhatIsLeft(report);
                finished?.Invoke(report);
            }), owner.Lifetime).Forget();
    }

    /// <summary>A whole run: the reset, the pass under a watchdog, and the report.</summary>
    /// <param name="finished">Gets the report, after the failure reporter.</param>
    public static IEnumerator RegenerateLevelRoutine(int maxLoops, int minGap, int fromLoop, Action<GenRunReport>? finished = null)
    {
        var supervisor = new RunSupervisor();
        RoutineRunning = true;
        try
        {
            KeepDraws();
            if (!ResetForRegen(fromLoop))
                yield break;

            GenerationFailureReporter.StartCapture();
            yield return supervisor.Watch(AutoGenerateLevelRoutine(maxLoops, minGap, fromLoop));
        }
        finally
        {
            RoutineRunning = false;
            GenerationFailureReporter.StopCapture();
        }

        var report = BuildRunReport(supervisor.Error, supervisor.WatchdogFired);
        GenerationFailureReporter.HandleRunFinished(report);
        finished?.Invoke(report);
    }

    /// <summary>Holds the main loop until the level is done. There is no watchdog and no report.</summary>
    public static void RegenerateLevel(int maxLoops, int minGap, int fromLoop)
    {
        KeepDraws();
        if (ResetForRegen(fromLoop))
            AutoGenerateLevel(maxLoops, minGap, fromLoop);
    }

    /// <summary>Keeps where a run's sources of chance stand before it resets the level, for the passes that make it again as it was.</summary>
    private static void KeepDraws()
    {
        WideLookAhead.KeepDraws();
        Retakes.KeepDraws();
    }

    public static void AutoGenerateLevel(int maxLoops, int minGap, int fromLoop) =>
        Routine.RunToEnd(AutoGenerateLevelRoutine(maxLoops, minGap, fromLoop));

    public static IEnumerator AutoGenerateLevelRoutine(int maxLoops, int minGap, int fromLoop)
    {
        if (BallBake.Active("[Joint]") is not { } bake)
            yield break;

        RunWork.Begin(bake, fromLoop);
        try
        {
            yield return MakeTracks(bake, maxLoops, minGap, fromLoop);
            if (Retakes.Wanted(bake))
                yield return Retakes.Run(bake, fromLoop, again => MakeTracks(again, maxLoops, minGap, fromLoop));
            if (FlightsWrongRetry.Wanted(bake))
                yield return FlightsWrongRetry.Run(bake, maxLoops, minGap, fromLoop, again => MakeTracks(again, maxLoops, minGap, fromLoop));
            // Last, when no take or try will make the track again, so that they weigh keys in one another as they always have.
            if (!GenCancel && (BallBake.Active("[Joint]") ?? bake) is var made && KeysApart.InDepth(made) is var deep and > 0)
                Log.Info($"[Joint] {deep} key(s) drawn over part of their depth, clear of the keys and rails they stood in");
            if (!GenCancel && TubeMouths.DrawShort(BallBake.All()) is var mouths and > 0)
                Log.Info($"[Joint] {mouths} tube(s) drawn short of the keys their mouths stood in");
        }
        finally
        {
            RunWork.End();
        }
    }

    private static IEnumerator MakeTracks(BallBake bake, int maxLoops, int minGap, int fromLoop)
    {
        RunInApart.Begin();
        yield return MakeTrack(bake, maxLoops, minGap, fromLoop);
        if (RunInApart.Wanted(bake))
            yield return RunInApart.Alone(fromLoop, again => MakeTrack(again, maxLoops, minGap, fromLoop));
        bake = BallBake.Active("[Joint]") ?? bake;
        if (RailStrikeRetry.Struck(bake) is { } struck)
            yield return RailStrikeRetry.Run(struck, maxLoops, minGap, fromLoop);
        // A track that stopped short keeps its bake, but its keys may still be drawn apart.
        var moved = 0;
        if (!GenCancel && Progress.genStalled)
            moved = KeysApart.Apply(bake, drawOnly: true);
        else if (!GenCancel)
            yield return KeysInKeysRetry.Run(bake, maxLoops, minGap, fromLoop, keys => moved = keys);
        if (moved > 0)
            Log.Info($"[Joint] {moved} key(s) moved along their length or drawn shorter, clear of the keys they stood in");
    }

    private static IEnumerator MakeTrack(BallBake bake, int maxLoops, int minGap, int fromLoop)
    {
        WideLookAhead.Restart();
        yield return new LevelPass(bake, maxLoops, minGap, fromLoop).Run();
        yield return WideLookAhead.AfterFirstPass(maxLoops, minGap, fromLoop);
        if (CagedBallRerun.Wanted(bake))
            yield return CagedBallRerun.Run(maxLoops, minGap, fromLoop);
        if (StalledBallRescue.Wanted)
            yield return StalledBallRescue.Run(maxLoops, minGap, fromLoop);
    }

    /// <summary>Removes what a run from that loop on will build again. False when there is no ball to work on.</summary>
    public static bool ResetForRegen(int fromLoop)
    {
        CandidateGhosts.ClearCandidateGhosts();
        ChainCommits.Clear();
        Singleton<WorldEditorRefs>.OrNull?.gizmoBeatListener.DeactivateAll();
        if (BallBake.Active("[Joint]") is not { } bake)
            return false;

        var partial = bake.HasBeat(fromLoop);
        var startTick = partial ? bake.TickOfBeat(fromLoop) : 0;
        bake.ClearFillersInRange(partial ? startTick - 1 : int.MinValue, int.MaxValue);
        bake.Editor.ClearProbeCache();
        Variety.ResetShapeRecency();
        HealthThresholds.CorridorEnabled = Switches.UseReverseFillers;
        foreach (var bar in bake.BarsFrom(partial ? fromLoop : 0))
            bar.updateChildRotation = bar.autoChildRotation = true;

        using (new OneBallAtATime(bake.Ball))
            bake.CutAt(startTick);
        return true;
    }

    /// <summary>
    /// As <see cref="ResetForRegen"/>, for a ball's track to be made again from a loop: its keys from there stand whole under the ball
    /// again, as the pass lays them. False when that ball is not the one to work on.
    /// </summary>
    internal static bool ResetToMakeAgain(BallBake bake, int fromLoop)
    {
        for (var beat = fromLoop; beat < bake.BeatCount; beat++)
            BeatTransformAnchor.ForgetKeyPose(bake.Ball.BeatItems[beat].id);
        return ResetForRegen(fromLoop) && BallBake.Active("[Joint]")?.Ball == bake.Ball;
    }

    public static GenRunReport BuildRunReport(Exception? error, bool watchdogFired)
    {
        var progress = Progress;
        var phantoms = progress.Audit.Phantoms;
        var report = GenRunReport.ForThisDevice();
        report.levelId = Singleton<SceneController>.OrNull?.ActiveSceneDetails?.levelGroup?.id;
        report.outcome = error is not null ? "exception"
            : watchdogFired ? "stall_timeout"
            : progress.genStalled ? "stalled"
            : GenCancel ? "cancelled"
            : progress.genBestEffort > 0 || phantoms > 0 || progress.IsUnfinished ? "unhealthy"
            : "ok";
        (report.stalled, report.cancelled) = (progress.genStalled, GenCancel && !watchdogFired);
        (report.exceptionMessage, report.exceptionStack) = (error?.Message, error?.StackTrace);
        (report.accepted, report.bestEffort) = (progress.genAccepted, progress.genBestEffort);
        (report.processedLoops, report.totalLoops) = (progress.genLoop, progress.genTotal);
        (report.elapsedSeconds, report.genStartLoop) = (progress.ElapsedSeconds, progress.GenStartLoop);
        (report.loopLog, report.perfReport) = (progress.genLog?.ToString(), PerfReport());
        (report.phantomContacts, report.phantomLog) = (phantoms, progress.Audit.PhantomAuditLog);
        return report;
    }
}
