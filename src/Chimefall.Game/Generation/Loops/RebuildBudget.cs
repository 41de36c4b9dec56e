using Chimefall.Engine.Physics;

namespace Chimefall.Game.Generation.Loops;

/// <summary>
/// What a ball's rebuilding of earlier loops may cost in all, in physics steps, which track the time it takes. Someone waits for the
/// level, and on a slow song the rebuilding of one loop can take longer than the rest of the level, or run up against loops that
/// no earlier turn heals, one after another.
/// </summary>
internal sealed class RebuildBudget(long steps)
{
    /// <summary>
    /// Steps for each tick of the level: about ten seconds of a 60 s song here. At bounce 9 a rebuild that heals its loops takes a
    /// few hundred thousand steps, seldom four million; the few songs that went over took longer than the song itself.
    /// </summary>
    public const int StepsPerTick = 3000;

    /// <summary>One loop that no draw heals may spend half of what is left, so that loops later in the song still get some.</summary>
    private const int ShareOfOneLoop = 2;

    public long Left { get; private set; } = steps;

    /// <summary>The run's own, shared by the passes that a rescue makes again, each of which would otherwise have a whole budget.</summary>
    private static RebuildBudget? ofRun;

    private RebuildBudget? whole;

    public static RebuildBudget For(BallBake bake) => new((long)StepsPerTick * Ticks.FromTime(bake.Clock.PlayableDuration));

    /// <summary>The budget of the run that <see cref="BeginRun"/> last began.</summary>
    public static RebuildBudget OfRun(BallBake bake) => ofRun ??= For(bake);

    public static void BeginRun() => ofRun = null;

    /// <summary>The part that one loop's rebuilding may spend, which is taken off this budget too as it is spent.</summary>
    public RebuildBudget ForOneLoop() => new(Left / ShareOfOneLoop) { whole = this };

    /// <summary>Runs one draw and takes off the steps that it took.</summary>
    public T Spend<T>(Func<T> draw)
    {
        var before = PhysicsWorld.Main.StepCount;
        try
        {
            return draw();
        }
        finally
        {
            var steps = PhysicsWorld.Main.StepCount - before;
            Left -= steps;
            if (whole is not null)
                whole.Left -= steps;
        }
    }
}
