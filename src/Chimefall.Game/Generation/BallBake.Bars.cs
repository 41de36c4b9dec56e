using Chimefall.Game.Generation.Health;
using Chimefall.Game.Generation.Tilt;

namespace Chimefall.Game.Generation;

public sealed partial class BallBake
{
    /// <summary>In ticks: notes closer than this put their bars within a bar's length of each other, whatever the tilts.</summary>
    internal const int CrowdedGap = 10;

    /// <summary>
    /// Whether a bar, at this tilt, would cross or lie on a bar of an earlier beat. Later bars are placed after it, and judged then.
    /// The bars of a quick run stand as close as its notes put them: refusing those tilts leaves the ball none that keeps it going,
    /// so they are left to <see cref="CrossesQuickRunBar"/>.
    /// </summary>
    /// <param name="tilt">In radians.</param>
    public bool CrossesEarlierBar(int beat, float tilt) =>
        BarOf(beat) is { } bar && CrossesBarsBetween(BarFootprint.Of(bar.Object.Position.XY, tilt), 0, TickOfBeat(beat) - CrowdedGap, beat);

    /// <summary>
    /// Whether a bar, at this tilt, would cross or lie on a bar of its own quick run: of an earlier beat less than
    /// <see cref="CrowdedGap"/> ticks before it. A ball that strums back and forth between two steep bars comes back to the first
    /// one's bar two notes later, 0.1 to 0.15 m on, and a bar 0.15 m long laid there stands in it unless its tilt keeps it apart.
    /// </summary>
    /// <param name="tilt">In radians.</param>
    public bool CrossesQuickRunBar(int beat, float tilt) => BarOf(beat) is { } bar
        && CrossesBarsBetween(BarFootprint.Of(bar.Object.Position.XY, tilt), TickOfBeat(beat) - CrowdedGap + 1, int.MaxValue, beat);

    /// <summary>Whether the beat's note lies less than <see cref="CrowdedGap"/> ticks from the note before it or the note after it.</summary>
    public bool InQuickRun(int beat) => HasBeat(beat)
        && ((beat > 0 && TickOfBeat(beat) - TickOfBeat(beat - 1) < CrowdedGap) || (HasBeat(beat + 1) && TickOfBeat(beat + 1) - TickOfBeat(beat) < CrowdedGap));

    /// <summary>Whether the footprint crosses the bar of a beat before the given one whose tick lies from one tick to another.</summary>
    private bool CrossesBarsBetween(BarFootprint footprint, int fromTick, int toTick, int beforeBeat)
    {
        for (var earlier = beforeBeat - 1; earlier >= 0 && TickOfBeat(earlier) is var tick && tick >= fromTick; earlier--)
        {
            if (tick <= toTick && BarOf(earlier) is { } other && Near(other.Object.Position.XY)
                && footprint.BoxesMeet(BarFootprint.Of(other.Object.Position.XY, BeatTransformAnchor.UpToTilt(other.upVector))))
                return true;
        }

        return false;

        // Every bar of the level so far lies behind the last one, and laying each again from its tilt took a twentieth of the time at
        // gravity 8 and bounce 2. A bar whose anchor lies beyond both reaches cannot meet the footprint; a centimetre covers rounding.
        bool Near(Vector2 anchor) => footprint.Centre.DistanceTo(anchor) < BarFootprint.Radius + BarFootprint.AnchorRadius + 0.01f;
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
