namespace Chimefall.Game.LevelEditor;

/// <summary>Points a newcomer at one control after another, each until it has been used.</summary>
public sealed class LevelEditorWalkthroughController : Component
{
    /// <summary>By <see cref="LevelEditorWalkthroughStep"/>.</summary>
    public TooltipController[] tooltips = [.. Enum.GetValues<LevelEditorWalkthroughStep>().Select(_ => new TooltipController { delay = 0.4f })];

    /// <summary>Moves on if this is the current step; an action repeated, or done out of turn, changes nothing.</summary>
    public static void Advance(LevelEditorWalkthroughStep step)
    {
        if (UserSettings.I.LevelEditorWalkthroughStep == (int)step)
            UserSettings.I.LevelEditorWalkthroughStep++;
    }

    public void HandleWalkthroughStepChanged(int step)
    {
        foreach (var (index, tooltip) in tooltips.Index())
            tooltip.Object.Active = index == step;
    }

    protected override void OnEnable()
    {
        UserSettings.I.OnLevelEditorWalkthroughStepChanged += HandleWalkthroughStepChanged;
        HandleWalkthroughStepChanged(UserSettings.I.LevelEditorWalkthroughStep);
    }

    protected override void OnDisable() => UserSettings.I.OnLevelEditorWalkthroughStepChanged -= HandleWalkthroughStepChanged;
}
