using System.Runtime.CompilerServices;

namespace Chimefall.Game.Generation;

// In a heavy world a ball runs down the shapes tuned at gravity 5 too fast, and a flight too short for a chain of fillers often
// cannot be flown from a bar within the peak speed at all.
public static partial class FillerGenerator
{
    /// <summary>In ticks: the shortest flight that a heavy world offers decks, short of those laid at the start.</summary>
    public const int HeavyDeckLeastGap = 40;

    /// <summary>How many of a flight's likeliest catches are offered decks: each is tried at three slopes and several lengths.</summary>
    public const int HeavyDeckEntries = 3;

    /// <summary>
    /// A flight of this many ticks, too short for the usual filler search, is offered a filler by its redraws in a heavy and dull
    /// world. At gravity 8 and bounce 2 nearly every flaw left was a flight of 19 to 23 ticks after another such, peaking at
    /// 3-3.5 m/s: the bar before had sent the ball on healthily but left it no way to fly the next. A rail caught soon after the
    /// bar carries the ball across at a speed that no free fall keeps.
    /// </summary>
    public static bool ShortFlightFiller(int gap) => GeneratorWorld.HeavyAndDull && gap >= PreRollFillerGapMin && gap < FillerGapMin;

    private static readonly StageLocal<StrongBox<bool>> FillerLaunch = new(() => new(false));

    /// <summary>
    /// A bar's tilt is sought to launch the ball flat for a filler, whatever its flight alone scores: a loop laid again because
    /// its bar alone flew too fast, and the filler found nothing to catch before the ball had risen and fallen again.
    /// </summary>
    public static bool LaunchForFiller
    {
        get => FillerLaunch.Value.Value;
        set => FillerLaunch.Value.Value = value;
    }
}
