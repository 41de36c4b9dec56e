using Chimefall.Engine.Splines;
using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Run;

namespace Chimefall.Game.Generation.Fillers;

// Two balls that start side by side and strike their first notes on the same tick come down their run-ins at the same height,
// and the ball made second, a lane behind the first, was tuned onto the first one's rail: its first key stood on that rail on
// nearly every two-melody level. Its run-in is the one filler whose tuning then sets where the rest of its track begins, so there a
// move that brings the ball into the way of a ball made already is not kept, where the shape that it started from kept out of it.
// Kept out so, the run-in of a few levels in ten ended short of healthy, its ball leaving the rail too far from its first bar:
// that one is tuned again from where it started, as though the ball were alone.
internal sealed partial class KnobController
{
    private Companions? companions;
    private bool companionsSought;

    /// <summary>Whether moves into another ball's way are turned away; not on a run-in tuned again after that left it unhealthy.</summary>
    private bool keepsOut = RunInApart.KeepsOut;

    /// <summary>Whether a move was turned away for leading into another ball's way.</summary>
    private bool turnedAway;

    /// <summary>Whether the shape kept so far takes the ball into another ball's way: see <see cref="RunInClashes"/>.</summary>
    private bool keptClashes;

    /// <summary>
    /// Tunes the filler; where turning moves away left the loop short of good enough, tunes it again from the shape that it started
    /// in with every move open, which gives the tuning as it went before any were turned away.
    /// </summary>
    private float RunBeside()
    {
        var start = (SplinePoint[])points.Clone();
        var score = Run();
        if (!turnedAway || score >= HealthThresholds.GoodEnough)
            return score;

        filler.ApplyFillerPoints(start);
        return new KnobController(bake, filler, loop, subGap) { keepsOut = false }.Run();
    }

    /// <summary>
    /// Whether the run-in, as baked now, takes the ball through another ball or its bars, or stands its first bar in another ball's
    /// key or on its rail; false on any other loop, where no other ball has a track, and where no move is turned away.
    /// </summary>
    private bool RunInClashes()
    {
        if (!keepsOut || !loop.IsPreRoll || subGap is not null)
            return false;
        if (!companionsSought)
            (companions, companionsSought) = (Companions.Of(bake), true);
        return companions is not null && companions.Clashes(bake, loop.StartTick, loop.NextTick, bake.HasBeat(loop.Index + 1));
    }

    /// <summary>Whether the move just baked leads the ball into another ball's way from a shape that kept out of it.</summary>
    /// <param name="clashes">Whether the move's bake clashes, to keep with it.</param>
    private bool IntoCompanions(out bool clashes)
    {
        clashes = RunInClashes();
        if (!clashes || keptClashes)
            return false;

        turnedAway = true;
        RunInApart.TurnedAway();
        return true;
    }
}
