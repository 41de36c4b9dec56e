using Chimefall.Engine.Audio;
using Chimefall.Engine.Audio.Midi;

namespace Chimefall.Engine.Tests.Audio;

/// <summary>Songs whose notes are easy to find in a recording, and the means to find them.</summary>
internal static class Hearing
{
    /// <summary>A short drum hit at each of the times, and silence until the song's length. A tick is a millisecond.</summary>
    public static MidiSong Hits(double length, params double[] seconds) => new(500, 1,
    [
        .. seconds.Select(time => MidiEvent.Note(0, (long)(time * 1000), MidiEvent.DrumChannel, 50, 10)),
        MidiEvent.Control(0, 0, MidiEvent.DrumChannel, controller: 91, 0),
        new MidiEvent(0, (long)(length * 1000), MidiStatus.Meta) { Meta = MidiMeta.EndOfTrack },
    ]);

    /// <summary>The seconds at which stereo samples turn loud after a lull.</summary>
    public static List<double> Onsets(IReadOnlyList<float> samples)
    {
        var (onsets, lastLoud) = (new List<double>(), double.NegativeInfinity);
        for (var i = 0; i < samples.Count; i += 2)
        {
            var time = i / 2.0 / Mixer.SampleRate;
            if (Math.Abs(samples[i]) < 0.01f)
                continue;
            if (time - lastLoud > 0.05)
                onsets.Add(time);
            lastLoud = time;
        }

        return onsets;
    }

    public static void AssertOnsets(IReadOnlyList<float> samples, double tolerance, params double[] expected) =>
        Assert.Equal(expected, Onsets(samples), (a, b) => Math.Abs(a - b) <= tolerance);

    /// <summary>The frequency of a steady tone, by its upward crossings of zero.</summary>
    public static double Hertz(IReadOnlyList<float> samples) =>
        Enumerable.Range(1, samples.Count / 2 - 1).Count(i => samples[2 * i - 2] < 0 && samples[2 * i] >= 0) * 2.0 * Mixer.SampleRate / samples.Count;
}
