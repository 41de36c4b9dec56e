using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Tilt;

// At gravity 8 and 9 with bounce 9 a flight too short for a filler is often flown by only a window of tilts 2 to 4 degrees wide,
// and it may lie far from where the ladders look: the ball thrown almost straight up comes down on its next beat beside its own
// bar, while the tilts round it drop it back onto that bar or into an earlier one. The ladders reach 56 degrees either side of
// the seed in steps of 7, the redraws shift the seed by up to 42, and every tilt that they try then fails alike, so the search
// keeps the first, which strikes its bar twice. With the very way in that the level was left with, a sweep of every tilt facing
// the ball found such a window on a waltz (54 degrees, where the seed was -54) and on a simutrans song (-42 and -66, seed 48).
internal sealed partial class TiltSearch
{
    // In radians: the sweep's step, finer than the narrowest window found, and how far from facing the ball head on it goes.
    private const float SweepStep = 1f * Scalar.Deg2Rad;
    private const float SweepRangeDeg = 88f;

    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// The ways in that a sweep found nothing for, by loop: the rescues search a loop again and again, often from the very way in,
    /// and the sweep then finds what it found before. Forgotten at the start of each pass over the ball's loops.
    /// </summary>
    private static readonly StageLocal<HashSet<SweptWay>> Swept = new(() => []);

    /// <summary>Where nothing tried so far keeps a flight too short for a filler healthy, at gravity 8 and 9 with bounce 9.</summary>
    private bool SweepWanted => HeavyBouncy && !fillerComing && loop.Gap < FillerGapMin && !BestIsHealthy;

    /// <summary>Forgets the ways in swept, so that each pass over the loops comes out as it would alone.</summary>
    public static void ForgetSweeps() => Swept.Value.Clear();

    /// <summary>Every tilt facing the ball, one degree apart and nearest the best first, until one succeeds; once for each way in.</summary>
    private void TrySweep()
    {
        if (!SweepWanted || bake.ApproachTo(loop.Index) is not { } approach)
            return;

        var way = new SweptWay(loop.Index, approach.position, approach.velocity);
        if (Swept.Value.Contains(way))
            return;

        if (!TryAroundUntried(Best.Tilt, SweepOffsets(Best.Tilt)) && !BestIsHealthy)
            Swept.Value.Add(way);
    }

    /// <summary>From the tilt, ever further out to either side in turn, over the tilts that face the ball.</summary>
    private IEnumerable<float> SweepOffsets(float from)
    {
        var facing = FacingSeed();
        for (var step = 1; step * SweepStep <= MathF.PI; step++)
        {
            foreach (var side in Sides)
            {
                var offset = side * step * SweepStep;
                if (MathF.Abs(Scalar.DeltaAngle(facing * Scalar.Rad2Deg, (from + offset) * Scalar.Rad2Deg)) <= SweepRangeDeg)
                    yield return offset;
            }
        }
    }

    private readonly record struct SweptWay(int Loop, Vector3 Position, Vector3 Velocity);
}
