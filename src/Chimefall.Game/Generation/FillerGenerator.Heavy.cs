using System.Runtime.CompilerServices;
using Chimefall.Game.Generation.Loops;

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

    /// <summary>In ticks: a flight this long between two notes is a rest, laid leg by leg, that a heavy and dull world lays apart.</summary>
    public const int HeavyRestLeast = 1000;

    /// <summary>
    /// The ticks of free fall between a leg of a chain and the search for the next, in this loop. A rest of 35 s at gravity 8 and
    /// bounce 2 takes twenty legs or more, and with the usual fall of 2 ticks each caught the ball at 1.7-2.0 m/s, over the 1.5 of
    /// the landing band: 2 or 3 points lost at each hand-off, and the rest was unhealthy at about 45 of its 100 points in two of 53
    /// songs on nearly every seed. A fall of 1 tick healed 16 of those 18 rests and took a fifth to a half of the time. No fall at
    /// all, as gravity 9 has it already, left the legs catching the ball too near their release: one rest took 5 minutes and
    /// stayed unhealthy; and gravity 9 with 1 tick made four rests unhealthy that were healthy with none. Only rests are laid so:
    /// shorter chains of other songs, given 1 tick too, changed both ways.
    /// </summary>
    public static int ChainAirIn(LoopSpan loop) => HeavyRest(loop) ? Math.Min(ChainAir, HeavyRestChainAir) : ChainAir;

    /// <summary>Whether this loop is a rest that a heavy and dull world lays apart (see <see cref="ChainAirIn"/>).</summary>
    public static bool HeavyRest(LoopSpan loop) => GeneratorWorld.HeavyAndDull && !loop.IsPreRoll && loop.Gap >= HeavyRestLeast;

    private const int HeavyRestChainAir = 1;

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
