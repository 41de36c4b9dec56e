using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Tests.Generation;

public class BallsApartTests
{
    private const float Radius = 0.05f;

    [Fact]
    public void CountsTicksOfOverlapAndOfABallInsideTheOthersBar()
    {
        // One ball stands at the origin and bounces there at tick 3; the other comes along x at 0.02 m a tick, from x = -0.21.
        // They overlap while it is within 0.1 of the origin (ticks 6 to 15), and it is inside the bar while within 0.04 (ticks 9
        // to 12). Its own bounce, at tick 18, is far from the first ball.
        var still = new BallsApart.Track(Line(20, Vector3.Zero, Vector3.Zero), [3], Radius);
        var passing = new BallsApart.Track(Line(20, new(-0.21f, 0f, 0f), new(0.02f, 0f, 0f)), [18], Radius);

        var counts = BallsApart.Of([still, passing]);

        Assert.Equal(10, counts.OverlapTicks);
        Assert.Equal([0, 4], counts.InsideOtherTicks);
    }

    [Fact]
    public void SkipsHolesAndTicksPastTheShortestBakeButNotTheBarsThatStandThere()
    {
        // The first ball bounces at the origin, where it stays, and its bake ends at tick 10. The other waits beside it, and is
        // on it only at tick 4, a hole in the first bake, and at ticks 10 and 11, past its end.
        var shortBake = Line(10, Vector3.Zero, Vector3.Zero);
        shortBake[4] = null;
        var beside = Line(30, new(0.3f, 0f, 0f), Vector3.Zero);
        beside[4] = beside[10] = beside[11] = new PhysicsState();

        var counts = BallsApart.Of([new BallsApart.Track(shortBake, [0], Radius), new BallsApart.Track(beside, [25], Radius)]);

        Assert.Equal(0, counts.OverlapTicks);
        Assert.Equal([0, 1], counts.InsideOtherTicks);
        Assert.Equal([0], BallsApart.Of([new BallsApart.Track(shortBake, [0], Radius)]).InsideOtherTicks);
    }

    private static List<PhysicsState?> Line(int ticks, Vector3 from, Vector3 step) =>
        [.. Enumerable.Range(0, ticks).Select(tick => new PhysicsState { position = from + step * tick })];
}
