/*
 * Covers the two halves of importing a song: hearing it in the MIDI editor, and building a level
 * from it in a draft. Sound is judged by rendering the mixer in step with the game's frames and
 * taking the loudest sample. Refusals are judged by the dialogs on the stage and by what state is
 * left behind.
 */
using Chimefall.Engine.Audio;
using Chimefall.Game.LevelEditor.Import;
using Chimefall.Testing;

namespace Chimefall.Game.Tests.LevelEditor;

public sealed class LevelDraftTests
{
    private static readonly byte[] MidiFile = SongImportTests.Song(100, (2000, 60), (2500, 62)).ToBytes();

    private static string[] Dialogs => [.. Stage.FindAll<DialogController>().Select(dialog => dialog.message.Text)];

    [Fact]
    public void AnImportedSongPlaysAsArrangedAndABadFileLeavesNoneAndOneMessage() => TestGame.Run(async game =>
    {
        var editor = new MidiEditorController { midiFilePlayer = new MidiPlayer() };
        Stage.Instantiate(new SceneObject().With(editor.midiFilePlayer, editor));

        // Both notes begin within the first 3 s, the length of each listening below.
        Assert.True(editor.LoadMidi(MidiFile, activePreset: 11));
        editor.PlayMidi();
        editor.SetTrackVolume(0, 0f);
        Assert.Equal((100, 11), (editor.midiFilePlayer.Duration, editor.Normalised!.PresetOf(0)));
        Assert.InRange(await Loudest(game, seconds: 3), 0f, 1e-4f);

        editor.SetTrackVolume(0, 1f);
        editor.PlayMidi();
        Assert.InRange(await Loudest(game, seconds: 3), 0.01f, 1f);

        // Thirty bytes cut the file short. A refused file must also stop and clear the song loaded
        // before it.
        Assert.False(editor.LoadMidi(MidiFile[..30]));
        await game.Frame();
        Assert.Equal([Loc.Get("invalid_midi_file")], Dialogs);
        Assert.False(editor.midiFilePlayer.IsPlaying || editor.mfw is not null);
    });

    [Fact]
    public void ARebuildAnnouncesOnlyANewDifficultyAndAnEmptyLoopChangesNothing() => TestGame.Run(async game =>
    {
        var (draft, song) = (new LevelDraft { title = "Tune", perfectLoop = true }, SongImportTests.Song(100, (2000, 60), (80_000, 64)));
        draft.BeginSong(firstMelodicTrack: 0);
        Assert.True(draft.ReloadBeatItems(song, draft.Window));
        var firstId = draft.levelGroup!.id;

        // The second build makes a new group but the difficulty is Easy again, so there is still a
        // single toast.
        Assert.True(draft.ReloadBeatItems(song, NoteWindow.Default));
        var (group, window) = (draft.levelGroup, draft.Window);
        Assert.NotEqual(firstId, group.id);
        Assert.Equal(Loc.GetFormat("difficulty_auto_set", "Easy"), Assert.Single(Stage.FindAll<ToastController>()).text.Text);

        // The notes are at 2 s and 80 s, so this loop holds none; the draft must keep its earlier
        // group and window.
        Assert.False(draft.ReloadBeatItems(song, new NoteWindow(10f, 20f)));
        await game.Frame();
        Assert.Equal([Loc.Get("empty_notes_single")], Dialogs);
        Assert.Equal((group, window), (draft.levelGroup, draft.Window));

        draft.BeginSong(firstMelodicTrack: 0);
        Assert.Equal(NoteWindow.Default, draft.Window);
    });

    private static async Task<float> Loudest(TestGame game, int seconds)
    {
        var loudest = 0f;
        // Each turn renders a sixtieth of a second of sound and then runs one frame, so the sound
        // and the game advance together.
        for (var frame = 0; frame < 60 * seconds; frame++)
        {
            loudest = Math.Max(loudest, Mixer.Current.RenderFrame(60).ToArray().Max());
            await game.Frame();
        }

        return loudest;
    }
}
