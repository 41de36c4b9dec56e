namespace Chimefall.Engine.Scene;

public partial class SceneObject
{
    private readonly List<Component> components = [];

    public IReadOnlyList<Component> Components => components;

    /// <summary>Adds a component with its fields already set. On a live, active object it is created and enabled at once.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.Object is not null)
            throw new InvalidOperationException($"{component} already belongs to an object.");

        component.Object = this;
        components.Add(component);
        component.Create();
        component.Refresh();
        return component;
    }

    /// <summary>The first component of a kind, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDoomed)
                return match;
        }

        return null;
    }

    /// <summary>The component that the object's template is known to carry.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T GetOrAdd<T>() where T : Component, new() => Get<T>() ?? Add(new T());

    public IEnumerable<T> GetAll<T>() where T : class => components.Where(c => !c.IsDoomed).OfType<T>();

    /// <summary>The nearest component of a kind on this object or above it.</summary>
    public T? GetInParents<T>() where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    /// <summary>The first component of a kind on this object or under it.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (Get<T>() is { } own)
            return own;

        foreach (var child in children)
        {
            if (!child.doomed && (includeInactive || child.active) && child.GetInChildren<T>(includeInactive) is { } found)
                return found;
        }

        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class =>
        [.. Tree(includeInactive).SelectMany(node => node.GetAll<T>())];

    internal void Bury(Component component)
    {
        component.Enabled = false;
        component.AnnounceDestruction();
        components.Remove(component);
        component.Die();
    }
}
