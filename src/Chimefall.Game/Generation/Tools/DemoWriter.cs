/*
 * Builds a plain-text report of one loop and its successor from a finished list of loop health and
 * from the bake, which it only reads. Describe opens with a line of scores for the whole list,
 * then writes health and scene for each of the two loops that has an entry. Everything goes
 * through Line into one shared buffer, so a second Describe on the same writer returns the earlier
 * report with the new one behind it.
 */
using System.Text;
using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Generation.Tools;

/// <summary>Writes a loop and the one after it out in full: health, ball, bars and fillers.</summary>
internal sealed class DemoWriter(BallBake bake)
{
    private const int WorldLineSegments = 10;

    private readonly StringBuilder text = new();

    public string Describe(List<LoopHealth> loops, int bi)
    {
        // Each loop becomes its index and rounded score, with an exclamation mark for a hard
        // failure: loop 3 at 41.6 that failed hard reads "B3:42!".
        Line("all loops: " + string.Concat(loops.Select(loop => $"B{loop.loopIndex}:{loop.score:F0}{(loop.hardFail ? "!" : "")} ")));
        foreach (var loop in loops.Where(loop => loop.loopIndex == bi || loop.loopIndex == bi + 1))
        {
            DumpHealth(loop);
            DumpScene(loop.loopIndex, loop.beatTick, loop.nextBeatTick);
        }

        // A loop without a health entry still gets its scene, since that shows where the flight
        // broke off.
        if (!loops.Exists(loop => loop.loopIndex == bi))
        {
            // Without an entry the ticks come from the beats themselves: a missing beat starts the
            // span at 0, and a missing next beat ends it at the last baked tick.
            var (from, to) = (bake.HasBeat(bi) ? bake.TickOfBeat(bi) : 0, bake.HasBeat(bi + 1) ? bake.TickOfBeat(bi + 1) : bake.LastBakedTick);
            Line($"--- LOOP B{bi} (no health entry — bake may end here)  ticks {from}..{to}");
            DumpScene(bi, from, to);
        }

        return text.ToString();
    }

    private static string Pair(Vector3 vector) => $"({vector.X:F3},{vector.Y:F3})";

    private void DumpHealth(LoopHealth loop)
    {
        Line($"--- LOOP B{loop.loopIndex}  ticks {loop.beatTick}..{loop.nextBeatTick}  gap={loop.nextBeatTick - loop.beatTick}f");
        Line($"  score={loop.score:F1} hardFail={loop.hardFail} failReason={loop.failReason ?? "-"}");
        Line($"  landingSpeed={loop.landingSpeed:F3} peakSpeed={loop.peakSpeed:F3} " +
            $"dominantDrain={loop.dominantDrain}({loop.dominantDrainPts:F0}pts, filler {loop.dominantDrainFiller})");
        foreach (var happening in loop.events)
            Line("    " + happening);
        foreach (var signal in loop.fillerSignals)
        {
            Line($"  fillerSignal @tick {signal.fillerTick}: type={signal.type} entryDist={signal.entryDist:F3} exitDist={signal.exitDist:F3} " +
                $"stillOnAtBeat={signal.stillOnAtBeat} slide={signal.slideLen}f coverage={signal.coverage:F3} insideFrac={signal.insideFrac:F3} " +
                $"entrySpeed={signal.entrySpeed:F3} impactLoss={signal.impactLoss:F3}");
        }
    }

    private void DumpScene(int bi, int fromTick, int toTick)
    {
        DumpBallState(fromTick, "ballAtBounce");
        DumpBallState(toTick, "ballAtNextBeat");
        DumpBar(bi, "bar");
        DumpBar(bi + 1, "nextBar");
        // Ticks whose filler lookup gives null drop out at OfType, so DumpFiller never receives
        // null.
        foreach (var filler in bake.FillerTicksBetween(fromTick, toTick).Select(bake.FillerAt).OfType<SplineTransformAnchor>())
            DumpFiller(filler);
    }

    /// <summary>
    /// Position, velocity and speed leave out Z, so the speed is the one in the plane of play.
    /// </summary>
    private void DumpBallState(int tick, string label) => Line(bake.StateAt(tick) is { } state
        ? $"  {label}@{tick}: pos={Pair(state.position)} vel={Pair(state.velocity)} speed={state.velocity.XY.Magnitude:F3}"
        : $"  {label}@{tick}: <not baked>");

    private void DumpBar(int beat, string label)
    {
        if (!bake.HasBeat(beat))
        {
            Line($"  {label}: <none>");
            return;
        }

        var bar = bake.BarOf(beat);
        // X comes before Y here, so the angle is measured from straight up: an up vector of (0,1)
        // gives 0 degrees, (1,0) gives 90 and (-1,0) gives -90. A beat without a bar prints NaN.
        var tilt = bar is null ? float.NaN : MathF.Atan2(bar.upVector.X, bar.upVector.Y) * Scalar.Rad2Deg;
        // A beat with no forced tilt stays null through the multiplication and prints as "-".
        Line($"  {label}: id={bake.Ball.BeatItems[beat].id} pos={(bar is null ? "<no anchor>" : Pair(bar.Object.Position))} " +
            $"tilt={tilt:F3}deg forcedTilt={(bake.ForcedTiltOf(beat) * Scalar.Rad2Deg)?.ToString("F1") ?? "-"}deg");
    }

    private void DumpFiller(SplineTransformAnchor filler)
    {
        Line($"  FILLER @tick {filler.tickIndex}: type={filler.type} " +
            $"anchorPos={Pair(filler.Object.Position)} anchorRotZ={filler.Object.EulerAngles.Z:F3}");
        if (filler.Spline is not { } spline)
        {
            Line("    <no spline computer>");
            return;
        }

        foreach (var (index, point) in spline.GetPoints().Index())
            Line($"    point {index}: pos={Pair(point.position)} tanIn={Pair(point.tangent)} tanOut={Pair(point.tangent2)} size={point.size:F3}");
        // Ten segments need eleven samples, at 0, 0.1 and so on up to 1. The cast to double
        // matters: integer division would put all but the last sample at 0.
        var line = Enumerable.Range(0, WorldLineSegments + 1).Select(i => " " + Pair(spline.EvaluatePosition((double)i / WorldLineSegments)));
        Line("    worldLine:" + string.Concat(line));
    }

    private void Line(string line) => text.Append(line).Append('\n');
}
