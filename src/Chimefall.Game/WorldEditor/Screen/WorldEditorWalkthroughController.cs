namespace Chimefall.Game.WorldEditor.Screen;

/// <summary>Shows the hint of the step at which the saved walkthrough stands. The editor's operations move that on.</summary>
public sealed class WorldEditorWalkthroughController : Component
{
    /// <summary>One for each <see cref="WorldEditorWalkthroughStep"/>.</summary>
    public SceneObject[] tooltips = [];

    public void HandleWalkthroughStepChanged(int step)
    {
        foreach (var (index, tooltip) in tooltips.Index())
            tooltip.Active = index == step;
    }

    protected override void OnEnable()
    {
        UserSettings.I.OnWalkthroughStepChanged += HandleWalkthroughStepChanged;
        HandleWalkthroughStepChanged(UserSettings.I.walkthroughStep);
    }

    protected override void OnDisable() => UserSettings.I.OnWalkthroughStepChanged -= HandleWalkthroughStepChanged;
}
