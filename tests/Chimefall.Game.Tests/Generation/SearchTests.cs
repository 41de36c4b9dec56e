using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Tools;
using static Chimefall.Game.Generation.Fillers.FillerGeometryLibrary;
using static Chimefall.Game.Tests.Generation.GeneratorRig;

namespace Chimefall.Game.Tests.Generation;

public class SearchTests
{
    // Quick notes ahead of a one-second gap tilt the bar to throw the ball up, and it is still rising where the search first looks.
    [Fact]
    public void A_ball_thrown_up_into_a_long_gap_is_caught_on_its_way_down() => Run([17, 5, 17, 50, 17, 5, 17, 50, 17, 5, 17, 50, 17], async rig =>
    {
        await rig.Generate();

        var loops = LevelQuality.Of(rig.Bake).Loops.Where(loop => loop.nextBeatTick - loop.beatTick == 50).ToList();
        Assert.All(loops, loop => Assert.True(loop.healthy, string.Join('\n', loop.events)));
    });

    // The search once kept a rail here that carried the ball back past the pad of the bar that it had just left, and the loop was refused.
    [Fact]
    public void No_rail_carries_the_ball_back_past_a_bar_that_it_has_left() => Run([16, 12, 90, 63, 12, 75, 45, 8], async rig =>
    {
        await rig.Generate();

        var unhealthy = LevelQuality.Of(rig.Bake).Loops.Where(loop => !loop.healthy);
        Assert.All(unhealthy, loop => Assert.Fail($"loop {loop.loopIndex}: {loop.failReason ?? loop.dominantDrain.ToString()}"));
    });

    // The ball's centre is 0.064 above a bar's core; a rail's spline runs 0.01 inside its body, a tube's 0.064.
    [Theory]
    [InlineData(FillerType.Rails, 0.064f, true)]
    [InlineData(FillerType.Rails, 0.09f, false)]
    [InlineData(FillerType.Rails, 0.05f, true)]
    [InlineData(FillerType.Tube, 0.09f, true)]
    [InlineData(FillerType.Tube, 0.17f, false)]
    public void A_filler_cuts_a_bar_whose_core_comes_within_both_bodies(FillerType type, float anchorAboveSpline, bool cuts) => Run([15], rig =>
    {
        var filler = FillerPlacement.PlaceRailAt(rig.Bake, 6, Vector3.Zero, new Vector2(1f, 0f), new ShapeReq(type, ShapeKind.Straight, 0.6f), out _)!;
        var middle = filler.Spline!.EvaluatePosition(0.5);

        var across = new FillerClearance.Bar(middle + new Vector3(0f, anchorAboveSpline, 0f), Vector3.Up);
        var upright = new FillerClearance.Bar(middle + new Vector3(0.064f, 0f, 0f), Vector3.Right);
        Assert.Equal(cuts, FillerClearance.CutsAnyBar(filler.Spline, type, [across]));
        Assert.True(FillerClearance.CutsAnyBar(filler.Spline, type, [upright]));
        Assert.False(FillerClearance.CutsAnyBar(filler.Spline, type, [across with { Anchor = across.Anchor + new Vector3(0.5f, 0f, 0f) }]));
        return Task.CompletedTask;
    });
}
