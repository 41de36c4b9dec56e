using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Tools.Authoring;

/// <summary>
/// Does what a patient player does with the generator: has it build a few loops under several seeds, keeps the take that suits the
/// course best and moves on, and goes back when every take has a flaw.
/// </summary>
internal sealed class TrackLayer(BallBake bake, Course course, long seed)
{
    private const int LoopsKept = 3;

    /// <summary>Loops that are judged beyond those kept, so that a take does not lead into a corner.</summary>
    private const int LoopsAhead = 2;

    private const int Takes = 10;
    private const int MaxTakes = 40;
    private const int TakesAtTheSeam = 400;
    private const int MaxRetreats = 12;

    /// <summary>Radians by which a take may turn a bar from the model's draw.</summary>
    private const float Whim = 0.3f;

    private readonly Chance seeds = new(seed);

    /// <summary>Lays the track from a loop to the level's end. False when it gave up.</summary>
    public bool Lay(int firstLoop = FillerGenerator.WholeLevel)
    {
        var (from, furthest, retreats, depth) = (firstLoop, firstLoop, 0, 0);
        while (true)
        {
            var to = from + LoopsKept + LoopsAhead + LoopsAhead >= bake.BeatCount ? bake.BeatCount : from + LoopsKept + LoopsAhead;
            if (KeepBestTake(from, to))
            {
                if (to == bake.BeatCount)
                    return true;
                from += LoopsKept;
                (furthest, depth) = from > furthest ? (from, 0) : (furthest, depth);
            }
            else if (++retreats <= MaxRetreats)
            {
                from = Math.Max(firstLoop, from - LoopsKept * ++depth);
            }
            else
            {
                return false;
            }
        }
    }

    private static bool IsFlawless(float cost) => cost < Course.Flaw / 2f;

    private bool KeepBestTake(int from, int to)
    {
        var wanted = course.IsClosed && to == bake.BeatCount ? TakesAtTheSeam : Takes;
        (float Cost, int Seed) best = (float.PositiveInfinity, 0);
        for (var takes = 0; takes < wanted || (takes < MaxTakes && !IsFlawless(best.Cost)); takes++)
        {
            var takeSeed = seeds.Range(0, int.MaxValue);
            if (Take(from, to, takeSeed) is var cost && cost < best.Cost)
                best = (cost, takeSeed);
        }

        return IsFlawless(best.Cost) && IsFlawless(Take(from, to, best.Seed));
    }

    private float Take(int from, int to, int takeSeed)
    {
        // What the last take deleted is only let go of at the end of a frame.
        Stage.Current.Frame(Ticks.Duration);
        var chance = new Chance(takeSeed);
        Chance.Shared.State = takeSeed;
        BeatTransformAnchor.ReseedTiltRng(takeSeed);
        BarTiltGenerator.SeedForTraining.Value = (beat, _) =>
            bake.BarOf(beat)!.SampleTiltCandidates(bake.ApproachTo(beat)!, 1)[0] + chance.Range(-Whim, Whim);
        if (from == FillerGenerator.WholeLevel && !course.IsClosed)
            bake.StateAt(0)!.velocity = new Vector3(chance.Range(-0.6f, 0.6f), chance.Range(-0.4f, 0.2f), 0f);
        FillerGenerator.RegenerateLevel(to - Math.Max(from, 0), chance.Pick([FillerGenerator.FillerGapMin, FillerGenerator.DefaultMinGap]), from);

        // A run bakes on past its loops, over bars that it has not tilted.
        if (to < bake.BeatCount)
        {
            bake.StepWhile(() => bake.CurrentTick < bake.TickOfBeat(to) + 2);
            bake.World.ResimulateFromThisPoint();
        }

        var cost = course.Cost(bake, from, to) + Course.Flaw * BakeAudit.SweepAuditBake(bake.Ball, null, 0);
        bake.StepWhile(() => bake.CurrentTick < bake.LastBakedTick);
        return cost;
    }
}
