using System.Reflection;

namespace Chimefall.Game.DevTools.NullReferenceDetection;

/// <summary>Finds the fields of components that were left empty. Marks only classify what it finds.</summary>
public static class NullReferenceDetector
{
    /// <summary>Scans the active objects on stage, and then the templates.</summary>
    public static List<NullReference> FindAllNullReferences(IEnumerable<SceneObject> templates, IEnumerable<BlacklistItem>? ignoreList) =>
        [.. RemoveIgnoredItems([.. Stage.AllObjects(), .. FindObjectsInTemplates(templates)], ignoreList ?? []).SelectMany(FindNullReferencesIn)];

    public static List<NullReference> FindAllNullReferences(
        IEnumerable<SceneObject> templates, Predicate<NullReference> predicate, IEnumerable<BlacklistItem>? ignoreList) =>
        FindAllNullReferences(templates, ignoreList).FindAll(predicate);

    public static IEnumerable<NullReference> FindNullReferencesIn(SceneObject target) => target.AllComponents().SelectMany(FindNullReferencesIn);

    public static IEnumerable<NullReference> FindNullReferencesIn(Component component) => component.GetInspectableFields()
        .Where(field => field.IsNull(component))
        .Select(field => new NullReference(AttributeFor(field), field, component));

    public static Type? AttributeFor(FieldInfo field) => field.GetAttribute<BaseAttribute>()?.GetType();

    /// <summary>Each template's own object, once, even when it is switched off; and the active parts of those that are switched on.</summary>
    public static List<SceneObject> FindObjectsInTemplates(IEnumerable<SceneObject> templates) =>
        [.. templates.SelectMany(template => template.Active ? template.Tree() : [template])];

    public static List<SceneObject> RemoveIgnoredItems(IReadOnlyList<SceneObject> objects, IEnumerable<BlacklistItem> ignoreList)
    {
        var ignored = ignoreList.SelectMany(entry => objects
            .Where(candidate => candidate.Name == entry.Name)
            .SelectMany(match => entry.IgnoreChildren ? match.Children.Prepend(match) : [match])).ToHashSet();
        return [.. objects.Where(candidate => !ignored.Contains(candidate))];
    }
}
