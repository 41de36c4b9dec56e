using System.Collections;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.Generation.Loops;

/// <summary>Runs the filler search over one stretch of a loop after another, for a chain.</summary>
/// <param name="synchronous">Never pauses, and counts a search that fails as having placed nothing.</param>
internal sealed class SlotSearch(BallBake bake, LoopSpan loop, bool synchronous)
{
    /// <summary>The tick of the filler that the last search placed; −1 when it placed none.</summary>
    public int Placed { get; private set; } = -1;

    /// <summary>Whether a filler could catch the ball and let it go again between two ticks.</summary>
    public static bool HasRoom(int fromTick, int toTick) => fromTick < toTick - HealthThresholds.exitMargin - 3;

    public IEnumerator Search(int fromTick, SearchRequest request)
    {
        bake.RewindTo(fromTick);
        var search = new FillerSearch(bake, request);
        if (synchronous)
            RunForgivingly(search);
        else
            yield return search.GenerateBestRailCore();
        Placed = search.Placed ? bake.LastFillerTick(loop) : -1;
    }

    private static void RunForgivingly(FillerSearch search)
    {
        try
        {
            search.GenerateBestRail();
        }
        catch (Exception error)
        {
            Log.Error(error, "[FillerGen] search failed");
        }
    }
}
