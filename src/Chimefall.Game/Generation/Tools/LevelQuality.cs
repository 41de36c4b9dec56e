using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Tools;

/// <summary>How good a ball's track is, by a fresh evaluation of its whole bake.</summary>
/// <param name="BarsHit">The beats on which the ball bounces off its own bar in time, as <see cref="Bounce"/> says.</param>
/// <param name="Complete">The bake reaches the end of the level.</param>
public sealed record LevelQuality(int Beats, int BarsHit, IReadOnlyList<LoopHealth> Loops, int Phantoms, bool Complete)
{
    public int Healthy => Loops.Count(loop => loop.healthy);
    public float MeanScore => Loops.Select(loop => loop.score).DefaultIfEmpty().Average();
    public int Slams => Loops.Count(loop => loop.fillerSignals.Exists(signal => signal.impactLoss > KeepImpactMax));

    public static LevelQuality Of(BallBake bake)
    {
        var barsHit = Enumerable.Range(0, bake.BeatCount).Count(beat => Bounce.OnBeat(bake, beat));

        // Unlike the audit of a run, this count is not dropped when it is very high.
        var phantoms = BakeAudit.ValidateBakeConsistency(bake.Editor).PhantomContacts + BakeAudit.SweepAuditBake(bake.Ball, null, 0);
        return new LevelQuality(bake.BeatCount, barsHit, bake.AllLoops(), phantoms, bake.IsComplete(bake.Clock.MaxCalculatedTime));
    }
}
