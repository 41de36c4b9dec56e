using Chimefall.Records.Online;

namespace Chimefall.Records.Tests;

public class ScoreRuleTests
{
    [Fact]
    public void ALevelGivesAtMostEveryTapNoteOnTimeWithTheComboUnbroken()
    {
        var level = new UserLevelData();
        level.beatmap.beatTracks[0].beatItems = [new StaccatoItem(), new LegatoItem { items = [new LegatoSubItem(), new LegatoSubItem()] }];
        level.beatmap.beatTracks[1].beatItems = [new StaccatoItem(), new LegatoSubItem(), new StaccatoItem()];

        // Three tap notes on time: 20 × 1 + 20 × 2 + 20 × 3, the most that hitting them by the rule can give.
        var (score, combo) = (0L, 1);
        for (var i = 0; i < 3; i++)
            (score, combo) = ScoreRule.Hit(score, combo, ScoreRule.Points(1f, ScoreRule.MaxPoints), keepsCombo: true);
        Assert.Equal((3, 120L, 120L), (ScoreRule.TapNotes(level), score, ScoreRule.MostFrom(level, perfectLoopLaps: 20)));

        // A perfect loop counts its laps; a level of more notes than anyone taps is held at the largest score.
        level.perfectLoop = true;
        Assert.Equal(20L * (6 * 7 / 2), ScoreRule.MostFrom(level, perfectLoopLaps: 2));
        Assert.Equal(long.MaxValue, ScoreRule.MostFrom(int.MaxValue, perfectLoop: true, perfectLoopLaps: 1_000_000));
    }

    [Theory]
    [InlineData(0f, 20f, 1L)]
    [InlineData(0.5f, 20f, 10L)]
    [InlineData(1f, 16f, 16L)]
    [InlineData(7f, 20f, 20L)]
    public void AHitScoresFromOneAtTheWindowsEdgeToTheMostOnTime(float accuracy, float most, long points) =>
        Assert.Equal(points, ScoreRule.Points(accuracy, most));

    [Fact]
    public void AnEarlyOrLateHitScoresItsPointsAloneAndEndsTheCombo() =>
        Assert.Equal((115L, 1), ScoreRule.Hit(100, 7, 15, keepsCombo: false));
}
