using Chimefall.Engine.Graphics;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Indicators;
using Chimefall.Game.Scenes.UserWorld;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.Play;

/// <summary>What the screen over a played level shows, by the scene's states.</summary>
public class PlayScreenTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AutoplayShowsItsProgressAndNoneOfTheGuidesForAPlayersTaps(bool autoplay) => Playing.Run(async game =>
    {
        (UserSettings.I.controls, WorldRuntimeRefs.Autoplay) = (Controls.Arrows, autoplay);
        await new SampleLevel(notes: 4).Play();
        var goals = Stage.Find<OnScreenSidewaysIndicatorController>()!;
        Assert.Equal((!autoplay, !autoplay), (game.IsShown("Practice"), game.IsShown("Keys")));

        await game.Press("Start");
        await game.Until(GameState.Playing);
        Assert.Equal((autoplay, false), (game.IsShown("AutoplayProgress"), game.IsShown("Keys")));
        Assert.Equal((!autoplay, !autoplay, !autoplay), (game.IsShown("Lanes"), goals.leftObject.IsShown, goals.rightObject.IsShown));
    });

    /// <summary>What the generator takes to hide the world: the score bar, and above its foot the pause button and autoplay ring.</summary>
    [Fact]
    public void TheScoreBarEndsWhereTheGeneratorTakesItToEnd() => Playing.Run(async game =>
    {
        WorldRuntimeRefs.Autoplay = true;
        await new SampleLevel(notes: 4).Play();
        await game.Press("Start");
        await game.Until(GameState.Playing);

        // Screen points run up from the window's foot; the depth runs down from its top.
        float Foot(Widget widget) => Viewport.Size.Y - widget.ScreenRect.Y;
        Assert.Equal(PlayScreen.ScoreBarDepth, Foot(game.Find<Widget>("Score").Container!), 0);
        Assert.All(new[] { "Pause", "AutoplayProgress" }, name => Assert.InRange(Foot(game.Find<Widget>(name)), 0f, PlayScreen.ScoreBarDepth));
    });
}
