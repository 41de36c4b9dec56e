using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Tilt;

/// <summary>Tries tilts on one bar by baking its loop, and ranks them: first by the qualities that the loop calls for, then by health.</summary>
internal sealed partial class TiltJudge
{
    private const int ZigZagMaxGapFrames = 20;
    internal const float ZigZagMinDownVy = 0.25f;
    internal const float ZigZagVxDeadband = 0.05f;
    private const float ZigZagBonusMinScore = 25f;

    // A zig sends the ball down off its bar, and the flight then adds the gravity's pull to that: over 20 ticks at gravity 5 a ball
    // leaving at 0.25 m/s lands at 2.25, inside the peak speed of 2.5, but at gravity 7 at 3.05, so that of 53 songs three flights of
    // 19-20 ticks failed on the peak speed alone. In a heavy world the gap that calls for a zig shrinks to keep that landing speed.
    private const float ZigZagMaxLanding = 2.25f;
    private const float FlatLaunchMaxAngleDeg = 40f;
    private const float FlatLaunchBonusMinScore = 25f;
    private const int FlatLaunchMaxGapFrames = 120;

    // Each outweighs all those below it together with the health.
    // A ball that stands still leaves its level unfinished, which is worse than any refusal below: where no tilt is clear and
    // bounces, as in a cluster of grace notes, the least bad one must still let the ball go on.
    // Clearance from this ball's own bars and fillers ranks above the bounce, clearance from the other balls' fillers just below
    // it, since those are only seen and never met: where a rail of the first ball runs where the second ball's bar stands, as
    // when two melodies start on one note, a tilt that cuts the rail still bounces the ball on its note, while one that keeps
    // clear of it lets the ball fall past the note. A tilt that cuts them drops into the band between the bounce and the tiers
    // below it, by the penalty, with those tiers and the health shrunk to fit, so that a tilt clear of them ranks as before.
    private const float GoesOnRankBonus = 8_000_000f;
    private const float ClearRankBonus = 4_000_000f;
    private const float BounceRankBonus = 2_000_000f;
    private const float FacingRankBonus = 1_000_000f;
    private const float MotionRankBonus = 500_000f;
    private const float OthersInTheWayRankPenalty = 300_000f;
    private const float OthersInTheWayShrink = 0.1f;
    private const float CleanExitRankBonus = 100_000f;

    // Below the qualities that keep the loop's flight sound, above those that only help a filler: a bar of a quick run that keeps
    // clear of the run's other bars and leaves the next one room to, where its loop stays good enough, looks right and loses nothing.
    // Every tilt of a bar outside a run has it, so that there the ranks keep their order.
    private const float ClearOfRunRankBonus = 50_000f;
    private const float FlatLaunchRankBonus = 30_000f;
    private const float ZigZagRankBonus = 10_000f;

    // Goes on, clear of its own, bounces.
    private const int AboveOthers = 3;

    private static readonly float FlatLaunchMaxSlope = (float)Math.Tan(FlatLaunchMaxAngleDeg * Scalar.Deg2Rad);

    private readonly BallBake bake;
    private readonly LoopSpan loop;
    private readonly Vector2 approachVel;
    private readonly bool fillerComing;
    private readonly bool cleanWanted, flatWanted, motionWanted, inRun;
    private List<FillerClearance.Body>? ownFillersNear, othersFillersNear;

    public TiltJudge(BallBake bake, LoopSpan loop, Vector2 approachVel, bool fillerComing)
    {
        (this.bake, this.loop, this.approachVel, this.fillerComing) = (bake, loop, approachVel, fillerComing);
        var longFlight = loop.Gap >= FillerGapMin && bake.Ball.BeatItems[loop.Index] is not LegatoItem;
        ZigWanted = Switches.UseZigZagPrior && loop.Gap <= ZigZagMaxGap;
        cleanWanted = Switches.UseCleanExitPrior && longFlight;
        motionWanted = Switches.UseDeadBallDemotion && longFlight;
        flatWanted = Switches.UseFlatLaunchPrior && longFlight && fillerComing && loop.Gap <= FlatLaunchMaxGapFrames;
        inRun = RunsKeptApart && bake.InQuickRun(loop.Index);
    }

    public bool ZigWanted { get; }

    /// <summary>The longest gap, in ticks, over which a zig is sought.</summary>
    internal static int ZigZagMaxGap => !Heavy ? ZigZagMaxGapFrames
        : Math.Min(ZigZagMaxGapFrames, Scalar.FloorToInt((ZigZagMaxLanding - ZigZagMinDownVy) / Gravity / Ticks.Duration));

    /// <summary>The ball's velocity just after the bounce, as last baked.</summary>
    public Vector2? ExitVelocity => bake.StateAt(Math.Min(loop.BarTick + 3, loop.NextTick - 1))?.velocity.XY;

    public void BakeWith(float tilt)
    {
        bake.ForceTilt(loop.Index, tilt);
        bake.Rebake(bake.TickBeforeBar(loop.Index), loop.NextTick + 2);
    }

    public TiltTrial TryTilt(float tilt)
    {
        BakeWith(tilt);
        var health = bake.LoopOf(loop.Index);
        var score = (health?.score ?? 0f) - bake.EarlierLoopsClipDrain(loop.Index, tilt) - BouncyForecastDrain(health) - LightLandingDrain();
        var faces = !Switches.RequireBarFacesBall || BarTiltGenerator.FacesBall(tilt, approachVel);
        var bounces = Bounce.OnBeat(bake, loop.Index);
        var clearOfOwn = !bake.CrossesEarlierBar(loop.Index, tilt) && !CutsAFiller(tilt, ref ownFillersNear, bake.OwnFillerBodiesNear);
        var clearOfOthers = !CutsAFiller(tilt, ref othersFillersNear, bake.OtherBallsFillerBodiesNear);
        var clearOfRun = !inRun || !bake.CrossesQuickRunBar(loop.Index, tilt);
        var zig = !ZigWanted || ZigZags();
        var clean = !cleanWanted || LeavesCleanly();
        var flat = !flatWanted || ExitVelocity is not { } exit || MathF.Abs(exit.Y) <= MathF.Abs(exit.X) * FlatLaunchMaxSlope;
        var moving = !motionWanted || !bake.StandsStillAtEnd(loop.BarTick, loop.NextTick);
        clearOfRun = clearOfRun && (!(bounces && faces && clearOfOwn && score >= GoodEnough) || LeavesRoomForNextBar(tilt));

        // Each tier once, in the order in which they are added up, so that a rank is the same float whichever sum it is in. The
        // first AboveOthers of them outrank the penalty for cutting another ball's filler.
        Span<float> tiers =
        [
            !bake.FrozenAcross(loop) ? GoesOnRankBonus : 0f,
            clearOfOwn ? ClearRankBonus : 0f,
            bounces ? BounceRankBonus : 0f,
            faces ? FacingRankBonus : 0f,
            // Among equals, the one whose ball got furthest before it stuck.
            score + bake.CurrentTick * 0.0001f,
            ZigWanted && zig && score >= ZigZagBonusMinScore ? ZigZagRankBonus : 0f,
            flatWanted && flat && (score >= FlatLaunchBonusMinScore || LaunchForFiller) ? FlatLaunchRankBonus : 0f,
            motionWanted && moving ? MotionRankBonus : 0f,
            !inRun || (clearOfRun && score >= GoodEnough) ? ClearOfRunRankBonus : 0f,
        ];
        var cleanBonus = cleanWanted && clean ? CleanExitRankBonus : 0f;
        if (clearOfOthers)
        {
            var rank = Sum(tiers);
            return new TiltTrial(tilt, score, clearOfOwn, bounces, faces, zig, clean, flat, moving, rank + cleanBonus, rank) { ClearOfRun = clearOfRun };
        }

        var above = Sum(tiers[..AboveOthers]) - OthersInTheWayRankPenalty;
        var below = Sum(tiers[AboveOthers..]);
        return new TiltTrial(tilt, score, false, bounces, faces, zig, clean, flat, moving,
            above + (below + cleanBonus) * OthersInTheWayShrink, above + below * OthersInTheWayShrink)
        { ClearOfRun = clearOfRun };
    }

    /// <summary>Left to right: another order rounds the rank to other floats, and a tie may fall the other way.</summary>
    private static float Sum(ReadOnlySpan<float> tiers)
    {
        var sum = 0f;
        foreach (var tier in tiers)
            sum += tier;
        return sum;
    }

    /// <summary>
    /// Whether the bar at this tilt would run into one of the fillers that stand already near it, as a bake finds them: this
    /// ball's earlier loops, such as the rail that brought the ball to it, or the other balls'.
    /// </summary>
    private bool CutsAFiller(float tilt, ref List<FillerClearance.Body>? near, Func<Vector2, int, List<FillerClearance.Body>> find)
    {
        if (bake.BarOf(loop.Index) is not { } bar)
            return false;

        var anchor = bar.Object.Position.XY;
        near ??= find(anchor, loop.BarTick);
        return FillerClearance.AnyCuts(near, BarFootprint.Of(anchor, tilt));
    }

    private bool ZigZags() => ExitVelocity is { Y: <= -ZigZagMinDownVy } exit
        && (MathF.Abs(approachVel.X) < ZigZagVxDeadband || Scalar.Sign(exit.X) != Scalar.Sign(approachVel.X));

    /// <summary>
    /// After the bounce the ball touches no bar but the next one, and that one not before its beat: neither straight away, nor
    /// when it falls back on its own bar or strays onto another later in the flight, where a filler laid in its path would
    /// only carry it onto that bar. In a heavy and bouncy world it touches no filler of an earlier loop either.
    /// </summary>
    private bool LeavesCleanly()
    {
        var nextBar = bake.HasBeat(loop.Index + 1) ? bake.Ball.BeatItems[loop.Index + 1].id : null;
        var contacts = bake.Editor.interactions.All;
        for (var i = contacts.Count - 1; i >= 0 && contacts[i].onTick > loop.BarTick + HealthThresholds.beatTolerance; i--)
        {
            var contact = contacts[i];
            var onTime = contact.barId == nextBar && contact.onTick >= loop.NextTick - HealthThresholds.beatTolerance;
            var inFlight = contact.onTick < loop.NextTick + HealthThresholds.beatTolerance;
            if (inFlight && (contact.kind == ContactKind.Bar && !onTime || BackOnEarlierFiller(contact)))
                return false;
        }

        return true;
    }

    /// <summary>
    /// At gravity 8 and 9 with bounce 9 a bar throws the ball back nearly as fast as it came, and on the made songs of ensemble
    /// playing, whose flights are all over two seconds, it threw it back onto the rail that had brought it there, 4 to 16 ticks
    /// after the bounce, where the health rule loses the loop whatever fillers are laid after. Such a flight's bare bake scores
    /// nothing at any tilt, falling 20 m/s and more without its fillers, so only this tells that tilt from one that sends the ball
    /// clear. Only a touch nearer the bar than the loop's own fillers may catch the ball counts: further on they take it first.
    /// </summary>
    private bool BackOnEarlierFiller(Interaction contact) =>
        HeavyBouncy && contact.kind == ContactKind.Filler && contact.fillerTick < loop.BarTick
        && bake.StateAt(loop.BarTick) is { } bounce && bake.StateAt(contact.onTick) is { } touch
        && touch.position.XY.DistanceTo(bounce.position.XY) <= HealthThresholds.FillerEnterMax + EntryFilterSlack;
}
