using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation;

// A filler's shape is chosen clear of the other balls, and then tuned knob by knob for its loop's health alone: a second ball
// that starts beside the first takes the same run-in as the first, shifted across, and its tuning moved its first bar onto the
// first ball's run-in rail on most songs of two melodies. A move is kept only where it leaves the next bar's key as clear as it
// was. Only keys count here, not where the other balls pass: a first bar that the first ball passes through later was left
// so, and its tuning then took it onto that ball's rail, which a player sees far longer.
internal sealed partial class Companions
{
    /// <summary>
    /// Whether the ball's key on a beat would stand in a key of a companion or have a companion's filler through it: the key as
    /// posed now, and one standing where the bake brings the ball, facing the way that it comes, as the tilt search may turn it.
    /// False where the beat is past the song or not yet baked.
    /// </summary>
    public bool KeyInTheirWay(BallBake bake, int beat)
    {
        if (!bake.HasBeat(beat) || bake.TickOfBeat(beat) is var tick && bake.StateAt(tick) is not { } at)
            return false;

        return KeyInTheirWay(at.position, bake.StateAt(tick - 1)?.position) || (bake.BarOf(beat) is { } bar && KeyInTheirWay(BarFootprint.Of(bar)));
    }
}
