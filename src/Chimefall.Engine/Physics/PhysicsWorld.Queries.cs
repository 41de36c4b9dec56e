namespace Chimefall.Engine.Physics;

/// <summary>Where a ray or a moving sphere first meets a collider.</summary>
/// <param name="Point">On the collider's surface.</param>
/// <param name="Distance">How far the ray or the sphere's centre travelled.</param>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

// A layer mask has a bit for each layer of scene objects. Balls are found like any other collider.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> candidates = [];

    /// <summary>The first collider along a ray, query-only ones included, apart from any that the ray starts in.</summary>
    public RaycastHit? Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        RaycastAll(ray, maxDistance, layerMask) is [var first, ..] ? first : null;

    /// <summary>As <see cref="Raycast"/>, with a hit for every collider on the way, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Cast(new Sweep(ray, 0f, maxDistance), layerMask, withQueryOnly: true, withOverlaps: false);

    /// <summary>The first collider that a moving sphere meets, apart from any that it overlaps at the start.</summary>
    public RaycastHit? SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask = AllLayers)
    {
        var sweep = new Sweep(new Ray(origin, direction), radius, maxDistance);
        return Cast(sweep, layerMask, withQueryOnly: false, withOverlaps: false) is [var first, ..] ? first : null;
    }

    /// <summary>Every collider that a moving sphere meets, nearest first; those that it overlaps at the start are at distance 0.</summary>
    public List<RaycastHit> SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask = AllLayers) =>
        Cast(new Sweep(new Ray(origin, direction), radius, maxDistance), layerMask, withQueryOnly: false, withOverlaps: true);

    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        SphereCastAll(center, radius, Vector3.Zero, 0f, layerMask).ConvertAll(hit => hit.Collider);

    private List<RaycastHit> Cast(Sweep sweep, int layerMask, bool withQueryOnly, bool withOverlaps)
    {
        FindCandidates(sweep.Bounds);
        List<RaycastHit> hits = [];
        foreach (var collider in candidates)
        {
            var counts = (layerMask >> collider.Object.Layer & 1) != 0 && (withQueryOnly || !collider.QueryOnly);
            if (counts && sweep.Against(collider, withOverlaps) is { } hit)
                hits.Insert(hits.FindLastIndex(earlier => earlier.Distance <= hit.Distance) + 1, hit);
        }

        return hits;
    }

    private void FindCandidates(Bounds area)
    {
        Scenery.Find(area, candidates);
        foreach (var body in bodies)
        {
            if (body.Collider.IsRunning && !body.Object.IsDoomed && body.Collider.Bounds.Overlaps(area))
                candidates.Add(body.Collider);
        }
    }
}
