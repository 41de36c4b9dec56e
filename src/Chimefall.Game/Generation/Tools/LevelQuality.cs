using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Tools;

/// <summary>How good a ball's track is, by a fresh evaluation of its whole bake.</summary>
/// <param name="BarsHit">The beats on which the ball bounces off its own bar in time: it comes at the bar's face and leaves it.</param>
/// <param name="Complete">The bake reaches the end of the level.</param>
public sealed record LevelQuality(int Beats, int BarsHit, IReadOnlyList<LoopHealth> Loops, int Phantoms, bool Complete)
{
    public int Healthy => Loops.Count(loop => loop.healthy);
    public float MeanScore => Loops.Select(loop => loop.score).DefaultIfEmpty().Average();
    public int Slams => Loops.Count(loop => loop.fillerSignals.Exists(signal => signal.impactLoss > KeepImpactMax));

    /// <summary>In m/s along the bar's face normal. A ball that rolls or slides over its bar comes at it slower than this, and
    /// the slowest bounce a level meets, about 0.1 m/s, faster.</summary>
    public const float ApproachSpeed = 0.05f;

    public static LevelQuality Of(BallBake bake)
    {
        var strikes = bake.Editor.interactions.All.Where(contact => contact.kind == ContactKind.Bar).ToLookup(contact => contact.barId);
        var barsHit = bake.Ball.BeatItems.Index().Count(beat => bake.BarOf(beat.Index) is { } bar && strikes[beat.Item.id].Any(contact =>
            Math.Abs(contact.onTick - bake.TickOfBeat(beat.Index)) <= HealthThresholds.beatTolerance && BouncesOff(bake.StateAt, contact, bar.upVector)));

        // Unlike the audit of a run, this count is not dropped when it is very high.
        var phantoms = BakeAudit.ValidateBakeConsistency(bake.Editor).PhantomContacts + BakeAudit.SweepAuditBake(bake.Ball, null, 0);
        return new LevelQuality(bake.BeatCount, barsHit, bake.AllLoops(), phantoms, bake.IsComplete(bake.Clock.MaxCalculatedTime));
    }

    /// <summary>
    /// A touch is not a bounce: the ball must come at a face of the bar, and the contact must take at least half of that speed
    /// away or turn it back. A ball that slides over its bar, or grazes it on its way past, keeps the course it flew on.
    /// </summary>
    /// <param name="stateAt">The ball's bake, by tick.</param>
    /// <param name="normal">The bar's face normal.</param>
    public static bool BouncesOff(Func<int, PhysicsState?> stateAt, Interaction contact, Vector3 normal)
    {
        // The ball may still be pressed into the face at the end of the contact's first tick.
        const int settle = 2;
        if (stateAt(contact.onTick - 2) is not { } earlier || stateAt(contact.onTick - 1) is not { } before)
            return false;

        var approach = before.velocity.Dot(normal);
        var face = approach < 0f ? normal : -normal;
        var speed = MathF.Abs(approach);

        // What gravity and damping alone would do to the speed along the face in a tick, as they did in the last one.
        var drift = (before.velocity - earlier.velocity).Dot(face);
        var last = contact.IsOpen ? contact.onTick + settle : Math.Min(contact.offTick, contact.onTick + settle);
        return speed >= ApproachSpeed && Enumerable.Range(contact.onTick, last - contact.onTick + 1).Any(tick =>
            stateAt(tick) is { } after && (after.velocity - before.velocity).Dot(face) - drift * (tick - contact.onTick + 1) >= speed / 2f);
    }
}
