using Chimefall.Engine.Splines;

namespace Chimefall.Game.Generation.Fillers;

/// <summary>Lays and reshapes the generator's fillers. Each stands where the ball enters it, unturned, with its spline in the play plane.</summary>
public static class FillerPlacement
{
    // A template tells its kind only by being built.
    private static readonly StageLocal<Dictionary<FillerType, int>> PrefabIndices = new(() => UserWorldRefs.I.fillerPrefabs
        .Select((template, index) => (template().Get<SplineTransformAnchor>()?.type, index))
        .Where(entry => entry.type is not null)
        .DistinctBy(entry => entry.type)
        .ToDictionary(entry => entry.type!.Value, entry => entry.index));

    /// <summary>Replaces any filler at that tick. Null, with nothing left behind, when the shape cannot be built for that velocity.</summary>
    /// <param name="info">What was built, for the log.</param>
    public static SplineTransformAnchor? PlaceRailAt(BallBake bake, int fillerTick, Vector3 ballPos, Vector2 vel, ShapeReq req, out string info)
    {
        info = "";
        if (Instantiate(bake, fillerTick, req.type) is not { } filler)
            return null;

        var points = FillerGeometryLibrary.BuildTemplateLocalPoints(
            req.type, req.kind, req.bend, req.len, vel, filler.LocalPoints(), out info, req.glideDeg, req.glideDir, req.flowX);
        if (points is not null)
            return Fix(filler, ballPos, points);

        Log.Info("[FillerGen] no filler shape produced");
        bake.DeleteFiller(fillerTick);
        return null;
    }

    public static SplineTransformAnchor? Place(BallBake bake, SavedFiller saved) =>
        Instantiate(bake, saved.Tick, saved.Type) is { } filler ? Fix(filler, saved.Position, saved.Points) : null;

    /// <summary>Where the catalogue has that kind of filler; 0 when it has none.</summary>
    public static int PrefabIndexForType(FillerType type) => PrefabIndices.Value.GetValueOrDefault(type);

    /// <summary>A copy of the control points.</summary>
    public static SplinePoint[] LocalPoints(this SplineTransformAnchor filler) => filler.Spline?.GetPoints(SplineSpace.Local) ?? [];

    /// <summary>The new shape counts from the very next step of the physics.</summary>
    public static void ApplyFillerPoints(this SplineTransformAnchor filler, SplinePoint[] points)
    {
        filler.Spline!.SetPoints(points, SplineSpace.Local);
        filler.SetConfigFromRefs();
        foreach (var mirror in filler.Object.GetAllInChildren<SetChildSplineScaleOnRotation>(includeInactive: true))
            mirror.ApplyRunSign(RunSign(points));
        filler.UpdateForState(new PhysicsState { position = filler.Object.Position, rotation = filler.Object.Rotation });
    }

    /// <summary>−1 for a filler that runs leftwards, which the normal of its first point tells.</summary>
    public static float RunSign(ReadOnlySpan<SplinePoint> points) => points is [{ normal.Z: < 0f }, ..] ? -1f : 1f;

    /// <summary>The point at t, from 0 to 1, of the curve between two control points.</summary>
    public static Vector3 Between(SplinePoint from, SplinePoint to, float t)
    {
        var u = 1f - t;
        return from.position * (u * u * u) + from.tangent2 * (3f * u * u * t) + to.tangent * (3f * u * t * t) + to.position * (t * t * t);
    }

    private static SplineTransformAnchor? Instantiate(BallBake bake, int tick, FillerType type)
    {
        bake.DeleteFiller(tick);
        if (ObjectInstantiator.InstantiateFiller(tick, PrefabIndexForType(type), bake.Ball, addToFillerMap: true) is SplineTransformAnchor filler)
            return filler;

        Log.Info("[FillerGen] not a spline filler");
        bake.DeleteFiller(tick);
        return null;
    }

    private static SplineTransformAnchor Fix(SplineTransformAnchor filler, Vector3 position, SplinePoint[] points)
    {
        (filler.Object.Position, filler.Object.Rotation, filler.Object.LocalScale) = (position, Quaternion.Identity, Vector3.One);
        filler.disabledAutoUpdate = filler.disabledAutoRotate = true;
        filler.ApplyFillerPoints(points);
        return filler;
    }
}
