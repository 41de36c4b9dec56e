using Chimefall.Engine.Ui;
using Chimefall.Game.Generation;

namespace Chimefall.Game.WorldEditor.Screen;

// What shows when. It is worked out once a frame, not on events: within one frame a re-bake passes many bars, and the generator thousands.
public sealed partial class WorldEditorScreen
{
    private static GameState State => WorldRuntimeRefs.I.gameStateController.State;

    private static bool IsGenerating => FillerGenerator.RoutineRunning;

    private static bool IsEditing => State is not (GameState.Playing or GameState.ModelEdit) && !IsGenerating;

    /// <summary>A finished level has no draft button, but the walkthrough cannot go on without one.</summary>
    private bool WalkthroughAsksForDraft => (WorldEditorWalkthroughStep)UserSettings.I.walkthroughStep switch
    {
        WorldEditorWalkthroughStep.SaveDraft => true,
        WorldEditorWalkthroughStep.AIGenerate => !refs.OffersGeneration,
        _ => false,
    };

    protected override void OnLateFrame()
    {
        if (!frame.Active)
            return;
        FollowSubject();
        ShowFrame();
        ShowProgress();
    }

    private void ShowFrame()
    {
        var (isEditing, isPlaying) = (IsEditing, State == GameState.Playing);
        var itemIsInHand = OpenDrawer is null || BarDrawerIsOpen || FillerDrawerIsOpen;
        var selection = refs.gizmoBeatListener;

        header.Active = stepControls.Active = isEditing;
        (pauseButton.Active, aiGenPanel.Active, drawers.Active) = (isPlaying, IsGenerating, OpenDrawer is not null);
        walkthrough.Active = isEditing && OpenDrawer is null;

        // An upright window has no room for a drawer and the whole dock.
        dock.Active = isPlaying || (isEditing && (UiRoot.IsWide || itemIsInHand));
        actionRow.Active = isEditing && (UiRoot.IsWide || OpenDrawer is null);
        (padControls.Active, fillerControls.Active) = (isEditing && selection.ShowsPadControls, isEditing && selection.ShowsFillerControls);
        splineControls.Active = selection.CurrentItem is SplineTransformAnchor;
    }

    private void ShowProgress()
    {
        var isComplete = Editor.IsComplete;
        saveDraftButton.Active = !isComplete || WalkthroughAsksForDraft;
        (previewButton.Active, saveButton.Active, publishDraftButton.Active) = (!saveDraftButton.Active, isComplete, !isComplete);

        // The one thing to do next stands out: first to generate, then to publish.
        aiGenContainer.Kind = isComplete ? ButtonKind.Secondary : ButtonKind.Primary;
        helpButton.Color = UserSettings.I.shownWorldEditorHelp ? null : Theme.SecondAccent;

        var seconds = WorldRuntimeRefs.I.worldRuntimeController.currentTime;
        timeText.Text = $"{(int)seconds / 60}:{seconds % 60f:00.00}";
        (completionText.Text, completionBar.Value) = (Editor.CompletionText, Editor.CompletionPercent / 100f);
        if (IsGenerating)
            aiGenProgress.Value = (float)FillerGenerator.Progress.genLoop / Math.Max(1, FillerGenerator.Progress.genTotal);
    }
}
