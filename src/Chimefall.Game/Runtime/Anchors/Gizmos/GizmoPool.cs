namespace Chimefall.Game.Runtime.Anchors.Gizmos;

/// <summary>Reuses the editor's handles, which come and go with every object that the time cursor passes.</summary>
public sealed class GizmoPool : Component
{
    private readonly Dictionary<Func<SceneObject>, Pool<SceneObject>> pools = [];

    /// <summary>A gizmo at a pose in the world.</summary>
    public static SceneObject Take(Func<SceneObject> template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var pools = WorldEditorRefs.I.Object.GetOrAdd<GizmoPool>().pools;
        if (!pools.TryGetValue(template, out var pool))
            pools[template] = pool = new Pool<SceneObject>(template);

        return pool.Take(parent, gizmo =>
        {
            (gizmo.Position, gizmo.Rotation) = (position, rotation);
            gizmo.GetOrAdd<Loan>().Lender = pool;
        });
    }

    public static void GiveBack(SceneObject gizmo) => gizmo.Get<Loan>()?.Lender?.GiveBack(gizmo);

    /// <summary>Also empties the field that held the gizmo, if it held one.</summary>
    public static void GiveBack(ref SceneObject? held)
    {
        if (held is not { } gizmo)
            return;

        held = null;
        GiveBack(gizmo);
    }

    private sealed class Loan : Component
    {
        public Pool<SceneObject>? Lender { get; set; }
    }
}
