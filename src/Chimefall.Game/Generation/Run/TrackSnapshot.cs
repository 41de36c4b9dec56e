using Chimefall.Game.Generation.Fillers;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// A ball's track as a run left it, from the first loop that a rescue may make again to the level's end: every bar's tilt, every
/// filler and how far the bake went, so that the level can be put back as it stood after later runs from further back have made
/// its loops anew. The bake is deterministic, so laying the same bars and fillers again and baking over them gives the same track
/// to the bit; a bar that followed the model is held at the tilt it was drawn, since a fresh draw would lead the ball elsewhere.
/// </summary>
internal sealed class TrackSnapshot
{
    private readonly BallBake bake;
    private readonly int fromLoop;
    private readonly List<(int Beat, float? Forced, float? Stood)> tilts;
    private readonly List<(string Id, float Shift)> shifts;
    private readonly List<(SavedFiller Filler, int LaidAt, bool Early)> fillers;
    private readonly int lastBakedTick;
    private readonly (bool Stalled, int? StuckAfter) stop;

    /// <param name="fromLoop">The first loop that a run after this one may make again; <see cref="WholeLevel"/> for the pre-roll too.</param>
    public TrackSnapshot(BallBake bake, int fromLoop)
    {
        (this.bake, this.fromLoop) = (bake, fromLoop);
        var first = FirstBeat;
        tilts = [.. Enumerable.Range(first, bake.BeatCount - first)
            .Select(beat => (beat, bake.ForcedTiltOf(beat), bake.BarOf(beat) is { } bar ? BeatTransformAnchor.UpToTilt(bar.upVector) : (float?)null))];
        var ids = Enumerable.Range(first, bake.BeatCount - first).Select(beat => bake.Ball.BeatItems[beat].id).ToHashSet();
        shifts = [.. BeatTransformAnchor.KeyShift.Where(shift => ids.Contains(shift.Key)).Select(shift => (shift.Key, shift.Value))];
        fillers = [.. bake.FillerTicksBetween(ClearedAfter, int.MaxValue).Select(bake.FillerAt).OfType<SplineTransformAnchor>()
            .Select(filler => (SavedFiller.Of(filler), LaidAt(filler.tickIndex), TouchedEarly(filler.tickIndex)))];
        lastBakedTick = bake.LastBakedTick;
        stop = (Progress.genStalled, Progress.StuckAfter);
        Reached = Progress.StuckAfter ?? bake.BeatCount - 1;
        FlightsWrong = bake.FlightsThatGoWrong();
    }

    /// <summary>The last loop that the ball got through.</summary>
    public int Reached { get; }

    /// <summary>As <see cref="BallBake.FlightsThatGoWrong"/> counted them.</summary>
    public int FlightsWrong { get; }

    /// <summary>Whether this track is a better one to leave than the other: the ball gets further, or as far with fewer flights wrong.</summary>
    public bool Beats(TrackSnapshot other) => Reached > other.Reached || Reached == other.Reached && FlightsWrong < other.FlightsWrong;

    /// <summary>Whether the ball gets as far as on the other track, with no more flights wrong.</summary>
    public bool AsFarAs(TrackSnapshot other) => Reached >= other.Reached && FlightsWrong <= other.FlightsWrong;

    private int FirstBeat => bake.HasBeat(fromLoop) ? fromLoop : 0;

    private int StartTick => bake.HasBeat(fromLoop) ? bake.TickOfBeat(fromLoop) : 0;

    /// <summary>The tick from which the bake poses the first bar laid again; the level's start for the whole level.</summary>
    private int ReposedFrom => bake.HasBeat(fromLoop) ? bake.TickBeforeBar(fromLoop) : 0;

    /// <summary>As <see cref="ResetForRegen"/> clears them: the fillers after this tick.</summary>
    private int ClearedAfter => bake.HasBeat(fromLoop) ? StartTick - 1 : int.MinValue;

    /// <summary>
    /// The tick after which the bake counts a filler: the one before the ball first touched it, or for one it never touched, the
    /// start of the loop that it belongs to. A pass lays a filler and bakes again from where its search or its repair began, which
    /// is often well after the loop's start, so the ticks before were baked without it; laid from the loop's start, a filler that
    /// the ball grazes a tick or two before its entry changes the track from there (on slick fillers a song of one flight wrong
    /// came back with nineteen).
    /// </summary>
    private int LaidAt(int fillerTick)
    {
        var touched = bake.ContactsWith(fillerTick).Select(contact => contact.onTick - 1).DefaultIfEmpty(int.MaxValue).Min();
        if (touched != int.MaxValue)
            return Math.Max(touched, StartTick);

        var loop = WholeLevel;
        while (bake.HasBeat(loop + 1) && bake.TickOfBeat(loop + 1) < fillerTick)
            loop++;
        return bake.SpanOf(loop).StartTick;
    }

    /// <summary>
    /// Whether the ball touched the filler before its own tick. A filler's collider is out of the ball's way from a cut of the bake
    /// before its tick until the bake comes to that tick again, so one that a pass laid and baked again from before it stood there
    /// only from its tick; laid again ahead of the ball, it stood there at once, and a ball that had passed beside it met it:
    /// a made song of strums at gravity 2, bounce 2 and friction 10.0 came back after a stalled ball's rescue with a rail touched
    /// three ticks early, its ball stopped after 78 of 385 bars. Only where the ball met it so does it stand there from where it
    /// is laid.
    /// </summary>
    private bool TouchedEarly(int fillerTick) => bake.ContactsWith(fillerTick).Any(contact => contact.onTick < fillerTick);

    /// <summary>Lays the track again as it stood, and tells the run where the ball stopped. False when there is no ball to work on.</summary>
    public bool Restore()
    {
        if (!ResetForRegen(fromLoop) || BallBake.Active()?.Ball != bake.Ball)
            return false;

        using var quiet = new StuckDialogSuppression();
        using var held = new SelectionHeld();
        using var alone = new OneBallAtATime(bake.Ball);
        foreach (var (beat, forced, stood) in tilts)
            bake.ForceTilt(beat, forced ?? stood);
        foreach (var (id, shift) in shifts)
            BeatTransformAnchor.KeyShift[id] = shift;

        // From where the bake poses the first bar: a run from that loop posed it at its own tilt before the loop began, and laid
        // again from the loop's start, the bar kept that tilt. Then as the pass baked, step by step: each filler is laid where
        // the bake first counted it, and what came before was baked without it.
        bake.CutAt(ReposedFrom);
        foreach (var loop in fillers.GroupBy(filler => filler.LaidAt, filler => (filler.Filler, filler.Early)).OrderBy(loop => loop.Key))
        {
            bake.StepWhile(() => bake.CurrentTick < loop.Key, lastBakedTick + 1);
            foreach (var (filler, early) in loop)
            {
                if (FillerPlacement.Place(bake, filler) is { } laid && !early && laid.tickIndex > bake.CurrentTick)
                    laid.SetCollider(false);
            }

            bake.CutAt(Math.Min(loop.Key, bake.CurrentTick));
        }

        bake.StepWhile(() => bake.CurrentTick < lastBakedTick, lastBakedTick + 1);

        // A bake that a stuck ball cut short was padded with its last state.
        if (bake.LastBakedTick < lastBakedTick)
            bake.Rebake(bake.CurrentTick, lastBakedTick);
        foreach (var (beat, _, _) in tilts.Where(tilt => tilt.Forced is null))
            BeatTransformAnchor.ForcedTilt.Remove(bake.Ball.BeatItems[beat].id);

        var progress = Progress;
        (progress.genStalled, progress.StuckAfter) = stop;
        progress.BakeIsShort = !bake.IsComplete(bake.Clock.MaxCalculatedTime);
        progress.Audit = Loops.BakeAudit.ValidateBakeConsistency(bake.Editor);
        bake.RewindTo(StartTick);
        return true;
    }
}
