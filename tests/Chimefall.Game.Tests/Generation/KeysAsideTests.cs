using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;

namespace Chimefall.Game.Tests.Generation;

/// <summary>A key drawn shorter stands aside of a rail whose end passes through it, where it can while still holding all that the ball touches.</summary>
public class KeysAsideTests
{
    /// <summary>In metres: the shortest drawn key.</summary>
    private const float Length = WorldSizes.BarLength / 4f;

    // A flat key lies along a straight rail that runs along +x and ends 20 mm left of the key's middle, so that the rail's round
    // end reaches to 10 mm left of it. Drawn round its middle, the shortest key (37.5 mm) holds that end; drawn 9 mm or more to
    // the right it is clear, and it still holds a touched stretch that starts no more than 18.75 mm left of its own middle.
    public static TheoryData<string, float, float, float> Stretches => new()
    {
        { "touched round the middle: drawn just clear of the rail's end", -0.003f, 0.003f, 0.009f },
        { "touched up to 3 mm left of where the rail's end is cleared: no place holds both", -0.013f, -0.007f, 0f },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void A_drawn_key_stands_at_the_nearest_place_clear_of_a_rail_that_holds_the_touched_stretch(string what, float from, float to, float middle) =>
        GeneratorRig.Run([15], rig =>
        {
            var rail = FillerPlacement.PlaceRailAt(rig.Bake, 6, Vector3.Zero, new Vector2(1f, 0f), new ShapeReq(FillerType.Rails, ShapeKind.Straight, 0.6f), out _)!;
            var body = FillerClearance.Body.Of(rail);
            var whole = new BarFootprint(rail.Spline!.EvaluatePosition(1.0).XY + new Vector2(0.02f, 0f), Vector2.UnitX, Vector2.UnitY);
            Assert.True(body.Cuts(KeysApart.At(whole, Length, 0f)), "the fixture's key, drawn round its middle, holds the rail's end");

            var there = KeysApart.Aside(whole, (from, to), Length, 0f, body.Cuts);
            Assert.True(MathF.Abs(there - middle) < 0.0005f, $"{what}: drawn at {there}");
            Assert.True(there - Length / 2f <= from + 0.0005f && there + Length / 2f >= to - 0.0005f, $"{what}: the drawn part holds the touched stretch");
            return Task.CompletedTask;
        });

    [Fact]
    public void A_drawn_key_that_nothing_is_in_the_way_of_stays_where_it_stands_best() => GeneratorRig.Run([15], rig =>
    {
        var rail = FillerPlacement.PlaceRailAt(rig.Bake, 6, Vector3.Zero, new Vector2(1f, 0f), new ShapeReq(FillerType.Rails, ShapeKind.Straight, 0.6f), out _)!;
        var whole = new BarFootprint(rail.Spline!.EvaluatePosition(1.0).XY + new Vector2(0.1f, 0f), Vector2.UnitX, Vector2.UnitY);
        Assert.Equal(0.02f, KeysApart.Aside(whole, (0.01f, 0.03f), Length, 0.02f, FillerClearance.Body.Of(rail).Cuts));
        return Task.CompletedTask;
    });
}
