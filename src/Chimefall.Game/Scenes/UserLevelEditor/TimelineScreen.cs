/*
 * Builds the editor's timeline screen: header, tracks, a status line, transport buttons and tools,
 * with the walkthrough's bubbles on top. The TimelineView and the shared refs link the parts:
 * per-frame callbacks read the selection, the music and the view's geometry from them and update
 * labels, positions and icons. Nothing is pushed to these widgets when the state changes, so a
 * change shows with the next frame's callback. Bubbles get functions that return their target's
 * place, since targets move and can go out of sight.
 */
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Timeline;
using Chimefall.Game.LevelEditor.Timeline.View;
using static Chimefall.Engine.Ui.Widgets;
using Step = Chimefall.Game.LevelEditor.LevelEditorWalkthroughStep;

namespace Chimefall.Game.Scenes.UserLevelEditor;

/// <summary>The timeline, as wide as the window, over its transport and its tools.</summary>
public static class TimelineScreen
{
    /// <summary>
    /// Expects refs to hold the editor controller already, and the walkthrough to have a tooltip
    /// for each step used here, since the bubbles look theirs up by step while they are built.
    /// </summary>
    public static Canvas Build(LevelEditorRefs refs, LevelEditorWalkthroughController walkthrough)
    {
        var c = refs.levelEditorController;
        var view = new TimelineView(c);
        var play = IconButton("Play", Icons.Play, c.TogglePlayMode, tip: "timeline_play_tip").Round().Large();
        // Kept in a variable, like the other buttons that a bubble points at, so that the bubble
        // can ask for its current rectangle.
        var toStart = IconButton("JumpToStart", Icons.Previous, c.JumpToStart, tip: "jump_to_start").Ghost();
        var toEnd = IconButton("JumpToEnd", Icons.Next, c.JumpToEnd, tip: "jump_to_end").Ghost();
        var zoomOut = IconButton("ZoomOut", Icons.ZoomOut, c.ZoomOut, tip: "zoom_out").Ghost().Repeating();
        var zoomIn = IconButton("ZoomIn", Icons.ZoomIn, c.ZoomIn, tip: "zoom_in").Ghost().Repeating();
        return Canvas("BeatTimeline",
            Backdrop().Holding(Column(
                Header(key: "timeline_title", LevelEditorController.OnPressBack,
                    Button("Save", key: "save_project", LevelEditorController.SaveLevel, Icons.Save).Primary()),
                view.Grow().Holding(Enumerable.Range(0, UserLevelData.TrackCount).Select(track => RowButton(refs, view, track))),
                Status(refs, view),
                Row(
                    Row(refs.currentTime = Label(Theme.Title).Named("CurrentTime").EvenDigits().Margin(8f, 0f)).Grow(),
                    toStart,
                    play.EveryFrame(() => play.Icon = refs.music.isPlaying ? Icons.Pause : Icons.Play),
                    toEnd,
                    Row(gap: 0f, Spacer(), zoomOut, zoomIn).Grow()).MaxWidth(TimelineTools.Breadth),
                TimelineTools.Build(refs)).Padding(16f)),
            // Over the transport, a bubble would hide the line that warns what moving the start or the end does, and under it
            // the first tab of the tools; the first step's stands beside its button, over the time, which is at the start by then.
            Callout.For(walkthrough, Step.JumpToStart, key: "walk_jump_start", () => toStart.ScreenRect, left: true),
            Callout.For(walkthrough, Step.DragStartRegion, key: "walk_drag_start", () => HandleInSight(view, refs.startRegionController)),
            Callout.For(walkthrough, Step.JumpToEnd, key: "walk_jump_end", () => toEnd.ScreenRect, below: true),
            Callout.For(walkthrough, Step.DragEndRegion, key: "walk_drag_end", () => HandleInSight(view, refs.endRegionController)),
            Callout.For(walkthrough, Step.ZoomOut, key: "walk_zoom_out", () => zoomOut.ScreenRect, below: true),
            Callout.For(walkthrough, Step.ZoomIn, key: "walk_zoom_in", () => zoomIn.ScreenRect, below: true)).With(c);
    }

    /// <summary>Names a row, and selects all its beats.</summary>
    private static Button RowButton(LevelEditorRefs refs, TimelineView view, int track)
    {
        // Tracks count from 0 but names from 1, so track 0 becomes "Row1". The top left anchor
        // makes the offset set below a position within the view.
        var button = Button($"Row{track + 1}", onClick: () => view.Editor.SelectTrack(track)).Ghost().Tip("select_row_tip")
            .MinHeight(26f).Padding(10f, 0f).Radius(8f).At(Spot.TopLeft);
        button.Label.Style = Theme.Small;
        return button.EveryFrame(() =>
        {
            // The test for unused rows comes first. With a ballCount of 1, track 0 reads
            // "ball_one" and track 1 "row_unused"; with 2, track 1 reads "ball_two".
            button.Label.Key = track >= refs.createUserLevelCanvas.ballCount ? "row_unused" : track == 0 ? "ball_one" : "ball_two";
            (button.Color, button.Offset) = (TimelineView.ColorOf(track), view.RowOf(track).Position + new Vector2(2f));
        });
    }

    /// <summary>Says what can be done with the thing under the hand, or holds the selected marker's tempo.</summary>
    private static Widget Status(LevelEditorRefs refs, TimelineView view)
    {
        // The marker that typed text goes to. It is null while no marker is selected, and then
        // typing changes nothing.
        BpmIndicator? shown = null;
        var hint = Label(Theme.Caption).Named("Hint").Lines(2).TextAlign(Align.Center).Centered();
        // Six characters are enough for a tempo such as 128.25.
        var bpm = TextField("Bpm", onChange: text => shown?.OnBpmChange(text), icon: Icons.Metronome)
            .Set(f => (f.Kind, f.MaxLength) = (TextKind.Decimal, 6));
        var tempo = Row(gap: 12f, Label(key: "beats_per_minute"), bpm.Width(128f).MinHeight(44f)).Centered();
        // Hint and tempo field take turns in one place of fixed height, so swapping them does not
        // shift the rows below.
        return Stack(hint, tempo).Height(44f).EveryFrame(() =>
        {
            var marker = refs.selectByFinger.Only as BpmIndicator;
            // Refreshes the text when the marker changes or the field is not in use, so typing is
            // not overwritten. It must not notify: shown still holds the previous marker here,
            // which would otherwise receive the new marker's tempo.
            if (marker is not null && (marker != shown || !bpm.HasFocus))
                bpm.SetWithoutNotify(marker.BpmText);
            (shown, tempo.Active, hint.Active) = (marker, marker is not null, marker is null);
            // A region under the pointer takes precedence over a selection, and the general hint
            // is left for when there is neither.
            hint.Key = view.Pointed is RegionController ? "hint_region" : refs.selectByFinger.Selected.Count > 0 ? "hint_selection" : "hint_timeline";
        });
    }

    /// <summary>
    /// The pattern "is var" matches whatever HandleOf returns and only names it. A handle counts as
    /// in sight while its centre is within the view's area, even if part of it is cut off. Two
    /// opposite corners are converted to screen points, and null makes the bubble transparent.
    /// </summary>
    private static Rect? HandleInSight(TimelineView view, RegionController region) =>
        view.HandleOf(region) is var handle && view.Area.Contains(handle.Center)
            ? Rect.Between(view.ToScreen(handle.Position), view.ToScreen(handle.At(Spot.BottomRight)))
            : null;
}
