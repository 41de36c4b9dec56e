using static Chimefall.Game.Generation.FillerGenerator;

namespace Chimefall.Game.Generation.Run;

/// <summary>
/// A ball's track as it stood before a try, its keys as they were moved and drawn, and the run's account then. A key's drawn part
/// leaves the bake as it is, so it is put back beside the track. The whole track is laid again, not only from the try's first
/// loop: a bar is posed a few ticks before its beat, so laid again from its loop, the try's first bar kept the try's tilt.
/// </summary>
/// <param name="fromLoop">As the run was asked to start from.</param>
/// <param name="first">The first beat of the run: <paramref name="fromLoop"/>, or 0 for the whole level.</param>
internal sealed class KeptTrack(BallBake bake, int fromLoop, int first, RunTally tally, double started)
{
    private readonly Dictionary<string, KeyBodyPose> drawn = Enumerable.Range(first, bake.BeatCount - first)
        .Select(beat => bake.Ball.BeatItems[beat].id).Where(BeatTransformAnchor.KeyBody.ContainsKey)
        .ToDictionary(id => id, id => BeatTransformAnchor.KeyBody[id]);

    public TrackSnapshot Track { get; } = new(bake, fromLoop);

    public RunTally Tally => tally;

    public double Started => started;

    /// <param name="line">What the try did, for the run's account.</param>
    /// <param name="why">Said after it.</param>
    public bool Restore(string line, string why = RunTally.NoBetter)
    {
        if (!Track.Restore())
            return false;

        foreach (var (id, pose) in drawn)
            BeatTransformAnchor.KeyBody[id] = pose;
        for (var beat = first; beat < bake.BeatCount; beat++)
            bake.BarOf(beat)?.ShapeBody();
        tally.LaidBack(Progress, started, line, why);
        return true;
    }
}
