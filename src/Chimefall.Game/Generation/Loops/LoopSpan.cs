namespace Chimefall.Game.Generation.Loops;

/// <summary>The ticks of one flight from a bar to the next.</summary>
/// <param name="Index">That of the beat it starts on; −1 for the pre-roll.</param>
/// <param name="StartTick">From where it is baked again and given fillers: just after the bounce.</param>
public readonly record struct LoopSpan(int Index, int BarTick, int NextTick, int StartTick)
{
    public int Gap => NextTick - BarTick;
    public bool IsPreRoll => Index < 0;

    public bool Contains(int tick) => tick > BarTick && tick < NextTick;
}
