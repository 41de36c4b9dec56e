using System.Collections;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Where gravity and bounce are both far from the tuned world's (<see cref="GeneratorWorld.FarInGravityAndBounce"/>), a
/// finished track that still has a flight wrong, a key in another or a rail through a bar is made again from where its run
/// began, drawing on from where the last take left the sources of chance, up to <see cref="MaxTakes"/> takes, and the best is
/// kept. What is left there is a loop or two a song, of every kind, and it comes more of where the draws led the ball than of
/// the song: at gravity 9, bounce 9 and friction 0.0, 32 of the 173 songs were flawed on one or two of the seeds 1 to 3, and 2
/// on all three. A take is kept over the best before only where its ball gets further, or as far with fewer flaws, and the best
/// is laid again as it stood where the last take is not it, or made again from its draws where laying it again gives another
/// track. A level with no flaw costs nothing more, and none is made again once its run has spent a quarter of what it may
/// (<see cref="RunWork"/>), so that the slowest songs are not made slower still. One ball only: another ball's keys drawn apart
/// for this one are not in the track kept.
/// </summary>
internal static class Retakes
{
    /// <summary>Takes of the whole track, the first among them.</summary>
    public const int MaxTakes = 4;

    /// <summary>Of what the run may spend: past this no take is begun.</summary>
    private const double BegunWithin = 0.25;

    /// <summary>Where the run's sources of chance stood before its first take reset the level.</summary>
    private static readonly StageLocal<RunDraws?> FirstDraws = new(() => null);

    /// <summary>Where they stood before the take left in place was made, and whether its snapshot lays it again as it is.</summary>
    private static readonly StageLocal<(RunDraws? Draws, bool LaysBack)> Left = new(() => (null, true));

    public static bool Wanted(BallBake bake) => FarInGravityAndBounce && Switches.RetakeFlawedTracks && BallBake.All() is [var only] && only.Ball == bake.Ball;

    /// <summary>Keeps where the run's sources of chance stand before it resets the level, so that its first take can be made again.</summary>
    public static void KeepDraws()
    {
        FirstDraws.Value = FarInGravityAndBounce ? RunDraws.Now : null;
        Left.Value = (FirstDraws.Value, true);
    }

    /// <summary>Whether the take left in place came back as it was when laid again, or has not been laid again.</summary>
    public static bool LeftLaysBack => Left.Value.LaysBack;

    /// <summary>Makes the take left in place again from its draws, where laying it again gave another track.</summary>
    /// <param name="take">Makes the ball's track from the run's first loop, as the first take did.</param>
    public static IEnumerator MakeLeftAgain(BallBake bake, int fromLoop, Func<BallBake, IEnumerator> take)
    {
        var started = Progress.genStart;
        if (Left.Value.Draws is not { } draws)
            yield break;

        draws.Restore();
        if (!Reset(bake, fromLoop))
            yield break;
        yield return take(bake);
        Progress.genStart = started;
        Left.Value = (draws, false);
    }

    /// <param name="take">Makes the ball's track from the run's first loop, as the first take did.</param>
    public static IEnumerator Run(BallBake bake, int fromLoop, Func<BallBake, IEnumerator> take)
    {
        var first = bake.HasBeat(fromLoop) ? fromLoop : 0;
        var started = Progress.genStart;
        var (best, lastIsBest) = (Keep(bake, fromLoop, first, started, FirstDraws.Value), true);
        var line = $"  taken again with other draws: {best.Flaws.Count} flaw(s)";
        for (var takes = 1; takes < MaxTakes && best.Flaws.Count > 0 && Open; takes++)
        {
            // Each take starts as a Generate does, drawing on from where the last take left the sources of chance.
            var draws = RunDraws.Now;
            if (!Reset(bake, fromLoop))
                yield break;

            Counters.Retakes++;
            yield return take(bake);
            if (GenCancel)
            {
                // Stopped by the maker mid-take: the best take so far stands, not the part of this one made by then.
                best.Track.Restore(line, " -> stopped: the best take laid again");
                yield break;
            }

            // The time a player waits is the whole of it.
            Progress.genStart = started;
            var now = Keep(bake, fromLoop, first, started, draws);
            line += $" -> {now.Flaws.Count}";
            lastIsBest = now.Flaws.Beats(best.Flaws);
            if (lastIsBest)
                best = now;
        }

        Left.Value = (best.Draws, true);
        if (lastIsBest)
        {
            if (line.Contains("->", StringComparison.Ordinal))
                Progress.genLog?.Append(line).Append(", the last kept\n");
            yield break;
        }

        // Laid again, a track should come out as it was made (a rail laid again in the ball's way before its tick once stopped a
        // made song of strums after 78 of its 385 bars, see TrackSnapshot); where it does not, the bake is deterministic, so the
        // take is made again as it was.
        var same = best.Track.Restore(line) && TrackFlaws.Of(bake).CountsAs(best.Flaws);
        Left.Value = (best.Draws, same);
        if (same || best.Draws is null)
            yield break;

        yield return MakeLeftAgain(bake, fromLoop, take);
        Progress.genLog?.Append($"  the best take laid again came out otherwise: made again from its draws, {TrackFlaws.Of(bake).Count} flaw(s)\n");
    }

    private static bool Open => !GenCancel && RunWork.Current.Within(BegunWithin);

    private static bool Reset(BallBake bake, int fromLoop)
    {
        WideLookAhead.KeepDraws();
        return ResetForRegen(fromLoop) && BallBake.Active("[Joint]")?.Ball == bake.Ball;
    }

    /// <param name="draws">Where the sources of chance stood before the take reset the level.</param>
    private static Take Keep(BallBake bake, int fromLoop, int first, double started, RunDraws? draws)
    {
        var track = new KeptTrack(bake, fromLoop, first, RunTally.Of(Progress), started);
        return new Take(track, TrackFlaws.Of(bake, track.Track.FlightsWrong), draws);
    }

    private sealed record Take(KeptTrack Track, TrackFlaws Flaws, RunDraws? Draws);
}
