using System.Collections;
using System.Text;
using Chimefall.Game.Generation.Health;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// A ball that stops before the level's end leaves the level unfinished, the worst a player can get. Where it stops, as in a
/// dense chord on a dull world where one dead landing wedges it between two bars, the loops before decided its fate, and
/// other draws of the tilts that each bake gives the bars ahead lead it elsewhere. So its track is made again from some loops
/// before the place, with those draws seeded anew and in turn without one of a few strategies, until a run reaches the end,
/// from ever further back while the tries get no further. The first try ranks zig-zags first, as the first pass did, and is kept
/// only if it leaves every flight from its start sound; the tries after go without them. A run that gets further than all before it is
/// where the next try starts from, so that a level with several such places is freed one at a time (in a light and dull world so is
/// a try from the run's start, whose ball stops early as the first pass's did), and when no try reaches the
/// end the track that got furthest, or as far with fewest flights wrong, is laid again as it stood. What the ball passed before a
/// try's first loop stays as it was, and a ball that reaches its end costs nothing more.
/// </summary>
internal static class StalledBallRescue
{
    /// <summary>A little further back than the deep rescue of a frozen ball reaches, which has failed by now.</summary>
    private const int LoopsBack = BacktrackDeepRescue + 2;

    /// <summary>
    /// Each try builds on the best one before it, so tries go on getting further: the made song of strums at gravity 2 and bounce 2,
    /// stopped in a new place every few tries, needed more than 40 on seeds 1 and 3. A level that no try finishes pays for them all.
    /// </summary>
    private const int MaxTries = 80;

    /// <summary>Tries at one place before each doubling of how far back they start: one with each of the strategies.</summary>
    private static int TriesAtOneReach => Strategies.Length;

    /// <summary>
    /// The strategies that tries go without, one at a time and in turn with tries that have them all. Where a filler leaves the
    /// ball rocking in a trough, each draw of the tilts leads to the same place, but going without one of these, the choice of
    /// fillers made for the ball's direction or lean, the chains of quick notes, or the steered filler, freed it on the songs
    /// that stalled so.
    /// </summary>
    private static readonly Strategy[] Strategies =
    [
        new("", _ => true, (_, _) => { }),
        new("direction shapes", switches => switches.DirectionShapes, (switches, on) => switches.DirectionShapes = on),
        new("lean shapes", switches => switches.LeanShapes, (switches, on) => switches.LeanShapes = on),
        new("chains", switches => switches.UseHumanChain, (switches, on) => switches.UseHumanChain = on),
        new("the steered filler", switches => switches.UseControlledFiller, (switches, on) => switches.UseControlledFiller = on),
    ];

    public static bool Wanted => Switches.RescueStalledBall && !GenCancel && Stopped && !RunWork.Current.Spent;

    private static bool Stopped => Progress.genStalled || Progress.BakeIsShort;

    public static IEnumerator Run(int maxLoops, int minGap, int fromLoop)
    {
        if (BallBake.Active("[Joint]") is not { } bake)
            yield break;

        var (started, account) = (Progress.genStart, new StringBuilder().Append(Progress.genLog));
        var first = bake.HasBeat(fromLoop) ? fromLoop : 0;
        var reached = Reached(bake);
        var (kept, keptLost) = (new TrackSnapshot(bake, fromLoop), Lost(Scores(bake), reached, first));

        // Where a ball stalls after a hard landing, a try that ranks zig-zags first, as the first pass did, freed it with every
        // flight sound where those without left one to three wrong: a song of a game's tune at gravity 9 with bounce 9, and the
        // made song of strums at gravity 8 with bounce 2. Where the ball comes to rest in a strum's column of bars, it builds the
        // column again, and the tries after it, made from the track as the first pass left it, are those that free the ball.
        var withZigZags = new Try(StartOf(keptLost, 0, first, fromLoop), SeedOf(1, reached), 0, reached + LoopsBack, ZigZags: true);
        yield return Again(bake, maxLoops, minGap, withZigZags, account);
        if (GenCancel)
        {
            Finish(bake, first, started, account, "  ! cancelled while making a stalled ball again");
            yield break;
        }

        if (!Stopped && bake.FlightsThatGoWrong() == bake.FlightsThatGoWrong(withZigZags.From))
        {
            Finish(bake, first, started, account, $"  stopped before the end: made again from B{Math.Max(withZigZags.From, 0)} with zig-zags ranked first");
            yield break;
        }

        // The try made the loops from its start anew, so the first of the tries after lays the first pass's track again.
        TrackSnapshot? last = null;
        var (furthest, furthestLost) = (kept, keptLost);
        for (var (tryNumber, atThisReach) = (1, 0); tryNumber <= MaxTries && !GenCancel && !RunWork.Current.Spent; tryNumber++)
        {
            // A try that fell short of the best one has made the loops before its own stop anew: built on, it left the next try
            // to start past where its ball stood still, or to free the ball again at a place already passed. So each try starts
            // from the best track, laid again as it stood.
            if (kept != last && kept.Restore())
                last = kept;

            var from = StartOf(keptLost, atThisReach, first, fromLoop);
            var seed = SeedOf(tryNumber, reached);
            var without = (tryNumber - 1) % Strategies.Length;
            var attempt = new Try(from, seed, without, reached + LoopsBack);
            yield return Again(bake, maxLoops, minGap, attempt, account);
            if (GenCancel)
            {
                Finish(bake, first, started, account, "  ! cancelled while making a stalled ball again");
                yield break;
            }

            if (!Stopped)
            {
                var strategy = without > 0 ? $" and without {Strategies[without].Name}" : "";
                Finish(bake, first, started, account, $"  stopped before the end: made again from B{Math.Max(from, 0)} with draws {seed}{strategy}, try {tryNumber}");
                yield break;
            }

            // The best track is the one whose ball is lost furthest on, not the one that is carried furthest: at friction 10.0 a
            // ball lost after 161 bars of the made song of strums crawled on, every loop unhealthy, to 250, and the tries built on
            // that. Creeping on by a loop or two through a hard stretch is no way past it: only a try that gets a whole step
            // further starts the next one close behind its new place again.
            var now = Reached(bake);
            var lost = Lost(Scores(bake), now, first);
            // A try from the run's start is a first pass with other draws, and in a light and dull world it stops early as the
            // first pass did, in one of the hard places that the tries free one at a time. Measured against the best track, it was
            // thrown away, and every try after it started from the run's start again: the made song of strums at gravity 2, bounce 2
            // and friction 10.0, its ball slowed over a dozen loops to a stop after 59 bars that no try from up to 32 loops back got
            // past, went on to lose all its tries so, each stopped after 2 to 23 bars. So there the tries go on from such a try, as
            // they go on from the first pass, and the best track is still the one laid again when none reaches the end.
            var anew = from == fromLoop && LightAndDull;
            atThisReach = anew || lost > keptLost + LoopsBack ? 0 : atThisReach + 1;
            reached = Math.Max(reached, now);
            last = new TrackSnapshot(bake, fromLoop);
            if (anew || lost > keptLost || lost == keptLost && last.Beats(kept))
                (kept, keptLost) = (last, lost);
            if (lost > furthestLost || lost == furthestLost && last.Beats(furthest))
                (furthest, furthestLost) = (last, lost);
        }

        // The track that got furthest is the truest account of the failure, and the most of the level that the maker can keep. Later
        // tries from further back have made the loops before it anew, so it is laid again as it stood rather than tried again.
        if (furthest != last && furthest.Restore())
            account.Append($"  [laid again as the try that got furthest left it, to B{furthest.Reached}]\n");
        Finish(bake, first, started, account, $"  stopped before the end after B{reached}: no try reached it");
    }

    /// <summary>
    /// The first of the unhealthy loops that lead without a break to the last one that the ball got through: the ball was lost
    /// there, and the loops after only carried it on to where it froze. On a heavy and bouncy world a made song of 23 bars lost
    /// its ball six flights of 133 ticks before it froze, and five tries from a little before the freeze, inside that stretch,
    /// froze it at the same bar each, 90 seconds a try; the try from the level's start finished it.
    /// </summary>
    /// <param name="scores">By loop, as the bake holds them; a loop without one is not counted as lost.</param>
    internal static int Lost(IReadOnlyDictionary<int, float> scores, int reached, int first)
    {
        var lost = reached;
        while (lost > first && scores.GetValueOrDefault(lost - 1, 100f) < HealthThresholds.AcceptHealth)
            lost--;
        return lost;
    }

    /// <summary>Where a try starts: some loops before where the ball was lost, the more the longer the tries get no further.</summary>
    /// <param name="atThisReach">The tries since one last got a whole step further.</param>
    internal static int StartOf(int lost, int atThisReach, int first, int fromLoop)
    {
        var back = LoopsBack << Math.Min(atThisReach / TriesAtOneReach, 4);
        return lost - back > first ? lost - back : fromLoop;
    }

    private static int SeedOf(int tryNumber, int reached) => unchecked((tryNumber * 7_919) + (reached * 104_729));

    private static Dictionary<int, float> Scores(BallBake bake) => bake.AllLoops().ToDictionary(loop => loop.loopIndex, loop => loop.score);

    /// <summary>The last loop that the ball got through, or the last one of all for a bake that ends too soon.</summary>
    private static int Reached(BallBake bake) => Progress.StuckAfter ?? bake.BeatCount - 1;

    private static IEnumerator Again(BallBake bake, int maxLoops, int minGap, Try attempt, StringBuilder account)
    {
        if (!ResetForRegen(attempt.From) || BallBake.Active("[Joint]")?.Ball != bake.Ball)
            yield break;
        BeatTransformAnchor.ReseedTiltRng(attempt.Seed);
        var strategy = Strategies[attempt.Without];
        var had = strategy.Get(Switches);
        strategy.Set(Switches, false);
        // Past the first, no try ranks zig-zags first. In a strum, its notes 2 to 3 ticks apart, a zig sends the ball down and back
        // the way it came at each bar, so the strum's bars stand one under another, 5 cm apart, and on a dull world the ball comes
        // to rest in the V that the last of them makes with the one above it. Every draw from a few loops before such a place builds
        // the column again.
        var zigs = Switches.UseZigZagPrior;
        Switches.UseZigZagPrior = zigs && attempt.ZigZags;
        RescueWork.Current.AgainThrough = attempt.Through;
        try
        {
            yield return new LevelPass(bake, maxLoops, minGap, attempt.From).Run();
        }
        finally
        {
            Switches.UseZigZagPrior = zigs;
            strategy.Set(Switches, had);
            RescueWork.Current.AgainThrough = null;
        }

        account.Append($"  [made again from B{Math.Max(attempt.From, 0)} with draws {attempt.Seed}{(attempt.Without > 0 ? $", without {strategy.Name}" : "")}{(attempt.ZigZags ? ", zig-zags ranked first" : "")}]\n")
            .Append(Progress.genLog);
    }

    /// <param name="Without">Of <see cref="Strategies"/>; 0 goes without none.</param>
    /// <param name="ZigZags">Whether zig-zags are ranked first, as the first pass ranked them.</param>
    /// <param name="Through">
    /// The last loop whose rescue is not bounded: a little past where the ball stalled, by as many loops as a try starts back at
    /// the least. Past it the try lays new loops, as the first pass did, and bounded as there: unbounded, a made song of strums at
    /// gravity 9 and bounce 9 crawled through loop after loop that nothing healed, 30 to 90 seconds each, and did not finish in 20
    /// minutes; bounded, it stops in 11, and a simutrans song whose tries had finished it finished in three quarters of the time.
    /// </param>
    private readonly record struct Try(int From, int Seed, int Without, int Through, bool ZigZags = false);

    private sealed record Strategy(string Name, Func<GeneratorSwitches, bool> Get, Action<GeneratorSwitches, bool> Set);

    /// <summary>A try counts only the loops from its own first one, so the run's figures are taken afresh from the whole track.</summary>
    private static void Finish(BallBake bake, int first, double started, StringBuilder account, string line)
    {
        var progress = Progress;
        (progress.genLoop, progress.genAccepted, progress.genBestEffort, progress.genSum) = (0, 0, 0, 0f);
        progress.genTotal = Math.Max(bake.BeatCount - first, 1);
        var scores = Scores(bake);
        for (var loop = first; loop < bake.BeatCount; loop++)
        {
            if (scores.TryGetValue(loop, out var score))
                progress.Count(score);

            // As a run counts it: a last note right at the level's end leaves no flight to judge, and so nothing to fail.
            else if (loop == bake.BeatCount - 1 && !Stopped)
                progress.Count(100f);
        }

        progress.genLog = account.Append(line).Append('\n');

        // The time a player waits is the whole of it.
        progress.genStart = started;
    }
}
