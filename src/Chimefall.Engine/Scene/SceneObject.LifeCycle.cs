namespace Chimefall.Engine.Scene;

public partial class SceneObject
{
    private bool dying;

    /// <summary>Puts several trees on stage as one, so that every create step runs before any enable step.</summary>
    internal static void Enter(IReadOnlyList<SceneObject> roots)
    {
        List<Component> affected = [];
        foreach (var root in roots)
        {
            root.isRoot = true;
            Stage.Current.RootList.Add(root);
            root.SpreadActivity(affected);
        }

        Notify(affected);
    }

    /// <summary>
    /// Destroys trees in three passes (disable, destroy, forget), so that a component's last steps can still reach
    /// everything that goes with it.
    /// </summary>
    internal static void Bury(IReadOnlyList<SceneObject> roots)
    {
        List<SceneObject> all = [];
        List<Component> affected = [];
        foreach (var root in roots)
            root.MarkDying(all);
        foreach (var root in roots)
            root.SpreadActivity(affected);
        Notify(affected);

        foreach (var component in all.SelectMany(node => node.components).ToList())
            component.AnnounceDestruction();

        // One sweep for each parent: removing thousands of siblings one by one would be quadratic.
        foreach (var parent in roots.Select(root => root.Parent).Distinct().ToList())
        {
            (parent?.children ?? Stage.Current.RootList).RemoveAll(child => child.dying);
            parent?.OnChildrenChanged();
        }

        foreach (var node in all)
        {
            node.IsAlive = false;
            node.OnDestroyed();
            node.lifetime?.Cancel();
            foreach (var component in node.components.ToArray())
                component.Die();
        }
    }

    private static void Notify(List<Component> affected)
    {
        foreach (var component in affected)
            component.Create();
        foreach (var component in affected)
            component.Refresh();
    }

    private void MarkDying(List<SceneObject> all)
    {
        if (dying)
            return;

        dying = doomed = true;
        all.Add(this);
        foreach (var child in children)
            child.MarkDying(all);
    }

    private bool ShouldBeActive => active && !dying && (Parent?.ActiveInHierarchy ?? isRoot);

    private void RefreshActivity()
    {
        if (ShouldBeActive == ActiveInHierarchy)
            return;

        List<Component> affected = [];
        SpreadActivity(affected);
        Notify(affected);
    }

    private void SpreadActivity(List<Component> affected)
    {
        if (ShouldBeActive == ActiveInHierarchy)
            return;

        ActiveInHierarchy = !ActiveInHierarchy;
        OnActivityChanged();
        affected.AddRange(components);
        foreach (var child in children)
            child.SpreadActivity(affected);
    }

    private void Detach()
    {
        Parent?.children.Remove(this);
        Parent?.OnChildrenChanged();
        if (isRoot)
            Stage.Current.RootList.Remove(this);
    }
}
