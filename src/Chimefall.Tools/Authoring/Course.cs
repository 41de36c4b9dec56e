using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Health;

namespace Chimefall.Tools.Authoring;

/// <summary>The way that a ball should take: down a lane at an even pace, over rails and tubes where there is time for them.</summary>
internal sealed record Course
{
    /// <summary>What a flaw costs. No blemish of looks comes near it.</summary>
    public const float Flaw = 10_000f;

    /// <summary>Between the paths of two balls, so that neither touches what is laid for the other.</summary>
    private const float Berth = 0.3f;

    private const float FillerWorth = 0.8f;
    private const float TurnWorth = 0.25f;

    /// <summary>The middle of the lane.</summary>
    public float X { get; init; }

    /// <summary>How far the ball may swing to either side for free. An upright window shows about 0.6.</summary>
    public float Swing { get; init; } = 0.4f;

    /// <summary>World units a second.</summary>
    public float Descent { get; init; } = 0.8f;

    /// <summary>The bake of another ball, to keep level with and clear of.</summary>
    public IReadOnlyList<PhysicsState>? Partner { get; init; }

    /// <summary>The ball should end as it began, so that a loop shows no seam.</summary>
    public bool IsClosed { get; init; }

    /// <summary>Of the loops from one to just before another, as they are baked; less is better.</summary>
    public float Cost(BallBake bake, int fromLoop, int toLoop)
    {
        var loops = bake.AllLoops().Where(loop => loop.loopIndex >= fromLoop && loop.loopIndex < toLoop).ToList();
        var (fromTick, toTick) = (fromLoop < 0 ? 0 : bake.TickOfBeat(fromLoop), bake.EndTickOf(toLoop - 1));
        var flaws = loops.Count(loop => !loop.healthy) + (bake.LastBakedTick < toTick - 1 ? toLoop - fromLoop : 0);
        var seam = IsClosed && toLoop == bake.BeatCount ? 40f * bake.Ball.physicsStates[^1].velocity.DistanceTo(bake.StateAt(0)!.velocity) : 0f;
        return Flaw * flaws + seam + loops.Sum(loop => CostOf(loop, bake)) + PathCost(bake, fromTick, Math.Min(toTick, bake.LastBakedTick));
    }

    private static float Beyond(float value, float allowed) => MathF.Max(0f, MathF.Abs(value) - allowed);

    private static float CostOf(LoopHealth loop, BallBake bake)
    {
        var turns = bake.StateAt(loop.beatTick - 1)?.velocity.X * bake.StateAt(loop.beatTick + 2)?.velocity.X < 0f;
        return (100f - loop.score) / 40f - FillerWorth * loop.fillerSignals.Count - (turns ? TurnWorth : 0f);
    }

    private float PathCost(BallBake bake, int fromTick, int toTick)
    {
        var states = bake.Ball.physicsStates;
        var cost = 0f;
        for (var tick = fromTick; tick <= toTick; tick++)
        {
            var position = states[tick].position;
            var aside = Beyond(position.X - X, Swing);

            // Alone, a ball is measured against where it was a second ago: it need not make up for lost height.
            var wantedY = Partner?[Math.Min(tick, Partner.Count - 1)].position.Y
                ?? states[Math.Max(tick - Ticks.PerSecond, 0)].position.Y - Descent * Ticks.ToTime(Math.Min(tick, Ticks.PerSecond));
            var offPace = Beyond(position.Y - wantedY, 0.15f);
            cost += Ticks.Duration * (6f * aside * aside + 5f * offPace * offPace);
            if (position.Z == 0f && Partner?.Any(other => other.position.DistanceTo(position) < Berth) == true)
                return cost + Flaw * (1f + (toTick - tick) / 100f);
        }

        return cost;
    }
}
