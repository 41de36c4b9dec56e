/*
 * Drives the level editor as a player would, by pressing, typing and dragging, so that tests can
 * begin where their subject does. Run opens the project list, and OnTimeline goes on from there
 * through a new level to the timeline. The extension members build on one another: GoToTracks uses
 * Pick, and the drags use At or a region's handle to find screen points. Those points depend on
 * where the timeline is looking, so a test moves the view before asking for them.
 */
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Input;
using Chimefall.Engine.Storage;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Timeline;
using Chimefall.Game.LevelEditor.Timeline.View;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.LevelEditor;

/// <summary>A player's ways through the level editor.</summary>
internal static class LevelEditorDriving
{
    /// <summary>
    /// Looked up at each use, so that no test holds on to the references of an earlier scene.
    /// </summary>
    public static LevelEditorRefs Refs => LevelEditorRefs.I;

    public static LevelEditorController Editor => Refs.levelEditorController;

    /// <summary>
    /// Twenty seconds at 120 bpm, a tick to a millisecond: a tempo track, a note every half second, a note every second, and drums.
    /// As beats they all come 0.04 s later, and so does the grid.
    /// </summary>
    public static byte[] Song { get; } = new MidiSong(500, 4,
    [
        MidiEvent.Tempo(0, 0, 500_000),
        .. Enumerable.Range(0, 40).Select(i => MidiEvent.Note(1, i * 500, 0, 60 + i % 12, 500)),
        .. Enumerable.Range(0, 20).Select(i => MidiEvent.Note(2, i * 1000, 1, 48, 200)),
        MidiEvent.Note(3, 0, MidiEvent.DrumChannel, 36, 100),
    ]).ToBytes();

    public static void Run(Func<TestGame, Task> script) => Run(new TestGameOptions { Web = new FakeWeb() }, script);

    /// <summary>Starts on the project list, with nothing in the world scene.</summary>
    public static void Run(TestGameOptions options, Func<TestGame, Task> script) => TestGame.Run(
        options with { EmptyScenes = [SceneNames.UserWorld, SceneNames.Home] },
        async game =>
        {
            await SceneManager.Load(SceneNames.UserLevelEditor);
            await script(game);
        });

    public static void OnTimeline(Func<TestGame, Task> script) => Run(async game =>
    {
        await game.GoToTracks();
        await game.Press("Create");
        await game.Look(at: 2f);
        await script(game);
    });

    /// <summary>
    /// Reads the file itself, so a test sees what was saved and not what the editor holds in
    /// memory.
    /// </summary>
    public static UserLevelGroup ReadProject(string id) =>
        RecordJson.Read<UserLevelGroup>(File.ReadAllBytes(SceneController.GetLocalFilePaths(id).levelGroupPath));

    /// <summary>
    /// Throws if the projects folder does not exist yet, so a test that may not have created it
    /// must check first.
    /// </summary>
    public static string[] ProjectIds() =>
        [.. Directory.GetDirectories(SceneController.GetProjectPath("")).Select(folder => Path.GetFileName(folder))];

    /// <summary>
    /// The count and order must match too; only the times have a tolerance, of a millisecond.
    /// </summary>
    public static void AssertTimes(IEnumerable<BeatItem> items, params float[] expected) =>
        Assert.Equal(expected, items.Select(item => item.startTime), (a, b) => MathF.Abs(a - b) < 0.001f);

    extension(TestGame game)
    {
        public TimelineView View => game.Find<TimelineView>("Timeline");

        public async Task Pick(byte[] file, string name = "My_Song.mid")
        {
            var path = Path.Combine(Disk.CacheFolder, name);
            Disk.Write(path, file);
            // The path must be waiting in the queue before the button is pressed, since that press
            // opens the file picker.
            game.Host.FilesToPick.Enqueue(path);
            await game.Press("ImportMidi");
            // A good file leads to its details and a refused one to a dialog. Either ends the
            // wait, and the caller checks which it was.
            await game.Until(() => game.IsShown("MidiInfo") || game.IsShown("Dialog"));
        }

        public async Task GoToTracks(byte[]? file = null, string? option = null)
        {
            await game.Press("NewLevel");
            await game.Pick(file ?? Song);
            await game.Press("Next");
            await game.Type("Artist", "Anna");
            await game.Type("Creator", "Mira");
            // The option is the name of a button on the details page, pressed before moving on to
            // the tracks.
            if (option is not null)
                await game.Press(option);
            await game.Press("Next");
        }

        /// <summary>Saves from the timeline, and gives what the file holds once the world editor has opened.</summary>
        public async Task<UserLevelGroup> SaveLevel()
        {
            await game.Press("BeatTimeline/Save");
            await game.Press("Dialog/Ok");
            // The id comes from the active scene's details, so it can be read only once the world
            // editor is open.
            await game.UntilScene(SceneNames.UserWorld);
            return ReadProject(SceneController.I.ActiveSceneDetails!.levelGroup.id);
        }

        // Takes a localisation key, not the text shown.
        public async Task Dismiss(string key)
        {
            await game.UntilSays(Loc.Get(key));
            // Gives a second dialog time to appear, so that the check for a single one means
            // something.
            await game.Pause(0.5f);
            Assert.Single(game.All("Dialog/Ok"));
            await game.Press("Dialog/Ok");
            await game.UntilGone("Dialog");
        }

        public async Task Look(float at)
        {
            Editor.LookAt(at);
            // Lets the view follow before anyone works out a screen point from it.
            await game.Frame();
        }

        /// <summary>The screen point of a time in a row of the timeline.</summary>
        public Vector2 At(float time, int track = 0, float value = 0f) =>
            game.View.ToScreen(game.View.PointOf(Editor.GetItemPosition(new StaccatoItem { startTime = time, track = track, value = value })));

        public async Task BoxSelect(float from, float to)
        {
            await game.HoldKey(Key.LeftShift);
            // The box runs from 0.45 above to 0.45 below the middle of the first row, so it stays
            // within that row.
            await game.DragAt(game.At(from, value: 0.45f), game.At(to, value: -0.45f));
            await game.ReleaseKey(Key.LeftShift);
        }

        public async Task DragRegion(RegionController region, float seconds)
        {
            // Looks halfway between the handle's present and future places to keep both in view: a
            // region at 4 s dragged by 2 s is viewed from 5 s. The handle is found only
            // afterwards, as looking moves it on the screen. Negative seconds drag it back.
            await game.Look(at: region.SongTime + seconds / 2f);
            var handle = game.View.HandleOf(region).Center;
            await game.DragAt(game.View.ToScreen(handle), game.View.ToScreen(handle + new Vector2(seconds * game.View.SecondWidth, 0f)));
        }
    }
}
