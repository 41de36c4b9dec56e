/*
 * Writes tunes for a single part, where all but WideLeaps use a Line for the melody and also add
 * notes straight to the same part. Notes added directly bypass the Line, so its Degree is read to
 * place them and, after a run, set by hand so that the next phrase starts from there. WideLeaps
 * keeps a plain degree of its own.
 */
namespace Chimefall.Tools.Songs;

/// <summary>Tunes of one line: ornaments, fast runs, repeated keys and wide leaps.</summary>
internal static partial class SongKinds
{
    /// <summary>A tune whose notes are often reached through a quick grace note, a mordent or a short trill.</summary>
    private static Sketch GraceNotes(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 72, 116), draw.Length());
        var part = sketch.Part("Harpsichord", draw.Pick(6, Flute, Piano));
        var line = new Line(draw, part, low: 0, high: 10);
        var grace = draw.Pick(0.0625, 0.125);
        foreach (var (beat, _) in Draw.Bars(sketch, 4, seconds))
        {
            var at = beat;
            foreach (var length in draw.Pick<double[]>([1, 1, 1, 1], [2, 1, 1], [1, 1, 2], [1.5, 0.5, 2]))
            {
                // 0, 1 and 2 choose an ornament and other values leave the note plain. The mordent
                // also needs a note of one beat and the trill one of two, so on shorter notes
                // those draws do nothing.
                var ornament = draw.Int(0, 5);
                var upper = draw.Pitch(line.Degree + 1);
                // This grace note sounds before the beat, so a note at beat 0 gets none: it would
                // start at a negative position.
                if (ornament == 0 && at >= grace)
                    part.Add(at - grace, grace * 0.9, upper, 70);
                line.Play(at, length);
                if (ornament == 1 && length >= 1)
                    part.Add(at + grace, grace * 0.9, upper, 70);
                // Six notes alternate, upper first, starting one grace length into the note. At
                // 0.125 they start from 0.125 to 0.75, inside the two beats that the condition
                // asks for.
                for (var t = 0; ornament == 2 && length >= 2 && t < 6; t++)
                    part.Add(at + grace * (t + 1), grace * 0.9, t % 2 == 0 ? upper : draw.Pitch(line.Degree), 70);
                at += length;
            }
        }

        return sketch;
    }

    /// <summary>Scales up and down in sixteenths, between plainer bars.</summary>
    private static Sketch SixteenthRuns(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 84, 124), draw.Length());
        var part = sketch.Part("Piano", Piano);
        var line = new Line(draw, part);
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            if (bar % 2 == 0)
            {
                line.Phrase(beat, draw.Pick<double[]>([1, 1, 2], [1, 1, 1, 1], [2, 2]));
                continue;
            }

            // The run starts from the line's current degree. Its 8, 12 or 16 sixteenths fill 2, 3
            // or 4 beats, and what is left of the bar stays silent.
            var (from, direction, count) = (line.Degree, draw.Pick(-1, 1), draw.Pick(8, 12, 16));
            for (var i = 0; i < count; i++)
                part.Add(beat + i * 0.25, 0.22, draw.Pitch(from + direction * i), 80 + (i % 4 == 0 ? 10 : 0));
            // Brings the line back into reach after a long run: 16 steps up from 3 would be 19 and
            // become 9.
            line.Degree = Math.Clamp(from + direction * count, -2, 9);
        }

        return sketch;
    }

    private static Sketch RepeatedNotes(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 90, 140), draw.Length());
        var part = sketch.Part("Marimba", draw.Pick(Marimba, Piano, Strings));
        var line = new Line(draw, part);
        var step = draw.Pick(0.5, 0.25);
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            if (bar % 4 == 3)
            {
                line.Phrase(beat, [1, 1, 2]);
                continue;
            }

            // Chosen once, before the loop, so the whole bar repeats one key. The stepped degree
            // goes into the pitch alone and is not written back to the line.
            var pitch = draw.Pitch(draw.Step(line.Degree));
            for (var at = beat; at < beat + 4 - 1e-6; at += step)
                part.Add(at, step * 0.8, pitch, draw.Int(70, 100));
        }

        return sketch;
    }

    private static Sketch WideLeaps(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 70, 120), draw.Length());
        var part = sketch.Part("Lead", draw.Pick(Piano, Vibraphone, Strings));
        var degree = 0;
        foreach (var (beat, _) in Draw.Bars(sketch, 4, seconds))
        {
            var at = beat;
            foreach (var length in draw.Pick<double[]>([1, 1, 1, 1], [0.5, 0.5, 1, 2], [2, 1, 1]))
            {
                // Leaps up from 4 or below and down from above it, which bounds the tune without a
                // clamp: 0 + 9 = 9, 9 - 7 = 2, 2 + 12 = 14. Two falls can follow each other, as 14
                // - 7 = 7 is still above 4.
                degree = degree > 4 ? degree - draw.Int(7, 13) : degree + draw.Int(7, 13);
                part.Add(at, length * 0.9, draw.Pitch(degree, -1), 85);
                at += length;
            }
        }

        return sketch;
    }
}
