using Chimefall.Engine.Physics;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// What one Generate may spend on a heavy and bouncy world, all its passes and tries together. <see cref="RescueWork"/> bounds the
/// rescues of one pass, but not those that free a frozen or stalled ball, nor the tries that make a stalled ball or a finished track
/// again, and set 2's made song of strums at gravity 9, bounce 9 and friction 10.0 (seed 3) ran past 30 minutes: a try at its
/// stalled ball froze it at one bar after another, each freed by 250 loop passes that healed nothing. It is counted in the balls'
/// tests against the colliders near them, not in seconds, so that a level comes out the same on any machine, and not in loop
/// passes either: a frozen ball stays where it is, the bars and fillers of loop after loop are laid round it, and a pass there took
/// 14 to 30 ms, and more the longer it went on, where the song's other passes took 3 to 5; the tests grew with it, from 7,000 a
/// pass to 32,000. Once the run has spent <see cref="TestsPerTick"/> for each tick of its stretch of the level, every rescue ends
/// before its next attempt, a frozen or stalled ball's too, and no try is begun: each loop left gets its own pass, and a ball that
/// then stops leaves the track that got furthest, as when no try reaches the end.
/// </summary>
public sealed class RunWork
{
    /// <summary>
    /// In the balls' tests against the colliders near them, for each tick of the stretch of the level that a run makes: 1.2 times
    /// what the slowest song that finishes needs at gravity 8 and 9 with bounce 9, set 2's made song of strums at gravity 8 on seed 2
    /// (149,000 a tick, 270 s of processor time), so that no such song comes out otherwise.
    /// </summary>
    public const long TestsPerTick = 180_000;

    private static readonly StageLocal<RunWork> Shared = new(() => new RunWork());

    private PhysicsWorld? world;
    private long startedAt, purse;

    /// <summary>Of the purse: what the run may spend for now.</summary>
    private double share = 1;

    /// <summary>That of the run under way.</summary>
    public static RunWork Current => Shared.Value;

    /// <summary>The run has spent what it may: the rescues and tries left are not begun.</summary>
    public bool Spent => HeavyBouncy && world is { } physics && physics.ContactTests - startedAt >= purse * share;

    /// <summary>Until the scope ends, the run counts as spent once it has spent this share of its purse, or the share set before if less.</summary>
    public IDisposable Only(double part)
    {
        var before = share;
        share = Math.Min(part, before);
        return new Undo(() => share = before);
    }

    /// <summary>
    /// The run has spent less than the given share of what it would have to spend in a heavy and bouncy world; in any other, where
    /// nothing bounds it, the purse still measures what it has cost.
    /// </summary>
    public bool Within(double share) => world is not { } physics || physics.ContactTests - startedAt < purse * share;

    /// <summary>Starts the purse of a run that makes the ball's track from the given loop on.</summary>
    public static void Begin(BallBake bake, int fromLoop)
    {
        var first = bake.HasBeat(fromLoop) ? bake.TickOfBeat(fromLoop) : 0;
        var stretch = Math.Max(Ticks.FromTime(bake.Clock.PlayableDuration) - first, 1);
        (Current.world, Current.startedAt, Current.purse, Current.share) = (PhysicsWorld.Main, PhysicsWorld.Main.ContactTests, Switches.RunTestsPerTick * stretch, 1);
    }

    public static void End() => Current.world = null;
}
