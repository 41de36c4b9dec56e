using System.Collections;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// A ball's run-in, tuned to keep out of the way of a ball made already, sets where the rest of its track begins, and on a level in
/// thirty or so that track then kept a loop unhealthy further on that it had not made so. A track that turning moves away from the
/// other ball left short of flawless is made again from the same draws with every move open, which gives it as it was made before
/// any were turned away: keeping apart counts only where it costs no flawless loop, and a ball made so costs nothing more.
/// </summary>
internal static class RunInApart
{
    private sealed class State
    {
        public bool KeepsOut = true;
        public bool TurnedAway;
        public RunDraws Draws;
    }

    private static readonly StageLocal<State> Current = new(() => new State());

    /// <summary>Whether the tuning of a run-in turns away moves into another ball's way in this run.</summary>
    public static bool KeepsOut => Current.Value.KeepsOut;

    /// <summary>Says that a move was turned away in this run, so that a track left short of flawless is made again.</summary>
    public static void TurnedAway() => Current.Value.TurnedAway = true;

    /// <summary>Begins a run: keeps where its sources of chance stand, so that it can be made again drawing as the first.</summary>
    public static void Begin() =>
        (Current.Value.KeepsOut, Current.Value.TurnedAway, Current.Value.Draws) = (true, false, RunDraws.Now);

    public static bool Wanted(BallBake bake) => !GenCancel && Current.Value is { KeepsOut: true, TurnedAway: true }
        && !(bake.AllLoops().All(loop => loop.healthy) && bake.IsComplete(bake.Clock.MaxCalculatedTime));

    /// <summary>Makes the active ball's track again from the loop that the run began at, with no move turned away.</summary>
    /// <param name="make">The run's passes, given the ball.</param>
    public static IEnumerator Alone(int fromLoop, Func<BallBake, IEnumerator> make)
    {
        var (state, started) = (Current.Value, Progress.genStart);
        state.KeepsOut = false;
        state.Draws.Restore();
        if (ResetForRegen(fromLoop) && BallBake.Active("[Joint]") is { } bake)
            yield return make(bake);
        Progress.genLog?.Append("  run-in kept apart from the other balls left the track short of flawless: made again as though alone\n");

        // The time a player waits is the whole of it.
        Progress.genStart = started;
    }
}
