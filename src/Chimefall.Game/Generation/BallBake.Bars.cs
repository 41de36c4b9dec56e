using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation;

public sealed partial class BallBake
{
    /// <summary>In ticks: notes closer than this put their bars within a bar's length of each other, whatever the tilts.</summary>
    private const int CrowdedGap = 10;

    /// <summary>
    /// Whether a bar, at this tilt, would cross or lie on a bar of an earlier beat. Later bars are placed after it, and judged then.
    /// The bars of a quick run stand as close as its notes put them: refusing those tilts leaves the ball none that keeps it going.
    /// </summary>
    /// <param name="tilt">In radians.</param>
    public bool CrossesEarlierBar(int beat, float tilt)
    {
        if (BarOf(beat) is not { } bar)
            return false;

        var footprint = BarFootprint.Of(bar.Object.Position.XY, tilt);
        var crowdedFrom = TickOfBeat(beat) - CrowdedGap;
        for (var earlier = 0; earlier < beat && TickOfBeat(earlier) <= crowdedFrom; earlier++)
        {
            if (BarOf(earlier) is { } other && footprint.Overlaps(BarFootprint.Of(other.Object.Position.XY, BeatTransformAnchor.UpToTilt(other.upVector))))
                return true;
        }

        return false;
    }

    /// <summary>
    /// What a bar at this tilt would cost, by its pad, the loops before it whose flights pass near where it stands: the worst of them.
    /// A bar is placed long after those loops were judged, and they know nothing of it.
    /// </summary>
    /// <param name="tilt">In radians.</param>
    internal float EarlierLoopsClipDrain(int beat, float tilt)
    {
        var tick = TickOfBeat(beat);
        if (beat < 1 || StateAt(tick) is not { } state)
            return 0f;

        var pad = BarPad.At(state.position.XY, tilt);
        return HealthEvaluator.ClosestClip(new BakedPath(Ball.physicsStates), pad, tick, tick - HealthThresholds.ClipScanFrames, tick - 1) is { } clip
            ? HealthEvaluator.ClipDrainAt(clip.Distance)
            : 0f;
    }

    /// <summary>The pads of the bars up to a beat whose clip scan reaches a tick, each with its beat's tick, the latest first.</summary>
    internal List<(BarPad Pad, int Tick)> PadsReaching(int tick, int lastBeat)
    {
        List<(BarPad, int)> pads = [];
        for (var beat = Math.Min(lastBeat, BeatCount - 1); beat >= 0 && TickOfBeat(beat) + HealthThresholds.ClipScanFrames >= tick; beat--)
        {
            if (BarOf(beat) is not null && ForcedTiltOf(beat) is { } tilt && StateAt(TickOfBeat(beat)) is { } state)
                pads.Add((BarPad.At(state.position.XY, tilt), TickOfBeat(beat)));
        }

        return pads;
    }
}
