using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Fillers;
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
        var (bake, preRoll) = (rig.Bake, rig.Bake.SpanOf(-1));
        bake.Rebake(0, preRoll.NextTick);
        var entry = bake.StateAt(RailTick)!;
        var way = Quaternion.AngleAxis(degrees, Vector3.Forward) * entry.velocity;
        var rail = FillerPlacement.PlaceRailAt(bake, RailTick, entry.position, way.XY, new ShapeReq(FillerType.Rails, ShapeKind.DirFull, 1f), out _)!;
        bake.Rebake(preRoll);
        var caught = bake.ContactsWith(RailTick).First().onTick;
        return (bake, preRoll, rail, bake.StateAt(caught - 1)!.velocity.XY);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(-50f)]
    public void A_rail_that_the_ball_slams_into_is_turned_about_its_mouth_to_the_way_the_ball_comes(float degrees) => Run([15], rig =>
    {
        var (bake, preRoll, rail, arrival) = Askew(rig, degrees);
        Assert.True(bake.LoopOf(-1)!.fillerSignals.Single().impactLoss > KeepImpactMax);
        var mouth = rail.LocalPoints()[0].position;

        LoopRepair.ReorientMouthIfSlam(bake, preRoll, RailTick);

        var first = rail.LocalPoints()[0];
        Assert.InRange((first.tangent2 - first.position).XY.AngleTo(arrival), 0f, 1f);
        Assert.True(first.position.DistanceTo(mouth) <= 2f * SurfaceOffset, $"{first.position} from {mouth}");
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
}
