/*
 * Checks the spline points that BuildTemplateLocalPoints lays for a filler against the velocity
 * the ball comes in with. It is pure geometry with no bake or game running, in coordinates whose
 * origin is the ball. Each test reads the way in from the first point's tangent2 and the way out
 * from the last point's. Build fixes the length at 0.5 and the bend sign at 1, while the deck test
 * calls the builder itself to vary the length and give a glide angle.
 */
using Chimefall.Engine.Splines;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Tests.Generation;

public class FillerShapeTests
{
    [Theory]
    [InlineData(ShapeKind.DirFull, 1f, -1f, 18f)]
    [InlineData(ShapeKind.BrakeArc, -1f, -1f, 18f)]
    [InlineData(ShapeKind.DirFull, 0f, -1f, 10f)]
    [InlineData(ShapeKind.DirFull, -1f, 1f, -18f)]
    [InlineData(ShapeKind.DirHalf, -1f, -1f, -8f)]
    [InlineData(ShapeKind.DirS, 1f, 1f, 25f)]
    [InlineData(ShapeKind.Straight, -1f, -1f, -45f)]
    public void AShapeStartsAlongTheBallsWayJustUnderItAndLeavesAtItsOwnSlope(ShapeKind kind, float vx, float vy, float exitDeg)
    {
        var velocity = new Vector2(vx, vy);
        var points = Build(FillerType.Rails, kind, velocity)!;
        var (first, last) = (points[0], points[^1]);
        // tangent2 is a point, not an offset, so the position is taken off to get a direction.
        var exit = (last.tangent2 - last.position).XY;

        Assert.InRange((first.tangent2 - first.position).XY.AngleTo(velocity), 0f, 0.1f);
        // The absolute X folds leftward exits onto rightward ones, so the sign tells only up from
        // down: an exit along (-0.95, 0.31) reads as 18, not 162.
        Assert.Equal(exitDeg, MathF.Atan2(exit.Y, MathF.Abs(exit.X)) * Scalar.Rad2Deg, 0.01f);
        Assert.Equal(0.5f, first.position.DistanceTo(last.position), 1e-5f);
        Assert.Equal(0.04f, first.position.Magnitude, 1e-6f);
        Assert.True(first.position.Y <= 0f);
        Assert.Equal(Scalar.Sign(vx), first.normal.Z);
    }

    [Fact]
    public void AFlatEntryTakesOnlyAStraightLineAndATubeSitsOnTheBall()
    {
        // This way in is about 5.7 degrees below level, too flat for the rails bend, which gives
        // null instead of points. A ball without velocity gives null too, having no direction to
        // start along.
        var flat = new Vector2(1f, -0.1f);
        Assert.Null(Build(FillerType.Rails, ShapeKind.DirHalf, flat));
        Assert.Null(Build(FillerType.Rails, ShapeKind.DirFull, Vector2.Zero));

        var line = Build(FillerType.Tube, ShapeKind.DirFull, flat)!;
        // A tube starts at the origin itself, where the rails above start 0.04 away from it.
        Assert.Equal(Vector3.Zero, line[0].position);
        Assert.InRange(line[1].position.XY.DistanceTo(flat.Normalized * 0.5f), 0f, 1e-6f);
    }

    [Fact]
    public void ADeckTurnsAFallingBallOntoItsGentleSlopeWithinAShortBendWhateverItsLength()
    {
        var falling = new Vector2(0.1f, -1f);
        foreach (var length in (float[])[0.6f, 1.8f])
        {
            var points = BuildTemplateLocalPoints(FillerType.Rails, ShapeKind.Deck, 1f, length, falling, [], out _, glideDeg: 5f)!;
            var (first, bend, last) = (points[0], points[1], points[^1]);
            var exit = (last.tangent2 - last.position).XY;

            Assert.InRange((first.tangent2 - first.position).XY.AngleTo(falling), 0f, 0.1f);
            Assert.Equal(-5f, MathF.Atan2(exit.Y, exit.X) * Scalar.Rad2Deg, 0.01f);
            Assert.InRange(first.position.DistanceTo(bend.position), 0.1f, 0.15f);
            // The bend uses up 0.15 of the length whatever the whole is, leaving 0.45 of 0.6 and
            // 1.65 of 1.8. Being curved, it spans a little less than 0.15 from end to end.
            Assert.Equal(length - 0.15f, bend.position.DistanceTo(last.position), 1e-4f);
        }

        // A length of 0.1 cannot hold the 0.15 bend, so there is no deck.
        Assert.Null(BuildTemplateLocalPoints(FillerType.Rails, ShapeKind.Deck, 1f, 0.1f, falling, [], out _, glideDeg: 5f));
    }

    private static SplinePoint[]? Build(FillerType type, ShapeKind kind, Vector2 velocity) =>
        BuildTemplateLocalPoints(type, kind, bendSign: 1f, lengthUnits: 0.5f, velocity, [], out _);
}
