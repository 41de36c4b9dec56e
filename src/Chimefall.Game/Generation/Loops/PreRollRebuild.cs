using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Loops;

/// <summary>
/// Lays the pre-roll again, from later starts and on decks, when the first loop after it stays unhealthy. In a heavy world the
/// pre-roll's last rail lets the ball go so near the first bar that the bounce from that bar runs back into the rail, or onto the
/// next bar twice, and no tilt of the bar nor draw of the loop itself takes it clear.
/// </summary>
internal sealed class PreRollRebuild(BallBake bake, int minGap)
{
    private const int PreRoll = -1;
    private const int FirstBar = 0;

    /// <summary>In ticks, nearest first: a small change keeps most of what the pre-roll was built for.</summary>
    private static readonly int[] Shifts = [4, 8, 12, 16, 24];

    /// <summary>Each later start, and last the pre-roll on decks from its own start.</summary>
    private static readonly (int Shift, bool Decks)[] Starts = [.. Shifts.Select(shift => (shift, false)), (0, true)];

    /// <summary>Past gravity 6, where a bouncy world's rebuild from further back does not already cover the pre-roll.</summary>
    public static bool Wanted => Heavy && !Bouncy;

    /// <summary>Gives the first loop's score afterwards. The two loops are never left with more of them unhealthy.</summary>
    public float Run()
    {
        StretchSnapshot.KeepBest(bake, PreRoll, FirstBar, Unhealthy(), Starts,
            start => Rebuild(start.Shift, start.Decks) ? Unhealthy() : int.MaxValue,
            start => $"pre-roll again shift+{start.Shift}f{(start.Decks ? " on decks" : "")}");
        return bake.LoopScore(FirstBar);
    }

    /// <summary>False when the ball does not get to the first bar.</summary>
    private bool Rebuild(int shift, bool decks)
    {
        bake.RewindTo(bake.SpanOf(PreRoll).StartTick);
        if (bake.CurrentBeat != PreRoll && !bake.AdvanceToBeat(PreRoll))
            return false;

        DecksWanted = decks;
        try
        {
            new LoopPass(bake, PreRoll, minGap) { Draw = new Draw(0f, shift) }.ProcessAndFixLoop();
        }
        finally
        {
            DecksWanted = false;
        }

        if (!bake.AdvanceToBeat(FirstBar))
            return false;
        new LoopPass(bake, FirstBar, minGap).ProcessAndFixLoop();
        return true;
    }

    private int Unhealthy() => bake.UnhealthyIn(PreRoll, FirstBar);
}
