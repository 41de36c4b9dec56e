/*
 * Builds the two overlays of a first run: the prompts over the level and the screen after it.
 * Prompts shows a welcome until the first tap and then a coach panel while the level is played,
 * each switched by the game state. End puts a closing message on the curtain borrowed from
 * ScoreScreen, and its one button goes to an OnboardingScoreController.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Play.Results;
using Chimefall.Game.Play.Tutorial;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>What a first run shows over its level: a welcome, advice during play, and the way on to the rest of the game.</summary>
public static class TutorialScreens
{
    public static Widget Prompts()
    {
        // The coach gets its icon and text while the tree is built and is attached afterwards. Its
        // panel shows in Playing only, so a pause hides it. Both panels let presses through, as
        // the player has to tap the level beneath them.
        var coach = new TutorialCoach();
        return Stack(
            Panel(
                Label(key: "tutorial_welcome", Theme.Headline).Fitted().TextAlign(Align.Center).Color(Theme.Accent),
                Label(key: "tutorial_intro").TextAlign(Align.Center))
                .Padding(20f, 16f).Margin(16f).MaxWidth(520f).AlongTop().PassThrough().ShownIn(GameState.TapInstruction),
            Panel(Row(gap: 12f, coach.icon = Emblem(Icons.Bounce, Theme.Accent, Theme.Target), coach.text = Label(Theme.Strong).Grow()))
                .Named("Coach").Margin(16f, 104f).MaxWidth(460f).AlongTop().PassThrough().With(coach).ShownIn(GameState.Playing)).Named("Tutorial");
    }

    public static Widget End()
    {
        // This root is neither made inactive nor tied to a game state here, so it is up to the
        // caller when the screen appears.
        var end = new OnboardingScoreController();
        return ScoreScreen.Curtain(Confetti.Build(), Column(gap: 16f,
            new BounceMark().Size(140f).Centered(),
            Label(key: "tutorial_done_title", Theme.Headline).TextAlign(Align.Center).Color(Theme.Accent),
            Label(key: "tutorial_done_message", Theme.Muted).TextAlign(Align.Center),
            Card(
                Outlook(Icons.Music, Theme.SecondAccent, key: "tutorial_next_songs"),
                Outlook(Icons.GlowBall, Theme.Accent, key: "tutorial_next_glow"),
                Outlook(Icons.Wand, Theme.Danger, key: "tutorial_next_make")).Margin(0f, 8f),
            Button("Continue", key: "continue", end.HandleClickContinue, Icons.Forward).Primary().Large().OnKey(Key.Enter))
            .Padding(24f).MaxWidth(500f).Align(Align.Stretch, Align.Center)).Named("TutorialEnd").With(end);
    }

    private static Widget Outlook(Icon icon, Color color, string key) =>
        Row(gap: 14f, Emblem(icon, color, Theme.Target), Label(key).Grow()).Margin(0f, 4f);
}
