namespace Chimefall.Tools.Bench;

/// <summary>
/// What one object of each kind costs when a level is played and when it is remixed into the editor, in the real game: a level with
/// many of one kind against the same level without them, sent by a server that is not ours, peak minus idle resident memory.
/// The limits follow these figures (docs/limits.md).
/// </summary>
internal static class CostBench
{
    /// <summary>Ten minutes of one ball, with a note a second: what every level of these has, and what is taken away from each.</summary>
    public const string PlainName = "cost-plain";

    public static readonly LimitLevels.Counts Plain = new(Seconds: 600, Notes: 600);

    public static readonly (string Kind, int Count, LimitLevels.Counts Counts)[] Kinds =
    [
        ("tick", 90_000, Plain with { Seconds = 2_400 }),
        ("note", 20_000, Plain with { Notes = 20_600 }),
        ("bar", 10_000, Plain with { Bars = 10_000 }),
        ("rail", 1_000, Plain with { Fillers = 1_000, FillerKind = 0 }),
        ("tube", 1_000, Plain with { Fillers = 1_000 }),
        ("tube_of_5_points", 400, Plain with { Fillers = 400, PointsPerFiller = 5 }),
        ("text", 200, Plain with { Texts = 200, CharactersPerText = 100 }),
        ("camera", 999, Plain with { Cameras = 1_000 }),
        ("trigger", 10_000, Plain with { Triggers = 10_000 }),
        ("tempo_change", 19_999, Plain with { TempoEvents = 20_000 }),
    ];

    public static readonly Benchmark Benchmark = new("costs", Run, [.. Kinds.SelectMany(kind => new[] { $"{kind.Kind}_play_kb", $"{kind.Kind}_edit_kb" })]);

    public static string NameOf(string kind) => $"cost-{kind.Replace('_', '-')}";

    private static IEnumerable<Figure> Run()
    {
        var plain = LevelOpening.MeasureApart(PlainName);
        Console.Error.WriteLine($"plain: play {plain.PlayMegabytes:F0} MB, edit {plain.RemixMegabytes:F0} MB");
        foreach (var (kind, count, _) in Kinds)
        {
            var rise = LevelOpening.MeasureApart(NameOf(kind));
            Console.Error.WriteLine($"{kind} x {count}: play {rise.PlayMegabytes:F0} MB, edit {rise.RemixMegabytes:F0} MB");
            if (!rise.Opened)
                throw new InvalidOperationException($"The level of {count} of {kind} was refused: the limits have fallen below it.");
            yield return new($"{kind}_play_kb", (rise.PlayMegabytes - plain.PlayMegabytes) * 1e3 / count, "KB");
            yield return new($"{kind}_edit_kb", (rise.RemixMegabytes - plain.RemixMegabytes) * 1e3 / count, "KB");
        }
    }
}
