/*
 * Drives the timeline editor as a player would, with drags, box selections, keys and buttons, and
 * compares the outcome with the edited beat map or with the level group read back after saving.
 * Times are in seconds, and the usual grid starts at 0.04 with 120 bpm and four slices, so its
 * step is 60 / 120 / 4 = 0.125. Steps within a test build on each other: a drag finds its beat at
 * the time where the step before left it. Beats are addressed by their index in the track, which
 * relies on the editor keeping each track in time order.
 */
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Input;
using Chimefall.Game.LevelEditor.Timeline;
using static Chimefall.Game.Tests.LevelEditor.LevelEditorDriving;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class TimelineEditingTests
{
    /// <summary>
    /// Reads the list anew on each call, so a test sees the current map even after the level was
    /// rebuilt.
    /// </summary>
    private static List<BeatItem> Track(int index = 0) => Editor.BeatMap.beatTracks[index].beatItems;

    [Fact]
    public void BeatsAreDraggedSnappedDeletedAddedAndShiftedAndTheFileHoldsIt() => OnTimeline(async game =>
    {
        // The drop at 1.27 goes to the nearest grid line, 0.04 + 10 × 0.125 = 1.29, and the value
        // -0.4 goes to -0.5.
        await game.DragAt(game.At(1.04f), game.At(1.27f, value: -0.4f));
        Assert.Equal(2f, Editor.ViewTime, 0.001f);
        Assert.Equal((1.29f, -0.5f), (MathF.Round(Track()[2].startTime, 3), MathF.Round(((StaccatoItem)Track()[2]).value, 3)));

        // Another beat already stands at 2.04, so the dropped one is marked as colliding. With
        // snapping off it can then leave for 1.76, which is no grid time, and the mark must clear.
        await game.DragAt(game.At(1.54f), game.At(2.04f));
        Assert.True(Editor.BeatOf(Track()[3]).IsColliding);
        Editor.SetSnapToBeat(false);
        await game.DragAt(game.At(2.04f), game.At(1.76f));
        Assert.Equal(1.76f, Track()[3].startTime, 0.01f);
        Assert.False(Editor.BeatOf(Track()[3]).IsColliding);
        // Puts the selected beat back on the grid, from 1.76 to 1.79. The saved file shows it at
        // 2.79 because of the later shift by one second.
        await game.Press("Snap");

        // The box takes the beats at 2.54 and 3.04. AddBeat then works at the view's time, 2.7,
        // and the second press must not put another beat on the same spot.
        await game.BoxSelect(2.4f, 3.2f);
        await game.PressKey(Key.Delete);
        await game.Look(at: 2.7f);
        await game.Press("AddBeat");
        await game.Press("AddBeat");
        await game.Type("ShiftAmount", "1");
        await game.Press("ShiftLater");

        var map = (await game.SaveLevel()).levels[0].levelData.beatmap;
        AssertTimes(map.beatTracks[0].beatItems.Take(7), 1.04f, 1.54f, 2.29f, 2.79f, 3.04f, 3.7f, 4.54f);
        // The shift carries the tempo marker along from 0.04 to 1.04, so the beats keep their
        // places on the grid.
        Assert.Equal(1.04f, Assert.Single(map.tempoMap).time, 0.001f);
    });

    [Fact]
    public void ALevelWhoseBeatsHaveLeftTheBallsRowIsNotSaved() => OnTimeline(async game =>
    {
        // After Row1 is pressed, dragging one beat carries the whole row: all 40 beats go to track
        // 1 and track 0 is left empty.
        await game.Press("Row1");
        await game.DragAt(game.At(2.04f), game.At(2.04f, track: 1, value: -0.5f));
        Assert.Equal((0, 40), (Track(0).Count, Track(1).Count));
        Assert.DoesNotContain(Editor.Beats, beat => beat.IsColliding);

        // The single ball plays row 0, which has no beats now. Saving must end in the dialog and
        // create no project.
        await game.Press("Save");
        await game.Dismiss("empty_notes_single");
        Assert.Empty(ProjectIds());
    });

    [Fact]
    public void AHeldNoteIsMadeShapedAndJoinedAndKeepsItsTrackInOrder() => OnTimeline(async game =>
    {
        // The box holds the beats at 2.04, 2.54 and 3.04, which become the three points of one
        // held note.
        await game.BoxSelect(1.9f, 3.2f);
        await game.Press("Hold");
        var held = Assert.Single(Track().OfType<LegatoItem>());
        // The curve's handle into the second point lies halfway in time between 2.04 and 2.54, at
        // 2.29.
        Assert.Equal(2.29f * Editor.UnitsPerSecond, Editor.Curves[0].spline[1].Incoming.X, 0.001f);

        // The last point passes the others and a tap note, and cannot leave its row.
        await game.DragAt(game.At(3.04f), game.At(1.29f, track: 1));
        await game.Press("Shape");
        // The points are sorted again after the drag, so the dragged one is now the first and
        // gives the note its start. In the track the note therefore moves ahead of the tap at
        // 1.54.
        AssertTimes(held.items, 1.29f, 2.04f, 2.54f);
        AssertTimes(Track().Take(5), 0.04f, 0.54f, 1.04f, 1.29f, 1.54f);

        // This box takes the tap at 1.54 and the held point at 2.04. Join makes the tap a point of
        // the note, and deleting the point at 2.54 then brings the end back to 2.04.
        await game.BoxSelect(1.4f, 2.2f);
        await game.Press("Join");
        await game.TapAt(game.At(2.54f));
        await game.Press("Delete");

        var saved = Assert.Single((await game.SaveLevel()).levels[0].levelData.beatmap.beatTracks[0].beatItems.OfType<LegatoItem>());
        // The note itself is listed before its points, so 1.29 appears twice: as the note's start
        // and as its first point.
        AssertTimes([saved, .. saved.items], 1.29f, 1.29f, 1.54f, 2.04f);
        // The value 0.5 is the edge of the row, where the drag towards track 1 was stopped. Sharp
        // is what the Shape button gave that point, and both must survive saving.
        Assert.Equal((2.04f, 0.5f, LegatoTransition.Sharp),
            (MathF.Round(saved.endTime, 3), MathF.Round(saved.items[0].value, 3), saved.items[0].transition));
    });

    [Fact]
    public void AHeldNoteMovesInItsTrackWithItsFirstPointAndEndsWithItsLastButOne() => OnTimeline(async game =>
    {
        // Selects 2.54, 0.54 and 2.04, deliberately out of time order. The held note must still
        // start at 0.54, or deleting the point there would not move its start.
        foreach (var index in new[] { 5, 1, 4 })
            Refs.selectByFinger.Select(Editor.BeatOf(Track()[index]));
        await game.Press("Hold");
        await game.TapAt(game.At(0.54f));
        await game.Press("Delete");
        // Without its first point the note starts at 2.04, so it has to pass the taps at 1.04 and
        // 1.54 in the track.
        AssertTimes(Track().Take(5), 0.04f, 1.04f, 1.54f, 2.04f, 3.04f);

        // Takes both remaining points. The whole note must go, with no empty or one-point remnant
        // in the track, and a frame later the beats on screen must match the track in number.
        await game.BoxSelect(1.9f, 2.7f);
        await game.Press("Delete");
        await game.Frame();
        AssertTimes(Track().Take(4), 0.04f, 1.04f, 1.54f, 3.04f);
        Assert.Equal(Track().Count, Editor.Beats.Count);
    });

    [Fact]
    public void TheGridFollowsTheTempoMarkersAndIgnoresImpossibleValues() => OnTimeline(async game =>
    {
        await game.Press("AddTempo");
        var marker = Assert.IsType<BpmIndicator>(Refs.selectByFinger.Only);
        await game.Type("Bpm", "60");
        // Zero, negative, non-finite and unreadable texts are refused for both tempo and slices.
        // 1e39 is too large for a float and parses to infinity. The calls go straight to the
        // handlers, so no text field can filter the input first.
        foreach (var text in new[] { "0", "-5", "NaN", "Infinity", "1e39", "abc" })
        {
            marker.OnBpmChange(text);
            Editor.SetSlices(text);
        }

        Assert.Equal((60f, 4), (marker.TempoEvent.bpm, Editor.slices));
        // The new marker at 2 has 60 bpm, so steps after it are 0.25. Both 2.125 and 2.375 lie
        // halfway between two lines and go to the even step, 2 and 2.5. Before the marker the step
        // is still 0.125, giving 1.915, while -3 and 99 are held within the song.
        Assert.Equal([0.04f, 1.915f, 2f, 2.5f, 20f], new[] { -3f, 1.9f, 2.125f, 2.375f, 99f }.Select(time => MathF.Round(Editor.SnapTime(time), 3)));

        await game.Look(at: 1f);
        var flag = game.View.FlagOf(marker).Center;
        // Dragging the flag to the left edge takes the marker past the one at 0.04. It stops at 0,
        // the map is sorted again, and its line now ends where the other marker begins.
        await game.DragAt(game.View.ToScreen(flag), game.View.ToScreen(flag with { X = 5f }));
        Assert.Equal([(0f, 60f), (0.04f, 120f)], Editor.BeatMap.tempoMap.Select(tempo => (tempo.time, tempo.bpm)));
        Assert.Equal(0.04f, marker.bpmLineRenderer.End);

        await game.Press("Delete");

        // The last marker is refused, and the grid stays.
        var last = Assert.Single(Editor.bpmIndicators);
        await game.TapAt(game.View.ToScreen(game.View.FlagOf(last).Center));
        Assert.Same(last, Refs.selectByFinger.Only);
        await game.Press("Delete");
        await game.UntilSays(Loc.Get("tempo_last_marker"));
        // The grid is again that of 120 bpm from 0.04, so 0.3 goes to 0.29.
        Assert.Equal((last, 0.29f), (Assert.Single(Editor.bpmIndicators), MathF.Round(Editor.SnapTime(0.3f), 3)));
        await game.Press("GridTools");
        await game.Type("Slices", "3");

        var map = (await game.SaveLevel()).levels[0].levelData.beatmap;
        Assert.Equal((3, 0.04f, 120f), (map.timeSignatureDenominator, Assert.Single(map.tempoMap).time, map.tempoMap[0].bpm));
    });

    [Fact]
    public void TemposInOnePlaceBecomeOneMarkerOfTheLastAndItStays() => Run(async game =>
    {
        // As many files do, this one states its tempo twice at the first tick, and the second is what a player hears.
        await game.GoToTracks(new MidiSong(500, 2,
        [
            MidiEvent.Tempo(0, 0, 600_000),
            MidiEvent.Tempo(0, 0, 500_000),
            MidiEvent.Tempo(0, 4000, 400_000),
            .. Enumerable.Range(0, 20).Select(i => MidiEvent.Note(1, i * 500, 0, 60, 250)),
        ]).ToBytes());
        await game.Press("Create");
        await game.Look(at: 0.5f);
        // A tempo of 500,000 microseconds per quarter is 120 bpm, which makes a tick one
        // millisecond here. Tick 4000 is thus 4 s, shown at 4.04, and 400,000 microseconds is 150
        // bpm.
        Assert.Equal([(0.04f, 120f), (4.04f, 150f)], Editor.bpmIndicators.Select(marker => (marker.TempoEvent.time, marker.TempoEvent.bpm)));

        var first = Editor.bpmIndicators[0];
        Assert.Equal(4.04f, first.bpmLineRenderer.End);
        await game.TapAt(game.View.ToScreen(game.View.FlagOf(first).Center));
        await game.Press("Delete");
        Assert.Equal([4.04f], Editor.BeatMap.tempoMap.Select(tempo => tempo.time));

        var last = Assert.Single(Editor.bpmIndicators);
        await game.Look(at: 4.5f);
        await game.TapAt(game.View.ToScreen(game.View.FlagOf(last).Center));
        await game.Press("Delete");
        await game.UntilSays(Loc.Get("tempo_last_marker"));
        // The grid also runs backwards from its only marker: at 150 bpm the step is 0.1, and 37
        // steps before 4.04 is 0.34, the line nearest to 0.3.
        Assert.Equal((last, 0.34f), (Assert.Single(Editor.bpmIndicators), MathF.Round(Editor.SnapTime(0.3f), 3)));
    });

    [Fact]
    public void ASongThatStatesNoTempoIsGriddedOnItsOwnNotes() => Run(async game =>
    {
        // At the file format's own 120 bpm a tick is a millisecond.
        await game.GoToTracks(new MidiSong(500, 1, Enumerable.Range(0, 20).Select(i => MidiEvent.Note(0, i * 500, 0, 60, 250))).ToBytes());
        await game.Press("Create");
        await game.Look(at: 2f);
        // The drop at 2.1 is 0.06 from 2.04 and 0.065 from 2.165, so the beat returns to its
        // place. Snapping the whole selection must then move nothing, which holds only if the grid
        // passes through the notes.
        await game.DragAt(game.At(2.04f), game.At(2.1f));
        await game.Press("SelectAll");
        await game.Press("Snap");
        AssertTimes(Track().Take(6), 0.04f, 0.54f, 1.04f, 1.54f, 2.04f, 2.54f);
    });

    [Fact]
    public void OnlyAMovedRegionRebuildsTheLevelAndTheNextSongStartsAfresh() => OnTimeline(async game =>
    {
        var (start, end, edited) = (Refs.startRegionController, Refs.endRegionController, Editor.levelData);
        // Neither drag changes an offset, so the editor must keep the very same level object. A
        // rebuild would throw away the player's edits.
        await game.DragRegion(start, 0f);
        await game.DragRegion(end, 0.08f);
        Assert.Same(edited, Editor.levelData);

        // The end stops at one second however far it is dragged, and 2.3 back from there is -1.3.
        // The start goes from -2 by 2.95 and is rounded to 1.
        await game.DragRegion(end, 3f);
        Assert.Equal("1.0s", end.offsetText);
        await game.DragRegion(start, 2.95f);
        await game.DragRegion(end, -2.3f);
        Assert.Equal([1f, -1.3f], [Editor.levelData.startOffset, Editor.levelData.endOffset], (a, b) => MathF.Abs(a - b) < 0.001f);
        AssertTimes([Track()[^1]], 18.54f);

        await game.PressKey(Key.Escape);
        await game.UntilShown("Track2");
        Assert.True(Refs.midiEditorController.midiFilePlayer.IsPlaying);
        for (var section = 0; section < 3; section++)
            await game.Press("Wizard/Back");
        await game.GoToTracks();
        await game.Press("Create");
        // The new song gets the default start of -2 and its full 40 beats, with no trace of the
        // region set before.
        Assert.Equal((-2f, 40), (Editor.levelData.startOffset, Track().Count));
    });

    [Theory]
    [InlineData(30f)]
    [InlineData(-10f)]
    public void AnEndAtTheViewsEdgeKeepsItsLabelWholeAndOnItsLine(float fromEdge)
        => OnTimeline(async game =>
        {
            var (end, view) = (Refs.endRegionController, game.View);
            // Centres the view so that the end's line falls the given number of pixels inside the
            // right edge: 30 is within the view, -10 is ten pixels beyond it.
            await game.Look(at: end.SongTime - (view.Size.X / 2f - fromEdge) / view.SecondWidth);
            var (handle, line) = (view.HandleOf(end), view.XOf(end.SongTime));
            // The line must stay at least 17 pixels from either side of the handle. Only when the
            // line is within the view must the whole handle be too.
            Assert.InRange(line, handle.X + 17f, handle.Right - 17f);
            if (fromEdge > 0f)
                Assert.InRange(handle.Right, handle.Width, view.Size.X);
        });

    [Fact]
    public void TheWheelZoomsADragPansAndLosingFocusLetsGoOfShift() => OnTimeline(async game =>
    {
        // Shift is still down when focus goes, so its release is never seen by the game. If it
        // still counted as held, the drag below would not pan.
        await game.HoldKey(Key.LeftShift);
        App.HasFocus = false;
        await game.Frame();
        App.HasFocus = true;
        // Starts on the empty row, so no beat is caught. Pulling from 3 back to 1.5 moves the view
        // from 2 to 3.5.
        await game.DragAt(game.At(3f, track: 1), game.At(1.5f, track: 1));
        Assert.Equal(3.5f, Editor.ViewTime, 0.01f);

        var before = game.View.SecondWidth;
        await game.WheelAt(game.At(3f), 2f);
        Assert.InRange(game.View.SecondWidth / before, 1.2f, 1.5f);
    });
}
