namespace Chimefall.Tools.Bench;

/// <summary>
/// Opening and remixing each of the <see cref="HostileLevels"/> in the real game, sent by a server that is not ours: the most that the
/// process's memory rose above where it stood before, while any of them was refused; the same for the <see cref="LimitLevels"/>,
/// played and remixed, which must open; and for levels whose pictures and models are what costs, with what stays after going Home.
/// </summary>
internal static partial class HostileBench
{
    public static readonly Benchmark Benchmark = new("hostile", Run, "hostile_open_mb", "hostile_home_mb");

    private const string Server = "http://hostile.test";
    private const string Id = LevelOpening.Id;

    private static readonly string[] AtTheLimits = ["every-limit", "most-fillers", "longest-fillers"];

    private static IEnumerable<Figure> Run()
    {
        var most = 0.0;
        foreach (var name in HostileLevels.Names)
        {
            var level = HostileLevels.Make(name, LevelOpening.Id);
            var rise = Rise(level);
            Console.Error.WriteLine($"{name}: {rise:F0} MB");
            most = Math.Max(most, rise);
        }

        // Levels within every limit at once, which must open within the memory that the limits promise, each in a process of its own.
        foreach (var name in AtTheLimits)
        {
            var rise = LevelOpening.MeasureApart(name);
            Console.Error.WriteLine(
                $"{name}: play {rise.PlayMegabytes:F0} MB, remix {rise.RemixMegabytes:F0} MB, {(rise.Opened ? "opened" : "refused")}; its triangles {rise.MeshMegabytes:F0} MB");
            most = Math.Max(most, rise.Most);
        }

        var (assets, home) = RunAssets();
        return [new("hostile_open_mb", Math.Max(most, assets), "MB"), new("hostile_home_mb", home, "MB")];
    }

    /// <summary>In megabytes, of the resident set, sampled every few milliseconds.</summary>
    private static double Rise(HostileLevels.Level level)
    {
        var rise = LevelOpening.Measure(level.Files, emptyWorld: true);
        return rise.Opened ? throw new InvalidOperationException($"{level.Name} was opened.") : rise.Most;
    }
}
