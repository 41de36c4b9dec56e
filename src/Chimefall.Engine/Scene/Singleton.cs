namespace Chimefall.Engine.Scene;

/// <summary>Backs the static accessor of a component that a scene or the whole game has one of. It forgets a destroyed one.</summary>
public static class Singleton<T> where T : Component
{
    private static T? instance;

    public static T? OrNull => instance is { IsAlive: true } ? instance : null;

    public static T Instance => OrNull ?? throw new InvalidOperationException($"This scene has no {typeof(T).Name}.");

    public static void Publish(T component)
    {
        instance = component;

        // Or the last holder would keep its whole scene in memory.
        component.Lifetime.Register(() => instance = instance == component ? null : instance);
    }

    /// <summary>The instance, which the first call makes from the template.</summary>
    public static T GetOrCreate(Func<SceneObject> template)
    {
        if (OrNull is { } existing)
            return existing;

        var built = template();
        var component = built.Require<T>();
        Publish(component);
        Stage.Instantiate(built);
        return component;
    }
}
