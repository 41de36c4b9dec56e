using System.Text.Json.Serialization;

namespace Chimefall.Records.Beats;

/// <summary>The musical skeleton of a level: a track of beats for each ball, and the tempo.</summary>
public sealed class BeatMap
{
    public List<BeatTrack> beatTracks = [];

    /// <summary>In ascending time.</summary>
    public List<TempoEvent> tempoMap = [];

    public int timeSignatureNumerator;
    public int timeSignatureDenominator;

    /// <summary>Empty tracks at 120 bpm, in 2/4.</summary>
    public BeatMap(int tracks)
    {
        beatTracks.AddRange(Enumerable.Range(0, tracks).Select(_ => new BeatTrack()));
        tempoMap.Add(new TempoEvent(0f, 120f));
        timeSignatureNumerator = 2;
        timeSignatureDenominator = 4;
    }

    [JsonConstructor]
    private BeatMap()
    {
    }

    /// <summary>The length of a quarter note in milliseconds.</summary>
    public static float Bpm2Mpqn(float bpm) => 60000f / bpm;

    public static float Mpqn2Bpm(float millisecondsPerQuarterNote) => 60000f / millisecondsPerQuarterNote;

    /// <summary>The event goes after any that are already at its time. <see cref="tempoMap"/> becomes a new list.</summary>
    public void AddTempoEvent(TempoEvent ev) => tempoMap = [.. tempoMap.Append(ev).OrderBy(tempo => tempo.time)];

    /// <summary>Sorts <see cref="tempoMap"/> in place.</summary>
    public void SortTempos()
    {
        var sorted = tempoMap.OrderBy(tempo => tempo.time).ToArray();
        tempoMap.Clear();
        tempoMap.AddRange(sorted);
    }
}
