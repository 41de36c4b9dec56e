/*
 * Builds the menu that waits over the level before it starts: the song, a prompt, and a panel with
 * toggles and buttons. The prompt and the start caption are chosen while building, whereas parts
 * marked with ShownIn follow the preview state afterwards. Actions go to the world controller,
 * apart from Record, which opens the sheet built by RecordScreens. The panels and two corner
 * buttons are stored in the shared refs for later changes.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.Menus.SongLabels;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserWorld;

/// <summary>What the player sees before the first tap. The middle stays free for the ball, and a tap there starts the level.</summary>
public static class StartMenu
{
    public static Widget Build(WorldRuntimeRefs refs)
    {
        var clock = refs.worldRuntimeController;
        // Read once: it picks the prompt and the caption of the start button for as long as this
        // menu lives.
        var watches = WorldRuntimeRefs.Autoplay;
        // The first level gets no practice hint even in easy mode; the column is then given null
        // in its place.
        var practises = WorldRuntimeRefs.EasyMode && !WorldRuntimeRefs.IsOnboardingLevel;
        // Home and Back share a corner and the Escape key, with Back inactive at first. Record
        // looks up its controller only when clicked, so the record sheet may be built after this
        // menu.
        return Stack(
            refs.songDataPanel = Stack(SongDataCanvasController.Template()).Named("Song").AlongTop().Margin(80f, 16f),
            Column(
                Label(key: watches ? "autoplay_hint" : "tap_to_start", Theme.Title).TextAlign(Align.Center).Shadowed(),
                practises ? Label(key: "practice_hint").TextAlign(Align.Center).Shadowed().ShownIn(PreviewState.Default) : null)
                .Named("Prompt").MaxWidth(480f).At(new Vector2(0.5f, 0.32f), Spot.Center),
            refs.startPlayMenu = Stack(
                Stack(
                    refs.homeButton = IconButton("Home", Icons.Home, clock.HandleClickHome, tip: "leave_level").Glass().Round().OnKey(Key.Escape),
                    refs.backButton = IconButton("Back", Icons.Back, clock.OnTapBack, tip: "back").Glass().Round().OnKey(Key.Escape).Inactive())
                    .At(Spot.TopLeft).Margin(16f),
                Panel(
                    refs.autoplayButtonToggle = Toggle("Autoplay", key: "autoplay", clock.HandleAutoplayChange, Icons.Eye).Tip("autoplay_tip"),
                    refs.practiceButtonToggle =
                        Toggle("Practice", key: "practice", clock.HandleEasyModeChange, Icons.Metronome).Tip("practice_tip").ShownIn(PreviewState.Default),
                    Buttons(
                        Button("Record", key: "record", () => refs.recordCanvasController.Show(), Icons.Video).ShownIn(PreviewState.Preview),
                        Button("ChangeControls", key: "controls", clock.OpenControlsMenu, Icons.Tap).ShownIn(PreviewState.Default),
                        Button("Start", key: watches ? "watch" : "start_level", clock.OnTutorialResume, Icons.Play)
                            .Primary().OnKey(Key.Enter, Key.Space)))
                    .Docked(wideWidth: 380f))).Named("StartMenu");
    }
}
