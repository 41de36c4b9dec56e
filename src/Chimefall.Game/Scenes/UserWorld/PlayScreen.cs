/*
 * Builds the canvas that overlays a level in play and leaves the widgets and controllers that the
 * running game needs in WorldRuntimeRefs. Build creates the score controller, then the layers,
 * most of which are tied to game states by ShownIn, so a change of state is what swaps them.
 * Buttons call the world's runtime controller directly. PauseMenu and FrameRate are public and do
 * not depend on the rest of this canvas.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.Naming;
using Chimefall.Game.Play.Feedback;
using Chimefall.Game.Play.Video;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>Everything that lies over the world while a level is played, from the bottom up. The editor and the puzzle have none of it.</summary>
public static class PlayScreen
{
    /// <summary>In UI units: from the window's top to the foot of the score bar (the score over its combo), which hides the world
    /// under it. The pause button and the autoplay ring beside it reach less far down.</summary>
    public const float ScoreBarDepth = 92f;

    public static Canvas Build(WorldRuntimeRefs refs)
    {
        var clock = refs.worldRuntimeController;
        // Must come before Hud, which writes its score and combo labels into this controller.
        refs.scoreController = new GameplayScoreController();
        refs.captureFromTexture = new VideoCapture();
        // Later children lie over earlier ones, so the order here decides what covers what.
        // refs.skipContainer is the button itself, while ShownIn acts on the Stack around it, so
        // the game state and other code can each hide it without undoing the other. The tutorial
        // prompts are chosen once, at build time.
        var screen = Canvas("PlayScreen",
            ControlSchemes.Build().ShownIn(GameState.TapInstruction | StateMasks.UnderWay),
            Feedback(refs),
            Hud(refs).ShownIn(StateMasks.UnderWay),
            StartMenu.Build(refs).ShownIn(GameState.TapInstruction),
            WorldRuntimeRefs.IsOnboardingLevel ? TutorialScreens.Prompts() : null,
            Stack(refs.skipContainer = Button("Skip", key: "skip_tutorial", clock.SkipTutorial).Glass().Round().At(Spot.BottomRight).Margin(16f))
                .ShownIn(GameState.TapInstruction | GameState.Playing | GameState.TutorialStaccato),
            PauseMenu(clock, clock.Resume).ShownIn(GameState.Paused),
            ContinueScreens.Offer().ShownIn(GameState.ContinueOffer),
            ContinueScreens.Resume().ShownIn(GameState.ContinueAccept),
            ScoreScreen.Build(clock),
            TutorialScreens.End().ShownIn(GameState.TutorialComplete),
            RecordScreens.Options(refs),
            RecordScreens.Preview(refs),
            FrameRate(),
            UsernamePanel.Build(out refs.usernameCanvasController));

        // The tree has been built in full by now, so the fields in refs are filled even when the
        // canvas is left inactive.
        screen.Active = WorldRuntimeRefs.Runtime && !WorldRuntimeRefs.IsPuzzle;
        return screen.With(refs.scoreController, refs.captureFromTexture);
    }

    /// <summary>
    /// Draws nothing at first: it stores the six feedback templates in refs and returns an empty
    /// container with its controller.
    /// </summary>
    private static Widget Feedback(WorldRuntimeRefs refs)
    {
        (refs.exactPrefab, refs.perfectPrefab, refs.goodPrefab) = (FeedbackTemplates.Exact, FeedbackTemplates.Perfect, FeedbackTemplates.Good);
        (refs.earlyPrefab, refs.latePrefab, refs.failPrefab) = (FeedbackTemplates.Early, FeedbackTemplates.Late, FeedbackTemplates.Miss);
        return Stack().Named("Feedback").With(new FeedbackContainerController());
    }

    public static Widget FrameRate() =>
        Badge(Theme.Text, Label(Theme.Small).Counter().With(new SimpleFPSCounter()), Text("FPS", Theme.Small))
            .Named("FrameRate").Fill(Theme.Glass).At(Spot.BottomLeft).Margin(8f).With(new FPSCounterController());

    /// <summary>
    /// The caller shows this only in the UnderWay states, so the conditions inside narrow that
    /// further: the pause button needs its own states as well, and the autoplay ring needs
    /// PreviewState.Preview. As with the skip button, the state condition sits on a Stack around
    /// the button.
    /// </summary>
    private static Widget Hud(WorldRuntimeRefs refs)
    {
        var (clock, score) = (refs.worldRuntimeController, refs.scoreController);
        // ScoreBarDepth gives the foot of the score bar as a fixed number, so a change to the
        // padding or the text styles here has to be carried over to it by hand.
        return Stack(
            Stack(refs.buttonContainer = IconButton("Pause", Icons.Pause, clock.PauseFromButton, tip: "pause").Glass().Round().At(Spot.TopLeft))
                .OnEscape(clock.PauseFromButton)
                .ShownIn(StateMasks.Running | GameState.TutorialStaccato),
            Column(gap: 0f,
                score.scoreNumText = Text("0", Theme.Headline).Named("Score").Counter().With(new ScorePulse { strength = 0.14f }),
                // Wide enough for the number's swell at a hit.
                Row(gap: 10f,
                    score.comboNumText = Text("1x", Theme.Strong).Named("Combo").Counter().Color(Theme.Accent)
                        .With(new ScorePulse { strength = 0.45f }),
                    score.comboText = Label(key: "combo", Theme.Caption).Named("ComboText")))
                .CenterContent().MinWidth(152f).Padding(16f, 6f).Radius(24f).Fill(Theme.Glass.WithAlpha(0.6f)).PassThrough().At(Spot.Top),
            refs.recordingImage = ProgressRing(Theme.Target, Icon(Icons.Eye, 22f).Color(Theme.Text))
                .Named("AutoplayProgress").Fill(Theme.Glass).Round().PassThrough().At(Spot.TopRight)
                .ShownIn(PreviewState.Preview)).Named("Hud").Padding(16f);
    }

    /// <summary>
    /// Resuming is passed in, so a caller can put its own action there, but retry and leaving
    /// always go to clock. The menu sets no state condition itself; Build adds the one for Paused.
    /// Enter, Escape and Space all resume.
    /// </summary>
    public static Widget PauseMenu(WorldRuntimeController clock, Action resume) => Scrim(Sheet(
        Label(key: "paused", Theme.Headline).TextAlign(Align.Center),
        Button("Resume", key: "resume", resume, Icons.Play).Primary().Large().OnKey(Key.Enter, Key.Escape, Key.Space),
        Buttons(
            Button("Retry", key: "restart", clock.HandleClickRetry, Icons.Restart),
            Button("Home", key: "leave_level", clock.HandleClickHome, Icons.Exit))).MaxWidth(400f)).Named("PauseMenu").FadeIn();
}
