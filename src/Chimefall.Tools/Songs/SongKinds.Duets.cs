/*
 * Composes songs of a tune and at least one other part from the chances of one Draw. Each method
 * takes a Sketch from New and a length in seconds, adds its parts, writes notes while Draw.Bars
 * finds bars that start before that length, and returns the sketch. The order of the Part calls is
 * the order of the tracks in ToMidi. Apart from the root, the draws share one seeded sequence, so
 * adding, dropping or moving one changes what is drawn after it. A Line keeps its degree between
 * bars, so a tune carries on from where it stopped.
 */
namespace Chimefall.Tools.Songs;

/// <summary>Two melodic lines, for levels of two balls: a tune and its bass, two voices, one line answering another.</summary>
internal static partial class SongKinds
{
    /// <summary>A bass on every beat that walks to the next chord's root; half of them put the bass first.</summary>
    private static Sketch WalkingBass(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 100, 160), draw.Length());
        var bassFirst = draw.Chance(0.5);
        // Left null when the bass goes first, because Part appends its track at once; the melody
        // is then made after the bass. Either way the instrument is drawn before the starting
        // degree, and the bass draws nothing in between.
        var melody = bassFirst ? null : new Line(draw, sketch.Part("Melody", draw.Pick(Sax, Piano, Vibraphone)));
        var bass = sketch.Part("Walking bass", Bass);
        melody ??= new Line(draw, sketch.Part("Melody", draw.Pick(Sax, Piano, Vibraphone)));
        var progression = draw.Progression();
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            // The last bar of the progression leads back to its first chord.
            var (root, next) = (progression[bar % 4], progression[(bar + 1) % 4]);
            // Root, a passing degree, fifth, then a semitone either side of the next root, which
            // may lie off the scale. With Root 60 (major) and chords 0 then 4, the walk is 36, 38
            // or 40, 43, then 42 or 44.
            int[] walk = [draw.Pitch(root, -2), draw.Pitch(root + draw.Pick(1, 2), -2), draw.Pitch(root + 4, -2), draw.Pitch(next, -2) + draw.Pick(-1, 1)];
            foreach (var (i, pitch) in walk.Index())
                bass.Add(beat + i, 0.85, pitch, 80);
            // Each rhythm adds up to the 4 beats of the bar. In about one bar of five the bass
            // walks alone.
            if (draw.Chance(0.8))
                melody.Phrase(beat, draw.Pick<double[]>([1.5, 0.5, 1, 1], [0.5, 0.5, 0.5, 0.5, 2], [1, 1, 1, 1], [3, 1]));
        }

        return sketch;
    }

    /// <summary>Short phrases with rests between, over an octave-leaping bass, as an old console tune.</summary>
    private static Sketch GameTune(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 116, 172), draw.Length());
        var line = new Line(draw, sketch.Part("Square", SquareLead));
        var bass = sketch.Part("Triangle", SynthBass);
        var progression = draw.Progression();
        // Three rhythms are drawn once and reused for the whole song, while the pitches keep
        // walking. The last two choices last 3 and 2 beats, which leaves a rest at the end of the
        // bar.
        var phrase = Enumerable.Range(0, 3).Select(_ => draw.Pick<double[]>(
            [0.5, 0.5, 1, 0.5, 0.5, 1], [0.25, 0.25, 0.5, 1, 2], [1, 0.5, 0.5, 1], [0.5, 0.5, 0.5, 0.5])).ToArray();
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            if (bar % 4 != 3 || draw.Chance(0.3))
                line.Phrase(beat, phrase[bar % 3]);
            // Eighth notes leap between two octaves of the chord's root. The bass is silent in the
            // last bar of every eight.
            for (var i = 0; i < 8 && bar % 8 != 7; i++)
                bass.Add(beat + i * 0.5, 0.4, draw.Pitch(progression[bar % 4], i % 2 == 0 ? -2 : -1), 70);
        }

        return sketch;
    }

    /// <summary>The drums come first, on their own channel, and a tune and a bass after them.</summary>
    private static Sketch Drums(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 90, 140), draw.Length());
        var drums = sketch.Part("Drums", 0, DrumChannel);
        var line = new Line(draw, sketch.Part("Melody", draw.Pick(Guitar, Piano, SquareLead)));
        var bass = sketch.Part("Bass", Bass);
        var progression = draw.Progression();
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            // i counts half beats: the kick falls on beats 0 and 2, the snare on 1 and 3, and the
            // hi-hat on the halves between.
            for (var i = 0; i < 8; i++)
                drums.Add(beat + i * 0.5, 0.1, i % 4 == 0 ? Kick : i % 4 == 2 ? Snare : HiHat, 90);
            line.Phrase(beat, draw.Pick<double[]>([1, 1, 1, 1], [0.5, 0.5, 1, 2], [1.5, 0.5, 1, 1]));
            bass.Add(beat, 1.8, draw.Pitch(progression[bar % 4], -2), 80);
            // Four degrees up is the chord's fifth. Pitch carries degrees past 6 into the next
            // octave, so chord 5 gives degree 9, which is degree 2 an octave higher.
            bass.Add(beat + 2, 1.8, draw.Pitch(progression[bar % 4] + 4, -2), 80);
        }

        return sketch;
    }

    /// <summary>Five tracks after the tempo track: an empty one, a pad of long chords, a tune, a bass and drums.</summary>
    private static Sketch Ensemble(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 80, 130), draw.Length());
        // Gets no notes, yet ToMidi still writes a track for it with a name and a program.
        sketch.Part("Notes", Piano);
        var pad = sketch.Part("Pad", Strings);
        // In octave 1 these limits run, in a major key, from 9 to 24 semitones above the root.
        var line = new Line(draw, sketch.Part("Melody", draw.Pick(Flute, Trumpet, Clarinet)), octave: 1, low: -2, high: 7);
        var bass = sketch.Part("Bass", Bass);
        var drums = sketch.Part("Drums", 0, DrumChannel);
        var progression = draw.Progression();
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            var root = progression[bar % 4];
            pad.Chord(beat, 3.9, draw.Triad(root), 50);
            line.Phrase(beat, draw.Pick<double[]>([1, 1, 1, 1], [0.5, 0.5, 1, 2], [2, 1, 1], [1, 0.5, 0.5, 1, 1]));
            for (var i = 0; i < 4; i++)
            {
                bass.Add(beat + i, 0.8, draw.Pitch(root, -2), 75);
                drums.Add(beat + i, 0.1, i % 2 == 0 ? Kick : Snare, 85);
            }
        }

        return sketch;
    }

    /// <summary>Two voices, a third or a sixth apart or moving against each other, in rhythms of their own.</summary>
    private static Sketch Duet(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 72, 126), draw.Length());
        var upper = new Line(draw, sketch.Part("Upper voice", draw.Pick(Flute, Clarinet, Strings)), low: 2, high: 11);
        var lower = sketch.Part("Lower voice", draw.Pick(Clarinet, Strings, Piano));
        // Both are drawn once and hold for the whole song. The interval counts scale degrees, so
        // -2 is a third below and -5 a sixth below, major or minor as the scale has it.
        var (interval, contrary) = (draw.Pick(-2, -5), draw.Chance(0.4));
        foreach (var (beat, _) in Draw.Bars(sketch, 4, seconds))
        {
            var lengths = draw.Pick<double[]>([1, 1, 1, 1], [0.5, 0.5, 1, 2], [2, 1, 1], [1.5, 0.5, 2]);
            var at = beat;
            foreach (var length in lengths)
            {
                upper.Play(at, length);
                at += length;
            }

            // The lower voice takes its own, plainer rhythm half of the time.
            double[] own = draw.Chance(0.5) ? lengths : [2, 2];
            // Back to the start of the bar, so that both voices sound over the same 4 beats.
            at = beat;
            foreach (var length in own)
            {
                // Contrary motion mirrors the degree around 4: an upper degree of 5 gives 3, and 6
                // gives 2. Octave -1 then sets the result an octave lower.
                var degree = contrary ? 8 - upper.Degree : upper.Degree + interval;
                lower.Add(at, length * 0.9, draw.Pitch(degree, -1), 75);
                at += length;
            }
        }

        return sketch;
    }

    /// <summary>One voice asks for two bars while the other rests, and the other answers.</summary>
    private static Sketch CallAndResponse(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 90, 140), draw.Length());
        var call = new Line(draw, sketch.Part("Call", draw.Pick(Trumpet, SquareLead, Sax)));
        var answer = new Line(draw, sketch.Part("Response", draw.Pick(Marimba, Piano, Guitar)), octave: -1);
        // One pass spans 8 beats, two bars of four, and each rhythm below adds up to 8.
        foreach (var (beat, _) in Draw.Bars(sketch, 8, seconds))
        {
            var rhythm = draw.Pick<double[]>([1, 0.5, 0.5, 1, 1, 2, 2], [0.5, 0.5, 0.5, 0.5, 2, 4], [1, 1, 1, 1, 4], [1.5, 0.5, 2, 1, 1, 2]);
            call.Phrase(beat, rhythm);
            // Only the rhythm is taken over, as it is or backwards: [1, 1, 1, 1, 4] may return as
            // [4, 1, 1, 1, 1]. The pitches come from the answer's own walk.
            answer.Phrase(beat + 4, draw.Chance(0.5) ? rhythm : [.. rhythm.Reverse()]);
        }

        return sketch;
    }

    /// <summary>A line with a note every bar or two beside a busy one; which comes first is drawn.</summary>
    private static Sketch SparseAndDense(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 80, 126), draw.Length());
        var sparseFirst = draw.Chance(0.5);
        // The instrument goes with the position, not the role: the first track is Strings and the
        // second Marimba, whichever of them is sparse.
        var parts = new[] { sketch.Part(sparseFirst ? "Sparse" : "Dense", Strings), sketch.Part(sparseFirst ? "Dense" : "Sparse", Marimba) };
        var (sparse, dense) = sparseFirst ? (new Line(draw, parts[0]), new Line(draw, parts[1], octave: 1)) : (new Line(draw, parts[1]), new Line(draw, parts[0], octave: 1));
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            // Even bars always get a note and odd ones about three times in ten. The latest start,
            // beat 2, still leaves room for its 2 beats within the bar.
            if (bar % 2 == 0 || draw.Chance(0.3))
                sparse.Play(beat + draw.Pick(0, 0, 1, 2), 2, 75);
            dense.Phrase(beat, draw.Pick<double[]>([.. Enumerable.Repeat(0.25, 16)], [.. Enumerable.Repeat(0.5, 8)], [0.5, 0.25, 0.25, 0.5, 0.25, 0.25, 0.5, 0.5, 1]));
        }

        return sketch;
    }

    /// <summary>
    /// A tune in rhythms that fill each bar, over a bass that plays only the root of the bar's
    /// chord.
    /// </summary>
    private static Sketch MelodyBass(Draw draw)
    {
        var (sketch, seconds) = (New(draw, 84, 138), draw.Length());
        var line = new Line(draw, sketch.Part("Melody", draw.Pick(Piano, Flute, Trumpet)));
        var bass = sketch.Part("Bass", draw.Pick(Bass, Piano));
        var progression = draw.Progression();
        foreach (var (beat, bar) in Draw.Bars(sketch, 4, seconds))
        {
            line.Phrase(beat, draw.Pick<double[]>([1, 1, 1, 1], [0.5, 0.5, 1, 2], [2, 1, 1], [1, 0.5, 0.5, 1, 1], [3, 1]));
            var root = progression[bar % 4];
            // Pairs of beat and octave, drawn anew for each bar: the root on beats 0 and 2, on
            // every beat with octave leaps, or once. Notes last 0.9 beats in each pattern, so the
            // thinner ones leave rests.
            foreach (var (at, octave) in draw.Pick<(double, int)[]>([(0, -2), (2, -2)], [(0, -2), (1, -1), (2, -2), (3, -1)], [(0, -2)]))
                bass.Add(beat + at, 0.9, draw.Pitch(root, octave), 80);
        }

        return sketch;
    }
}
