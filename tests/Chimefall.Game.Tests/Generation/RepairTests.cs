/*
 * Checks the two repairs made to rails in the flight before the first bar: turning a rail that the
 * ball slams into, and dropping one that it slams and leaves at once. Each test bakes the bare
 * flight, lays a rail across the ball's path, bakes again so that contacts and signals take it in,
 * and only then calls the repair. Before the call it asserts how hard the ball hits, since a case
 * that drifted over a threshold would no longer test what it names.
 */
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class RepairTests
{
    private const int RailTick = 40;

    /// <summary>A rail laid across the falling ball at so many degrees from its way, in the flight to the first bar.</summary>
    private static (BallBake Bake, LoopSpan Loop, SplineTransformAnchor Rail, Vector2 Arrival) Askew(GeneratorRig rig, float degrees)
    {
        // Loop -1 is the flight before the first bar.
        var (bake, preRoll) = (rig.Bake, rig.Bake.SpanOf(-1));
        // The rail is placed by the ball's position and velocity at RailTick, so the bare flight
        // has to be baked first.
        bake.Rebake(0, preRoll.NextTick);
        var entry = bake.StateAt(RailTick)!;
        var way = Quaternion.AngleAxis(degrees, Vector3.Forward) * entry.velocity;
        var rail = FillerPlacement.PlaceRailAt(bake, RailTick, entry.position, way.XY, new ShapeReq(FillerType.Rails, ShapeKind.DirFull, 1f), out _)!;
        bake.Rebake(preRoll);
        // The ball may touch the rail at another tick than the one it was laid for. The tick
        // before contact still has the velocity that the impact has not yet changed.
        var caught = bake.ContactsWith(RailTick).First().onTick;
        return (bake, preRoll, rail, bake.StateAt(caught - 1)!.velocity.XY);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(-50f)]
    public void A_rail_that_the_ball_slams_into_is_turned_about_its_mouth_to_the_way_the_ball_comes(float degrees) => Run([15], rig =>
    {
        var (bake, preRoll, rail, arrival) = Askew(rig, degrees);
        // Unless the loss is above this limit the repair has nothing to do, as the 30 degree test
        // shows.
        Assert.True(bake.LoopOf(-1)!.fillerSignals.Single().impactLoss > KeepImpactMax);
        var mouth = rail.LocalPoints()[0].position;

        LoopRepair.ReorientMouthIfSlam(bake, preRoll, RailTick);

        var first = rail.LocalPoints()[0];
        // The vector from the first point to its outgoing handle is the direction in which the
        // rail starts.
        Assert.InRange((first.tangent2 - first.position).XY.AngleTo(arrival), 0f, 1f);
        Assert.True(first.position.DistanceTo(mouth) <= 2f * SurfaceOffset, $"{first.position} from {mouth}");
        // Nothing is rebaked here after the repair, so the repair itself must leave fresh signals
        // behind.
        Assert.True(bake.LoopOf(-1)!.fillerSignals.Single().impactLoss <= KeepImpactMax);
        return Task.CompletedTask;
    });

    [Fact]
    public void A_rail_that_the_ball_meets_gently_enough_is_left_as_it_lies() => Run([15], rig =>
    {
        var (bake, preRoll, rail, _) = Askew(rig, 30f);
        Assert.True(bake.LoopOf(-1)!.fillerSignals.Single().impactLoss <= KeepImpactMax);
        var points = rail.LocalPoints();

        LoopRepair.ReorientMouthIfSlam(bake, preRoll, RailTick);

        Assert.Equal(points, rail.LocalPoints());
        return Task.CompletedTask;
    });

    // A short straight rail laid across the ball's way, drawn back so that the ball meets it that far from its mouth; and a
    // second rail, laid along the way, that carries the ball on.
    private static readonly Dictionary<string, (float Degrees, float Back, bool Second, bool Parasite)> Glances = new()
    {
        ["slammed and let go at once"] = (60f, 0.3f, true, true),
        ["that and nothing else"] = (60f, 0.3f, false, true),
        ["slammed and ridden a while"] = (65f, 0.295f, true, false),
        ["met gently and let go at once"] = (60f, 0.315f, true, false),
    };

    /// <summary>
    /// Only the names are theory data; the test looks up the numbers by name, so results are listed
    /// by what the glance does.
    /// </summary>
    public static TheoryData<string> GlanceCases => [.. Glances.Keys];

    [Theory]
    [MemberData(nameof(GlanceCases))]
    public void Only_a_rail_that_the_ball_slams_and_leaves_at_once_is_dropped_and_never_the_last_one(string glance) => Run([15], rig =>
    {
        var (degrees, back, second, parasite) = Glances[glance];
        var (bake, preRoll) = (rig.Bake, rig.Bake.SpanOf(-1));
        bake.Rebake(0, preRoll.NextTick);
        var entry = bake.StateAt(30)!;
        var way = Quaternion.AngleAxis(degrees, Vector3.Forward) * entry.velocity;
        // Small shifts decide the case: at 60 degrees a setback of 0.3 is a slam, while 0.315 is
        // gentle.
        FillerPlacement.PlaceRailAt(bake, 30, entry.position - way.Normalized * back, way.XY, new ShapeReq(FillerType.Rails, ShapeKind.Straight, 0.3f), out _);
        bake.Rebake(preRoll);
        // Laid only after the rebake, because the second rail must follow the path that the ball
        // takes once the first has deflected it.
        if (second && bake.StateAt(60) is { } carried)
            FillerPlacement.PlaceRailAt(bake, 60, carried.position, carried.velocity.XY, new ShapeReq(FillerType.Rails, ShapeKind.DirFull, 1f), out _);
        bake.Rebake(preRoll);
        var signal = bake.LoopOf(-1)!.fillerSignals.Single(signal => signal.fillerTick == 30);
        // The pattern binds before the comparison, so this reads: parasite equals (hard impact and
        // short slide). Both conditions must hold, and the two cases that are not parasites each
        // miss one of them.
        Assert.True(parasite == signal is { impactLoss: > KeepImpactMax, slideLen: < HealthThresholds.minFillerFrames }, $"impact {signal.impactLoss}, {signal.slideLen} ticks");

        var dropped = LoopRepair.DropParasiteFillers(bake, preRoll);

        // The rails present before the repair. Only a parasite with a companion goes, leaving
        // [60]; a lone parasite stays, so that the flight keeps a filler.
        var kept = second ? new[] { 30, 60 } : [30];
        Assert.Equal(parasite && second ? [60] : kept, bake.FillerTicksIn(preRoll));
        Assert.Equal(kept.Length - bake.FillerTicksIn(preRoll).Count, dropped);
        // The repair must also clear what the dropped rail left in the bake, since the test does
        // not rebake.
        Assert.Equal(0, BakeAudit.ValidateBakeConsistency(bake.Editor).PhantomContacts);
        return Task.CompletedTask;
    });
}
