/*
 * Plays the score screen's sequence. Animate resets the chart, lays out the balls still to be
 * earned on it and the slots below, then runs one tween that calls ShowFill with the rising ratio.
 * ShowFill launches balls through AnimateBall as their marks are passed, and ShowScore reveals the
 * rest once the tween is over.
 */
using Chimefall.Engine.Tweening;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.Play.Results;

// The chart fills, and each glow ball that it passes flies down into its slot.
public sealed partial class ScoreScreenController
{
    private const float SecondsForFullChart = 4f;

    /// <summary>
    /// Balls in slots or on their way there. It starts at InitialEarnedBalls, so those earned
    /// before do not fly again.
    /// </summary>
    private int shownBalls;
    private Tween? filling;

    /// <summary>Just short of full it gains decimals, so that only a flawless run reads "100%".</summary>
    public static string PercentageOf(float fill) => fill switch
    {
        <= 0.99f => $"{fill * 100f:0}%",
        <= 0.999f => $"{fill * 100f:0.0}%",
        _ when Scalar.Approximately(fill, 1f) => "100%",
        _ => $"{MathF.Min(fill * 100f, 99.99f):0.00}%",
    };

    public async Task Animate()
    {
        filling?.Kill();
        (radialChartController.FillPercent, percentageTxt.Text, shownBalls) = (0f, PercentageOf(0f), InitialEarnedBalls);
        CreateChartBalls();
        CreateBottomBalls();

        await Delay(0.5f * durationScale);
        // The time grows with the ratio, so a half-full chart takes 2 seconds at a durationScale
        // of 1.
        await (filling = Object.TweenValue(0f, finalFillRatio, finalFillRatio * SecondsForFullChart * durationScale, ShowFill).Eased(Ease.OutCubic));
        ShowScore();
    }

    private void CreateChartBalls()
    {
        chartBallParent.DestroyChildren();
        if (!KeepsResults)
            return;

        for (var i = InitialEarnedBalls; i < RunResults.MostGlowBalls; i++)
        {
            var ball = chartBallParent.AddChild(filledBallTemplate().At(Spot.Center));
            // Ball i sits at i / 4 of the arc, the very fill at which GlowBallsAt rises to i + 1.
            ball.Offset = radialChartController.DirectionAt(i / (RunResults.MostGlowBalls - 1f)) * (chartBallParent.Width ?? 0f) / 2f;
        }
    }

    private void CreateBottomBalls()
    {
        ballParent.DestroyChildren();
        ballParent.Active = KeepsResults;
        for (var i = 0; i < RunResults.MostGlowBalls; i++)
            ballParent.AddChild(i < InitialEarnedBalls ? filledBallTemplate() : emptyBallTemplate());
    }

    private void ShowFill(float fill)
    {
        radialChartController.FillPercent = fill;
        percentageTxt.Text = PercentageOf(fill);
        // One frame can pass several marks: with 1 ball shown, a jump to 0.55 launches balls 2 and
        // 3.
        while (KeepsResults && shownBalls < RunResults.GlowBallsAt(fill))
            AnimateBall(++shownBalls);
    }

    private void AnimateBall(int currentEarnedBalls)
    {
        // Balls were added in rising order and each leaves the chart for its slot, so the first
        // child is the next one due.
        var (ball, slot) = ((Widget)chartBallParent.Children[0], (Widget)ballParent.Children[currentEarnedBalls - 1]);
        // Measured while the ball is still on the chart, so that it starts its flight from there
        // after changing parent.
        var from = slot.ToLocal(ball.ScreenRect.Center) - slot.Area.Center;
        slot.AddChild(ball).Offset = from;
        ball.TweenOffset(Vector2.Zero, 0.8f * durationScale).Eased(Ease.OutCubic)
            .Then(() => ball.PunchScale(new Vector3(0.3f), 0.5f * durationScale, vibrato: 2).Eased(Ease.OutCubic));
    }

    private void ShowScore()
    {
        confetti.Active = levelCleared.Active;
        (buttonBar.Active, buttonBar.Opacity) = (true, 0f);
        buttonBar.TweenOpacity(1f, durationScale);
        (scoreTxt.Active, scoreTxt.Opacity) = (true, 0f);
        scoreTxt.TweenOpacity(1f, 0.5f * durationScale);
        if (!HasHighScore)
            return;

        (newBest.Active, newBest.LocalScale) = (true, Vector3.Zero);
        newBest.TweenScale(1f, 0.5f * durationScale).Eased(Ease.OutBack);
    }
}
