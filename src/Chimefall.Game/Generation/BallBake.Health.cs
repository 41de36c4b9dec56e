using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Loops;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation;

// Every answer comes from a fresh evaluation of the bake as it stands.
public sealed partial class BallBake
{
    /// <summary>How many ticks before the end of a loop show whether the ball still moves.</summary>
    public const int MotionProbeFrames = 5;

    /// <summary>Each loop as <see cref="LoopOf"/> judges it.</summary>
    public List<LoopHealth> AllLoops() => Editor.EvaluateHealth(HealthEvaluator.AllLoops).ConvertAll(WithBakeRules);

    /// <summary>
    /// How many flights go wrong before a loop, or in the whole level: the one count that the run's tally, the word after Generate
    /// and the question before a Generate from the cursor all give, so that the maker never reads two numbers for one track.
    /// </summary>
    public int FlightsThatGoWrong(int beforeLoop = int.MaxValue) => LoopsThatGoWrong().Count(loop => loop < beforeLoop);

    /// <summary>The loops whose flights <see cref="FlightsThatGoWrong"/> counts, the pre-roll's as -1.</summary>
    public IEnumerable<int> LoopsThatGoWrong() =>
        AllLoops().Where(loop => !loop.healthy && !LeavesNoFlight(loop.loopIndex)).Select(loop => loop.loopIndex);

    /// <summary>A last note right at the level's end leaves no flight to judge, and so nothing to fail.</summary>
    public bool LeavesNoFlight(int loop) => loop == BeatCount - 1 && SpanOf(loop).Gap <= HealthThresholds.minAirborneFrames;

    /// <summary>The scores of these loops as a run's tally counts them: each loop's worst, and a last note that leaves no flight full.</summary>
    public List<float> CountedScores(int first, int count)
    {
        var scores = AllLoops().ToLookup(loop => loop.loopIndex, loop => loop.score);
        return [.. Enumerable.Range(first, count).Select(loop => LeavesNoFlight(loop) ? 100f : scores[loop].DefaultIfEmpty().Min())];
    }

    public LoopHealth? LoopOf(int loop) => Editor.EvaluateHealth(loop).Find(health => health.loopIndex == loop) is { } health
        ? WithBakeRules(health)
        : null;

    public float LoopScore(int loop) => LoopOf(loop)?.score ?? 0f;

    public bool Unhealthy(int loop) => LoopScore(loop) < HealthThresholds.AcceptHealth;

    /// <summary>
    /// How many of the loops from the first to the last, both counted, are unhealthy as they now stand. A last note right at the
    /// level's end leaves no flight, which the health rule never passes and the run counts as full: counted, it kept each rebuild
    /// that made the loops before the last one again for it trying every draw from every loop back for a count that could not fall
    /// to none, a fifth of the time of a song whose loops all heal at gravity 9 and bounce 9.
    /// </summary>
    public int UnhealthyIn(int first, int last) =>
        Enumerable.Range(first, Math.Max(0, last - first + 1)).Count(loop => !LeavesNoFlight(loop) && Unhealthy(loop));

    /// <summary>
    /// What the evaluator cannot see of a loop by itself. A wedged ball never reaches the next bar, so a short loop would pass
    /// for the level's last and beat every slow one; the evaluator's own test needs the ball still for longer than such a loop lasts.
    /// </summary>
    private LoopHealth WithBakeRules(LoopHealth health)
    {
        if (!health.hardFail && StateAt(health.nextBeatTick)?.velocity.Magnitude < World.minSpeedForStuck)
            health.HardZero($"ball stuck (speed ~0) around tick {health.nextBeatTick}");

        // The flight puts the next bar where the ball is at its beat: on top of an earlier one, the player sees two keys cross.
        var nextBeat = health.loopIndex + 1;
        if (health is { hardFail: false } && BarOf(nextBeat) is { } next && CrossesEarlierBar(nextBeat, BeatTransformAnchor.UpToTilt(next.upVector)))
            health.HardZero($"B{nextBeat + 1} crosses an earlier bar");
        return health;
    }

    /// <summary>Judges a stretch between two fillers as if it were a loop.</summary>
    public LoopHealth? SubGapLoopHealthOf(int subStart, int subEnd)
    {
        List<BeatInfo> edges = [Edge(subStart), Edge(subEnd)];
        var probes = Editor.BuildFillerProbes(subStart, subEnd);
        return HealthEvaluator.Evaluate(Editor.interactions, edges, Ball.physicsStates, null, probes, int.MinValue, 0).FirstOrDefault();

        static BeatInfo Edge(int tick) => new($"sg{tick}", tick, false, false, true);
    }

    public Verdict SubGapLoopScore(int subStart, int subEnd) =>
        SubGapLoopHealthOf(subStart, subEnd) is { } health ? new Verdict(health.score, health.failReason ?? "clean") : new Verdict(0f, "no-eval");

    /// <summary>The highest speed in the play plane; −1 when nothing of the stretch is baked.</summary>
    public float RawLoopPeak(int fromTick, int toTick) =>
        StatesBetween(fromTick, toTick).Where(state => state.position.Z <= 0.001f).Max(state => (float?)state.velocity.Magnitude) ?? -1f;

    public bool FrozenAcross(int loop) => IsFrozen(TickOfBeat(loop), TickOfBeat(loop + 1));

    /// <summary>Whether the ball stands still from the loop's bar to its next one, or to the level's end after the last bar.</summary>
    public bool FrozenAcross(LoopSpan loop) => IsFrozen(loop.BarTick, loop.NextTick);

    /// <summary>Whether the ball has come to a standstill by the end of a flight.</summary>
    public bool StandsStillAtEnd(int fromTick, int toTick)
    {
        var end = Math.Min(toTick, LastBakedTick);
        return IsFrozen(Math.Max(fromTick, end - MotionProbeFrames), end);
    }

    private bool IsFrozen(int fromTick, int toTick) => StatesBetween(fromTick, toTick).All(state => state.velocity.XY.Magnitude < FrozenSpeed);

    /// <summary>Both ends included, holes left out.</summary>
    public IEnumerable<PhysicsState> StatesBetween(int fromTick, int toTick)
    {
        for (var tick = Math.Max(fromTick, 0); tick <= Math.Min(toTick, LastBakedTick); tick++)
        {
            if (StateAt(tick) is { } state)
                yield return state;
        }
    }
}
