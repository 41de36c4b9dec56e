namespace Chimefall.Game.Generation;

public static partial class FillerGenerator
{
    /// <summary>The last tick of the level that a ball's bake reaches; −1 for an empty bake.</summary>
    public static int LevelEndTick(PlayerRuntimeController prc)
    {
        var last = prc.physicsStates.Count - 1;
        while (last > 0 && prc.StateAt(last) is null)
            last--;
        return Math.Min(last, Ticks.FromTime(prc.PlayableDuration));
    }
}
