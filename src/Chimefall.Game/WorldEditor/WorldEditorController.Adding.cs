/*
 * Changes what stands on the tick after the cursor. The menu stores its choice as the active
 * ball's filler index, then AddFillerObject reads that index back, clears the tick, creates the
 * object, poses it and hands it to SetUp for what its type needs. Fillers, portals and the run-up
 * bend the ball's path, so adding them ends in a resimulation from the cursor; texts, images and
 * models leave the path alone and skip it. Deletion moves the cursor back first and then
 * resimulates.
 */
using Chimefall.Game.WorldEditor.Screen;

namespace Chimefall.Game.WorldEditor;

// Putting fillers, portals and decorations at the cursor, and taking the current one away again.
public sealed partial class WorldEditorController
{
    private static PlayerRuntimeController ActiveBall => Balls[Refs.activePlayerEditorControllerIndex];

    public void OpenFillerMenu()
    {
        var menu = Ui.fillerMenu();
        var dialog = GlobalRefs.I.ShowExtendedConfirm(Loc.Get("add_filler_title"), message: null, menu, onResult: _ => { }, showOk: false);
        menu.Require<ButtonGroup>().onButtonClicked += index =>
        {
            dialog.Hide();
            // The run-up is no filler kind, so it must branch off before the index is stored as
            // the ball's filler template.
            if (index == FillerMenuController.RunUp)
            {
                AddRunUp();
                return;
            }
            ActiveBall.fillerPrefabIndex = index;
            AddFillerObject();
        };
    }

    /// <summary>Adds an object of the active ball's filler template at the tick after the cursor.</summary>
    public void AddFillerObject()
    {
        var (ball, tick) = (ActiveBall, wrc.CurrentTick);
        var isDecoration = (FillerKind)ball.fillerPrefabIndex is FillerKind.Text or FillerKind.Image or FillerKind.Model;
        // Decorations may stand right before a beat and share a tick with a filler; anything else
        // needs at least minFramesBeforeBeat ticks left, unless no beat lies ahead.
        if (!isDecoration && ball.HasBeatAhead && ball.GetRemainingFrames() < Refs.minFramesBeforeBeat)
        {
            GlobalRefs.I.ShowToast(Loc.Get("filler_too_close"), GlobalMessageType.Error);
            return;
        }

        if (!isDecoration)
            VacateNextTick();
        // The object belongs to the next tick but takes its pose from the ball's state at the
        // cursor.
        var anchor = ObjectInstantiator.InstantiateFiller(tick + 1, ball.fillerPrefabIndex, ball, addToFillerMap: true);
        anchor.UpdateForState(ball.physicsStates[tick]);
        SetUp(anchor);
        if (anchor is not (SplineTransformAnchor or PortalTransformAnchor))
            return;
        Refs.gizmoBeatListener.OnFiller(anchor);
        ResimulateFromThisPoint();
    }

    public void DeleteCurrentTickTransformAnchor()
    {
        if (Refs.gizmoBeatListener.CurrentItem is not TickTransformAnchor anchor)
            return;
        ObjectInstantiator.DeleteFiller(anchor, Balls[anchor.trackIndex]);
        // With an object on tick 120 the cursor goes back to tick 119, so the resimulation runs
        // again over the tick that the object had shaped.
        wrc.StepBackWardsToTime(Ticks.ToTime(anchor.tickIndex - 1));
        ResimulateFromThisPoint();
    }

    public void ResetCurrentTickTransformAnchor() => CurrentFiller?.Revert();

    private void AddRunUp()
    {
        VacateNextTick();
        Refs.activePlayerEditorController?.AddFirstObject();
        ResimulateFromThisPoint();
    }

    /// <summary>What is replaced must also leave the stack of current items, where it would come to the top again later.</summary>
    private void VacateNextTick()
    {
        if (!ActiveBall.fillerTickMap.TryGetValue(wrc.CurrentTick + 1, out var earlier))
            return;
        Refs.gizmoBeatListener.OffFiller(earlier);
        ObjectInstantiator.DeleteFiller(earlier.tickIndex, ActiveBall);
    }

    private void SetUp(TickTransformAnchor added)
    {
        switch (added)
        {
            case SplineTransformAnchor filler:
                filler.SetConfigFromRefs();
                break;
            // With a second ball, the exit is moved beside the other ball by half the starting
            // distance: at a distance of 4, the first ball's exit lands 2 to the right of the
            // second ball, and the second's 2 to the left of the first. With one ball it keeps the
            // pose it was given.
            case PortalOutTransformAnchor exit when Balls.Length > 1:
                var (other, side) = exit.trackIndex == 0 ? (Balls[1], Vector3.Right) : (Balls[0], Vector3.Left);
                exit.Object.Position = other.physicsStates[wrc.CurrentTick].position + side * (Refs.initialBallDistance / 2f);
                break;
            case TextTransformAnchor text:
                text.SetConfigFromRefs();
                text.OnEdit();
                break;
            case CustomImageTransformAnchor image:
                image.OnEdit();
                break;
            case Custom3dTransformAnchor model:
                model.ImportModel();
                break;
        }
    }
}
