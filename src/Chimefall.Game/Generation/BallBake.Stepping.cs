using Chimefall.Game.Generation.Loops;

namespace Chimefall.Game.Generation;

public sealed partial class BallBake
{
    private const int MaxSteps = 8000;

    public bool AtEnd => Clock.currentTime >= Clock.PlayableDuration;

    /// <summary>Whether a bake up to that time is one that the editor will let be saved as finished.</summary>
    public bool IsComplete(float bakedTime) => Clock.PlayableDuration <= bakedTime + Ticks.Tolerance;

    /// <summary>Moves the clock back, never forward. The bake stays.</summary>
    public void RewindTo(int tick) => Clock.StepBackWardsToTime(Ticks.ToTime(tick));

    /// <summary>Rewinds, and forgets everything baked after that tick.</summary>
    public void CutAt(int tick)
    {
        RewindTo(tick);
        World.ResimulateFromThisPoint();
    }

    /// <summary>Leaves the clock at the end, or where the ball got stuck; the bake is then padded with that state.</summary>
    public void Rebake(int fromTick, int toTick) => World.ResimulateFromTo(Ticks.ToTime(fromTick), Ticks.ToTime(toTick));

    public void Rebake(LoopSpan loop) => Rebake(loop.StartTick, loop.NextTick);

    /// <summary>Steps forward while the condition holds, and no further than the level's end.</summary>
    public Stepping StepWhile(Func<bool> condition, int maxSteps = MaxSteps)
    {
        var steps = 0;
        try
        {
            for (; steps < maxSteps && !AtEnd && condition(); steps++)
                Clock.StepForward();
            return new Stepping(steps, null);
        }
        catch (Exception error)
        {
            return new Stepping(steps, error);
        }
    }

    /// <summary>Steps on to a beat, and tells whether that beat, and no later one, is then the current one.</summary>
    public bool AdvanceToBeat(int beat) => !StepWhile(() => CurrentBeat < beat).Failed && CurrentBeat == beat;

    /// <param name="Error">Why a step was refused: the ball is stuck, or caught in a portal.</param>
    public readonly record struct Stepping(int Steps, Exception? Error)
    {
        public bool Failed => Error is not null;
    }
}
