namespace Chimefall.Game.Generation;

// A filler's shape is chosen clear of the other balls, and then tuned knob by knob for its loop's health alone: a second ball
// that starts beside the first takes the same run-in as the first, shifted across, and its tuning moved its first bar onto the
// first ball's run-in rail on most songs of two melodies. A move is kept only where it leaves the next bar as clear as it was.
internal sealed partial class Companions
{
    /// <summary>
    /// Whether the ball's bar on a beat, standing where the bake now brings the ball, would stand where a companion passes, in a
    /// companion's bar or across its filler. False where the beat is past the song or not yet baked.
    /// </summary>
    public bool BarInTheirWay(BallBake bake, int beat)
    {
        if (!bake.HasBeat(beat) || bake.TickOfBeat(beat) is var tick && bake.StateAt(tick) is not { } at)
            return false;

        return BarInTheirWay(at.position, bake.StateAt(tick - 1)?.position);
    }
}
