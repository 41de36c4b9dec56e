using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Ui;
using Chimefall.Game.Generation;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Timeline.View;

namespace Chimefall.Journeys;

public class EditorJourney
{
    private const string RealSong = "/usr/share/games/simutrans/music/03-Sunday-drivers.mid";

    [Fact]
    public void ARealSongIsPickedArrangedEditedAndSteppedIntoBarsByMouse() => InTheWindow(async (display, ui) =>
    {
        UserSettings.I.LevelEditorWalkthroughStep = Enum.GetValues<LevelEditorWalkthroughStep>().Length;
        await SceneManager.Load(SceneNames.UserLevelEditor);

        // The system's own file dialog, answered as a person would: type the path and press Enter.
        await display.Click(await ui.Reach("NewLevel"));
        await display.Click(await ui.Reach("ImportMidi"));
        await display.AnswerFileDialog(RealSong);
        await ui.Until(() => ui.IsShown("MidiInfo") || ui.IsShown("Dialog"));
        if (ui.IsShown("Dialog"))
        {
            Assert.True(ui.Says(Loc.Get("midi_converted_warning")), ui.TextOf("Dialog"));
            await display.Click(await ui.Reach("Dialog/Ok"));
        }

        await ui.UntilShown("MidiInfo");
        await display.Click(await ui.Reach("Next"));
        await display.Click(await ui.Reach("Artist"));
        await display.Type("Markus");
        await display.Click(await ui.Reach("Creator"));
        await display.Type("Mira");
        await display.Click(await ui.Reach("TwoBalls"));
        await display.Click(await ui.Reach("Next"));

        await ui.UntilShown("Track2/Ball");
        await display.Click(await ui.Reach("Track3/Ball"));
        await display.Click(await ui.Reach("Track3/Ball"));
        var volume = await ui.Reach("Track3/Volume");
        await display.Click(new Vector2(volume.ScreenRect.X + 2f, volume.ScreenRect.Center.Y));
        await display.Click(await ui.Reach("Track3/Instrument"));
        await display.Click(await ui.Reach("Preset40"));
        await ui.UntilGone("Instruments");
        await display.Click(await ui.Reach("Create"));

        // Zoom in by wheel, then drag the first beat a little later.
        var view = (TimelineView)await ui.Reach("Timeline");
        var editor = view.Editor;
        var zoom = editor.PinchCamera.Zoom;
        await display.ScrollDown(view, notches: 3);
        await ui.Until(() => editor.PinchCamera.Zoom != zoom);
        var first = editor.Beats.Where(beat => beat.beatItem.track == 0).MinBy(beat => beat.beatItem.startTime)!.beatItem;
        editor.LookAt(first.startTime);
        await ui.Frame();
        var was = first.startTime;
        var from = view.ToScreen(view.PointOf(editor.GetItemPosition(first)));
        await display.Drag(from, from + new Vector2(view.SecondWidth * 0.3f, 0f));
        await ui.Until(() => first.startTime > was + 0.1f);

        // Shift and a drag draw a box round the next beats of the row, and the Delete key takes them away.
        var beats = editor.Beats.Count;
        var next = editor.Beats.Select(beat => beat.beatItem).Where(beat => beat.track == 0 && beat.startTime > first.startTime + 0.05f)
            .Min(beat => beat.startTime);
        Vector2 At(float time, float value) =>
            view.ToScreen(view.PointOf(editor.GetItemPosition(new StaccatoItem { startTime = time, track = 0, value = value })));
        var selection = LevelEditorRefs.I.selectByFinger;
        await display.Click(At((first.startTime + next) / 2f, 0.45f));
        await ui.Until(() => selection.Selected.Count == 0);
        await display.Drag(At(next - 0.02f, 0.45f), At(next + 0.3f, -0.45f), key: "shift");
        await ui.Until(() => selection.Selected.Count > 0);
        await display.Press("Delete");
        await ui.Until(() => editor.Beats.Count < beats);
        Assert.Contains(editor.Beats, beat => beat.beatItem == first);

        await display.Click(await ui.Reach("BeatTimeline/Save"));
        await display.Click(await ui.Reach("Dialog/Ok"));
        var step = await ui.Reach("NextFrame");
        var group = SceneController.I.ActiveSceneDetails!.levelGroup;
        var saved = RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(SceneController.GetLocalFilePaths(group.id).levelGroupPath));
        Assert.Equal(("Mira", 2), (saved.creator, saved.levels[0].levelData.beatmap.beatTracks.Count(track => track.beatItems.Count > 0)));
        Assert.Contains(saved.levels[0].levelData.beatmap.beatTracks[0].beatItems, beat => MathF.Abs(beat.startTime - first.startTime) < 0.001f);

        // The row's instrument and volume are in the file that the world plays.
        var song = MidiSong.Read(File.ReadAllBytes(SceneController.GetLocalFilePaths(group.id).midiPath));
        Assert.Contains(song.Events, e => e.Status == MidiStatus.ProgramChange && e.Value == 40);
        Assert.Contains(song.Events, e => e.IsVolume && e.Value < 5);

        // A held step button bakes on, and each step to the next beat puts a bar under the ball.
        var clock = WorldRuntimeRefs.I.worldRuntimeController;
        var bars = WorldEditorRefs.I.playerEditorControllers[0].playerRtCtrl.staccatoBeatMap;
        await display.Hold(step, seconds: 2f);
        await ui.Until(() => clock.CurrentTick > 10);
        var (tick, count) = (clock.CurrentTick, bars.Count);
        for (var i = 0; i < 3; i++)
            await display.Click(await ui.Reach("NextBeat"));
        await ui.Until(() => bars.Count > count && clock.CurrentTick > tick);

        // Lay the bar flat, then add a filler and take it away again.
        var listener = WorldEditorRefs.I.gizmoBeatListener;
        await display.Click(await ui.Reach("Upright"));
        var bar = Assert.IsType<BeatTransformAnchor>(listener.CurrentItem);
        await ui.Until(() => MathF.Abs(bar.childTransform!.Up.X) < 1e-3f);
        await display.Click(await ui.Reach("Add"));
        await display.Click(await ui.Reach("FillerMenu/Rails"));
        await ui.UntilGone("FillerMenu");
        var filler = Assert.IsType<SplineTransformAnchor>(listener.CurrentItem);
        await display.Click(await ui.Reach("Revert"));
        await display.Click(await ui.Reach("DeleteFiller"));
        await ui.Until(() => !filler.Object.IsAlive);

        var world = SceneController.GetLocalFilePaths(group.id).worldDataPath;
        var written = File.GetLastWriteTimeUtc(world);
        await display.Click(await ui.Reach("SaveDraft"));
        await ui.Until(() => File.GetLastWriteTimeUtc(world) > written);
    });

    [Fact]
    public void TheGeneratorIsWatchedStoppedRunOnAndPreviewedAndTheLevelPublishedAndFoundByMouse() => InTheWindow(async (display, ui) =>
    {
        var level = new SampleLevel(notes: 120, spacing: 0.6f);
        level.Save();
        var clock = await level.Edit();

        // The window goes on drawing while the generator works, and takes the click on Stop.
        var frame = Time.FrameCount;
        await display.Click(await ui.Reach("EditorScreen/Generate"));
        await ui.Until(() => FillerGenerator.Progress.genLoop >= 2);
        Assert.True(Time.FrameCount > frame);
        Assert.False(ui.IsShown("NextFrame"));
        await display.Click(await ui.Reach("Stop"));
        await ui.UntilShown("SaveDraft");

        await display.Click(await ui.Reach("NextBeat"));
        await ui.Until(() => clock.CurrentTick > 0);
        await display.Click(await ui.Reach("EditorScreen/Generate"));
        await ui.UntilShown("Preview", seconds: 600f);
        await display.Click(await ui.Reach("Preview"));
        await ui.UntilShown("StartMenu");
        await display.Click(await ui.Reach("StartMenu/Back"));

        // Published under the terms, and then found by its id on Home.
        await display.Click(await ui.Reach("Publish"));
        await display.Click(await ui.Reach("Dialog/Ok"));
        await ui.UntilSays(Loc.Get("level_published"));
        var id = level.Group.id;
        Assert.True(ui.Says(id));
        await display.Click(await ui.Reach("Dialog/Ok"));
        await ui.UntilShown("StartMenu");
        await SceneManager.Load(SceneNames.Home);
        await display.Click(await ui.Reach("CommunityTab"));
        await display.Click(await ui.Reach("SearchTab"));
        await display.Click(await ui.Reach("SearchField"));
        await display.Type(id);
        await display.Click(await ui.Reach("Find"));
        await ui.UntilSays(level.Group.songMeta.title);
    });

    /// <summary>With the world editor's walkthrough done.</summary>
    private static void InTheWindow(Func<VirtualDisplay, UiDriver, Task> script) => Journeys.InTheWindow.Run((display, ui) =>
    {
        UserSettings.I.WalkthroughStep = Enum.GetValues<WorldEditorWalkthroughStep>().Length;
        return script(display, ui);
    });
}
