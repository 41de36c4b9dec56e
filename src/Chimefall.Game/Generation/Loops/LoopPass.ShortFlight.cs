using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Loops;

internal sealed partial class LoopPass
{
    /// <summary>
    /// A redraw for a filler of a flight too short for the usual one, in a heavy and dull world. Its filler is kept only where it
    /// heals the loop: one that only scores better than the bar alone holds the ball too close to the next beat, and the loops
    /// after it are worse off than with a bar that flies a little too fast.
    /// </summary>
    private bool FilledShortFlight => Draw.ForFiller && ShortFlightFiller(loop.Gap);
}
