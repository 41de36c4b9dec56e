using Chimefall.Engine.Ui;
using Chimefall.Game.Generation;

namespace Chimefall.Game.WorldEditor.Screen;

// What shows when. It is worked out once a frame, not on events: within one frame a re-bake passes many bars, and the generator thousands.
public sealed partial class WorldEditorScreen
{
    private const float WideDrawerWidth = 400f;

    private static GameState State => WorldRuntimeRefs.I.gameStateController.State;

    private static bool IsGenerating => FillerGenerator.RoutineRunning;

    private static bool IsEditing => State is not (GameState.Playing or GameState.ModelEdit) && !IsGenerating;

    /// <summary>A finished level has no draft button until it changes, but the walkthrough cannot go on without one. It shows beside the others.</summary>
    private static bool WalkthroughAsksForDraft => (WorldEditorWalkthroughStep)UserSettings.I.walkthroughStep == WorldEditorWalkthroughStep.SaveDraft;

    protected override void OnLateFrame()
    {
        if (!frame.Active)
            return;
        FollowSubject();
        ShowFrame();
        PlaceDrawers();
        ShowProgress();
    }

    private void ShowFrame()
    {
        var (isEditing, isPlaying) = (IsEditing, State == GameState.Playing);
        var itemIsInHand = OpenDrawer is null || ItemDrawerIsOpen;
        var selection = refs.gizmoBeatListener;

        header.Active = stepControls.Active = isEditing;
        (aiGenPanel.Active, drawers.Active) = (IsGenerating, OpenDrawer is not null);
        walkthrough.Active = isEditing && OpenDrawer is null;

        selection.HidesHighlight = !itemIsInHand || State == GameState.ModelEdit;

        // In an upright window a drawer takes the place of the dock or, when it is about the current item, of the tools.
        dock.Active = isPlaying || (isEditing && (UiRoot.IsWide || itemIsInHand));
        actionRow.Active = isEditing;
        tools.Active = UiRoot.IsWide || !ItemDrawerIsOpen;
        padControls.Active = isEditing && itemIsInHand && selection.ShowsPadControls;
        fillerControls.Active = isEditing && itemIsInHand && selection.ShowsFillerControls;
        splineControls.Active = selection.CurrentItem is SplineTransformAnchor;
    }

    private void PlaceDrawers()
    {
        var (isWide, isAtTop) = (UiRoot.IsWide, UiRoot.IsWide || ItemDrawerIsOpen);
        (drawers.AlignX, drawers.Width) = isWide ? (Align.End, WideDrawerWidth) : (Align.Stretch, (float?)null);
        drawers.AlignY = isAtTop ? Align.Start : Align.End;

        // The ball keeps clear of a drawer that may reach the middle of the window.
        ballFocusCamera.TrackedObjectOffset = isWide ? Vector3.Zero : new Vector3(0f, -0.13f, 0f);
    }

    /// <summary>
    /// Where the walkthrough asks for a draft of a finished level, an upright window has room for the icons of Save and Preview only
    /// beside Publish, whose word is the longest ("Veröffentlichen"); the hint marks Save, and the tips name both.
    /// </summary>
    private void ShowDraftAndPreviewAsIcons(bool iconOnly) => saveDraftButton.Label.Active = previewButton.Label.Active = !iconOnly;

    private void ShowProgress()
    {
        var isComplete = Editor.IsComplete;
        Editor.LookForChanges(idle: State != GameState.Playing && !IsGenerating);

        // A finished level is saved by Preview and Publish too, but a change that leaving would ask about has a button of its own.
        saveDraftButton.Active = !isComplete || WalkthroughAsksForDraft || Editor.HasUnsavedChanges;
        (previewButton.Active, saveButton.Active, publishDraftButton.Active) = (isComplete, isComplete, !isComplete);
        ShowDraftAndPreviewAsIcons(saveDraftButton.Active && isComplete && !UiRoot.IsWide);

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
