using System.Runtime.CompilerServices;
using Chimefall.Game.Generation.Fillers;
using Chimefall.Game.Generation.Loops;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation;

// Nothing passes through anything in the picture, whichever ball it belongs to: every ball is seen in one, though each meets
// only its own bars and fillers.
public sealed partial class BallBake
{
    /// <summary>The other balls of the level, each as the generator handles it.</summary>
    public IEnumerable<BallBake> OtherBalls() =>
        WorldEditorRefs.I.playerEditorControllers.Where(other => other.playerRtCtrl != Ball).Select(other => new BallBake(other));

    /// <summary>
    /// The beat before which this ball's bars and fillers need not keep clear of the other balls' objects: 0 while they must
    /// everywhere. Only a ball that froze among another ball's objects is made again with some of them left out, see
    /// <see cref="Run.CagedBallRerun"/>.
    /// </summary>
    private static readonly StageLocal<StrongBox<int>> OthersLeftOutBefore = new(() => new StrongBox<int>(0));

    /// <summary>Leaves the other balls' objects out of the clearance of the bars before a beat, and the fillers laid before it, until disposed.</summary>
    internal static IDisposable LeaveOutOtherBallsBefore(int beat)
    {
        var box = OthersLeftOutBefore.Value;
        var before = box.Value;
        box.Value = beat;
        return new Undo(() => box.Value = before);
    }

    private bool MeetsOtherBallsAt(int beat) => beat >= OthersLeftOutBefore.Value.Value;

    private bool MeetsOtherBallsAtTick(int tick) => OthersLeftOutBefore.Value.Value is var before
        && (before <= 0 || (before < BeatCount && tick >= TickOfBeat(before)));

    private IEnumerable<BallBake> OtherBallsMetAt(int beat) => MeetsOtherBallsAt(beat) ? OtherBalls() : [];

    private IEnumerable<BallBake> OtherBallsMetAtTick(int tick) => MeetsOtherBallsAtTick(tick) ? OtherBalls() : [];

    /// <summary>
    /// The bars that stand within reach of a point: this ball's from the first up to a beat, as the bake has posed them, and all
    /// of the other balls', whose tracks stand as they are while this one is made.
    /// </summary>
    internal List<BarFootprint> PosedBarsNear(Vector3 point, int lastBeat, float reach) =>
    [
        .. Enumerable.Range(0, Math.Clamp(lastBeat + 1, 0, BeatCount)).Select(BarOf).OfType<BeatTransformAnchor>()
            .Concat(OtherBallsMetAt(lastBeat).SelectMany(other => other.BarsFrom(0)))
            .Where(bar => bar.Object.Position.XY.DistanceTo(point.XY) < reach)
            .Select(BarFootprint.Of),
    ];

    /// <summary>Whether a filler of the loop runs through a bar: one that the loop's bars were tilted into after it was laid, say.</summary>
    public bool FillerCutsABar(LoopSpan loop) => FillerTicksIn(loop).Select(FillerAt).OfType<SplineTransformAnchor>().Any(filler =>
        FillerClearance.CutsAnyBar(filler, PosedBarsNear(filler.Object.Position, loop.Index + 1, FillerClearance.ReachOf(filler))));

    /// <summary>
    /// The bodies of the fillers that a bar standing at a point might run into: this ball's that it enters before a tick, which
    /// are laid already, and all of the other balls'.
    /// </summary>
    internal List<FillerClearance.Body> FillerBodiesNear(Vector2 point, int beforeTick) =>
        [.. OwnFillerBodiesNear(point, beforeTick), .. OtherBallsFillerBodiesNear(point, beforeTick)];

    /// <summary>This ball's part of <see cref="FillerBodiesNear"/>: the fillers that it enters before a tick.</summary>
    internal List<FillerClearance.Body> OwnFillerBodiesNear(Vector2 point, int beforeTick) =>
        BodiesNear(Ball.fillerTickMap.Where(entry => entry.Key < beforeTick).Select(entry => entry.Value), point);

    /// <summary>The other balls' part of <see cref="FillerBodiesNear"/>: all their fillers, where this ball meets them at a tick.</summary>
    internal List<FillerClearance.Body> OtherBallsFillerBodiesNear(Vector2 point, int beforeTick) =>
        BodiesNear(OtherBallsMetAtTick(beforeTick).SelectMany(other => other.Ball.fillerTickMap.Values), point);

    private static List<FillerClearance.Body> BodiesNear(IEnumerable<TickTransformAnchor> fillers, Vector2 point) =>
    [
        .. fillers.OfType<SplineTransformAnchor>()
            .Where(filler => filler.Spline is not null && filler.Object.Position.XY.DistanceTo(point) < FillerClearance.ReachOf(filler))
            .Select(FillerClearance.Body.Of),
    ];

    /// <summary>Whether a bar, at this tilt, would run into a filler that stands already; see <see cref="FillerBodiesNear"/>.</summary>
    /// <param name="tilt">In radians.</param>
    public bool BarCutsAFiller(int beat, float tilt) => BarOf(beat) is { } bar
        && FillerClearance.AnyCuts(FillerBodiesNear(bar.Object.Position.XY, TickOfBeat(beat)), BarFootprint.Of(bar.Object.Position.XY, tilt));
}
