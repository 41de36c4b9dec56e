namespace Chimefall.Game.Generation.Loops;

/// <summary>A way to lay a loop's fillers.</summary>
/// <param name="Shift">Ticks by which the first filler is delayed.</param>
/// <param name="TailLeg">A chain gets a leg even in a short last stretch.</param>
internal readonly record struct Placement(int Shift, bool TailLeg)
{
    public static Placement Usual => default;

    public override string ToString() => TailLeg ? "tail-leg" : $"shift+{Shift}f";
}
