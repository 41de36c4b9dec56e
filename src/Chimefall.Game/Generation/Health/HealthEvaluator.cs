using System.Text;
using static Chimefall.Game.Generation.Health.HealthThresholds;

namespace Chimefall.Game.Generation.Health;

/// <summary>
/// Judges the loops of a baked ball from its path and its contact log. The generator compares candidates by these scores,
/// so the order of the checks matters: it decides the fail reason and, among equals, the dominant drain.
/// </summary>
public static partial class HealthEvaluator
{
    /// <summary>The focus that asks for every loop.</summary>
    public const int AllLoops = int.MinValue;

    /// <summary>A call with a focus judges that loop alone.</summary>
    public static readonly bool FocusedEvalOnly = true;

    /// <summary>A loop that begins too fast is blamed only for getting faster.</summary>
    public static readonly bool ForgiveInheritedOverspeed = true;

    /// <param name="beats">The boundaries: each two neighbours bound a loop.</param>
    /// <param name="barPads">By beat id; null skips the check that the path keeps clear of bars.</param>
    /// <param name="fillerProbes">By filler tick; null skips the checks of how fillers are ridden.</param>
    /// <param name="firstLoopIndex">−1 when the list begins with the spawn, else 0.</param>
    public static List<LoopHealth> Evaluate(
        LevelInteractionLog log,
        IReadOnlyList<BeatInfo> beats,
        IReadOnlyList<PhysicsState?> states,
        IReadOnlyDictionary<string, BarPad>? barPads,
        IReadOnlyDictionary<int, FillerProbe>? fillerProbes,
        int focusLoop,
        int firstLoopIndex)
    {
        var (first, last) = (0, beats.Count - 2);
        if (focusLoop != AllLoops && FocusedEvalOnly)
            (first, last) = (Math.Max(first, focusLoop - firstLoopIndex), Math.Min(last, focusLoop - firstLoopIndex));

        var path = new BakedPath(states);
        var stateAt = (int tick) => path[tick];
        List<LoopHealth> loops = [];
        for (var i = first; i <= last; i++)
        {
            var (cur, next) = (beats[i], beats[i + 1]);
            var health = new LoopHealth { loopIndex = i + firstLoopIndex, beatTick = cur.tick, nextBeatTick = next.tick, legato = cur.legato };
            var probes = focusLoop == AllLoops || focusLoop == health.loopIndex ? fillerProbes : null;
            var loop = new Loop(health, cur, next, path, stateAt, ContactsBetween(log.All, cur.tick - beatTolerance, next.tick + beatTolerance));

            var bounce = CheckStartBar(loop);
            if (barPads is not null)
                CheckBarClips(loop, beats, barPads, firstLoopIndex);
            if (cur.legato)
                health.events.Add("(legato — strict filler/double-bounce checks relaxed)");
            else
                CheckFlight(loop, bounce, probes);

            loops.Add(Finalize(health));
        }

        return loops;
    }

    /// <summary>A report of one ball's loops, for a log.</summary>
    public static string Format(string trackLabel, IReadOnlyList<LoopHealth> loops)
    {
        var text = new StringBuilder($"[Health] === {trackLabel} ===\n");
        foreach (var loop in loops)
        {
            var number = loop.loopIndex + 1;
            var verdict = loop.healthy ? $"✅ {loop.score:F0}" : $"❌ {loop.score:F0} {loop.failReason}";
            text.Append($"[Health] Loop {number} (B{number}@{loop.beatTick} → B{number + 1}@{loop.nextBeatTick}): {verdict}\n");
            foreach (var line in loop.events)
                text.Append(' ', 11).Append(line).Append('\n');
        }

        var mean = loops.Count == 0 ? 0f : loops.Average(loop => loop.score);
        return text.Append($"[Health] SUMMARY {trackLabel}: {loops.Count(l => l.healthy)}/{loops.Count} loops healthy (avg score {mean:F0})").ToString();
    }

    private static void CheckFlight(Loop loop, Interaction? bounce, IReadOnlyDictionary<int, FillerProbe>? probes)
    {
        CheckDoubleBounce(loop);
        CheckDwell(loop, bounce);
        CheckOtherBars(loop);
        CheckFillers(loop, probes);
        CheckStuck(loop.Health, loop.Path);
        CheckMaxSpeed(loop.Health, loop.Path);
        CheckCorridor(loop.Health, loop.Path);
        CheckLandingSpeed(loop.Health, loop.Path, bodyBarLoop: loop.Start.hasBar && loop.End.hasBar);
        NoteEndBar(loop);
    }

    private static LoopHealth Finalize(LoopHealth health)
    {
        health.healthy = !health.hardFail && health.score >= AcceptHealth;
        return health;
    }

    /// <summary>The contacts that began within the ticks. The log is in order of beginning, so a long level costs no more.</summary>
    private static List<Interaction> ContactsBetween(IReadOnlyList<Interaction> all, int fromTick, int toTick)
    {
        var (low, high) = (0, all.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = all[middle].onTick < fromTick ? (middle + 1, high) : (low, middle);
        }

        List<Interaction> found = [];
        for (var i = low; i < all.Count && all[i].onTick <= toTick; i++)
            found.Add(all[i]);
        return found;
    }

    /// <summary>The loop being judged. In texts, bars count from 1.</summary>
    private sealed record Loop(LoopHealth Health, BeatInfo Start, BeatInfo End, BakedPath Path, Func<int, PhysicsState?> StateAt, List<Interaction> Contacts)
    {
        public int StartBar => Health.loopIndex + 1;
        public int EndBar => Health.loopIndex + 2;

        /// <summary>Bar contacts that are too late to be the starting bounce.</summary>
        public IEnumerable<Interaction> BarContactsInFlight =>
            Contacts.Where(c => c.kind == ContactKind.Bar && c.onTick > Start.tick + beatTolerance && c.onTick < End.tick);

        /// <summary>The contact in which the ball bounces off the beat's bar on its beat, by the rule that the level's count and the
        /// tilt search use too.</summary>
        public Interaction? HitOn(BeatInfo beat) => Contacts.Find(c => c.kind == ContactKind.Bar && c.barId == beat.id
            && Math.Abs(c.onTick - beat.tick) <= beatTolerance && Bounce.Off(StateAt, c, beat.barUp));
    }
}
