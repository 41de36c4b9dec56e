/*
 * Drives the level editor and the world editor by mouse and keyboard on a virtual display, then
 * checks the live objects and the saved files. The first journey takes an imported song from its
 * tracks and beats to baked bars and a saved draft. The second saves a baked world, goes back to
 * move a beat, and compares the files from before and after to see how much of the bake is kept.
 * Both wait for a control or a state to show before the next step, since clicks take effect over
 * later frames, so the order of clicks and waits matters.
 */
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Ui;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Timeline.View;

namespace Chimefall.Journeys;

public class EditorJourney
{
    [Fact]
    public void ARealSongIsPickedArrangedEditedAndSteppedIntoBarsByMouse() => InTheWindow(async (display, ui) =>
    {
        var steps = new Steps(display, ui);
        // Setting the step to the number of steps there are marks this walkthrough as done; the
        // world editor's is set in InTheWindow below.
        UserSettings.I.LevelEditorWalkthroughStep = Enum.GetValues<LevelEditorWalkthroughStep>().Length;
        await SceneManager.Load(SceneNames.UserLevelEditor);
        await steps.ImportSong(Steps.RealSong);
        await steps.Describe(artist: "Markus", creator: "Mira", twoBalls: true);

        await ui.UntilShown("Track2/Ball");
        await display.Click(await ui.Reach("Track3/Ball"));
        await display.Click(await ui.Reach("Track3/Ball"));
        var volume = await ui.Reach("Track3/Volume");
        // Two pixels in from the slider's left end, so nearly silent; the saved song is later
        // searched for a volume below 5.
        await display.Click(new Vector2(volume.ScreenRect.X + 2f, volume.ScreenRect.Center.Y));
        await display.Click(await ui.Reach("Track3/Instrument"));
        // The list scrolls to the track's instrument a moment after it opens; a row reached before that moves under the press.
        await ui.UntilShown("Instruments");
        await ui.Pause(0.5f);
        // The saved song is later searched for a change to this same program, 40.
        await display.Click(await ui.Reach("Preset40"));
        await ui.UntilGone("Instruments");
        await display.Click(await ui.Reach("Create"));
        var first = await steps.DragFirstBeatLater();

        // Shift and a drag draw a box round the next beats of the row, and the Delete key takes them away.
        var view = (TimelineView)await ui.Reach("Timeline");
        var editor = view.Editor;
        var beats = editor.Beats.Count;
        // The nearest later beat on the first row. The margin of 0.05 s passes over beats struck
        // together with the first, which must survive the deletion.
        var next = editor.Beats.Select(beat => beat.beatItem).Where(beat => beat.track == 0 && beat.startTime > first.startTime + 0.05f)
            .Min(beat => beat.startTime);
        // The item is made only to ask the editor where such a time and value would lie; it is not
        // added to the beats.
        Vector2 At(float time, float value) =>
            view.ToScreen(view.PointOf(editor.GetItemPosition(new StaccatoItem { startTime = time, track = 0, value = value })));
        var selection = LevelEditorRefs.I.selectByFinger;
        // A click on the empty stretch between the two beats clears the selection. Without waiting
        // for that, the wait after the drag could be met by what was selected before.
        await display.Click(At((first.startTime + next) / 2f, 0.45f));
        await ui.Until(() => selection.Selected.Count == 0);
        // With the first beat at 1.00 s and the next at 1.50 s, the click falls at 1.25 s and the
        // box spans 1.48 to 1.80 s, so the first stays outside it.
        await display.Drag(At(next - 0.02f, 0.45f), At(next + 0.3f, -0.45f), key: "shift");
        await ui.Until(() => selection.Selected.Count > 0);
        await display.Press("Delete");
        await ui.Until(() => editor.Beats.Count < beats);
        Assert.Contains(editor.Beats, beat => beat.beatItem == first);

        var saved = await steps.SaveBeats();
        var group = SceneController.I.ActiveSceneDetails!.levelGroup;
        // Two tracks with beats, in keeping with the two balls asked for above.
        Assert.Equal(("Mira", 2), (saved.creator, saved.levels[0].levelData.beatmap.beatTracks.Count(track => track.beatItems.Count > 0)));
        Assert.Contains(saved.levels[0].levelData.beatmap.beatTracks[0].beatItems, beat => MathF.Abs(beat.startTime - first.startTime) < 0.001f);

        // The row's instrument and volume are in the file that the world plays.
        var song = MidiSong.Read(File.ReadAllBytes(SceneController.GetLocalFilePaths(group.id).midiPath));
        Assert.Contains(song.Events, e => e.Status == MidiStatus.ProgramChange && e.Value == 40);
        Assert.Contains(song.Events, e => e.IsVolume && e.Value < 5);

        // A held step button bakes on, and each step to the next beat puts a bar under the ball.
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        var bars = WorldEditorRefs.I.playerEditorControllers[0].playerRtCtrl.staccatoBeatMap;
        await display.HoldUntil(await ui.Reach("NextFrame"), () => ui.Until(() => clock.CurrentTick > 10));
        // Taken after the button is let go, so the bars and ticks that holding it baked do not
        // count towards what the three clicks must add.
        var (tick, count) = (clock.CurrentTick, bars.Count);
        for (var i = 0; i < 3; i++)
            await display.Click(await ui.Reach("NextBeat"));
        await ui.Until(() => bars.Count > count && clock.CurrentTick > tick);

        // Lay the bar flat, then add a filler and take it away again.
        await steps.LayABarFlat();
        var listener = WorldEditorRefs.I.gizmoBeatListener;
        await display.Click(await ui.Reach("Add"));
        await display.Click(await ui.Reach("FillerMenu/Rails"));
        await ui.UntilGone("FillerMenu");
        // Kept in a variable because the check after the deletion needs this very filler, whatever
        // the listener then holds as current.
        var filler = Assert.IsType<SplineTransformAnchor>(listener.CurrentItem);
        await display.Click(await ui.Reach("Revert"));
        await display.Click(await ui.Reach("DeleteFiller"));
        await ui.Until(() => !filler.Object.IsAlive);

        var world = SceneController.GetLocalFilePaths(group.id).worldDataPath;
        // Read before the click, so that only a new write ends the wait. For a file that does not
        // exist this gives a date in 1601, so a first save would count as well.
        var written = File.GetLastWriteTimeUtc(world);
        await display.Click(await ui.Reach("SaveDraft"));
        await ui.Until(() => File.GetLastWriteTimeUtc(world) > written);
    });

    [Fact]
    public void TheBeatsOfALevelWithAWorldAreEditedFromTheWorldEditorAndOnlyTheBakeAfterTheChangeGoes() => InTheWindow(async (display, ui) =>
    {
        var steps = new Steps(display, ui);
        UserSettings.I.LevelEditorWalkthroughStep = Enum.GetValues<LevelEditorWalkthroughStep>().Length;
        await SceneManager.Load(SceneNames.UserLevelEditor);
        await steps.ImportSong(Steps.RealSong);
        await steps.Describe(artist: "Markus", creator: "Mira");
        await display.Click(await ui.Reach("Create"));
        // The level as it was before any edit, against which the later files are compared.
        var made = await steps.SaveBeats();

        // Bake a few beats, and save the world.
        var ball = WorldEditorRefs.I.playerEditorControllers[0].playerRtCtrl;
        for (var i = 0; i < 5; i++)
            await display.Click(await ui.Reach("NextBeat"));
        // The bake has to pass the third beat, which is the one moved below; otherwise there would
        // be nothing after it to cut.
        await ui.Until(() => ball.staccatoBeatMap.Count >= 4);
        var paths = SceneController.GetLocalFilePaths(made.id);
        await display.Click(await ui.Reach("SaveDraft"));
        await ui.Until(() => File.Exists(paths.worldDataPath));
        await display.Click(await ui.Reach("Dialog/Ok"));
        // Read now, because saving the moved beat changes this same file.
        var baked = RecordJson.Read<WorldData>(File.ReadAllBytes(paths.worldDataPath)).balls[0];

        // The level editor opens on this level's own beats, not on the list of projects.
        await display.Click(await ui.Reach("LevelEditor"));
        var view = (TimelineView)await ui.Reach("Timeline");
        var beats = made.levels[0].levelData.beatmap.beatTracks[0].beatItems;
        Assert.Equal(beats.Select(beat => (beat.id, beat.startTime)), view.Editor.BeatMap.beatTracks[0].beatItems.Select(beat => (beat.id, beat.startTime)));
        Assert.False(ui.IsShown("Projects"));

        // Moving the third beat keeps the bake up to just before it, and the bars and indicators of the two before.
        var third = (StaccatoItem)view.Editor.BeatMap.beatTracks[0].beatItems[2];
        // The drag changes the start time of this same object, so the old time must be taken
        // first; the cut is reckoned from it.
        var was = third.startTime;
        await steps.DragLater(third);
        await display.Click(await ui.Reach("BeatTimeline/Save"));
        await ui.Reach("NextFrame");
        Assert.Equal(made.id, SceneController.I.ActiveSceneDetails!.levelGroup.id);

        var level = RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(paths.levelGroupPath)).levels[0].levelData;
        var kept = RecordJson.Read<WorldData>(File.ReadAllBytes(paths.worldDataPath)).balls[0];
        // The bake is kept up to 0.04 s before the beat's old start, counted from the level's
        // start offset. A beat at 3.00 s with an offset of 1.00 s gives 1.96 s. The added one
        // turns a tick's index into a count: if that time were tick 98, ticks 0 to 98 would make
        // 99 states.
        var cut = Ticks.FromTime(Ticks.Round(was - level.startOffset - 0.04f)) + 1;
        Assert.Equal(third.startTime, level.beatmap.beatTracks[0].beatItems[2].startTime);
        // The first ball keeps only the first item of its track, and the second ball's track is
        // empty.
        Assert.Equal([[made.levels[0].levelData.ballTracks[0][0]], []], level.ballTracks);
        Assert.Equal(cut, kept.physicsStates.Count);
        // Makes sure that the bake had gone beyond the cut, as the count above would prove little
        // if nothing had been removed.
        Assert.True(baked.physicsStates.Count > cut, $"{baked.physicsStates.Count} ticks were baked");
        Assert.Equal(beats.Take(2).Select(beat => beat.id), kept.indicators.Select(indicator => indicator.beatItemId));
        // The pads are all still there in the same order, though the indicators are cut down to
        // the first two beats.
        Assert.Equal(baked.pads.Select(pad => pad.beatItemId), kept.pads.Select(pad => pad.beatItemId));
        await ui.Until(() => !WorldEditorRefs.I.worldEditorController.IsComplete);

        // Back again, the unchanged beats go straight back to the world; edited ones ask first, and may be left unsaved.
        await display.Click(await ui.Reach("LevelEditor"));
        await ui.Reach("Timeline");
        await display.Press("Escape");
        // Reaching the world editor's button without answering a dialog shows that nothing was
        // asked.
        await ui.Reach("NextFrame");

        var written = File.ReadAllBytes(paths.levelGroupPath);
        await display.Click(await ui.Reach("LevelEditor"));
        // Fetched again, because the view from the earlier visit belongs to an editor that has
        // since been left.
        view = (TimelineView)await ui.Reach("Timeline");
        await steps.DragLater((StaccatoItem)view.Editor.BeatMap.beatTracks[0].beatItems[0]);
        await display.Press("Escape");
        await display.Click(await ui.Reach("Dialog/Alternate"));
        await ui.Reach("NextFrame");
        // The file is the same byte for byte, so the dialog's alternate answer dropped the moved
        // beat without saving.
        Assert.Equal(written, File.ReadAllBytes(paths.levelGroupPath));
    });

    /// <summary>With the world editor's walkthrough done.</summary>
    private static void InTheWindow(Func<VirtualDisplay, UiDriver, Task> script) => Journeys.InTheWindow.Run((display, ui) =>
    {
        // Set before the script's first step. The class is named with its namespace because this
        // method, which shares its name, would hide it.
        UserSettings.I.WalkthroughStep = Enum.GetValues<WorldEditorWalkthroughStep>().Length;
        return script(display, ui);
    });
}
