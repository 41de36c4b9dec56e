/*
 * Builds the registered scenes, follows every template their components hold, and demands that no
 * ValueRequired field is empty. It runs once with runtime on and once with it off.
 */
using Chimefall.Game.DevTools.NullReferenceDetection;
using Chimefall.Game.DevTools.RuntimeTransformGizmo;

namespace Chimefall.Game.Tests.DevTools;

public class SceneWiringTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoSceneOrTemplateLeavesARequiredReferenceEmpty(bool playing)
    {
        using var stage = new Stage();
        ChimefallGame.RegisterScenes();
        GizmoScenes.Register();
        SceneController.I.runtime = playing;

        var objects = WithTemplates([GlobalRefs.I.Object, SceneController.I.Object, .. SceneManager.Names.SelectMany(SceneManager.Build)]);
        var findings = objects.SelectMany(NullReferenceDetector.FindNullReferencesIn).Where(found => found.Attribute == typeof(ValueRequired));

        // Keeps the next assertion from passing merely because the walk reached too little.
        Assert.Contains(objects, found => found.Get<BeatTransformAnchor>() is not null);
        // The findings are joined into one text so that a failure lists them all.
        Assert.Equal("", string.Join('\n', findings.Distinct()));
    }

    /// <summary>Everything under the roots, active or not, and under every template that their components lead to.</summary>
    private static List<SceneObject> WithTemplates(SceneObject[] roots)
    {
        List<SceneObject> objects = [.. roots.SelectMany(root => root.Tree(includeInactive: true))];
        HashSet<object> seen = [];
        // The list grows inside the loop, so it is walked by index; a foreach would throw.
        // Templates found within templates are reached this way too.
        for (var i = 0; i < objects.Count; i++)
        {
            var values = objects[i].AllComponents()
                .SelectMany(component => component.GetInspectableFields().Select(field => field.GetValue(component)))
                .SelectMany(value => value is IEnumerable<SelectionItemModel> catalogue ? catalogue.Select(entry => entry.value) : [value]);
            // Add returns false for a delegate already met, so each is built once and templates
            // that lead back to each other still end.
            foreach (var template in values.OfType<Delegate>().Where(seen.Add))
                objects.AddRange(Build(template)?.Tree(includeInactive: true) ?? []);
        }

        return objects;
    }

    /// <summary>
    /// A template that takes an int is built for 0 only; delegates of other types give null and add
    /// nothing.
    /// </summary>
    private static SceneObject? Build(Delegate template) =>
        (template as Func<SceneObject>)?.Invoke() ?? (template as Func<int, SceneObject>)?.Invoke(0);
}
