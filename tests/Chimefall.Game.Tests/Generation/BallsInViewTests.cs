using Chimefall.Engine.Graphics;
using Chimefall.Game.Generation.Tools;
using Chimefall.Game.Scenes.UserWorld;

namespace Chimefall.Game.Tests.Generation;

/// <summary>A ball counts as shown where a player sees it whole: inside the picture and clear of the score bar over its top.</summary>
public class BallsInViewTests
{
    private const float Radius = 0.05f, Depth = 5f;

    /// <summary>Each ball is set a hair (a tenth of its radius) inside or outside an edge of what a player sees.</summary>
    [Fact]
    public void ABallIsShownOnlyWholeInThePictureAndBelowTheScoreBar()
    {
        using var stage = new Stage();
        var lens = new Camera { FieldOfView = 60f };
        _ = new SceneObject("Lens").With(lens);
        var (across, up) = (Radius / (2f * lens.HalfHeightAt(Depth) * lens.Aspect), Radius / (2f * lens.HalfHeightAt(Depth)));
        var (hair, bar) = (0.1f * up, 1f - PlayScreen.ScoreBarDepth / 960f);

        (string where, float x, float y, bool shown)[] balls =
        [
            ("in the middle", 0.5f, 0.5f, true),
            ("inside the left side", across + hair, 0.5f, true),
            ("over the left side", across - hair, 0.5f, false),
            ("inside the right side", 1f - across - hair, 0.5f, true),
            ("over the right side", 1f - across + hair, 0.5f, false),
            ("above the foot", 0.5f, up + hair, true),
            ("over the foot", 0.5f, up - hair, false),
            ("just below the score bar", 0.5f, bar - up - hair, true),
            ("its top under the score bar", 0.5f, bar - up + hair, false),
            ("under the score bar at the side, where the picture is still whole", 0.9f, 0.95f, false),
        ];

        Assert.All(balls, ball => Assert.True(
            BallsInView.IsShown(lens, lens.ViewportToWorld(new Vector2(ball.x, ball.y), Depth), Radius) == ball.shown, ball.where));
        Assert.False(BallsInView.IsShown(lens, new Vector3(0f, 0f, -Depth), Radius), "behind the camera");
    }

    /// <summary>A taller window than the upright one lays the score bar out at the same depth, so that it hides less of the picture.</summary>
    [Fact]
    public void TheScoreBarHidesTheShareOfThePictureThatItsUnitsTakeOfTheWindow()
    {
        using var stage = new Stage();
        Assert.Equal(PlayScreen.ScoreBarDepth / 960f, BallsInView.ScoreBarShare, 5);
        Viewport.Size = new Vector2(1080f, 2400f);
        Assert.Equal(PlayScreen.ScoreBarDepth / 1200f, BallsInView.ScoreBarShare, 5);
        Viewport.Size = new Vector2(1920f, 1080f);
        Assert.Equal(PlayScreen.ScoreBarDepth / 960f, BallsInView.ScoreBarShare, 5);
    }

    /// <summary>The second ball leaves the picture twice with a moment between, flickers at its edge, and is lost at the end.</summary>
    [Fact]
    public void AStretchOutOfViewJoinsAcrossAMomentAndAFlickerIsLeftOut()
    {
        (int From, int To)[] lost = [(100, 200), (230, 300), (500, 510), (900, 1000)];
        var shown = Enumerable.Range(0, 1000).Select(tick => new[] { true, !lost.Any(stretch => tick >= stretch.From && tick < stretch.To) });

        var stretches = BallsInView.Stretches(shown, balls: 2);

        Assert.Empty(stretches[0]);
        Assert.Equal([new OutOfView(100, 300), new OutOfView(900, 1000)], stretches[1]);
        Assert.Equal((2f, 6f), (stretches[1][0].From, stretches[1][0].To));
    }
}
