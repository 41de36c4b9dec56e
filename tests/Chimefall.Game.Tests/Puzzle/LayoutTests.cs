/*
 * Tests the calculations behind a puzzle's layout without running a game: the seeded number
 * generator, the choice of beats and the search for a route along which a bar can be dragged. The
 * first three are plain functions of their input. The route search needs a stage, since its scan
 * looks for the colliders that stand there.
 */
using Chimefall.Engine.Physics;
using Chimefall.Game.Play.Puzzle.Layout;

namespace Chimefall.Game.Tests.Puzzle;

public class LayoutTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(371857150)]
    [InlineData(-1979410001)]
    [InlineData(int.MinValue)]
    public void TheGeneratorDrawsWhatThePublishedOneDoes(int seed)
    {
        // The reference is .NET's own Random with the same seed. Whole numbers and fractions are
        // drawn in turn, so both kinds must use up the sequence alike. int.MinValue is an edge
        // case because it has no positive counterpart in an int.
        var (ours, published) = (new SubtractiveRandom(seed), new Random(seed));
        for (var i = 0; i < 200; i++)
            Assert.Equal((published.Next(), published.NextDouble()), (ours.Next(), ours.NextDouble()));
    }

    /// <summary>
    /// The seeds are written out because string.GetHashCode in .NET varies between processes and
    /// could not repeat a layout. An id counts only up to its first zero character.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("\0ignored", 371857150)]
    [InlineData("abc", 1099313834)]
    public void AnIdGivesAFixedSeed(string id, int seed) => Assert.Equal(seed, SubtractiveRandom.SeedOf(id));

    /// <summary>
    /// The range 0 to 20 is cut at 10. In the first row 8 lies 2 after 6 and 4 before 12, more room
    /// in all than 6 with 3 and 2, and 17 wins the other slice. With equal gaps the earliest clear
    /// beat wins, here 2. Beats within 1 of a border are passed over, so a slice may give nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 2f, 3f, 6f, 8f, 12f, 13f, 17f, 30f }, new[] { 8f, 17f })]
    [InlineData(new[] { 0f, 2f, 4f, 6f, 8f }, new[] { 2f })]
    [InlineData(new[] { -5f, 1f, 9f, 11f, 19f, 25f }, new float[0])]
    [InlineData(new[] { 5f, 15f }, new[] { 5f, 15f })]
    public void EachSliceGivesItsRoomiestBeatClearOfTheBorders(float[] times, float[] chosen)
    {
        BeatItem[] items = [.. times.Select(time => new StaccatoItem { startTime = time })];
        Assert.Equal(chosen, BeatChoice.OnePerSlice(items, 0f, 20f, slices: 2, _ => true).Select(choice => choice.Curr.startTime));
    }

    [Fact]
    public void ARouteKeepsToTheFreeSpaceAndStopsAtTheRightPlace()
    {
        using var stage = new Stage();
        Assert.All(Scan(), line => Assert.Equal(3, line.maxArcIndex));
        // No curved route is found even in entirely free space, so a caller has to be ready for
        // null.
        Assert.Null(DragRoute.Curved(Vector3.Zero, Scan(), 0.1f));

        Block(new Vector3(0.4f, 0f, 0f));
        Block(new Vector3(0.6f, 0.6f, 0f));
        // The lines stand at 0, 45, 90 and 135 degrees. With the two spheres in place only the
        // upright one keeps room to bend.
        Assert.Equal([0, 0, 1, 0], Scan().Select(line => line.maxArcIndex));

        var line = DragRoute.Straight(Vector3.Zero, Scan(), 0.1f)!;
        // Stops lie 0.1 apart from -0.9 to 0.9, which makes 19 with the origin in the middle at
        // index 9. The route's end, at 1, is not a stop.
        Assert.Equal((19, Vector3.Zero), (line.Stops.Count, line.Stops[9]));
        Assert.Equal(0f, line.End.DistanceTo(Vector3.Up), 1e-5f);

        // From straight up, bending towards the line at 135 degrees; the other way towards the one at 45.
        var arc = DragRoute.Curved(Vector3.Zero, Scan(), 0.1f)!;
        Assert.Contains(Vector3.Zero, arc.Stops);
        Assert.Equal(0.9f * 45f, Vector3.Up.SignedAngleTo(arc.Stops[^1], Vector3.Forward), 0.01f);
        Assert.Equal(-0.9f * 45f, Vector3.Down.SignedAngleTo(arc.Stops[0], Vector3.Forward), 0.01f);

        // Each of the four lines now has a sphere on it, so there is no straight route left.
        foreach (var place in new Vector3[] { new(0f, 0.3f, 0f), new(-0.3f, 0.3f, 0f), new(-0.3f, -0.3f, 0f) })
            Block(place);
        Assert.Null(DragRoute.Straight(Vector3.Zero, Scan(), 0.1f));

        static List<SafeRaycastResult> Scan() => SafeRaycastResult.Scan(Vector3.Zero, angleStep: 45f, radius: 0.1f, reach: 1f);

        static void Block(Vector3 place) => Stage.Instantiate(new SceneObject { LocalPosition = place }.With(new SphereCollider { Radius = 0.05f }));
    }
}
