using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Game.LevelEditor.Import;

/// <summary>Turns the notes of a song's chosen tracks into a level's beats.</summary>
/// <param name="BallTracks">For each ball, the song's tracks that it plays.</param>
public sealed record BeatMapConversion(MidiSong Song, IReadOnlyList<IReadOnlyCollection<int>> BallTracks)
{
    public const float DefaultBeatOffset = 0.04f;

    /// <summary>Notes closer than this to a beat's first note belong to that beat: a ball cannot bounce any faster.</summary>
    private const float ChordMilliseconds = 51f;

    /// <summary>Seconds added to the time of every beat and tempo change.</summary>
    public float InitialBeatOffset { get; init; } = DefaultBeatOffset;

    public bool PerfectLoop { get; init; }

    /// <summary>Seconds by which a loop's two ends come before the first note of a lap and the first note left out.</summary>
    public float PerfectLoopStartOffset { get; init; } = 0.06f;

    /// <summary>Seconds that a loop goes on after the song's last note.</summary>
    public float PerfectLoopEndOffset { get; init; } = 0.6f;

    public static bool IsValidNoteOnEvent(MidiEvent e) => e is { IsNote: true, Velocity: > 0, Length: > 0 };

    /// <summary>The level with the window that it came to cover; null for a perfect loop without a note to start from.</summary>
    public (LevelData Level, NoteWindow Window)? Convert(NoteWindow window)
    {
        var duration = (float)Song.Duration;
        var (start, end) = (window.Start, MathF.Min(window.End, duration + 2f));
        var candidates = Song.Events.Where(e => IsValidNoteOnEvent(e) && BallTracks.Any(tracks => tracks.Contains(e.Track))).ToList();
        var kept = candidates.FindAll(new NoteWindow(start, end).Holds);
        if (PerfectLoop)
        {
            if (kept.Count == 0)
                return null;

            start = kept[0].RealTime / 1000f - PerfectLoopStartOffset;
            end = candidates.Find(note => note.RealTime > end * 1000f) is { } next
                ? next.RealTime / 1000f - PerfectLoopStartOffset
                : kept[^1].RealTime / 1000f + PerfectLoopEndOffset;
        }

        end = MathF.Min(end, duration + 1f);
        var level = new LevelData { startOffset = start, endOffset = end - duration, perfectLoop = PerfectLoop };
        for (var ball = 0; ball < BallTracks.Count; ball++)
            level.beatmap.beatTracks[ball].beatItems = GetStaccatoEventsForBall(ball, kept);

        // A song that states no tempo plays at the file format's default from its start, and the timeline's grid needs an event
        // for it: at the first tick, shifted as every beat is, or the grid would run ahead of the notes.
        var tempos = Song.Events.Where(e => e.IsTempo).Select(ToTempoEvent).ToList();
        level.beatmap.tempoMap = tempos.Count > 0 ? TempoMaps.OnePerPlace(tempos) : [TempoMaps.Default(InitialBeatOffset)];
        return (level, new NoteWindow(start, end));
    }

    /// <summary>One beat for each run of close notes, at the time of the first and with the highest key.</summary>
    public List<BeatItem> GetStaccatoEventsForBall(int ballIndex, IEnumerable<MidiEvent> listEvents)
    {
        var beats = new List<BeatItem>();
        var beatBegan = float.NegativeInfinity;
        foreach (var note in listEvents.Where(note => BallTracks[ballIndex].Contains(note.Track)))
        {
            if (MathF.Abs(note.RealTime - beatBegan) < ChordMilliseconds)
            {
                beats[^1].noteValue = Math.Max(beats[^1].noteValue, note.Value);
                continue;
            }

            beatBegan = note.RealTime;
            beats.Add(new StaccatoItem { id = $"{note.Index}", track = ballIndex, noteValue = note.Value, startTime = BeatTime(note.RealTime) });
        }

        return beats;
    }

    /// <param name="indexTempo">The stretch of the tempo map to measure in; negative for the one that holds the tick.</param>
    public float ConvertTickToMilli(long tick, int indexTempo = -1) =>
        (float)Song.TempoMap.MillisecondsAt(tick, indexTempo < 0 ? Song.TempoMap.SegmentAt(tick) : indexTempo);

    private TempoEvent ToTempoEvent(MidiEvent tempo) =>
        new(BeatTime(ConvertTickToMilli(tempo.Tick)), MathF.Round(BeatMap.Mpqn2Bpm(tempo.Value / 1000f)));

    private float BeatTime(float milliseconds) => milliseconds / 1000f + InitialBeatOffset;
}
