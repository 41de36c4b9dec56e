/*
 * Loads a MIDI song from the picker or from a path and starts the draft from it. Both ways meet in
 * ReadMidi, which turns an exception into a message and an unloaded song, while TakeSong does the
 * work. The loaded song lives in MidiEdtrCtrl.mfw, which OnPressNext checks before it lets the
 * user go on.
 */
using Chimefall.Engine.Storage;
using Chimefall.Engine.Ui;

namespace Chimefall.Game.LevelEditor.Wizard;

// The first section: getting a song in.
public sealed partial class CreateUserLevelCanvas
{
    [ValueRequired] public Label midiInfo = null!;

    public async Task OnPressImportMidi()
    {
        // The pattern fails when nothing was picked. The other two checks follow the await because
        // the wizard may have closed or changed section meanwhile.
        if (await GlobalRefs.I.ImportMidi() is var (bytes, path) && IsAlive && importMidi.IsShown)
            ReadMidi(bytes, path, play: true);
    }

    /// <summary>False, once the user has been told, when the file is no song.</summary>
    public bool ReadMidiFile(string filePath, bool play)
    {
        byte[] bytes;
        try
        {
            bytes = NamedFiles.ReadAllBytes(filePath);
        }
        catch (Exception error)
        {
            // The user sees the same message either way; only the log level tells a disk failure
            // from an unexpected error.
            if (Disk.IsFailure(error))
                Log.Warning($"Could not read {filePath}: {error.Message}");
            else
                Log.Error(error, $"Could not read {filePath}");
            GlobalRefs.I.ShowMessage(Loc.Get("invalid_file_title"), Loc.Get("error_load_file"));
            return false;
        }

        return ReadMidi(bytes, filePath, play);
    }

    public void ToggleListening()
    {
        var player = MidiEdtrCtrl.midiFilePlayer;
        // A paused player still counts as started, so it resumes where it was instead of beginning
        // again.
        if (player.IsPlaying)
            player.Pause();
        else if (player.IsStarted)
            player.UnPause();
        else
            MidiEdtrCtrl.PlayMidi();
    }

    // Any failure leaves no song loaded and says so; the wizard stays on its section.
    private bool ReadMidi(byte[] bytes, string path, bool play)
    {
        try
        {
            return TakeSong(bytes, path, play);
        }
        catch (Exception error)
        {
            Log.Error(error, $"Could not take the song {path}");
            // The exception may have come after LoadMidi succeeded, so a half-taken song has to be
            // dropped here.
            MidiEdtrCtrl.Unload();
            midiInfo.Active = false;
            GlobalRefs.I.ShowMessage(Loc.Get("invalid_file_title"), Loc.Get("error_load_file"));
            return false;
        }
    }

    private bool TakeSong(byte[] bytes, string path, bool play)
    {
        if (bytes.Length == 0)
        {
            GlobalRefs.I.ShowMessage(Loc.Get("invalid_file_title"), Loc.Get("invalid_file_generic"));
            return false;
        }

        midiInfo.Active = MidiEdtrCtrl.LoadMidi(bytes, InstSelCtrl.activePreset);
        if (MidiEdtrCtrl.mfw is not { } song)
            return false;

        var name = Path.GetFileNameWithoutExtension(path);
        // "Red_Kite (Live).mid" gives the title "Red Kite". The draft is set directly because
        // SetWithoutNotify does not run OnTitleChange.
        titleIF.SetWithoutNotify(Draft.title = SongFileName.ToTitle(name));
        if (SongFileName.MarksAConversion(name))
            GlobalRefs.I.ShowToast(Loc.Get("midi_converted_warning"), GlobalMessageType.Warning, 5000);

        midiInfo.Text = Loc.GetFormat("midi_info_format", Path.GetFileName(path), song.TrackCount, song.Notes.Count(), song.TempoMap.InitialTempo);
        Draft.BeginSong(MidiEdtrCtrl.firstNonEmptyIndex);
        if (play)
            MidiEdtrCtrl.PlayMidi();
        return true;
    }
}
