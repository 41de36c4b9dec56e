using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Tests.Generation;

public class CompanionsTests
{
    private const float Radius = 0.05f;

    // The other ball falls straight down x = 0 at 0.01 m a tick from the origin, and bounces at tick 10, at y = -0.1.
    private static readonly BallsApart.Track OtherTrack = new(Line(60, Vector3.Zero, new(0f, -0.01f, 0f)), [10], Radius);
    private static readonly Companions Other = new([OtherTrack], Radius);

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0f, 0.3f)]
    [InlineData(0.5f, 0.2f)]
    public void TheSpreadIsFromTheNearerLaneBesideTheOtherBall(float x, float spread)
    {
        // At tick 20 the other ball is at y = -0.2.
        Assert.Equal(spread, Other.Spread(new Vector2(x, -0.2f), 20), 4);
    }

    public static TheoryData<string, float, float, float, float, bool> Ways => new()
    {
        // Across the other ball's line at tick 30, where the other ball is then: a collision.
        { "through the ball", -0.3f, -0.3f, 0.3f, -0.3f, true },
        // Across the other ball's line at tick 30, long before the other ball comes down to it, and far below its bar.
        { "ahead of the ball", -0.3f, -0.6f, 0.3f, -0.6f, false },
        // Across where the other ball struck its bar, long after: through the bar.
        { "through the bar", -0.3f, -0.1f, 0.3f, -0.1f, true },
        // Beside both, in its lane.
        { "in its lane", 0.3f, 0f, 0.3f, -0.6f, false },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void AWayClashesWhereItRunsThroughTheOtherBallOrItsBar(string way, float fromX, float fromY, float toX, float toY, bool clashes)
    {
        // Sixty ticks from tick 0, so that tick 30 is halfway.
        var path = Line(61, new(fromX, fromY, 0f), new Vector3(toX - fromX, toY - fromY, 0f) / 60f).Select(state => state!.position);
        Assert.True(Other.Clashes(path, 0, nextBounce: null) == clashes, way);
    }

    [Fact]
    public void ANextBarWhereTheOtherBallPassesClashes()
    {
        Vector3[] waiting = [new(0.3f, 0f, 0f)];
        Assert.True(Other.Clashes(waiting, 0, nextBounce: new Vector3(0.01f, -0.45f, 0f)));
        Assert.False(Other.Clashes(waiting, 0, nextBounce: new Vector3(0.1f, -0.45f, 0f)));
    }

    [Fact]
    public void ANextBarWhoseKeyWouldStandInTheOtherBallsKeyClashes()
    {
        // The other ball's key lies flat 0.5 m to the right, its face at y = -0.05, far from anywhere that ball passes.
        var beside = new Companions([OtherTrack], Radius, new Companions.Keys([BarFootprint.Of(new Vector2(0.5f, 0f), 0f)], _ => []));

        // Falling straight onto a spot, the key there lies flat: 0.1 m along from the other key the two overlap, 0.2 m along they
        // stand end to end 0.05 m apart. Coming in from the right at 45°, the key faces up and right, and its low end dips into the
        // other key from above only where the spot is near enough.
        Vector3[] Falling(float x, float dx) => [new(x - dx, 0.1f, 0f), new(x, 0f, 0f)];
        Assert.True(beside.Clashes(Falling(0.4f, 0f), 0, nextBounce: new Vector3(0.4f, 0f, 0f)));
        Assert.False(beside.Clashes(Falling(0.3f, 0f), 0, nextBounce: new Vector3(0.3f, 0f, 0f)));
        Assert.False(beside.Clashes(Falling(0.37f, -0.1f), 0, nextBounce: new Vector3(0.37f, 0f, 0f)));
        Assert.True(beside.Clashes(Falling(0.47f, -0.1f), 0, nextBounce: new Vector3(0.47f, 0f, 0f)));

        // Without the other ball's keys, only where it passes counts.
        Assert.False(Other.Clashes(Falling(0.4f, 0f), 0, nextBounce: new Vector3(0.4f, 0f, 0f)));
    }

    private static List<PhysicsState?> Line(int ticks, Vector3 from, Vector3 step) =>
        [.. Enumerable.Range(0, ticks).Select(tick => new PhysicsState { position = from + step * tick })];
}
