/*
 * Times one write and one read of a large world record, and reports its size. The world is filled
 * with seeded random numbers before the clock starts, and there is no warm-up, so the costs of
 * first use are part of both times.
 */
using System.Diagnostics;

namespace Chimefall.Tools.Bench;

/// <summary>Writing and reading a world with two balls and a five-minute bake, for the first time in a process.</summary>
internal static class RecordsBench
{
    public static readonly Benchmark Benchmark = new("records", Run, "world_megabytes", "world_write_ms", "world_read_ms");

    private static IEnumerable<Figure> Run()
    {
        var chance = new Chance(1);
        var world = new WorldData { balls = [Ball(), Ball()] };

        var clock = Stopwatch.StartNew();
        var file = RecordJson.WriteBytes(world);
        var written = clock.Elapsed;
        RecordJson.Read<WorldData>(file);
        // The clock runs on through both, so the writing time is taken off: 500 ms in all after
        // 300 ms of writing leaves 200 ms.
        var read = clock.Elapsed - written;
        return
        [
            new("world_megabytes", file.Length / 1e6, "MB"),
            new("world_write_ms", written.TotalMilliseconds, "ms"),
            new("world_read_ms", read.TotalMilliseconds, "ms"),
        ];

        // The spread fills the list at once, so no random number is drawn while the clock runs.
        // Each state draws 13 of them, in a fixed order.
        BallData Ball() => new() { physicsStates = [.. Enumerable.Range(0, 300 * Ticks.PerSecond).Select(_ => State())] };

        PhysicsState State() =>
            new() { position = Vector(), rotation = new(Vector(), chance.NextFloat()), velocity = Vector(), angularVelocity = Vector() };

        Vector3 Vector() => new(chance.Range(-9f, 9f), chance.Range(-9f, 9f), chance.Range(-9f, 9f));
    }
}
