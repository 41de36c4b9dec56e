using System.Runtime.CompilerServices;

namespace Chimefall.Game.Generation.Health;

/// <summary>A ball's bake as the health checks read it: a tick outside it, or a hole in it, is simply no data.</summary>
internal readonly struct BakedPath(IReadOnlyList<PhysicsState?> states)
{
    // A ball's own bake, read straight: the checks read it a tick at a time, hundreds of ticks for each tilt tried, and a call
    // through the interface costs more than the read.
    private readonly List<PhysicsState?>? bake = states as List<PhysicsState?>;

    public int LastTick => states.Count - 1;

    public PhysicsState? this[int tick]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => bake is { } list
            ? (uint)tick < (uint)list.Count ? list[tick] : null
            : tick >= 0 && tick < states.Count ? states[tick] : null;
    }

    /// <summary>−1 without a state.</summary>
    public float PlanarSpeed(int tick) => this[tick] is { } state ? state.velocity.XY.Magnitude : -1f;

    /// <summary>The planar speed at a tick, or else at a second one.</summary>
    public float PlanarSpeed(int tick, int fallbackTick) => this[tick] is null ? PlanarSpeed(fallbackTick) : PlanarSpeed(tick);

    /// <summary>−1 without both states.</summary>
    public float Dist(int a, int b) => this[a] is { } from && this[b] is { } to ? from.position.DistanceTo(to.position) : -1f;

    /// <summary>The largest of a measure over a loop, and its first tick, leaving out the ticks on which the ball is behind the play plane.</summary>
    public (float Value, int Tick) Largest(LoopHealth loop, Func<PhysicsState, float> measure)
    {
        var largest = (Value: 0f, Tick: loop.beatTick);
        for (var tick = loop.beatTick; tick <= Math.Min(LastTick, loop.nextBeatTick); tick++)
        {
            if (this[tick] is { position.Z: <= 0.001f } state && measure(state) is var value && value > largest.Value)
                largest = (value, tick);
        }

        return largest;
    }
}
