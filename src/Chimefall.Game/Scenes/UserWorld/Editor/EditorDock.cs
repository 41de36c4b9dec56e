/*
 * Builds the bottom of the world editor as a widget tree and stores the widgets that other code
 * needs in fields of the WorldEditorScreen it is given. Build stacks the two tool strips over the
 * transport panel, while Generation makes the separate panel for a running generation. No state is
 * kept here: most buttons call ui.Editor directly, and the drawer buttons go through the Opener
 * helpers. Several widget names set here are looked up later by Walkthrough, so the names count as
 * much as the fields.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.WorldEditor.Screen;
using static Chimefall.Engine.Ui.Widgets;
using static Chimefall.Game.Scenes.UserWorld.Editor.EditorWidgets;

namespace Chimefall.Game.Scenes.UserWorld.Editor;

/// <summary>The bottom of the world editor: the current item's tools over the transport.</summary>
public static class EditorDock
{
    /// <summary>
    /// The fields are filled as a side effect of building the arguments, so none of them is usable
    /// before this method has run. The pause button, shown only in Playing, and the play button in
    /// the step row both call TogglePlay and both take Space; pause takes Escape as well.
    /// </summary>
    public static Flex Build(WorldEditorScreen ui) => Column(
        ui.padControls = BarTools(ui),
        ui.fillerControls = FillerTools(ui),
        Panel(
            ui.stepControls = Steps(ui),
            Row(gap: 12f,
                ui.pauseButton = IconButton("Pause", Icons.Pause, ui.Editor.TogglePlay, tip: "pause").OnKey(Key.Space, Key.Escape).ShownIn(GameState.Playing),
                ui.timeText = Label(Theme.Small).Named("Time").EvenDigits().Width(58f).Margin(4f, 0f, 0f, 0f),
                ui.completionBar = ProgressBar().Color(Theme.SecondAccent).Grow(),
                ui.completionText = Label(Theme.Caption).Named("Completion").EvenDigits().OneLine()).Tip("editor_completion_tip"),
            ui.actionRow = Actions(ui)).Named("Transport"));

    /// <summary>Stands in for the dock while the generator runs.</summary>
    public static Flex Generation(WorldEditorScreen ui) => Panel(
        Row(gap: 12f,
            Spinner(28f).Margin(6f, 0f),
            Column(gap: 2f,
                Label(key: "editor_generating", Theme.Strong),
                ui.Refs.aiGenStatusText = Label(Theme.Caption).Named("GenerationStatus").EvenDigits().Lines(3)).Grow(),
            ui.Refs.aiGenStop = Button("Stop", key: "editor_stop", icon: Icons.Stop).Danger().Tip("editor_stop_tip").OnKey(Key.Escape)),
        ui.aiGenProgress = ProgressBar()).Named("Generation");

    /// <summary>
    /// Every step button gets a throttled step for the press and the Clear method of that same step
    /// for the release. Keep the two matched, or letting go would clear another step's throttle.
    /// Walkthrough finds NextFrame, NextBeat and PreviousBeat by these names, so a rename here must
    /// be made there too.
    /// </summary>
    private static Flex Steps(WorldEditorScreen ui)
    {
        var editor = ui.Editor;
        return Row(
            Step("PreviousBeat", Icons.Previous, tipKey: "step_previous_beat_tip", Key.Down,
                editor.ThrottledStepBackwardsToBeat, editor.ClearThrottledStepBackwardsToBeat),
            Step("PreviousFrame", Icons.ChevronLeft, tipKey: "step_back_tip", Key.Left,
                editor.ThrottledStepBackward, editor.ClearThrottledStepBackward),
            ui.playButton = Button("Play", onClick: editor.TogglePlay, icon: Icons.Play)
                .Padding(0f).Grow(1.5f).Tip("editor_play_tip").OnKey(Key.Space),
            Step("NextFrame", Icons.ChevronRight, tipKey: "step_forward_tip", Key.Right,
                editor.ThrottledStepForward, editor.ClearThrottledStepForward),
            Step("NextBeat", Icons.Next, tipKey: "step_next_beat_tip", Key.Up,
                editor.ThrottledStepUntilNextBeat, editor.ClearThrottledStepUntilNextBeat));
    }

    private static HoldButton Step(string name, Icon icon, string tipKey, Key shortcut, Action press, Action release)
    {
        // The button needs a variable of its own because the shortcut is bound to its Tap method,
        // which exists only once the button does. The key thus goes through the button instead of
        // calling press directly.
        var button = new HoldButton(name, press, release) { Icon = icon, Tip = tipKey };
        return button.Grow().Shortcut(shortcut, button.Tap);
    }

    /// <summary>
    /// Generate starts a task that is not awaited, so the click returns at once. The tabs pass ball
    /// indexes 0 and 1, shown to the player as 1 and 2, and ColorOfBall is read once for each while
    /// the row is built.
    /// </summary>
    private static Flex Actions(WorldEditorScreen ui) => Row(
        Command("Add", Icons.Plus, key: "editor_add", ui.Editor.OpenFillerMenu),
        ui.aiGenContainer = Command("Generate", Icons.Wand, key: "editor_generate", () => ui.Editor.StartRegenerateVisible().Forget()).Grow(),
        // The tabs keep to their size, so that Generate's words have the rest of the row in every language.
        ui.playerSelectContainer = Tabs("Balls", ui.Refs.SetActivePlayerEditorController,
            BallTab(0, ui.Refs.ColorOfBall(0)),
            BallTab(1, ui.Refs.ColorOfBall(1))).Tip("editor_balls_tip"),
        IconButton("Resimulate", Icons.Cut, ui.Editor.ResimulateWithConfirmation, tip: "editor_resimulate_tip"));

    /// <summary>A ball in its colour and its number: the row shares the dock with Generate, which leaves no room for a word.</summary>
    private static Button BallTab(int ball, Color color) =>
        Button($"Ball{ball + 1}", icon: Icons.Ball, text: $"{ball + 1}").Set(tab => tab.Children.OfType<IconView>().First().Color = color);

    /// <summary>
    /// The three tilt tools act at once, and the three openers after the divider toggle drawers.
    /// Each picker adapter is read from ui here, before EditorScreen builds the drawers, so putting
    /// another adapter in the field later would leave the opener watching the old one. Only the
    /// adapter's Panel is looked up afresh on each check. Walkthrough looks up AutoTilt and
    /// ManualTilt by name.
    /// </summary>
    private static Flex BarTools(WorldEditorScreen ui)
    {
        var editor = ui.Editor;
        return Strip("BarTools",
            Tool("AutoTilt", Icons.Wand, key: "bar_auto", editor.SetAutoRotateCurrentBeatTransformAnchor),
            Tool("Upright", Icons.Bar, key: "bar_upright", editor.SetUprightCurrentBeatTransformAnchor),
            Tool("ManualTilt", Icons.Rotate, key: "bar_manual", editor.SetManualRotationCurrentBeatTransformAnchor),
            Box(Theme.Track).Size(1f, 36f).Margin(4f, 0f),
            ui.Opener("BarShape", Icons.Cube, key: "bar_shape", editor.ShowBarPrefabSelection, ui.barPrefabListAdapter),
            ui.Opener("BarBefore", Icons.Drop, key: "bar_before", editor.ShowBeforeMaterialSelection, ui.beforeMaterialListAdapter),
            ui.Opener("BarAfter", Icons.Bolt, key: "bar_after", editor.ShowAfterMaterialSelection, ui.afterMaterialListAdapter));
    }

    /// <summary>
    /// splineControls wraps only the material and revert buttons, so hiding it leaves the delete
    /// button in the strip. The material opener asks FillerDrawerIsOpen instead of naming one
    /// picker's panel.
    /// </summary>
    private static Flex FillerTools(WorldEditorScreen ui) => Strip("FillerTools",
        ui.splineControls = Row(gap: 0f,
            ui.Opener("FillerMaterial", Icons.Drop, key: "filler_material", ui.Editor.ShowFillerMaterialSelection, () => ui.FillerDrawerIsOpen),
            Tool("Revert", Icons.Undo, key: "filler_revert", ui.Editor.ResetCurrentTickTransformAnchor)).Grow(2f),
        Tool("DeleteFiller", Icons.Trash, key: "filler_delete", ui.Editor.DeleteCurrentTickTransformAnchor).Color(Theme.Danger));

    /// <summary>
    /// The row has no gap of its own, which is why the divider in BarTools brings its own margin.
    /// </summary>
    private static Flex Strip(string name, params IEnumerable<Widget> tools) => Panel(Row(gap: 0f, tools)).Named(name).Padding(4f);
}
