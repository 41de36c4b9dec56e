using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Generation;

/// <summary>A key of the ball being made that stands in a key of a ball made before it, which that track leaves where it is.</summary>
public class KeysAcrossBallsTests
{
    [Fact]
    public void A_key_that_another_balls_key_crosses_off_its_middle_is_drawn_where_its_ball_touches_it() => TestGame.Run(new TestGameOptions { Web = new FakeWeb() }, async game =>
    {
        var (first, second) = await MadeAndBaked();

        // The first ball's second key stands upright across the second ball's first key, 34 mm from its middle: too near the middle
        // for a move along its length of up to 50 mm to take it off, and outside the 37.5 mm that its ball touches.
        var key = BarFootprint.Of(second.BarOf(0)!);
        var across = first.BarOf(1)!;
        across.upVector = new Vector3(key.Along, 0f);
        across.Object.Position = new Vector3(key.Centre + key.Along * (0.034f + WorldSizes.BarDrop + WorldSizes.BarThickness / 2f), 0f);
        Assert.Equal([new LevelCrossings.BarOverlap(1, 0, 0, 1)], LevelCrossings.BarsInLevel());

        WorldEditorRefs.I.SetActivePlayerEditorController(1);
        Assert.Equal(1, KeysApart.Apply(second));
        Assert.Empty(LevelCrossings.BarsInLevel());
        Assert.InRange(BeatTransformAnchor.KeyBody[second.Ball.BeatItems[0].id].Length, WorldSizes.BarLength / 4f, WorldSizes.BarLength / 4f + BeatTransformAnchor.KeyBodyStep);
        Assert.False(BeatTransformAnchor.KeyBody.ContainsKey(first.Ball.BeatItems[1].id), "the first ball's key, once clear, stays whole");
    });

    /// <summary>Both balls baked, the first one's track counting as made: its bars hold their tilts.</summary>
    private static async Task<(BallBake First, BallBake Second)> MadeAndBaked()
    {
        var (first, second) = await ClearanceTests.BakedTwoBalls([25, 25, 25], [30, 30, 30]);
        foreach (var beat in Enumerable.Range(0, first.BeatCount))
            BeatTransformAnchor.ForcedTilt[first.Ball.BeatItems[beat].id] = 0f;
        return (first, second);
    }
}
