using Chimefall.Game.Generation.Tilt;
using Chimefall.Game.Generation.Tools;

namespace Chimefall.Game.Generation.Loops;

internal sealed partial class RailStrikeRebuild
{
    private static readonly StageLocal<HashSet<int>?> KeysToFree = new(() => null);

    /// <summary>
    /// Set while a finished track is made again for its keys that stood in another once every key had been moved and drawn apart:
    /// the beats of those keys. Only they are made again for, since most keys that stand in one another while the track is laid
    /// are moved or drawn apart afterwards.
    /// </summary>
    public static HashSet<int>? InKeys
    {
        get => KeysToFree.Value;
        set => KeysToFree.Value = value;
    }

    private static bool KeysArmed => InKeys is { Count: > 0 };

    private static bool KeyToFree(BallBake bake, int beat) => InKeys!.Contains(beat) && InEarlierKey(bake, beat);

    /// <summary>Whether the beat's key, whole as the ball meets it, stands in a key of an earlier beat of its ball or of another ball.</summary>
    internal static bool InEarlierKey(BallBake bake, int beat)
    {
        if (!bake.HasBeat(beat) || bake.BarOf(beat) is not { } bar)
            return false;

        var balls = BallBake.All();
        var own = balls.FindIndex(ball => ball.Ball == bake.Ball);
        var footprint = BarFootprint.Whole(bar);
        return LevelCrossings.PosedBars(balls).Exists(entry => !ReferenceEquals(entry.Bar, bar)
            && (entry.Ball != own || entry.Beat < beat) && footprint.Overlaps(entry.Footprint));
    }
}
