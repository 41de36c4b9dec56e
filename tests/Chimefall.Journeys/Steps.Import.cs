using Chimefall.Game.LevelEditor.Timeline.View;

namespace Chimefall.Journeys;

// From a MIDI file, through the wizard and the timeline, to a project in the world editor.
public sealed partial class Steps
{
    /// <summary>Picks a song in the system's own file dialog, answered as a person would: type the path and press Enter.</summary>
    public async Task ImportSong(string path)
    {
        await display.Click(await ui.Reach("NewLevel"));
        await display.Click(await ui.Reach("ImportMidi"));
        await display.AnswerFileDialog(path);
        await ui.Until(() => ui.IsShown("MidiInfo") || ui.IsShown("Dialog"));
        if (ui.IsShown("Dialog"))
        {
            Assert.True(ui.Says(Loc.Get("midi_converted_warning")), ui.TextOf("Dialog"));
            await display.Click(await ui.Reach("Dialog/Ok"));
        }

        await ui.UntilShown("MidiInfo");
        await display.Click(await ui.Reach("Next"));
    }

    /// <summary>Types the song's details and goes on to its tracks.</summary>
    public async Task Describe(string artist, string creator, bool twoBalls = false)
    {
        await display.Click(await ui.Reach("Artist"));
        await display.Type(artist);
        await display.Click(await ui.Reach("Creator"));
        await display.Type(creator);
        if (twoBalls)
            await display.Click(await ui.Reach("TwoBalls"));
        await display.Click(await ui.Reach("Next"));
        await ui.UntilShown("Track1/Ball");
    }

    /// <summary>Zooms the timeline in by wheel, then drags the first ball's first beat a little later. Gives that beat.</summary>
    public async Task<StaccatoItem> DragFirstBeatLater()
    {
        var view = (TimelineView)await ui.Reach("Timeline");
        var editor = view.Editor;
        var zoom = editor.PinchCamera.Zoom;
        await display.ScrollDown(view, notches: 3);
        await ui.Until(() => editor.PinchCamera.Zoom != zoom);
        var first = editor.Beats.Where(beat => beat.beatItem.track == 0).MinBy(beat => beat.beatItem.startTime)!.beatItem;
        return await DragLater(first);
    }

    /// <summary>Drags a beat of the timeline a little later. Gives that beat.</summary>
    public async Task<StaccatoItem> DragLater(StaccatoItem beat)
    {
        var view = (TimelineView)await ui.Reach("Timeline");
        view.Editor.LookAt(beat.startTime);
        await ui.Frame();
        var was = beat.startTime;
        var from = view.ToScreen(view.PointOf(view.Editor.GetItemPosition(beat)));
        await display.Drag(from, from + new Vector2(view.SecondWidth * 0.3f, 0f));
        await ui.Until(() => beat.startTime > was + 0.1f);
        return beat;
    }

    /// <summary>Saves the beats, which opens the world editor on them. Gives the project as it was written.</summary>
    public async Task<UserLevelGroup> SaveBeats()
    {
        await display.Click(await ui.Reach("BeatTimeline/Save"));
        await display.Click(await ui.Reach("Dialog/Ok"));
        await ui.Reach("NextFrame");
        var id = SceneController.I.ActiveSceneDetails!.levelGroup.id;
        return RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(SceneController.GetLocalFilePaths(id).levelGroupPath));
    }
}
