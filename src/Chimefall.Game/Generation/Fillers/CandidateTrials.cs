using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>Tries shapes on one flight. Each is laid as a real filler, flown at, judged and taken away again.</summary>
internal sealed class CandidateTrials(BallBake bake, int bi, PhysicsState start, Flight flight, FreeArc arc)
{
    private const float LongestShape = 2f;
    private const float ShortestShape = 0.3f;

    private static readonly float[] GrowthFactors = [1.5f, 2f];

    private List<BarFootprint>? barsSoFar;
    private List<(BarPad Pad, int Tick)>? padsSoFar;

    private enum Length
    {
        TooLong,
        Fine,
        TooShort,
    }

    private readonly Companions? companions = Companions.Of(bake);

    private Shortlist? shortlist;

    public Shortlist Shortlist => shortlist ??= new Shortlist(flight) { Steered = companions is not null };

    /// <summary>
    /// The bars that the bake has posed, up to the one that the ball has just left, and the other balls' bars. A run-in has left
    /// none of its own, and the other balls' stand only from the first beat on, unless they are asked for. All of them, however
    /// far: a candidate's length is known only once it is laid, and its body passes over the bars outside the box round it.
    /// </summary>
    private List<BarFootprint> BarsSoFar => barsSoFar ??=
        bake.PosedBarsNear(start.position, bi < 0 && RunInClearOfFirstBars ? 0 : bi, float.PositiveInfinity);

    public bool Finished => Shortlist.DemoGood || GenCancel;

    /// <summary>Tries a shape, and a direction shape at other lengths too while it lets the ball go too early or too late.</summary>
    public void TryWithLengths(int entry, ShapeReq shape)
    {
        var verdict = Judge(EvalCandidate(entry, shape));
        if (Finished || !Switches.DirectionShapes || !shape.IsDirKind || verdict == Length.Fine)
            return;

        Length At(float length) => Judge(EvalCandidate(entry, shape with { len = length }));
        if ((verdict == Length.TooShort ? Grow(shape.len, At) : Shrink(shape.len, At)) is var (tooShort, tooLong))
            Bisect(tooShort, tooLong, At);
    }

    /// <summary>Null when the shape does not suit this entry, or fails.</summary>
    public Candidate? EvalCandidate(int entry, ShapeReq offered)
    {
        if (Oriented(offered, entry) is not { } shape)
            return null;

        try
        {
            return FillerPlacement.PlaceRailAt(bake, entry, arc.PositionAt(entry), arc.VelocityAt(entry), shape, out _) is { } filler
                ? FlyAt(filler, shape)
                : null;
        }
        catch (Exception error)
        {
            ShapeStatistics.Tally(Statistics.ShapeFail, shape.Label + ":EXC");
            Statistics.FirstExc ??= $"{shape.Label} :: {error}";
            return null;
        }
        finally
        {
            bake.DeleteFiller(entry);
            GenTick();
        }
    }

    private static (float TooShort, float TooLong)? Shrink(float length, Func<float, Length> at)
    {
        var shorter = MathF.Max(length * 0.5f, ShortestShape);
        return length - shorter >= 0.05f && at(shorter) == Length.TooShort ? (shorter, length) : null;
    }

    private (float TooShort, float TooLong)? Grow(float length, Func<float, Length> at)
    {
        var tooShort = length;
        foreach (var longer in GrowthFactors.Select(factor => MathF.Min(length * factor, LongestShape)))
        {
            if (Finished || longer - tooShort < 0.05f)
                break;
            if (at(longer) is not Length.TooShort and var verdict)
                return verdict == Length.TooLong ? (tooShort, longer) : null;
            tooShort = longer;
        }

        return null;
    }

    private void Bisect(float tooShort, float tooLong, Func<float, Length> at)
    {
        for (var i = 0; i < LengthBisections && tooLong > tooShort + 0.08f && !Finished; i++)
        {
            var middle = (tooShort + tooLong) * 0.5f;
            var verdict = at(middle);
            if (verdict == Length.Fine)
                return;
            (tooShort, tooLong) = verdict == Length.TooShort ? (middle, tooLong) : (tooShort, middle);
        }
    }

    private Length Judge(Candidate? candidate) => candidate switch
    {
        { Fail: "exit-late" or "ride-long" or "exit-near" } or { Run.onAtBeat: true } => Length.TooLong,
        { Fail: "exit-far" } => Length.TooShort,

        // A deck barely speeds the ball up, so it falls off too short a one early, then gets fast in its long fall to the beat.
        { Shape.kind: ShapeKind.Deck } deck when flight.ExitDistance(deck.Run) > HealthThresholds.FillerEnterMax => Length.TooShort,
        { Run: { on: >= 0 } run } when flight.FreeFallFrames(run) > NeedLongerFreeFall => Length.TooShort,
        _ => Length.Fine,
    };

    /// <summary>Points a shape to the side on which the ball comes down. Null for a glide that is set on the other side.</summary>
    private ShapeReq? Oriented(ShapeReq shape, int entry)
    {
        var ahead = arc.ArcTarget.X - arc.PositionAt(entry).X;
        if (MathF.Abs(ahead) <= 0.05f)
            return shape with { flowX = 0f };

        var flow = Scalar.Sign(ahead);
        return !shape.Glides ? shape with { flowX = flow } : shape.glideDir == -flow ? null : shape with { flowX = flow, glideDir = flow };
    }

    private Candidate FlyAt(SplineTransformAnchor filler, ShapeReq shape)
    {
        using var ball = new ScratchBall(bake, start);
        var scratch = new ScratchRun(flight, filler);
        var run = scratch.ScratchSim(ball);

        var entryDist = arc.DistanceAt(filler.tickIndex);
        var miss = flight.EntryMiss(entryDist);
        var total = flight.RailScore(run) + Variety.VarietyScore(shape) - miss * EntryDistPenalty
            - EntryTargetWeight * MathF.Abs(entryDist - EntryTarget);
        var fail = FillerClearance.CutsAnyBar(filler, BarsSoFar) ? Candidate.CutsBarFail
            : flight.RailFailReason(run) ?? (ClipsAPad(scratch.Trail, run, entryDist) ? Candidate.ClipsPadFail : null);
        var candidate = new Candidate(shape, SavedFiller.Of(filler), arc.VelocityAt(filler.tickIndex), entryDist, run,
            fail, total, Cost: run.peak + miss * BestEffortEntryWeight);
        if (companions is not null && candidate.RailHealthy)
            candidate = candidate with { Clashes = ClashesWithCompanions(scratch.Trail) };

        Shortlist.Consider(candidate);
        Tally(candidate);
        if (CandidateGhosts.Wanted(bi))
            CandidateGhosts.Record(bi, candidate, flight, [start.position, .. scratch.Trail]);
        return candidate;
    }

    /// <summary>Whether the ride runs through another ball or another ball's bar, or puts the next bar where another ball passes.</summary>
    private bool ClashesWithCompanions(List<Vector3> trail)
    {
        // The trail starts a tick after the flight does, so the ball is on its next bar at the flight's last place in it.
        var bounce = !flight.Handoff && bake.HasBeat(bi + 1) && flight.Gap <= trail.Count ? trail[flight.Gap - 1] : (Vector3?)null;
        return companions!.Clashes(trail.Take(flight.Gap), flight.StartTick + 1, bounce);
    }

    /// <summary>
    /// The ride takes the ball so near the pad of a bar that it has left, its own or one before, that the loop would be judged unhealthy:
    /// a filler that carries it back past a bar.
    /// </summary>
    private bool ClipsAPad(List<Vector3> trail, SimResult run, float entryDist)
    {
        padsSoFar ??= bake.PadsReaching(flight.StartTick, bi);
        if (padsSoFar.Count == 0)
            return false;

        var path = new BakedPath(new RideAfterBake(bake, flight.StartTick, [.. trail.Select(at => new PhysicsState { position = at })]));
        var drain = padsSoFar.Select(pad => HealthEvaluator.ClosestClip(path, pad.Pad, pad.Tick, flight.StartTick, flight.NextBeatTick - 1))
            .Max(clip => clip is { } near ? HealthEvaluator.ClipDrainAt(near.Distance) : 0f);
        if (Bounciest)
            drain = MathF.Max(drain, NextBarClip(trail, path));
        return drain > 0f && flight.CandidateHealth(run, entryDist) - drain < HealthThresholds.AcceptHealth;
    }

    /// <summary>
    /// In a bouncy world, where the track falls little from bar to bar: what the bar that the ride leaves the ball on would cost the
    /// flights before it by its pad, at the tilt that costs least.
    /// </summary>
    private float NextBarClip(List<Vector3> trail, BakedPath path)
    {
        if (flight.Handoff || !bake.HasBeat(bi + 1) || flight.Gap > trail.Count || flight.Gap < 2)
            return 0f;

        var (bounce, before) = (trail[flight.Gap - 1].XY, trail[flight.Gap - 2].XY);
        var padTick = flight.NextBeatTick;
        return TiltJudge.LeastNextBarClip(bounce - before, tilt =>
            HealthEvaluator.ClosestClip(path, BarPad.At(bounce, tilt), padTick, padTick - HealthThresholds.ClipScanFrames, padTick - 1) is { } near
                ? HealthEvaluator.ClipDrainAt(near.Distance)
                : 0f);
    }

    private static void Tally(Candidate candidate)
    {
        var label = candidate.Shape.Label;
        ShapeStatistics.Tally(Statistics.ShapeTried, label);
        if (candidate.Fail is not null)
            ShapeStatistics.Tally(Statistics.ShapeFail, $"{label}:{candidate.Fail}");
        if (candidate.WrongSide)
            ShapeStatistics.Tally(Statistics.ShapeFail, $"{label}:wrong-side");
        if (!candidate.RailHealthy)
            return;

        ShapeStatistics.Tally(Statistics.ShapeHealthy, label);
        if (candidate.Shape.kind == ShapeKind.Bowl)
            Counters.PerfBowlHealthy++;
    }

    /// <summary>The bake up to the flight's start, and the candidate's ride after it, read in place rather than copied for each candidate.</summary>
    private sealed class RideAfterBake(BallBake bake, int startTick, List<PhysicsState> ride) : IReadOnlyList<PhysicsState?>
    {
        public int Count => startTick + 1 + ride.Count;

        public PhysicsState? this[int tick] => tick <= startTick ? bake.StateAt(tick) : ride[tick - startTick - 1];

        public IEnumerator<PhysicsState?> GetEnumerator() => Enumerable.Range(0, Count).Select(tick => this[tick]).GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
