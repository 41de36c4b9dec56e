namespace Chimefall.Game.Generation.Fillers;

/// <param name="Sign">The direction in which the knob is turned.</param>
/// <param name="Error">How far off the loop is, in world units; 0 when that cannot be told.</param>
/// <param name="Emergency">It shortens a filler that still holds the ball at the beat.</param>
internal sealed record KnobMove(Knob Knob, int Sign, float Error, bool Emergency = false)
{
    public float Step { get; } = Knob.StepFor(Error);

    public override string ToString() => $"knob={Knob} sign={Sign:+0;-0} step={Step:F3}{(Error > 0f ? "(P)" : "")}";
}
