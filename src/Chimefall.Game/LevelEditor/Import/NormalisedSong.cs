using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.LevelEditor.Import;

/// <summary>
/// A song cut down to its notes, tempos and signatures, in which every track has a channel of its own that opens with an
/// instrument and a volume. The first melodic track leads; the others are turned down.
/// </summary>
public sealed class NormalisedSong
{
    public const float DefaultForegroundVolume = 1f;
    public const float DefaultBackgroundVolume = 0.1f;

    /// <summary>As musicians number it; events count from 0.</summary>
    public const int DrumChannel = MidiEvent.DrumChannel + 1;

    private const int LastChannel = 16;

    private readonly Dictionary<int, int> channels = [];

    /// <param name="leadPreset">The program of the first melodic track.</param>
    public NormalisedSong(MidiSong source, int leadPreset = 0,
        float foregroundVolume = DefaultForegroundVolume, float backgroundVolume = DefaultBackgroundVolume)
    {
        FirstMelodicTrack = source.Notes.Where(note => note.Channel != MidiEvent.DrumChannel).Select(note => note.Track).DefaultIfEmpty(-1).Min();

        var tracks = source.Events.ToLookup(e => e.Track);
        var events = new List<MidiEvent>();
        var nextChannel = 1;
        for (var track = 0; track < source.TrackCount; track++)
        {
            var isDrums = tracks[track].FirstOrDefault(e => e.Status != MidiStatus.Meta)?.Channel == MidiEvent.DrumChannel;
            var leads = track == FirstMelodicTrack && !isDrums;
            channels[track] = isDrums ? DrumChannel : nextChannel;
            if (!isDrums)
                nextChannel = nextChannel + 1 == DrumChannel ? DrumChannel + 1 : Math.Min(nextChannel + 1, LastChannel);

            var channel = channels[track] - 1;
            events.Add(MidiEvent.Program(track, 0, channel, leads ? leadPreset : 0));
            events.Add(MidiEvent.Control(track, 0, channel, MidiEvent.MainVolume, VolumeValue(leads ? foregroundVolume : backgroundVolume)));
            events.AddRange(tracks[track].Where(IsKept).Select(e => e with { Channel = channel }));
        }

        Song = new MidiSong(source.TicksPerQuarter, source.TrackCount, events);
    }

    public MidiSong Song { get; }

    /// <summary>Each track's channel, 1 to 16. Drum tracks share theirs, as do all melodic tracks from the fifteenth on.</summary>
    public IReadOnlyDictionary<int, int> TrackChannels => channels;

    /// <summary>The first track with a note that is not a drum's, or -1.</summary>
    public int FirstMelodicTrack { get; }

    /// <summary>A volume from 0 to 1 as a controller's value.</summary>
    public static int VolumeValue(float volume) => (int)(volume * 127);

    public int PresetOf(int track) => OnChannelOf(track).First(e => e.Status == MidiStatus.ProgramChange).Value;

    /// <summary>0 to 1.</summary>
    public float VolumeOf(int track) => OnChannelOf(track).First(e => e.IsVolume).Value / 127f;

    /// <summary>Holds for every track of the channel, or the last of them would undo it.</summary>
    public void SetPreset(int track, int preset)
    {
        foreach (var change in OnChannelOf(track).Where(e => e.Status == MidiStatus.ProgramChange))
            change.Value = preset;
    }

    /// <inheritdoc cref="SetPreset"/>
    public void SetVolume(int track, float volume)
    {
        foreach (var change in OnChannelOf(track).Where(e => e.IsVolume))
            change.Value = VolumeValue(volume);
    }

    private static bool IsKept(MidiEvent e) => e.IsNote || e.Meta is MidiMeta.SetTempo or MidiMeta.TimeSignature or MidiMeta.KeySignature;

    private IEnumerable<MidiEvent> OnChannelOf(int track) => Song.Events.TakeWhile(e => e.Tick == 0).Where(e => e.Channel == channels[track] - 1);
}
