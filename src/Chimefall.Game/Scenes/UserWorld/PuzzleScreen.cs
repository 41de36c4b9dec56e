/*
 * Builds the canvas for a puzzle, from its introduction through the solving controls to the
 * result. Build stacks the layers and ties most of them to game states with ShownIn, so a change
 * of state swaps what is seen without a call into this class. While the tree is built, the widgets
 * that change later are stored in the shared WorldPuzzleRefs, or in a PuzzleResultController for
 * the result. Buttons call back into the puzzle controller for solving, and into the world
 * controller for leaving or retrying.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.SongLabels;
using Chimefall.Game.Play.Puzzle;
using Chimefall.Game.Play.Puzzle.Pieces;
using Chimefall.Game.Play.Results;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>Everything that lies over the world while a puzzle is solved, from the bottom up.</summary>
public static class PuzzleScreen
{
    /// <summary>
    /// PausedPuzzle is in this mask and is also the state of the pause menu, so the top bar stays
    /// in place beneath that menu. Taking it out would make the bar vanish on each such pause.
    /// </summary>
    private const GameState Solving = GameState.Playing | GameState.Paused | GameState.PausedPuzzleSection | GameState.PausedPuzzle;

    public static Canvas Build(WorldPuzzleRefs refs, WorldRuntimeController clock)
    {
        var puzzle = refs.worldPuzzleRuntimeController;
        // The method itself is stored, not a widget, so each call of the template makes a fresh
        // hand.
        refs.handTemplate = Hand;
        // Later children lie over earlier ones. The tray is inactive and has no ShownIn, so a
        // change of game state alone does not bring it up here. The pause menu gets puzzle.Resume,
        // since the puzzle's own controller has to end its pause.
        return Canvas("PuzzleScreen",
            Introduction(puzzle, clock).ShownIn(GameState.TapInstruction),
            Stack(TopBar(refs), SectionPanel(refs), refs.controls = Stack().Named("Hands")).ShownIn(Solving),
            DropHandlerGridController.Tray(out refs.dropHandlerGridController).Inactive(),
            PlayScreen.PauseMenu(clock, puzzle.Resume).ShownIn(GameState.PausedPuzzle),
            Result(clock).ShownIn(GameState.PuzzleComplete),
            PlayScreen.FrameRate());
    }

    /// <summary>
    /// Enter or Space starts the puzzle and Escape leaves it. The top bar also uses Escape, for
    /// pausing, but it is shown in other states than this introduction.
    /// </summary>
    private static Widget Introduction(WorldPuzzleRuntimeController puzzle, WorldRuntimeController clock) => Stack(
        Stack(SongDataCanvasController.Template()).AlongTop().Margin(80f, 16f),
        IconButton("Home", Icons.Home, clock.HandleClickHome, tip: "leave_level").Glass().Round().OnKey(Key.Escape).At(Spot.TopLeft).Margin(16f),
        Panel(
            Label(key: "puzzle_intro_title", Theme.Title).Margin(4f, 0f),
            Rule(Icons.Pause, Theme.Danger, key: "puzzle_rule_stop"),
            Rule(Icons.Rotate, Theme.Accent, key: "puzzle_rule_mend"),
            Rule(Icons.Target, Theme.SecondAccent, key: "puzzle_rule_test"),
            Button("Start", key: "start_level", puzzle.StartPlaying, Icons.Play).Primary().Large().OnKey(Key.Enter, Key.Space).Margin(0f, 8f, 0f, 0f))
            .Padding(16f).Docked()).Named("PuzzleIntro");

    private static Widget Rule(Icon icon, Color color, string key) => Row(gap: 12f, Emblem(icon, color, 40f), Label(key).Grow());

    private static Widget TopBar(WorldPuzzleRefs refs) => Row(
        IconButton("Pause", Icons.Pause, refs.worldPuzzleRuntimeController.Pause, tip: "pause").Glass().Round().OnKey(Key.Escape),
        Pill(refs.progressSlider = ProgressBar().Named("Progress").Grow()).Grow(),
        Pill(Icon(Icons.GlowBall, 22f).Color(Theme.Accent), refs.balanceText = Label(Theme.Strong).Named("Balance").EvenDigits()))
        .Margin(16f).MaxWidth(720f).AlongTop();

    private static Flex Pill(params IEnumerable<Widget> content) => Row(gap: 6f, content).Height(Theme.Target).Padding(18f, 0f).Round().Fill(Theme.Glass);

    /// <summary>
    /// The panel starts inactive and has no game state of its own, so whoever holds
    /// refs.sectionPanel decides when it appears within the solving states. Title, advice and hint
    /// cost are left without text here and must be set before they can tell the player anything.
    /// The test runs as a task that the button does not wait for.
    /// </summary>
    private static Widget SectionPanel(WorldPuzzleRefs refs)
    {
        var puzzle = refs.worldPuzzleRuntimeController;
        return refs.sectionPanel = Panel(
            Column(gap: 2f,
                refs.sectionTitle = Label(Theme.Small).Color(Theme.Accent),
                refs.sectionAdvice = Label().Named("Advice")).Margin(6f, 2f),
            Row(gap: 12f,
                refs.hintButton = Button("Hint", key: "puzzle_hint", puzzle.ShowHint, Icons.Hint).Holding(
                    Badge(Theme.Accent, Icon(Icons.GlowBall, 16f), refs.hintCostText = Label(Theme.Small).Named("HintCost"))),
                refs.testButton = Button("Test", key: "puzzle_test", () => puzzle.ResimulateCurrentSection().Forget(), Icons.Play)
                    .Primary().Grow().OnKey(Key.Enter, Key.Space)))
            .Named("SectionPanel").Docked().FadeIn().Inactive();
    }

    /// <summary>Its fingertip is its pivot.</summary>
    private static Widget Hand() => Stack(Icon(Icons.Tap, 64f).Color(Color.Black.WithAlpha(0.7f)).Offset(2f, 2f), Icon(Icons.Tap, 64f).Color(Theme.Text))
        .Named("Hand").Size(64f).At(Spot.Center, new Vector2(0.42f, 0.2f));

    private static Widget Result(WorldRuntimeController clock)
    {
        // The controller is made first so that the tree below can fill in its song and both time
        // labels. With comes last in the chain, so the controller already has these widgets when
        // it is attached to the curtain.
        var result = new PuzzleResultController();
        return ScoreScreen.Curtain(Column(gap: 16f,
            Emblem(Icons.Puzzle, Theme.SecondAccent, 96f).Centered(),
            Label(key: "puzzle_solved", Theme.Headline).Fitted().TextAlign(Align.Center).Color(Theme.Accent),
            ScoreSongItem.Template(out result.song),
            Column(gap: 0f,
                Label(key: "puzzle_time", Theme.Muted),
                result.timeText = Label(Theme.Huge).Named("Time"),
                result.bestTimeText = Label(Theme.Muted).Named("BestTime")).CenterContent().Margin(0f, 16f),
            Button("PlayLevel", key: "puzzle_play_level", PuzzleResultController.PlayAsLevel, Icons.Play).Primary().Large().OnKey(Key.Enter),
            Buttons(
                Button("Retry", key: "mode_puzzle_again", clock.HandleClickRetry, Icons.Restart),
                Button("Home", key: "leave_level", clock.HandleClickHome, Icons.Exit).OnKey(Key.Escape)))
            .Padding(24f).MaxWidth(520f).Align(Align.Stretch, Align.Center)).Named("PuzzleResult").With(result);
    }
}
