using Chimefall.Game.Generation.Loops;

namespace Chimefall.Game.Generation;

// A filler is known by the tick at which the ball enters it. Ranges of ticks leave out both their ends.
public sealed partial class BallBake
{
    /// <summary>Null also for a portal.</summary>
    public SplineTransformAnchor? FillerAt(int tick) => Ball.fillerTickMap.GetValueOrDefault(tick) as SplineTransformAnchor;

    /// <summary>Ascending.</summary>
    public List<int> FillerTicksBetween(int fromTick, int toTick) =>
        [.. Ball.fillerTickMap.Keys.Where(tick => tick > fromTick && tick < toTick).Order()];

    public List<int> FillerTicksIn(LoopSpan loop) => FillerTicksBetween(loop.BarTick, loop.NextTick);

    /// <summary>−1 when the loop has none.</summary>
    public int LastFillerTick(LoopSpan loop) => FillerTicksIn(loop).LastOrDefault(-1);

    public IEnumerable<Interaction> ContactsWith(int fillerTick) =>
        Editor.interactions.All.Where(contact => contact.kind == ContactKind.Filler && contact.fillerTick == fillerTick);

    /// <summary>The end of the last finished contact with a filler; −1 when there is none.</summary>
    public int LastReleaseFrom(int fillerTick) => ContactsWith(fillerTick).Select(contact => contact.offTick).DefaultIfEmpty(-1).Max();

    /// <summary>When the ball leaves a filler within a loop: the loop's end if it is still on it, −1 if it never was.</summary>
    public int FillerExitTick(int fillerTick, LoopSpan loop) => ContactsWith(fillerTick)
        .Where(contact => loop.Contains(contact.onTick))
        .Select(contact => contact.IsOpen ? loop.NextTick : contact.offTick)
        .DefaultIfEmpty(-1)
        .Max();

    public void DeleteFiller(int tick)
    {
        if (!Ball.fillerTickMap.TryGetValue(tick, out var filler))
            return;

        // Destruction waits for the end of the frame, and the ball must not meet the filler meanwhile.
        filler.Object.Active = false;
        ObjectInstantiator.DeleteFiller(tick, Ball);
    }

    public void ClearFillersInRange(int fromTick, int toTick) => FillerTicksBetween(fromTick, toTick).ForEach(DeleteFiller);

    public void ClearFillersAndRebake(LoopSpan loop) => RemoveAndRebake(FillerTicksIn(loop), loop);

    /// <summary>Deletes fillers and bakes the loop again without them. Gives the tick from which it did.</summary>
    public int RemoveAndRebake(List<int> fillerTicks, LoopSpan loop)
    {
        var from = HonestClearStart(fillerTicks, loop);
        fillerTicks.ForEach(DeleteFiller);
        RewindTo(from);
        Rebake(from, loop.NextTick);
        return from;
    }

    /// <summary>A tick early enough that nothing of these fillers survives in the bake.</summary>
    private int HonestClearStart(List<int> fillerTicks, LoopSpan loop) => fillerTicks
        .SelectMany(ContactsWith)
        .Where(contact => contact.onTick > loop.BarTick && contact.onTick < loop.StartTick)
        .Select(contact => contact.onTick - 1)
        .DefaultIfEmpty(loop.StartTick)
        .Min();
}
