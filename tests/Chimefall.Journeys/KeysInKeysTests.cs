using Chimefall.Game.Generation.Tools;
using Chimefall.Tools.Generate;

namespace Chimefall.Journeys;

/// <summary>A key that no move along its length and no drawing sets apart from another is reached by another flight.</summary>
public class KeysInKeysTests
{
    // On seed 1, with the made songs of seed 2, each of these levels was left with one key in another once its keys were moved and
    // drawn apart, every loop healthy: the grace notes' 44th key at gravity 9, the sixteenth runs' 133rd at gravity 8. The track
    // made again from ten loops before it stands every key clear with every loop as healthy as before.
    [Theory]
    [InlineData("grace-notes-2", 9f, 0f)]
    [InlineData("sixteenth-runs-2", 8f, 30f)]
    public void A_key_left_in_another_is_reached_by_another_track(string song, float gravity, float friction)
    {
        using var studio = MadeSongs.Studio(songs: 2, song, seed: 1, new SliderWorld(Gravity: gravity, Bounce: 9f, Friction: friction));

        studio.Generate(0);
        var level = studio.Evaluate(0);

        Assert.Empty(LevelCrossings.BarsInLevel());
        Assert.Empty(LevelCrossings.InLevel());
        Assert.True(level.Healthy == level.Loops.Count, string.Join("; ", level.Loops.Where(loop => !loop.healthy).Select(loop => loop.failReason)));
    }

    // The made song of strums of seed 2 on the default world: fourteen of the moves tried on its keys stopped the ball, and each
    // opened a message over the editor, one on another, until the screen behind them was black.
    [Fact]
    public void A_move_tried_on_a_key_tells_the_maker_of_no_stuck_ball()
    {
        using var studio = MadeSongs.Studio(songs: 2, "strums-1", seed: 1);

        studio.Generate(0);

        Assert.Empty(Stage.FindAll<DialogController>());
        Assert.True(studio.Evaluate(0).Complete);
    }
}
