/*
 * Builds the screen shown when a level has been cleared or failed, and the Curtain that other
 * closing screens use as well. Build creates a ScoreScreenController, and the helpers store in it
 * the widgets it is to change. Headings, sections and button bars that take each other's place are
 * stacked in the same spot, so the controller only has to switch them on and off. Retry and home
 * buttons go straight to the world controller.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Leaderboard;
using Chimefall.Game.Play.Results;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>The end of a played level. What appears late has its room from the start, so that nothing jumps.</summary>
public static class ScoreScreen
{
    private const float ChartSize = 280f;

    public static Widget Build(WorldRuntimeController clock)
    {
        var screen = new ScoreScreenController
        {
            activeStates = GameState.Cleared | GameState.Failed,
            filledBallTemplate = GlowBalls.Filled,
            emptyBallTemplate = GlowBalls.Empty,
        };

        // The result and the leaderboard share one stack, with the leaderboard inactive at first.
        // The three button bars share another with a fixed height of 124, so going from one bar to
        // the next does not move what lies above.
        return Curtain(screen.confetti = Confetti.Build(), Column(gap: 16f,
            Stack(
                screen.levelCleared = Heading(key: "level_cleared", Theme.Accent),
                screen.levelFailed = Heading(key: "level_failed", Theme.Danger),
                screen.levelAutoplay = Heading(key: "autoplay", Theme.SecondAccent)),
            ScoreSongItem.Template(out screen.scoreSongItem),
            Stack(screen.scoreSection = Results(screen), screen.leaderboardSection = LeaderboardPanel.Build().Inactive()).Grow(),
            Stack(
                screen.buttonBar = FirstButtons(screen, clock),
                screen.buttonBarFailLeaderboard = Column(gap: 12f, Main(Retry(clock)), Home(clock)),
                screen.buttonBarSuccessLeaderboard = Column(gap: 12f, Main(Onward(clock)), Retry(clock))).Height(124f))
            .Padding(24f, 32f).MaxWidth(520f)).Named("ScoreScreen").Inactive().With(screen);
    }

    /// <summary>Lets the world shine through faintly behind a screen that ends a level.</summary>
    public static Widget Curtain(params IEnumerable<Widget?> content) =>
        Stack(content).Gradient(Color.Hex(0x1B1A30).WithAlpha(0.95f), Theme.Background.WithAlpha(0.99f)).Modal().FadeIn(0.3f);

    private static Label Heading(string key, Color color) => Label(key, Theme.Headline).Fitted().TextAlign(Align.Center).Color(color);

    /// <summary>
    /// The stacks around the score and the badge have fixed heights of 66 and 32. They hold the
    /// room even while their content is empty or hidden.
    /// </summary>
    private static Widget Results(ScoreScreenController screen) => Column(gap: 12f,
        Chart(screen).Margin(0f, 24f, 0f, 0f),
        screen.ballParent = Row(gap: 16f).Named("Slots"),
        Stack(screen.scoreTxt = Label(Theme.Huge with { Size = 60f }).Named("FinalScore")).CenterContent().Height(66f).Margin(0f, 16f, 0f, 0f),
        Stack(screen.newBest = Badge(Theme.Accent, Icon(Icons.Crown, 20f), Label(key: "new_best", Theme.Strong)).Named("NewBest").Centered())
            .Height(32f)).CenterContent();

    private static Widget Chart(ScoreScreenController screen)
    {
        var chart = screen.radialChartController = new RadialChartController();
        // With a direction of length one, the dot lies 280 / 2 = 140 from the centre, on the edge
        // of the chart where its value is zero. The offset is applied to the dot and not to its
        // container, so turning the container about its centre carries the dot round the ring.
        var start = chart.DirectionAt(0f) * ChartSize / 2f;
        return Stack(
            Drawing(chart.Paint),
            chart.endImageContainer = Stack(Box(Theme.Text).Size(12f).Round().At(Spot.Center).Offset(start.X, start.Y)),
            Column(gap: 0f,
                screen.percentageTxt = Label(Theme.Huge with { Size = 60f }).Named("Percentage"),
                Label(key: "exact_hits", Theme.Muted)).CenterContent(),
            screen.chartBallParent = Stack().Named("RingBalls").Size(ChartSize)).Size(ChartSize).With(chart);
    }

    // After a miss the player wants another go; after a clear, to see where the score stands.
    private static Widget FirstButtons(ScoreScreenController screen, WorldRuntimeController clock)
    {
        var afterClear = Column(gap: 12f, Main(Leaderboard()), Buttons(Retry(clock), Home(clock)));
        var afterMiss = Column(gap: 12f, Main(Retry(clock)), Buttons(Leaderboard(), Home(clock)));
        // The choice is made when the stack is shown, as the controller may change the heading
        // after the build. If levelCleared is active, afterClear shows and afterMiss is hidden; in
        // any other case, such as a failed level, it is the reverse. The two can therefore never
        // both be set active here.
        return Stack(afterClear, afterMiss).WhenShown(() => afterMiss.Active = !(afterClear.Active = screen.levelCleared.Active));

        Button Leaderboard() => Button("Leaderboard", key: "leaderboard", () => screen.HandleClickLeaderboard().Forget(), Icons.Trophy);
    }

    private static Button Main(Button button) => button.Primary().Large().OnKey(Key.Enter);

    private static Button Retry(WorldRuntimeController clock) => Button("Retry", key: "play_again", clock.HandleClickRetry, Icons.Restart);

    /// <summary>
    /// It does the same as Home, under a caption and an icon that suggest going on and not leaving.
    /// </summary>
    private static Button Onward(WorldRuntimeController clock) =>
        Button("Home", key: "continue", clock.HandleClickHome, Icons.Forward).OnKey(Key.Escape);

    private static Button Home(WorldRuntimeController clock) =>
        Button("Home", key: "leave_level", clock.HandleClickHome, Icons.Exit).OnKey(Key.Escape);
}
