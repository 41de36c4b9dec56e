using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Generation.Fillers;

// A brake is the first leg of a long flight as often as not: the ball's ride from it to the beat, with no leg after it yet, is too
// fast whatever it is, and the brake that keeps it slowest wins. In a heavy and bouncy world the ball comes at such a brake at
// 2.5-3 m/s, and the one that keeps it slowest was often the one that slammed it (half its speed and more lost in a frame) or took
// it far off its bar: the legs after it then healed the speed, and the loop was lost on the catch. There, of two brakes, one that
// takes hold of the ball as the loop's health asks comes first.
internal sealed partial class Shortlist
{
    private bool BrakesBetter(Candidate candidate, Candidate? holder)
    {
        var clean = CatchesCleanly(candidate);
        return holder is null || clean == CatchesCleanly(holder) || !GeneratorWorld.HeavyBouncy ? Undercuts(candidate, holder) : clean;
    }

    /// <summary>Without a slam, and in the band where the flight's first catch after its bar is judged by its distance from the bar.</summary>
    private bool CatchesCleanly(Candidate candidate) =>
        candidate.Run.impact <= HealthThresholds.ImpactLossFloor && (flight.FirstCatch is null || flight.EntryMiss(candidate.EntryDist) <= 0f);
}
