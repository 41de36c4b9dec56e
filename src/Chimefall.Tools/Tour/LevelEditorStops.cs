/*
 * Drives the level editor through three stops: the list of local projects, the samples, and a new
 * level from import to save. Open loads the editor scene for each of them. Projects writes its
 * test projects straight to disk through AddProject, while NewLevel imports a file through the
 * wizard and hands over to Timeline, which goes on in the editor that the wizard opened.
 */
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Timeline.View;
using Chimefall.Tools.Scores;

namespace Chimefall.Tools.Tour;

/// <summary>The level editor: its lists, and a song's way through the wizard and the timeline.</summary>
internal static class LevelEditorStops
{
    public static readonly TourStop[] All =
        [new("levels-projects", Projects), TourStop.WithBackEnd("levels-samples", Samples), new("levels-new", NewLevel)];

    private static Score ScoreOf(string name) => new(Content.ReadText($"scores/levels/{name}.score")!);

    private static async Task Open()
    {
        ChimefallGame.RegisterScenes();
        await Loc.Initialize();
        await SceneManager.Load(SceneNames.UserLevelEditor);
    }

    private static async Task Projects(Tourist tour)
    {
        await Open();
        await tour.Shoot("levels-empty");

        AddProject("4821-77", "minuet", ticks: 4000, import => import with { BallTracks = [[1], [2]] }, published: true);
        AddProject("903-412", "greensleeves", ticks: 900, import => import with { PerfectLoop = true });
        AddProject("1177-5", "mountain-king", ticks: 0, import => import with { Title = "В пещере горного короля, from the Peer Gynt suite" });
        // Adds a project whose group file is an empty record, next to the complete ones.
        Disk.Write(Path.Combine(SceneController.GetProjectPath("66-6"), SceneController.LEVEL_GROUP_FILE), "{}");
        // The projects were written to disk without the list's knowledge, so it has to read them
        // again.
        await LevelEditorRefs.I.userLevelListAdapter.InitializeItems();
        await tour.Shoot("levels-projects");

        await tour.Press("Project/Edit");
        await tour.Shoot("levels-edit-choice");
        await tour.Press("Dialog/Ok");
        await tour.Shoot("levels-edit-details");
    }

    private static async Task Samples(Tourist tour)
    {
        await Open();
        await tour.Press("Samples");
        await tour.Shoot("levels-samples", 1.5f);
    }

    /// <summary>
    /// Turns a score into a song, lets choose change the import settings, converts and saves the
    /// project, and only then writes the world file, so the blank states are what that file ends up
    /// with. ticks is the number of states for the one ball: 900 gives 900, and 0 gives an empty
    /// list.
    /// </summary>
    private static void AddProject(string id, string score, int ticks, Func<SongImport, SongImport> choose, bool published = false)
    {
        var song = ScoreOf(score);
        var project = choose(new SongImport(id) { Title = song.Title, Artist = song.Artist, Creator = "Mira" }).Convert(song.ToSong().ToBytes());
        project.Group.publishedAtStr = published ? RecordDefaults.TimeText(DateTime.Now) : "";
        project.Save(SceneController.GetProjectPath(id));
        var world = new WorldData { balls = [new BallData { physicsStates = [.. Enumerable.Repeat(new PhysicsState(), ticks)] }] };
        Disk.Write(SceneController.GetLocalFilePaths(id).worldDataPath, RecordJson.WriteBytes(world));
    }

    private static async Task NewLevel(Tourist tour)
    {
        await Open();
        await tour.Press("NewLevel");
        await tour.Shoot("levels-wizard-import");

        var path = Path.Combine(Disk.CacheFolder, "Minuet_in_G.mid");
        Disk.Write(path, ScoreOf("minuet").ToSong().ToBytes());
        // Queued before the press, so that a file is waiting when the import button asks the host
        // for one.
        tour.Host.FilesToPick.Enqueue(path);
        await tour.Press("ImportMidi");
        await tour.UntilShown("MidiInfo");
        await tour.Shoot("levels-wizard-imported");

        await tour.Press("Next");
        await tour.Type("Artist", "Christian Petzold");
        await tour.Type("Creator", "Mira");
        await tour.Press("TwoBalls");
        await tour.Shoot("levels-wizard-details");

        await tour.Press("Next");
        await tour.Press("Track3/Ball");
        await tour.Press("Track3/Ball");
        await tour.Shoot("levels-wizard-tracks", 1.2f);

        await tour.Press("Track3/Instrument");
        await tour.Shoot("levels-instruments");
        await tour.Press("Preset46");
        await tour.Press("Create");
        await Timeline(tour);
    }

    private static async Task Timeline(Tourist tour)
    {
        await tour.Shoot("levels-timeline", 1.2f);
        await tour.Press("JumpToStart");
        await tour.Shoot("levels-timeline-start", 2f);

        // The rest of the walkthrough, each step where a newcomer meets it.
        UserSettings.I.LevelEditorWalkthroughStep = (int)LevelEditorWalkthroughStep.JumpToEnd;
        await tour.Shoot("levels-walkthrough-jump-end", 1.2f);
        await tour.Press("JumpToEnd");
        await tour.Shoot("levels-walkthrough-drag-end", 2f);
        UserSettings.I.LevelEditorWalkthroughStep = (int)LevelEditorWalkthroughStep.ZoomOut;
        await tour.Shoot("levels-walkthrough-zoom-out", 1.2f);
        UserSettings.I.LevelEditorWalkthroughStep = (int)LevelEditorWalkthroughStep.ZoomIn;
        await tour.Shoot("levels-walkthrough-zoom-in", 1.2f);

        // The number of steps is one past the last step when they count up from 0, so the
        // walkthrough is over before the edits below.
        UserSettings.I.LevelEditorWalkthroughStep = Enum.GetValues<LevelEditorWalkthroughStep>().Length;
        var view = tour.Find<TimelineView>("Timeline");
        // OnScreen depends on where the view looks, so this comes before the points for the drags
        // are worked out.
        view.Editor.LookAt(1.8f);
        // Shift is held for the first drag only, from 1.4 to 2.6 seconds, and let go so that the
        // second drag is a plain one.
        await tour.HoldKey(Key.LeftShift);
        await tour.DragAt(OnScreen(1.4f, 0.4f), OnScreen(2.6f, -0.2f));
        await tour.ReleaseKey(Key.LeftShift);
        await tour.Press("Hold");
        // Read after Hold, because it needs a curve with at least two items. The second item is
        // then pulled from value 0 down to -0.5 at an unchanged time.
        var second = view.Editor.Curves[0].legatoItem.items[1].startTime;
        await tour.DragAt(OnScreen(second, 0f), OnScreen(second, -0.5f));
        await tour.Shoot("levels-timeline-held-note");

        await tour.Press("AddTempo");
        if (!UiRoot.IsWide)
            await tour.Press("GridTools");
        view.Editor.PinchCamera.Zoom = 16f;
        await tour.Shoot("levels-timeline-tempo");

        await tour.Press("Save");
        await tour.Shoot("levels-saved");

        // Goes from time and value to a timeline position, then to a point of the view, then to
        // the screen. The item only carries the two numbers and isn't added to the level.
        Vector2 OnScreen(float time, float value) =>
            view.ToScreen(view.PointOf(view.Editor.GetItemPosition(new StaccatoItem { startTime = time, value = value })));
    }
}
