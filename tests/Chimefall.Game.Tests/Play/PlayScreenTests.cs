using Chimefall.Game.Play.Indicators;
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
}
