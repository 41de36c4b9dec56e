using System.Collections;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;
using static Chimefall.Game.Generation.GeneratorWorld;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// Where gravity and bounce are both far from the tuned world's, the track that the takes keep is made again from some loops before
/// each flight that still goes wrong, from the last back, drawing on from where the run left the sources of chance. A try first
/// makes the loops from there to a few past the flight, and goes on to the level's end only where fewer of those go wrong than
/// before; the track so made is kept only where its ball gets as far, hits as many bars in time, and has fewer flights wrong, keys
/// in another and rails through a bar together, none of them more. Otherwise it is laid again as it stood. No try is begun once
/// the run has spent <see cref="BegunWithin"/> of its purse (<see cref="RunWork"/>), and none goes on past
/// <see cref="SpentWithin"/>. A level with no flight wrong is the same to the bit. One ball only, as for the takes.
/// </summary>
internal static class FlightsWrongRetry
{
    /// <summary>Tries of one flight wrong, each with other draws.</summary>
    private const int TriesEach = 2;

    /// <summary>Loops past the flight wrong that a try makes before it is judged.</summary>
    private const int LoopsPast = 4;

    /// <summary>Of what the run may spend: past this no try is begun.</summary>
    private const double BegunWithin = 0.5;

    /// <summary>
    /// Of what the run may spend: past this the rescues within a try end, as they do once a run has spent its purse, and the try
    /// is judged as it stands. Unbounded, a stalled ball's rescues ran tries begun at half the purse on to its end: a made song of
    /// strums at gravity 9, bounce 9 and friction 10.0 took 361 s where 92, for the same two flights wrong.
    /// </summary>
    private const double SpentWithin = 0.6;

    public static bool Wanted(BallBake bake) => FarInGravityAndBounce && Switches.RetryFlightsWrong && !GenCancel && !Progress.genStalled
        && BallBake.All() is [var only] && only.Ball == bake.Ball;

    /// <param name="take">Makes the ball's track from the run's first loop, as the takes do.</param>
    public static IEnumerator Run(BallBake bake, int maxLoops, int minGap, int fromLoop, Func<BallBake, IEnumerator> take)
    {
        var first = bake.HasBeat(fromLoop) ? fromLoop : 0;
        if (!Retakes.LeftLaysBack || LastWrong(bake, first, int.MaxValue) is null || !Open)
            yield break;

        // A failed try lays the track again from its snapshot, so the track is first laid again and tried on only where that
        // gives it back; otherwise it is made again. A snapshot that laid a rail in the ball's way before its tick once gave a
        // made song of strums at gravity 2, bounce 2 and friction 10.0 back stopped after 78 of its 385 bars.
        KeptTrack Keep() => new(bake, fromLoop, first, RunTally.Of(Progress), Progress.genStart);
        var was = TrackFlaws.Of(bake);
        if (!Keep().Restore("  flights wrong to try again", ": laid again first"))
            yield break;
        if (TrackFlaws.Of(bake) != was)
        {
            yield return Retakes.MakeLeftAgain(bake, fromLoop, take);
            Progress.genLog?.Append($"  laid again it came out otherwise: made again from its draws, {TrackFlaws.Of(bake)}\n");
            yield break;
        }

        using var bounded = RunWork.Current.Only(SpentWithin);
        for (var below = int.MaxValue; Open && LastWrong(bake, first, below) is { } last;)
        {
            var from = Math.Max(first, last - EarlierRebuild.MaxUpstream);
            var until = Math.Min(last + LoopsPast, bake.BeatCount - 1);
            var whole = until >= bake.BeatCount - 2;
            for (var tries = 0; tries < TriesEach && Open; tries++)
            {
                // Each track tried on comes back as it was when laid again, so its flaws stand as counted.
                var wrong = bake.UnhealthyIn(from, until);
                var kept = Keep();
                yield return Again(bake, maxLoops, minGap, from, whole ? null : until - from + 1);
                var near = GenCancel || Progress.genStalled ? int.MaxValue : bake.UnhealthyIn(from, until);
                var line = $"  flight wrong at B{last + 1}: {wrong} -> {(near == int.MaxValue ? "stopped" : near)} near it";
                TrackFlaws? now = whole && !GenCancel && !Progress.genStalled ? Apart(bake) : null;
                if (near < wrong && !whole)
                {
                    yield return Again(bake, maxLoops, minGap, until + 1, null);
                    if (!GenCancel && !Progress.genStalled)
                        now = Apart(bake);
                }

                if (GenCancel)
                {
                    // Stopped by the maker mid-try: the track stands as it was before the try.
                    kept.Restore(line, ", stopped: laid again as it was");
                    yield break;
                }

                if (whole || near < wrong)
                    line += $", in all {was} -> {(now is { } seen ? seen.ToString() : "stopped")}";
                line += $", made again from B{from}";
                // A track kept is laid again at once, so that a later try can lay it again as it is.
                if (now is { } better && better.Improves(was) && Keep().Restore("", "") && TrackFlaws.Of(bake) == better)
                {
                    RailStrikeRetry.Recount(bake, first, kept.Started, kept.Tally.Log?.Append(line).Append('\n'));
                    was = better;
                    break;
                }

                if (!kept.Restore(now is { } lost && lost.Improves(was) ? line + ", but laid again it came out otherwise" : line))
                    yield break;
            }

            below = from;
        }
    }

    /// <summary>The keys of the track made again moved and drawn apart, and its flaws then.</summary>
    private static TrackFlaws Apart(BallBake bake)
    {
        KeysApart.Apply(bake);
        return TrackFlaws.Of(bake);
    }

    private static bool Open => !GenCancel && RunWork.Current.Within(BegunWithin);

    /// <summary>
    /// Makes the track again from the loop given, as many loops as given, or to the end, where a ball that stops is rescued; one that
    /// stops short of the loops given is left so.
    /// </summary>
    private static IEnumerator Again(BallBake bake, int maxLoops, int minGap, int from, int? loops)
    {
        if (!ResetToMakeAgain(bake, from))
            yield break;

        yield return new LevelPass(bake, loops ?? maxLoops, minGap, from) { StretchOnly = loops is not null }.Run();
        if (loops is null && StalledBallRescue.Wanted)
            yield return StalledBallRescue.Run(maxLoops, minGap, from);
    }

    /// <summary>The latest loop before the one given whose flight goes wrong; the pre-roll is left to the takes.</summary>
    private static int? LastWrong(BallBake bake, int first, int below) =>
        bake.LoopsThatGoWrong().Where(loop => loop >= first && loop < below).Select(loop => (int?)loop).Max();
}
