/*
 * Writes songs with few notes and much space, from held chords to phrases parted by silence.
 * Writers with an even pulse go bar by bar through Draw.Bars, while LongRests and Sparse advance a
 * beat of their own and test SecondsAt against the drawn length, because their steps vary in size.
 * That test runs before a phrase or note starts, so the last one may sound past the length.
 */
namespace Chimefall.Tools.Songs;

/// <summary>Slow pieces, long notes, rests and silences: the loops with the longest flights.</summary>
internal static partial class SongKinds
{
    private static Sketch SlowChords(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 48, 72), draw.Length());
        var (part, progression, perBar) = (sketch.Part("Piano", Piano), draw.Progression(), draw.Pick(1, 1, 2));
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            for (var half = 0; half < perBar; half++)
            {
                // Counts chords and not bars: at two a bar, bar 3 uses places 6 and 7, which wrap
                // to entries 2 and 3, so the progression comes round every two bars.
                var root = progression[(bar * perBar + half) % 4];
                part.Chord(beat + half * 4.0 / perBar, 4.0 / perBar * 0.95, [draw.Pitch(root, -1), .. draw.Triad(root)], draw.Int(55, 80));
            }
        }

        return sketch;
    }

    private static Sketch WholeNotes(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 56, 96), draw.Length());
        var line = new Line(draw, sketch.Part("Strings", draw.Pick(Strings, Flute, Choir)));
        foreach (var (beat, _) in Draw.Bars(sketch, 4, seconds))
            line.Phrase(beat, draw.Chance(0.3) ? [2, 2] : [4], 75);
        return sketch;
    }

    private static Sketch LongRests(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 88, 132), draw.Length());
        var line = new Line(draw, sketch.Part("Lead", draw.Pick(Clarinet, Vibraphone, Piano)));
        for (var beat = 0.0; sketch.SecondsAt(beat) < seconds;)
        {
            // Phrase gets one note at a time and returns where it ended, which moves the loop on.
            // The last note may cross the end: one of 1.5 beats from beat 3.5 stops at 5 when the
            // end is 4.
            for (var end = beat + 4 * draw.Int(1, 3); beat < end;)
                beat = line.Phrase(beat, [draw.Pick(0.5, 0.5, 1.0, 1.0, 1.5)]);
            // Rounds up to a multiple of four and then adds whole bars of rest, so each phrase
            // starts on a bar line: from beat 5 to 8, and with one bar of rest to 12.
            beat = Math.Ceiling(beat / 4) * 4 + 4 * draw.Int(1, 5);
        }

        return sketch;
    }

    private static Sketch LateStart(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 80, 132), draw.Length());
        var line = new Line(draw, sketch.Part("Melody", draw.Pick(Piano, Flute, Trumpet)));
        // Drawn in seconds so that the silence lasts about as long at a slow tempo as at a fast
        // one, then rounded to a whole beat: 15 s at 120 BPM is 30 beats.
        var start = Math.Round(BeatsIn(draw.Range(10, 20), sketch.Bpm));
        foreach (var (beat, _) in Draw.Bars(sketch, 4, seconds, start))
            line.Phrase(beat, draw.Pick<double[]>([1, 1, 1, 1], [1, 0.5, 0.5, 2], [0.5, 0.5, 1, 1, 1], [2, 2], [1.5, 0.5, 1, 1]));
        return sketch;
    }

    /// <summary>A note every three or four seconds, whatever the tempo.</summary>
    private static Sketch Sparse(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 60, 110), draw.Length());
        var line = new Line(draw, sketch.Part("Bell", draw.Pick(Vibraphone, Marimba, Piano)));
        // Doubling, rounding and halving lands on the nearest half beat: 3.5 s at 100 BPM is 5.83
        // beats, so 6. At 60 BPM or more the gap is at least 3 beats, so the two-beat notes never
        // overlap.
        for (var beat = 0.0; sketch.SecondsAt(beat) < seconds; beat += Math.Round(BeatsIn(draw.Range(3, 4), sketch.Bpm) * 2) / 2)
            line.Play(beat, 2, 85);
        return sketch;
    }

    /// <summary>A chorale: the tune above and the bass below, in quarters and halves, each line held long at its end.</summary>
    private static Sketch Hymn(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 60, 92), draw.Length());
        var soprano = new Line(draw, sketch.Part("Soprano", Organ), low: 0, high: 7);
        var bass = sketch.Part("Bass", Organ);
        var progression = draw.Progression();
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            var root = progression[bar % 4];
            // Every fourth bar is a cadence: both voices hold one long note, and the jump past the
            // code below keeps the moving rhythm out of it.
            if (bar % 4 == 3)
            {
                soprano.Play(beat, 4, 70);
                bass.Add(beat, 3.8, draw.Pitch(root, -2), 70);
                continue;
            }

            soprano.Phrase(beat, draw.Pick<double[]>([1, 1, 1, 1], [2, 1, 1], [1, 1, 2], [2, 2]), 75);
            bass.Add(beat, 1.9, draw.Pitch(root, -2), 70);
            bass.Add(beat + 2, 1.9, draw.Pitch(root + draw.Pick(0, 2, 4), -2), 70);
        }

        return sketch;
    }
}
