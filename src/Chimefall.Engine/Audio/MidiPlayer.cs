using Chimefall.Engine.Audio.Midi;
using Chimefall.Engine.Audio.Mixing;

namespace Chimefall.Engine.Audio;

/// <summary>Plays songs through the synthesiser.</summary>
public sealed class MidiPlayer : Playback
{
    private readonly MidiVoice voice;
    private int nextToReport;
    private double reportedUntil;

    public MidiPlayer() : this(new MidiVoice()) { }

    private MidiPlayer(MidiVoice voice) : base(voice) => this.voice = voice;

    /// <summary>Raised on the main loop with the events heard since the frame before, with or without a device.</summary>
    public event Action<IReadOnlyList<MidiEvent>>? EventsPlayed;

    /// <summary>Setting it stops what was playing.</summary>
    public MidiSong? Song
    {
        get;
        set
        {
            field = value;
            voice.Messages = value?.ToMessages() ?? [];
            Rewind(value?.Duration ?? 0);
        }
    }

    /// <summary>Plays a song from its beginning.</summary>
    public void Play(MidiSong song)
    {
        Song = song;
        Play();
    }

    /// <summary>Changes the instrument of a channel (0 to 15) of the playing song, until the song next says otherwise.</summary>
    public void SetPreset(int channel, int program) => Send(MidiEvent.Program(0, 0, channel, program));

    /// <summary>Moves a controller of a channel (0 to 15) of the playing song, until the song next says otherwise.</summary>
    public void SetController(int channel, int controller, int value) => Send(MidiEvent.Control(0, 0, channel, controller, value));

    protected override void OnFrame()
    {
        // Only the song's end takes the position back without a seek.
        var position = Position;
        if (position < reportedUntil)
        {
            ReportUntil(double.PositiveInfinity);
            nextToReport = 0;
        }

        reportedUntil = position;
        if (IsPlaying)
            ReportUntil(position);
    }

    private protected override void OnSought()
    {
        reportedUntil = voice.Transport.Position;
        nextToReport = Song?.Events.CountWhile(reportedUntil * 1000, static (e, milliseconds) => e.RealTime < milliseconds) ?? 0;
    }

    private void ReportUntil(double position)
    {
        var first = nextToReport;
        while (nextToReport < Song?.Events.Count && Song.Events[nextToReport].RealTime <= position * 1000)
            nextToReport++;

        if (nextToReport > first)
            EventsPlayed?.Invoke([.. Song!.Events.Take(first..nextToReport)]);
    }

    private void Send(MidiEvent change)
    {
        if (IsPlaying && Mixer.Current.IsHeard)
            voice.Send(change);
    }
}
