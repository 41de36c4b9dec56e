using Chimefall.Engine.Splines;
using Chimefall.Game.Generation;
using Chimefall.Game.Generation.Health;

namespace Chimefall.Game.WorldEditor.Bake;

// Gathers what the health evaluation needs to judge this ball's loops.
public sealed partial class PlayerEditorController
{
    /// <summary>Where the flight to the first bar is taken to begin.</summary>
    private const int PreRollTick = 5;

    private const int ProbePoints = 48;

    private readonly Dictionary<int, (FillerProbe Probe, int Hash)> _probeCache = [];

    /// <summary>Changes when a filler's kind, curve or run sign does.</summary>
    public static int SplineHash(SplineComputer spline, FillerType type)
    {
        var hash = (int)type + 17;
        foreach (var point in spline.GetPoints())
        {
            foreach (var part in (ReadOnlySpan<Vector3>)[point.position, point.tangent, point.tangent2, point.normal])
                hash = unchecked((part.X.GetHashCode() ^ (part.Y.GetHashCode() << 2) ^ (part.Z.GetHashCode() >> 2)) + hash * 31);
        }

        return hash;
    }

    /// <param name="focusLoop">The one loop to judge (−1 is the flight to the first bar), or <see cref="HealthEvaluator.AllLoops"/>.</param>
    public List<LoopHealth> EvaluateHealth(int focusLoop)
    {
        var bounds = new LoopBounds(interactions.BeatsInOrder, playerRtCtrl, FillerGenerator.LevelEndTick(playerRtCtrl));
        if (focusLoop == HealthEvaluator.AllLoops)
            return Evaluate(bounds, bounds.First, bounds.Last, BuildFillerProbes(int.MinValue, int.MaxValue), focusLoop);
        if (focusLoop < bounds.First || focusLoop >= bounds.Last)
            return [];

        // Only the bars whose room the loop could cross are handed over, so that judging it costs the same in a level of any length.
        var (fromTick, toTick) = (bounds[focusLoop].tick, bounds[focusLoop + 1].tick);
        var (first, last) = (focusLoop, focusLoop + 1);
        while (first > bounds.First && bounds[first - 1].tick >= fromTick - HealthThresholds.ClipScanFrames)
            first--;
        while (last < bounds.Last && bounds[last + 1].tick <= toTick + HealthThresholds.ClipScanFrames)
            last++;
        return Evaluate(bounds, first, last, BuildFillerProbes(fromTick, toTick), focusLoop);
    }

    /// <summary>The probes of the fillers from one tick up to, but not including, another, by their ticks.</summary>
    public Dictionary<int, FillerProbe> BuildFillerProbes(int fromTick, int toTick)
    {
        var fillers = playerRtCtrl.fillerTickMap;
        var ticks = (long)toTick - fromTick < fillers.Count
            ? Enumerable.Range(fromTick, Math.Max(0, toTick - fromTick))
            : fillers.Keys.Where(tick => tick >= fromTick && tick < toTick);

        Dictionary<int, FillerProbe> probes = [];
        foreach (var tick in ticks)
        {
            if (fillers.GetValueOrDefault(tick) is SplineTransformAnchor { Spline: { } spline } filler)
                probes[tick] = ProbeOf(tick, filler.type, spline);
        }

        return probes;
    }

    public void ClearProbeCache() => _probeCache.Clear();

    private List<LoopHealth> Evaluate(LoopBounds bounds, int first, int last, Dictionary<int, FillerProbe> probes, int focusLoop)
    {
        List<BeatInfo> beats = [];
        Dictionary<string, BarPad> pads = [];
        for (var i = first; i <= last; i++)
        {
            var beat = bounds[i];
            beats.Add(beat);
            if (BeatTransformAnchor.ForcedTilt.TryGetValue(beat.id, out var tilt) && playerRtCtrl.StateAt(beat.tick) is { } state)
                pads[beat.id] = BarPad.At(state.position.XY, tilt);
        }

        return HealthEvaluator.Evaluate(interactions, beats, physicsStates, pads, probes, focusLoop, first);
    }

    private FillerProbe ProbeOf(int tick, FillerType type, SplineComputer spline)
    {
        var hash = SplineHash(spline, type);
        if (_probeCache.TryGetValue(tick, out var cached) && cached.Hash == hash)
            return cached.Probe;

        var points = new Vector3[ProbePoints];
        for (var i = 0; i < points.Length; i++)
            points[i] = spline.EvaluatePosition(i / (ProbePoints - 1.0));

        var probe = new FillerProbe(type, points, spline.PointCount > 0 && spline.GetPoint(0).normal.Z < 0f ? -1f : 1f);
        _probeCache[tick] = (probe, hash);
        return probe;
    }

    /// <summary>The beats that the ball has reached, counted from 0, with the pre-roll before them and the level's end after them.</summary>
    private readonly struct LoopBounds(IReadOnlyList<(string Id, int Tick)> beats, PlayerRuntimeController ball, int endTick)
    {
        public int First => beats is [{ Tick: > PreRollTick }, ..] ? -1 : 0;

        public int Last => beats is [.., var beat] && beat.Tick + HealthThresholds.minAirborneFrames < endTick ? beats.Count : beats.Count - 1;

        public BeatInfo this[int index] => index < 0 || index == beats.Count
            ? new BeatInfo("", index < 0 ? PreRollTick : endTick, legato: false, hasBar: false, isSubGap: false)
            : new BeatInfo(beats[index].Id, beats[index].Tick, ball.beatItemMap[beats[index].Id] is LegatoItem, hasBar: true, isSubGap: false,
                ball.BarOf(beats[index].Id)?.upVector ?? Vector3.Zero);
    }
}
