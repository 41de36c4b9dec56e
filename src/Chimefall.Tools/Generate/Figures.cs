/*
 * Turns JSON lines, one for each ball of a song, into a text report. Parse reads one line into a
 * Line, Summarise groups the lines and reduces each group to counts, medians and worst cases, and
 * Format writes the groups out in the order it gets them. A value that a line lacks mostly travels
 * as null, from Line to Group, and Format then leaves its row or phrase out. The methods keep no
 * state between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Chimefall.Tools.Generate;

/// <summary>The generator's figures over many lines of <c>generate</c>, each line tagged with the <c>seed</c> and the number of
/// <c>balls</c> it was made with: one group for each world, seed and number of balls.</summary>
public static class Figures
{
    /// <summary>One line of <c>generate</c>; a song that could not be imported has only its name and an error.</summary>
    public sealed record Line(string Song, long? Seed, int Balls, int Ball, string? Error, string? Outcome, int Loops, int Healthy, bool Complete,
        double LevelSeconds, double Seconds, double? InView, long? OverlapTicks, long? InsideOtherTicks, World? World = null,
        Clashes? Clashes = null, double? CpuSeconds = null)
    {
        /// <summary>
        /// A ball with outcome "ok" and no loops counts as fully healthy, since 0 equals 0.
        /// </summary>
        public bool FullyHealthy => Outcome == "ok" && Healthy == Loops;
    }

    /// <summary>What looks broken in a ball's level however healthy it is: its fillers through bars, its bars in other bars.</summary>
    public sealed record Clashes(long Crossings, long BarOverlaps)
    {
        public bool Any => Crossings > 0 || BarOverlaps > 0;
    }

    /// <summary>Gravity as its slider shows it, bounciness and friction as fractions.</summary>
    public sealed record World(double Gravity, double Bounciness, double Friction)
    {
        public override string ToString() => FormattableString.Invariant($"gravity {Gravity:0.##}, bounciness {Bounciness:0.##}, friction {Friction:0.##}");
    }

    public sealed record Ball(int Index, int Songs, int FullyHealthy, long Loops, long HealthyLoops, int Complete, IReadOnlyDictionary<string, int> Outcomes)
    {
        public double HealthyLoopShare => Loops == 0 ? 0 : (double)HealthyLoops / Loops;
    }

    /// <summary>Shares are of 1. The time of a song is that of all its balls, over its length, by the clock and by the processor (which
    /// a loaded machine does not inflate; none for lines written before it was given); the view is taken over levels of more than one
    /// ball only.</summary>
    /// <param name="Songs">Levels with as many balls as asked for.</param>
    /// <param name="FewerMelodies">Songs left out of the figures for having fewer melodies than balls asked for.</param>
    public sealed record Group(World? World, long? Seed, int Balls, int Songs, int FewerMelodies, int Errors, IReadOnlyList<Ball> PerBall,
        double MedianTime, (string song, double share) WorstTime, double? MeanInView, (string song, double share)? WorstInView,
        long? OverlapTicks, int? LevelsOverlapping, long? InsideOtherTicks, (Clashes Sum, int Levels)? Clashes = null,
        (double Median, (string song, double share) Worst)? ProcessorTime = null);

    /// <summary>
    /// Only "song" is required: without it GetProperty throws KeyNotFoundException. Absent counts
    /// become 0, an absent "balls" 1 and an absent "ball" 0, the first one. The world hangs on
    /// "gravity" and the clashes on "barOverlaps": without that key the whole record is null,
    /// whatever the others say.
    /// </summary>
    public static Line Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var line = document.RootElement;
        return new Line(
            line.GetProperty("song").GetString() ?? "",
            Number(line, "seed"),
            (int)(Number(line, "balls") ?? 1),
            (int)(Number(line, "ball") ?? 0),
            line.TryGetProperty("error", out var error) ? error.GetString() : null,
            line.TryGetProperty("outcome", out var outcome) ? outcome.GetString() : null,
            (int)(Number(line, "loops") ?? 0),
            (int)(Number(line, "healthy") ?? 0),
            line.TryGetProperty("complete", out var complete) && complete.GetBoolean(),
            Real(line, "levelSeconds") ?? 0,
            Real(line, "seconds") ?? 0,
            Real(line, "inView"),
            Number(line, "overlapTicks"),
            Number(line, "insideOtherTicks"),
            Real(line, "gravity") is { } gravity ? new World(gravity, Real(line, "bounciness") ?? 0, Real(line, "friction") ?? 0) : null,
            Number(line, "barOverlaps") is { } overlaps ? new Clashes(Number(line, "crossings") ?? 0, overlaps) : null,
            Real(line, "cpuSeconds"));

        // Null stands for an absent key only. A key that is present with a JSON null or a string
        // throws InvalidOperationException, and a fraction throws FormatException.
        static long? Number(JsonElement line, string name) => line.TryGetProperty(name, out var value) ? value.GetInt64() : null;

        static double? Real(JsonElement line, string name) => line.TryGetProperty(name, out var value) ? value.GetDouble() : null;
    }

    /// <summary>
    /// World is a record, so lines with equal settings fall into one group by value. Null sorts
    /// first, which puts groups without a world or a seed ahead of the others.
    /// </summary>
    public static IEnumerable<Group> Summarise(IEnumerable<Line> lines) =>
        lines.GroupBy(line => (line.World, line.Seed, line.Balls)).OrderBy(group => group.Key.World?.Gravity).ThenBy(group => group.Key.World?.Bounciness)
            .ThenBy(group => group.Key.World?.Friction).ThenBy(group => group.Key.Balls).ThenBy(group => group.Key.Seed).Select(Summarise);

    private static Group Summarise(IGrouping<(World? world, long? seed, int balls), Line> lines)
    {
        // With two balls, a song of one melody makes a level of one ball, which is no figure of two.
        var byBalls = lines.Where(line => line.Error == null).GroupBy(line => line.Song).ToLookup(song => song.Count() >= lines.Key.balls);
        // A lookup gives an empty sequence for a missing key, so a group in which no song has
        // enough balls still goes through, with empty lists. Lines with an error were dropped
        // before the split and count as errors only, not as songs of fewer melodies.
        var (songs, made) = (byBalls[true].ToList(), byBalls[true].SelectMany(song => song).ToList());
        // The casts to long matter because Sum over int throws on overflow.
        var perBall = made.GroupBy(line => line.Ball).OrderBy(ball => ball.Key).Select(ball => new Ball(
            ball.Key, ball.Count(), ball.Count(line => line.FullyHealthy), ball.Sum(line => (long)line.Loops), ball.Sum(line => (long)line.Healthy),
            ball.Count(line => line.Complete), ball.CountBy(line => line.Outcome ?? "none").ToDictionary())).ToList();

        // Shares returns its list in ascending order: Median relies on that, and the last entry is
        // the slowest song.
        var times = Shares(songs, line => line.Seconds);
        // One line without processor time empties the list for the whole group, so the median is
        // never taken over just some of its songs.
        var processor = songs.All(song => song.All(line => line.CpuSeconds is not null)) ? Shares(songs, line => line.CpuSeconds!.Value) : [];
        // The share in view belongs to the level and is repeated on each ball's line, so the first
        // line is enough. Ascending order puts the worst, the lowest share, at index 0.
        var shared = songs.Where(song => song.Count() > 1 && song.First().InView is not null)
            .Select(song => (song.Key, share: song.First().InView!.Value)).OrderBy(view => view.share).ToList();
        var overlaps = made.Any(line => line.OverlapTicks is not null);
        // Lines without clash counts are left out here, so null in the group means that none had
        // them, while zeros mean that they were counted and none found.
        var clashing = made.Where(line => line.Clashes is not null).ToList();

        return new Group(lines.Key.world, lines.Key.seed, lines.Key.balls, songs.Count, byBalls[false].Count(), lines.Count(line => line.Error != null), perBall,
            Median(times.Select(time => time.share).ToList()), times.LastOrDefault(),
            shared.Count == 0 ? null : shared.Average(view => view.share), shared.Count == 0 ? null : shared[0],
            overlaps ? made.Sum(line => line.OverlapTicks ?? 0) : null,
            overlaps ? songs.Count(song => song.Any(line => line.OverlapTicks > 0)) : null,
            made.Any(line => line.InsideOtherTicks is not null) ? made.Sum(line => line.InsideOtherTicks ?? 0) : null,
            clashing.Count == 0 ? null : (new Clashes(clashing.Sum(line => line.Clashes!.Crossings), clashing.Sum(line => line.Clashes!.BarOverlaps)),
                clashing.Where(line => line.Clashes!.Any).Select(line => line.Song).Distinct().Count()),
            processor.Count == 0 ? null : (Median(processor.Select(time => time.share).ToList()), processor[^1]));

        // The balls' seconds are added up, but the level's length is taken once, as the longest
        // given: balls of 6 s and 9 s in a level of 60 s give 15 / 60 = 0.25. The floor of 1e-9
        // keeps a length of 0 from dividing by zero.
        static List<(string song, double share)> Shares(List<IGrouping<string, Line>> songs, Func<Line, double> seconds) =>
            songs.Select(song => (song.Key, share: song.Sum(seconds) / Math.Max(song.Max(line => line.LevelSeconds), 1e-9)))
                .OrderBy(time => time.share).ToList();
    }

    /// <summary>
    /// The list must already be sorted. An odd count takes the middle value and an even one the
    /// mean of the two in the middle: 0.1, 0.2, 0.4, 0.8 gives 0.3. An empty list gives 0.
    /// </summary>
    private static double Median(IReadOnlyList<double> sorted) => sorted.Count == 0 ? 0
        : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    /// <summary>
    /// Numbers are written in the invariant culture and lines end in a bare line feed, so the
    /// layout does not follow the machine's settings.
    /// </summary>
    public static string Format(IEnumerable<Group> groups)
    {
        var text = new StringBuilder();
        foreach (var group in groups)
        {
            Add((group.World is { } world ? $"{world}; " : "") + $"seed {group.Seed?.ToString(CultureInfo.InvariantCulture) ?? "?"}, {group.Balls} ball{(group.Balls == 1 ? "" : "s")}: " +
                $"{group.Songs} songs" + (group.FewerMelodies > 0 ? $" ({group.FewerMelodies} of fewer melodies left out)" : "") +
                (group.Errors > 0 ? $", {group.Errors} not imported" : ""));
            foreach (var ball in group.PerBall)
            {
                // Outcomes other than "ok" are listed by name, each after its count; lines without
                // an outcome were counted under "none".
                var others = string.Join(", ", ball.Outcomes.Where(outcome => outcome.Key != "ok").OrderBy(outcome => outcome.Key)
                    .Select(outcome => $"{outcome.Value} {outcome.Key}"));
                // Ball comes from a group of lines, so its Songs is at least 1 and the division is
                // sound. Index counts from 0 and is shown from 1.
                Add($"  ball {ball.Index + 1}: fully healthy {ball.FullyHealthy}/{ball.Songs} ({Percent((double)ball.FullyHealthy / ball.Songs)}), " +
                    $"healthy loops {Percent(ball.HealthyLoopShare, 2)} ({ball.HealthyLoops}/{ball.Loops}), complete {ball.Complete}/{ball.Songs}" +
                    (others == "" ? "" : $"; {others}"));
            }

            // A group left with no songs prints 0.0% here and an empty song name. The positional
            // pattern on ProcessorTime fails on null, which drops the processor's part.
            Add($"  time: median {Percent(group.MedianTime)} of the song, worst {Percent(group.WorstTime.share)} ({group.WorstTime.song})" +
                (group.ProcessorTime is var (median, (slowest, share)) ? $"; processor: median {Percent(median)}, worst {Percent(share)} ({slowest})" : ""));
            if (group.MeanInView is { } mean && group.WorstInView is var (song, worst))
                Add($"  both in view: mean {Percent(mean)} of ticks, worst {Percent(worst)} ({song})");
            if (group.OverlapTicks is { } overlap)
                Add($"  overlap: {overlap} ticks in {group.LevelsOverlapping} levels");
            if (group.InsideOtherTicks is { } inside)
                Add($"  inside the other's bar: {inside} ticks");
            if (group.Clashes is var (clashes, levels))
                Add($"  seen through: {clashes.Crossings} fillers through a bar, {clashes.BarOverlaps} bars in another, in {levels} levels");
        }

        return text.ToString();

        void Add(string line) => text.Append(line).Append('\n');
    }

    /// <summary>
    /// A share of 0.1234 gives 12.3%, or 12.34% with two decimals.
    /// </summary>
    private static string Percent(double share, int decimals = 1) => (share * 100).ToString("F" + decimals, CultureInfo.InvariantCulture) + "%";
}
