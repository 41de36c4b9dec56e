using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>Small mends to fillers that are already laid. Each bakes the loop again after its change.</summary>
internal static class LoopRepair
{
    private static readonly Vector3[] NudgeDirections = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down];

    /// <summary>Removes the fillers that the ball only slams into, unless they are all that the loop has. Gives their number.</summary>
    public static int DropParasiteFillers(BallBake bake, LoopSpan loop)
    {
        if (bake.LoopOf(loop.Index)?.fillerSignals is not { Count: > 1 } signals || signals.TrueForAll(IsParasite))
            return 0;

        var parasites = signals.Where(IsParasite).Select(signal => signal.fillerTick).Intersect(bake.FillerTicksIn(loop)).ToList();
        if (parasites.Count == 0)
            return 0;

        var from = bake.RemoveAndRebake(parasites, loop);
        Counters.ParasiteDrops += parasites.Count;
        CLog(loop.Index, $"parasite drop: {string.Join(",", parasites.Select(tick => $"#{tick}"))} (slam+graze, rebake@{from}) -> re-baked");
        return parasites.Count;
    }

    /// <summary>Turns a filler that the ball slams into about its mouth, to lie along the way that the ball now arrives.</summary>
    public static void ReorientMouthIfSlam(BallBake bake, LoopSpan loop, int fillerTick)
    {
        var signal = bake.LoopOf(loop.Index)?.fillerSignals.Find(signal => signal.fillerTick == fillerTick);
        if (signal is not { impactLoss: > KeepImpactMax } || bake.FillerAt(fillerTick) is not { } filler)
            return;
        if (bake.ContactsWith(fillerTick).FirstOrDefault(contact => loop.Contains(contact.onTick)) is not { } caught
            || bake.StateAt(caught.onTick - 1)?.velocity.XY is not { SqrMagnitude: >= 1e-4f } arrival
            || filler.LocalPoints() is not [var first, var second, ..] points)
            return;

        var handle = first.tangent2 - first.position;
        var mouth = (handle.SqrMagnitude < 1e-8f ? second.position - first.position : handle).XY;
        var degrees = (float)(Math.Atan2(arrival.Y, arrival.X) - Math.Atan2(mouth.Y, mouth.X)) * Scalar.Rad2Deg;
        var turn = Quaternion.AngleAxis(degrees, Vector3.Forward);
        var depth = filler.type == FillerType.Tube ? FillerGeometryLibrary.TubeSurfaceOffset : FillerGeometryLibrary.SurfaceOffset;
        var pivot = first.position + (Underside(arrival) - Underside(mouth)) * depth;

        Vector3 Moved(Vector3 point) => pivot + turn * (point - first.position);
        filler.ApplyFillerPoints(
            [.. points.Select(p => p with { position = Moved(p.position), tangent = Moved(p.tangent), tangent2 = Moved(p.tangent2) })]);
        bake.Rebake(loop);
        CLog(loop.Index, $"reoriented #{fillerTick} mouth {degrees:F0}deg to approach ({arrival.Normalized.X:F2},{arrival.Normalized.Y:F2})");
    }

    /// <summary>Moves the rails that would appear inside the ball, now that its path has shifted, back under it. Gives their number.</summary>
    public static int ReseatActivationPoses(BallBake bake, LoopSpan loop) =>
        bake.FillerTicksBetween(loop.BarTick, loop.NextTick + 1).Count(tick => Reseat(bake, loop, tick));

    /// <summary>For developers: tries a filler's far end a little to each side, and keeps the best.</summary>
    public static Verdict NudgeFillerEndpoint(BallBake bake, LoopSpan loop, int fillerTick)
    {
        if (bake.FillerAt(fillerTick) is not { } filler)
            return new Verdict(0f, "no filler");
        if (filler.LocalPoints() is not { Length: >= 2 } original)
            return new Verdict(0f, "degenerate filler");

        var best = (Points: original, Score: Score(original));
        for (var attempt = 0; attempt < MaxSplinePointAttempts && best.Score < HealthThresholds.GoodEnough; attempt++)
        {
            var (round, direction) = Math.DivRem(attempt, NudgeDirections.Length);
            SplinePoint[] nudged = [.. original];
            nudged[^1].SetPosition(nudged[^1].position + NudgeDirections[direction] * (SplineNudgeStep * (round + 1)));
            if (Score(nudged) is var score && score > best.Score)
                best = (nudged, score);
        }

        Score(best.Points);
        return new Verdict(best.Score, $"endpoint score={best.Score:F0}");

        float Score(SplinePoint[] points)
        {
            filler.ApplyFillerPoints(points);
            bake.Rebake(loop);
            return bake.LoopScore(loop.Index);
        }
    }

    private static bool IsParasite(FillerSignal signal) => signal is { impactLoss: > KeepImpactMax, slideLen: < HealthThresholds.minFillerFrames };

    /// <summary>The unit vector across a path, on the side that is below a level one.</summary>
    private static Vector3 Underside(Vector2 path) => new Vector3(path.Y, -path.X, 0f).Normalized * Scalar.Sign(path.X);

    private static bool Reseat(BallBake bake, LoopSpan loop, int tick)
    {
        if (bake.StateAt(tick - 1) is not { } state || bake.FillerAt(tick) is not { type: not FillerType.Tube } filler
            || filler.Spline?.GetPoints() is not [var first, var second, ..])
            return false;

        var ball = (state.position + (state.velocity + new Vector3(0f, -Gravity * Ticks.Duration, 0f)) * Ticks.Duration).XY;
        var move = ball - filler.Object.Position.XY;
        var gap = HealthEvaluator.DistPointSegment(ball, first.position.XY, second.position.XY);

        // The gap is measured to the chord, which in any scoop runs through the ball. A ball that is as good as on the seat for
        // which the filler was laid cannot be inside it, and moving the first leg of a chain by a hair throws the ball off the last.
        if (move.Magnitude is <= ReseatIntrusionEps or > ReseatMaxDelta || gap >= FillerGeometryLibrary.SurfaceOffset - ReseatIntrusionEps)
            return false;

        filler.Object.Position += move.WithZ(0f);
        bake.Rebake(tick - 1, loop.NextTick);
        Counters.ActivationReseats++;
        CLog(loop.Index, $"reseat #{tick}: intrusion {gap:F3}m < rest {FillerGeometryLibrary.SurfaceOffset:F2}m, moved {move.Magnitude:F3}m");
        return true;
    }
}
