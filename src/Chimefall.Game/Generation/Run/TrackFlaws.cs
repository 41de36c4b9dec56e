using Chimefall.Game.Generation.Tilt;
using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// What is left wrong of a ball's track as it stands, as the takes and the tries judge it: how far its ball got (every loop where
/// it did not stop), the bars it hit in time, and its flights wrong, keys in another and rails through a bar.
/// </summary>
internal readonly record struct TrackFlaws(int Reached, int BarsHit, int Wrong, int Overlaps, int Crossings)
{
    /// <summary>The flights wrong, keys in another and rails through a bar together.</summary>
    public int Count => Wrong + Overlaps + Crossings;

    /// <param name="flightsWrong">
    /// As <see cref="BallBake.FlightsThatGoWrong"/> counts them on the track as it stands, where a snapshot just taken has counted them.
    /// </param>
    public static TrackFlaws Of(BallBake bake, int? flightsWrong = null)
    {
        var standing = KeysApart.Standing.Of(bake, BallBake.All());
        var reached = Progress.StuckAfter ?? bake.BeatCount - 1;
        return new TrackFlaws(Progress.genStalled ? reached : int.MaxValue, standing.Quality.BarsHit,
            flightsWrong ?? bake.FlightsThatGoWrong(), standing.Overlaps, standing.Crossings);
    }

    /// <summary>As a take outdoes another: its ball gets further, or as far with fewer flaws.</summary>
    public bool Beats(TrackFlaws other) => Reached > other.Reached || Reached == other.Reached && Count < other.Count;

    /// <summary>As a try is kept: as many bars hit in time, and fewer flaws together with no kind of them more.</summary>
    public bool Improves(TrackFlaws was) => BarsHit >= was.BarsHit && Wrong <= was.Wrong && Overlaps <= was.Overlaps
        && Crossings <= was.Crossings && Count < was.Count;

    /// <summary>As a take laid again is found to be the one taken: as far, as many bars hit in time, as many flaws together.</summary>
    public bool CountsAs(TrackFlaws other) => Reached == other.Reached && BarsHit == other.BarsHit && Count == other.Count;

    public override string ToString() => $"{Wrong} wrong, {Overlaps} in a key, {Crossings} across";
}
