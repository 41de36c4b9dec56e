/*
 * Builds the two cards of controls for the timeline editor: one edits beats and shifts them in
 * time, the other sets playback speed and snapping. Build makes both cards once and keeps them in
 * one row, and a callback on each frame switches them on or off by window width and chosen tab.
 * The buttons hand their work to the level editor controller, while When greys some of them out by
 * looking at the finger selection on each frame. Options also stores its slider and slices field
 * in the refs, so code that reads those must run after Build.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Timeline;
using static Chimefall.Engine.Ui.Widgets;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>The two cards under the timeline: side by side in a wide window, and one at a time in an upright one.</summary>
public static class TimelineTools
{
    /// <summary>The widest that the controls spread, however wide the timeline is.</summary>
    public const float Breadth = 1120f;

    /// <summary>
    /// Needs levelEditorController and selectByFinger to be set in the refs already, since both
    /// cards read them while they are built.
    /// </summary>
    public static Widget Build(LevelEditorRefs refs)
    {
        var (edit, options) = (Edit(refs).Grow(), Options(refs).Grow());
        var tabs = Tabs("Tools", null, Button("EditTools", key: "tools_edit"), Button("GridTools", key: "tools_grid"));
        return Column(tabs, Row(gap: 16f, edit, options).Height(204f).AlignContent(null, Align.Stretch)).MaxWidth(Breadth).EveryFrame(() =>
        {
            // Checked on each frame, so a resized window changes layout without a rebuild. In an
            // upright window with the second tab chosen, Value is 1: the edit card is off and the
            // options are on. In a wide window both are on and the tabs are hidden.
            tabs.Active = !UiRoot.IsWide;
            (edit.Active, options.Active) = (UiRoot.IsWide || tabs.Value == 0, UiRoot.IsWide || tabs.Value == 1);
        }).Shortcut(Key.Delete, Delete).Shortcut(Key.Backspace, Delete);

        // The two keys call this directly and do not pass through the Delete button's When check,
        // so the controller's method can be called with nothing selected.
        void Delete() => refs.levelEditorController.DeleteAnySelectedObject();
    }

    /// <summary>
    /// The conditions count by beat type: Hold needs at least two staccato beats, because
    /// Skip(1).Any() is true only from the second one on, and Join needs one staccato beat and one
    /// legato sub-beat together.
    /// </summary>
    private static Flex Edit(LevelEditorRefs refs)
    {
        // The collection is fetched once and the When conditions keep watching it, so the
        // selection has to be changed in place; a new collection would leave the buttons following
        // the old one.
        var (c, selected) = (refs.levelEditorController, refs.selectByFinger.Selected);
        var amount = TextField("ShiftAmount").Showing("0.02").Set(input => (input.Kind, input.MaxLength) = (TextKind.Decimal, 5));
        return Card(
            Row(gap: 0f,
                ToolButton("AddBeat", Icons.Plus, key: "tool_add_beat", c.AddBeatAtView).Tip("tool_add_beat_tip"),
                ToolButton("AddTempo", Icons.Metronome, key: "tool_add_tempo", c.AddTempoAtView).Tip("tool_add_tempo_tip"),
                ToolButton("SelectAll", Icons.Select, key: "tool_select_all", () => c.SelectTrack(-1)),
                ToolButton("Delete", Icons.Trash, key: "tool_delete", c.DeleteAnySelectedObject).When(() => selected.Count > 0)),
            Row(gap: 0f,
                ToolButton("Snap", Icons.Magnet, key: "tool_snap", c.SnapSelectedObjectsToBeat).Tip("tool_snap_tip")
                    .When(() => selected.OfType<BeatController>().Any()),
                ToolButton("Hold", Icons.Curve, key: "tool_hold", c.ConvertAnySelectedObjectsToLegato).Tip("tool_hold_tip")
                    .When(() => selected.OfType<StaccatoBeatController>().Skip(1).Any()),
                ToolButton("Join", Icons.Link, key: "tool_join", c.JoinSelectedObjectsToLegato).Tip("tool_join_tip")
                    .When(() => selected.OfType<StaccatoBeatController>().Any() && selected.OfType<LegatoSubBeatController>().Any()),
                ToolButton("Shape", Icons.Swap, key: "tool_shape", LevelEditorController.ToggleSelectedLegatoSubBeatObjectTypes).Tip("tool_shape_tip")
                    .When(() => selected.OfType<LegatoSubBeatController>().Any())),
            Divider(),
            Row(
                Label(key: "shift_all").Fitted().Grow().Margin(8f, 0f),
                IconButton("ShiftEarlier", Icons.ChevronLeft, () => Shift(-1f), tip: "shift_earlier"),
                amount.Width(84f),
                IconButton("ShiftLater", Icons.ChevronRight, () => Shift(1f), tip: "shift_later")).Margin(0f, 4f, 0f, 0f))
            .Padding(8f).Set(card => card.Gap = 2f);

        // Direction carries only the sign: with 0.02 typed, the left button passes -0.02 and the
        // right one 0.02. Text from which no finite number is read counts as 0, so the beats stay
        // where they are.
        void Shift(float direction) => c.AddOffset(direction * (TypedNumber.Finite(amount.Value) ?? 0f));
    }

    /// <summary>
    /// The toggles take their first state from the controller's values at build time. The speed
    /// label instead reads the slider on each frame, so it also follows a value that code has set;
    /// 0.5 shows as 0.50×.
    /// </summary>
    private static Flex Options(LevelEditorRefs refs)
    {
        var c = refs.levelEditorController;
        var speed = Label(Theme.Small).EvenDigits().TextAlign(Align.End).Width(48f);
        refs.slicesInputField = TextField("Slices", onChange: c.SetSlices).Set(input => (input.Kind, input.MaxLength) = (TextKind.Integer, 2));
        // Once typing ends, the field shows the slice count in force, which replaces an entry that
        // was left empty or not taken over. Setting it without notice keeps SetSlices from running
        // again.
        refs.slicesInputField.EditEnded += _ => refs.slicesInputField.SetWithoutNotify($"{c.slices}");
        return Card(
            Setting(key: "playback_speed", Row(
                refs.timescaleSlider = Slider("Speed", 0.1f, 1f, LevelEditorController.SetTimescaleSnapped).Width(150f),
                speed.EveryFrame(() => speed.Text = $"{refs.timescaleSlider.Value:0.00}×")), Icons.Speed),
            Toggle("SnapToBeat", key: "snap_to_beat", c.SetSnapToBeat, Icons.Magnet).Showing(c.snapToBeat),
            Setting(key: "grid_slices", Stack(refs.slicesInputField.Width(72f).MinHeight(44f)), Icons.Grid),
            Toggle("SnapToTrackEnds", key: "snap_to_track_ends", c.SetSnapToTrackEnds, Icons.Layers).Showing(c.snapToTrackEnds))
            .Padding(16f, 6f).Set(card => card.Gap = 0f);
    }

    /// <summary>
    /// Overwrites Interactable on each frame, so a value set anywhere else lasts only until the
    /// next one.
    /// </summary>
    private static Button When(this Button button, Func<bool> applies) => button.EveryFrame(() => button.Interactable = applies());
}
