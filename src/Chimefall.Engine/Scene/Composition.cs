/*
 * Chainable steps for building an object tree; each changes its target at once and returns it as
 * its own type, so a subclass stays usable further along the chain.
 */
namespace Chimefall.Engine.Scene;

/// <summary>Lets a template read as one nested expression: <c>new SceneObject("Lamp").With(new Light()).Holding(Shade())</c>.</summary>
public static class Composition
{
    public static T With<T>(this T target, params ReadOnlySpan<Component> components) where T : SceneObject
    {
        foreach (var component in components)
            target.Add(component);
        return target;
    }

    /// <summary>Adds children in order, skipping nulls.</summary>
    public static T Holding<T>(this T target, params IEnumerable<SceneObject?> children) where T : SceneObject
    {
        foreach (var child in children)
            child?.SetParent(target);
        return target;
    }

    public static T Named<T>(this T target, string name) where T : SceneObject
    {
        target.Name = name;
        return target;
    }

    /// <summary>
    /// Called before the object goes on stage, it holds back the components' create steps until
    /// Active is set, as Pool.Take needs.
    /// </summary>
    public static T Inactive<T>(this T target) where T : SceneObject
    {
        target.Active = false;
        return target;
    }
}
