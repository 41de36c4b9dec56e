/*
 * Runs NullReferenceDetector over small object trees on a Stage and compares its findings, in
 * order, with expected names. The nested components carry one field for each case of mark,
 * visibility and value. Disposing the stage ends each test's scene.
 */
using Chimefall.Game.DevTools.NullReferenceDetection;

namespace Chimefall.Game.Tests.DevTools;

public sealed class NullReferenceDetectorTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void FindsEmptyFieldsInOrderAndClassifiesThemByTheirMarks()
    {
        var destroyed = Stage.Instantiate(new SceneObject());
        Stage.Instantiate(new SceneObject("Holder").With(new Derived { gone = destroyed }));
        destroyed.Destroy();
        stage.Advance(0.1f);

        // Fields of the derived class come before inherited ones. A destroyed object and the text
        // "null" count as empty, while "Null", the empty string, the Hidden field and the unmarked
        // protected field are not reported.
        Assert.Equal(
            ["optional ValueOptional", "gone Unattributed", "saysNull Unattributed", "required ValueRequired", "wired Unattributed"],
            NullReferenceDetector.FindAllNullReferences([], null).Select(found => $"{found.FieldName} {found.AttributeIdentifier}"));
        // Only optional and required carry a mark that the filter accepts, hence 2.
        Assert.Equal(2, NullReferenceDetector.FindAllNullReferences([], found => found.IsAttributed, null).Count);
    }

    [Theory]
    [InlineData(null, false, "Root Child Grandchild Off On")]
    [InlineData("root", true, "Root Child Grandchild Off On")]
    [InlineData("Root", false, "Child Grandchild Off On")]
    [InlineData("Root", true, "Grandchild Off On")]
    public void ScansActiveObjectsThenTemplatesWithoutTheIgnoredOnes(string? ignored, bool withChildren, string expected)
    {
        // Asleep is inactive and never expected among the findings.
        Stage.Instantiate(Node("Root", Node("Child", Node("Grandchild")), Node("Asleep").Inactive()));
        SceneObject[] templates = [Node("Off", Node("UnderOff")).Inactive(), Node("On", Node("OffPart").Inactive())];

        // A template's own root is scanned even when inactive, as Off shows, but UnderOff and
        // OffPart are not. Ignoring is case-sensitive, and with children it reaches one level:
        // Root and Child go, Grandchild stays.
        var found = NullReferenceDetector.FindAllNullReferences(templates, f => f.IsAttributed, [new BlacklistItem(ignored, withChildren)]);

        Assert.Equal(expected.Split(), found.Select(finding => finding.SceneObjectName));
    }

    /// <summary>
    /// Each node's Base leaves just one marked field empty, so the filtered scan gives one finding
    /// per scanned object.
    /// </summary>
    private static SceneObject Node(string name, params SceneObject[] children) => new SceneObject(name).With(new Base()).Holding(children);

    private class Base : Component
    {
        [ValueRequired] public SceneObject? required = null;
        [Serialized] protected SceneObject? wired = null;
        protected SceneObject? unmarked = null;
    }

    private sealed class Derived : Base
    {
        [ValueOptional] public SceneObject? optional = null;
        [Hidden] public SceneObject? state = null;
        public SceneObject? gone;
        public string saysNull = "null";
        public string capital = "Null";
        public string empty = "";
    }
}
