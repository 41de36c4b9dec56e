/*
 * Times two jobs of the level editor on songs made up here. For the timeline, a song is written to
 * disk, imported through the wizard and then panned and zoomed frame by frame; for the project
 * list, finished projects are written first and only their reading is timed. Both throw if the
 * editor did not take in everything, so a figure cannot come from less work than its name says.
 */
using System.Diagnostics;
using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;
using Chimefall.Game;
using Chimefall.Game.LevelEditor;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Game.LevelEditor.Projects;
using SkiaSharp;

namespace Chimefall.Tools.Bench;

/// <summary>A frame of panning and zooming the timeline, up to the drawing commands, and the reading of a hundred finished projects.</summary>
internal static class LevelEditorBench
{
    public static readonly Benchmark Benchmark = new("level_editor", Run, "timeline_frame_100", "timeline_frame_5000", "project_list_100");

    private static IEnumerable<Figure> Run() =>
    [
        new("timeline_frame_100", TimelineFrame(beats: 100), "us"),
        new("timeline_frame_5000", TimelineFrame(beats: 5000), "us"),
        new("project_list_100", ProjectList(projects: 100), "ms"),
    ];

    /// <summary>Five notes a second; a tick is a millisecond.</summary>
    private static byte[] Song(int notes) =>
        new MidiSong(500, 1, Enumerable.Range(0, notes).Select(i => MidiEvent.Note(0, i * 200, 0, 60, 100))).ToBytes();

    /// <summary>
    /// Each note becomes one beat, a fifth of a second apart: 5000 beats make a song of about 1000
    /// seconds.
    /// </summary>
    private static double TimelineFrame(int beats)
    {
        using var stage = new Stage();
        // Takes the drawing commands without rasterising them, so the figure leaves out the cost
        // of pixels.
        using var surface = new SKNoDrawCanvas(540, 960);
        ChimefallGame.RegisterScenes();
        stage.Run(async () =>
        {
            await Loc.Initialize();
            await SceneManager.Load(SceneNames.UserLevelEditor);
        });

        var (wizard, editor) = (LevelEditorRefs.I.createUserLevelCanvas, LevelEditorRefs.I.levelEditorController);
        var path = Path.Combine(Disk.CacheFolder, "song.mid");
        Disk.Write(path, Song(beats));
        // Each step needs the one before it, and the chain stops at the first that fails.
        if (!(wizard.ReadMidiFile(path, play: false) && wizard.OnPressSave() && wizard.ReloadBeatItems(-2f, beats)) || editor.Beats.Count != beats)
            throw new InvalidOperationException("The song did not reach the timeline whole.");

        // The first pass only warms the code up; its result is dropped.
        Microseconds();
        return Microseconds();

        double Microseconds()
        {
            var (watch, frames) = (Stopwatch.StartNew(), 0);
            for (; watch.Elapsed.TotalSeconds < 1.5; frames++)
            {
                editor.LookAt(frames * 0.37f % LevelEditorRefs.I.music.length);
                // Sweeps from 2 to 16.85 over 100 frames, then starts again, so near and far views
                // are averaged together.
                editor.PinchCamera.Zoom = 2f + frames % 100 * 0.15f;
                stage.Frame(1f / 60f);
                UiRoot.Paint(surface);
            }

            return watch.Elapsed.TotalMicroseconds / frames;
        }
    }

    /// <summary>Each with a minute's bake.</summary>
    private static double ProjectList(int projects)
    {
        using var stage = new Stage();
        var state = new PhysicsState { position = new(MathF.PI), velocity = new(MathF.E), rotation = Quaternion.Euler(11f, 22f, 33f) };
        // Serialised once and written beside every project, as the contents need not differ.
        var world = RecordJson.WriteBytes(new WorldData { balls = [new BallData { physicsStates = [.. Enumerable.Repeat(state, 3100)] }] });
        var project = new SongImport("song").Convert(Song(300));
        for (var i = 0; i < projects; i++)
        {
            project.Save(SceneController.GetProjectPath($"{i}"));
            Disk.Write(SceneController.GetLocalFilePaths($"{i}").worldDataPath, world);
        }

        // Started after all the writing; the count below does the reading before the elapsed time
        // is taken.
        var watch = Stopwatch.StartNew();
        return LevelListItem.ReadAll(UserLevelListAdapter.projectsPath).Count(item => item.completedRatio >= 100f) == projects
            ? watch.Elapsed.TotalMilliseconds
            : throw new InvalidOperationException("Not every project was read as finished.");
    }
}
