using Chimefall.Engine.Splines;

namespace Chimefall.Game.Tests.Runtime;

public class FramingTests
{
    [Theory]
    [InlineData(false, 9, 8f, 0f, 0.5f, 7.5f, 8f)]
    [InlineData(true, 12, 11f, 1.125f, 1.5f, 8.5f, 9.125f)]
    public void TheCameraReachesEachWindowsPointInTheMiddleOfThatWindow(bool perfectLoop, int points, float steps, params float[] atKeys)
    {
        var path = FramingPath.Through([Falling(500)], window: 60, minRadius: 0.45f, perfectLoop);

        Assert.Equal(points, path.Points.Count);
        Assert.Equal([0, 30, 450, 499], path.Timing.Keys.Select(key => key.Tick));
        Assert.All(path.Timing.Keys.Zip(atKeys), pair => Assert.Equal(pair.Second, pair.First.Percent * steps, 0.001f));
        var firstWindow = path.Points[Scalar.RoundToInt(path.Timing.Evaluate(60f) * steps)];
        Assert.Equal(new SmoothPair(new Vector3(0f, -59.5f, 0f), 0.1f), firstWindow);
    }

    [Theory]
    [InlineData(500, 60)]
    [InlineData(130, 60)]
    [InlineData(50, 1)]
    public void APerfectLoopsPathEndsOneLapFromWhereItBegan(int ticks, int window)
    {
        var path = FramingPath.Through([Falling(ticks), Falling(ticks + 7)], window, minRadius: 0.45f, perfectLoop: true);
        var spline = new Spline(SplineType.Linear) { Points = [.. path.Points.Select(point => new SplinePoint(point.position))] };

        var travelled = spline.EvaluatePosition(path.Timing.Evaluate(ticks - 1)) - spline.EvaluatePosition(path.Timing.Evaluate(0f));
        Assert.Equal(1 - ticks, travelled.Y, window == 1 ? 1.01f : 0.01f);
    }

    [Theory]
    [InlineData(23f, 4f, 3.833f, 4f)]
    [InlineData(0f, -25f, 8.333f, 8.333f)]
    [InlineData(0f, 0f, 10f, 10f)]
    [InlineData(0.01f, 30f, 0.02f, 0.02f)]
    public void ALapIsAWholeNumberOfNearlySquareTiles(float x, float y, float width, float height) =>
        Assert.InRange(LoopTiling.TileSize(new Vector2(x, y)).DistanceTo(new Vector2(width, height)), 0f, 0.001f);

    [Fact]
    public void TheCameraWaitsOutAHoleInTheBake()
    {
        var bake = Falling(500);
        Array.Clear(bake, 80, 150);
        var points = FramingPath.Through([bake], window: 60, minRadius: 0.45f, perfectLoop: false).Points;

        Assert.Equal([points[1], points[1]], points[2..4]);
    }

    [Theory]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(0f, 2f, 0.619f)]
    [InlineData(1f, 0f, 0.6f)]
    [InlineData(1f, 2f, 0.619f)]
    public void TwoBallsAreFramedTallEnoughForTheirHeightApartAndABallsOwnFallWidensNothing(float across, float below, float radius)
    {
        // Both fall a metre a tick, so each window's box is 60 m tall whether there are one ball or two.
        var second = Falling(500).Select(state => new PhysicsState { position = state.position + new Vector3(across, -below, 0f) }).ToArray();
        var window = FramingPath.Through([Falling(500), second], window: 60, minRadius: 0.45f, perfectLoop: false).Points[1];

        // Half the height apart and a margin, over the upright picture's 16 / 9 of height to width.
        Assert.Equal(radius, window.radius, 0.001f);
    }

    /// <summary>
    /// Balls 6 m apart, where the camera holds at most 1.1 m about its middle, were framed about the empty middle between them.
    /// The first taps for the first 4 s, the second after that; balls a metre apart are held together, wide enough that the
    /// zoom's damping still leaves both in the picture, from the path's start to its end.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f, 0f, 6f, 6f)]
    [InlineData(1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void WhereTheCameraCannotHoldBothBallsItFramesTheOneToTap(float apart, float firstX, float beforeSwitch, float afterSwitch, float lastX)
    {
        var second = Falling(500).Select(state => new PhysicsState { position = state.position + new Vector3(apart, 0f, 0f) }).ToArray();
        int[][] taps = [[.. Enumerable.Range(0, 8).Select(beat => 10 + 25 * beat)], [.. Enumerable.Range(0, 12).Select(beat => 200 + 25 * beat)]];
        var reach = new FramingReach(Reach: 1.1f, Damping: 0.4f, taps);
        var path = FramingPath.Through([Falling(500), second], window: 60, minRadius: 0.45f, perfectLoop: false, reach);

        // The path starts on the first ball to tap and ends on the last.
        var windows = path.Points[1..^1];
        Assert.Equal([firstX, beforeSwitch, afterSwitch, lastX], [windows[0].position.X, windows[2].position.X, windows[3].position.X, windows[^1].position.X]);
        Assert.Equal([firstX, lastX], [path.Points[0].position.X, path.Points[^1].position.X]);
        var held = apart < 2f ? apart * 0.5f + 0.1f : 0.1f;
        Assert.All(windows, window => Assert.Equal(held, Scalar.Lerp(window.radius, 0.45f, apart < 2f ? 0.4f : 0f), 0.001f));
    }

    private static PhysicsState[] Falling(int ticks) =>
        [.. Enumerable.Range(0, ticks).Select(tick => new PhysicsState { position = Vector3.Down * tick })];
}
