/*
 * Writes songs in which the tempo, the meter or the place of notes against the beat is the hard
 * part. Positions are in quarter-note beats, so a tempo event alters how long a beat lasts and not
 * where notes are written. The rhythms drawn for four-beat bars add up to four, which keeps the
 * tune level with the bars. OddMeter and Syncopation instead carry a position of their own from
 * one round to the next.
 */
namespace Chimefall.Tools.Songs;

/// <summary>Songs whose time moves: tempo changes, slowing down, odd meters, triplets, swing and syncopation.</summary>
internal static partial class SongKinds
{
    /// <summary>A new tempo every few bars, sometimes within a bar, and once two tempos on the same tick.</summary>
    private static Sketch TempoChanges(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 90, 140), draw.Length());
        var line = new Line(draw, sketch.Part("Melody", draw.Pick(Piano, Trumpet, Marimba)));
        // Counted in beats but in multiples of four, so that a change comes due exactly at the
        // start of a bar.
        var (nextChange, doubled) = (4 * draw.Int(3, 7), false);
        foreach (var (beat, _) in Draw.Bars(sketch, 4, seconds))
        {
            if (beat >= nextChange)
            {
                // Three of the five places are 0, the bar line itself; 2 and 1.5 put the change
                // inside the bar, the latter between two beats.
                var at = beat + draw.Pick(0, 0, 0, 2, 1.5);
                // Only the first change adds two tempos at one position, the second right after
                // the first; the flag then keeps later changes to one.
                if (!doubled)
                    sketch.Tempo(at, Math.Round(draw.Range(60, 180)));
                sketch.Tempo(at, Math.Round(draw.Range(60, 180)));
                (nextChange, doubled) = (nextChange + 4 * draw.Int(3, 7), true);
            }

            line.Phrase(beat, draw.Pick<double[]>([1, 1, 1, 1], [0.5, 0.5, 1, 0.5, 0.5, 1], [1, 1, 2], [0.5, 0.5, 0.5, 0.5, 1, 1]));
        }

        return sketch;
    }

    /// <summary>Phrases of eight bars, each slowing over its last two and then back to time.</summary>
    private static Sketch Ritardando(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 88, 132), draw.Length());
        var line = new Line(draw, sketch.Part("Melody", draw.Pick(Piano, Strings, Clarinet)));
        var slowing = draw.Range(0.90, 0.96);
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            // Restores the starting tempo at the head of each phrase, which ends the slowing of
            // the two bars before. This and the power below need sketch.Bpm to stay the opening
            // tempo while events are added.
            if (bar % 8 == 0)
                sketch.Tempo(beat, sketch.Bpm);
            else if (bar % 8 >= 6)
            {
                // The exponent runs from 1 to 4 in bar 6 and from 5 to 8 in bar 7, so the slowing
                // carries on over the bar line. At 100 BPM and a factor of 0.95 the first beat has
                // 95 and the last about 66.
                for (var i = 0; i < 4; i++)
                    sketch.Tempo(beat + i, sketch.Bpm * Math.Pow(slowing, (bar % 8 - 6) * 4 + i + 1));
            }

            line.Phrase(beat, bar % 8 == 7 ? [2, 2] : draw.Pick<double[]>([1, 1, 1, 1], [0.5, 0.5, 1, 1, 1], [1, 0.5, 0.5, 2]));
        }

        return sketch;
    }

    private static Sketch OddMeter(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 100, 160), draw.Length());
        var line = new Line(draw, sketch.Part("Lead", draw.Pick(Marimba, Guitar, Sax)));
        // Eighths grouped in twos and threes: 5/4, 7/8, or 7/8 and 5/8 in turn.
        var meters = draw.Pick<(int, int, int[])[]>([(5, 4, [3, 2, 3, 2])], [(7, 8, [2, 2, 3])], [(7, 8, [3, 2, 2]), (5, 8, [3, 2])]);
        var beat = 0.0;
        // Bars may differ in length here, so the beat is moved on by each group: n eighths are n /
        // 2 quarter-note beats, and 7/8 takes 3.5.
        for (var bar = 0; sketch.SecondsAt(beat) < seconds; bar++)
        {
            var (numerator, denominator, groups) = meters[bar % meters.Length];
            if (bar < meters.Length)
                sketch.Meter(beat, numerator, denominator);
            foreach (var group in groups)
            {
                // A group is one long note, or a quarter followed by eighths: 3 gives [1, 0.5],
                // and 2 gives [1] either way. A group must be at least 2, since Repeat throws on a
                // negative count.
                line.Phrase(beat, draw.Chance(0.5) ? [group * 0.5] : [1, .. Enumerable.Repeat(0.5, group - 2)]);
                beat += group * 0.5;
            }
        }

        return sketch;
    }

    /// <summary>Three against two: triplet eighths over a bass in quarters.</summary>
    private static Sketch Triplets(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 70, 120), draw.Length());
        var line = new Line(draw, sketch.Part("Melody", draw.Pick(Flute, Piano, Clarinet)));
        var bass = sketch.Part("Bass", Bass);
        var progression = draw.Progression();
        const double Third = 1 / 3.0;
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            line.Phrase(beat, draw.Pick<double[]>(
                [Third, Third, Third, Third, Third, Third, 1, 1], [1, Third, Third, Third, 2], [2 * Third, Third, 2 * Third, Third, 2], [Third, Third, Third, 1, Third, Third, Third, 1]));
            // One bass note a beat, on the root except for the third beat, which goes four degrees
            // higher.
            for (var i = 0; i < 4; i++)
                bass.Add(beat + i, 0.9, draw.Pitch(progression[bar % 4] + (i == 2 ? 4 : 0), -2), 75);
        }

        return sketch;
    }

    /// <summary>Eighths played long and short, over a bass on the beats.</summary>
    private static Sketch Swing(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 100, 180), draw.Length());
        var line = new Line(draw, sketch.Part("Horn", draw.Pick(Sax, Trumpet, Vibraphone)));
        var bass = sketch.Part("Bass", Bass);
        // The long note's share of a beat, drawn once so that the swing stays even through the
        // song.
        var (progression, longPart) = (draw.Progression(), draw.Range(0.6, 0.7));
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            var at = beat;
            foreach (var beats in draw.Pick<int[]>([1, 1, 1, 1], [2, 1, 1], [1, 1, 2], [1, 2, 1]))
            {
                // With a share of 0.65, one beat splits into 0.65 and 0.35. Two beats split three
                // times in ten, into 1.65 and 0.35, so the short note still leads into the next
                // beat; otherwise they are one held note.
                if (beats == 1 || draw.Chance(0.3))
                    line.Phrase(at, [beats == 1 ? longPart : longPart + beats - 1, 1 - longPart]);
                else
                    line.Play(at, beats);
                at += beats;
            }

            // The counter is both beat and degree offset: the root on beat 0, two degrees higher
            // on beat 2.
            for (var i = 0; i < 4; i += 2)
                bass.Add(beat + i, 1.8, draw.Pitch(progression[bar % 4] + i, -2), 80);
        }

        return sketch;
    }

    /// <summary>A tune on the off-beats and across the bar lines, over a steady bass.</summary>
    private static Sketch Syncopation(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 88, 132), draw.Length());
        var line = new Line(draw, sketch.Part("Lead", draw.Pick(Piano, Guitar, SquareLead)));
        var bass = sketch.Part("Bass", Bass);
        var progression = draw.Progression();
        // Where the tune has got to; it lives outside the bar loop because phrases run over the
        // bar lines.
        var next = 0.0;
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            // Each phrase lasts four beats, and an added half beat is not taken back: after one,
            // phrases start at 4.5, 8.5 and so on until the next shift. Eight shifts make a whole
            // bar, and the loop then draws nothing for that bar.
            while (next < beat + 4)
            {
                next = line.Phrase(next, draw.Pick<double[]>([0.5, 1, 0.5, 1, 1], [1.5, 1.5, 1], [0.5, 1.5, 2], [0.75, 0.75, 0.5, 1, 1], [1, 1.5, 1.5]));
                if (draw.Chance(0.2))
                    next += 0.5;
            }

            for (var i = 0; i < 4; i++)
                bass.Add(beat + i, 0.45, draw.Pitch(progression[bar % 4], -2), 80);
        }

        return sketch;
    }
}
