namespace Chimefall.Game.Foundation.State;

/// <summary>Starts the scene's multi-state rules, since those on inactive objects would never start themselves.</summary>
public sealed class VisibilityManager : Component
{
    private List<VisibilityController> rules = [];

    protected override void OnCreate()
    {
        rules = [.. Stage.FindAll<VisibilityController>(includeInactive: true)];
        rules.ForEach(rule => rule.Init());
    }

    protected override void OnDestroy() => rules.ForEach(rule => rule.DeInit());
}
