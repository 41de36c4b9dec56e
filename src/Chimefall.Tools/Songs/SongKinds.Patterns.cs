/*
 * Writes accompaniment songs built on a loop of four chords. Each writer opens a sketch at a drawn
 * tempo, adds its parts, then walks the bars for the drawn length, turning the bar's progression
 * entry into pitches and placing them at beat positions. Notes go in through the parts and lines
 * tied to the sketch, which is then returned. Choices come from one Draw in sequence, so adding,
 * dropping or moving a draw changes the song that a seed gives.
 */
namespace Chimefall.Tools.Songs;

/// <summary>Accompaniment figures and chords: broken chords, strums, and chords of many keys.</summary>
internal static partial class SongKinds
{
    /// <summary>
    /// Plays one chord a bar as single notes; the order of the tones and the step between them are
    /// drawn once and hold for the whole song.
    /// </summary>
    private static Sketch BrokenChords(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 66, 120), draw.Length());
        var part = sketch.Part("Harp", draw.Pick(Piano, Guitar, Marimba));
        var (progression, order, step) = (draw.Progression(), draw.Pick<int[]>([0, 1, 2, 3], [0, 1, 2, 3, 2, 1], [0, 2, 1, 3]), draw.Pick(0.5, 1 / 3.0));
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            // The triad and the root an octave up fill indexes 0 to 3, which the orders above
            // need.
            int[] tones = [.. draw.Triad(progression[bar % 4], -1), draw.Pitch(progression[bar % 4])];
            // Twelve steps of 1/3 can add up to just under 4, so the small margin stops a
            // thirteenth note at the bar's end. The index restarts with each bar: with the
            // six-note order and half-beat steps, notes 0 and 6 get the accent.
            for (var (at, i) = (beat, 0); at < beat + 4 - 1e-6; at += step, i++)
                part.Add(at, step * 0.95, tones[order[i % order.Length]], 70 + (i % order.Length == 0 ? 15 : 0));
        }

        return sketch;
    }

    /// <summary>A guitar's chords, each string a few milliseconds after the last, down and up.</summary>
    private static Sketch Strums(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 76, 124), draw.Length());
        var part = sketch.Part("Guitar", Guitar);
        var progression = draw.Progression();
        // Turns seconds into beats, the unit of positions: 0.02 s at 120 BPM is 0.04 beats.
        var spread = draw.Range(0.008, 0.035) * sketch.Bpm / 60;
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            var root = progression[bar % 4];
            // Listed from low to high, because the array's order is the order of a down strum.
            int[] strings = [draw.Pitch(root, -2), draw.Pitch(root + 4, -2), .. draw.Triad(root, -1), draw.Pitch(root + 7, -1)];
            var at = beat;
            // Each rhythm adds up to the bar's four beats. Direction follows the chord's index and
            // not its beat, so a bar always opens with a down strum.
            foreach (var (i, length) in draw.Pick<double[]>([1, 1, 1, 1], [1.5, 0.5, 1, 1], [0.5, 1, 0.5, 1, 1], [2, 1, 1], [1, 0.5, 0.5, 1, 1]).Index())
            {
                part.Chord(at, length * 0.9, i % 2 == 0 ? strings : strings.Reverse(), i == 0 ? 90 : 70, spread);
                at += length;
            }
        }

        return sketch;
    }

    /// <summary>
    /// Stacks two bass roots, a triad and two neighbouring high notes, and draws anew for each
    /// chord how many of them sound.
    /// </summary>
    private static Sketch DenseChords(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 80, 132), draw.Length());
        var part = sketch.Part("Keys", draw.Pick(Piano, Organ, Strings));
        var progression = draw.Progression();
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            var root = progression[bar % 4];
            int[] keys = [draw.Pitch(root, -2), draw.Pitch(root, -1), .. draw.Triad(root), draw.Pitch(root + 6), draw.Pitch(root + 7)];
            var at = beat;
            foreach (var length in draw.Pick<double[]>([1, 1, 1, 1], [0.5, 0.5, 1, 0.5, 1.5], [1.5, 1.5, 1], [0.5, 1, 1, 0.5, 1]))
            {
                // Take counts from the low end, so both bass roots stay and a small draw drops the
                // top: four keys are the two roots and the first two notes of the triad.
                part.Chord(at, length * 0.9, keys.Take(draw.Int(4, keys.Length + 1)), draw.Int(65, 95));
                at += length;
            }
        }

        return sketch;
    }

    /// <summary>A tune over the left hand's low, high, middle, high.</summary>
    private static Sketch Alberti(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 80, 132), draw.Length());
        var melody = new Line(draw, sketch.Part("Right hand", Piano), low: 0, high: 10);
        var left = sketch.Part("Left hand", Piano);
        var (progression, step) = (draw.Progression(), draw.Pick(0.5, 0.5, 0.25));
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            melody.Phrase(beat, draw.Pick<double[]>([1, 1, 1, 1], [2, 1, 1], [1, 0.5, 0.5, 2], [1.5, 0.5, 1, 1]));
            var chord = draw.Triad(progression[bar % 4], -1);
            // The pattern 0, 2, 1, 2 repeats every four notes, so half-beat steps play it twice a
            // bar and quarter-beat steps four times.
            for (var (at, i) = (beat, 0); at < beat + 4 - 1e-6; at += step, i++)
                left.Add(at, step * 0.9, chord[new[] { 0, 2, 1, 2 }[i % 4]], 60);
        }

        return sketch;
    }

    private static Sketch ArpeggioAccompaniment(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 72, 120), draw.Length());
        var melody = new Line(draw, sketch.Part("Melody", draw.Pick(Flute, Clarinet, Vibraphone)), low: 0, high: 10);
        var harp = sketch.Part("Arpeggios", draw.Pick(Piano, Guitar));
        var (progression, step) = (draw.Progression(), draw.Pick(0.5, 1 / 3.0, 0.25));
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            melody.Phrase(beat, draw.Pick<double[]>([2, 2], [1, 1, 2], [3, 1], [1, 1, 1, 1]));
            int[] tones = [.. draw.Triad(progression[bar % 4], -1), draw.Pitch(progression[bar % 4]), draw.Pitch(progression[bar % 4] + 2)];
            // Folds the running index into a climb and a descent without striking either end
            // twice. With five tones the cycle is 8 long: i = 0 to 4 gives 0 to 4, then 5, 6 and 7
            // give 3, 2 and 1, and 8 is back at 0.
            for (var (at, i) = (beat, 0); at < beat + 4 - 1e-6; at += step, i++)
                harp.Add(at, step * 0.9, tones[Math.Abs((i + tones.Length - 1) % (2 * tones.Length - 2) - (tones.Length - 1))], 60);
        }

        return sketch;
    }

    /// <summary>Three beats to the bar: the tune above, and the bass on one with the chord on two and three.</summary>
    private static Sketch Waltz(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 120, 186), draw.Length());
        // Must agree with the three beats passed to Bars, or the written bar lines drift away from
        // the music.
        sketch.Meter(0, 3, 4);
        var melody = new Line(draw, sketch.Part("Melody", draw.Pick(Strings, Flute, Piano)), low: 0, high: 10);
        var accompaniment = sketch.Part("Oom-pah-pah", Piano);
        var progression = draw.Progression();
        foreach (var (beat, bar) in Draw.Bars(sketch, 3, seconds))
        {
            melody.Phrase(beat, draw.Pick<double[]>([3], [2, 1], [1, 1, 1], [1.5, 0.5, 1]));
            // Integer division holds each chord for two bars: bars 4 and 5 both give entry 2, and
            // the loop comes round after eight bars.
            var root = progression[bar / 2 % 4];
            accompaniment.Add(beat, 0.9, draw.Pitch(root, -2), 75);
            accompaniment.Chord(beat + 1, 0.8, draw.Triad(root, -1), 55);
            accompaniment.Chord(beat + 2, 0.8, draw.Triad(root, -1), 55);
        }

        return sketch;
    }
}
