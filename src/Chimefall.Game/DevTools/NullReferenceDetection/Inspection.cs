using System.Reflection;

namespace Chimefall.Game.DevTools.NullReferenceDetection;

/// <summary>What the checker asks of objects, fields and types.</summary>
public static class Inspection
{
    public static IEnumerable<Component> AllComponents(this SceneObject target) => target.GetAll<Component>();

    /// <summary>The public fields, a type's own before those it inherits, and then the other ones that are marked as serialised.</summary>
    public static IEnumerable<FieldInfo> GetInspectableFields(this Component component)
    {
        var type = component.GetType();
        return type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Concat(type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic).Where(HasAttribute<SerializedAttribute>))
            .Where(field => !field.HasAttribute<HiddenAttribute>());
    }

    /// <summary>A destroyed object or component reads as "null", so a reference to one counts too.</summary>
    public static bool IsNull(this FieldInfo field, Component component) => field.GetValue(component) is not { } value || value.ToString() == "null";

    public static T? GetAttribute<T>(this FieldInfo field) where T : Attribute => field.GetCustomAttributes<T>().FirstOrDefault();

    public static bool HasAttribute<T>(this FieldInfo field) where T : Attribute => field.GetAttribute<T>() is not null;

    public static IEnumerable<Type> GetDescendantTypes(this Type type) => AppDomain.CurrentDomain.GetAssemblies()
        .Where(assembly => assembly.GetName().Name?.StartsWith(nameof(Chimefall), StringComparison.Ordinal) == true)
        .SelectMany(assembly => assembly.GetTypes())
        .Where(candidate => candidate != type && type.IsAssignableFrom(candidate));
}
