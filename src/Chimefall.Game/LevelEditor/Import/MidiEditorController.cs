using Chimefall.Engine.Assets;
using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.LevelEditor.Import;

/// <summary>Keeps the song that the level editor has imported, and plays it while the user arranges it.</summary>
public sealed class MidiEditorController : Component
{
    [ValueRequired] public MidiPlayer midiFilePlayer = null!;

    /// <summary>Of the first melodic track, 0 to 1.</summary>
    public float foregroundVolume = NormalisedSong.DefaultForegroundVolume;

    /// <summary>Of every other track, 0 to 1.</summary>
    public float backgroundVolume = NormalisedSong.DefaultBackgroundVolume;

    /// <summary>Null before the first import and after a failed one.</summary>
    public NormalisedSong? Normalised { get; private set; }

    /// <summary>The file as it was read.</summary>
    public MidiSong? midiloaded { get; private set; }

    /// <summary>The song with the user's instruments and volumes: what is played, converted and saved.</summary>
    public MidiSong? mfw => Normalised?.Song;

    /// <inheritdoc cref="NormalisedSong.TrackChannels"/>
    public Dictionary<int, int> trackChannelMap { get; } = [];

    /// <inheritdoc cref="NormalisedSong.FirstMelodicTrack"/>
    public int firstNonEmptyIndex { get; private set; }

    /// <summary>Replaces the song. False, once the user has been told, when the bytes are not a usable MIDI file.</summary>
    /// <param name="activePreset">The instrument last chosen in the picker, which the first melodic track gets.</param>
    public bool LoadMidi(byte[] bytes, int activePreset = 0)
    {
        Unload();
        try
        {
            midiloaded = MidiSong.Read(bytes);
            Normalised = new NormalisedSong(midiloaded, activePreset, foregroundVolume, backgroundVolume);
        }
        catch (Exception error)
        {
            // The reader names what is wrong with a file; anything else is a fault of ours, which the user hears of all the same.
            if (error is AssetException)
                Log.Warning(error.Message);
            else
                Log.Error(error, "Could not take in a MIDI file");
            Unload();
            GlobalRefs.I.ShowMessage(Loc.Get("invalid_file_title"), Loc.Get("invalid_midi_file"));
            return false;
        }

        firstNonEmptyIndex = Normalised.FirstMelodicTrack;
        foreach (var (track, channel) in Normalised.TrackChannels)
            trackChannelMap[track] = channel;
        return true;
    }

    public void Unload()
    {
        midiFilePlayer.Song = null;
        (midiloaded, Normalised) = (null, null);
    }

    /// <summary>Plays the song from its beginning.</summary>
    public void PlayMidi()
    {
        if (mfw is { } song)
            midiFilePlayer.Play(song);
    }

    /// <summary>Changes a track's instrument in the song, and at once in what is playing.</summary>
    public void SetTrackPreset(int track, int preset)
    {
        Normalised!.SetPreset(track, preset);
        midiFilePlayer.SetPreset(trackChannelMap[track] - 1, preset);
    }

    /// <summary>Changes a track's volume (0 to 1) in the song, and at once in what is playing.</summary>
    public void SetTrackVolume(int track, float volume)
    {
        Normalised!.SetVolume(track, volume);
        midiFilePlayer.SetController(trackChannelMap[track] - 1, MidiEvent.MainVolume, NormalisedSong.VolumeValue(volume));
    }
}
