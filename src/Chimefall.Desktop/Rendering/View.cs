/*
 * Sorts the scene's renderers into lists that the drawing passes read. Gather takes the camera's
 * matrices, derives the frustum, and has Consider cull each renderer and route it to the solid,
 * see-through, shadow or wall light list; then it sorts. The lists and properties hold until the
 * next Gather. SeesWall and WallHidesSky rely on walls standing last among the solid items.
 */
using Chimefall.Engine.Graphics;

namespace Chimefall.Desktop.Rendering;

/// <summary>What one camera sees at one moment, sorted for drawing. It is filled anew for every picture.</summary>
internal sealed class View
{
    // How far outside the frame a thing may be and still throw its shadow into it.
    private const float ShadowReach = 0.4f;

    /// <summary>
    /// Orders false before true, so walls come last whatever their depth, and within each group the
    /// nearest come first.
    /// </summary>
    private static readonly Comparison<DrawItem> NearestFirst = (a, b) => (a.Material.IsWall, a.Depth).CompareTo((b.Material.IsWall, b.Depth));

    /// <summary>
    /// Things always on top come last, then higher sorting orders, then nearer things. The two
    /// depths are swapped to put the farthest first, and the scene's order settles ties.
    /// </summary>
    private static readonly Comparison<DrawItem> PaintersOrder = (a, b) =>
        (a.Material.AlwaysOnTop, a.Renderer.SortingOrder, b.Depth, a.Sequence)
            .CompareTo((b.Material.AlwaysOnTop, b.Renderer.SortingOrder, a.Depth, b.Sequence));

    private readonly Plane[] frustum = new Plane[6];

    /// <summary>Counts the pictures.</summary>
    public long Number { get; private set; }

    public Camera Camera { get; private set; } = null!;
    public Vector2 Size { get; private set; }
    public Vector3 Eye { get; private set; }
    public Vector3 Forward { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public ViewLights Lights { get; } = new();

    public List<DrawItem> Opaque { get; } = [];
    public List<DrawItem> SeeThrough { get; } = [];
    public List<DrawItem> ShadowCasters { get; } = [];
    public List<DrawItem> WallLights { get; } = [];

    public bool SeesWall => Opaque is [.., { Material.IsWall: true }];

    public bool IsEmpty => Opaque.Count + SeeThrough.Count + RenderScene.Current.Outlines.Count == 0 && Lighting.Current.Sky is null;

    /// <summary>
    /// The order matters: the frustum needs the new matrix, culling needs the frustum, and SeesWall
    /// needs the sorted solid list.
    /// </summary>
    public void Gather(Camera camera, Vector2 size)
    {
        Number++;
        (Camera, Size, Eye, Forward) = (camera, size, camera.Object.Position, camera.Object.Forward);
        ViewProjection = camera.View * camera.Projection(size.X / size.Y);
        FindFrustum();
        Lights.Gather(Eye);

        Opaque.Clear();
        SeeThrough.Clear();
        ShadowCasters.Clear();
        WallLights.Clear();
        var renderers = RenderScene.Current.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Material is { } material && IsOnSeenLayer(renderers[i]))
                Consider(renderers[i], material, i);
        }

        Opaque.Sort(NearestFirst);
        // Without a wall to receive them, wall lights are drawn as ordinary see-through things,
        // and must join before the sort.
        if (!SeesWall)
            SeeThrough.AddRange(WallLights);
        SeeThrough.Sort(PaintersOrder);
    }

    /// <summary>
    /// Each layer is one bit of the mask: with a mask of 0b1010, layer 3 gives 1 and is seen, while
    /// layer 2 gives 0.
    /// </summary>
    public bool IsOnSeenLayer(Renderer renderer) => (Camera.CullingMask >> renderer.Object.Layer & 1) != 0;

    /// <summary>Whether each corner of the frame looks at a piece of wall. In software even a hidden sky costs a pass over every pixel.</summary>
    public bool WallHidesSky()
    {
        Matrix4x4.Invert(ViewProjection, out var toWorld);
        for (var corner = 0; corner < 4; corner++)
        {
            // Corners 0 to 3 become (-1, -1), (1, -1), (-1, 1) and (1, 1) on the far plane.
            // Dividing by W undoes the perspective.
            var far = Vector4.Transform(new Vector4(corner % 2 * 2f - 1f, corner / 2 * 2f - 1f, 1f, 1f), toWorld);
            var ray = new Ray(Eye, far.AsVector3() / far.W - Eye);
            if (ray.HitPlane(new Vector3(0f, 0f, Lighting.Current.WallDepth), Vector3.Back) is not { } point || !IsOnWall(point))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Walks back from the end of the solid list, where the walls are. Growing the bounds forgives
    /// rounding on a flat wall, and a point beyond the far plane does not count, since the wall is
    /// clipped there.
    /// </summary>
    private bool IsOnWall(Vector3 point)
    {
        var found = false;
        for (var i = Opaque.Count - 1; i >= 0 && Opaque[i].Material.IsWall; i--)
            found |= Opaque[i].Renderer.Bounds.Grown(0.001f).Contains(point);
        return found && (point - Eye).Dot(Forward) < Camera.Far;
    }

    private void Consider(Renderer renderer, Material material, int sequence)
    {
        var bounds = renderer.Bounds;
        var casts = renderer.CastsShadows && !material.IsWall && !material.AlwaysOnTop && material.Blend != BlendMode.Additive;
        var outside = bounds.IsEmpty ? float.PositiveInfinity : DistanceOutside(bounds);
        // Written as a negation so that NaN is rejected as well. Empty bounds are infinitely far
        // outside and always drop out here.
        if (!(outside <= (casts ? ShadowReach : 0f)))
            return;

        renderer.Face(Camera);
        if (renderer.Shape is not { Indices.Length: > 0 } mesh)
            return;

        var item = new DrawItem(renderer, mesh, material, bounds.Center, (bounds.Center - Eye).Dot(Forward), sequence);
        if (casts)
            ShadowCasters.Add(item);
        // A caster 0.3 outside the frame goes only into the shadow list; one that touches the
        // frame goes into both.
        if (outside <= 0f)
            (material.LightsWall ? WallLights : material.Blend == BlendMode.Opaque && !material.AlwaysOnTop ? Opaque : SeeThrough).Add(item);
    }

    /// <summary>Zero or less for a box that may be in view.</summary>
    private float DistanceOutside(Bounds bounds)
    {
        // For each plane, takes how far the centre lies outside less the box's reach towards the
        // plane, and keeps the largest. A centre 0.8 outside with a reach of 0.5 gives 0.3.
        var (center, extents, furthest) = (bounds.Center, bounds.Extents, float.NegativeInfinity);
        foreach (var plane in frustum)
            furthest = MathF.Max(furthest, -Plane.DotCoordinate(plane, center) - Vector3.Dot(Vector3.Abs(plane.Normal), extents));
        return furthest;
    }

    /// <summary>
    /// A point is in view when each of its clip coordinates x, y and z lies between -w and w. Each
    /// pair of planes is one such test, taken from the matrix's columns, with normals pointing
    /// inwards.
    /// </summary>
    private void FindFrustum()
    {
        var columns = Matrix4x4.Transpose(ViewProjection);
        for (var axis = 0; axis < 3; axis++)
        {
            frustum[2 * axis] = Plane.Normalize(new Plane(columns.GetRow(3) + columns.GetRow(axis)));
            frustum[2 * axis + 1] = Plane.Normalize(new Plane(columns.GetRow(3) - columns.GetRow(axis)));
        }
    }
}
