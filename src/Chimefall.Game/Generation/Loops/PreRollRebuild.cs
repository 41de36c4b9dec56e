using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>
/// Lays the pre-roll again, from later starts and on decks, when the first loop after it stays unhealthy. In a heavy world the
/// pre-roll's last rail lets the ball go so near the first bar that the bounce from that bar runs back into the rail, or onto the
/// next bar twice, and no tilt of the bar nor draw of the loop itself takes it clear.
/// </summary>
/// <param name="through">The last loop made again after it: the first, unless a later loop's rescue is what spoilt it.</param>
internal sealed class PreRollRebuild(BallBake bake, int minGap, int through = 0)
{
    private const int PreRoll = -1;
    private const int FirstBar = 0;

    /// <summary>In ticks, nearest first: a small change keeps most of what the pre-roll was built for.</summary>
    private static readonly int[] Shifts = [4, 8, 12, 16, 24];

    /// <summary>Each later start, and last the pre-roll on decks from its own start.</summary>
    private static readonly (int Shift, bool Decks)[] Starts = [.. Shifts.Select(shift => (shift, false)), (0, true)];

    /// <summary>Past gravity 6, where a bouncy world's rebuild from further back does not already cover the pre-roll.</summary>
    public static bool Wanted => Heavy && !Bouncy;

    /// <summary>
    /// In a heavy and bouncy world, where the rescue of a loop near the start leaves the pre-roll unhealthy, or that loop itself
    /// within a rebuild's reach of the pre-roll. The rebuilds from further back guard a pre-roll only while it is healthy and start
    /// at the first bar, so one laid or left unhealthy stayed so: the first bar, tilted for its own flight or made again for a later
    /// one, takes the pre-roll's last rail or its landing too fast. And the way in to the first bars is the one that the pre-roll
    /// gives, which nothing else lays anew: a ball handed on slowly to its first bar fell back onto it before the rail of its
    /// flight of 50 ticks could take it. Beyond that reach, on songs of flights of 133 ticks, laying it again cost 40 s a pass and
    /// the track it left stalled its ball further on.
    /// </summary>
    public static bool WantedNear(BallBake bake, int bi) => HeavyBouncy && bi < EarlierRebuild.MaxUpstream
        && (bake.Unhealthy(PreRoll) || bake.Unhealthy(bi) && EarlierRebuild.Reaches(bake, bi, PreRoll));

    /// <summary>Gives the last loop's score afterwards. The loops are never left with more of them unhealthy.</summary>
    public float Run()
    {
        StretchSnapshot.KeepBest(bake, PreRoll, through, Unhealthy(), Starts,
            start => Rebuild(start.Shift, start.Decks) ? Unhealthy() : int.MaxValue,
            start => $"pre-roll again shift+{start.Shift}f{(start.Decks ? " on decks" : "")}");
        return bake.LoopScore(through);
    }

    /// <summary>False when the ball does not get to the last loop's bar.</summary>
    private bool Rebuild(int shift, bool decks)
    {
        bake.RewindTo(bake.SpanOf(PreRoll).StartTick);
        if (bake.CurrentBeat != PreRoll && !bake.AdvanceToBeat(PreRoll))
            return false;

        // The pre-roll is judged to land at the speed with which the first bar sends the ball on, so its rails are tuned to that
        // bar's tilt, which is searched again only after them. The bar stood as the last start's redraws had left it: at gravity 9
        // the same pre-roll on decks was tuned to 78 points with the bar at -94 degrees and to 4 at -87, the ball let go 0.48 m
        // from its bar at 2.8 m/s. Flat, the bar faces a ball that comes down onto it, and every start lays against the same bar.
        if (HeavyBouncy)
            bake.ForceTilt(FirstBar, 0f);
        DecksWanted = decks;
        try
        {
            new LoopPass(bake, PreRoll, minGap) { Draw = new Draw(0f, shift) }.ProcessAndFixLoop();
        }
        finally
        {
            DecksWanted = false;
        }

        for (var loop = FirstBar; loop <= through; loop++)
        {
            if (!bake.AdvanceToBeat(loop))
                return false;
            new LoopPass(bake, loop, minGap).ProcessAndFixLoop();
            // In a heavy and bouncy world a pre-roll laid again on decks keeps 80 points and more, but the first bar, tilted for
            // its own flight alone, then lets that flight go wrong: the first loops are drawn again as a rescue draws them,
            // judged by the pre-roll too.
            if (HeavyBouncy && new Redraws(bake, loop, minGap) { Earlier = [PreRoll] } is var redraws
                && redraws.Judge(bake.LoopScore(loop)) is var judged && Redraws.Wanted(judged))
                redraws.Run(judged);
        }

        return true;
    }

    private int Unhealthy() => bake.UnhealthyIn(PreRoll, through);
}
